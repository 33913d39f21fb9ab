namespace Quillfen.Shape;

/// <summary>
/// A coloured cell of the shape shows its code's symbol too, so it reads without its colour. The shape shows
/// it as it gives the cell its code, so the frame that makes the shape shows it; later the symbol follows the
/// cell's type in every frame's late step.
/// </summary>
public sealed class CellSymbol : Component
{
    public SpriteRenderer? symbol;
    private WhiteFrame? frame;
    private string shown = "";

    public override void LateUpdate() => Show();

    /// <summary>Shows the symbol of the cell's type now, or none for a type without one.</summary>
    public void Show()
    {
        if (frame == null) frame = SceneObject.GetComponent<WhiteFrame>();
        if (symbol == null || frame == null || frame.type == shown) return;
        shown = frame.type;
        bool coloured = shown is "A" or "B" or "C" or "D" or "E";
        symbol.enabled = coloured;
        if (coloured) symbol.sprite = new Sprite("cell.symbol." + shown);
    }
}
