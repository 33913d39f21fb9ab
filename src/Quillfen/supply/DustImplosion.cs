namespace Quillfen.Supply;

/// <summary>The puff of dust the counters show when their numbers change.</summary>
internal static class DustImplosion
{
    /// <summary>Switches the effect's object on and plays it; nothing when the counter has none.</summary>
    public static void ShowAndPlay(ParticleEffect? effect)
    {
        if (effect == null) return;
        effect.SceneObject.SetActive(true);
        effect.Play();
    }
}
