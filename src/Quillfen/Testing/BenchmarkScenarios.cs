using System.Diagnostics;
using Quillfen.Board;
using Quillfen.Levels;
using Quillfen.Menus;
using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Testing;

/// <summary>
/// The scenes the benchmarks measure, shared by the desktop's --benchmark-* options and bench/: the
/// busiest screen of play, a tour of every level, and timed level builds and saves.
/// </summary>
public static class BenchmarkScenarios
{
    /// <summary>The level of the busiest screen: a long chase shape with a full tray.</summary>
    public const int HeavyLevel = 96;

    /// <summary>How many pieces the auto-player lays on the busiest screen.</summary>
    public const int HeavyPieces = 120;

    /// <summary>
    /// Turns a scene started at <see cref="HeavyLevel"/> into the busiest screen: the level built, the
    /// auto-player's pieces laid, the tray full, and the level kept open (no end check) so the board stays.
    /// <paramref name="frame"/> runs one frame of the host. Returns a line that tells what is on screen.
    /// </summary>
    public static string HeavyScreen(Scene scene, Action frame)
    {
        for (int i = 0; i < 30; i++) frame();
        var logic = scene.FindFirst<GameLogic>();
        var state = scene.FindFirst<Collectables>();
        if (logic == null || state == null) return "heavy screen: no level in the scene";
        logic.isGameStarted = false;
        int laid = AutoPlayer.FillBoard(scene, HeavyPieces);
        // two seconds on, the points of the placements have risen and gone: a steady screen
        for (int i = 0; i < 120; i++) frame();
        return $"heavy screen: level {state.currentLevel}, {laid} pieces laid, {state.piecesLeft} in the tray";
    }

    /// <summary>
    /// The bytes the frames of the quieter screens allocate on the frame's thread: a dialog over a level,
    /// the main menu, and the credits while a line types. Each screen settles first (pictures fetched, texts
    /// laid out); then <paramref name="frames"/> frames are measured one by one. One line a screen.
    /// </summary>
    public static IEnumerable<string> QuietScreenAllocations(Scene scene, Action frame, int frames = 600)
    {
        var menus = scene.FindFirst<MenuController>();
        var flow = scene.FindFirst<ScenesManager>();
        if (menus == null || flow == null) yield break;
        flow.LoadScene(1);
        yield return Allocations("a dialog over the level", frame, 120, frames);
        menus.ShowMainMenuDeactivateGameWindow();
        yield return Allocations("the main menu", frame, 180, frames);
        // the first line types from 1.5 s after the panel is in; measured from its first letters through
        // its hold into the second line
        menus.ShowCredits();
        yield return Allocations("the credits, typing", frame, 200, frames);
    }

