using Quillfen.Levels;
using System.Globalization;
using Quillfen.Board;
using Quillfen.Shape;
using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Testing;

/// <summary>
/// Builds every level in a headless game, exactly as a level start does, and compares the result with the
/// level table kept here: game type, colour counters, trophies, threshold, target score, shape size and
/// placement, capacity, marked cells, gem names, the random, given and spare pieces with their specials,
/// the build order, the root, the offsets, flags, board shift and chase speed, that the shape holds together,
/// and that the warning cells of a line-clearing level frame exactly its clearable lines.
/// The table is written out on its own, not read from the catalogue, so a slip in either shows.
/// </summary>
public static class LevelChecker
{
    public const int LevelCount = 100;

    /// <summary>Checks all levels; one line per level and a summary line.</summary>
    public static IReadOnlyList<string> Run(out bool ok) => Run(out ok, withShapes: true);

    /// <summary>
    /// Checks the given levels (all by default). Without shapes only what does not depend on the designed
    /// shapes is compared.
    /// </summary>
    public static IReadOnlyList<string> Run(out bool ok, bool withShapes, IEnumerable<int>? levels = null)
    {
        var lines = new List<string>();
        int checkedCount = 0, failed = 0;
        foreach (var id in levels ?? Enumerable.Range(1, LevelCount))
        {
            var problems = Check(id, withShapes);
            checkedCount++;
            if (problems.Count == 0)
            {
                lines.Add($"Level {id}: ok");
            }
            else
            {
                failed++;
                lines.Add($"Level {id}: " + string.Join("; ", problems));
            }
        }
        ok = failed == 0;
        lines.Add(ok
            ? $"{checkedCount} levels checked, all match the level table."
            : $"{checkedCount} levels checked, {failed} do not match the level table.");
        return lines;
    }

