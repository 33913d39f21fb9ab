/*
 * Times starting level 8, a short advance, 600 frames and 20 restarts, and writes the readings in
 * milliseconds to a text file. It asserts nothing, so it fails only when something throws.
 */
using System.Diagnostics;
using Quillfen.Testing;
namespace Quillfen.Tests;
public class ScratchTiming
{
    [Fact]
    public void Measure()
    {
        var sw = Stopwatch.StartNew();
        var lines = new List<string>();
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 3, Level = 8 });
        lines.Add($"start {sw.ElapsedMilliseconds}");
        sw.Restart(); game.Advance(0.3f); lines.Add($"advance0.3 {sw.ElapsedMilliseconds}");
        var logic = game.Find<GameLogic>()!;
        sw.Restart(); game.Step(600); lines.Add($"600 frames {sw.ElapsedMilliseconds}");
        sw.Restart();
        // Reseeding before each restart gives every round the same random start, so the rounds are
        // comparable.
        for (int i = 0; i < 20; i++) { game.Scene.Random.Reseed(3); logic.RestartGame(); game.Advance(0.25f); }
        lines.Add($"20 restarts {sw.ElapsedMilliseconds} pieces {game.Find<Toolbox>()!.toolboxSize} level {game.Find<Collectables>()!.currentLevel}");
        // The folder must exist already, as WriteAllLines creates the file but not its directory.
        File.WriteAllLines("/tmp/scratch/timing.txt", lines);
    }
}
