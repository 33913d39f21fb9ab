using Quillfen.Testing;
using Quillfen.Levels;

namespace Quillfen.Tests.Testing;

public sealed class LevelCheckerTests
{
    public static TheoryData<int> AllLevels => new(Enumerable.Range(1, 100));

    /// <summary>Everything but the shape: type, counters, trophies, threshold, target, pieces, specials, root, flags, offsets, speed.</summary>
    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EachLevelBuildsItsPiecesAndRulesAsTheTableSays(int level)
    {
        var problems = LevelChecker.Check(level, withShapes: false);
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    [Fact]
    public void EveryLevelMatchesTheTableInFull()
    {
        var lines = LevelChecker.Run(out var ok);
        Assert.Equal(101, lines.Count);
        Assert.True(ok, string.Join("\n", lines.Where(l => !l.EndsWith(": ok", StringComparison.Ordinal))));
        Assert.Equal("100 levels checked, all match the level table.", lines[^1]);
    }

    // ---- the shape rules the checker applies ------------------------------------------------------

    private static LevelShape Shape(int width, params string[] rows)
    {
        var cells = rows.SelectMany(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        return new LevelShape(cells, width, rows.Length, true);
    }

    // Level 70's shape: four rows and four columns, each framed by two warning cells.
    private static readonly string[] Framed =
    [
        "0 ! ! ! ! 0",
        "! 1 Gem_701 1 Map !",
        "! Spikes A 1 1 !",
        "! 1 Gem_702 B Gem_703 !",
        "! E D 1 C !",
        "0 ! ! ! ! 0",
    ];

    [Fact]
    public void AFramedShapePasses()
    {
        Assert.Empty(LevelChecker.CheckCells(Shape(6, Framed), clearsLines: true));
    }

    public static TheoryData<string[], bool, string> FaultyShapes => new()
    {
        // Two groups that no piece can join.
        { ["1 1 0 1", "1 0 0 1"], false, "separate groups" },
        // A warning cell in a line's way splits the shape.
        { ["1 ! 1"], false, "separate groups" },
        // A warning cell that frames nothing.
        { ["0 ! ! 0", "! 1 1 !", "! 1 1 !", "0 ! 0 0"], true, "ends no line" },
        // A row that fills to width − 2 without a warning at its end.
        { ["0 ! ! 0", "! 1 1 !", "1 1 1 0", "0 ! ! 0"], true, "without warning cells" },
        // A run longer than a line can be filled to a line's length at any place.
        { ["0 ! ! ! 0", "! 1 1 1 !", "1 1 1 1 1", "! 1 1 1 !", "0 ! ! ! 0"], true, "without warning cells" },
        // No line at all in a level whose lines clear.
        { ["1 1 0", "0 1 1", "0 0 1"], true, "no clearable line" },
        // Rows that do not fill the size.
        { ["1 1", "1"], false, "do not fill" },
    };

    [Theory]
    [MemberData(nameof(FaultyShapes))]
    public void FaultyShapesAreCaught(string[] rows, bool clearsLines, string fault)
    {
        int width = rows[0].Split(' ').Length;
        var problems = LevelChecker.CheckCells(Shape(width, rows), clearsLines);
        Assert.Contains(problems, p => p.Contains(fault, StringComparison.Ordinal));
    }
}
