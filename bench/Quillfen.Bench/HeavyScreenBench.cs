using BenchmarkDotNet.Attributes;
using Quillfen.Testing;

namespace Quillfen.Bench;

/// <summary>
/// One frame of the busiest screen of play without a window: the game's own work and the draw list the
/// renderer is handed. A steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class HeavyScreenBench
{
    private HeadlessGame? game;
    private readonly List<Drawable> drawables = new();

    [GlobalSetup]
    public void BusiestScreen()
    {
        game = HeadlessGame.Start(new HeadlessOptions { Seed = 11, Level = BenchmarkScenarios.HeavyLevel });
        BenchmarkScenarios.HeavyScreen(game.Scene, () => game.Step());
    }

    [GlobalCleanup]
    public void Drop() => game?.Dispose();

    [Benchmark]
    public int Frame()
    {
        game!.Step();
        game.Scene.CollectDrawables(drawables, new Rect(-24, -15.25f, 48, 30.5f));
        return drawables.Count;
    }
}
