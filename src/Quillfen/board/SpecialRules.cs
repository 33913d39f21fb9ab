namespace Quillfen.Board;

/// <summary>
/// What the four specials do to the board once laid, on any board whose codes can be rewritten: the scene's
/// own grid when a special lands, the planner's model when it thinks one ahead. A tile's cell and codes are
/// read from the board itself.
/// </summary>
public static class SpecialRules
{
    /// <summary>Runs the action of a special laid at (x, y); diagnostic lines go to <paramref name="log"/>.</summary>
    public static void Act(IRecodableGrid grid, int x, int y, Piece.Special special, Action<string>? log)
    {
        switch (special)
        {
            case Piece.Special.Sword: Sword(grid, x, y, log); break;
            case Piece.Special.Wand: Wand(grid, x, y, log); break;
            case Piece.Special.Hammer: Hammer(grid, x, y, log); break;
            case Piece.Special.Bow: Bow(grid, x, y, log); break;
        }
    }

    /// <summary>Recodes the open sides of the laid tiles around an empty cell; true if any side was written.</summary>
    public static bool ChangeAllAroundSidesToGivenType(IRecodableGrid grid, string type, int x, int y)
    {
        if (!GameLogic.IsOnBoard(x, y) || grid.IsLaid(x, y)) return false;
        bool changed = false;
        foreach (var s in GameLogic.Sides)
        {
            var (nx, ny) = GameLogic.Neighbour(x, y, s);
            if (!GameLogic.IsOnBoard(nx, ny) || !grid.IsLaid(nx, ny)) continue;
            var facing = Piece.Opposite(s);
            if (grid.SideCode(nx, ny, facing) == "N") continue;
            grid.SetSideCode(nx, ny, facing, type);
            changed = true;
        }
        return changed;
    }

    /// <summary>Around every empty cell next to the sword, the open sides take the sword's code toward it.</summary>
    public static void Sword(IRecodableGrid grid, int x, int y, Action<string>? log)
    {
        log?.Invoke("Special Sword activated");
        RecodeAround(grid, x, y, null);
    }

    /// <summary>The sword's walk over the sides of the tile at (x, y), recoding with one given code (or each side's own).</summary>
    public static void RecodeAround(IRecodableGrid grid, int x, int y, string? color)
    {
        foreach (var s in GameLogic.Sides)
        {
            var code = grid.SideCode(x, y, s);
            if (code == "N") continue;
            var (nx, ny) = GameLogic.Neighbour(x, y, s);
            ChangeAllAroundSidesToGivenType(grid, color ?? code, nx, ny);
        }
    }

    /// <summary>Every tile connected to the wand recodes its open surroundings to the code the wand shows it.</summary>
    public static void Wand(IRecodableGrid grid, int x, int y, Action<string>? log)
    {
        log?.Invoke("Special Wand activated");
        foreach (var s in GameLogic.Sides)
        {
            if (ConnectedNeighbour(grid, x, y, s) is not { } n) continue;
            var code = grid.SideCode(x, y, s);
            if (code == "N") continue;
            RecodeAround(grid, n.x, n.y, code);
        }
    }

    /// <summary>Every tile connected to the hammer is closed on all four sides.</summary>
    public static void Hammer(IRecodableGrid grid, int x, int y, Action<string>? log)
    {
        log?.Invoke("Special Hammer activated");
        foreach (var s in GameLogic.Sides)
        {
            if (ConnectedNeighbour(grid, x, y, s) is not { } n) continue;
            foreach (var side in GameLogic.Sides) grid.SetSideCode(n.x, n.y, side, "N");
        }
    }

    /// <summary>Each open side shoots two cells away, or three when the second cell takes no recoding.</summary>
    public static void Bow(IRecodableGrid grid, int x, int y, Action<string>? log)
    {
        log?.Invoke("Special Bow activated");
        foreach (var s in GameLogic.Sides)
        {
            var code = grid.SideCode(x, y, s);
            if (code == "N") continue;
            bool hit = false;
            var (x2, y2) = GameLogic.Neighbour(x, y, s, 2);
            if (GameLogic.IsOnBoard(x2, y2)) hit = ChangeAllAroundSidesToGivenType(grid, code, x2, y2);
            if (s == Piece.Side.Up) log?.Invoke("hit: " + (hit ? "True" : "False"));
            var (x3, y3) = GameLogic.Neighbour(x, y, s, 3);
            if (!hit && GameLogic.IsOnBoard(x3, y3)) ChangeAllAroundSidesToGivenType(grid, code, x3, y3);
        }
    }

    /// <summary>The laid neighbour on a side whose side toward the tile is open, or null.</summary>
    private static (int x, int y)? ConnectedNeighbour(IRecodableGrid grid, int x, int y, Piece.Side s)
    {
        var (nx, ny) = GameLogic.Neighbour(x, y, s);
        if (!GameLogic.IsOnBoard(nx, ny) || !grid.IsLaid(nx, ny) || grid.SideCode(nx, ny, Piece.Opposite(s)) == "N") return null;
        return (nx, ny);
    }
}
