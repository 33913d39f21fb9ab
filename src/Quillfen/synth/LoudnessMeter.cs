namespace Quillfen.Synth;

/// <summary>
/// How loud a clip sounds, heard a stretch at a time from its start: the highest mean power over any 50 ms,
/// measured through a loudness curve (low rumble counts less, presence more), as a linear RMS value. A
/// stride above 1 listens to every stride-th sample only: close enough for a long song, and that much quicker.
/// </summary>
internal sealed class LoudnessMeter
{
    private readonly int stride, window;
    private Biquad shelf, rumble;
    private readonly double[] ring;
    private double sum, best;
    private long heard;   // samples handed in so far
    private int measured; // of them, those listened to

    /// <param name="length">samples the whole clip has</param>
    public LoudnessMeter(int length, int stride = 1)
    {
        this.stride = stride;
        double rate = Dsp.Rate / (double)stride;
        shelf = Biquad.HighShelf(1500, 4.0, rate);
        rumble = Biquad.HighPass(60, 0.5, rate);
        int n = (length + stride - 1) / stride;
        window = Math.Max(1, Math.Min(n, (int)Math.Round(0.05 * rate)));
        ring = new double[window];
    }

    /// <summary>The clip's next samples.</summary>
    public void Hear(ReadOnlySpan<float> next)
    {
        for (int k = (int)((stride - heard % stride) % stride); k < next.Length; k += stride)
        {
            double y = rumble.Process(shelf.Process(next[k]));
            int at = measured % window;
            sum += y * y - ring[at];
            ring[at] = y * y;
            if (measured >= window - 1 && sum > best) best = sum;
            measured++;
        }
        heard += next.Length;
    }

    /// <summary>The loudness of what was heard so far.</summary>
    public double Loudness => Math.Sqrt(Math.Max(0, best) / window);
}
