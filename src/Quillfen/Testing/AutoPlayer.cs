using Quillfen.Board;
using Quillfen.Shape;
using Quillfen.State;

namespace Quillfen.Testing;

/// <summary>
/// Fills a level's shape with pieces from the tray, for benchmarks and screenshots that need a busy board.
/// It goes through the board's own placement rule, but first makes each placement legal by writing the
/// facing codes of the neighbours (the host's side takes the piece's centre, other neighbours close with "N"),
/// so it reaches any number of pieces where a real player's choices would run out.
/// </summary>
public static class AutoPlayer
{
    /// <summary>Lays up to <paramref name="count"/> pieces on cells of the shape; returns how many were laid.</summary>
    public static int FillBoard(Scene scene, int count, bool stopChase = true)
    {
        var logic = scene.FindFirst<GameLogic>();
        var state = scene.FindFirst<Collectables>();
        if (logic == null || state == null) return 0;
        if (stopChase && logic.movingShape != null) logic.movingShape.isMovingEnabled = false;
        var hits = new List<Hit>();
        int laid = 0, slides = 0;
        while (laid < count)
        {
            var piece = NextTrayPiece(logic);
            if (piece == null) break;
            // The tray shows five pieces at a time; this player takes them from anywhere in it.
            piece.SceneObject.SetActive(true);
            if (logic.countPiecesOnBoard == 0)
            {
                if (!logic.AddRoot(piece, false, 0)) break;
                laid++;
                continue;
            }
            if (LayNextTo(scene, logic, state, piece, hits))
            {
                laid++;
                continue;
            }
            // In a chase the board slides on and brings new cells into reach; slide it a column and go on.
            if (state.gameType != Collectables.GameType.ChaseTheRabbit || logic.story == null || slides++ >= 80) break;
            var story = logic.story;
            var at = story.SceneObject.LocalPosition;
            story.SceneObject.LocalPosition = new Vector3(at.X - logic.space, at.Y, at.Z);
        }
        return laid;
    }

    private static Piece? NextTrayPiece(GameLogic logic)
    {
        var tray = logic.toolbox;
        if (tray == null) return null;
        foreach (var child in tray.SceneObject.Children)
        {
            if (child == null || !child.CompareTag("Piece")) continue;
            var p = child.GetComponent<Piece>();
            if (p != null && p.special == Piece.Special.None) return p;
        }
        return null;
    }

    private static bool LayNextTo(Scene scene, GameLogic logic, Collectables state, Piece piece, List<Hit> hits)
    {
        for (int x = 0; x < GameLogic.tableSize; x++)
        {
            for (int y = 0; y < GameLogic.tableSize; y++)
            {
                var host = logic.pieces[x, y];
                if (host == null) continue;
                foreach (var side in GameLogic.Sides)
                {
                    var (tx, ty) = GameLogic.Neighbour(x, y, side);
                    if (!GameLogic.IsOnBoard(tx, ty) || logic.PieceAt(tx, ty) != null) continue;
                    string? cellType = state.isShapeOnStory ? CellTypeBeside(scene, host, side, logic.space, hits) : "";
                    if (cellType is null) continue;
                    if (cellType is "A" or "B" or "C" or "D" or "E") piece.type = cellType;
                    Open(logic, host, side, piece.type, tx, ty);
                    if (logic.Add(host, side, piece)) return true;
                }
            }
        }
        return false;
    }

    /// <summary>The host's side takes the piece's centre; every other neighbour of the target cell closes toward it.</summary>
    private static void Open(GameLogic logic, Piece host, Piece.Side side, string type, int tx, int ty)
    {
        SetFacing(host, side, type);
        foreach (var s in GameLogic.Sides)
        {
            var (nx, ny) = GameLogic.Neighbour(tx, ty, s);
            var n = logic.PieceAt(nx, ny);
            if (n == null || ReferenceEquals(n, host)) continue;
            SetFacing(n, Piece.Opposite(s), "N");
        }
    }

    private static void SetFacing(Piece p, Piece.Side side, string code)
    {
        p.SetSideCode(side, code);
        p.AssignSprites();
    }

    /// <summary>The cell's type ("" for a plain one) when the cell beside the host is a cell of the shape, else null.</summary>
    private static string? CellTypeBeside(Scene scene, Piece host, Piece.Side side, float space, List<Hit> hits)
    {
        var p = host.SceneObject.Position;
        var at = side switch
        {
            Piece.Side.Left => new Vector2(p.X - space, p.Y),
            Piece.Side.Right => new Vector2(p.X + space, p.Y),
            Piece.Side.Up => new Vector2(p.X, p.Y + space),
            _ => new Vector2(p.X, p.Y - space),
        };
        scene.PointQuery(at, hits);
        // Only cells a player could drop on: inside the board's area, not under the tray.
        if (!hits.Any(h => h.Name == "StoryBox")) return null;
        foreach (var h in hits)
            if (h.Name == "ShapeBox") return h.Object.ParentComponent<WhiteFrame>() is var frame && frame != null ? frame.type : "";
        return null;
    }
}
