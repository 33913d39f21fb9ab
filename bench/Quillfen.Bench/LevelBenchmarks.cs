/*
 * Times CreateLevel for three large levels, each call on a game of its own. The iteration setup
 * starts and steps that game before looking up its creator, and one invocation per iteration keeps
 * a call from building on an earlier call's board.
 */
using BenchmarkDotNet.Attributes;
using Quillfen.Testing;
using Quillfen.Levels;

namespace Quillfen.Bench;

/// <summary>Building the biggest levels (a fresh game each time, as after the end-of-level reset).</summary>
[InvocationCount(1, unrollFactor: 1)]
[MedianColumn, MaxColumn]
public class LevelBuildBenchmarks
{
    private HeadlessGame? game;
    private LevelCreator? creator;

    [Params(80, 96, 100)]
    public int Level { get; set; }

    [IterationSetup]
    public void FreshGame()
    {
        game?.Dispose();
        game = HeadlessGame.Start(new HeadlessOptions { Seed = 11 });
        game.Step();
        creator = game.Find<LevelCreator>();
    }

    [IterationCleanup]
    public void DropGame()
    {
        game?.Dispose();
        game = null;
    }

    [Benchmark]
    public void CreateLevel() => creator!.CreateLevel(Level);
}