    /// <summary>
    /// A new player's first steps, leg by leg, with the worst frame of each: New Game from the main menu to
    /// the first dialog, through its lines into level 1, the level list to level 96, and after a while at
    /// play the Home button, Continue and its dialog, the landscape button pressed three times, and level 95
    /// won: its finished panel, Accept, the story after it and level 96.
    /// <paramref name="timedFrame"/> runs one frame at the player's pace and returns how long it took (ms);
    /// <paramref name="legStarts"/> is told when the frames run so far count for no leg (a while at play).
    /// </summary>
    public static IEnumerable<string> PlayerPath(Scene scene, Func<double> timedFrame, Action? legStarts = null)
    {
        var newGame = scene.FindFirst<MainMenuNewGame>();
        var box = scene.FindFirst<DialogBox>();
        var flow = scene.FindFirst<ScenesManager>();
        var list = scene.FindFirst<LeftPanel>();
        if (newGame == null || box == null || flow == null || list == null) yield break;
        var leg = new List<double>();
        string Leg(string what)
        {
            var line = $"{what}: worst frame {leg.DefaultIfEmpty().Max():0.0} ms, over 20 ms: {leg.Count(ms => ms > 20)} of {leg.Count}";
            leg.Clear();
            return line;
        }
        void Uncounted()
        {
            leg.Clear();
            legStarts?.Invoke();
        }
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) leg.Add(timedFrame());
        }
        // the dialog's lines, each read for a number of frames before the next
        void ReadDialog(int framesPerLine)
        {
            for (int line = 0; line < 12 && box.SceneObject.ActiveSelf; line++)
            {
                box.Accept();
                Frames(framesPerLine);
            }
        }

        newGame.Press();
        Frames(90);
        yield return Leg("New Game to the first dialog");
        ReadDialog(40);
        Frames(90);
        yield return Leg("the dialog's lines into level 1");
        list.ShowLevels();
        Frames(60);
        list.HideLevels();
        flow.PrepareGameWindowAndLoadLevel(96);
        Frames(90);
        yield return Leg("the level list to level 96");
        // a while at play, so what a backend lets go out of sight has gone, then the way home and back
        Frames(240);
        Uncounted();
        var menus = scene.FindFirst<MenuController>();
        var backgrounds = scene.FindFirst<Quillfen.Presentation.BackgroundHandler>();
        if (menus == null || backgrounds == null) yield break;
        menus.ShowMainMenuDeactivateGameWindow();
        Frames(150);
        yield return Leg("the Home button to the main menu");
        newGame.Press();
        Frames(90);
        yield return Leg("Continue to its dialog");
        ReadDialog(30);
        Frames(120);
        Uncounted();
        for (int press = 0; press < 3; press++)
        {
            backgrounds.NextLandscape();
            Frames(press == 0 ? 12 : 60);
        }
        Frames(60);
        yield return Leg("the landscape button, pressed three times");
        // the level before the busiest won: its finished panel, the story after it and level 96, as Accept leads on
        var state = scene.FindFirst<Collectables>();
        var panel = scene.FindFirst<LevelFinished>();
        if (state == null || panel == null) yield break;
        flow.PrepareGameWindowAndLoadLevel(HeavyLevel - 1);
        Frames(120);
        Uncounted();
        state.endNowSuccessDEBUG = true;
        for (int i = 0; i < 300 && !panel.SceneObject.ActiveSelf; i++) Frames(1);
        Frames(90);
        panel.Accept();
        Frames(30);
        ReadDialog(30);
        Frames(120);
        yield return Leg($"the finished panel to level {state.currentLevel}");
    }

    private static string Allocations(string what, Action frame, int settle, int frames)
    {
        for (int i = 0; i < settle; i++) frame();
        long total = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        return $"allocated per frame on {what}: {total / (double)frames:0} bytes ({allocating} of {frames} frames allocated anything)";
    }

    /// <summary>
    /// Plays every level in turn for half a second of frames, as a player touring the game would see
    /// them; <paramref name="afterLevel"/> is told each level once it is on screen.
    /// </summary>
    public static void TourAllLevels(Scene scene, Action frame, Action<int>? afterLevel = null)
    {
        for (int level = 1; level <= LevelCatalogue.Count; level++)
        {
            var flow = scene.FindFirst<ScenesManager>();
            if (flow != null) flow.PrepareGameWindowAndLoadLevel(level);
            for (int i = 0; i < 30; i++) frame();
            afterLevel?.Invoke(level);
        }
    }

    /// <summary>Median and worst of a set of timings, in milliseconds.</summary>
    public readonly record struct Timing(string What, double Median, double Worst, int Runs)
    {
        public override string ToString() => $"{What}: median {Median:0.000} ms, worst {Worst:0.000} ms ({Runs} runs)";
    }

    private static Timing Summary(string what, List<double> ms)
    {
        ms.Sort();
        return new Timing(what, ms[ms.Count / 2], ms[^1], ms.Count);
    }

    /// <summary>
    /// Builds a level <paramref name="runs"/> times, each in a fresh game as after the end-of-level reset,
    /// saving as the desktop game does (the background writer), on a heap collected as at a level's start.
    /// </summary>
    public static Timing CreateLevel(int level, int runs)
    {
        var ms = new List<double>(runs);
        for (int i = 0; i < runs; i++)
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 11 + i, BackgroundSaves = true });
            game.Step();
            var creator = game.Find<LevelCreator>()!;
            // in play a level is made on a heap the last level's start collection left clean, not on what a
            // whole game's start left: the same collection here keeps that garbage out of the timing
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            var clock = Stopwatch.StartNew();
            creator.CreateLevel(level);
            ms.Add(clock.Elapsed.TotalMilliseconds);
        }
        return Summary($"CreateLevel({level})", ms);
    }

    /// <summary>
    /// Saves at the end of a level with a well-advanced player's progress: the level reached, the gems
    /// and a top score change each time. With <paramref name="backgroundWriter"/>, as the desktop game
    /// saves, the time is what the frame's thread spends (the writes are drained between saves, outside
    /// the timing); without, it includes writing the files.
    /// </summary>
    public static Timing Save(int runs, bool backgroundWriter = true)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 11, BackgroundSaves = backgroundWriter });
        game.Step();
        var state = game.Find<Collectables>()!;
        AdvancedProgress(state);
        state.Save();
        var ms = new List<double>(runs);
        for (int round = 1; round <= runs; round++)
        {
            state.maxLevelReached = 80 + round % 2;
            state.SetTopScore(80, 10000 + round);
            if (round % 2 == 0) state.savedLevelPickups.Remove(801);
            else state.savedLevelPickups.Add(801);
            game.DrainSaves();
            var clock = Stopwatch.StartNew();
            state.Save();
            ms.Add(clock.Elapsed.TotalMilliseconds);
        }
        return Summary(backgroundWriter ? "Save (the frame's share, background writer)" : "Save (files written at once)", ms);
    }

    /// <summary>A player who reached level 80 with every gem and a star on each level before it.</summary>
    public static void AdvancedProgress(Collectables state)
    {
        state.maxLevelReached = 80;
        for (int level = 1; level < 80; level++)
        {
            state.SetTopScore(level, LevelCatalogue.Entry(level).Threshold + 10 * level);
            state.userScores[level] = LevelCatalogue.Entry(level).Threshold;
            for (int k = 1; k <= LevelCatalogue.Entry(level).Trophies; k++) state.savedLevelPickups.Add(level * 10 + k);
        }
    }
}
