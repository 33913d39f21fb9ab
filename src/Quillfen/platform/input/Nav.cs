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
    /// <summary>U or gamepad X: take back the last tile.</summary>
    Undo,
    /// <summary>F5 or the gamepad's start button: build the level again.</summary>
    Restart,
    /// <summary>P: pause or go on (a chase).</summary>
    Pause,
}
