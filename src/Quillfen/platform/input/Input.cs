namespace Quillfen.Platform;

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

    /// <summary>A button of the first gamepad went down in this frame.</summary>
    public bool GetPadDown(PadButton button) => current.PadDown.Contains(button);

    /// <summary>A named key ("f") is held down in this frame.</summary>
    public bool GetKey(string name) => current.KeysHeld.Contains(name);

    /// <summary>A button of the first gamepad is held down in this frame.</summary>
    public bool GetPad(PadButton button) => current.PadHeld.Contains(button);

    /// <summary>A move of the keyboard and gamepad controls went down in this frame, from any of its keys or buttons.</summary>
    public bool GetNavDown(Nav nav) => nav switch
    {
        Nav.Up => GetKeyDown("up") || GetPadDown(PadButton.Up),
        Nav.Down => GetKeyDown("down") || GetPadDown(PadButton.Down),
        Nav.Left => GetKeyDown("left") || GetPadDown(PadButton.Left),
        Nav.Right => GetKeyDown("right") || GetPadDown(PadButton.Right),
        Nav.Press => GetKeyDown("return") || GetKeyDown("space") || GetPadDown(PadButton.A),
        Nav.Back => GetKeyDown("backspace") || GetPadDown(PadButton.B),
        Nav.Turn => GetKeyDown("r") || GetPadDown(PadButton.LeftShoulder) || GetPadDown(PadButton.RightShoulder),
        Nav.Hint => GetKeyDown("h") || GetPadDown(PadButton.Y),
        Nav.Undo => GetKeyDown("u") || GetPadDown(PadButton.X),
        Nav.Restart => GetKeyDown("f5") || GetPadDown(PadButton.Start),
        Nav.Pause => GetKeyDown("p"),
        _ => false,
    };

    /// <summary>Any key or gamepad button went down in this frame.</summary>
    public bool AnyNavDown => current.KeysDown.Count > 0 || current.PadDown.Count > 0;

    private bool driven, drivenHeld, drivenWasHeld;
    private Vector2 drivenAt;

    /// <summary>
    /// From the next frame on the pointer is led by the game's keyboard and gamepad play instead of the
    /// mouse: it stands at a world point with the primary button held or not, and presses and releases
    /// happen where the held state changes, so everything under it reacts as to the mouse.
    /// </summary>
    public void Drive(Vector2 world, bool held)
    {
        driven = true;
        drivenAt = world;
        drivenHeld = held;
    }

    /// <summary>The mouse leads the pointer again from the next frame (after a release, if the button was held).</summary>
    public void StopDriving() => driven = false;

    /// <summary>The pointer is being led by the keyboard and gamepad play.</summary>
    public bool IsDriven => driven;

    internal void Sample(InputState from)
    {
        CopyInto(current.KeysDown, from.KeysDown);
        CopyInto(current.PadDown, from.PadDown);
        CopyInto(current.KeysHeld, from.KeysHeld);
        CopyInto(current.PadHeld, from.PadHeld);
        var cam = scene.MainCamera;
        if (driven || drivenWasHeld)
        {
            bool held = driven && drivenHeld;
            Array.Clear(current.Down);
            Array.Clear(current.Up);
            Array.Clear(current.Held);
            current.Held[0] = held;
            current.Down[0] = held && !drivenWasHeld;
            current.Up[0] = !held && drivenWasHeld;
            drivenWasHeld = held;
            PointerWorld = drivenAt;
            current.Pointer = cam is not null ? cam.WorldToScreen(drivenAt) : Vector2.Zero;
            return;
        }
        current.Pointer = from.Pointer;
        for (int i = 0; i < 3; i++)
        {
            current.Held[i] = from.Held[i];
            current.Down[i] = from.Down[i];
            current.Up[i] = from.Up[i];
        }
        PointerWorld = cam is not null ? cam.ScreenToWorld(from.Pointer) : Vector2.Zero;
    }

    // The set's own struct enumerator: a key held for many frames costs nothing each frame.
    private static void CopyInto<T>(HashSet<T> to, HashSet<T> from)
    {
        to.Clear();
        foreach (var item in from) to.Add(item);
    }
}
