/*
 * Factories turn a corner frequency and sample rate into coefficients, and Process runs them over
 * one signal a sample at a time, in order, since each output leans on the two inputs and outputs
 * before it.
 */
namespace Quillfen.Synth;

/// <summary>A fixed two-pole filter after the audio EQ cookbook (direct form I).</summary>
internal struct Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
        x1 = x2 = y1 = y2 = 0;
    }

    public static Biquad HighPass(double hz, double q, double rate = Dsp.Rate)
    {
        double w = 2 * Math.PI * hz / rate, c = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        return new Biquad((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + alpha, -2 * c, 1 - alpha);
    }

    /// <summary>A shelf that lifts everything above hz by gainDb.</summary>
    public static Biquad HighShelf(double hz, double gainDb, double rate = Dsp.Rate)
    {
        // The shelf's full lift is a squared, hence 40 and not 20: 4 dB gives a = 1.26 and a gain
        // of 1.58.
        double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * hz / rate, c = Math.Cos(w);
        double alpha = Math.Sin(w) / 2 * Math.Sqrt(2), sq = 2 * Math.Sqrt(a) * alpha;
        return new Biquad(
            a * ((a + 1) + (a - 1) * c + sq), -2 * a * ((a - 1) + (a + 1) * c), a * ((a + 1) + (a - 1) * c - sq),
            (a + 1) - (a - 1) * c + sq, 2 * ((a - 1) - (a + 1) * c), (a + 1) - (a - 1) * c - sq);
    }

    /// <summary>
    /// Changes the struct's history, so call it on a writable field or local; a readonly field
    /// would hand each call a fresh copy.
    /// </summary>
    public double Process(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
