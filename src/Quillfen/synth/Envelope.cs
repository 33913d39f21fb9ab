namespace Quillfen.Synth;

/// <summary>
/// An ADSR envelope stepped once a sample: a linear attack, an exponential decay towards the sustain
/// level while the gate is held, then an exponential release. Decay and release are time constants.
/// </summary>
internal struct Envelope
{
    private readonly int attack, gate;
    private readonly double sustain, decayK, releaseK;
    private int n;
    private double level;

    /// <param name="rate">steps per second (the sample rate, unless a voice runs slower).</param>
    public Envelope(double attackSeconds, double decayTau, double sustain, double releaseTau, int gateSamples,
        double rate = Dsp.Rate)
    {
        attack = Math.Max(1, (int)Math.Round(attackSeconds * rate));
        gate = gateSamples;
        this.sustain = sustain;
        decayK = Math.Exp(-1 / (rate * Math.Max(1e-4, decayTau)));
        releaseK = Math.Exp(-1 / (rate * Math.Max(1e-4, releaseTau)));
        n = 0;
        level = 0;
    }

    /// <summary>Samples from the key going down until a release of this time constant is 45 dB down (the
    /// sequencer fades the last few milliseconds of every note, so the cut is never heard).</summary>
    public static int Length(int gateSamples, double releaseTau) => gateSamples + Dsp.Samples(releaseTau * 5.2);

    public float Next()
    {
        if (n >= gate) level *= releaseK;
        else if (n < attack) level = (n + 1) / (double)attack;
        else level = sustain + (level - sustain) * decayK;
        n++;
        return (float)level;
    }
}
