namespace Quillfen.Synth;

/// <summary>The oscillator shapes.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
}
