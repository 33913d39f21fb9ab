namespace Quillfen.Board;

/// <summary>The board as the tile rule reads it: which cells hold a laid tile, and that tile's side codes.</summary>
public interface ITileGrid
{
    bool IsLaid(int x, int y);

    /// <summary>The code of the laid tile at (x, y) on a side; only asked of laid cells.</summary>
    string SideCode(int x, int y, Piece.Side side);

    /// <summary>The laid cells, in any order.</summary>
    IEnumerable<(int x, int y)> LaidCells();
}
