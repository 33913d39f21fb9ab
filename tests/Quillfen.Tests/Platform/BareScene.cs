/*
 * Gives engine tests a scene without game content, stepped by hand at 60 frames a second. A test
 * places objects with Box, sets Pointer in world coordinates, calls Down or Up and then Step or
 * Advance, since input takes effect only when a frame runs. A Recorder added to an object lists
 * the callbacks in the order the scene made them.
 */
using System.Diagnostics.CodeAnalysis;
using Quillfen.Testing;

namespace Quillfen.Tests.Platform;

/// <summary>An empty scene with a camera and a headless host, driven frame by frame with pointer input.</summary>
public sealed class BareScene : IDisposable
{
    public readonly InputState Input = new();
    [SuppressMessage("Naming", "CA1720", Justification = "The game's own name for the pointer, or for the object a hit found.")]
    public Vector2 Pointer;

    public BareScene(int seed = 1, string? dataDir = null)
    {
        Host = new HeadlessHost(RuntimePlatform.Desktop, 1280, 720);
        var log = new DiagnosticLog();
        Scene = new Scene(Host, null, new SaveStore(dataDir, log), log, new GameRandom(seed));
        var cam = Scene.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Converted again for each frame, so a pointer left in place in the world stays right
            // when the camera moves.
            Input.Pointer = Scene.MainCamera!.WorldToScreen(Pointer);
            Scene.Frame(1f / 60f, Input);
            // Without this, one Down or Up would count as a new press or release in each later
            // frame; Held stays until Up.
            Input.ClearEdges();
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.51 seconds is 30.6 frames and runs 31. The small subtraction
    /// keeps a rounding error just above a whole number from adding a frame.
    /// </summary>
    public void Advance(float seconds) => Step((int)Math.Ceiling(seconds * 60f - 1e-3));

    public void Down() { Input.Down[0] = true; Input.Held[0] = true; }
    public void Up() { Input.Up[0] = true; Input.Held[0] = false; }

    public SceneObject Box(string name, Vector2 at, float size = 1f, int order = 0, SceneObject? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider>().size = new Vector2(size, size);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite("x");
        sr.sortingOrder = order;
        return o;
    }

    public void Dispose() => Scene.Dispose();
}

/// <summary>Writes down what the scene calls on it.</summary>
public sealed class Recorder : Component
{
    public readonly List<string> Calls = new();
    public Func<IEnumerator>? Routine;

    public override void Awake() => Calls.Add("awake");
    public override void OnEnable() => Calls.Add("enable");
    public override void Start() => Calls.Add("start");
    public override void Update() => Calls.Add("update");
    public override void OnDisable() => Calls.Add("disable");
    public override void OnDestroy() => Calls.Add("destroy");
    public override void OnPointerEnter() => Calls.Add("enter");
    public override void OnPointerOver() => Calls.Add("over");
    public override void OnPointerExit() => Calls.Add("exit");
    public override void OnPointerDown() => Calls.Add("down");
    public override void OnPointerDrag() => Calls.Add("drag");
    public override void OnPointerUp() => Calls.Add("up");
    public override void OnAnimationEvent(string name) => Calls.Add("event:" + name);

    public int CountOf(string call) => Calls.Count(c => c == call);
}
