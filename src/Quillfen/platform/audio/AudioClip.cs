namespace Quillfen.Platform;

/// <summary>
/// A sound: a name, a length in seconds and its samples (16-bit mono at 44.1 kHz), made by the stage's
/// synthesiser when first needed, so headless runs that never hear a clip never pay for it. Every clip is
/// kept packed and read a buffer at a time as it plays: a short effect costs about half its plain size, a
/// song three fifths.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly Func<PackedSamples>? make;
    private PackedSamples? made;
    private readonly object gate = new();

    /// <summary>A clip whose samples are made whole and then packed (tests and tools).</summary>
    public AudioClip(string name, float length, Func<short[]>? make = null)
        : this(name, length, make is null ? null : () => PackedSamples.Pack(make()))
    {
    }

    private AudioClip(string name, float length, Func<PackedSamples>? make)
    {
        Name = name;
        Length = length;
        this.make = make;
    }

    /// <summary>A clip made straight into its packed form (the game's own sounds), never held whole in 16 bits.</summary>
    public static AudioClip Packed(string name, float length, Func<PackedSamples> make) => new(name, length, make);

    public string Name { get; }
    public float Length { get; }

    /// <summary>The samples as one array, unpacked anew on every call (for checks and tools; a player reads
    /// through <see cref="Read"/>).</summary>
    public short[] Samples => Make().ToArray();

    /// <summary>How many samples the clip has (making them if need be).</summary>
    public int SampleCount => Make().Length;

    /// <summary>Copies samples from position on into the span, as many as fit or are left; returns how many.</summary>
    public int Read(int position, Span<short> into) => Make().Read(position, into);

    /// <summary>Bytes the samples take as kept (0 until made).</summary>
    public int KeptBytes => Volatile.Read(ref made)?.PackedBytes ?? 0;

    /// <summary>Makes the samples on first use; a second thread asking meanwhile waits for the same ones
    /// rather than making a song twice over.</summary>
    private PackedSamples Make()
    {
        var m = Volatile.Read(ref made);
        if (m is not null) return m;
        lock (gate)
        {
            if (made is null) Volatile.Write(ref made, make?.Invoke() ?? PackedSamples.Pack(ReadOnlySpan<short>.Empty));
            return made;
        }
    }

    /// <summary>Makes the samples now if they are not yet.</summary>
    public void Prepare() => _ = Make();

    public bool HasSamples => Volatile.Read(ref made) is not null;

    public override string ToString() => Name;
}
