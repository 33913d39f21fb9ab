/*
 * Starts a fresh HeadlessGame per level id, has the scene's own LevelCreator build the level, and
 * gathers each difference from the expected row as a line of text. Run loops over the ids and
 * calls Check, which owns the game and turns exceptions into problems. CheckLevel compares what
 * can be asked before the build, calls CreateLevel, then hands the new pieces to CheckPieces and
 * the board to CheckShape. The checks share one problems list that they append to, and an empty
 * list means the level matches. CheckCells needs a LevelShape but no game, so the cell rules can
 * be tested on their own.
 */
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
/// The table (<see cref="ExpectedLevels"/>) is written out on its own, not read from the catalogue, so a slip in either shows.
/// </summary>
public static class LevelChecker
{
    /// <summary>
    /// Run covers ids 1 to this number when no levels are passed. An id in that range without a
    /// table row is reported as a failure, and rows above it are not visited by default.
    /// </summary>
    public const int LevelCount = 100;

    /// <summary>Checks all levels; one line per level and a summary line.</summary>
    public static IReadOnlyList<string> Run(out bool ok) => Run(out ok, withShapes: true);

    /// <summary>
    /// Checks the given levels (all by default). Without shapes only what does not depend on the designed
    /// shapes is compared.
    /// </summary>
    public static IReadOnlyList<string> Run(out bool ok, bool withShapes, IEnumerable<int>? levels = null)
    {
        // A level counts as failed once however many problems it has, and its problems share one
        // line. An empty levels sequence gives ok = true and a summary of 0 levels checked.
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
        // A missing row ends the check before a game is started, since there would be nothing to
        // compare the build with.
        if (!ExpectedLevels.All.TryGetValue(id, out var exp))
        {
            problems.Add("no such level in the table");
            return problems;
        }
        // An exception in one level becomes a problem line, so Run goes on to the next id.
        // Problems added before the throw stay in the list, and the using has disposed the game by
        // the time the catch runs.
        try
        {
            // The fixed seed makes the random pieces repeatable between runs. Level is left unset
            // because CheckLevel calls CreateLevel itself, after noting which pieces were there
            // before.
            using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 1 });
            // This frame runs before the build. No frame runs between CreateLevel and the
            // comparisons, so they see the level just as the build leaves it, before movement or
            // play can change it.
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

