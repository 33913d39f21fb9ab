namespace Quillfen.Shape;

/// <summary>One drawn cell of the target shape; its type tells what lies on the cell.</summary>
public sealed class WhiteFrame : Component
{
    public string type = "";
    public SpriteRenderer? spriteRenderer;
}
