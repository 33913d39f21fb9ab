using BenchmarkDotNet.Attributes;
using Quillfen.Testing;
using Quillfen.State;

namespace Quillfen.Bench;

/// <summary>
/// Saving with a well-advanced player's progress, timed on the frame's thread. At the end of a level the level
/// reached, the gems and the top scores change (the user scores were already saved during play); a placement
/// that raises the level's best score saves the user scores. With the background writer the frame only
/// hands the texts over; the writes are drained between iterations, outside the timing.
/// </summary>
[InvocationCount(1, unrollFactor: 1)]
[MedianColumn, MaxColumn]
public class SaveBenchmarks
{
    private HeadlessGame? game;
    private Collectables? state;
    private int round;

    [Params(false, true)]
    public bool BackgroundWriter { get; set; }

    [GlobalSetup]
    public void Progress()
    {
        game = HeadlessGame.Start(new HeadlessOptions { Seed = 11, BackgroundSaves = BackgroundWriter });
        game.Step();
        state = game.Find<Collectables>()!;
        BenchmarkScenarios.AdvancedProgress(state);
        state.Save();
        game.DrainSaves();
    }

    [IterationCleanup]
    public void Drain() => game!.DrainSaves();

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

    /// <summary>A placement that raises the best score of the level in play.</summary>
    [Benchmark]
    public void BestScorePlacement()
    {
        round++;
        state!.SetUserScore(80, 20000 + round);
    }
}
