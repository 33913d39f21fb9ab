namespace Quillfen.Synth;

/// <summary>
/// A state-variable filter (trapezoidal, so it stays stable and smooth while its cutoff sweeps). One
/// step gives low-pass, band-pass and high-pass outputs together.
/// </summary>
internal struct Svf
{
    private double a1, a2, a3, k;
    private double ic1, ic2;

    public Svf(double hz, double q, double rate = Dsp.Rate) : this() => Set(hz, q, rate);

    /// <param name="rate">samples per second the filter runs at (the sample rate, unless a voice runs slower).</param>
    public void Set(double hz, double q, double rate = Dsp.Rate)
    {
        hz = Math.Clamp(hz, 10, rate * 0.45);
        double g = Math.Tan(Math.PI * hz / rate);
        k = 1 / q;
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>The band-pass output scaled to unity gain at the centre frequency.</summary>
    public float Peak => (float)(Band * k);

    public void Process(float x)
    {
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = (float)v2;
        Band = (float)v1;
        High = (float)(x - k * v1 - v2);
    }

    public float LowPass(float x)
    {
        Process(x);
        return Low;
    }

    public float BandPass(float x)
    {
        Process(x);
        return Peak;
    }

    public float HighPass(float x)
    {
        Process(x);
        return High;
    }
}
