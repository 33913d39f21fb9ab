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

    public AudioClip(string name, float length, Func<short[]>? make = null)
    {
        Name = name;
        Length = length;
        this.make = make;
    }

    public string Name { get; }
    public float Length { get; }

    public short[] Samples
    {
        get
        {
            if (samples is null)
            {
                var made = make?.Invoke() ?? Array.Empty<short>();
                Interlocked.CompareExchange(ref samples, made, null);
            }
            return samples;
        }
    }

    public bool HasSamples => samples is not null;

    public override string ToString() => Name;
}
