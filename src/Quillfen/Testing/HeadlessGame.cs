using System.Diagnostics.CodeAnalysis;
using Quillfen.Stage;

namespace Quillfen.Testing;

/// <summary>
/// The whole game scene with a headless backend: tests and tools drive it frame by frame through the same
/// pointer path a player uses. Positions are world units; a pointer change takes effect in the next frame.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly InputState input = new();
    private readonly bool ownsDataDir;
    private Vector2 pointerWorld;
    private readonly RecordingAudio audio = new();

    private HeadlessGame(HeadlessOptions options)
    {
        Options = options;
        ownsDataDir = options.DataDir is null;
        DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "quillfen-test-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(options.Platform, options.ScreenWidth, options.ScreenHeight);
        var log = new DiagnosticLog();
        Scene = new Scene(Host, audio, new SaveStore(DataDir, log, options.BackgroundSaves), log, new GameRandom(options.Seed ?? 1));
        GameStage.Build(Scene, new StageOptions
        {
            StartLevel = options.Level,
            ScreenMode = options.ScreenMode,
            WindowWidth = options.WindowWidth,
        });
    }

    public static HeadlessGame Start(HeadlessOptions? options = null) => new(options ?? new HeadlessOptions());

    public HeadlessOptions Options { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public string DataDir { get; }

    public IReadOnlyList<string> Log => Scene.Log.Lines;
    public IReadOnlyList<string> SoundsPlayed => Scene.SoundsPlayed;
    public bool QuitRequested => Host.QuitRequested;
    public IReadOnlyList<string> OpenedAddresses => Host.OpenedAddresses;

    /// <summary>What the speakers would play now: each sounding voice's clip and volume.</summary>
    public IReadOnlyList<(string clip, float volume)> Voices => audio.Sounding;

    /// <summary>The pointer's world position as last set.</summary>
    [SuppressMessage("Naming", "CA1720", Justification = "The game's own name for the pointer, or for the object a hit found.")]
    public Vector2 Pointer => pointerWorld;

    /// <summary>Runs whole frames of FrameSeconds each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            var cam = Scene.MainCamera;
            input.Pointer = cam != null ? cam.WorldToScreen(pointerWorld) : Vector2.Zero;
            Scene.Frame(Options.FrameSeconds, input);
            input.ClearEdges();
        }
    }

    /// <summary>Runs frames until at least that much game time has passed.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Options.FrameSeconds - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>
    /// Runs frames until the condition holds, checked before each frame, or until that much game time has
    /// passed. True when the condition came to hold.
    /// </summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Options.FrameSeconds - 1e-4);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerTo(Vector2 world) => pointerWorld = world;

    public void PointerTo(float x, float y) => pointerWorld = new Vector2(x, y);

    public void PointerDown(int button = 0)
    {
        input.Down[button] = true;
        input.Held[button] = true;
    }

    public void PointerUp(int button = 0)
    {
        input.Up[button] = true;
        input.Held[button] = false;
    }

    /// <summary>A named key ("escape", "return", "up", "r" ...) goes down in the next frame.</summary>
    public void KeyDown(string name) => input.KeysDown.Add(name);

    /// <summary>A gamepad button goes down in the next frame.</summary>
    public void PadDown(PadButton button) => input.PadDown.Add(button);

    /// <summary>
    /// A named key is held from the next frame on until <see cref="KeyRelease"/>. Only the held state: the
    /// keys read as held and nothing else ("f") go down as a press too when <see cref="KeyDown"/> says so.
    /// </summary>
    public void KeyHold(string name) => input.KeysHeld.Add(name);

    /// <summary>A held key comes up from the next frame on.</summary>
    public void KeyRelease(string name) => input.KeysHeld.Remove(name);

    /// <summary>A gamepad button is held from the next frame on until <see cref="PadRelease"/> (the held state only).</summary>
    public void PadHold(PadButton button) => input.PadHeld.Add(button);

    /// <summary>A held gamepad button comes up from the next frame on.</summary>
    public void PadRelease(PadButton button) => input.PadHeld.Remove(button);

    /// <summary>Presses a key and runs the frame that reads it.</summary>
    public void Key(string name)
    {
        KeyDown(name);
        Step();
    }

    /// <summary>Presses a gamepad button and runs the frame that reads it.</summary>
    public void Pad(PadButton button)
    {
        PadDown(button);
        Step();
    }

    /// <summary>Moves there, presses, and releases a frame later, as a quick click does.</summary>
    public void Click(Vector2 world, int button = 0)
    {
        PointerTo(world);
        Step();
        PointerDown(button);
        Step();
        PointerUp(button);
        Step();
    }

    /// <summary>Presses at one point, moves in a few frames to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        PointerTo(from);
        Step();
        PointerDown(0);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerTo(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        PointerUp(0);
        Step();
    }

    /// <summary>The first component of that class in the scene, hidden objects included.</summary>
    public T? Find<T>() where T : class => Scene.FindFirst<T>();

    public List<T> FindAll<T>() where T : class => Scene.FindAll<T>();

    /// <summary>Waits until the background writer has put every save asked for so far on disk.</summary>
    public void DrainSaves() => Scene.Saves.Flush();

    public void Dispose()
    {
        Scene.Saves.Dispose();
        Scene.Log.Dispose();
        Scene.Dispose();
        if (!ownsDataDir) return;
        try
        {
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private sealed class RecordingAudio : IAudioBackend
    {
        private readonly SortedDictionary<int, (string clip, float volume)> voices = new();

        public IReadOnlyList<(string clip, float volume)> Sounding => voices.Values.ToList();

        public void Start(int voice, AudioClip clip, float volume) => voices[voice] = (clip.Name, volume);

        public void SetVolume(int voice, float volume)
        {
            if (voices.TryGetValue(voice, out var v)) voices[voice] = (v.clip, volume);
        }

        public void Stop(int voice) => voices.Remove(voice);
    }
}
