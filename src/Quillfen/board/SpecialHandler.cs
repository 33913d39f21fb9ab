namespace Quillfen;

/// <summary>
/// Recodes or closes the side marks around a special piece when it is laid. The central tool recodes
/// around an empty cell: every laid neighbour whose side toward it is open takes one given code.
/// </summary>
public sealed class SpecialHandler : Component
{
    public GameLogic? gameLogic;

    private GameLogic Board => gameLogic != null ? gameLogic! : GameLogic.Instance;

    public void Handle(Piece piece)
    {
        var factory = Board.pieceFactory;
        bool special = factory != null ? factory!.isSpecial(piece) : piece.special != Piece.Special.None;
        if (!special || !Collectables.Instance.isSpecialAllowed) return;
        Log.Write("Handle special: " + piece.special);
        switch (piece.special)
        {
            case Piece.Special.Sword: Sword(piece); break;
            case Piece.Special.Wand: Wand(piece); break;
            case Piece.Special.Hammer: Hammer(piece); break;
            case Piece.Special.Bow: Bow(piece); break;
        }
    }

    /// <summary>Recodes the open sides of the laid pieces around an empty cell; true if any side was written.</summary>
    public bool ChangeAllAroundSidesToGivenType(string type, int pos_x, int pos_y)
    {
        if (!GameLogic.IsOnBoard(pos_x, pos_y)) return false;
        var board = Board;
        if (board.PieceAt(pos_x, pos_y) != null) return false;
        bool changed = false;
        foreach (var s in GameLogic.Sides)
        {
            var (nx, ny) = GameLogic.Neighbour(pos_x, pos_y, s);
            var n = board.PieceAt(nx, ny);
            if (n == null) continue;
            var facing = Piece.Opposite(s);
            if (n!.GetSideCode(facing) == "N") continue;
            n.SetSideCode(facing, type);
            n.AssignSprites();
            changed = true;
        }
        return changed;
    }

    /// <summary>Around every empty cell next to the sword, the open sides take the sword's code toward it.</summary>
    public void Sword(Piece piece)
    {
        Log.Write("Special Sword activated");
        RecodeAround(piece, null);
    }

    /// <summary>The sword's walk over the sides of a piece, recoding with one given code.</summary>
    public void Sword2(Piece piece, string color) => RecodeAround(piece, color);

    private void RecodeAround(Piece piece, string? color)
    {
        foreach (var s in GameLogic.Sides)
        {
            var code = piece.GetSideCode(s);
            if (code == "N") continue;
            var (x, y) = GameLogic.Neighbour(piece.pos_x, piece.pos_y, s);
            ChangeAllAroundSidesToGivenType(color ?? code, x, y);
        }
    }

    /// <summary>Every piece connected to the wand recodes its open surroundings to the code the wand shows it.</summary>
    public void Wand(Piece piece)
    {
        Log.Write("Special Wand activated");
        foreach (var s in GameLogic.Sides)
        {
            var n = ConnectedNeighbour(piece, s);
            if (n == null) continue;
            var code = piece.GetSideCode(s);
            if (code == "N") continue;
            Sword2(n!, code);
        }
    }

    /// <summary>Every piece connected to the hammer is closed on all four sides.</summary>
    public void Hammer(Piece piece)
    {
        Log.Write("Special Hammer activated");
        foreach (var s in GameLogic.Sides)
        {
            var n = ConnectedNeighbour(piece, s);
            if (n == null) continue;
            foreach (var side in GameLogic.Sides) n!.SetSideCode(side, "N");
            n!.AssignSprites();
        }
    }

    /// <summary>Each open side shoots two cells away, or three when the second cell takes no recoding.</summary>
    public void Bow(Piece piece)
    {
        Log.Write("Special Bow activated");
        foreach (var s in GameLogic.Sides)
        {
            var code = piece.GetSideCode(s);
            if (code == "N") continue;
            bool hit = false;
            var (x2, y2) = GameLogic.Neighbour(piece.pos_x, piece.pos_y, s, 2);
            if (GameLogic.IsOnBoard(x2, y2)) hit = ChangeAllAroundSidesToGivenType(code, x2, y2);
            if (s == Piece.Side.Up) Log.Write("hit: " + (hit ? "True" : "False"));
            var (x3, y3) = GameLogic.Neighbour(piece.pos_x, piece.pos_y, s, 3);
            if (!hit && GameLogic.IsOnBoard(x3, y3)) ChangeAllAroundSidesToGivenType(code, x3, y3);
        }
    }

    /// <summary>The laid neighbour on a side whose side toward the piece is open, or null.</summary>
    private Piece? ConnectedNeighbour(Piece piece, Piece.Side s)
    {
        var (x, y) = GameLogic.Neighbour(piece.pos_x, piece.pos_y, s);
        var n = Board.PieceAt(x, y);
        if (n == null || n!.GetSideCode(Piece.Opposite(s)) == "N") return null;
        return n;
    }

    public void Diamond(Piece piece) => Log.Write("Special Diamond activated");

    public void Shield(Piece piece) => Log.Write("Special Shield activated");

    public void Book(Piece piece) => Log.Write("Special Book activated");
}