    private static void CheckLevel(HeadlessGame game, ExpectedLevel exp, bool withShapes, List<string> problems)
    {
        // The local Expect and ExpectNear add to the captured problems list; the static methods of
        // the same names take the list as an argument. The default comparer also copes with null
        // on either side.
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
        // An id missing from the table reads as -1, so it shows up as a difference instead of
        // throwing.
        Expect("trophies table", state.levelTrophiesCount.TryGetValue(id, out var t) ? t : -1, exp.Trophies);
        Expect("top score at start", state.GetTopScore(id), exp.Threshold);
        var entry = LevelCatalogue.Entry(id);
        // The catalogue's steps are turned into the table's words and compared as one string, so a
        // changed order is reported as well as a missing step.
        Expect("build order", string.Join(" ", entry.Steps.Select(StepWord)), exp.Order);
        Expect("specials", SpecialsText(entry.Random?.Specials), SpecialsText(exp.Specials));

        // Pieces that exist before the build are remembered by reference, so that the level's own
        // can be told apart from them. This must be taken before CreateLevel, or made would come
        // out empty.
        var before = new HashSet<Piece>(game.FindAll<Piece>(), ReferenceEqualityComparer.Instance);
        creator.CreateLevel(id);
        // CheckPieces cuts this list by position, so it depends on FindAll giving the pieces in
        // creation order and including the switched-off spare ones.
        var made = game.FindAll<Piece>().Where(p => !before.Contains(p)).ToList();

        Expect("game type", state.gameType, exp.Type);
        Expect("current level", state.currentLevel, id);
        // A row without a target score expects -1 in the game state.
        Expect("target score", state.targetScore, exp.Target ?? -1);
        if (creator.levelPreview == null) problems.Add("no level label");
        else Expect("label", creator.levelPreview.text, "Level: " + id.ToString(CultureInfo.InvariantCulture) + Hint(exp.Type));

        bool chase = exp.Type == Collectables.GameType.ChaseTheRabbit;
        // The two buttons are compared for chase levels only. A button that is null counts as not
        // shown.
        if (chase)
        {
            Expect("run-faster button shown", creator.speedUpRunButton != null && creator.speedUpRunButton.SceneObject.ActiveSelf, true);
            Expect("pause button shown", creator.pauseUpRunButton != null && creator.pauseUpRunButton.SceneObject.ActiveSelf, true);
        }

        // Flags: the game type's own, and level 70 turns all four on.
        Expect("shape on story", state.isShapeOnStory, exp.Flags || exp.Type != Collectables.GameType.FreeRun);
        // The movable board comes from the row's Flags alone, whatever the game type. A Reductor
        // level without Flags, for example, expects story true, movable false, specials true and
        // lines clear true.
        Expect("movable board", state.isShapeMovable, exp.Flags);
        Expect("specials allowed", state.isSpecialAllowed, true);
        Expect("lines clear", state.isDeleteLinesEnabled, exp.Flags || exp.Type == Collectables.GameType.Reductor);

        var counter = creator.piecesPreviewCounter;
        if (counter == null || counter.d == null || counter.e == null)
        {
            problems.Add("no colour counters");
        }
        else
        {
            // Counter D appears from a Preview of 4 and counter E from 5. With Preview 4, D must
            // be on and E off; with 3 both must be off.
            Expect("colour counter D shown", counter.d.SceneObject.ActiveSelf, exp.Preview > 3);
            Expect("colour counter E shown", counter.e.SceneObject.ActiveSelf, exp.Preview > 4);
        }

        var story = creator.story;
        var factory = creator.pieceFactory;
        var logic = creator.gameLogic;
        // The checks below use all four objects, so one missing ends the level here, with the
        // problems found so far kept.
        if (story == null || factory == null || logic == null || factory.toolbox == null)
        {
            problems.Add("the catalogue lacks its story, piece factory, tray or referee");
            return;
        }

        // The table gives the offset in cells and the story holds it in world units, hence the
        // factor story.space. With a space of 0.5, an offset of (2, -1) expects (1, -0.5). No
        // offset means zero on both axes.
        var offset = exp.Offset ?? Vector2.Zero;
        ExpectNear("shape offset x", story.shapePositionFix.X, offset.X * story.space);
        ExpectNear("shape offset y", story.shapePositionFix.Y, offset.Y * story.space);

        var moving = story.SceneObject.GetComponent<MovingShape>();
        if (moving == null)
        {
            problems.Add("the story has no moving shape");
        }
        else
        {
            ExpectNear("chase speed", moving.speedAmount, exp.Speed);
            // A speed of 0 in the table means the board must stand still, so the moving switch is
            // derived from the speed.
            Expect("board moving", moving.isMovingEnabled, exp.Speed != 0f);
        }

        // An early return in CheckPieces does not stop CheckShape, so one level can report both
        // piece and shape problems.
        CheckPieces(exp, made, story, factory, logic, problems);
        if (withShapes) CheckShape(exp, state, story, problems);
    }

