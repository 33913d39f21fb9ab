using System.Diagnostics;
using Quillfen.Stage;
using Raylib_cs;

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
        if (options.SavePictures is not null) return PictureSheets.Write(options.SavePictures);
        if (options.Screenshot is not null && CommandLine.ScreenshotProblem(options.Screenshot) is { } problem)
        {
            Console.Error.WriteLine("quillfen: " + problem);
            return 2;
        }
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("quillfen: no display found (DISPLAY is not set); run it on a desktop or under xvfb-run");
            return 1;
        }
        return Play(options);
    }

    private static int Play(CommandLine options)
    {
        var started = Stopwatch.StartNew();
        Pictures.BeginDrawing();
        var icon = WindowIcon.BeginDrawing();
        var log = new DiagnosticLog();
        using var data = DataFolder.Choose(options, log);
        var saves = data.Saves;
        log.Write($"Quillfen {GameVersion.Current} starting {DateTime.Now:yyyy-MM-dd HH:mm:ss}");

        bool scripted = options.Screenshot is not null || options.BenchmarkFrames is not null;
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
        var audio = new RaylibAudio();
        audioDevice = audio;
        if (audio.Ready) _ = Quillfen.Stage.Sound.SoundBank.Preload();
        var renderer = new RaylibRenderer();
        renderer.LoadFont();
        renderer.AddBuiltIns();
        Pictures.Load(renderer);
        log.Write($"Pictures drawn after {Pictures.DrawnMilliseconds:0} ms, ready after {Pictures.StartupMilliseconds:0} ms ({renderer.PictureCount} pictures), window and pictures after {started.Elapsed.TotalMilliseconds:0} ms");

        var scene = new Scene(host, audio, saves, log, new GameRandom(options.Seed)) { ContainFaults = true };
        GameStage.Build(scene, StageOptionsFor(options));
        log.Write($"Scene built after {started.Elapsed.TotalMilliseconds:0} ms");

        // Screenshots and benchmarks want every picture from the first frame on; play starts at once and
        // the big scenery (landscapes, portraits) follows from worker threads after the first frame.
        if (scripted)
        {
            StartScenery();
            Pictures.FinishScenery(renderer);
        }

        int exit;
        if (options.BenchmarkFrames is { } bench)
        {
            PrepareHeavyScreen(scene, renderer);
            if (options.BenchmarkBare)
            {
                renderer.RecordedQuads = new();
                renderer.RecordedTexts = new();
                Frame(scene, renderer, 1f / 60f);
                var quads = renderer.RecordedQuads;
                var texts = renderer.RecordedTexts;
                renderer.RecordedQuads = null;
                renderer.RecordedTexts = null;
                exit = BareBenchmark.Run(renderer, quads, texts, bench);
            }
            else
            {
                exit = Benchmark(scene, renderer, bench);
            }
        }
        else
            exit = Loop(scene, host, renderer, options, started);

        log.Write("Quillfen closing");
        log.Dispose();
        if (scaledTarget is { } scaled) Raylib.UnloadRenderTexture(scaled);
        scaledTarget = null;
        renderer.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        return exit;
    }

    private static void StartScenery() =>
        Pictures.StartScenery(Quillfen.Stage.Art.SceneryArt.Names, Quillfen.Stage.Art.SceneryArt.Draw);

    /// <summary>
    /// What the command line asks of the game: a level to start at, and a screen mode and window width for
    /// this run only. The game applies the screen mode itself, through the host's screen services.
    /// </summary>
    public static StageOptions StageOptionsFor(CommandLine options) => new()
    {
        StartLevel = options.Level ?? (options.BenchmarkFrames is not null ? 96 : null),
        ScreenMode = options.ScreenMode,
        WindowWidth = options.Width,
    };

    private static readonly InputState input = new();

    private static void ReadInput()
    {
        input.Pointer = Raylib.GetMousePosition();
        MouseButton[] buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
        for (int i = 0; i < 3; i++)
        {
            input.Held[i] = Raylib.IsMouseButtonDown(buttons[i]);
            input.Down[i] = Raylib.IsMouseButtonPressed(buttons[i]);
            input.Up[i] = Raylib.IsMouseButtonReleased(buttons[i]);
        }
        input.KeysDown.Clear();
        foreach (var (key, name) in keys)
            if (Raylib.IsKeyPressed(key) || (Repeats(name) && Raylib.IsKeyPressedRepeat(key))) input.KeysDown.Add(name);
        if (Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.KeysDown.Add("return");
        input.PadDown.Clear();
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (button, pad) in padButtons)
            if (Raylib.IsGamepadButtonPressed(0, button)) input.PadDown.Add(pad);
    }

    private static bool Repeats(string name) => name is "up" or "down" or "left" or "right";

    private static readonly (KeyboardKey key, string name)[] keys =
    {
        (KeyboardKey.Escape, "escape"), (KeyboardKey.Space, "space"), (KeyboardKey.Enter, "return"),
        (KeyboardKey.Backspace, "backspace"), (KeyboardKey.Up, "up"), (KeyboardKey.Down, "down"),
        (KeyboardKey.Left, "left"), (KeyboardKey.Right, "right"), (KeyboardKey.R, "r"), (KeyboardKey.H, "h"),
        (KeyboardKey.Tab, "tab"),
    };

    private static readonly (GamepadButton button, PadButton pad)[] padButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
    };

    private static RaylibAudio? audioDevice;

    private static RaylibHost? screenHost;
    private static RenderTexture2D? scaledTarget;

    private static void Frame(Scene scene, RaylibRenderer renderer, float dt)
    {
        Pictures.Pump(renderer);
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
        scene.Frame(dt, input);
        if (screenHost?.RenderSize is { } render)
        {
            DrawScaled(scene, renderer, render, screenHost.ScaledArea());
            return;
        }
        Raylib.BeginDrawing();
        renderer.Draw(scene);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the frame at the game's resolution into a texture and scales that to the monitor.</summary>
    private static void DrawScaled(Scene scene, RaylibRenderer renderer, Resolution size, (float x, float y, float width, float height) area)
    {
        if (scaledTarget is not { } target || target.Texture.Width != size.width || target.Texture.Height != size.height)
        {
            if (scaledTarget is { } old) Raylib.UnloadRenderTexture(old);
            target = Raylib.LoadRenderTexture(size.width, size.height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            scaledTarget = target;
        }
        Raylib.BeginTextureMode(target);
        renderer.Draw(scene);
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
        for (int i = 0; i < frames; i++)
        {
            if (Raylib.WindowShouldClose() || host.QuitRequested) break;
            float dt = options.Screenshot is not null ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            if (host.TargetFrameRate > 0 && options.Screenshot is null) Raylib.SetTargetFPS(host.TargetFrameRate);
            Frame(scene, renderer, dt);
            if (firstFrame)
            {
                firstFrame = false;
                scene.Log.Write($"First frame drawn after {started.Elapsed.TotalMilliseconds:0} ms");
                if (options.Screenshot is null) StartScenery();
            }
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

    /// <summary>The scripted heavy screen: the level being built, 120 pieces laid by the auto-player, the tray full.</summary>
    private static void PrepareHeavyScreen(Scene scene, RaylibRenderer renderer)
    {
        for (int i = 0; i < 30; i++) Frame(scene, renderer, 1f / 60f);
        // The level stays open for the whole run: no end check, so the board stays on screen.
        GameLogic.Instance.isGameStarted = false;
        int laid = Quillfen.Testing.AutoPlayer.FillBoard(scene, 120);
        for (int i = 0; i < 60; i++) Frame(scene, renderer, 1f / 60f);
        Console.WriteLine($"heavy screen: level {Collectables.Instance.currentLevel}, {laid} pieces laid, {Collectables.Instance.piecesLeft} in the tray");
    }

    private static int Benchmark(Scene scene, RaylibRenderer renderer, int frames)
    {
        Raylib.SetTargetFPS(0);
        var times = new double[frames];
        double logic = 0;
        var total = Stopwatch.StartNew();
        var sw = new Stopwatch();
        var lsw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            ReadInput();
            lsw.Restart();
            scene.Frame(1f / 60f, input);
            logic += lsw.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            Raylib.EndDrawing();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        total.Stop();
        Array.Sort(times);
        double median = times[frames / 2];
        Console.WriteLine($"frames: {frames}");
        Console.WriteLine($"frames per second: {frames / total.Elapsed.TotalSeconds:0.0}");
        Console.WriteLine($"median frame time: {median:0.000} ms");
        Console.WriteLine($"game logic per frame: {logic / frames:0.000} ms ({100 * logic / total.Elapsed.TotalMilliseconds:0.0}% of the frame)");
        Console.WriteLine($"quads: {renderer.DrawCalls}, texts: {renderer.TextCalls}");
        return 0;
    }
}
