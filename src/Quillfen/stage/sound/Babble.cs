using Quillfen.Synth;

namespace Quillfen.Stage.Sound;

/// <summary>
/// The murmured "voice" of the dialog boxes: a soft buzz shaped by vowel formants into a few quick
/// syllables, with a pitch contour (a question rising, a statement falling) and the odd soft consonant.
/// No words, just the friendly tune of talking.
/// </summary>
internal static class Babble
{
    // Formants (Hz) of a, e, i, o, u, raised a little for a small, bright voice.
    private static readonly double[][] Vowels =
    {
        new[] { 850.0, 1300, 2700 },
        new[] { 560.0, 1950, 2800 },
        new[] { 360.0, 2300, 3000 },
        new[] { 580.0, 980, 2700 },
        new[] { 390.0, 900, 2600 },
    };

    private static readonly double[] FormantGain = { 1.0, 0.5, 0.18 };
    private static readonly double[] FormantQ = { 5, 8, 10 };

    /// <param name="contour">pitch factor over the line, t running 0..1.</param>
    public static void Speak(Span<float> b, SoundRandom r, double pitch, int syllables, Func<double, double> contour)
    {
        int lead = Dsp.Samples(0.015), tail = Dsp.Samples(0.04);
        int talk = b.Length - lead - tail;

        var bounds = new int[syllables + 1];
        var vowel = new int[syllables];
        var lift = new double[syllables];
        var consonant = new bool[syllables];
        double[] weight = new double[syllables];
        double sum = 0;
        for (int s = 0; s < syllables; s++)
        {
            weight[s] = r.Range(0.75f, 1.25f);
            sum += weight[s];
            vowel[s] = s == 0 ? r.Range(0, Vowels.Length) : (vowel[s - 1] + r.Range(1, Vowels.Length)) % Vowels.Length;
            lift[s] = r.Range(-0.05f, 0.05f);
            consonant[s] = r.Next() < 0.5f;
        }
        double acc = 0;
        for (int s = 0; s < syllables; s++)
        {
            bounds[s] = lead + (int)(talk * acc / sum);
            acc += weight[s];
        }
        bounds[syllables] = lead + talk;

        var formant = new Svf[3];
        var f = (double[])Vowels[vowel[0]].Clone();
        for (int k = 0; k < 3; k++) formant[k] = new Svf(f[k], FormantQ[k]);
        var soften = new Svf(1400, 0.6);
        var hiss = new Svf(4800, 2.0);
        var osc = new Oscillator();
        double glide = 1 - Math.Exp(-32 * Dsp.Dt / 0.018);

        int syl = 0;
        for (int i = lead; i < lead + talk; i++)
        {
            while (syl < syllables - 1 && i >= bounds[syl + 1]) syl++;
            int start = bounds[syl], end = bounds[syl + 1];
            double u = (i - start) / (double)(end - start);
            double t = (i - lead) / (double)talk;

            if ((i & 31) == 0)
            {
                var target = Vowels[vowel[syl]];
                for (int k = 0; k < 3; k++)
                {
                    f[k] += (target[k] - f[k]) * glide;
                    formant[k].Set(f[k], FormantQ[k]);
                }
            }

            double hz = pitch * contour(t) * (1 + lift[syl]) * (1 - 0.05 * u);
            float src = soften.LowPass(osc.Next(Wave.Saw, hz));
            double voiced = 0;
            for (int k = 0; k < 3; k++) voiced += formant[k].BandPass(src) * FormantGain[k];

            double amp = Smooth(u / 0.2) * (1 - Smooth((u - 0.6) / 0.4));
            double air = 0;
            if (consonant[syl] && u < 0.16)
            {
                air = hiss.BandPass(r.Signed()) * 0.05 * Math.Sin(Math.PI * u / 0.16);
                amp *= Smooth(u / 0.16);
            }
            b[i] += (float)(voiced * amp * 3 + air);
        }
    }

    private static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
