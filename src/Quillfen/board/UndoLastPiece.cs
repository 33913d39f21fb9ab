namespace Quillfen;

/// <summary>The undo button: armed 1.4 s after a plain placement, it puts the last laid piece back into the tray.</summary>
public sealed class UndoLastPiece : Component
{
    public Sprite? normal;
    public Sprite? saturated;
    public SpriteRenderer? spriteRenderer;
    public Piece? lastPiece;
    public GameLogic? gameLogic;
    public bool active;
    public string left = "N";
    public string right = "N";
    public string up = "N";
    public string down = "N";

    public void SavePieceState(string left_type, string right_type, string up_type, string down_type) { }

    public void Saturate() { }

    public void ActivateUndo(Piece piece) { }

    public IEnumerator DelayActivateUndo(Piece piece) { yield break; }
}
