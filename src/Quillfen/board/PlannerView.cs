using Quillfen.Shape;
using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Board;

/// <summary>
/// The board of a level in play as the planner sees it: the laid tiles by cell, the droppable cells of
/// the shape in the same cells, the tray's tiles; and the way back from a planned move to the tray tile
/// and the drop place it means.
/// </summary>
public sealed class PlannerView
{
    private readonly Dictionary<(int x, int y), WhiteFrame> frames = new();

    private PlannerView(BoardModel model, Dictionary<int, Piece> tiles)
    {
        Model = model;
        Tiles = tiles;
    }

    public BoardModel Model { get; }

    /// <summary>The tray's tiles by id.</summary>
    public Dictionary<int, Piece> Tiles { get; }

    /// <summary>What the level in play asks for, as the planner's goal, with the number of tiles to lay or the column to reach.</summary>
    public static (PlacementPlanner.Goal goal, int needed, int column) GoalOf(GameLogic logic)
    {
        var state = Scene.Require(Collectables.Instance);
        int column = logic.story != null ? (int)logic.story.lastColumn - 1 : 0;
        return state.gameType switch
        {
            Collectables.GameType.MindBlocker => (PlacementPlanner.Goal.Fill, state.shapeCapacity - logic.countUsedPiecesTotal, column),
            Collectables.GameType.ChaseTheRabbit => (PlacementPlanner.Goal.ReachColumn, 0, column),
            _ => (PlacementPlanner.Goal.Score, 0, column),
        };
    }

    public static PlannerView Of(Scene scene, GameLogic logic, Toolbox tray)
    {
        var tiles = new Dictionary<int, Piece>();
        var trayTiles = new List<BoardModel.Tile>();
        foreach (var p in KeyboardPlay.TrayPieces(tray))
        {
            if (!tiles.TryAdd(p.id, p)) continue;
            trayTiles.Add(new BoardModel.Tile(p.id, p.type, p.GetSides(), p.special));
        }
        var state = Scene.Require(Collectables.Instance);
        var shape = state.isShapeOnStory ? new Dictionary<(int x, int y), string>() : null;
        var view = new PlannerView(new BoardModel(shape, trayTiles, state.previewLimit, state.isSpecialAllowed), tiles);

        Vector2 origin = Vector2.Zero;
        // an empty board counts its cells from the first frame, put where the board's middle is (the rule
        // knows no cells off the board)
        (int x, int y) originCell = (GameLogic.tableSize / 2, GameLogic.tableSize / 2);
        bool anchored = false;
        foreach (var (x, y) in logic.LaidCells())
        {
            var piece = logic.PieceAt(x, y)!;
            view.Model.Put(x, y, piece.type, piece.GetSides());
            if (anchored) continue;
            anchored = true;
            origin = new Vector2(piece.Position.X, piece.Position.Y);
            originCell = (x, y);
        }
        if (state.isDeleteLinesEnabled && logic.story != null) view.Model.ClearsLines = logic.story.shapeDimensions;
        if (shape is null || logic.story == null) return view;
        foreach (var frame in logic.story.whiteFrames)
        {
            if (frame == null) continue;
            var box = frame.SceneObject.Find("ShapeBox");
            if (box == null || !box.ActiveInHierarchy) continue;
            var at = new Vector2(frame.Position.X, frame.Position.Y);
            if (!anchored)
            {
                anchored = true;
                origin = at;
            }
            var cell = (originCell.x + (int)MathF.Round((at.X - origin.X) / logic.space),
                originCell.y + (int)MathF.Round((at.Y - origin.Y) / logic.space));
            shape[cell] = frame.type ?? "";
            view.frames[cell] = frame;
        }
        return view;
    }

    /// <summary>Marks the cells the targets reach as the ones in view: the planner lays only there.</summary>
    public void SeeOnly(IEnumerable<DropAim.Target> targets)
    {
        var cells = new HashSet<(int x, int y)>();
        foreach (var t in targets)
        {
            if (t.Place is { } p) cells.Add((p.X, p.Y));
            else foreach (var (cell, frame) in frames) if (ReferenceEquals(frame, t.Frame)) cells.Add(cell);
        }
        if (Model.LaidCount > 0 || Model.Shape is not null) Model.InView = cells;
    }

    /// <summary>The drop place a planned move means, among the places where a drop can be tried now; null if it is not among them.</summary>
    public DropAim.Target? TargetOf(PlacementPlanner.Move move, IEnumerable<DropAim.Target> targets)
    {
        frames.TryGetValue((move.X, move.Y), out var frame);
        foreach (var t in targets)
        {
            if (t.Place is { } p && p.X == move.X && p.Y == move.Y) return t;
            if (t.Place is null && (t.Frame == null || ReferenceEquals(t.Frame, frame))) return t;
        }
        return null;
    }
}
