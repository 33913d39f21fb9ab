namespace Quillfen.Board;

/// <summary>
/// The line rule, on any board: the row and the column through a new tile are full when their unbroken run
/// of laid tiles is as long as the shape is wide (or high) less its border of two; a full line goes, and
/// the tiles beside it close their sides toward it. The scene's board and the planner's model both clear
/// lines by it.
/// </summary>
public static class LineRules
{
    /// <summary>The row and column through a cell: where each run starts, how long it is, and whether it is full.</summary>
    public readonly record struct Lines(int RowStart, int RowLength, bool Row, int ColumnStart, int ColumnLength, bool Column)
    {
        public bool Any => Row || Column;
    }

    public static Lines Find(ITileGrid grid, int x, int y, Vector2 shapeDimensions)
    {
        int left = Run(grid, x, y, -1, 0), right = Run(grid, x, y, 1, 0);
        int down = Run(grid, x, y, 0, -1), up = Run(grid, x, y, 0, 1);
        int rowLength = left + 1 + right, columnLength = down + 1 + up;
        return new Lines(x - left, rowLength, shapeDimensions.X - 2 == rowLength, y - down, columnLength, shapeDimensions.Y - 2 == columnLength);
    }

    /// <summary>The cells of the full lines (the crossing cell once).</summary>
    public static IEnumerable<(int x, int y)> Cells(Lines lines, int x, int y)
    {
        if (lines.Row)
            for (int i = 0; i < lines.RowLength; i++) yield return (lines.RowStart + i, y);
        if (lines.Column)
        {
            for (int i = 0; i < lines.ColumnLength; i++)
                if (!lines.Row || lines.ColumnStart + i != y) yield return (x, lines.ColumnStart + i);
        }
    }

    /// <summary>The tiles beside a full line close their sides toward it: above and below a row, left and right of a column.</summary>
    public static void CloseBeside(IRecodableGrid grid, Lines lines, int x, int y)
    {
        if (lines.Row)
        {
            for (int i = 0; i < lines.RowLength; i++)
            {
                int cx = lines.RowStart + i;
                Close(grid, cx, y + 1, Piece.Side.Down);
                Close(grid, cx, y - 1, Piece.Side.Up);
            }
        }
        if (lines.Column)
        {
            for (int i = 0; i < lines.ColumnLength; i++)
            {
                int cy = lines.ColumnStart + i;
                Close(grid, x - 1, cy, Piece.Side.Right);
                Close(grid, x + 1, cy, Piece.Side.Left);
            }
        }
    }

    private static void Close(IRecodableGrid grid, int x, int y, Piece.Side side)
    {
        if (GameLogic.IsOnBoard(x, y) && grid.IsLaid(x, y)) grid.SetSideCode(x, y, side, "N");
    }

    /// <summary>Laid cells next to (x, y) in one direction, up to the first gap or the board's edge.</summary>
    private static int Run(ITileGrid grid, int x, int y, int dx, int dy)
    {
        int n = 0;
        while (GameLogic.IsOnBoard(x + dx * (n + 1), y + dy * (n + 1)) && grid.IsLaid(x + dx * (n + 1), y + dy * (n + 1))) n++;
        return n;
    }
}
