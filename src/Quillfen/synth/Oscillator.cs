namespace Quillfen.Synth;

/// <summary>
/// A phase-accumulating oscillator. Saw and square are band-limited with PolyBLEP corrections at their
/// jumps, so high notes and pitch sweeps do not alias into hiss; the triangle's harmonics fall fast
/// enough to need none.
/// </summary>
internal struct Oscillator
{
    /// <summary>Position in the cycle, 0 &lt;= Phase &lt; 1.</summary>
    public double Phase;

    public Oscillator(double phase) => Phase = phase;

    public float Next(Wave wave, double hz)
    {
        double dt = hz * Dsp.Dt;
        double t = Phase;
        double v;
        switch (wave)
        {
            case Wave.Sine:
                v = Dsp.Sin(t);
                break;
            case Wave.Triangle:
                v = t < 0.5 ? 4 * t - 1 : 3 - 4 * t;
                break;
            case Wave.Saw:
                v = 2 * t - 1 - Blep(t, dt);
                break;
            default:
                double u = t + 0.5;
                if (u >= 1) u -= 1;
                v = (t < 0.5 ? 1 : -1) + Blep(t, dt) - Blep(u, dt);
                break;
        }
        t += dt;
        if (t >= 1) t -= Math.Floor(t);
        Phase = t;
        return (float)v;
    }

    /// <summary>The PolyBLEP residual that rounds a unit jump at phase 0 over one sample each side.</summary>
    /// <summary>The band-limiting correction at a saw or square jump (used by the pad too).</summary>
    internal static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
