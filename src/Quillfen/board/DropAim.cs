using Quillfen.Shape;
using Quillfen.State;

namespace Quillfen.Board;

/// <summary>
/// Where to let go of a tile so that it lands in a given place: the point on the board under which the drop
/// finds the side mark of a laid tile facing that place, or, on an empty board, the middle of a cell of the
/// shape. The keyboard and gamepad play, the hints and the solver aim with it, and the drop itself then
/// decides as it does for the mouse.
/// </summary>
public static class DropAim
{
    /// <summary>One place a tile can be aimed at: a cell beside the laid tiles, or a cell of the shape for the first tile.</summary>
    public readonly record struct Target(PlacementRule.Place? Place, WhiteFrame? Frame, Vector2 Centre)
    {
        /// <summary>The board cell, when the board has tiles; the first tile's cell is decided by the drop.</summary>
        public (int x, int y)? Cell => Place is { } p ? (p.X, p.Y) : null;
    }

    /// <summary>
    /// Every place where a drop can be tried now, in reading order: beside the laid tiles through an open
    /// side (inside the shape, when the level has one), or, on an empty board, every cell of the shape that
    /// can be dropped on (the middle of the board when there is no shape).
    /// </summary>
    public static List<Target> Targets(Scene scene, GameLogic logic)
    {
        var state = Scene.Require(Collectables.Instance);
        var result = new List<Target>();
        if (logic.countPiecesOnBoard == 0)
        {
            if (!state.isShapeOnStory)
            {
                var area = logic.story != null ? logic.story.storyBox : null;
                var at = area != null ? area.Position : Vector3.Zero;
                result.Add(new Target(null, null, new Vector2(at.X, at.Y)));
                return result;
            }
            foreach (var frame in ShapeFrames(logic))
            {
                var p = frame.Position;
                var centre = new Vector2(p.X, p.Y);
                if (IsOnBoardArea(scene, centre)) result.Add(new Target(null, frame, centre));
            }
            result.Sort(static (a, b) => MathF.Abs(a.Centre.Y - b.Centre.Y) > 0.1f ? b.Centre.Y.CompareTo(a.Centre.Y) : a.Centre.X.CompareTo(b.Centre.X));
            return result;
        }
        Func<int, int, bool>? inShape = state.isShapeOnStory ? (x, y) => CellType(scene, logic, x, y) is not null : null;
        foreach (var place in PlacementRule.OpenPlaces(logic, inShape))
        {
            var centre = CellCentre(logic, place);
            if (centre is { } c && IsOnBoardArea(scene, c)) result.Add(new Target(place, null, c));
        }
        return result;
    }

    /// <summary>The frames of the shape whose drop box is shown (warning cells have none).</summary>
    private static IEnumerable<WhiteFrame> ShapeFrames(GameLogic logic)
    {
        if (logic.story == null) yield break;
        foreach (var frame in logic.story.whiteFrames)
        {
            if (frame == null) continue;
            var box = frame.SceneObject.Find("ShapeBox");
            if (box != null && box.ActiveInHierarchy) yield return frame;
        }
    }

    /// <summary>The middle of a place's cell in the world, from the laid tile that faces it.</summary>
    public static Vector2? CellCentre(GameLogic logic, PlacementRule.Place place)
    {
        var host = logic.PieceAt(place.HostX, place.HostY);
        if (host == null) return null;
        var p = host.Position;
        var (dx, dy) = GameLogic.Neighbour(0, 0, place.Side);
        return new Vector2(p.X + dx * logic.space, p.Y + dy * logic.space);
    }

    /// <summary>What the shape has in the board cell (x, y): null for no droppable cell, "" for a plain one, else its code.</summary>
    public static string? CellType(Scene scene, GameLogic logic, int x, int y)
    {
        var centre = CellCentreOf(logic, x, y);
        if (centre is null) return null;
        foreach (var hit in scene.PointQuery(centre.Value))
            if (hit.Name == "ShapeBox") return hit.Object.ParentComponent<WhiteFrame>() is var frame && frame != null ? frame.type : "";
        return null;
    }

    /// <summary>The middle of any board cell in the world, measured from a laid tile.</summary>
    private static Vector2? CellCentreOf(GameLogic logic, int x, int y)
    {
        foreach (var (lx, ly) in logic.LaidCells())
        {
            var p = logic.PieceAt(lx, ly)!.Position;
            return new Vector2(p.X + (x - lx) * logic.space, p.Y + (y - ly) * logic.space);
        }
        return null;
    }

    private static bool IsOnBoardArea(Scene scene, Vector2 point)
    {
        foreach (var hit in scene.PointQuery(point))
            if (hit.Name == "StoryBox") return true;
        return false;
    }

    /// <summary>
    /// The point to let go of <paramref name="held"/> for a target: the cell's middle when the drop finds
    /// the facing side mark there, else the nearest point toward the laid tile where it does; null when no
    /// point of the cell reaches a mark (the drop would be refused anywhere in it).
    /// </summary>
    public static Vector2? PointFor(Scene scene, GameLogic logic, Target target, Piece? held)
    {
        if (target.Place is not { } place) return target.Frame != null ? Flat(target.Frame.Position) : target.Centre;
        var host = logic.PieceAt(place.HostX, place.HostY);
        if (host == null) return null;
        var from = Flat(host.Position);
        var (dx, dy) = GameLogic.Neighbour(0, 0, place.Side);
        var dir = new Vector2(dx, dy) * logic.space;
        for (int k = 0; k <= 12; k++)
        {
            var point = from + dir * (1f - k * 0.04f);
            if (Reaches(scene, logic, point, place, held)) return point;
        }
        return null;
    }

    /// <summary>Would a drop at this point find a laid tile's side mark that faces the place's cell?</summary>
    private static bool Reaches(Scene scene, GameLogic logic, Vector2 point, PlacementRule.Place place, Piece? held)
    {
        var hits = scene.PointQuery(point);
        bool overStory = false, overShape = false;
        foreach (var h in hits)
        {
            overStory |= h.Name == "StoryBox";
            overShape |= h.Name == "ShapeBox";
        }
        if (!overStory || (Scene.Require(Collectables.Instance).isShapeOnStory && !overShape)) return false;
        foreach (var hit in hits)
        {
            if (held != null && hit.Object.IsDescendantOf(held.SceneObject)) continue;
            var side = hit.Name switch
            {
                "Left" => Piece.Side.Left,
                "Right" => Piece.Side.Right,
                "Up" => Piece.Side.Up,
                "Down" => Piece.Side.Down,
                _ => Piece.Side.None,
            };
            if (side == Piece.Side.None) continue;
            var owner = hit.Object.ParentComponent<Piece>();
            if (owner == null || !owner.isAttachedToStory) return false;
            return GameLogic.Neighbour(owner.pos_x, owner.pos_y, side) == (place.X, place.Y);
        }
        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
