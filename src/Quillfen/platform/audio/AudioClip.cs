namespace Quillfen.Platform;

/// <summary>
/// A sound: a name, a length in seconds and its samples (16-bit mono at 44.1 kHz), made by the stage's
/// synthesiser when first needed, so headless runs that never hear a clip never pay for it.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    private readonly Func<short[]>? make;
    private short[]? samples;
    private readonly object gate = new();

    public AudioClip(string name, float length, Func<short[]>? make = null)
    {
        Name = name;
        Length = length;
        this.make = make;
    }

    public string Name { get; }
    public float Length { get; }

    /// <summary>The samples, made on first use; a second thread asking meanwhile waits for the same ones
    /// rather than making a song twice over.</summary>
    public short[] Samples
    {
        get
        {
            var made = Volatile.Read(ref samples);
            if (made is not null) return made;
            lock (gate)
            {
                made = samples ?? make?.Invoke() ?? Array.Empty<short>();
                Volatile.Write(ref samples, made);
                return made;
            }
        }
    }

    public bool HasSamples => Volatile.Read(ref samples) is not null;

    public override string ToString() => Name;
}
