namespace Quillfen;

/// <summary>The collected-artifact total and the gems picked up in this play.</summary>
public sealed class Artifacts : Component
{
    public TextLabel? countDisplay;
    public TextLabel? temporalsDisplay;
    public int totalColected = -1;
    public int temporals;
    public ParticleEffect? dustImplosion;

    public void AddTeporals(Vector2 position) { }

    public void Reset() { }
}
