namespace Quillfen.Shape;

/// <summary>A coloured cell of the shape shows its code's symbol too, so it reads without its colour.</summary>
public sealed class CellSymbol : Component
{
    public SpriteRenderer? symbol;
    private WhiteFrame? frame;
    private string shown = "";

    public override void Start() => frame = SceneObject.GetComponent<WhiteFrame>();

    public override void Update()
    {
        if (symbol == null || frame == null || frame.type == shown) return;
        shown = frame.type;
        bool coloured = shown is "A" or "B" or "C" or "D" or "E";
        symbol.enabled = coloured;
        if (coloured) symbol.sprite = new Sprite("cell.symbol." + shown);
    }
}
