namespace Quillfen.Platform;

/// <summary>The buttons of a gamepad, named by their place (A is the lower face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Up,
    Down,
    Left,
    Right,
    Start,
    Select,
    /// <summary>The right trigger, read as a button: pulled far enough, it is down.</summary>
    RightTrigger,
}
