namespace Quillfen.Board;

/// <summary>
/// A board as codes only: the laid tiles by cell, the cells of the shape with what lies on them, and the
/// tiles still in the tray. It is what the planner thinks ahead with; it asks the tile rule about it as the
/// board does, and lays and lifts tiles without touching the scene.
/// </summary>
public sealed class BoardModel : IRecodableGrid
{
    /// <summary>A tile as the model knows it.</summary>
    public readonly record struct Tile(int Id, string Type, PlacementRule.Sides Sides, Piece.Special Special);

    private readonly Dictionary<(int x, int y), (string type, PlacementRule.Sides sides)> laid = new();
    /// <summary>What each change found, newest last, so that a lay can be taken back: a cell's tile as it was, or none.</summary>
    private readonly List<((int x, int y) cell, (string type, PlacementRule.Sides sides)? was)> journal = new();

    /// <summary>The cells of the shape (what the shape has in each: "" plain, else its code), or null without a shape.</summary>
    public Dictionary<(int x, int y), string>? Shape { get; }

    /// <summary>The tiles in the tray, in its id order.</summary>
    public List<Tile> Tray { get; }

    /// <summary>How far the tray may page forward (0 or less: no limit), as the level sets it.</summary>
    public int PreviewLimit { get; }

    /// <summary>Specials act when laid (a level may switch them off).</summary>
    public bool SpecialsAllowed { get; }

    /// <summary>The shape's size, border included, when full lines are cleared in this level; null when they are not.</summary>
    public Vector2? ClearsLines { get; set; }

    public BoardModel(Dictionary<(int x, int y), string>? shape, IEnumerable<Tile> tray, int previewLimit, bool specialsAllowed = true)
    {
        Shape = shape;
        Tray = tray.OrderBy(t => t.Id).ToList();
        PreviewLimit = previewLimit;
        SpecialsAllowed = specialsAllowed;
    }

    /// <summary>The cells a tile can be dropped on right now (a chase board shows only part of its shape); null for all.</summary>
    public HashSet<(int x, int y)>? InView { get; set; }

    public bool IsInView(int x, int y) => InView is null || InView.Contains((x, y));

    public int LaidCount => laid.Count;

    public bool IsLaid(int x, int y) => laid.ContainsKey((x, y));

    public string SideCode(int x, int y, Piece.Side side) => laid[(x, y)].sides[side];

    public string TypeAt(int x, int y) => laid[(x, y)].type;

    public IEnumerable<(int x, int y)> LaidCells() => laid.Keys;

    /// <summary>Puts a tile down without asking the rule (the tiles already on the board).</summary>
    public void Put(int x, int y, string type, PlacementRule.Sides sides) => laid[(x, y)] = (type, sides);

    public void Lift(int x, int y) => laid.Remove((x, y));

    public void SetSideCode(int x, int y, Piece.Side side, string code)
    {
        var (type, sides) = laid[(x, y)];
        journal.Add(((x, y), (type, sides)));
        var changed = side switch
        {
            Piece.Side.Left => sides with { Left = code },
            Piece.Side.Right => sides with { Right = code },
            Piece.Side.Up => sides with { Up = code },
            Piece.Side.Down => sides with { Down = code },
            _ => sides,
        };
        laid[(x, y)] = (type, changed);
    }

    /// <summary>
    /// Lays a tile as a drop does: into the cell, then its special acts, then full lines go (where the level
    /// clears them), then on a shape the sides that face out of it close. Returns the mark to give
    /// <see cref="Unlay"/> to take it all back.
    /// </summary>
    public int Lay(Tile tile, PlacementRule.Sides sides, int x, int y)
    {
        int mark = journal.Count;
        journal.Add(((x, y), null));
        laid[(x, y)] = (tile.Type, sides);
        if (SpecialsAllowed && tile.Special != Piece.Special.None) SpecialRules.Act(this, x, y, tile.Special, null);
        if (ClearsLines is { } dims)
        {
            var lines = LineRules.Find(this, x, y, dims);
            if (lines.Any)
            {
                LineRules.CloseBeside(this, lines, x, y);
                foreach (var cell in LineRules.Cells(lines, x, y))
                {
                    if (!laid.TryGetValue(cell, out var gone)) continue;
                    journal.Add((cell, gone));
                    laid.Remove(cell);
                }
            }
        }
        if (Shape is not null && laid.ContainsKey((x, y)))
        {
            foreach (var s in GameLogic.Sides)
            {
                var (nx, ny) = GameLogic.Neighbour(x, y, s);
                if (!Shape.ContainsKey((nx, ny)) && SideCode(x, y, s) != "N") SetSideCode(x, y, s, "N");
            }
        }
        return mark;
    }

    /// <summary>Takes back a <see cref="Lay"/>: every code its special rewrote, every tile a cleared line took, and the tile itself.</summary>
    public void Unlay(int x, int y, int mark)
    {
        for (int i = journal.Count - 1; i >= mark; i--)
        {
            var (cell, was) = journal[i];
            if (was is { } tile) laid[cell] = tile;
            else laid.Remove(cell);
        }
        journal.RemoveRange(mark, journal.Count - mark);
    }

    /// <summary>Is the cell one a tile can be dropped on: any cell without a shape, else a cell of the shape.</summary>
    public bool IsCell(int x, int y) => Shape is null || Shape.ContainsKey((x, y));

    /// <summary>What the shape has in a cell: null for no cell, "" for a plain one.</summary>
    public string? CellType(int x, int y) => Shape is null ? "" : Shape.TryGetValue((x, y), out var t) ? t : null;

    /// <summary>
    /// The sides a tile shows once laid at (x, y): on a shape, the sides that face out of it close, as the
    /// drop closes them.
    /// </summary>
    public PlacementRule.Sides LaidSides(int x, int y, PlacementRule.Sides sides)
    {
        if (Shape is null) return sides;
        string Close(Piece.Side s, string code)
        {
            var (nx, ny) = GameLogic.Neighbour(x, y, s);
            return Shape.ContainsKey((nx, ny)) ? code : "N";
        }
        return new PlacementRule.Sides(Close(Piece.Side.Left, sides.Left), Close(Piece.Side.Right, sides.Right),
            Close(Piece.Side.Up, sides.Up), Close(Piece.Side.Down, sides.Down));
    }

    /// <summary>The tray's tiles the player can reach now: paging stops at the level's limit.</summary>
    public int Reachable()
    {
        int size = Tray.Count;
        if (PreviewLimit <= 0) return size;
        int furthest = Math.Max(0, Math.Min(PreviewLimit, size - 3));
        return Math.Min(size, furthest + 5);
    }
}
