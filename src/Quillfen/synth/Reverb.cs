namespace Quillfen.Synth;

/// <summary>
/// A small mono room: parallel damped comb filters into a chain of all-passes. It works through the
/// buffer in short blocks, each filter in turn over a block, which keeps the inner loops tight and the
/// data in cache.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491 };
    private static readonly int[] PassLengths = { 556, 441, 341 };
    private const int Block = 512;

    private readonly float feedback, damp;
    private readonly float[][] combs, passes;
    private readonly int[] combAt, passAt;
    private readonly float[] store;

    /// <param name="room">0..1, how long the tail rings.</param>
    /// <param name="damping">0..1, how fast the highs die in the tail.</param>
    /// <param name="size">scales the delay lengths (smaller is a smaller, denser room).</param>
    public Reverb(float room, float damping, double size = 1.0)
    {
        feedback = 0.7f + 0.28f * room;
        damp = damping * 0.4f;
        combs = CombLengths.Select(n => new float[Math.Max(1, (int)(n * size))]).ToArray();
        passes = PassLengths.Select(n => new float[Math.Max(1, (int)(n * size))]).ToArray();
        combAt = new int[combs.Length];
        passAt = new int[passes.Length];
        store = new float[combs.Length];
    }

    private Reverb(Reverb other)
    {
        feedback = other.feedback;
        damp = other.damp;
        combs = other.combs.Select(c => (float[])c.Clone()).ToArray();
        passes = other.passes.Select(p => (float[])p.Clone()).ToArray();
        combAt = (int[])other.combAt.Clone();
        passAt = (int[])other.passAt.Clone();
        store = (float[])other.store.Clone();
    }

    /// <summary>The room as it stands, ringing with what it heard: it answers what comes next as this one would.</summary>
    public Reverb Copy() => new(this);

    /// <summary>Adds gain × the room's answer to input into output (the two may not be the same array).</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> output, float gain)
    {
        int n = Math.Min(input.Length, output.Length);
        Span<float> acc = stackalloc float[Block];
        float g = gain / combs.Length;
        for (int b0 = 0; b0 < n; b0 += Block)
        {
            int m = Math.Min(Block, n - b0);
            var x = input.Slice(b0, m);
            var a = acc[..m];
            a.Clear();
            for (int c = 0; c + 1 < combs.Length; c += 2) CombPair(x, a, c);
            for (int p = 0; p < passes.Length; p++) Pass(a, p);
            var o = output.Slice(b0, m);
            for (int i = 0; i < m; i++) o[i] += a[i] * g;
        }
    }

    /// <summary>Two combs side by side, so the one's damping filter runs while the other's waits.</summary>
    private void CombPair(ReadOnlySpan<float> x, Span<float> acc, int c)
    {
        float[] l1 = combs[c], l2 = combs[c + 1];
        int at1 = combAt[c], at2 = combAt[c + 1], n1 = l1.Length, n2 = l2.Length;
        float s1 = store[c], s2 = store[c + 1], fb = feedback, d = damp, d1 = 1 - damp;
        for (int i = 0; i < x.Length; i++)
        {
            float y1 = l1[at1], y2 = l2[at2], xi = x[i];
            s1 = y1 * d1 + s1 * d;
            s2 = y2 * d1 + s2 * d;
            l1[at1] = xi + s1 * fb;
            l2[at2] = xi + s2 * fb;
            if (++at1 == n1) at1 = 0;
            if (++at2 == n2) at2 = 0;
            acc[i] += y1 + y2;
        }
        combAt[c] = at1;
        combAt[c + 1] = at2;
        store[c] = s1;
        store[c + 1] = s2;
    }

    private void Pass(Span<float> a, int p)
    {
        var line = passes[p];
        int at = passAt[p], len = line.Length;
        for (int i = 0; i < a.Length; i++)
        {
            float x = a[i];
            float held = line[at];
            a[i] = held - x;
            line[at] = x + held * 0.5f;
            if (++at == len) at = 0;
        }
        passAt[p] = at;
    }
}
