namespace Quillfen.Platform;

/// <summary>The moves of keyboard and gamepad play, each from its keys and buttons.</summary>
public enum Nav
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>Enter, Space or gamepad A.</summary>
    Press,
    /// <summary>Backspace or gamepad B: one step back.</summary>
    Back,
    /// <summary>R or a shoulder button: turn the tile.</summary>
    Turn,
    /// <summary>H or gamepad Y: show a hint.</summary>
    Hint,
}
