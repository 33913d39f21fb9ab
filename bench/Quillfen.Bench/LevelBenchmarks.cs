using BenchmarkDotNet.Attributes;
using Quillfen.Testing;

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

/// <summary>
/// Saving with a well-advanced player's progress. At the end of a level the level reached, the gems and the
/// top scores change (the user scores were already saved during play); the first save of a run, or one after
/// the files were changed elsewhere, writes all ten files.
/// </summary>
[MedianColumn, MaxColumn]
public class SaveBenchmarks
{
    private HeadlessGame? game;
    private Collectables? state;
    private int round;

    [GlobalSetup]
    public void Progress()
    {
        game = HeadlessGame.Start(new HeadlessOptions { Seed = 11 });
        game.Step();
        state = game.Find<Collectables>()!;
        BenchmarkScenarios.AdvancedProgress(state);
        state.Save();
    }

    [GlobalCleanup]
    public void Done() => game?.Dispose();

    [Benchmark]
    public void SaveAtTheEndOfALevel()
    {
        round++;
        state!.maxLevelReached = 80 + round % 2;
        state.SetTopScore(80, 10000 + round);
        if (round % 2 == 0) state.savedLevelPickups.Remove(801);
        else state.savedLevelPickups.Add(801);
        state.Save();
    }

    [Benchmark]
    public void SaveEverything()
    {
        round++;
        state!.windowedWidth = 960 + round % 2;
        state.resolution = round % 2;
        state.sound = 1 + round % 2;
        state.sfx = 1 + round % 2;
        state.dialogs = round % 2 == 0;
        state.currentLandscape = round % 2;
        state.maxLevelReached = 80 + round % 2;
        state.SetTopScore(80, 10000 + round);
        if (round % 2 == 0) state.savedLevelPickups.Remove(801);
        else state.savedLevelPickups.Add(801);
        state.userScores[80] = 10000 + round;
        state.Save();
    }
}
