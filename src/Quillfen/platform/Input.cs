namespace Quillfen.Platform;

/// <summary>What the backend read from the devices for one frame.</summary>
public sealed class InputState
{
    /// <summary>Pointer position in window pixels, origin at the top left, y downward.</summary>
    public Vector2 Pointer;
    public readonly bool[] Held = new bool[3];
    public readonly bool[] Down = new bool[3];
    public readonly bool[] Up = new bool[3];
    public readonly HashSet<string> KeysDown = new();

    /// <summary>Clears the per-frame edges (presses, releases, keys) after a frame has used them.</summary>
    public void ClearEdges()
    {
        Array.Clear(Down);
        Array.Clear(Up);
        KeysDown.Clear();
    }
}

/// <summary>Pointer and key input as the game reads it during a frame. Button 0 is primary, 1 the second button.</summary>
public sealed class Input
{
    private readonly Scene scene;
    internal readonly InputState current = new();

    internal Input(Scene scene) => this.scene = scene;

    /// <summary>Pointer position in window pixels (y downward).</summary>
    public Vector2 PointerScreen => current.Pointer;

    /// <summary>Pointer position in world units through the main camera.</summary>
    public Vector2 PointerWorld { get; internal set; }

    public bool GetButtonDown(int button) => button is >= 0 and < 3 && current.Down[button];
    public bool GetButtonUp(int button) => button is >= 0 and < 3 && current.Up[button];
    public bool GetButton(int button) => button is >= 0 and < 3 && current.Held[button];

    /// <summary>A named key ("escape") went down in this frame.</summary>
    public bool GetKeyDown(string name) => current.KeysDown.Contains(name);

    internal void Sample(InputState from)
    {
        current.Pointer = from.Pointer;
        for (int i = 0; i < 3; i++)
        {
            current.Held[i] = from.Held[i];
            current.Down[i] = from.Down[i];
            current.Up[i] = from.Up[i];
        }
        current.KeysDown.Clear();
        current.KeysDown.UnionWith(from.KeysDown);
        var cam = scene.MainCamera;
        PointerWorld = cam is not null ? cam.ScreenToWorld(from.Pointer) : Vector2.Zero;
    }
}
