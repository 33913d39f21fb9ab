using Quillfen.Supply;

namespace Quillfen.Board;

/// <summary>
/// A hint for the level in play: one tray tile, its turn and its drop place, such that the level can still
/// be won afterwards as far as the planner can see, or none when no placement keeps it winnable.
/// </summary>
public readonly record struct PlacementHint(Piece Tile, int Turns, DropAim.Target Target, bool Sure)
{
    /// <summary>The hint's words for the player.</summary>
    public string Text => Turns switch
    {
        0 => "Try the lit tile on the lit place.",
        1 => "Turn the lit tile once, then lay it on the lit place.",
        2 => "Turn the lit tile twice, then lay it on the lit place.",
        _ => "Turn the lit tile three times, then lay it on the lit place.",
    };

    public const string NoneText = "No tile can be laid so that this level can still be won - try again?";

    /// <summary>
    /// Asks the planner from the board as it is. A fill level takes a placement only from a way to fill
    /// every cell (none, when the search rules every way out); a score or chase level takes the best-weighed
    /// placement after which something still fits.
    /// </summary>
    public static PlacementHint? Find(Scene scene, GameLogic logic, Toolbox tray)
    {
        var view = PlannerView.Of(scene, logic, tray);
        var targets = DropAim.Targets(scene, logic);
        var (goal, needed, column) = PlannerView.GoalOf(logic);
        if (goal == PlacementPlanner.Goal.ReachColumn) view.SeeOnly(targets);
        var planner = new PlacementPlanner(view.Model);
        var move = planner.Next(goal, needed, column, out bool certain);
        if (move is not { } m) return null;
        if (!certain && !(goal == PlacementPlanner.Goal.Fill && planner.OutOfBudget)) return null;
        if (!view.Tiles.TryGetValue(m.TileId, out var tile)) return null;
        if (view.TargetOf(m, targets) is not { } target) return null;
        return new PlacementHint(tile, m.Turns, target, certain);
    }
}
