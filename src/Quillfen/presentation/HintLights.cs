using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>
/// With hints on, while a tile is held (by the mouse, or by the keys, which carry it with the pointer),
/// every place where the rules would take it in its current turn lights up with the drop highlight's own
/// look and its "accepted" colour, softer than the cell under the tile. The places are worked out when a
/// tile is taken and again when the board changes; a chase board carries them along as it slides.
/// </summary>
public sealed class HintLights : Component
{
    public GameLogic? gameLogic;
    /// <summary>The lamps, each a glow and a rim on an object of its own, as many as a board needs at most.</summary>
    public List<SpriteRenderer> fills = new();
    public List<SpriteRenderer> rims = new();
    public float fillAlpha = 0.4f, rimAlpha = 0.85f;

    /// <summary>The places lit now.</summary>
    public List<DropAim.Target> lit = new();

    private Piece? forPiece;
    private (string type, int used, int onBoard) forBoard;

    private static Collectables State => Scene.Require(Collectables.Instance);

    public override void Update()
    {
        var piece = State.hints && !State.isPaused && gameLogic != null && gameLogic.isGameStarted ? DropHighlight.CarriedPiece(Scene) : null;
        if (piece == null)
        {
            forPiece = null;
            lit.Clear();
            Draw();
            return;
        }
        var board = (piece!.type, gameLogic!.countUsedPiecesTotal, gameLogic.countPiecesOnBoard);
        if (!ReferenceEquals(piece, forPiece) || board != forBoard)
        {
            forPiece = piece;
            forBoard = board;
            lit = Accepted(Scene, gameLogic, piece);
        }
        Draw();
    }

    /// <summary>The places where a tile with the piece's centre would be accepted now, in reading order.</summary>
    public static List<DropAim.Target> Accepted(Scene scene, GameLogic logic, Piece piece)
    {
        var result = new List<DropAim.Target>();
        bool onShape = Scene.Require(Collectables.Instance).isShapeOnStory;
        foreach (var t in DropAim.Targets(scene, logic))
        {
            if (t.Place is { } p)
            {
                var host = logic.PieceAt(p.HostX, p.HostY);
                if (host == null) continue;
                var verdict = PlacementRule.CheckSide(logic, p.HostX, p.HostY, host.GetSideCode(p.Side), p.Side, piece.type, out _, out _, out _);
                if (verdict != PlacementRule.Verdict.Accepted) continue;
                if (onShape && !PlacementRule.FrameAccepts(DropAim.CellType(scene, logic, p.X, p.Y), piece.type)) continue;
            }
            else if (t.Frame != null && !PlacementRule.FrameAccepts(t.Frame.type, piece.type))
            {
                continue;
            }
            result.Add(t);
        }
        return result;
    }

    private void Draw()
    {
        var look = DropHighlight.Instance;
        var colour = look != null ? look.accepted : Color.FromHex("#5fe07a");
        for (int i = 0; i < fills.Count; i++)
        {
            bool on = i < lit.Count;
            fills[i].enabled = on;
            if (i < rims.Count) rims[i].enabled = on;
            if (!on) continue;
            var at = CentreOf(lit[i]);
            fills[i].SceneObject.Parent!.Position = new Vector3(at.X, at.Y, 0.5f);
            fills[i].color = colour.WithAlpha(fillAlpha);
            if (i < rims.Count) rims[i].color = colour.WithAlpha(rimAlpha);
        }
    }

    private Vector2 CentreOf(DropAim.Target t)
    {
        if (t.Frame != null) return new Vector2(t.Frame.Position.X, t.Frame.Position.Y);
        if (t.Place is { } p && gameLogic != null && DropAim.CellCentre(gameLogic, p) is { } c) return c;
        return t.Centre;
    }
}
