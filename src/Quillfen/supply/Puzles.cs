namespace Quillfen;

/// <summary>The pieces-left counter, and the map and spike pickups that add or take away tray pieces.</summary>
public sealed class Puzles : Component
{
    public TextLabel? countDisplay;
    public int piecesLeft = -1;
    public int maxPiecesCount = -1;
    public TextLabel? temporalsDisplay;
    public int temporals;
    public ParticleEffect? dustImplosion;
    public Toolbox? toolbox;

    public void AddPuzles(Vector2 position) { }

    public void RemovePuzles(Vector2 position) { }

    public void Reset() { }
}
