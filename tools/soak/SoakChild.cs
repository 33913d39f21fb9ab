using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Soak;

/// <summary>
/// The game as the soak's parent starts it: the whole scene on the headless harness, writing its saves from
/// the background writer as the desktop game does. Lines on standard output tell the parent what happened.
/// </summary>
public static class SoakChild
{
    public const string Play = "child-play";
    public const string StartOnce = "child-start";

    /// <summary>
    /// Plays level after level from the level reached, with best-score raises, gems and now and then the
    /// options' save in between; prints "finished L" once the panel of level L shows. Runs until killed.
    /// </summary>
    public static int RunPlay(string dir, int seed)
    {
        var rng = new Random(seed);
        using var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dir, Seed = seed, BackgroundSaves = true, Level = SaveFolder.LevelReached(dir) });
        game.Advance(0.5f);
        var state = game.Find<Collectables>()!;
        var panel = game.Find<LevelFinished>()!;
        var scenes = game.Find<ScenesManager>()!;
        Say("ready");
        while (true)
        {
            int level = state.currentLevel;
            for (int i = rng.Next(4); i > 0; i--)
            {
                state.SetUserScore(level, state.GetUserScore(level) + rng.Next(1, 500));
                game.Step(rng.Next(1, 4));
            }
            if (rng.Next(5) == 0)
            {
                state.sound = rng.Next(0, 11);
                state.Save();
            }
            foreach (var gem in SaveFolder.Gems(level)) state.levelPickups.Add(gem);
            state.endNowSuccessDEBUG = true;
            for (int f = 0; f < 600 && !panel.SceneObject.ActiveSelf; f++) game.Step();
            Say("finished " + level);
            if (level >= 99) { Say("done"); return 0; }
            panel.Accept();
            scenes.LoadScene(2 * (level + 1));
            for (int f = 0; f < 120 && state.currentLevel != level + 1; f++) game.Step();
            game.Advance(0.3f);
        }
    }

    /// <summary>
    /// Starts the game over a folder, reports what it loaded, then plays the level reached to its end (a
    /// save), saves the options, and reports the files and the peak memory.
    /// </summary>
    public static int RunStartOnce(string dir)
    {
        int level;
        using (var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dir, BackgroundSaves = true }))
        {
            game.Advance(0.5f);
            var s = game.Find<Collectables>()!;
            level = s.maxLevelReached;
            Say($"loaded {Describe(s)}");
        }
        using (var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dir, BackgroundSaves = true, Level = level }))
        {
            game.Advance(0.5f);
            var s = game.Find<Collectables>()!;
            s.endNowSuccessDEBUG = true;
            var panel = game.Find<LevelFinished>()!;
            for (int f = 0; f < 600 && !panel.SceneObject.ActiveSelf; f++) game.Step();
            s.sfx = 9;
            s.Save();
            game.DrainSaves();
            Say($"played {Describe(s)} panel={panel.SceneObject.ActiveSelf}");
        }
        Say($"peak {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64}");
        return 0;
    }

    /// <summary>The loaded progress and settings in one line of name=value.</summary>
    public static string Describe(Collectables s) =>
        $"level={s.maxLevelReached} gems={s.savedLevelPickups.Count} stars={s.starsCollected.Count} user={s.userScores.Count} " +
        $"sound={s.sound} sfx={s.sfx} resolution={s.resolution} width={s.windowedWidth} dialogs={s.dialogs} landscape={s.currentLandscape}";

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