    /// <summary>The differences between the built level and its row of the table; empty when it matches.</summary>
    public static List<string> Check(int id, bool withShapes = true)
    {
        var problems = new List<string>();
        if (!Table.TryGetValue(id, out var exp))
        {
            problems.Add("no such level in the table");
            return problems;
        }
        try
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 1 });
            game.Step();
            CheckLevel(game, exp, withShapes, problems);
        }
        catch (Exception e)
        {
            problems.Add($"building failed: {e.GetType().Name}: {e.Message}");
        }
        return problems;
    }

    // ---- one level ---------------------------------------------------------------------------

    private static void CheckLevel(HeadlessGame game, Expected exp, bool withShapes, List<string> problems)
    {
        void Expect<T>(string what, T actual, T expected)
        {
            if (!EqualityComparer<T>.Default.Equals(actual, expected)) problems.Add($"{what} {Show(actual)}, expected {Show(expected)}");
        }
        void ExpectNear(string what, float actual, float expected)
        {
            if (MathF.Abs(actual - expected) > 1e-3f) problems.Add($"{what} {Show(actual)}, expected {Show(expected)}");
        }

        var creator = game.Find<LevelCreator>();
        var state = game.Find<Collectables>();
        if (creator == null || state == null)
        {
            problems.Add("the scene has no level catalogue or no game state");
            return;
        }
        int id = exp.Id;

        // Answers that need no build.
        Expect("trophies", creator.GetLevelTrophiesCount(id), exp.Trophies);
        Expect("threshold", creator.GetTopScore(id), exp.Threshold);
        Expect("trophies table", state.levelTrophiesCount.TryGetValue(id, out var t) ? t : -1, exp.Trophies);
        Expect("top score at start", state.GetTopScore(id), exp.Threshold);
        var entry = LevelCatalogue.Entry(id);
        Expect("build order", string.Join(" ", entry.Steps.Select(StepWord)), exp.Order);
        Expect("specials", SpecialsText(entry.Random?.Specials), SpecialsText(exp.Specials));

        var before = new HashSet<Piece>(game.FindAll<Piece>(), ReferenceEqualityComparer.Instance);
        creator.CreateLevel(id);
        var made = game.FindAll<Piece>().Where(p => !before.Contains(p)).ToList();

        Expect("game type", state.gameType, exp.Type);
        Expect("current level", state.currentLevel, id);
        Expect("target score", state.targetScore, exp.Target ?? -1);
        if (creator.levelPreview == null) problems.Add("no level label");
        else Expect("label", creator.levelPreview.text, "Level: " + id.ToString(CultureInfo.InvariantCulture) + Hint(exp.Type));

        bool chase = exp.Type == Collectables.GameType.ChaseTheRabbit;
        if (chase)
        {
            Expect("run-faster button shown", creator.speedUpRunButton != null && creator.speedUpRunButton.SceneObject.ActiveSelf, true);
            Expect("pause button shown", creator.pauseUpRunButton != null && creator.pauseUpRunButton.SceneObject.ActiveSelf, true);
        }

        // Flags: the game type's own, and level 70 turns all four on.
        Expect("shape on story", state.isShapeOnStory, exp.Flags || exp.Type != Collectables.GameType.FreeRun);
        Expect("movable board", state.isShapeMovable, exp.Flags);
        Expect("specials allowed", state.isSpecialAllowed, true);
        Expect("lines clear", state.isDeleteLinesEnabled, exp.Flags || exp.Type == Collectables.GameType.Reductor);

        var counter = creator.piecesPreviewCounter;
        if (counter == null || counter.d == null || counter.e == null) problems.Add("no colour counters");
        else
        {
            Expect("colour counter D shown", counter.d.SceneObject.ActiveSelf, exp.Preview > 3);
            Expect("colour counter E shown", counter.e.SceneObject.ActiveSelf, exp.Preview > 4);
        }

        var story = creator.story;
        var factory = creator.pieceFactory;
        var logic = creator.gameLogic;
        if (story == null || factory == null || logic == null || factory.toolbox == null)
        {
            problems.Add("the catalogue lacks its story, piece factory, tray or referee");
            return;
        }

        var offset = exp.Offset ?? Vector2.Zero;
        ExpectNear("shape offset x", story.shapePositionFix.X, offset.X * story.space);
        ExpectNear("shape offset y", story.shapePositionFix.Y, offset.Y * story.space);

        var moving = story.SceneObject.GetComponent<MovingShape>();
        if (moving == null) problems.Add("the story has no moving shape");
        else
        {
            ExpectNear("chase speed", moving.speedAmount, exp.Speed);
            Expect("board moving", moving.isMovingEnabled, exp.Speed != 0f);
        }

        CheckPieces(exp, made, story, factory, logic, problems);
        if (withShapes) CheckShape(exp, state, story, problems);
    }

    private static void CheckPieces(Expected exp, List<Piece> made, Story story, PieceFactory factory, GameLogic logic, List<string> problems)
    {
        int expectedCount = exp.RandomCount + exp.Given.Count;
        if (made.Count != expectedCount)
        {
            problems.Add($"pieces made {made.Count}, expected {expectedCount} ({exp.RandomCount} random, {exp.Given.Count} given)");
            return;
        }

        // Pieces come in creation order: cut them into the batches of the build order.
        List<Piece> random = new(), given = new();
        int next = 0;
        foreach (var step in exp.Order.Split(' '))
        {
            if (step == "random") { random = made.GetRange(next, exp.RandomCount); next += exp.RandomCount; }
            else if (step == "given") { given = made.GetRange(next, exp.Given.Count); next += exp.Given.Count; }
        }

        var tray = factory.toolbox;
        var spareAt = new HashSet<int>(exp.SparePositions.Where(p => p < exp.RandomCount));
        var ids = new List<int>();
        int spareFound = 0, wrongPlace = 0, wrongValue = 0, wrongSpecial = 0;
        for (int i = 0; i < random.Count; i++)
        {
            var piece = random[i];
            bool spare = spareAt.Contains(i);
            var parent = piece.SceneObject.Parent;
            if (spare)
            {
                if (parent == factory.SceneObject && !piece.SceneObject.ActiveSelf) spareFound++;
                else wrongPlace++;
                ids.Add(piece.id - exp.SpareRaise);
            }
            else
            {
                if (parent != tray) wrongPlace++;
                ids.Add(piece.id);
            }
            if (piece.value != 100) wrongValue++;
            if (piece.special != Piece.Special.None && !exp.Specials.Contains(piece.special)) wrongSpecial++;
        }
        Expect(problems, "spare pieces put aside", spareFound, spareAt.Count);
        if (wrongPlace > 0) problems.Add($"{wrongPlace} random pieces in the wrong place");
        if (wrongValue > 0) problems.Add($"{wrongValue} random pieces with a value other than 100");
        if (wrongSpecial > 0) problems.Add($"{wrongSpecial} random pieces with a special not in the list");
        ids.Sort();
        if (!ids.SequenceEqual(Enumerable.Range(0, exp.RandomCount)))
            problems.Add("random piece ids are not 0.." + (exp.RandomCount - 1) + (exp.SpareRaise > 0 ? $" (spare ones raised by {exp.SpareRaise})" : ""));
        int outside = factory.SceneObject.Children.Count(c => c.GetComponent<Piece>() != null);
        Expect(problems, "pieces kept by the piece factory", outside, spareAt.Count);

        for (int i = 0; i < given.Count; i++)
        {
            var piece = given[i];
            var g = exp.Given[i];
            string codes = $"{piece.id} {piece.type}/{piece.left_type}/{piece.right_type}/{piece.up_type}/{piece.down_type} {piece.special} {piece.value}";
            Expect(problems, $"given piece {i + 1}", codes, $"{g.Id} {g.Codes} {g.Special} 100");
            bool isRoot = exp.Root is { } r && r.Id == g.Id;
            if (isRoot) continue;
            if (piece.SceneObject.Parent != tray) problems.Add($"given piece {g.Id} is not in the tray");
        }

        if (exp.Root is { } root)
        {
            var rootPiece = given.FirstOrDefault(p => p.id == root.Id);
            var atCell = logic.pieces[root.PosFix, 100];
            if (rootPiece == null) problems.Add($"root {root.Id} was not made");
            else
            {
                if (atCell != rootPiece) problems.Add($"root {root.Id} is not at cell ({root.PosFix}, 100)");
                if (rootPiece.SceneObject.Parent != story.SceneObject) problems.Add($"root {root.Id} is not on the story board");
                if (!rootPiece.SceneObject.ActiveSelf) problems.Add($"root {root.Id} is switched off");
            }
            Expect(problems, "pieces on the board", logic.countPiecesOnBoard, 1);
        }
        else
        {
            Expect(problems, "pieces on the board", logic.countPiecesOnBoard, 0);
        }
    }

    private static void CheckShape(Expected exp, Collectables state, Story story, List<string> problems)
    {
        var shape = LevelShapes.For(exp.Id);
        if (exp.Width == 0)
        {
            if (shape is not null) problems.Add("has a shape, expected none");
            Expect(problems, "cell frames", story.whiteFrames.Count, 0);
            Expect(problems, "capacity", state.shapeCapacity, -1);
            return;
        }
        if (shape is null)
        {
            problems.Add("no shape");
            return;
        }
        Expect(problems, "shape size", $"{shape.Width}x{shape.Height}", $"{exp.Width}x{exp.Height}");
        Expect(problems, "shape cells", shape.Cells.Length, exp.Width * exp.Height);
        Expect(problems, "shape centred", shape.ApplyPosFix, exp.Centred);
        if (shape.Width != exp.Width || shape.Height != exp.Height || shape.Cells.Length != exp.Width * exp.Height) return;
        int w = shape.Width, h = shape.Height;
        string Cell(int c, int r) => shape.Cells[r * w + c];

        // As drawn.
        Expect(problems, "drawn size", $"{story.shapeDimensions.X}x{story.shapeDimensions.Y}", $"{w}x{h}");
        Expect(problems, "capacity", state.shapeCapacity, exp.Capacity);
        ExpectNear(problems, "rest position x", story.positionFix.X, exp.Centred ? 0.5f - w : -1f);
        ExpectNear(problems, "rest position y", story.positionFix.Y, h + 0.5f);
        var fix = exp.Root is null ? Vector2.Zero : story.shapePositionFix;
        ExpectNear(problems, "board x", story.SceneObject.Position.X, story.positionFix.X - fix.X + exp.Shift);
        ExpectNear(problems, "board y", story.SceneObject.Position.Y, story.positionFix.Y - fix.Y);

        var frames = story.whiteFrames;
        var cells = new List<(int c, int r)>();
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
                if (Cell(c, r) != "0") cells.Add((c, r));
        Expect(problems, "cell frames", frames.Count, cells.Count);
        int misplaced = 0;
        for (int i = 0; i < Math.Min(frames.Count, cells.Count); i++)
        {
            var local = frames[i].SceneObject.LocalPosition;
            if (MathF.Abs(local.X - cells[i].c * story.space) > 1e-3f || MathF.Abs(local.Y + cells[i].r * story.space) > 1e-3f) misplaced++;
        }
        if (misplaced > 0) problems.Add($"{misplaced} cell frames out of place");

        int spikes = frames.Count(f => f.type == "Spikes");
        int maps = frames.Count(f => f.type == "Map");
        int warnings = frames.Count(f => f.SceneObject.Find("ShapeBox") is var box && box != null && !box.ActiveSelf);
        Expect(problems, "marked cells", MarkedText(spikes, maps, warnings), MarkedText(exp.Spikes, exp.Maps, exp.Warnings));

        var gems = frames.Where(f => f.type.StartsWith("Gem", StringComparison.Ordinal)).Select(f => f.type).OrderBy(s => s, StringComparer.Ordinal);
        var expectedGems = Enumerable.Range(1, exp.Trophies).Select(k => $"Gem_{exp.Id:00}{k}");
        Expect(problems, "gems", string.Join(" ", gems), string.Join(" ", expectedGems));

        problems.AddRange(CheckCells(shape, clearsLines: exp.Type == Collectables.GameType.Reductor));
    }

    /// <summary>
    /// What a shape's cells must satisfy on their own: every cell that takes a piece can be reached from every
    /// other one, and in a level whose full lines clear, the warning cells frame exactly the clearable lines.
    /// </summary>
    internal static List<string> CheckCells(LevelShape shape, bool clearsLines)
    {
        var problems = new List<string>();
        int w = shape.Width, h = shape.Height;
        if (w <= 0 || h <= 0 || shape.Cells.Length != w * h)
        {
            problems.Add("the cells do not fill the shape's size");
            return problems;
        }
        string Cell(int c, int r) => shape.Cells[r * w + c];
        int groups = CountGroups(w, h, (c, r) => Takes(Cell(c, r)));
        if (groups != 1) problems.Add($"the cells fall into {groups} separate groups");
        if (clearsLines) CheckLines(w, h, Cell, problems);
        return problems;
    }

    /// <summary>
    /// A row clears when exactly width − 2 pieces lie side by side in it (a column: height − 2). Each such
    /// line must run from border to border between two warning cells, no longer run may exist that the player
    /// could fill that far by accident, and every warning cell must end a line.
    /// </summary>
    private static void CheckLines(int w, int h, Func<int, int, string> cell, List<string> problems)
    {
        var endsALine = new HashSet<(int, int)>();
        int lines = 0;
        void Walk(bool rows)
        {
            int count = rows ? h : w, length = rows ? w : h;
            for (int k = 0; k < count; k++)
            {
                string At(int i) => rows ? cell(i, k) : cell(k, i);
                for (int i = 0; i < length;)
                {
                    if (!Takes(At(i))) { i++; continue; }
                    int start = i;
                    while (i < length && Takes(At(i))) i++;
                    int run = i - start;
                    if (run < length - 2) continue;
                    string where = rows ? $"row {k + 1}" : $"column {k + 1}";
                    if (run == length - 2 && start == 1 && At(0) == "!" && At(length - 1) == "!")
                    {
                        lines++;
                        endsALine.Add(rows ? (0, k) : (k, 0));
                        endsALine.Add(rows ? (length - 1, k) : (k, length - 1));
                    }
                    else problems.Add($"{where} has {run} cells in a run that can clear without warning cells at its ends");
                }
            }
        }
        Walk(rows: true);
        Walk(rows: false);
        if (lines == 0) problems.Add("no clearable line");
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
                if (cell(c, r) == "!" && !endsALine.Contains((c, r))) problems.Add($"the warning cell in row {r + 1}, column {c + 1} ends no line");
    }

    /// <summary>Cells that take a piece: everything but no cell ("0") and warning cells ("!").</summary>
    private static bool Takes(string code) => code != "0" && code != "!";

    private static int CountGroups(int w, int h, Func<int, int, bool> takes)
    {
        var seen = new bool[w, h];
        int groups = 0;
        var stack = new Stack<(int c, int r)>();
        for (int r0 = 0; r0 < h; r0++)
            for (int c0 = 0; c0 < w; c0++)
            {
                if (seen[c0, r0] || !takes(c0, r0)) continue;
                groups++;
                stack.Push((c0, r0));
                seen[c0, r0] = true;
                while (stack.Count > 0)
                {
                    var (c, r) = stack.Pop();
                    foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                    {
                        int nc = c + dc, nr = r + dr;
                        if (nc < 0 || nr < 0 || nc >= w || nr >= h || seen[nc, nr] || !takes(nc, nr)) continue;
                        seen[nc, nr] = true;
                        stack.Push((nc, nr));
                    }
                }
            }
        return groups;
    }

    private static void Expect<T>(List<string> problems, string what, T actual, T expected)
    {
        if (!EqualityComparer<T>.Default.Equals(actual, expected)) problems.Add($"{what} {Show(actual)}, expected {Show(expected)}");
    }

    private static void ExpectNear(List<string> problems, string what, float actual, float expected)
    {
        if (MathF.Abs(actual - expected) > 1e-3f) problems.Add($"{what} {Show(actual)}, expected {Show(expected)}");
    }

    private static string Show<T>(T value) => value switch
    {
        null => "none",
        string s => "\"" + s + "\"",
        float f => f.ToString("0.####", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string MarkedText(int spikes, int maps, int warnings) => $"{spikes} Spikes, {maps} Map, {warnings} !";

    private static string SpecialsText(IEnumerable<Piece.Special>? specials) =>
        specials is null || !specials.Any() ? "none" : string.Join(", ", specials);

    private static string StepWord(LevelStep step) => step switch
    {
        LevelStep.GivenPieces => "given",
        LevelStep.Root => "root",
        LevelStep.RandomPieces => "random",
        LevelStep.SparePieces => "spare",
        LevelStep.Flags => "flags",
        _ => step.ToString(),
    };

    private static string Hint(Collectables.GameType type) => type switch
    {
        Collectables.GameType.FreeRun => " - Enjoy Yourself!",
        Collectables.GameType.MindBlocker => " - Fill all the empty tiles!",
        Collectables.GameType.Reductor => " - Reach Score cap. Lines disappear!",
        Collectables.GameType.ChaseTheRabbit => " - Run to the last tile!",
        _ => "",
    };

    // ---- the level table -----------------------------------------------------------------------

    private sealed record GivenRow(int Id, string Codes, Piece.Special Special);

    private sealed record RootRow(int Id, int PosFix);

    private sealed class Expected
    {
        public int Id;
        public Collectables.GameType Type;
        public int Trophies, Threshold, Preview;
        public int? Target;
        public int Width, Height, Capacity;
        public bool Centred;
        public int Spikes, Maps, Warnings;
        public int RandomCount;
        public Piece.Special[] Specials = [];
        public string Order = "random";
        public List<GivenRow> Given = new();
        public RootRow? Root;
        public Vector2? Offset;
        public List<int> SparePositions = new();
        public int SpareRaise;
        public float Speed, Shift;
        public bool Flags;
    }

    // Type: M fill the shape, R lines clear (reach the target), C chase, F free play. Shape: width x height,
    // * where it is not centred. Marked: cells holding spike traps, map fragments and warnings ("!").
    // Random: count / colours / "Z" chance.
    private static readonly string[] Levels =
    [
        // id | type | trophies | threshold | target | preview | shape | capacity | marked | random | specials
        "  1 | M | 1 |   200 |     - | 3 | 3x1    |   3 | -                      | -         | -",
        "  2 | M | 1 |   400 |     - | 3 | 2x2    |   4 | -                      | 5/3/2     | -",
        "  3 | M | 3 |   900 |     - | 3 | 3x2    |   6 | -                      | 8/3/2     | -",
        "  4 | M | 3 |   900 |     - | 3 | 2x3    |   6 | -                      | 9/3/2     | -",
        "  5 | M | 3 |   800 |     - | 3 | 3x3    |   7 | -                      | 10/3/2    | -",
        "  6 | M | 3 |  1200 |     - | 3 | 4x3    |   9 | -                      | 13/3/2    | -",
        "  7 | M | 4 |  1500 |     - | 3 | 4x4    |  12 | -                      | 16/3/2    | -",
        "  8 | M | 4 |  2500 |     - | 3 | 5x5    |  18 | -                      | 21/3/35   | -",
        "  9 | M | 3 |  4200 |     - | 3 | 5x4    |  20 | 1 Spikes               | 30/3/35   | -",
        " 10 | C | 4 |  7300 |     - | 3 | 20x6*  |  53 | -                      | 51/3/35   | -",
        " 11 | R | 3 |  2400 |  2000 | 3 | 6x6    |  14 | 10 !                   | 20/3/35   | -",
        " 12 | R | 2 |  2000 |  2000 | 3 | 6x6    |  12 | 8 !                    | 24/3/2    | -",
        " 13 | R | 4 |  3100 |  3000 | 3 | 7x7    |  20 | 8 !                    | 30/3/35   | -",
        " 14 | M | 2 |  2500 |     - | 3 | 5x5    |  14 | 1 Spikes               | 20/3/35   | -",
        " 15 | M | 3 |  2200 |     - | 3 | 5x5    |  19 | -                      | 22/3/35   | -",
        " 16 | M | 3 |  2500 |     - | 3 | 5x6    |  22 | -                      | 25/3/35   | -",
        " 17 | M | 3 |  2500 |     - | 3 | 6x5    |  21 | -                      | 24/3/35   | -",
        " 18 | M | 3 |  2500 |     - | 3 | 5x5    |  20 | 1 Spikes               | 27/3/35   | -",
        " 19 | R | 2 |  1500 |  1500 | 3 | 7x5    |  12 | 6 !                    | 17/3/35   | -",
        " 20 | R | 2 |  1500 |  1500 | 3 | 5x7    |  12 | 6 !                    | 17/3/35   | -",
        " 21 | M | 3 |  2500 |     - | 3 | 6x6    |  21 | -                      | 24/3/35   | -",
        " 22 | M | 3 |  2500 |     - | 3 | 6x6    |  24 | -                      | 27/3/35   | -",
        " 23 | M | 4 |  2500 |     - | 3 | 6x6    |  26 | -                      | 29/3/35   | -",
        " 24 | M | 3 |  2500 |     - | 3 | 6x6    |  24 | 1 Spikes               | 30/3/35   | -",
        " 25 | M | 4 |  2500 |     - | 3 | 6x6    |  24 | -                      | 27/3/35   | -",
        " 26 | M | 3 |  2500 |     - | 3 | 6x6    |  24 | -                      | 26/3/35   | -",
        " 27 | M | 3 |  2500 |     - | 3 | 6x6    |  21 | -                      | 23/3/35   | -",
        " 28 | M | 3 |  2500 |     - | 3 | 6x6    |  24 | -                      | 26/3/35   | -",
        " 29 | R | 2 |  3100 |  3000 | 3 | 6x7    |  16 | 8 !                    | 30/3/35   | -",
        " 30 | M | 3 |  2000 |     - | 3 | 6x7    |  19 | -                      | 24/3/35   | -",
        " 31 | M | 3 |  2500 |     - | 3 | 8x5    |  21 | 1 Spikes               | 27/3/35   | -",
        " 32 | M | 3 |  2000 |     - | 3 | 7x7    |  18 | -                      | 21/3/35   | Sword",
        " 33 | M | 3 |  2500 |     - | 3 | 6x7    |  22 | -                      | 25/3/35   | Sword",
        " 34 | R | 3 |  1700 |  1700 | 3 | 6x7    |  14 | 4 !                    | 17/3/35   | Sword",
        " 35 | M | 3 |  5000 |     - | 3 | 8x7    |  31 | -                      | 34/3/35   | Sword",
        " 36 | M | 4 |  3500 |     - | 4 | 5x7*   |  26 | 1 Spikes               | 31/4/35   | Wand, Sword",
        " 37 | C | 4 |  7500 |     - | 4 | 28x7*  | 103 | -                      | 80/4/35   | Wand, Sword",
        " 38 | M | 4 |  2900 |     - | 4 | 10x7   |  25 | 1 Map                  | 29/4/35   | Wand, Sword",
        " 39 | R | 3 |  3100 |  3000 | 4 | 7x7    |  20 | 8 !                    | 30/4/35   | Wand, Sword",
        " 40 | M | 2 |  4500 |     - | 4 | 6x6    |  24 | -                      | 23/4/35   | Wand, Sword",
        " 41 | R | 3 |  1000 |  1000 | 4 | 5x5    |   9 | 12 !                   | 14/4/35   | Wand, Sword",
        " 42 | M | 4 |  4500 |     - | 4 | 7x7*   |  30 | 1 Spikes               | 35/4/35   | Wand, Sword, Hammer",
        " 43 | M | 4 |  2500 |     - | 4 | 6x6    |  22 | -                      | 25/4/35   | Wand, Sword, Hammer",
        " 44 | R | 3 |  5500 |  5500 | 4 | 9x7    |  25 | 6 !                    | 55/4/35   | Wand, Sword, Hammer",
        " 45 | M | 3 |  4000 |     - | 4 | 6x6    |  24 | -                      | 27/4/35   | Wand, Sword, Hammer",
        " 46 | M | 2 |  5000 |     - | 4 | 6x6    |  28 | -                      | 30/4/35   | Wand, Sword, Hammer",
        " 47 | M | 3 |  2700 |     - | 4 | 7x6    |  27 | 1 Spikes               | 32/4/35   | Wand, Sword, Hammer, Bow",
        " 48 | M | 4 |  3500 |     - | 4 | 6x7    |  30 | -                      | 32/4/35   | Wand, Sword, Hammer, Bow",
        " 49 | M | 2 |  4000 |     - | 4 | 6x6    |  28 | -                      | 30/4/35   | Wand, Sword, Hammer, Bow",
        " 50 | M | 3 |  3000 |     - | 4 | 6x6    |  21 | -                      | 23/4/35   | Wand, Sword, Hammer, Bow",
        " 51 | R | 2 |  5500 |  5500 | 4 | 7x7    |  23 | 12 !                   | 55/4/35   | Wand, Sword, Hammer, Bow",
        " 52 | M | 2 |  2200 |     - | 4 | 6x6    |  20 | -                      | 23/4/35   | Wand, Sword, Hammer, Bow",
        " 53 | M | 4 |  2500 |     - | 4 | 6x6    |  19 | 1 Spikes               | 26/4/35   | Wand, Sword, Hammer, Bow",
        " 54 | R | 3 |  4000 |  4000 | 4 | 7x7    |  22 | 8 !                    | 70/4/35   | Wand, Sword, Hammer, Bow",
        " 55 | M | 2 |  1500 |     - | 4 | 6x6    |  14 | -                      | 17/4/35   | Wand, Sword, Hammer, Bow",
        " 56 | M | 3 |  2200 |     - | 4 | 6x6    |  21 | -                      | 23/4/35   | Wand, Sword, Hammer, Bow",
        " 57 | R | 3 |  4000 |  4000 | 4 | 7x7    |  19 | 8 !                    | 40/4/35   | Wand, Sword, Hammer, Bow",
        " 58 | M | 4 |  4000 |     - | 4 | 8x6    |  26 | 1 Spikes               | 31/4/35   | Wand, Sword, Hammer, Bow",
        " 59 | M | 3 |  4000 |     - | 4 | 6x7    |  22 | -                      | 23/4/35   | Wand, Sword, Hammer, Bow",
        " 60 | R | 2 |  4100 |  4000 | 4 | 6x7    |  18 | 10 !                   | 40/4/35   | Wand, Sword, Hammer, Bow",
        " 61 | M | 3 |  2500 |     - | 4 | 5x6    |  22 | -                      | 24/4/35   | Wand, Sword, Hammer, Bow",
        " 62 | M | 2 |  1500 |     - | 4 | 6x5    |  15 | -                      | 17/4/35   | Wand, Sword, Hammer, Bow",
        " 63 | R | 2 |  3100 |  3000 | 4 | 7x6    |  18 | 10 !                   | 30/4/35   | Wand, Sword, Hammer, Bow",
        " 64 | M | 3 |  2500 |     - | 4 | 6x7    |  25 | -                      | 27/4/35   | Wand, Sword, Hammer, Bow",
        " 65 | M | 4 |  2500 |     - | 4 | 7x6    |  23 | 1 Spikes               | 28/4/35   | Wand, Sword, Hammer, Bow",
        " 66 | M | 2 |  1900 |     - | 4 | 6x6    |  20 | -                      | 21/4/35   | Wand, Sword, Hammer, Bow",
        " 67 | R | 3 |  3100 |  3000 | 4 | 7x7    |  18 | 4 !                    | 30/4/35   | Wand, Sword, Hammer, Bow",
        " 68 | M | 2 |  2500 |     - | 4 | 6x6    |  19 | -                      | 21/4/35   | Wand, Sword, Hammer, Bow",
        " 69 | M | 2 |  2500 |     - | 4 | 6x6    |  20 | 1 Spikes               | 25/4/35   | Wand, Sword, Hammer, Bow",
        " 70 | R | 3 |  2000 |  2000 | 5 | 6x6    |  16 | 1 Spikes, 1 Map, 16 !  | 20/5/35   | Wand, Sword, Hammer, Bow",
        " 71 | M | 4 |  3000 |     - | 5 | 6x6    |  22 | -                      | 22/5/35   | Wand, Sword, Hammer, Bow",
        " 72 | M | 4 |  4000 |     - | 5 | 6x6    |  29 | -                      | 30/5/35   | Wand, Sword, Hammer, Bow",
        " 73 | C | 4 |  6000 |     - | 5 | 30x7*  |  71 | 2 Spikes, 3 Map        | 70/5/35   | Sword, Wand, Hammer, Bow",
        " 74 | M | 3 |  3000 |     - | 5 | 6x6    |  22 | -                      | 24/5/35   | Sword, Wand, Hammer, Bow",
        " 75 | M | 3 |  3000 |     - | 5 | 6x6    |  26 | -                      | 28/5/35   | Wand, Sword, Hammer, Bow",
        " 76 | M | 3 |  4000 |     - | 5 | 6x6    |  30 | 1 Spikes               | 35/5/35   | Wand, Sword, Hammer, Bow",
        " 77 | M | 2 |  4000 |     - | 5 | 6x6    |  28 | -                      | 30/5/35   | Wand, Sword, Hammer, Bow",
        " 78 | M | 3 |  3500 |     - | 5 | 6x7    |  31 | -                      | 33/5/35   | Wand, Sword, Hammer, Bow",
        " 79 | M | 2 |  3000 |     - | 5 | 6x6    |  26 | -                      | 28/5/35   | Wand, Sword, Hammer, Bow",
        " 80 | C | 4 | 10000 |     - | 5 | 40x7*  | 127 | 8 Map                  | 120/5/35  | Sword, Wand, Hammer, Bow",
        " 81 | R | 2 |  2500 |  2500 | 5 | 7x7    |  19 | 6 !                    | 30/5/35   | Wand, Sword, Hammer, Bow",
        " 82 | R | 3 |  5000 |  5000 | 5 | 8x7    |  24 | 10 !                   | 50/5/35   | Wand, Sword, Hammer, Bow",
        " 83 | R | 4 |  3000 |  3000 | 5 | 8x7    |  21 | 6 !                    | 30/5/35   | Wand, Sword, Hammer, Bow",
        " 84 | M | 3 |  5500 |     - | 5 | 7x7    |  37 | 1 Spikes               | 42/5/35   | Wand, Sword, Hammer, Bow",
        " 85 | M | 3 |  4500 |     - | 5 | 7x7    |  33 | -                      | 35/5/35   | Wand, Sword, Hammer, Bow",
        " 86 | R | 3 |  6000 |  5500 | 5 | 7x7    |  22 | 12 !                   | 55/5/35   | Wand, Sword, Hammer, Bow",
        " 87 | M | 3 |  5500 |     - | 5 | 7x7    |  37 | -                      | 39/5/35   | Wand, Sword, Hammer, Bow",
        " 88 | M | 4 |  5000 |     - | 5 | 8x7    |  39 | -                      | 41/5/35   | Wand, Sword, Hammer, Bow",
        " 89 | M | 2 |  7000 |     - | 5 | 8x7    |  44 | 1 Spikes               | 50/5/35   | Wand, Sword, Hammer, Bow",
        " 90 | R | 4 |  2600 |  2500 | 5 | 8x8    |  18 | 4 !                    | 30/5/35   | Wand, Sword, Hammer, Bow",
        " 91 | M | 3 |  7000 |     - | 5 | 7x7    |  40 | -                      | 43/5/35   | Wand, Sword, Hammer, Bow",
        " 92 | M | 4 |  6500 |     - | 5 | 8x7    |  41 | -                      | 43/5/35   | Wand, Sword, Hammer, Bow",
        " 93 | M | 3 |  6700 |     - | 5 | 7x7    |  32 | -                      | 34/5/35   | Wand, Sword, Hammer, Bow",
        " 94 | M | 4 |  5500 |     - | 5 | 7x7    |  38 | -                      | 40/5/35   | Wand, Sword, Hammer, Bow",
        " 95 | M | 3 |  7000 |     - | 5 | 10x7   |  57 | -                      | 60/5/35   | Wand, Sword, Hammer, Bow",
        " 96 | C | 4 |  7500 |     - | 5 | 50x7*  | 123 | -                      | 200/5/35  | Sword, Hammer, Bow, Wand",
        " 97 | M | 4 |  8000 |     - | 5 | 10x7   |  59 | -                      | 63/5/35   | Sword, Hammer, Bow, Wand",
        " 98 | M | 4 |  8500 |     - | 5 | 11x7   |  59 | -                      | 63/5/35   | Sword, Hammer, Bow, Wand",
        " 99 | M | 4 | 10000 |     - | 5 | 12x7   |  84 | -                      | 84/5/35   | Sword, Hammer, Bow, Wand",
        "100 | F | 0 | 50000 | 50000 | 5 | -      |   - | -                      | 200/5/35  | Sword, Hammer, Bow, Wand",
    ];

    // Order: the order in which the build makes its pieces (only "random" where not listed). Given pieces:
    // id and codes centre/left/right/up/down, with a special where named; every one has value 100. Root:
    // id@grid column. Offset: shape offset in cells. Spare: places in the random batch, id raise.
    private static readonly string[] FurtherSteps =
    [
        // id | order | given pieces | root | offset | spare | other
        "  1 | given                   | 1 A/N/N/A/B; 2 B/N/A/A/C; 3 C/B/N/C/N                          | -     | -     | -                      | -",
        " 10 | random given root       | -2 B/A/B/C/N; 1 A/N/B/N/C                                      | 1@0   | 0,2   | -                      | speed -0.005",
        " 32 | given root random       | -4 A/A/C/B/A Sword; -3 B/A/B/C/B; -2 A/A/B/C/B; -1 C/N/Z/N/B    | -1@0  | 0,5   | -                      | -",
        " 36 | given root random       | -4 C/B/A/D/C Wand; -3 A/Z/Z/C/N                                | -3@1  | -1,6  | -                      | shift -3.5",
        " 37 | random given root       | -2 C/A/B/C/D; -1 D/N/B/N/C                                     | -1@0  | 0,2   | -                      | speed -0.005",
        " 38 | random spare            | -                                                              | -     | -     | 3 7 15 20 25 +100      | -",
        " 40 | given root random       | -4 C/B/C/B/A Sword; -3 A/A/B/C/D; -2 B/N/Z/N/A                 | -2@0  | -     | -                      | -",
        " 42 | given root random       | -4 B/D/B/C/N Hammer; -3 D/Z/Z/N/B                              | -3@3  | -3,1  | -                      | shift -5.6",
        " 47 | given root random       | -4 B/A/N/N/N Bow; -3 B/N/C/B/Z; -2 C/A/B/C/D                   | -3@0  | 0,3   | -                      | -",
        " 70 | random flags spare      | -                                                              | -     | -     | 1 6 8 14 17 +100       | flags",
        " 73 | random spare given root | -2 B/A/B/C/D; -1 A/N/B/N/N                                     | -1@0  | 0,6   | every 4 below 60 +1000 | speed -0.005",
        " 80 | random spare given root | -2 B/A/B/C/D; -1 A/N/B/N/N                                     | -1@0  | 0,0   | every 3 below 120 +1000 | speed -0.0075",
        " 96 | random given root       | -2 C/A/D/C/B; -1 C/N/B/N/C                                     | -1@0  | 0,2   | -                      | speed -0.01",
    ];

    private static readonly Dictionary<int, Expected> Table = ParseTable();

    private static Dictionary<int, Expected> ParseTable()
    {
        var table = new Dictionary<int, Expected>();
        foreach (var line in Levels)
        {
            var f = line.Split('|').Select(s => s.Trim()).ToArray();
            var e = new Expected
            {
                Id = Int(f[0]),
                Type = f[1] switch
                {
                    "M" => Collectables.GameType.MindBlocker,
                    "R" => Collectables.GameType.Reductor,
                    "C" => Collectables.GameType.ChaseTheRabbit,
                    "F" => Collectables.GameType.FreeRun,
                    _ => throw new FormatException(line),
                },
                Trophies = Int(f[2]),
                Threshold = Int(f[3]),
                Target = f[4] == "-" ? null : Int(f[4]),
                Preview = Int(f[5]),
            };
            if (f[6] != "-")
            {
                e.Centred = !f[6].EndsWith('*');
                var size = f[6].TrimEnd('*').Split('x');
                e.Width = Int(size[0]);
                e.Height = Int(size[1]);
                e.Capacity = Int(f[7]);
            }
            if (f[8] != "-")
            {
                foreach (var part in f[8].Split(','))
                {
                    var kv = part.Trim().Split(' ');
                    int n = Int(kv[0]);
                    switch (kv[1])
                    {
                        case "Spikes": e.Spikes = n; break;
                        case "Map": e.Maps = n; break;
                        case "!": e.Warnings = n; break;
                        default: throw new FormatException(line);
                    }
                }
            }
            e.RandomCount = f[9] == "-" ? 0 : Int(f[9].Split('/')[0]);
            if (f[10] != "-") e.Specials = f[10].Split(',').Select(s => Enum.Parse<Piece.Special>(s.Trim())).ToArray();
            if (e.RandomCount == 0) e.Order = "";
            table.Add(e.Id, e);
        }
        foreach (var line in FurtherSteps)
        {
            var f = line.Split('|').Select(s => s.Trim()).ToArray();
            var e = table[Int(f[0])];
            e.Order = f[1];
            if (f[2] != "-")
            {
                foreach (var g in f[2].Split(';'))
                {
                    var p = g.Trim().Split(' ');
                    e.Given.Add(new GivenRow(Int(p[0]), p[1], p.Length > 2 ? Enum.Parse<Piece.Special>(p[2]) : Piece.Special.None));
                }
            }
            if (f[3] != "-")
            {
                var r = f[3].Split('@');
                e.Root = new RootRow(Int(r[0]), Int(r[1]));
            }
            if (f[4] != "-")
            {
                var o = f[4].Split(',');
                e.Offset = new Vector2(Int(o[0]), Int(o[1]));
            }
            if (f[5] != "-")
            {
                var s = f[5].Split(' ');
                e.SpareRaise = Int(s[^1].TrimStart('+'));
                if (s[0] == "every")
                {
                    int step = Int(s[1]), below = Int(s[3]);
                    for (int p = 0; p < below; p += step) e.SparePositions.Add(p);
                }
                else e.SparePositions.AddRange(s[..^1].Select(Int));
            }
            foreach (var word in f[6] == "-" ? [] : f[6].Split(',').Select(s => s.Trim()))
            {
                var w = word.Split(' ');
                if (w[0] == "speed") e.Speed = float.Parse(w[1], CultureInfo.InvariantCulture);
                else if (w[0] == "shift") e.Shift = float.Parse(w[1], CultureInfo.InvariantCulture);
                else if (w[0] == "flags") e.Flags = true;
                else throw new FormatException(line);
            }
        }
        return table;
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
