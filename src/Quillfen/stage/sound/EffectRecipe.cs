using Quillfen.Synth;

namespace Quillfen.Stage.Sound;

/// <summary>How one effect is made: its name and length, how loud it sits against the others (dB,
/// 0 = the common level), the drawing code, and how long its very end is faded.</summary>
internal sealed record EffectRecipe(string Name, double Seconds, double LevelDb, EffectDraw Draw, double FadeOutMs = 8)
{
    /// <summary>The common loudness of the effects, dB against full scale on the loudness curve.</summary>
    public const double CommonLevelDb = -12;

    /// <summary>The highest sample any effect reaches (about -1 dB full scale).</summary>
    public const float Ceiling = 0.89f;

    public int SampleCount => Dsp.Samples(Seconds);

    /// <summary>The finished effect in working samples outside the managed heap, which the caller lets go:
    /// making every effect leaves no megabytes of float arrays for the collector.</summary>
    private NativeSamples RenderFloat()
    {
        var samples = new NativeSamples(SampleCount);
        var b = samples.Span;
        Draw(b, SoundRandom.For(Name));
        Dsp.DcBlock(b);
        Dsp.FadeEdges(b, 1.5, FadeOutMs);
        Dsp.Normalise(b, CommonLevelDb + LevelDb, Ceiling);
        return samples;
    }

    /// <summary>The effect made straight into its packed 16-bit form, as the game keeps it.</summary>
    /// <param name="pack">packs it (in memory unless given)</param>
    public PackedSamples RenderPacked(Packer? pack = null)
    {
        using var b = RenderFloat();
        return Dsp.Pack(b.Span, pack ?? PackedSamples.PackOnce);
    }
}
