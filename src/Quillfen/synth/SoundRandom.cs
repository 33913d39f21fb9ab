namespace Quillfen.Synth;

/// <summary>
/// The synthesiser's own noise source: a small xorshift generator seeded from the clip's name, so every
/// clip comes out sample for sample the same on every run and never draws from the game's shared random.
/// </summary>
internal sealed class SoundRandom
{
    private ulong state;

    public SoundRandom(ulong seed)
    {
        state = seed ^ 0x9E3779B97F4A7C15UL;
        if (state == 0) state = 0x2545F4914F6CDD1DUL;
        NextBits();
    }

    /// <summary>A generator seeded by a stable hash of the name (FNV-1a), the same in every process.</summary>
    public static SoundRandom For(string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return new SoundRandom(h);
    }

    /// <summary>Where the generator stands: set it back to draw the same numbers again.</summary>
    public ulong State
    {
        get => state;
        set => state = value;
    }

    private ulong NextBits()
    {
        ulong x = state;
        x ^= x >> 12;
        x ^= x << 25;
        x ^= x >> 27;
        state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>0 &lt;= r &lt; 1.</summary>
    public float Next() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>-1 &lt;= r &lt; 1: white noise.</summary>
    public float Signed() => Next() * 2f - 1f;

    /// <summary>a &lt;= r &lt; b.</summary>
    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>a &lt;= r &lt; b (a when b &lt;= a).</summary>
    public int Range(int a, int b) => b <= a ? a : a + (int)((NextBits() >> 33) % (ulong)(b - a));
}
