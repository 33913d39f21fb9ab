/*
 * Compares the shapes that LevelShapes.For returns with the level table in ExpectedLevels. The
 * table is turned once into rows and roots, the theory lists pick level ids from those, and each
 * test looks its row, root or grid up again by id. Grid wraps a shape for lookups by column and
 * line and for a flood fill, which the tests on connection and chase paths share. Further tests
 * check the clearing lines and the roots, and a few shapes are written out in full and compared
 * cell by cell.
 */
using Quillfen.State;
using Quillfen.Testing;
using Quillfen.Levels;

namespace Quillfen.Tests.Levels;

public class LevelShapesTests
{
    public enum Kind { Fill, Reductor, Chase, Free }

    /// <summary>What the level list asks of one shape: size, capacity, marked cells, gems, fix flag,
    /// game type and the number of colours in play.</summary>
    public sealed record Row(int Id, int Width, int Height, int Capacity, int Spikes, int Maps, int Warnings,
        int Gems, bool PosFix, Kind Kind, int Colours);

    /// <summary>A root piece the level lays itself: its cell and its codes (type, left, right, up, down).</summary>
    public sealed record Root(int Level, int Column, int Line, string Codes);

    /// <summary>The rows of the one level table the checker and --check-levels read, as the shapes see them.</summary>
    private static readonly Row[] rows = ExpectedLevels.All.Values.OrderBy(e => e.Id).Select(e => new Row(e.Id, e.Width, e.Height, e.Capacity,
        e.Spikes, e.Maps, e.Warnings, e.Trophies, e.Centred, KindOf(e.Type), e.Preview)).ToArray();

    // Roots land on (column, line) = (-offset x, offset y) of the level; a level without an offset lays it at (0, 0).
    private static readonly Root[] roots = ExpectedLevels.All.Values.Where(e => e.Root is not null).OrderBy(e => e.Id)
        .Select(e => new Root(e.Id, (int)-(e.Offset?.X ?? 0), (int)(e.Offset?.Y ?? 0),
            e.Given.Single(g => g.Id == e.Root!.Id).Codes.Replace('/', ' '))).ToArray();

    /// <summary>
    /// Any type not named here, FreeRun included, becomes Free.
    /// </summary>
    private static Kind KindOf(Collectables.GameType type) => type switch
    {
        Collectables.GameType.MindBlocker => Kind.Fill,
        Collectables.GameType.Reductor => Kind.Reductor,
        Collectables.GameType.ChaseTheRabbit => Kind.Chase,
        _ => Kind.Free,
    };

    /// <summary>
    /// The lists carry ids alone, so a test case is named by its level and fetches the rest itself.
    /// They are public because xUnit's MemberData requires it.
    /// </summary>
    public static TheoryData<int> AllLevels => new(rows.Select(r => r.Id));
    /// <summary>
    /// A width of 0 in the table marks a level without a shape; leaving it out keeps GridOf from
    /// throwing.
    /// </summary>
    public static TheoryData<int> ShapedLevels => new(rows.Where(r => r.Width > 0).Select(r => r.Id));
    public static TheoryData<int> ReductorLevels => new(rows.Where(r => r.Kind == Kind.Reductor).Select(r => r.Id));
    public static TheoryData<int> RootLevels => new(roots.Select(r => r.Level));
    public static TheoryData<int> ChaseLevels => new(rows.Where(r => r.Kind == Kind.Chase).Select(r => r.Id));

    /// <summary>
    /// Single also guards the table: a missing or doubled id throws instead of picking a row.
    /// </summary>
    private static Row RowOf(int level) => rows.Single(r => r.Id == level);

    /// <summary>
    /// Everything but empty and warning cells counts towards capacity, so gems, maps, spikes and
    /// colours do too. Level 70 has 36 cells, of which the inner 4 by 4 block counts, giving 16.
    /// </summary>
    private static bool Counted(string code) => code is not ("0" or "!");

