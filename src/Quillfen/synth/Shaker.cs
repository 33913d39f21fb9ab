namespace Quillfen.Synth;

/// <summary>A light shaker tick: high-passed noise with a short swell and a quick decay.</summary>
internal sealed class Shaker : Instrument
{
    public override int Render(Span<float> dest, double hz, int gate, float velocity, SoundRandom rng)
    {
        int len = Math.Min(dest.Length, Dsp.Samples(0.14));
        var env = new Envelope(0.006, 0.028, 0, 0.02, len);
        var hp = new Svf(6500, 0.8);
        for (int i = 0; i < len; i++) dest[i] = hp.HighPass(rng.Signed()) * env.Next() * velocity;
        Dsp.FadeEdges(dest[..len], 0, 10);
        return len;
    }
}