    /// <summary>
    /// Splits the new pieces into random and given ones by the build order, then checks place, id,
    /// value and special of each batch, and last the root piece and the number of pieces on the
    /// board.
    /// </summary>
    private static void CheckPieces(ExpectedLevel exp, List<Piece> made, Story story, PieceFactory factory, GameLogic logic, List<string> problems)
    {
        // RandomCount includes the spare pieces, and Given includes the root. With a different
        // total the batches below would be cut at the wrong places or run past the list, so the
        // method stops there.
        int expectedCount = exp.RandomCount + exp.Given.Count;
        if (made.Count != expectedCount)
        {
            problems.Add($"pieces made {made.Count}, expected {expectedCount} ({exp.RandomCount} random, {exp.Given.Count} given)");
            return;
        }

        // Pieces come in creation order: cut them into the batches of the build order.
        List<Piece> random = new(), given = new();
        int next = 0;
        // Only "random" and "given" take pieces from the list; other steps leave next where it is.
        // With the order "given root random spare", 3 given and 20 random pieces, given gets
        // indexes 0 to 2 and random gets 3 to 22.
        foreach (var step in exp.Order.Split(' '))
        {
            if (step == "random") { random = made.GetRange(next, exp.RandomCount); next += exp.RandomCount; }
            else if (step == "given") { given = made.GetRange(next, exp.Given.Count); next += exp.Given.Count; }
        }

        var tray = factory.toolbox;
        // Spare positions are indexes into the random batch, and those at or past RandomCount are
        // dropped. With 10 random pieces and positions 3, 8 and 12, the expected spares are 3 and
        // 8.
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
                // A spare piece must be a direct child of the piece factory and switched off; if
                // either fails it counts as misplaced.
                if (parent == factory.SceneObject && !piece.SceneObject.ActiveSelf) spareFound++;
                else wrongPlace++;
                // The raise is taken off again so that spare ids fall back into the common
                // sequence. With a SpareRaise of 50, a spare with id 54 is entered as 4.
                ids.Add(piece.id - exp.SpareRaise);
            }
            else
            {
                if (parent != tray) wrongPlace++;
                ids.Add(piece.id);
            }
            if (piece.value != 100) wrongValue++;
            // A piece without a special is accepted whatever the list says, because the draw is
            // random. Only a special outside the row's list is wrong.
            if (piece.special != Piece.Special.None && !exp.Specials.Contains(piece.special)) wrongSpecial++;
        }
        Expect(problems, "spare pieces put aside", spareFound, spareAt.Count);
        if (wrongPlace > 0) problems.Add($"{wrongPlace} random pieces in the wrong place");
        if (wrongValue > 0) problems.Add($"{wrongValue} random pieces with a value other than 100");
        if (wrongSpecial > 0) problems.Add($"{wrongSpecial} random pieces with a special not in the list");
        // Sorting makes the comparison independent of the order in which ids were dealt. A gap, a
        // duplicate or a spare that was not raised then breaks the run from 0 to RandomCount - 1.
        // With no random pieces both sequences are empty and match.
        ids.Sort();
        if (!ids.SequenceEqual(Enumerable.Range(0, exp.RandomCount)))
            problems.Add("random piece ids are not 0.." + (exp.RandomCount - 1) + (exp.SpareRaise > 0 ? $" (spare ones raised by {exp.SpareRaise})" : ""));
        // The loop above looks at random pieces one by one; this count goes the other way and also
        // catches a given piece, or one from before the build, left under the factory.
        int outside = factory.SceneObject.Children.Count(c => c.GetComponent<Piece>() != null);
        Expect(problems, "pieces kept by the piece factory", outside, spareAt.Count);

        for (int i = 0; i < given.Count; i++)
        {
            var piece = given[i];
            var g = exp.Given[i];
            // The codes are joined in the order type, left, right, up, down, which the table's
            // Codes text must follow. One string per piece means a single wrong edge is reported
            // with the whole piece beside it.
            string codes = $"{piece.id} {piece.type}/{piece.left_type}/{piece.right_type}/{piece.up_type}/{piece.down_type} {piece.special} {piece.value}";
            Expect(problems, $"given piece {i + 1}", codes, $"{g.Id} {g.Codes} {g.Special} 100");
            // The root is a given piece too, but it belongs on the story board, so it skips the
            // tray check and is checked after the loop.
            bool isRoot = exp.Root is { } r && r.Id == g.Id;
            if (isRoot) continue;
            if (piece.SceneObject.Parent != tray) problems.Add($"given piece {g.Id} is not in the tray");
        }

        if (exp.Root is { } root)
        {
            // The root is looked up by id among the given pieces and must be the very piece the
            // game logic holds at its cell, lie under the story and be switched on.
            var rootPiece = given.FirstOrDefault(p => p.id == root.Id);
            var atCell = logic.pieces[root.PosFix, 100];
            if (rootPiece == null)
            {
                problems.Add($"root {root.Id} was not made");
            }
            else
            {
                if (atCell != rootPiece) problems.Add($"root {root.Id} is not at cell ({root.PosFix}, 100)");
                if (rootPiece.SceneObject.Parent != story.SceneObject) problems.Add($"root {root.Id} is not on the story board");
                if (!rootPiece.SceneObject.ActiveSelf) problems.Add($"root {root.Id} is switched off");
            }
            // A root is the one piece already placed when a level starts, so the count must be 1
            // with a root and 0 without.
            Expect(problems, "pieces on the board", logic.countPiecesOnBoard, 1);
        }
        else
        {
            Expect(problems, "pieces on the board", logic.countPiecesOnBoard, 0);
        }
    }

    private static void CheckShape(ExpectedLevel exp, Collectables state, Story story, List<string> problems)
    {
        var shape = LevelShapes.For(exp.Id);
        // A table width of 0 marks a level without a shape: no designed shape, no cell frames, and
        // a capacity of -1.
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
        // The code below indexes cells by width and height and compares them with the table, so it
        // runs only when the sizes agree. The differences have been noted above.
        if (shape.Width != exp.Width || shape.Height != exp.Height || shape.Cells.Length != exp.Width * exp.Height) return;
        int w = shape.Width, h = shape.Height;
        // Cells are stored row by row from the top. In a shape 4 wide, column 1 of row 2 (both
        // from 0) is index 9.
        string Cell(int c, int r) => shape.Cells[r * w + c];

        // As drawn.
        Expect(problems, "drawn size", $"{story.shapeDimensions.X}x{story.shapeDimensions.Y}", $"{w}x{h}");
        Expect(problems, "capacity", state.shapeCapacity, exp.Capacity);
        // A centred shape 8 wide and 6 high expects a rest position of (-7.5, 6.5); one that is
        // not centred expects x = -1 and the same y.
        ExpectNear(problems, "rest position x", story.positionFix.X, exp.Centred ? 0.5f - w : -1f);
        ExpectNear(problems, "rest position y", story.positionFix.Y, h + 0.5f);
        // The story's shape offset is taken off the board position only in levels with a root; in
        // the others the board is expected at the rest position, plus the row's Shift in x.
        var fix = exp.Root is null ? Vector2.Zero : story.shapePositionFix;
        ExpectNear(problems, "board x", story.SceneObject.Position.X, story.positionFix.X - fix.X + exp.Shift);
        ExpectNear(problems, "board y", story.SceneObject.Position.Y, story.positionFix.Y - fix.Y);

        var frames = story.whiteFrames;
        // Cells other than "0" are listed row by row, left to right, and frame i is compared with
        // cell i. Warning cells are in the list too, so they need a frame. The story has to create
        // its frames in this same order.
        var cells = new List<(int c, int r)>();
        for (int r = 0; r < h; r++)
        {
            for (int c = 0; c < w; c++)
                if (Cell(c, r) != "0") cells.Add((c, r));
        }

        Expect(problems, "cell frames", frames.Count, cells.Count);
        int misplaced = 0;
        // The shorter length bounds the loop, since a difference in count has been reported but
        // has not ended the method.
        for (int i = 0; i < Math.Min(frames.Count, cells.Count); i++)
        {
            var local = frames[i].SceneObject.LocalPosition;
            // Rows run downwards while y grows upwards, so row r is expected at -r * space and the
            // y difference is a sum. With a space of 1, column 2 of row 3 must be at (2, -3).
            if (MathF.Abs(local.X - cells[i].c * story.space) > 1e-3f || MathF.Abs(local.Y + cells[i].r * story.space) > 1e-3f) misplaced++;
        }
        if (misplaced > 0) problems.Add($"{misplaced} cell frames out of place");

        int spikes = frames.Count(f => f.type == "Spikes");
        int maps = frames.Count(f => f.type == "Map");
        // A warning cell is recognised by its "ShapeBox" child being there but switched off. The
        // var pattern merely names the result, so the null test is still needed.
        int warnings = frames.Count(f => f.SceneObject.Find("ShapeBox") is var box && box != null && !box.ActiveSelf);
        Expect(problems, "marked cells", MarkedText(spikes, maps, warnings), MarkedText(exp.Spikes, exp.Maps, exp.Warnings));

        // Sorting makes the gems' places on the board irrelevant. Level 7 with 2 trophies expects
        // "Gem_071 Gem_072"; a missing, extra or misnumbered gem changes the text.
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
        // Indexing by row and column is valid only when the cells fill the size exactly, so other
        // shapes are turned away before Cell is used.
        if (w <= 0 || h <= 0 || shape.Cells.Length != w * h)
        {
            problems.Add("the cells do not fill the shape's size");
            return problems;
        }
        string Cell(int c, int r) => shape.Cells[r * w + c];
        // A shape where no cell takes a piece has 0 groups and is reported too.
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
            // One walk serves both directions: count is the number of lines and length the number
            // of cells along each. At swaps the coordinates for columns.
            int count = rows ? h : w, length = rows ? w : h;
            for (int k = 0; k < count; k++)
            {
                string At(int i) => rows ? cell(i, k) : cell(k, i);
                // The loop has no step of its own: the body moves i past one blocked cell or past
                // a whole run, so a line with several runs has each one measured.
                for (int i = 0; i < length;)
                {
                    if (!Takes(At(i))) { i++; continue; }
                    int start = i;
                    while (i < length && Takes(At(i))) i++;
                    int run = i - start;
                    // In a line of 8 cells, runs under 6 cannot clear and are passed over. A run
                    // of 6 from index 1 with "!" at 0 and 7 is a proper line; a run of 7 or 8, or
                    // of 6 starting elsewhere, is reported.
                    if (run < length - 2) continue;
                    string where = rows ? $"row {k + 1}" : $"column {k + 1}";
                    if (run == length - 2 && start == 1 && At(0) == "!" && At(length - 1) == "!")
                    {
                        lines++;
                        // Both ends are stored as (column, row) for rows and columns alike, so
                        // that the search for unused warning cells can look them up directly.
                        endsALine.Add(rows ? (0, k) : (k, 0));
                        endsALine.Add(rows ? (length - 1, k) : (k, length - 1));
                    }
                    else
                    {
                        problems.Add($"{where} has {run} cells in a run that can clear without warning cells at its ends");
                    }
                }
            }
        }
        Walk(rows: true);
        Walk(rows: false);
        if (lines == 0) problems.Add("no clearable line");
        // This must follow both walks, because a warning cell may end a column and no row, or the
        // other way round.
        for (int r = 0; r < h; r++)
        {
            for (int c = 0; c < w; c++)
                if (cell(c, r) == "!" && !endsALine.Contains((c, r))) problems.Add($"the warning cell in row {r + 1}, column {c + 1} ends no line");
        }
    }

    /// <summary>Cells that take a piece: everything but no cell ("0") and warning cells ("!").</summary>
    private static bool Takes(string code) => code != "0" && code != "!";

    /// <summary>
    /// Counts connected groups with a flood fill from each cell not yet seen. Cells connect through
    /// their four sides, so two that touch only at a corner are separate groups.
    /// </summary>
    private static int CountGroups(int w, int h, Func<int, int, bool> takes)
    {
        var seen = new bool[w, h];
        int groups = 0;
        var stack = new Stack<(int c, int r)>();
        for (int r0 = 0; r0 < h; r0++)
        {
            for (int c0 = 0; c0 < w; c0++)
            {
                if (seen[c0, r0] || !takes(c0, r0)) continue;
                groups++;
                stack.Push((c0, r0));
                // Cells are marked when pushed, not when popped, so a cell with several neighbours
                // in the group enters the stack once.
                seen[c0, r0] = true;
                while (stack.Count > 0)
                {
                    var (c, r) = stack.Pop();
                    foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                    {
                        int nc = c + dc, nr = r + dr;
                        // The bounds tests must come first, as seen and takes would be read
                        // outside the shape otherwise.
                        if (nc < 0 || nr < 0 || nc >= w || nr >= h || seen[nc, nr] || !takes(nc, nr)) continue;
                        seen[nc, nr] = true;
                        stack.Push((nc, nr));
                    }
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

    /// <summary>
    /// Numbers are written with the invariant culture so reports read the same on any machine.
    /// Float has to come before IFormattable, which it also implements, to get its four decimals,
    /// enough to show a difference just over the 0.001 tolerance.
    /// </summary>
    private static string Show<T>(T value) => value switch
    {
        null => "none",
        string s => "\"" + s + "\"",
        float f => f.ToString("0.####", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string MarkedText(int spikes, int maps, int warnings) => $"{spikes} Spikes, {maps} Map, {warnings} !";

    /// <summary>
    /// No list and an empty list both read "none", so they match. Otherwise the order counts: the
    /// same specials listed differently are reported.
    /// </summary>
    private static string SpecialsText(IEnumerable<Piece.Special>? specials) =>
        specials is null || !specials.Any() ? "none" : string.Join(", ", specials);

    /// <summary>
    /// These words have to match those in the table's Order text, and CheckPieces looks for
    /// "random" and "given" by the same spelling.
    /// </summary>
    private static string StepWord(LevelStep step) => step switch
    {
        LevelStep.GivenPieces => "given",
        LevelStep.Root => "root",
        LevelStep.RandomPieces => "random",
        LevelStep.SparePieces => "spare",
        LevelStep.Flags => "flags",
        _ => step.ToString(),
    };

    /// <summary>
    /// The text includes the leading " - " because it is put straight after the level number; a
    /// type not listed adds nothing to the label.
    /// </summary>
    private static string Hint(Collectables.GameType type) => type switch
    {
        Collectables.GameType.FreeRun => " - Enjoy Yourself!",
        Collectables.GameType.MindBlocker => " - Fill all the empty tiles!",
        Collectables.GameType.Reductor => " - Reach Score cap. Lines disappear!",
        Collectables.GameType.ChaseTheRabbit => " - Run to the last tile!",
        _ => "",
    };
}