    /// <summary>The shape as a grid, indexed [column, line], with "0" outside.</summary>
    private sealed class Grid(LevelShape shape)
    {
        public int Width => shape.Width;
        public int Height => shape.Height;
        public string this[int c, int r] =>
            c >= 0 && c < shape.Width && r >= 0 && r < shape.Height ? shape.Cells[r * shape.Width + c] : "0";
        /// <summary>
        /// The class name is needed, since a bare Counted would bind to this method and not to the
        /// one that takes a code.
        /// </summary>
        public bool Counted(int c, int r) => LevelShapesTests.Counted(this[c, r]);

        /// <summary>
        /// Flood fill over counted cells that share a side; touching at a corner doesn't connect.
        /// The start is put in the result unchecked, so callers must pass a counted cell.
        /// </summary>
        public HashSet<(int, int)> ReachableFrom(int c0, int r0)
        {
            var seen = new HashSet<(int, int)> { (c0, r0) };
            var todo = new Stack<(int, int)>(seen);
            while (todo.TryPop(out var p))
            {
                foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    var n = (p.Item1 + dc, p.Item2 + dr);
                    // Add returns false for a cell already seen, so each cell is pushed at most
                    // once and the loop ends. The Counted test comes first to keep other cells out
                    // of the result.
                    if (Counted(n.Item1, n.Item2) && seen.Add(n)) todo.Push(n);
                }
            }
            return seen;
        }
    }

    /// <summary>
    /// Throws with the level number, so a missing shape reads as a clear failure and not as a null
    /// reference later.
    /// </summary>
    private static Grid GridOf(int level) => new(LevelShapes.For(level) ?? throw new Xunit.Sdk.XunitException($"level {level} has no shape"));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Shape_has_the_size_contents_and_gems_of_its_level(int level)
    {
        var row = RowOf(level);
        var shape = LevelShapes.For(level);
        if (row.Width == 0)
        {
            Assert.Null(shape);
            return;
        }
        Assert.NotNull(shape);
        Assert.Equal((row.Width, row.Height, row.PosFix), (shape.Width, shape.Height, shape.ApplyPosFix));
        Assert.Equal(row.Width * row.Height, shape.Cells.Length);
        // Map and spike cells are included in this capacity and counted once more on their own
        // below; warnings are only in the latter.
        Assert.Equal(row.Capacity, shape.Cells.Count(Counted));
        Assert.Equal(
            (row.Spikes, row.Maps, row.Warnings),
            (shape.Cells.Count(c => c == "Spikes"), shape.Cells.Count(c => c == "Map"), shape.Cells.Count(c => c == "!")));

        var gems = shape.Cells.Where(c => c.StartsWith("Gem", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        // Gem names hold the level in two digits and then a running number: the third gem of level
        // 9 is Gem_093. Sorting makes their place in the shape irrelevant, and gaps or repeats
        // fail. Text order equals number order while the running number has one digit.
        Assert.Equal(Enumerable.Range(1, row.Gems).Select(k => $"Gem_{level:00}{k}"), gems);

        // A level with three colours may use A, B and C only; a D would then fail as an unknown
        // code. Five is the most this slice can give.
        var colours = "ABCDE"[..row.Colours].Select(ch => ch.ToString());
        var known = new[] { "0", "1", "!", "Map", "Spikes" }.Concat(colours);
        Assert.All(shape.Cells.Where(c => !c.StartsWith("Gem", StringComparison.Ordinal)), c => Assert.Contains(c, known));
    }

    [Fact]
    public void Ids_without_a_shape_give_null_and_the_gems_add_up_to_three_hundred()
    {
        Assert.All(new[] { int.MinValue, -1, 0, 100, 101 }, id => Assert.Null(LevelShapes.For(id)));
        // Each level from 1 to 99 must have a shape, or this sum throws.
        var gems = Enumerable.Range(1, 99).Sum(id => LevelShapes.For(id)!.Cells.Count(c => c.StartsWith("Gem_", StringComparison.Ordinal)));
        Assert.Equal(300, gems);
    }

    [Theory]
    [MemberData(nameof(ShapedLevels))]
    public void Counted_cells_hang_together(int level)
    {
        var grid = GridOf(level);
        var cells = (from r in Enumerable.Range(0, grid.Height)
                     from c in Enumerable.Range(0, grid.Width)
                     where grid.Counted(c, r)
                     select (c, r)).ToList();
        // The fill starts at the first counted cell in reading order. If the shape fell into two
        // parts, it would reach fewer cells than the list holds.
        var reached = grid.ReachableFrom(cells[0].c, cells[0].r);
        Assert.Equal(cells.Count, reached.Count);
    }

    [Theory]
    [MemberData(nameof(ReductorLevels))]
    public void Reductor_lines_clear_exactly_between_warning_cells(int level)
    {
        var grid = GridOf(level);
        var lineEnds = new HashSet<(int, int)>();
        var clearingLines = 0;

        // One routine scans both directions: "at" turns a line number and a place on it into
        // column and line, so the second call only swaps the two. The target is the full length
        // less the two warning cells.
        void Scan(int lines, int length, Func<int, int, (int c, int r)> at, int target)
        {
            for (var i = 0; i < lines; i++)
            {
                var k = 0;
                while (k < length)
                {
                    // Cells that don't count only separate runs, and each run is then measured in
                    // one go.
                    if (!grid.Counted(at(i, k).c, at(i, k).r)) { k++; continue; }
                    var start = k;
                    while (k < length && grid.Counted(at(i, k).c, at(i, k).r)) k++;
                    var run = k - start;
                    Assert.True(run <= target, $"line {i}: {run} counted cells in a run, more than {target}");
                    // Shorter runs are allowed and simply never clear; only a run of exactly the
                    // target length needs warnings.
                    if (run != target) continue;
                    var before = at(i, start - 1);
                    var after = at(i, k);
                    Assert.True(grid[before.c, before.r] == "!" && grid[after.c, after.r] == "!",
                        $"line {i}: a clearing run of {target} without warnings at both ends");
                    lineEnds.Add(before);
                    lineEnds.Add(after);
                    clearingLines++;
                }
            }
        }

        Scan(grid.Height, grid.Width, (r, c) => (c, r), grid.Width - 2);
        Scan(grid.Width, grid.Height, (c, r) => (c, r), grid.Height - 2);

        Assert.True(clearingLines > 0, "no line can ever clear");
        // The reverse check: a warning that ends no clearing line in either direction would
        // mislead the player. In level 70 the eight clearing lines account for all 16 warnings.
        for (var r = 0; r < grid.Height; r++)
        {
            for (var c = 0; c < grid.Width; c++)
            {
                if (grid[c, r] == "!")
                    Assert.True(lineEnds.Contains((c, r)), $"warning at ({c}, {r}) ends no clearing line");
            }
        }
    }

    [Theory]
    [MemberData(nameof(RootLevels))]
    public void Roots_land_on_counted_cells_and_open_onto_the_shape(int level)
    {
        var root = roots.Single(r => r.Level == level);
        var codes = root.Codes.Split(' ');
        var grid = GridOf(level);
        var (c, r) = (root.Column, root.Line);

        Assert.True(grid.Counted(c, r), $"root cell ({c}, {r}) is not a cell");
        // A coloured cell takes only a root of its own colour, while any other counted cell takes
        // every root.
        Assert.True(grid[c, r] is not ("A" or "B" or "C" or "D" or "E") || grid[c, r] == codes[0], "root on a cell of another colour");

        // The order must match the codes after the first one: left, right, up, down. Up is the
        // smaller line number.
        var sides = new[] { (c - 1, r), (c + 1, r), (c, r - 1), (c, r + 1) };
        for (var s = 0; s < 4; s++)
        {
            var code = codes[s + 1];
            var (nc, nr) = sides[s];
            var cell = grid[nc, nr];
            // An "N" side makes no demand on its neighbour, whereas any code other than "N" and
            // "Z" is an open side and needs a counted cell.
            if (code == "N") continue;
            if (code == "Z")
            {
                // Level 32 puts a cell behind the root's blocked side on purpose: a sword opens it.
                if (level != 32) Assert.False(grid.Counted(nc, nr), $"a cell at ({nc}, {nr}) behind the root's blocked side");
                continue;
            }
            Assert.True(grid.Counted(nc, nr), $"the root's open side {code} faces no cell at ({nc}, {nr})");
            // A coloured neighbour must match the side's code; a neighbour without a colour fits
            // any.
            Assert.True(cell is not ("A" or "B" or "C" or "D" or "E") || cell == code, $"the root's side {code} faces a {cell} cell");
        }
    }

    [Theory]
    [MemberData(nameof(ChaseLevels))]
    public void Chase_path_runs_from_the_root_to_the_last_column(int level)
    {
        var root = roots.Single(r => r.Level == level);
        var grid = GridOf(level);
        var reached = grid.ReachableFrom(root.Column, root.Line);
        Assert.Contains(reached, p => p.Item1 == grid.Width - 1);
    }

    /// <summary>
    /// Each string is one line of the shape, top line first, with its codes split by single spaces.
    /// </summary>
    public static TheoryData<int, string[]> WrittenShapes => new()
    {
        { 1, ["1 Gem_011 1"] },
        { 9, [
            "1 1 1 1 Gem_093",
            "1 Gem_091 1 Spikes C",
            "1 1 B 1 1",
            "A 1 1 Gem_092 1"] },
        { 10, [
            "0 0 0 0 0 0 0 0 1 1 1 1 0 Gem_103 0 0 0 1 1 0",
            "0 0 0 0 0 0 0 1 1 1 0 1 1 1 0 0 1 1 1 1",
            "1 1 0 0 0 0 1 1 1 0 0 0 1 1 1 1 1 1 1 0",
            "1 Gem_101 1 0 0 1 1 1 0 0 0 0 0 1 1 1 1 1 0 0",
            "0 0 1 1 1 1 1 0 0 0 0 0 0 0 1 1 0 1 0 0",
            "0 0 1 1 0 Gem_102 0 0 0 0 0 0 0 0 0 0 Gem_104 1 0 0"] },
        { 32, [
            "0 0 0 0 Gem_322 0 0",
            "0 0 0 0 1 1 0",
            "0 0 0 Gem_321 A 1 1",
            "0 0 1 1 1 0 0",
            "0 1 A 1 0 0 0",
            "1 A 1 0 0 0 0",
            "1 Gem_323 0 0 0 0 0"] },
        { 38, [
            "1 1 0 0 0 0 0 0 0 0",
            "A Gem_383 1 0 0 0 0 0 0 0",
            "0 B 0 1 0 0 0 0 0 0",
            "0 1 1 1 Map C 0 0 A 0",
            "0 0 0 Gem_384 1 1 1 C 1 Gem_382",
            "0 0 0 B 0 0 1 0 0 0",
            "0 0 0 1 1 Gem_381 0 0 0 0"] },
        { 70, [
            "0 ! ! ! ! 0",
            "! 1 Gem_701 1 Map !",
            "! Spikes A 1 1 !",
            "! 1 Gem_702 B Gem_703 !",
            "! E D 1 C !",
            "0 ! ! ! ! 0"] },
    };

    [Theory]
    [MemberData(nameof(WrittenShapes))]
    public void Written_shapes_are_laid_out_cell_for_cell(int level, string[] lines)
    {
        var shape = LevelShapes.For(level)!;
        Assert.Equal(lines.SelectMany(l => l.Split(' ')), shape.Cells);
        // The flat cell list can't show where lines break: the 20 cells of level 9 would read the
        // same as 5 by 4 or 4 by 5. Width and height are therefore checked separately.
        Assert.Equal(lines[0].Split(' ').Length, shape.Width);
        Assert.Equal(lines.Length, shape.Height);
    }
}
