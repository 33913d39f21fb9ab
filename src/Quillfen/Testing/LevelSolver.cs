using System.Diagnostics;
using Quillfen.Board;
using Quillfen.Scenes;
using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Testing;

/// <summary>
/// Plays a level to a win over the game's own rules: in the headless game, as a player would, with the
/// pointer (paging the tray with its arrows, turning with the second button, dragging onto the drop
/// place). Before each move it asks the planner from the board as it is now, so specials, pickups and
/// cleared lines are taken as they come. A try that ends without a win starts the level again with the
/// planner's ties broken another way. A solution is a list of moves; played again on a fresh game with the
/// same seed it ends the same way.
/// </summary>
public static class LevelSolver
{
    public const float WaitSeconds = 0.25f;

    /// <summary>Starts a level as --level does, and lets it come into play.</summary>
    public static HeadlessGame StartLevel(int level, int seed)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Seed = seed, Level = level });
        game.Advance(0.6f);
        return game;
    }

    public static SolveResult Solve(int level, int seed, int tries = 8)
    {
        var watch = Stopwatch.StartNew();
        int nodes = 0;
        string outcome = "";
        var moves = new List<SolverMove>();
        for (int attempt = 0; attempt < tries; attempt++)
        {
            moves = new List<SolverMove>();
            using var game = StartLevel(level, seed);
            var noise = attempt == 0 ? null : new Random(attempt * 7919 + level);
            outcome = PlayOut(game, noise, fillAhead: attempt % 2 == 0, moves, ref nodes);
            if (outcome == "Success!") return new SolveResult(level, seed, true, moves, nodes, watch.Elapsed.TotalMilliseconds, outcome);
        }
        return new SolveResult(level, seed, false, moves, nodes, watch.Elapsed.TotalMilliseconds, outcome);
    }

    /// <summary>Plays a list of moves on a fresh game; the finished panel's message, or why it stopped.</summary>
    public static string Replay(int level, int seed, IReadOnlyList<SolverMove> moves)
    {
        using var game = StartLevel(level, seed);
        foreach (var move in moves)
        {
            if (Finished(game) is { } early) return early;
            if (move.IsWait) game.Advance(WaitSeconds);
            // a chase's missed move is part of the solution as it was played: it misses again the same way
            else if (!Play(game, move) && Scene.Require(Collectables.Instance).gameType != Collectables.GameType.ChaseTheRabbit) return "move refused";
        }
        return Settle(game);
    }

    private static string PlayOut(HeadlessGame game, Random? noise, bool fillAhead, List<SolverMove> moves, ref int nodes)
    {
        var logic = game.Find<GameLogic>()!;
        var tray = game.Find<Toolbox>()!;
        int waits = 0, misses = 0;
        for (int step = 0; step < 400; step++)
        {
            if (Finished(game) is { } end) return end;
            var view = PlannerView.Of(game.Scene, logic, tray);
            var targets = DropAim.Targets(game.Scene, logic);
            var (goal, needed, column) = PlannerView.GoalOf(logic);
            if (goal == PlacementPlanner.Goal.ReachColumn) view.SeeOnly(targets);
            var planner = new PlacementPlanner(view.Model, noise, fillAhead);
            var next = planner.Next(goal, needed, column, out _);
            nodes += planner.Nodes;
            var target = next is { } n ? view.TargetOf(n, targets) : null;
            if (next is null || target is null)
            {
                // In a chase the board brings new cells into view; elsewhere nothing will change.
                if (Scene.Require(Collectables.Instance).gameType != Collectables.GameType.ChaseTheRabbit || waits++ > 400) return Settle(game);
                game.Advance(WaitSeconds);
                moves.Add(SolverMove.Wait);
                continue;
            }
            var move = new SolverMove(next.Value.TileId, next.Value.Turns, next.Value.X, next.Value.Y);
            bool laid = Play(game, move);
            moves.Add(move);
            // A chase board slides on while a tile is turned: its place may have gone by; look again.
            if (!laid && (Scene.Require(Collectables.Instance).gameType != Collectables.GameType.ChaseTheRabbit || ++misses > 20))
                return "refused: tile " + move.PieceId;
        }
        return Settle(game);
    }

    /// <summary>Lets the level's last move take effect: the finished panel's message, or "stuck".</summary>
    private static string Settle(HeadlessGame game)
    {
        for (int i = 0; i < 20; i++)
        {
            if (Finished(game) is { } end) return end;
            game.Advance(0.25f);
        }
        return Finished(game) ?? "stuck";
    }

    private static string? Finished(HeadlessGame game)
    {
        var panel = game.Find<LevelFinished>();
        if (panel != null && panel.SceneObject.ActiveInHierarchy && panel.preview != null && panel.preview.text.Length > 0) return panel.preview.text;
        var logic = game.Find<GameLogic>()!;
        if (logic.exit)
        {
            game.Advance(1.8f);
            return panel != null && panel.preview != null ? panel.preview.text : logic.success ? "Success!" : "Failure!";
        }
        return null;
    }

    /// <summary>One move with the pointer: page the tray to the tile, turn it, drag it to its place.</summary>
    public static bool Play(HeadlessGame game, SolverMove move)
    {
        var logic = game.Find<GameLogic>()!;
        var tray = game.Find<Toolbox>()!;
        var piece = ShowInTray(game, tray, move.PieceId);
        if (piece == null) return false;
        for (int i = 0; i < move.Turns; i++)
        {
            game.Click(Flat(piece.Position), 1);
            game.Advance(0.3f);
        }
        var view = PlannerView.Of(game.Scene, logic, tray);
        var target = view.TargetOf(new PlacementPlanner.Move(move.PieceId, move.Turns, move.X, move.Y), DropAim.Targets(game.Scene, logic));
        if (target is null) return false;
        var at = DropAim.PointFor(game.Scene, logic, target.Value, piece);
        if (at is null) return false;
        game.Drag(Flat(piece.Position), at.Value, steps: 4);
        bool laid = piece != null && piece.isAttachedToStory;
        // the tray lays itself out, a cleared line or a pickup takes effect, the combo points come in
        game.Advance(0.6f);
        return laid;
    }

    /// <summary>Pages the tray with its arrow buttons until the tile is on show; null if it cannot be.</summary>
    private static Piece? ShowInTray(HeadlessGame game, Toolbox tray, int id)
    {
        for (int i = 0; i < 250; i++)
        {
            var pieces = KeyboardPlay.TrayPieces(tray);
            int index = pieces.FindIndex(p => p.id == id);
            if (index < 0) return null;
            var piece = pieces[index];
            if (piece.SceneObject.ActiveInHierarchy && !tray.isToolboxModified) return piece;
            bool forward = index > tray.forwardCounter;
            var arrow = game.FindAll<ToolboxNavigator>().FirstOrDefault(n => n.next == forward);
            if (arrow == null) return null;
            int before = tray.forwardCounter;
            game.Click(Flat(arrow.Position));
            game.Step();
            if (tray.forwardCounter == before && !piece.SceneObject.ActiveInHierarchy) return null;
        }
        return null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
