using Quillfen.Testing;

namespace Quillfen.Desktop;

/// <summary>--solve-levels: wins the levels headless over the game's own rules, a line a level; exit 1 if one is not won.</summary>
public static class LevelSolve
{
    public static int Run(int? level, int seed)
    {
        var levels = level is { } one ? new[] { one } : Enumerable.Range(1, 100).ToArray();
        int won = 0;
        foreach (var id in levels)
        {
            var result = LevelSolver.Solve(id, seed);
            string replay = result.Won ? "  replayed: " + LevelSolver.Replay(id, seed, result.Moves) : "";
            if (result.Won && replay.EndsWith("Success!", StringComparison.Ordinal)) won++;
            Console.WriteLine(result.Line() + replay);
        }
        Console.WriteLine($"{won} of {levels.Length} levels won with seed {seed}");
        return won == levels.Length ? 0 : 1;
    }
}
