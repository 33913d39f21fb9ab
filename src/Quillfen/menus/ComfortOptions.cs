using Quillfen.State;

namespace Quillfen.Menus;

/// <summary>
/// The comfort row of the options: three buttons that each flip one setting and say how it stands now,
/// hints on or off, the screen's shaking and swaying on or off, normal or large text. Each writes the
/// setting at once; the save button keeps them with the others.
/// </summary>
public sealed class ComfortOptions : Component
{
    public ButtonPressed? hints, shake, text;
    public TextLabel? hintsLabel, shakeLabel, textLabel;
    /// <summary>The label colour of a setting that is on (large, for the text) and of one that is off.</summary>
    public Color colorUp = Color.White;
    public Color colorDown = Color.FromHex("#8a8a8a");

    private static Collectables State => Scene.Require(Collectables.Instance);

    public override void Start()
    {
        if (hints != null) hints.Pressed = () => State.hints = !State.hints;
        if (shake != null) shake.Pressed = () => State.screenShake = !State.screenShake;
        if (text != null) text.Pressed = () => State.largeText = !State.largeText;
        Show();
    }

    public override void Update() => Show();

    /// <summary>The three captions and colours as the settings stand (a reset or a load may have changed them).</summary>
    public void Show()
    {
        var state = State;
        Say(hintsLabel, state.hints, "Hints on", "Hints off");
        Say(shakeLabel, state.screenShake, "Shake on", "Shake off");
        Say(textLabel, state.largeText, "Large text", "Normal text");
    }

    private void Say(TextLabel? label, bool on, string onText, string offText)
    {
        if (label == null) return;
        label.text = on ? onText : offText;
        label.color = (on ? colorUp : colorDown).WithAlpha(1f);
    }
}
