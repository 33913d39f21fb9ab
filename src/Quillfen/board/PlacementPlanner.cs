namespace Quillfen.Board;

/// <summary>
/// Thinks ahead on a <see cref="BoardModel"/> with the board's own tile rule: which tile, in which turn, to
/// lay in which cell next. For a shape to fill it searches, depth first, for a way to fill every cell that
/// is left, trying the most constrained cell first and giving up on a board as soon as a cell can no
/// longer be filled (two open sides asking for different centres, a closed-in cell, more cells asking
/// for a colour than tiles of it). For a score or a column to reach it weighs each move on its own, with
/// one look further: a move after which nothing fits is the last resort. What specials, pickups and
/// cleared lines will do is not foreseen; whoever plays the plan looks at the board again after each move.
/// </summary>
public sealed class PlacementPlanner
{
    /// <summary>What the level asks for.</summary>
    public enum Goal
    {
        /// <summary>Lay as many tiles as there are cells left.</summary>
        Fill,
        /// <summary>Lay a tile in a column (the last of a chase).</summary>
        ReachColumn,
        /// <summary>Score as much as possible with each tile.</summary>
        Score,
    }

    /// <summary>One move: a tray tile, its quarter turns clockwise, and the model cell it goes to.</summary>
    public readonly record struct Move(int TileId, int Turns, int X, int Y);

    private readonly BoardModel model;
    private readonly Random? noise;
    private int budget;

    /// <summary>Positions of the board the last plan looked at.</summary>
    public int Nodes { get; private set; }

    /// <summary>The last fill search ran out of its budget before it was sure.</summary>
    public bool OutOfBudget { get; private set; }

    private readonly bool fillAhead;

    /// <param name="noise">Shuffles moves that look alike, so that a second try goes another way; null keeps the order.</param>
    /// <param name="fillAhead">In a score level, look for a way to fill the shape's cells before weighing moves one by one.</param>
    public PlacementPlanner(BoardModel model, Random? noise = null, bool fillAhead = true)
    {
        this.model = model;
        this.noise = noise;
        this.fillAhead = fillAhead;
    }

    /// <summary>
    /// The next move toward the goal, or null when none is legal. For a fill the move starts a way to fill
    /// every cell when the search finds one within its budget (<paramref name="certain"/> tells which).
    /// </summary>
    public Move? Next(Goal goal, int needed, int column, out bool certain, int nodeBudget = 20000)
    {
        Nodes = 0;
        OutOfBudget = false;
        certain = false;
        if (goal == Goal.Fill || (goal == Goal.Score && fillAhead && model.Shape is not null))
        {
            // A score level clears its full lines: a way to fill what is left keeps it going as well.
            budget = goal == Goal.Fill ? nodeBudget : nodeBudget / 4;
            int cells = goal == Goal.Fill ? needed : model.Shape!.Keys.Count(c => !model.IsLaid(c.x, c.y));
            var path = new List<Move>();
            if (Fill(Math.Max(cells, 0), path))
            {
                certain = goal == Goal.Fill;
                if (path.Count > 0) return path[0];
            }
            OutOfBudget = Nodes > budget;
        }
        // No sure way found: the move that leaves the board in the best state.
        if (goal == Goal.ReachColumn) distances = DistancesTo(column);
        var best = Greedy(goal, column);
        // A score or a chase goes on as long as something fits after the move (or the move reaches the column).
        if (goal != Goal.Fill && best is { } b) certain = bestAfter > 0 || model.Tray.Count <= 1 || (goal == Goal.ReachColumn && b.X >= column);
        return best;
    }

    private int lastAfter, bestAfter;

    private Dictionary<(int x, int y), int>? distances;

