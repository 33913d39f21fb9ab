namespace Quillfen;

/// <summary>A piece's value, shown briefly while the pointer rests on it.</summary>
public sealed class PiecePreview : Component
{
    public SceneObject? storyAnimation;
    public SceneObject? icon;
    public TextLabel? piecePreview;
    public float currentTime;

    public void ShowPreview(int value) { }

    public void HidePreview() { }
}
