namespace Quillfen.Platform;

/// <summary>
/// A press button: in every frame in which the pointer is over its collider and the primary button went
/// down, it invokes <see cref="Pressed"/>. The owner assigns its own handler at set-up, replacing the last.
/// </summary>
public class ButtonPressed : Component
{
    public PressedDelegate Pressed = () => { };

    /// <summary>Named keys that press the button too while it is shown, wherever the pointer is (none by default).</summary>
    public string[] keys = [];

    /// <summary>The keys that move a panel on, as a click on it does.</summary>
    public static readonly string[] MoveOnKeys = ["space", "return"];

    private long pressedFrame = -1;

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) Press();
    }

    public override void Update()
    {
        foreach (var key in keys)
        {
            if (!Input.GetKeyDown(key)) continue;
            Press();
            return;
        }
    }

    /// <summary>One press a frame, whether it came from the pointer, a key or both.</summary>
    private void Press()
    {
        if (pressedFrame == Time.FrameCount) return;
        pressedFrame = Time.FrameCount;
        Pressed();
    }
}
