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

    private const float DcPole = 0.9985f;

    /// <summary>Removes any DC drift with a gentle high-pass near 10 Hz. For a loop, pass its last
    /// stretch as warm: the filter runs over that first, so it starts the loop already settled.</summary>
    public static void DcBlock(Span<float> b, ReadOnlySpan<float> warm = default)
    {
        float x1 = 0, y1 = 0;
        DcWarm(warm, ref x1, ref y1);
        DcBlock(b, ref x1, ref y1);
    }

    /// <summary>Runs the DC filter, whose state is x1 and y1, over warm; what it answers goes nowhere.</summary>
    public static void DcWarm(ReadOnlySpan<float> warm, ref float x1, ref float y1)
    {
        foreach (float x in warm)
        {
            y1 = x - x1 + DcPole * y1;
            x1 = x;
        }
    }

    /// <summary>The DC filter over the next samples of a clip, from the state x1 and y1 it was left in.</summary>
    public static void DcBlock(Span<float> b, ref float x1, ref float y1)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float x = b[i];
            float y = x - x1 + DcPole * y1;
            x1 = x;
            y1 = y;
            b[i] = y;
        }
    }

    /// <summary>Raised-cosine fade-in over the first and fade-out over the last milliseconds, so a clip
    /// never starts or stops with a click.</summary>
    public static void FadeEdges(Span<float> b, double inMs, double outMs) => FadeEdges(b, inMs, outMs, 0, b.Length);

    /// <summary>The same for the stretch b of a clip length samples long, starting at sample at of it.</summary>
    public static void FadeEdges(Span<float> b, double inMs, double outMs, int at, int length)
    {
        int nIn = Math.Min(length, Samples(inMs / 1000));
        for (int i = at; i < Math.Min(nIn, at + b.Length); i++) b[i - at] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / nIn));
        int nOut = Math.Min(length, Samples(outMs / 1000));
        // i counts back from the clip's last sample
        for (int i = Math.Max(0, length - at - b.Length); i < Math.Min(nOut, length - at); i++)
            b[length - 1 - i - at] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / nOut));
    }

    /// <summary>How loud a clip sounds (see <see cref="LoudnessMeter"/>).</summary>
    public static double Loudness(ReadOnlySpan<float> b, int stride = 1)
    {
        var meter = new LoudnessMeter(b.Length, stride);
        meter.Hear(b);
        return meter.Loudness;
    }

    /// <summary>The gain that brings a clip of this loudness and peak to the loudness levelDb (dB against full
    /// scale, on the loudness curve) without letting its peak rise over the ceiling; 1 for silence.</summary>
    public static double Gain(double loudness, float peak, double levelDb, float ceiling) =>
        loudness <= 0 || peak <= 0 ? 1 : Math.Min(Math.Pow(10, levelDb / 20) / loudness, ceiling / peak);

    /// <summary>Scales a clip to the loudness levelDb without letting its peak rise over the ceiling.</summary>
    public static void Normalise(Span<float> b, double levelDb, float ceiling, int stride = 1) =>
        Scale(b, Gain(Loudness(b, stride), Peak(b), levelDb, ceiling));

    public static void Scale(Span<float> b, double gain)
    {
        for (int i = 0; i < b.Length; i++) b[i] = (float)(b[i] * gain);
    }

    /// <summary>The samples in 16 bits, into a span as long.</summary>
    public static void ToPcm(ReadOnlySpan<float> b, Span<short> pcm)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float v = Math.Clamp(b[i], -1f, 1f) * 32767f;
            pcm[i] = (short)MathF.Round(v);
        }
    }

    /// <summary>The samples packed in 16 bits by the packer given, turned a block at a time, so the clip is
    /// never held whole in 16 bits beside its floats.</summary>
    public static unsafe PackedSamples Pack(ReadOnlySpan<float> b, Packer pack)
    {
        fixed (float* first = b)
        {
            nint at = (nint)first;
            return pack(b.Length, (start, into) => ToPcm(new ReadOnlySpan<float>((float*)at + start, into.Length), into));
        }
    }
}
