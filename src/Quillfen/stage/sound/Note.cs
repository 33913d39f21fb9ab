namespace Quillfen.Stage.Sound;

/// <summary>One note of a tune: when it starts and how long it is held (in beats), its MIDI key and how
/// strongly it is played.</summary>
internal readonly record struct Note(double Beat, double Beats, int Key, float Velocity);
