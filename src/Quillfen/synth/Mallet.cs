/*
 * Renders a note by summing decaying partials into the buffer, then a short burst of filtered
 * noise, then fading the edges. The factories choose ratios, gains and decays, parallel arrays
 * read by one index, so their lengths must match. Render ignores the gate: pitch, ring and buffer
 * size set the length.
 */
namespace Quillfen.Synth;

/// <summary>
/// A struck bar: a handful of decaying partials plus a soft mallet knock. The partial ratios make it a
/// marimba (wooden, 1 : 3.9 : 9.2) or a celesta (little bells, 1 : 2.76 : 5.4). Harder notes ring
/// brighter; low notes ring longer.
/// </summary>
internal sealed class Mallet : Instrument
{
    private readonly double[] ratios, amps, taus;
    private readonly double ring;
    private readonly float knock;

    private Mallet(double[] ratios, double[] amps, double[] taus, double ring, float knock)
    {
        this.ratios = ratios;
        this.amps = amps;
        this.taus = taus;
        this.ring = ring;
        this.knock = knock;
    }

    private static readonly double[] MarimbaRatios = [1.0, 3.93, 9.2], MarimbaGains = [1.0, 0.3, 0.07], MarimbaDecays = [1.0, 0.22, 0.07];
    private static readonly double[] CelestaRatios = [1.0, 2.76, 5.4], CelestaGains = [1.0, 0.16, 0.05], CelestaDecays = [1.0, 0.3, 0.12];

    public static Mallet Marimba() => new(MarimbaRatios, MarimbaGains, MarimbaDecays, 0.32, 0.18f);

    public static Mallet Celesta() => new(CelestaRatios, CelestaGains, CelestaDecays, 0.6, 0.05f);

    public override int Render(Span<float> dest, double hz, int gate, float velocity, SoundRandom rng)
    {
        // With ring 0.32, 440 Hz gives 0.32 s and 110 Hz twice that, 0.64 s.
        double tau = Math.Clamp(ring * Math.Sqrt(440 / hz), 0.1, 1.6);
        int len = Math.Min(dest.Length, Dsp.Samples(tau * 5));
        // Partials are added in, so whatever the buffer held must go first.
        dest[..len].Clear();
        for (int k = 0; k < ratios.Length; k++)
        {
            double f = hz * ratios[k];
            // Ratios rise, so once one partial is too high the rest are too.
            if (f > 16000) break;
            // At velocity 0.5 the first partial keeps 0.5 of its gain, the third 0.5^2.4, about
            // 0.19.
            double amp = amps[k] * velocity * Math.Pow(velocity, 0.7 * k);
            var r = new Resonator(f, tau * taus[k], amp);
            int n = Math.Min(len, Dsp.Samples(tau * taus[k] * 7));
            for (int i = 0; i < n; i++) dest[i] += r.Next();
        }
        if (knock > 0)
        {
            var lp = new Svf(Math.Min(hz * 6, 5000), 0.7);
            int n = Math.Min(len, Dsp.Samples(0.006));
            for (int i = 0; i < n; i++) dest[i] += lp.LowPass(rng.Signed()) * knock * velocity * (1 - i / (float)n);
        }
        // After five time constants the first partial is still near 0.7 %, so the end is faded
        // rather than cut.
        Dsp.FadeEdges(dest[..len], 1.2, 8);
        return len;
    }
}
