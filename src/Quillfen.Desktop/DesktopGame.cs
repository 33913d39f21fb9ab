using System.Diagnostics;
using Quillfen.Stage;
using Quillfen.Testing;
using Raylib_cs;
using Quillfen.Levels;
using Quillfen.Presentation;
using Quillfen.State;

namespace Quillfen.Desktop;

/// <summary>The desktop game: command line, window, frame loop at 60 frames per second.</summary>
public static class DesktopGame
{
    public static int Run(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("quillfen: " + error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine("Quillfen " + GameVersion.Current);
            return 0;
        }
        if (options.CheckLevels) return LevelCheck.Run();
        if (options.SolveLevels) return LevelSolve.Run(options.Level, options.Seed ?? 1);
        if (options.SavePictures is not null) return PictureSheets.Write(options.SavePictures);
        if (options.Screenshot is not null && CommandLine.ScreenshotProblem(options.Screenshot) is { } problem)
        {
            Console.Error.WriteLine("quillfen: " + problem);
            return 2;
        }
        if (options.BenchmarkLevels) return FrameBenchmark.Levels();
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("quillfen: no display found (DISPLAY is not set); run it on a desktop or under xvfb-run");
            return 1;
        }
        // the game is about to open its window: the allocator's arenas are settled first (it may start again)
        NativeHeap.StartWithOneArena();
        return Play(options);
    }

    private static int Play(CommandLine options)
    {
        var started = Stopwatch.StartNew();
        bool scripted = options.Screenshot is not null || options.BenchmarkFrames is not null || options.BenchmarkTour;
        var log = new DiagnosticLog();
        using var data = DataFolder.Choose(options, log);
        var saves = data.Saves;
        // a player's first frame waits only for the main menu's pictures, the landscape they chose last
        // among them; screenshots and benchmarks wait for all
        Pictures.BeginDrawing(Collectables.SavedLandscape(saves, BackgroundStage.LandscapeCount));
        var icon = WindowIcon.BeginDrawing();
        log.Write($"Quillfen {GameVersion.Current} starting {DateTime.Now:yyyy-MM-dd HH:mm:ss}");
        if (NativeHeap.OneArena) log.Write("Started again with one allocation arena for all threads");

        // the code of a new player's first steps is compiled on a worker before the player takes them
        if (!scripted) _ = Task.Run(() => Rehearse(log));
        int width = options.Width ?? 1280;
        int height = width * 9 / 16;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Quillfen");
        log.Write($"Window open after {started.Elapsed.TotalMilliseconds:0} ms");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("quillfen: the window could not be opened");
            return 1;
        }
        Raylib.SetWindowMinSize(320, 180);
        WindowIcon.Set(icon);
        Raylib.SetExitKey(KeyboardKey.Null);

        var host = new RaylibHost { LockWindow = scripted };
        screenHost = host;
        var audio = new StreamingAudio(new RaylibStreams(), make: Quillfen.Stage.Sound.SoundBank.Want);
        audioDevice = audio;
        // The sounds are made once the pictures are drawn and their memory has gone back, the menu song
        // first, even though the menu asks for it at its first frame: it fades in a second after that rather
        // than its making competing with the painters behind the menu's first frames and its working buffers
        // adding to theirs. What making them left goes back in its turn.
        // The songs and the ambience are kept in the cache folder once made, and read from there in later runs.
        if (audio.Ready)
        {
            if (ClipCache.DefaultFolder() is { } cache) Quillfen.Stage.Sound.SoundBank.Cache = new ClipCache(cache, log);
            NativeHeap.AfterGiveBack(() =>
            {
                var making = Quillfen.Stage.Sound.SoundBank.Preload();
                _ = making.ContinueWith(_ => log.Write($"Sounds ready after {started.Elapsed.TotalMilliseconds:0} ms"), TaskScheduler.Default);
                NativeHeap.GiveBackAfter(making);
            }, TimeSpan.FromSeconds(3));
        }
        var renderer = new RaylibRenderer();
        renderer.LoadFont();
        renderer.AddBuiltIns();
        renderer.WarmUp();
        // every shader the game draws with is made: the driver's compiler can go
        ShaderCompiler.Release();
        renderer.Fetch = (name, width, height) => Pictures.Require(renderer, name, width, height);
        renderer.Refine = Pictures.Refine;
        Pictures.Ahead = Quillfen.Scenes.StoryAhead.Portraits;

        var scene = new Scene(host, audio, saves, log, new GameRandom(options.Seed)) { ContainFaults = true };
        GameStage.Build(scene, StageOptionsFor(options));
        log.Write($"Scene built after {started.Elapsed.TotalMilliseconds:0} ms");

        // Screenshots and benchmarks want every picture from the first frame on. In play the first frame
        // waits until the main menu's pictures are drawn (a few tenths of a second, while the window opens),
        // the scenery uploaded as it comes; each picture of play is uploaded at its first draw.
        if (scripted) Pictures.FinishAll(renderer);
        else Pictures.Prepare(renderer, TimeSpan.FromSeconds(2));

        int exit;
        void OneFrame() => Frame(scene, renderer, 1f / 60f);
        if (options.BenchmarkFrames is { } bench)
        {
            Console.WriteLine(BenchmarkScenarios.HeavyScreen(scene, OneFrame));
            Console.WriteLine($"resident memory in play: {FrameBenchmark.ResidentMegabytes():0} MB");
            if (NativeHeap.Describe() is { } heap) Console.WriteLine(heap);
            Console.WriteLine(FrameBenchmark.ManagedHeap());
            Console.WriteLine($"sounds kept: {Quillfen.Stage.Sound.SoundBank.All.Sum(c => (long)c.KeptBytes) / 1048576.0:0.0} MB (packed)");
            exit = FrameBenchmark.Run(renderer, OneFrame, bench);
            foreach (var line in BenchmarkScenarios.QuietScreenAllocations(scene, OneFrame)) Console.WriteLine(line);
            Console.WriteLine($"resident memory after the frames: {FrameBenchmark.ResidentMegabytes():0} MB, peak {FrameBenchmark.PeakResidentMegabytes():0} MB");
        }
        else if (options.BenchmarkTour)
        {
            OneFrame();
            Console.WriteLine($"resident memory at the first frame: {FrameBenchmark.ResidentMegabytes():0} MB");
            Console.WriteLine(FrameBenchmark.ManagedHeap());
            if (NativeHeap.Describe() is { } heapAtFirst) Console.WriteLine(heapAtFirst);
            double most = 0;
            // each level's slowest frame, from the one that asks for it through its making and first frames
            double slowest = 0;
            var worst = new List<(int level, double ms)>();
            void Timed()
            {
                long start = Stopwatch.GetTimestamp();
                OneFrame();
                slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            BenchmarkScenarios.TourAllLevels(scene, Timed, level =>
            {
                most = Math.Max(most, FrameBenchmark.ResidentMegabytes());
                worst.Add((level, slowest));
                slowest = 0;
            });
            Console.WriteLine($"resident memory after touring all {LevelCatalogue.Count} levels: {FrameBenchmark.ResidentMegabytes():0} MB, most during the tour {most:0} MB, peak {FrameBenchmark.PeakResidentMegabytes():0} MB");
            Console.WriteLine(FrameBenchmark.ManagedHeap());
            if (NativeHeap.Describe() is { } heapAfter) Console.WriteLine(heapAfter);
            Console.WriteLine($"textures: {renderer.TextureBytes / 1048576.0:0.0} MB in {renderer.PictureCount} pictures, kept layers' textures: {renderer.LayerBytes / 1048576.0:0.0} MB");
            Console.WriteLine($"into each level, its slowest frame: median {worst.Select(w => w.ms).Order().ElementAt(worst.Count / 2):0.0} ms, over 20 ms: {worst.Count(w => w.ms > 20)} of {worst.Count} levels; slowest "
                + string.Join(", ", worst.OrderByDescending(w => w.ms).Take(5).Select(w => $"level {w.level} {w.ms:0.0} ms")));
            exit = 0;
        }
        else
        {
            exit = Loop(scene, host, renderer, options, started);
        }

        saves.Dispose();   // what the writer still holds goes to disk before the process ends
        log.Write("Quillfen closing");
        log.Dispose();
        if (scaledTarget is { } scaled) Raylib.UnloadRenderTexture(scaled);
        scaledTarget = null;
        renderer.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        return exit;
    }

    private static void Rehearse(DiagnosticLog log)
    {
        try
        {
            Rehearsal.FirstSteps();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // only time is lost: the first steps are compiled as the player takes them
            log.Write("Rehearsal of the first steps failed: " + e.Message);
        }
    }

    /// <summary>
    /// What the command line asks of the game: a level to start at, and a screen mode and window width for
    /// this run only. The game applies the screen mode itself, through the host's screen services.
    /// </summary>
    public static StageOptions StageOptionsFor(CommandLine options) => new()
    {
        StartLevel = options.Level ?? (options.BenchmarkFrames is not null ? BenchmarkScenarios.HeavyLevel : null),
        ScreenMode = options.ScreenMode,
        WindowWidth = options.Width,
    };

    private static readonly InputState input = new();

    private static readonly MouseButton[] buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private static void ReadInput()
    {
        input.Pointer = Raylib.GetMousePosition();
        for (int i = 0; i < 3; i++)
        {
            input.Held[i] = Raylib.IsMouseButtonDown(buttons[i]);
            input.Down[i] = Raylib.IsMouseButtonPressed(buttons[i]);
            input.Up[i] = Raylib.IsMouseButtonReleased(buttons[i]);
        }
        input.KeysDown.Clear();
        input.KeysHeld.Clear();
        foreach (var (key, name) in keys)
        {
            if (Raylib.IsKeyPressed(key) || (Repeats(name) && Raylib.IsKeyPressedRepeat(key))) input.KeysDown.Add(name);
            if (Raylib.IsKeyDown(key)) input.KeysHeld.Add(name);
        }
        foreach (var (key, name) in heldKeys)
            if (Raylib.IsKeyDown(key)) input.KeysHeld.Add(name);
        if (Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.KeysDown.Add("return");
        // A tap shorter than a frame is down and up again before the frame looks; the key queue still has it.
        for (int queued = Raylib.GetKeyPressed(), guard = 0; queued != 0 && guard < 32; queued = Raylib.GetKeyPressed(), guard++)
        {
            if (queued == (int)KeyboardKey.KpEnter) input.KeysDown.Add("return");
            foreach (var (key, name) in keys)
                if ((int)key == queued) input.KeysDown.Add(name);
        }
        input.PadDown.Clear();
        input.PadHeld.Clear();
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (button, pad) in padButtons)
        {
            if (Raylib.IsGamepadButtonPressed(0, button)) input.PadDown.Add(pad);
            if (Raylib.IsGamepadButtonDown(0, button)) input.PadHeld.Add(pad);
        }
        // Some pads report the trigger only as an axis (-1 at rest, 1 pulled in full).
        bool trigger = Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2)
            || Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.5f;
        if (trigger) input.PadHeld.Add(PadButton.RightTrigger);
    }

    private static bool Repeats(string name) => name is "up" or "down" or "left" or "right";

    private static readonly (KeyboardKey key, string name)[] keys =
    {
        (KeyboardKey.Escape, "escape"), (KeyboardKey.Space, "space"), (KeyboardKey.Enter, "return"),
        (KeyboardKey.Backspace, "backspace"), (KeyboardKey.Up, "up"), (KeyboardKey.Down, "down"),
        (KeyboardKey.Left, "left"), (KeyboardKey.Right, "right"), (KeyboardKey.R, "r"), (KeyboardKey.H, "h"),
        (KeyboardKey.Tab, "tab"), (KeyboardKey.U, "u"), (KeyboardKey.F5, "f5"), (KeyboardKey.P, "p"),
    };

    /// <summary>Keys the game reads only while held, never as a press: they would wake the keyboard play.</summary>
    private static readonly (KeyboardKey key, string name)[] heldKeys = { (KeyboardKey.F, "f") };

    private static readonly (GamepadButton button, PadButton pad)[] padButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
    };

    private static StreamingAudio? audioDevice;

    private static RaylibHost? screenHost;
    private static RenderTexture2D? scaledTarget;

    /// <summary>Where the last frame's time went, in stopwatch ticks: the pictures' upkeep, the game's step, the drawing.</summary>
    private static long picturesTicks, stepTicks, drawTicks;

    private static readonly LevelStartSweep levelStarts = new();

    private static void Frame(Scene scene, RaylibRenderer renderer, float dt)
    {
        long frameStart = Stopwatch.GetTimestamp();
        Pictures.Rescale(renderer);
        Pictures.Pump(renderer);
        Pictures.Tend(renderer);
        audioDevice?.Pump();
        var area = screenHost?.ScaledArea();
        if (screenHost?.RenderSize is { } size && area is { } a)
        {
            // The pointer is read in the pixels of the picture the game draws, not of the monitor.
            Raylib.SetMouseOffset((int)-a.x, (int)-a.y);
            Raylib.SetMouseScale(size.width / a.width, size.height / a.height);
        }
        else
        {
            Raylib.SetMouseOffset(0, 0);
            Raylib.SetMouseScale(1, 1);
        }
        ReadInput();
        long stepStart = Stopwatch.GetTimestamp();
        picturesTicks = stepStart - frameStart;
        scene.Frame(dt, input);
        var logic = Quillfen.Board.GameLogic.Instance;
        if (levelStarts.Due(logic != null && logic.isGameStarted)) LevelStartSweep.Collect();
        var backgrounds = BackgroundHandler.Instance;
        if (backgrounds != null) Pictures.ShowLandscape(renderer, backgrounds.index);
        long drawStart = Stopwatch.GetTimestamp();
        stepTicks = drawStart - stepStart;
        if (screenHost?.RenderSize is { } render)
        {
            DrawScaled(scene, renderer, render, screenHost.ScaledArea());
        }
        else
        {
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            Raylib.EndDrawing();
        }
        drawTicks = Stopwatch.GetTimestamp() - drawStart;
    }

    /// <summary>Draws the frame at the game's resolution into a texture and scales that to the monitor.</summary>
    private static void DrawScaled(Scene scene, RaylibRenderer renderer, Resolution size, (float x, float y, float width, float height) area)
    {
        if (scaledTarget is not { } target || target.Texture.Width != size.width || target.Texture.Height != size.height)
        {
            if (scaledTarget is { } old) Raylib.UnloadRenderTexture(old);
            target = ColourTarget.Load(size.width, size.height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            scaledTarget = target;
        }
        Raylib.BeginTextureMode(target);
        renderer.Target = target;
        renderer.Draw(scene);
        renderer.Target = null;
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var source = new Rectangle(0, 0, size.width, -size.height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(area.x, area.y, area.width, area.height), System.Numerics.Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndDrawing();
    }

    private static int Loop(Scene scene, RaylibHost host, RaylibRenderer renderer, CommandLine options, Stopwatch started)
    {
        int frames = options.Screenshot is not null ? options.Frames ?? 60 : int.MaxValue;
        Raylib.SetTargetFPS(options.Screenshot is not null ? 0 : 60);
        bool firstFrame = true;
        // --benchmark-startup: five seconds as a player starts; each frame's own time written down, and
        // the frames paced here (not inside raylib) so the wait for the next frame is not counted
        var lengths = options.BenchmarkStartup ? new List<double>(400) : null;
        if (lengths is not null) Raylib.SetTargetFPS(0);
        double firstFrameAt = 0, memoryAtFirstFrame = 0;
        int paced = 0;   // the frame rate raylib paces to, set again only when the game asks for another
        for (int i = 0; i < frames; i++)
        {
            if (Raylib.WindowShouldClose() || host.QuitRequested) break;
            float dt = options.Screenshot is not null ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            if (host.TargetFrameRate > 0 && host.TargetFrameRate != paced && options.Screenshot is null && lengths is null)
            {
                paced = host.TargetFrameRate;
                Raylib.SetTargetFPS(paced);
            }
            long start = Stopwatch.GetTimestamp();
            Frame(scene, renderer, dt);
            if (lengths is not null)
            {
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                lengths.Add(ms);
                if (ms < 1000.0 / 60) Thread.Sleep(TimeSpan.FromMilliseconds(1000.0 / 60 - ms));
            }
            if (firstFrame)
            {
                firstFrame = false;
                firstFrameAt = FrameBenchmark.SinceProcessStart();
                scene.Log.Write($"First frame drawn after {started.Elapsed.TotalMilliseconds:0} ms ({firstFrameAt:0} ms after the process started)");
                if (lengths is not null) memoryAtFirstFrame = FrameBenchmark.ResidentMegabytes();
            }
            if (lengths is not null && FrameBenchmark.SinceProcessStart() - firstFrameAt > 5000) break;
        }
        if (lengths is not null)
        {
            var after = lengths.Skip(1).ToList();
            Console.WriteLine($"start-up to first frame: {firstFrameAt:0} ms after the process started (the first frame itself {lengths[0]:0.0} ms)");
            Console.WriteLine($"frames in the 5 s after it: {after.Count}, worst {after.DefaultIfEmpty().Max():0.0} ms, over 20 ms: {after.Count(t => t > 20)}, median {after.DefaultIfEmpty().OrderBy(t => t).ElementAt(after.Count / 2):0.0} ms");
            Console.WriteLine("slowest frames after the first: " + string.Join(", ", lengths.Select((ms, i) => (ms, i)).Skip(1).OrderByDescending(f => f.ms).Take(5).Select(f => $"frame {f.i} {f.ms:0.0} ms")));
            Console.WriteLine($"resident memory at the first frame: {memoryAtFirstFrame:0} MB, after 5 s: {FrameBenchmark.ResidentMegabytes():0} MB, peak {FrameBenchmark.PeakResidentMegabytes():0} MB");
            // then a new player's first steps, at the same pace, with each leg's slowest frame taken apart
            FrameParts slowest = default;
            double Paced()
            {
                long start = Stopwatch.GetTimestamp();
                renderer.Costs.Clear();
                int layers = renderer.LayerRenders;
                Frame(scene, renderer, 1f / 60f);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (ms > slowest.Ms) slowest = FrameParts.Of(renderer, ms, picturesTicks, stepTicks, drawTicks, renderer.LayerRenders - layers);
                if (ms < 1000.0 / 60) Thread.Sleep(TimeSpan.FromMilliseconds(1000.0 / 60 - ms));
                return ms;
            }
            foreach (var line in BenchmarkScenarios.PlayerPath(scene, Paced, () => slowest = default))
            {
                Console.WriteLine(line);
                Console.WriteLine("  its slowest frame, " + slowest);
                slowest = default;
            }
            Console.WriteLine($"resident memory after level 96: {FrameBenchmark.ResidentMegabytes():0} MB, peak {FrameBenchmark.PeakResidentMegabytes():0} MB");
        }
        if (options.Screenshot is not null)
        {
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, options.Screenshot);
            Raylib.UnloadImage(img);
            if (!ok)
            {
                Console.Error.WriteLine("quillfen: could not write " + options.Screenshot);
                return 1;
            }
        }
        return 0;
    }
}
