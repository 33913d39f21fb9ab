namespace Quillfen.Board;

/// <summary>A board whose laid tiles' side codes can be rewritten, as the specials rewrite them.</summary>
public interface IRecodableGrid : ITileGrid
{
    /// <summary>Gives the laid tile at (x, y) a new code on one side (and shows it).</summary>
    void SetSideCode(int x, int y, Piece.Side side, string code);
}
