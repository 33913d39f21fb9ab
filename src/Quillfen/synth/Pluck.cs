namespace Quillfen.Synth;

/// <summary>
/// A plucked string (Karplus-Strong): one period of softened noise fed back through a two-point average,
/// with a fractional delay so the string is in tune. Used by the harp and by the bow's twang.
/// </summary>
internal static class Pluck
{
    /// <param name="dest">receives the string from index 0; its length is the length of the note.</param>
    /// <param name="t60">seconds until the fundamental has died by 60 dB.</param>
    /// <param name="brightness">0..1: how hard the pluck is (the excitation's low-pass).</param>
    public static void Render(Span<float> dest, double hz, double t60, float brightness, SoundRandom rng)
    {
        if (dest.Length == 0) return;
        double p = Dsp.Rate / hz - 0.5;
        int ip = (int)p;
        float frac = (float)(p - ip);
        int head = Math.Min(dest.Length, ip + 2);

        float lp = 0, a = Math.Clamp(brightness, 0.02f, 1f), mean = 0;
        for (int i = 0; i < head; i++)
        {
            lp += a * (rng.Signed() - lp);
            dest[i] = lp;
            mean += lp;
        }
        mean /= head;
        float peak = 1e-6f;
        for (int i = 0; i < head; i++)
        {
            dest[i] -= mean;
            peak = Math.Max(peak, Math.Abs(dest[i]));
        }
        for (int i = 0; i < head; i++) dest[i] /= peak;

        float g = (float)(0.5 * Math.Pow(0.001, 1.0 / (hz * t60)));
        for (int n = head; n < dest.Length; n++)
        {
            float y0 = dest[n - ip], y1 = dest[n - ip - 1], y2 = dest[n - ip - 2];
            float d0 = y0 + (y1 - y0) * frac;
            float d1 = y1 + (y2 - y1) * frac;
            dest[n] = g * (d0 + d1);
        }
    }
}
