using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Platform;

/// <summary>What the backend read from the devices for one frame.</summary>
public sealed class InputState
{
    /// <summary>Pointer position in window pixels, origin at the top left, y downward.</summary>
    [SuppressMessage("Naming", "CA1720", Justification = "The game's own name for the pointer, or for the object a hit found.")]
    public Vector2 Pointer;
    public readonly bool[] Held = new bool[3];
    public readonly bool[] Down = new bool[3];
    public readonly bool[] Up = new bool[3];
    public readonly HashSet<string> KeysDown = new();
    /// <summary>Gamepad buttons that went down in this frame (the first gamepad).</summary>
    public readonly HashSet<PadButton> PadDown = new();
    /// <summary>Named keys held down now, whenever they went down.</summary>
    public readonly HashSet<string> KeysHeld = new();
    /// <summary>Gamepad buttons held down now (the first gamepad).</summary>
    public readonly HashSet<PadButton> PadHeld = new();

    /// <summary>Clears the per-frame edges (presses, releases, keys, gamepad buttons) after a frame has used them; what is held stays.</summary>
    public void ClearEdges()
    {
        Array.Clear(Down);
        Array.Clear(Up);
        KeysDown.Clear();
        PadDown.Clear();
    }
}
