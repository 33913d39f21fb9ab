namespace Quillfen.Presentation;

/// <summary>Starts the wind over the grey, grassy landscape.</summary>
public sealed class GrayWindyGrassWorld : Component
{
    public ParticleEffect? wind;

    public override void Start() { if (wind != null) wind.Play(); }
}
