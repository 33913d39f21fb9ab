namespace Quillfen.Synth;

/// <summary>
/// The effect-maker's toolbox: drop a decaying partial, a swept band of noise or a gliding tone into a
/// buffer at a given time, shape loudness with a few curves, add an echo. Times are in seconds from the
/// start of the buffer; curves and sweeps get the seconds since their own start.
/// </summary>
internal static class Synth
{
    /// <summary>A struck partial: rises over attack seconds, then decays with time constant tau.</summary>
    public static void Partial(Span<float> b, double at, double hz, double tau, double amp, double attack = 0.0015)
    {
        int s = Dsp.Samples(at);
        if (s >= b.Length || hz >= Dsp.Rate * 0.45) return;
        int n = Math.Min(b.Length - s, Dsp.Samples(tau * 7));
        int k = FadeLength(n);
        int a = Math.Max(1, Dsp.Samples(attack));
        var r = new Resonator(hz, tau, amp);
        for (int i = 0; i < n; i++)
        {
            float v = r.Next();
            if (i < a) v *= i / (float)a;
            b[s + i] += v * EndFade(i, n, k);
        }
    }

    public enum Band
    {
        Low,
        Peak,
        High,
    }

    /// <summary>Noise through a state-variable filter whose centre follows hz(t), scaled by env(t).</summary>
    public static void Noise(Span<float> b, SoundRandom rng, double at, double dur, Func<double, double> hz, double q,
        Func<double, double> env, Band band = Band.Peak)
    {
        int s = Dsp.Samples(at);
        if (s >= b.Length) return;
        int n = Math.Min(b.Length - s, Dsp.Samples(dur));
        int k = FadeLength(n);
        var f = new Svf(hz(0), q);
        for (int i = 0; i < n; i++)
        {
            double t = i * Dsp.Dt;
            if ((i & 15) == 0) f.Set(hz(t), q);
            f.Process(rng.Signed());
            float v = band switch { Band.Low => f.Low, Band.High => f.High, _ => f.Peak };
            b[s + i] += (float)env(t) * v * EndFade(i, n, k);
        }
    }

    /// <summary>How many samples the end fade of a stretch of n takes: 3 ms, at most a third of it.</summary>
    private static int FadeLength(int n) => Math.Min(Dsp.Samples(0.003), n / 3);

    /// <summary>1, except over the last k samples of a stretch of n, where it falls smoothly to 0, so no
    /// stretch ends on a step.</summary>
    private static float EndFade(int i, int n, int k)
    {
        int left = n - 1 - i;
        return left >= k ? 1f : (float)(0.5 - 0.5 * Math.Cos(Math.PI * left / k));
    }

    /// <summary>An oscillator gliding along hz(t), scaled by env(t), optionally through a low-pass.</summary>
    public static void Tone(Span<float> b, double at, double dur, Wave wave, Func<double, double> hz,
        Func<double, double> env, double lowPassHz = 0, double q = 0.7)
    {
        int s = Dsp.Samples(at);
        if (s >= b.Length) return;
        int n = Math.Min(b.Length - s, Dsp.Samples(dur));
        int k = FadeLength(n);
        var osc = new Oscillator();
        var lp = new Svf(lowPassHz > 0 ? lowPassHz : 1000, q);
        for (int i = 0; i < n; i++)
        {
            double t = i * Dsp.Dt;
            float v = osc.Next(wave, hz(t));
            if (lowPassHz > 0) v = lp.LowPass(v);
            b[s + i] += (float)env(t) * v * EndFade(i, n, k);
        }
    }

    /// <summary>A hit: a linear rise over attack seconds, then an exponential fall with time constant tau.</summary>
    public static double Hit(double t, double attack, double tau) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    /// <summary>A smooth swell: up to 1 at peak, back down to 0 at end (sine-squared flanks).</summary>
    public static double Swell(double t, double peak, double end)
    {
        if (t <= 0 || t >= end) return 0;
        double x = t < peak ? t / peak : 1 - (t - peak) / (end - peak);
        double s = Math.Sin(Math.PI / 2 * x);
        return s * s;
    }

    /// <summary>A feedback echo: each repeat delay seconds later and feedback times softer.</summary>
    public static void Echo(Span<float> b, double delay, float feedback)
    {
        int d = Dsp.Samples(delay);
        for (int i = d; i < b.Length; i++) b[i] += feedback * b[i - d];
    }

    /// <summary>Adds a small room to the buffer.</summary>
    public static void Room(Span<float> b, float room, float wet, double size = 0.8)
    {
        using var dry = new NativeSamples(b.Length);
        b.CopyTo(dry.Span);
        new Reverb(room, 0.5f, size).Process(dry.Span, b, wet);
    }

    public static void Saturate(Span<float> b, float drive)
    {
        for (int i = 0; i < b.Length; i++) b[i] = Dsp.Soft(b[i], drive);
    }
}
