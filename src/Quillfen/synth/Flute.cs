namespace Quillfen.Synth;

/// <summary>A soft wooden flute: a sine with a little upper colour that grows with the breath, a breathy
/// chiff at the start, breath noise and a vibrato that only sets in on held notes.</summary>
internal sealed class Flute : Instrument
{
    private static readonly WaveTable Colour = new(0, 0.2, 0.06, 0.02);

    // Half a second of breath (noise band-passed round 1.6 kHz), made once; each note reads it from a
    // random place, which sounds the same as filtering fresh noise for every note and costs far less.
    private static readonly float[] Breath = MakeBreath();

    private static float[] MakeBreath()
    {
        var rng = new SoundRandom(0xB4EA7);
        var bp = new Svf(1600, 1.1);
        var b = new float[Dsp.Samples(0.5)];
        for (int i = 0; i < b.Length; i++) b[i] = bp.BandPass(rng.Signed());
        return b;
    }

    public override int Render(Span<float> dest, double hz, int gate, float velocity, SoundRandom rng)
    {
        const double release = 0.07;
        int len = Math.Min(dest.Length, Envelope.Length(gate, release));
        var env = new Envelope(0.055, 0.4, 0.78, release, gate);
        int air = rng.Range(0, Breath.Length);
        double ph = rng.Next(), vib = 0, step = hz * Dsp.Dt;
        int vibStart = Dsp.Samples(0.2), vibRamp = Dsp.Samples(0.4), chiff = Dsp.Samples(0.05);
        for (int i = 0; i < len; i++)
        {
            if ((i & 15) == 0 && i >= vibStart)
            {
                double depth = Math.Min(1.0, (i - vibStart) / (double)vibRamp) * 0.0042;
                step = hz * (1 + depth * Dsp.Sin(vib)) * Dsp.Dt;
                vib += 16 * 5.2 * Dsp.Dt;
            }
            ph += step;
            if (ph >= 1) ph -= 1;
            float e = env.Next();
            float tone = Dsp.Sin(ph) + e * Colour.At(ph);
            if (++air == Breath.Length) air = 0;
            float ch = i < chiff ? 1f - i / (float)chiff : 0f;
            dest[i] = velocity * e * (tone + Breath[air] * (0.07f + 0.35f * ch));
        }
        return len;
    }
}
