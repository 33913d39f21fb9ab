namespace Quillfen.Synth;

/// <summary>A gentle harp: a softly plucked string that rings on past its note for a while, then is
/// damped, so arpeggios blur into warm chords without smearing into the next bar.</summary>
internal sealed class Harp : Instrument
{
    private readonly double ringOn;

    public Harp(double ringOnSeconds) => ringOn = ringOnSeconds;

    public override int Render(Span<float> dest, double hz, int gate, float velocity, SoundRandom rng)
    {
        double t60 = Math.Clamp(3.2 * Math.Sqrt(220 / hz), 0.8, 4.5);
        int len = Math.Min(dest.Length, Math.Min(Dsp.Samples(t60), gate + Dsp.Samples(ringOn)));
        var note = dest[..len];
        Pluck.Render(note, hz, t60, 0.16f + 0.3f * velocity, rng);
        for (int i = 0; i < len; i++) note[i] *= velocity * 0.6f;
        Dsp.FadeEdges(note, 1.5, 60);
        return len;
    }
}
