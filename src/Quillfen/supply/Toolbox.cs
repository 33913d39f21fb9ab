using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Supply;

/// <summary>
/// The tray: the pieces of the level not yet laid (the direct children of its object tagged "Piece").
/// Five are on show in a column, ordered by id; the arrow buttons page through the rest. Whoever changes
/// the tray sets <see cref="isToolboxModified"/>, and the next frame lays it out once; a level being made
/// lays it out at once.
/// </summary>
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

    private const int Slots = 5;
    private readonly int[] colourCounts = new int[5];

    public override void Update()
    {
        if (isToolboxModified) LayOut();
    }

    /// <summary>
    /// Lays the tray out now: the page on show in its slots, the rest hidden (a hidden piece gets its set-up
    /// once it is shown), the count of pieces left and the colour counters brought up to date.
    /// </summary>
    public void LayOut()
    {
        map = new Dictionary<int, Piece>();
        list = new List<int>();
        foreach (var child in SceneObject.Children)
        {
            if (!child.CompareTag("Piece")) continue;
            var piece = child.GetComponent<Piece>();
            if (piece == null || !map.TryAdd(piece.id, piece)) continue;
            list.Add(piece.id);
        }
        list.Sort();
        toolboxSize = list.Count;
        Scene.Require(Collectables.Instance).piecesLeft = toolboxSize;
        if (forwardCounter > toolboxSize - 3 || toolboxSize < 4)
            forwardCounter = toolboxSize <= 3 ? 0 : forwardCounter - 1;

        var origin = Position;
        float x0 = origin.X + refX, y0 = origin.Y + refY;
        Array.Clear(colourCounts);
        for (int i = 0; i < list.Count; i++)
        {
            var piece = map[list[i]];
            int slot = i - forwardCounter;
            bool shown = slot >= 0 && slot < Slots;
            if (shown) piece.PlaceInSlot(new Vector3(x0, y0 + slot * step, 0));
            piece.SceneObject.SetActive(shown);
            int code = piece.type.Length == 1 ? piece.type[0] - 'A' : -1;
            if (code is >= 0 and < 5) colourCounts[code]++;
        }
        if (piecesPreviewCounter != null) piecesPreviewCounter.UpdateCounters(colourCounts[0], colourCounts[1], colourCounts[2], colourCounts[3], colourCounts[4]);
        isToolboxModified = false;
    }

    public void Next()
    {
        Log.Write("Toolbox Next.");
        int limit = Scene.Require(Collectables.Instance).previewLimit;
        if ((limit <= 0 || forwardCounter < limit) && forwardCounter < toolboxSize - 3)
        {
            forwardCounter++;
            isToolboxModified = true;
        }
    }

    public void Prev()
    {
        Log.Write("Toolbox Prev.");
        if (forwardCounter <= 0) return;
        forwardCounter--;
        isToolboxModified = true;
    }

    /// <summary>Empties the tray; the first page is laid out 0.1 s later.</summary>
    public void Restart()
    {
        foreach (var child in SceneObject.Children)
            if (child.CompareTag("Piece")) child.Destroy();
        StartRoutine(RestartDelayed());
    }

    private IEnumerator RestartDelayed()
    {
        yield return Wait.Seconds(0.1f);
        forwardCounter = 0;
        isToolboxModified = true;
    }

    /// <summary>A map pickup: up to five spare pieces come from the piece factory into the tray.</summary>
    public void AddPuzles()
    {
        Log.Write("Toolbox AddPuzles.");
        var spares = SparePieces();
        foreach (var piece in spares) piece.SetParent(SceneObject);
        isToolboxModified = true;
    }

    private List<SceneObject> SparePieces()
    {
        var spares = new List<SceneObject>();
        if (pieceFactory == null) return spares;
        foreach (var child in pieceFactory.SceneObject.Children)
        {
            if (spares.Count == Slots) break;
            if (child.CompareTag("Piece")) spares.Add(child);
        }
        return spares;
    }

    /// <summary>A spike trap: the pieces on show leave the tray and are destroyed.</summary>
    public void RemovePuzles()
    {
        Log.Write("Toolbox RemovePuzles.");
        var shown = SceneObject.Children.Where(c => c.CompareTag("Piece") && c.ActiveSelf).ToList();
        foreach (var piece in shown)
        {
            if (pieceFactory != null) piece.SetParent(pieceFactory.SceneObject);
            piece.Destroy();
        }
        isToolboxModified = true;
    }
}
