namespace Quillfen.Synth;

/// <summary>
/// One exponentially decaying sine partial, A·e^(-t/τ)·sin(2πft + φ), made by a two-pole recursion (two
/// multiplies a sample). Sums of these are the bells, bars, wood and metal of the sound bank.
/// </summary>
internal struct Resonator
{
    private readonly double a1, a2;
    private double y1, y2;

    public Resonator(double hz, double tau, double amp, double phase = 0)
    {
        double w = 2 * Math.PI * hz * Dsp.Dt;
        double r = Math.Exp(-Dsp.Dt / tau);
        a1 = 2 * r * Math.Cos(w);
        a2 = -r * r;
        // Seed the two previous outputs so the first Next() returns exactly A·sin(φ).
        y1 = amp / r * Math.Sin(phase - w);
        y2 = amp / (r * r) * Math.Sin(phase - 2 * w);
    }

    public float Next()
    {
        double y = a1 * y1 + a2 * y2;
        y2 = y1;
        y1 = y;
        return (float)y;
    }
}
