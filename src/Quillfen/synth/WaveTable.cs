namespace Quillfen.Synth;

/// <summary>One cycle of a fixed mix of sine harmonics, read with linear interpolation: the cheap way to
/// give a voice its colour (one lookup a sample instead of one sine per harmonic).</summary>
internal sealed class WaveTable
{
    private const int Size = 2048;
    private readonly float[] table = new float[Size + 1];

    /// <param name="amps">amplitude of harmonic 1, 2, 3... (0 leaves one out).</param>
    public WaveTable(params double[] amps)
    {
        for (int i = 0; i <= Size; i++)
        {
            double s = 0;
            for (int h = 0; h < amps.Length; h++) s += amps[h] * Math.Sin(2 * Math.PI * (h + 1) * i / Size);
            table[i] = (float)s;
        }
    }

    /// <summary>The wave at a phase 0 &lt;= phase &lt; 1.</summary>
    public float At(double phase)
    {
        double x = phase * Size;
        int i = (int)x;
        float a = table[i];
        return a + (table[i + 1] - a) * (float)(x - i);
    }
}
