namespace Quillfen.Platform;

/// <summary>
/// A sound: a name, a length in seconds and its samples (16-bit mono at 44.1 kHz), made by the stage's
/// synthesiser when first needed, so headless runs that never hear a clip never pay for it. A long clip
/// (the songs, the ambience) is kept packed and read a buffer at a time as it plays.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    /// <summary>Clips longer than this many samples (five seconds) are kept packed.</summary>
    public const int PackedAbove = SampleRate * 5;

    private readonly Func<short[]>? make;
    private readonly Func<PackedSamples>? makePacked;
    private Made? made;
    private readonly object gate = new();

    /// <summary>The samples once made: plain, or packed when long.</summary>
    private sealed record Made(short[]? Plain, PackedSamples? Packed)
    {
        public int Count => Plain?.Length ?? Packed!.Length;
    }

    public AudioClip(string name, float length, Func<short[]>? make = null)
    {
        Name = name;
        Length = length;
        this.make = make;
    }

    /// <summary>A long clip made straight into its packed form (a song), never held whole in 16 bits.</summary>
    public static AudioClip Packed(string name, float length, Func<PackedSamples> make) => new(name, length, make);

    private AudioClip(string name, float length, Func<PackedSamples> makePacked)
    {
        Name = name;
        Length = length;
        this.makePacked = makePacked;
    }

    public string Name { get; }
    public float Length { get; }

    /// <summary>The samples as one array: a short clip's own, a packed one's unpacked anew on every call
    /// (for checks and tools; a player reads through <see cref="Read"/>).</summary>
    public short[] Samples
    {
        get
        {
            var m = Make();
            return m.Plain ?? m.Packed!.ToArray();
        }
    }

    /// <summary>How many samples the clip has (making them if need be).</summary>
    public int SampleCount => Make().Count;

    /// <summary>Copies samples from position on into the span, as many as fit or are left; returns how many.</summary>
    public int Read(int position, Span<short> into)
    {
        var m = Make();
        if (m.Packed is { } packed) return packed.Read(position, into);
        int n = Math.Clamp(m.Plain!.Length - position, 0, into.Length);
        m.Plain.AsSpan(position, n).CopyTo(into);
        return n;
    }

    /// <summary>Bytes the samples take as kept (0 until made).</summary>
    public int KeptBytes => Volatile.Read(ref made) is { } m ? m.Plain is { } p ? p.Length * sizeof(short) : m.Packed!.PackedBytes : 0;

    /// <summary>Makes the samples on first use; a second thread asking meanwhile waits for the same ones
    /// rather than making a song twice over.</summary>
    private Made Make()
    {
        var m = Volatile.Read(ref made);
        if (m is not null) return m;
        lock (gate)
        {
            if (made is null) Volatile.Write(ref made, MakeNow());
            return made;
        }
    }

    private Made MakeNow()
    {
        if (makePacked is not null) return new Made(null, makePacked());
        var samples = make?.Invoke() ?? Array.Empty<short>();
        return samples.Length > PackedAbove ? new Made(null, PackedSamples.Pack(samples)) : new Made(samples, null);
    }

    /// <summary>Makes the samples now if they are not yet.</summary>
    public void Prepare() => _ = Make();

    public bool HasSamples => Volatile.Read(ref made) is not null;

    public override string ToString() => Name;
}
