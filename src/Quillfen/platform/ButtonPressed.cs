namespace Quillfen.Platform;

/// <summary>The handler of a press button: no arguments, no result.</summary>
public delegate void PressedDelegate();

/// <summary>
/// A press button: in every frame in which the pointer is over its collider and the primary button went
/// down, it invokes <see cref="Pressed"/>. The owner assigns its own handler at set-up, replacing the last.
/// </summary>
public class ButtonPressed : Component
{
    public PressedDelegate Pressed = () => { };

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) Pressed();
    }
}
