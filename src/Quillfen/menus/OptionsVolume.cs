using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Menus;

/// <summary>One volume row of the options panel: a value 0..10 shown as "&lt; 3 &gt;" with a decrease and an increase button.</summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own names: a button link and the operation its press runs.")]
public sealed class OptionsVolume : Component
{
    public ButtonPressed? left;
    public ButtonPressed? right;
    public TextLabel? label;
    public int value = 3;

    public override void Start()
    {
        if (left != null) left.Pressed = Left;
        if (right != null) right.Pressed = Right;
        UpdateText();
    }

    public void UpdateText()
    {
        if (label != null) label.text = "< " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " >";
    }

    public void Left()
    {
        if (value <= 0) return;
        value--;
        UpdateText();
    }

    public void Right()
    {
        if (value > 9) return;
        value++;
        UpdateText();
    }
}
