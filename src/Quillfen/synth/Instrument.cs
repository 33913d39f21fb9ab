namespace Quillfen.Synth;

/// <summary>A voice the sequencer can play: renders one note, from its start, into a scratch buffer.</summary>
internal abstract class Instrument
{
    /// <summary>Writes the note into dest from index 0 and returns how many samples it fills (the held
    /// part plus its ring-out, never more than dest holds).</summary>
    /// <param name="gate">samples the note is held.</param>
    /// <param name="velocity">0..1, how strongly it is played.</param>
    public abstract int Render(Span<float> dest, double hz, int gate, float velocity, SoundRandom rng);
}