    /// <summary>Steps through the empty cells of the shape from each cell to the nearest empty cell of the column.</summary>
    private Dictionary<(int x, int y), int> DistancesTo(int column)
    {
        var result = new Dictionary<(int x, int y), int>();
        if (model.Shape is null) return result;
        var queue = new Queue<(int x, int y)>();
        foreach (var c in model.Shape.Keys)
        {
            if (c.x != column || model.IsLaid(c.x, c.y)) continue;
            result[c] = 0;
            queue.Enqueue(c);
        }
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var s in GameLogic.Sides)
            {
                var n = GameLogic.Neighbour(c.x, c.y, s);
                if (!model.Shape.ContainsKey(n) || model.IsLaid(n.x, n.y) || result.ContainsKey(n)) continue;
                result[n] = result[c] + 1;
                queue.Enqueue(n);
            }
        }
        return result;
    }

    // ---- the fill search -----------------------------------------------------------------------------

    private bool Fill(int needed, List<Move> path)
    {
        if (needed == 0) return true;
        if (++Nodes > budget) return false;
        if (model.LaidCount == 0) return FillFromRoot(needed, path);
        if (!Survey(out var cell, out var demand)) return false;
        foreach (var (tile, turns, sides) in Candidates(cell.x, cell.y, demand))
        {
            if (Try(tile, turns, sides, cell.x, cell.y, needed, path)) return true;
            if (Nodes > budget) return false;
        }
        return false;
    }

    private bool FillFromRoot(int needed, List<Move> path)
    {
        if (model.Shape is null) return false;
        // Cells with few neighbours first: a corner is hard to reach later.
        var cells = model.Shape.Keys.OrderBy(c => NeighbourCells(c.x, c.y)).ThenByDescending(c => c.y).ThenBy(c => c.x).ToList();
        foreach (var (x, y) in cells)
        {
            foreach (var (tile, turns, sides) in Candidates(x, y, null))
            {
                if (Try(tile, turns, sides, x, y, needed, path)) return true;
                if (Nodes > budget) return false;
            }
        }
        return false;
    }

    private int NeighbourCells(int x, int y)
    {
        int n = 0;
        foreach (var s in GameLogic.Sides)
        {
            var (nx, ny) = GameLogic.Neighbour(x, y, s);
            if (model.IsCell(nx, ny)) n++;
        }
        return n;
    }

    private bool Try(BoardModel.Tile tile, int turns, PlacementRule.Sides sides, int x, int y, int needed, List<Move> path)
    {
        int index = model.Tray.IndexOf(tile);
        model.Tray.RemoveAt(index);
        int mark = model.Lay(tile, sides, x, y);
        path.Add(new Move(tile.Id, turns, x, y));
        bool done = Fill(needed - 1, path);
        if (!done)
        {
            path.RemoveAt(path.Count - 1);
            model.Unlay(x, y, mark);
            model.Tray.Insert(index, tile);
        }
        return done;
    }

    /// <summary>
    /// Looks at every empty cell of the shape: false when one can no longer be filled or the colours run
    /// short; else the reachable cell with the fewest tiles that fit it, and the centre it asks for.
    /// </summary>
    private bool Survey(out (int x, int y) best, out string? bestDemand)
    {
        best = default;
        bestDemand = null;
        var supply = new Dictionary<string, int>();
        foreach (var t in model.Tray) supply[t.Type] = supply.GetValueOrDefault(t.Type) + 1;
        var reachableSupply = new Dictionary<string, int>();
        int reachable = model.Reachable();
        for (int i = 0; i < reachable; i++) reachableSupply[model.Tray[i].Type] = reachableSupply.GetValueOrDefault(model.Tray[i].Type) + 1;
        var demand = new Dictionary<string, int>();
        int bestCount = int.MaxValue;
        bool any = false;
        foreach (var (cell, frame) in model.Shape!)
        {
            if (model.IsLaid(cell.x, cell.y)) continue;
            string? asked = null;
            bool open = false, closedIn = true;
            foreach (var s in GameLogic.Sides)
            {
                var (nx, ny) = GameLogic.Neighbour(cell.x, cell.y, s);
                if (!model.IsLaid(nx, ny))
                {
                    if (model.IsCell(nx, ny)) closedIn = false;
                    continue;
                }
                var code = model.SideCode(nx, ny, Piece.Opposite(s));
                if (code == "N") continue;
                if (asked is not null && asked != code) return false;
                asked = code;
                open = true;
            }
            if (!open)
            {
                if (closedIn) return false;
                continue;
            }
            if (!PlacementRule.FrameAccepts(frame, asked!) || supply.GetValueOrDefault(asked!) == 0) return false;
            demand[asked!] = demand.GetValueOrDefault(asked!) + 1;
            int count = reachableSupply.GetValueOrDefault(asked!);
            if (count == 0) continue;
            // Spike traps take the tiles on show: their cell waits until nothing else is left.
            if (frame == "Spikes") count += 1000;
            if (count < bestCount || (count == bestCount && (cell.y > best.y || (cell.y == best.y && cell.x < best.x))))
            {
                bestCount = count;
                best = cell;
                bestDemand = asked;
                any = true;
            }
        }
        foreach (var (code, n) in demand)
            if (n > supply.GetValueOrDefault(code)) return false;
        return any;
    }

    /// <summary>
    /// The tiles and turns that may go in a cell, the ones likeliest to keep the board fillable first: plain
    /// tiles before specials, and turns whose open sides ask the empty cells around for colours that are
    /// plentiful. Tiles with the same codes are tried once.
    /// </summary>
    private List<(BoardModel.Tile tile, int turns, PlacementRule.Sides sides)> Candidates(int x, int y, string? demand)
    {
        var result = new List<(BoardModel.Tile, int, PlacementRule.Sides, float)>();
        var seen = new HashSet<(string, PlacementRule.Sides, Piece.Special)>();
        var supply = new Dictionary<string, int>();
        foreach (var t in model.Tray) supply[t.Type] = supply.GetValueOrDefault(t.Type) + 1;
        var frame = model.CellType(x, y);
        if (frame is null) return new();
        int reachable = model.Reachable();
        for (int i = 0; i < reachable; i++)
        {
            var tile = model.Tray[i];
            if (demand is not null && tile.Type != demand) continue;
            if (!PlacementRule.FrameAccepts(frame, tile.Type)) continue;
            if (model.LaidCount > 0 && PlacementRule.CheckCell(model, x, y, tile.Type, out _) != PlacementRule.Verdict.Accepted) continue;
            for (int turns = 0; turns < 4; turns++)
            {
                var sides = tile.Sides.Turned(turns);
                if (!seen.Add((tile.Type, model.LaidSides(x, y, sides), tile.Special))) continue;
                var score = TurnScore(x, y, model.LaidSides(x, y, sides), tile, supply);
                if (score is null) continue;
                if (tile.Special != Piece.Special.None) score -= 50;
                if (noise is not null) score += (float)noise.NextDouble() * 3f;
                result.Add((tile, turns, sides, score.Value));
            }
        }
        return result.OrderByDescending(r => r.Item4).Select(r => (r.Item1, r.Item2, r.Item3)).ToList();
    }

    /// <summary>How well a laid tile's open sides suit the empty cells they face; null when one of them can never be filled.</summary>
    private float? TurnScore(int x, int y, PlacementRule.Sides sides, BoardModel.Tile tile, Dictionary<string, int> supply)
    {
        float score = 0;
        foreach (var s in GameLogic.Sides)
        {
            var (nx, ny) = GameLogic.Neighbour(x, y, s);
            var frame = model.CellType(nx, ny);
            if (frame is null || model.IsLaid(nx, ny)) continue;
            var code = sides[s];
            if (code == "N")
            {
                score += 0.5f;
                continue;
            }
            int left = supply.GetValueOrDefault(code) - (tile.Type == code ? 1 : 0);
            if (left <= 0 || !PlacementRule.FrameAccepts(frame, code)) return null;
            // the other laid neighbours of that cell must ask for the same centre
            foreach (var s2 in GameLogic.Sides)
            {
                var (mx, my) = GameLogic.Neighbour(nx, ny, s2);
                if ((mx, my) == (x, y) || !model.IsLaid(mx, my)) continue;
                var other = model.SideCode(mx, my, Piece.Opposite(s2));
                if (other != "N" && other != code) return null;
            }
            score += 1f + MathF.Min(left, 6) * 0.3f;
        }
        return score;
    }

    // ---- one move at a time ------------------------------------------------------------------------

    private Move? Greedy(Goal goal, int column)
    {
        Move? best = null;
        float bestScore = float.MinValue;
        int reachable = model.Reachable();
        var seen = new HashSet<(string, PlacementRule.Sides)>();
        var cells = Cells();
        for (int i = 0; i < reachable; i++)
        {
            var tile = model.Tray[i];
            for (int turns = 0; turns < 4; turns++)
            {
                var sides = tile.Sides.Turned(turns);
                if (!seen.Add((tile.Type, sides))) continue;
                foreach (var (x, y) in cells)
                {
                    if (!model.IsInView(x, y)) continue;
                    if (!PlacementRule.FrameAccepts(model.CellType(x, y), tile.Type)) continue;
                    int matches = 0;
                    if (model.LaidCount > 0 && PlacementRule.CheckCell(model, x, y, tile.Type, out matches) != PlacementRule.Verdict.Accepted) continue;
                    Nodes++;
                    float score = Weigh(goal, column, tile, sides, x, y, matches, i);
                    if (noise is not null) score += (float)noise.NextDouble() * 40f;
                    if (score > bestScore)
                    {
                        bestScore = score;
                        bestAfter = lastAfter;
                        best = new Move(tile.Id, turns, x, y);
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The cells a tile could be laid in now: the open places, or every cell of the shape on an empty board.</summary>
    private List<(int x, int y)> Cells()
    {
        if (model.LaidCount > 0)
            return PlacementRule.OpenPlaces(model, model.Shape is null ? null : model.IsCell).Select(p => (p.X, p.Y)).ToList();
        if (model.Shape is null) return new() { (GameLogic.tableSize / 2, GameLogic.tableSize / 2) };
        return model.Shape.Keys.ToList();
    }

    private float Weigh(Goal goal, int column, BoardModel.Tile tile, PlacementRule.Sides sides, int x, int y, int matches, int trayIndex)
    {
        model.Tray.RemoveAt(trayIndex);
        int mark = model.Lay(tile, sides, x, y);
        int after = FollowUps(out int nearest);
        lastAfter = after;
        bool deadCell = goal != Goal.ReachColumn && model.Shape is not null && model.Tray.Count > 0 && !Survey(out _, out _);
        model.Unlay(x, y, mark);
        model.Tray.Insert(trayIndex, tile);

        float score = 0;
        if (after == 0 && model.Tray.Count > 1) score -= 10000;
        score += MathF.Min(after, 30) * 4;
        if (deadCell) score -= 3000;
        if (tile.Special != Piece.Special.None) score -= 20;
        var frame = model.CellType(x, y);
        if (frame == "Spikes") score -= 400;
        if (frame == "Map") score += 150;
        switch (goal)
        {
            case Goal.ReachColumn:
                if (x >= column) score += 100000;
                score -= 300 * nearest;
                score += x * 5;
                break;
            case Goal.Score:
                score += matches >= 4 ? 1000 : matches == 3 ? 500 : matches == 2 ? 200 : 100;
                break;
        }
        return score;
    }

    /// <summary>
    /// How many (tile, place) pairs would fit after the move, counting each place once per centre colour;
    /// and the fewest steps from such a place to the column a chase must reach.
    /// </summary>
    private int FollowUps(out int nearest)
    {
        int n = 0;
        nearest = 1000;
        var types = model.Tray.Take(model.Reachable()).Select(t => t.Type).Distinct().ToList();
        foreach (var place in PlacementRule.OpenPlaces(model, model.Shape is null ? null : model.IsCell))
        {
            bool fits = false;
            foreach (var type in types)
            {
                if (!PlacementRule.FrameAccepts(model.CellType(place.X, place.Y), type)
                    || PlacementRule.CheckCell(model, place.X, place.Y, type, out _) != PlacementRule.Verdict.Accepted)
                {
                    continue;
                }

                n++;
                fits = true;
            }
            if (fits && distances is not null && distances.TryGetValue((place.X, place.Y), out int d)) nearest = Math.Min(nearest, d);
        }
        return n;
    }
}
