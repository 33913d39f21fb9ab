namespace Quillfen.Platform;

/// <summary>
/// The camera rig's noise: a shake whose strength follows <see cref="frequencyGain"/>. At a gain of 0 the
/// view stands still; the game raises the gain for a shake and lets it decay.
/// </summary>
public sealed class CameraNoise : Component
{
    public float frequencyGain;
    /// <summary>World units of offset at full strength.</summary>
    public float amplitudeGain = 0.18f;
    private float phase;

    internal Vector2 Step(float dt)
    {
        float g = MathF.Max(0, frequencyGain);
        phase += dt * (6f + 3f * MathF.Min(g, 10f));
        float strength = amplitudeGain * MathF.Min(1f, g / 2f);
        float x = MathF.Sin(phase * 1.7f) * 0.6f + MathF.Sin(phase * 3.1f + 1.3f) * 0.4f;
        float y = MathF.Sin(phase * 2.3f + 0.5f) * 0.6f + MathF.Sin(phase * 4.3f + 2.1f) * 0.4f;
        return new Vector2(x, y) * strength;
    }
}
