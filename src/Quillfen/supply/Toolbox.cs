namespace Quillfen;

/// <summary>The tray: the pieces not yet laid, five on show in a column, ordered by id.</summary>
public sealed class Toolbox : Component
{
    public PiecesPreviewCounter? piecesPreviewCounter;
    public PieceFactory? pieceFactory;
    public float refX = 1.5f;
    public float refY = 8.6f;
    public float step = -4.3f;
    public bool isToolboxModified;
    public int forwardCounter;
    public int toolboxSize;
    public Dictionary<int, Piece> map = new();
    public List<int> list = new();

    public void Next() { }

    public void Prev() { }

    public void Restart() { }

    public void AddPuzles() { }

    public void RemovePuzles() { }
}
