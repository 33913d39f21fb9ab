namespace Quillfen.Synth;

/// <summary>A soft kick: a sine dropping from about 120 Hz to 48 Hz with a quick fade and a tiny knock.</summary>
internal sealed class Kick : Instrument
{
    public override int Render(Span<float> dest, double hz, int gate, float velocity, SoundRandom rng)
    {
        int len = Math.Min(dest.Length, Dsp.Samples(0.4));
        double ph = 0, drop = 1, dk = Math.Exp(-Dsp.Dt / 0.035), amp = 1, ak = Math.Exp(-Dsp.Dt / 0.13);
        var lp = new Svf(2500, 0.7);
        int knock = Dsp.Samples(0.003);
        for (int i = 0; i < len; i++)
        {
            ph += (48 + 72 * drop) * Dsp.Dt;
            drop *= dk;
            float s = Dsp.Sin(ph) * (float)amp;
            amp *= ak;
            if (i < knock) s += lp.LowPass(rng.Signed()) * 0.3f * (1 - i / (float)knock);
            dest[i] = s * velocity;
        }
        Dsp.FadeEdges(dest[..len], 1, 20);
        return len;
    }
}
