namespace Quillfen.Synth;

/// <summary>A round, gently plucked bass: a sine with a little second and third harmonic that fades
/// after the attack, lightly saturated so it carries on small speakers.</summary>
internal sealed class Bass : Instrument
{
    private static readonly WaveTable Body = new(1);
    private static readonly WaveTable Edge = new(0, 0.4, 0.15);

    public override int Render(Span<float> dest, double hz, int gate, float velocity, SoundRandom rng)
    {
        const double release = 0.05;
        int len = Math.Min(dest.Length, Envelope.Length(gate, release));
        var env = new Envelope(0.008, 0.5, 0.55, release, gate);
        double ph = 0, step = hz * Dsp.Dt;
        float bright = 1, fall = (float)Math.Exp(-Dsp.Dt / 0.12);
        for (int i = 0; i < len; i++)
        {
            ph += step;
            if (ph >= 1) ph -= 1;
            float s = Body.At(ph) + (0.25f + 0.75f * bright) * Edge.At(ph);
            bright *= fall;
            dest[i] = Dsp.Tanh(s * 0.91f) * env.Next() * velocity;
        }
        return len;
    }
}
