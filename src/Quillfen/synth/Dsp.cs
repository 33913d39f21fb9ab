namespace Quillfen.Synth;

/// <summary>Signal helpers shared by the effects and the songs: sample counts, pitches, a sine table,
/// and the finishing steps every clip goes through (DC removal, edge fades, loudness matching, 16 bits).</summary>
internal static class Dsp
{
    public const int Rate = AudioClip.SampleRate;
    public const double Dt = 1.0 / Rate;

    private const int TableSize = 2048;
    private static readonly float[] sine = MakeSine();

    private static float[] MakeSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Frequency of a MIDI key number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double key) => 440.0 * Math.Pow(2.0, (key - 69.0) / 12.0);

    /// <summary>sin(2π·cycles) from a table with linear interpolation; any cycles value.</summary>
    public static float Sin(double cycles)
    {
        double x = (cycles - Math.Floor(cycles)) * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        float a = sine[i];
        return a + (sine[i + 1] - a) * f;
    }

    /// <summary>Soft saturation that leaves small signals alone and rounds off peaks (a tanh curve,
    /// scaled so that 1 stays 1).</summary>
    public static float Soft(float x, float drive) => Tanh(x * drive) / Tanh(drive);

    /// <summary>A rational approximation of tanh, within 2 % and exactly ±1 beyond ±3.</summary>
    public static float Tanh(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>dst += gain × src, several samples at a time.</summary>
    public static void MixInto(ReadOnlySpan<float> src, Span<float> dst, float gain)
    {
        int n = Math.Min(src.Length, dst.Length), i = 0;
        if (Vector.IsHardwareAccelerated && n >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            for (; i <= n - Vector<float>.Count; i += Vector<float>.Count)
                (new Vector<float>(dst[i..]) + new Vector<float>(src[i..]) * g).CopyTo(dst[i..]);
        }
        for (; i < n; i++) dst[i] += src[i] * gain;
    }

    public static float Peak(ReadOnlySpan<float> b)
    {
        float p = 0;
        foreach (float s in b) p = Math.Max(p, Math.Abs(s));
        return p;
    }

    /// <summary>Removes any DC drift with a gentle high-pass near 10 Hz. For a loop, pass its last
    /// stretch as warm: the filter runs over that first, so it starts the loop already settled.</summary>
    public static void DcBlock(Span<float> b, ReadOnlySpan<float> warm = default)
    {
        const float r = 0.9985f;
        float x1 = 0, y1 = 0;
        foreach (float x in warm)
        {
            y1 = x - x1 + r * y1;
            x1 = x;
        }
        for (int i = 0; i < b.Length; i++)
        {
            float x = b[i];
            float y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            b[i] = y;
        }
    }

    /// <summary>Raised-cosine fade-in over the first and fade-out over the last milliseconds, so a clip
    /// never starts or stops with a click.</summary>
    public static void FadeEdges(Span<float> b, double inMs, double outMs)
    {
        int nIn = Math.Min(b.Length, Samples(inMs / 1000));
        for (int i = 0; i < nIn; i++) b[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / nIn));
        int nOut = Math.Min(b.Length, Samples(outMs / 1000));
        for (int i = 0; i < nOut; i++)
            b[b.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / nOut));
    }

    /// <summary>
    /// How loud a clip sounds: the highest mean power over any 50 ms stretch, measured through a
    /// loudness curve (low rumble counts less, presence more), as a linear RMS value. A stride above 1
    /// looks at every stride-th sample only: close enough for a long song, and that much quicker.
    /// </summary>
    public static double Loudness(ReadOnlySpan<float> b, int stride = 1)
    {
        double rate = Rate / (double)stride;
        var shelf = Biquad.HighShelf(1500, 4.0, rate);
        var rumble = Biquad.HighPass(60, 0.5, rate);
        int n = (b.Length + stride - 1) / stride;
        int w = Math.Max(1, Math.Min(n, (int)Math.Round(0.05 * rate)));
        var ring = new double[w];
        double sum = 0, best = 0;
        for (int i = 0; i < n; i++)
        {
            double y = rumble.Process(shelf.Process(b[i * stride]));
            int at = i % w;
            sum += y * y - ring[at];
            ring[at] = y * y;
            if (i >= w - 1 && sum > best) best = sum;
        }
        return Math.Sqrt(Math.Max(0, best) / w);
    }

    /// <summary>Scales a clip to the loudness levelDb (dB against full scale, on the curve above) without
    /// letting its peak rise over the ceiling.</summary>
    public static void Normalise(Span<float> b, double levelDb, float ceiling, int stride = 1)
    {
        double loud = Loudness(b, stride);
        float peak = Peak(b);
        if (loud <= 0 || peak <= 0) return;
        double gain = Math.Min(Math.Pow(10, levelDb / 20) / loud, ceiling / peak);
        for (int i = 0; i < b.Length; i++) b[i] = (float)(b[i] * gain);
    }

    /// <summary>The samples in 16 bits, into a span as long.</summary>
    private static void ToPcm(ReadOnlySpan<float> b, Span<short> pcm)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float v = Math.Clamp(b[i], -1f, 1f) * 32767f;
            pcm[i] = (short)MathF.Round(v);
        }
    }

    /// <summary>The samples packed in 16 bits, turned a block at a time, so the clip is never held whole in
    /// 16 bits beside its floats.</summary>
    public static unsafe PackedSamples Pack(ReadOnlySpan<float> b)
    {
        fixed (float* first = b)
        {
            nint at = (nint)first;
            return PackedSamples.Pack(b.Length, (start, into) => ToPcm(new ReadOnlySpan<float>((float*)at + start, into.Length), into));
        }
    }
}
