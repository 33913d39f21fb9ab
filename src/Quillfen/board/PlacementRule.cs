namespace Quillfen.Board;

/// <summary>
/// The tile rule of the board, in one place: whether a tile with a given centre may lie in a cell beside
/// the laid tiles, whether it may go on one side of a laid tile, which coloured cells take it, how its side
/// codes turn, and where on a board a drop is possible at all. It reads the board through
/// <see cref="ITileGrid"/> and changes nothing, so the board, the pointer, the hints and the solver ask
/// the same question and get the same answer.
/// </summary>
public static class PlacementRule
{
    /// <summary>The answer for one cell, in the order the board checks it.</summary>
    public enum Verdict
    {
        Accepted,
        /// <summary>The laid tile's side toward the cell is closed ("N"), or no side was named.</summary>
        Closed,
        OffBoard,
        Occupied,
        /// <summary>A laid neighbour faces the cell with a code that is neither the centre nor "N".</summary>
        WrongType,
    }

    /// <summary>The four codes of a tile's sides, left, right, up, down.</summary>
    public readonly record struct Sides(string Left, string Right, string Up, string Down)
    {
        public string this[Piece.Side side] => side switch
        {
            Piece.Side.Left => Left,
            Piece.Side.Right => Right,
            Piece.Side.Up => Up,
            Piece.Side.Down => Down,
            _ => "N",
        };

        /// <summary>A quarter turn clockwise: the left side takes the old down code, up the old left, and so on.</summary>
        public Sides Turned() => new(Down, Up, Left, Right);

        /// <summary>The codes after a number of quarter turns clockwise (four turns give the start again).</summary>
        public Sides Turned(int turns)
        {
            var s = this;
            for (int i = 0; i < ((turns % 4) + 4) % 4; i++) s = s.Turned();
            return s;
        }
    }

    /// <summary>A cell where a tile may be dropped, with a laid tile whose open side faces it.</summary>
    public readonly record struct Place(int X, int Y, int HostX, int HostY, Piece.Side Side);

    /// <summary>A place where a tile would be accepted, with the number of laid neighbours it matches.</summary>
    public readonly record struct Drop(Place Place, int Matches);

    /// <summary>May a tile with this centre lie in cell (x, y), given the laid tiles around it?</summary>
    public static Verdict CheckCell(ITileGrid grid, int x, int y, string centre, out int matches)
    {
        matches = 0;
        if (!GameLogic.IsOnBoard(x, y)) return Verdict.OffBoard;
        if (grid.IsLaid(x, y)) return Verdict.Occupied;
        int occupied = 0, neutral = 0;
        foreach (var s in GameLogic.Sides)
        {
            var (nx, ny) = GameLogic.Neighbour(x, y, s);
            if (!GameLogic.IsOnBoard(nx, ny) || !grid.IsLaid(nx, ny)) continue;
            var facing = grid.SideCode(nx, ny, Piece.Opposite(s));
            occupied++;
            if (facing == centre) continue;
            if (facing == "N")
            {
                neutral++;
                continue;
            }
            return Verdict.WrongType;
        }
        matches = occupied - neutral;
        return Verdict.Accepted;
    }

    /// <summary>
    /// May a tile with this centre go on side <paramref name="side"/> of the laid tile at (hostX, hostY),
    /// whose code on that side is <paramref name="hostCode"/>? The target cell comes back even when refused.
    /// </summary>
    public static Verdict CheckSide(ITileGrid grid, int hostX, int hostY, string hostCode, Piece.Side side, string centre,
        out int targetX, out int targetY, out int matches)
    {
        matches = 0;
        targetX = hostX;
        targetY = hostY;
        if (side is < Piece.Side.Left or > Piece.Side.Down) return Verdict.Closed;
        (targetX, targetY) = GameLogic.Neighbour(hostX, hostY, side);
        if (hostCode == "N") return Verdict.Closed;
        return CheckCell(grid, targetX, targetY, centre, out matches);
    }

    /// <summary>A coloured cell ("A".."E") of the shape takes only a tile of its colour; every other cell takes any.</summary>
    public static bool FrameAccepts(string? frameType, string centre) =>
        frameType is not ("A" or "B" or "C" or "D" or "E") || frameType == centre;

    /// <summary>
    /// Every empty cell that a laid tile faces with an open side: the places where a drop can be tried. Each
    /// cell comes once, with one laid tile that faces it, in reading order: the top row first, left to right.
    /// </summary>
    public static List<Place> OpenPlaces(ITileGrid grid, Func<int, int, bool>? isDropCell = null)
    {
        var places = new List<Place>();
        var seen = new HashSet<(int, int)>();
        foreach (var (x, y) in grid.LaidCells())
        {
            foreach (var side in GameLogic.Sides)
            {
                var code = grid.SideCode(x, y, side);
                if (code == "N") continue;
                var (tx, ty) = GameLogic.Neighbour(x, y, side);
                if (!GameLogic.IsOnBoard(tx, ty) || grid.IsLaid(tx, ty)) continue;
                if (isDropCell is not null && !isDropCell(tx, ty)) continue;
                if (seen.Add((tx, ty))) places.Add(new Place(tx, ty, x, y, side));
            }
        }
        places.Sort(static (a, b) => a.Y != b.Y ? b.Y.CompareTo(a.Y) : a.X.CompareTo(b.X));
        return places;
    }

    /// <summary>
    /// The open places where a tile with this centre would be accepted, in reading order.
    /// <paramref name="cellType"/> tells what the shape has in a cell: null for no cell of the shape, ""
    /// for a plain one, else its code; without it (no shape on the board) every cell is a cell.
    /// </summary>
    public static List<Drop> LegalDrops(ITileGrid grid, string centre, Func<int, int, string?>? cellType = null)
    {
        var drops = new List<Drop>();
        Func<int, int, bool>? isCell = cellType is null ? null : (x, y) => cellType(x, y) is not null;
        foreach (var place in OpenPlaces(grid, isCell))
        {
            if (cellType is not null && !FrameAccepts(cellType(place.X, place.Y), centre)) continue;
            var code = grid.SideCode(place.HostX, place.HostY, place.Side);
            if (CheckSide(grid, place.HostX, place.HostY, code, place.Side, centre, out _, out _, out int m) == Verdict.Accepted)
                drops.Add(new Drop(place, m));
        }
        return drops;
    }
}
