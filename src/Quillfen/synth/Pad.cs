using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Synth;

/// <summary>
/// A soft string pad for triads: two slightly detuned saws per note through one low-pass that breathes
/// slowly, with a slow swell and a long release, kept low and warm under the tune. Everything it plays
/// lies below about 2 kHz, so it runs at half the sample rate and is interpolated up: half the work,
/// nothing audible lost.
/// </summary>
internal sealed class Pad
{
    private const double Release = 0.3;
    private const double Spread = 0.0034;
    private const double Rate = Dsp.Rate / 2.0;

    [SuppressMessage("Performance", "CA1822", Justification = "Called on the instance like its siblings, which read their fields.")]
    public int Render(Span<float> dest, ReadOnlySpan<double> hz, int gate, float velocity, SoundRandom rng)
    {
        if (hz.Length != 3) throw new ArgumentException("The pad plays triads.", nameof(hz));
        int len = Math.Min(dest.Length, Envelope.Length(gate, Release));
        int half = (len + 1) / 2;
        double d1 = hz[0] * (1 - Spread) / Rate, d2 = hz[0] * (1 + Spread) / Rate;
        double d3 = hz[1] * (1 - Spread) / Rate, d4 = hz[1] * (1 + Spread) / Rate;
        double d5 = hz[2] * (1 - Spread) / Rate, d6 = hz[2] * (1 + Spread) / Rate;
        double p1 = rng.Next(), p2 = rng.Next(), p3 = rng.Next(), p4 = rng.Next(), p5 = rng.Next(), p6 = rng.Next();

        var env = new Envelope(0.5, 1.0, 1.0, Release, gate / 2, Rate);
        var lp = new Svf(1000, 0.6, Rate);
        double lfo = rng.Next();
        float scale = velocity / 6;
        for (int i = 0; i < half; i++)
        {
            if ((i & 15) == 0)
            {
                lp.Set(950 + 250 * Dsp.Sin(lfo), 0.6, Rate);
                lfo += 16 * 0.18 / Rate;
            }
            double s = 2 * (p1 + p2 + p3 + p4 + p5 + p6) - 6
                - Oscillator.Blep(p1, d1) - Oscillator.Blep(p2, d2) - Oscillator.Blep(p3, d3) - Oscillator.Blep(p4, d4) - Oscillator.Blep(p5, d5) - Oscillator.Blep(p6, d6);
            p1 = Step(p1, d1);
            p2 = Step(p2, d2);
            p3 = Step(p3, d3);
            p4 = Step(p4, d4);
            p5 = Step(p5, d5);
            p6 = Step(p6, d6);
            dest[2 * i] = lp.LowPass((float)s * scale) * env.Next();
        }
        for (int i = 1; i < len; i += 2)
            dest[i] = i + 1 < len ? 0.5f * (dest[i - 1] + dest[i + 1]) : dest[i - 1];
        return len;
    }

    private static double Step(double p, double dt)
    {
        p += dt;
        return p >= 1 ? p - 1 : p;
    }
}
