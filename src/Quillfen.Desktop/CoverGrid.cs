namespace Quillfen.Desktop;

/// <summary>
/// Which parts of a big picture are clear, solid or in between, in square cells. The renderer leaves the
/// clear cells out and draws the solid ones without blending, so a landscape layer that frames the view
/// fills only the pixels it covers. A cell counts as clear or solid only when its pixels and a one-pixel
/// rim around it are, so bilinear filtering at its edges sees the same.
/// </summary>
public sealed class CoverGrid
{
    public const byte Clear = 0, Solid = 1, Mixed = 2;

    /// <summary>Cells of this many pixels a side.</summary>
    public readonly int Cell;
    public readonly int Columns, Rows;
    public readonly int Width, Height;
    /// <summary>Runs of cells of one kind along each row: (row, first column, columns, kind).</summary>
    public readonly (int row, int column, int count, byte kind)[] Runs;

    private CoverGrid(int cell, int width, int height, (int, int, int, byte)[] runs)
    {
        Cell = cell;
        Width = width;
        Height = height;
        Columns = (width + cell - 1) / cell;
        Rows = (height + cell - 1) / cell;
        Runs = runs;
    }

    /// <summary>The grid of a straight-alpha RGBA picture, or null when it would not save anything.</summary>
    public static CoverGrid? Of(int width, int height, ReadOnlySpan<byte> rgba, int cell = 32)
    {
        if (width < 4 * cell || height < 4 * cell) return null;
        int cols = (width + cell - 1) / cell, rows = (height + cell - 1) / cell;
        var runs = new List<(int, int, int, byte)>();
        int clearOrSolid = 0;
        for (int r = 0; r < rows; r++)
        {
            int start = 0;
            byte kind = Kind(rgba, width, height, 0, r, cell);
            for (int c = 1; c <= cols; c++)
            {
                byte k = c < cols ? Kind(rgba, width, height, c, r, cell) : (byte)255;
                if (k == kind) continue;
                runs.Add((r, start, c - start, kind));
                if (kind != Mixed) clearOrSolid += c - start;
                start = c;
                kind = k;
            }
        }
        // worth it only when a good part of the picture need not be blended
        return clearOrSolid * 5 >= cols * rows ? new CoverGrid(cell, width, height, runs.ToArray()) : null;
    }

    private static byte Kind(ReadOnlySpan<byte> rgba, int width, int height, int col, int row, int cell)
    {
        int x0 = Math.Max(0, col * cell - 1), x1 = Math.Min(width, (col + 1) * cell + 1);
        int y0 = Math.Max(0, row * cell - 1), y1 = Math.Min(height, (row + 1) * cell + 1);
        bool anyClear = false, anyCovered = false, allSolid = true;
        for (int y = y0; y < y1; y++)
        {
            int i = (y * width + x0) * 4 + 3;
            for (int x = x0; x < x1; x++, i += 4)
            {
                byte a = rgba[i];
                if (a == 0) anyClear = true; else anyCovered = true;
                if (a != 255) allSolid = false;
                if (anyClear && anyCovered) return Mixed;
            }
        }
        return allSolid ? Solid : anyCovered ? Mixed : Clear;
    }
}
