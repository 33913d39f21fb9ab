/*
 * Two buttons set one shared flag on Collectables, and the labels show which choice holds; the
 * flag is read only in Start, so a later change from elsewhere leaves the colours as they were.
 */
using System.Diagnostics.CodeAnalysis;
using Quillfen.State;

namespace Quillfen.Menus;

/// <summary>The dialog-voices row: whether the murmur plays with each dialog line. It writes the setting at once.</summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own names: a button link and the operation its press runs.")]
public sealed class DialogsOptions : Component
{
    public ButtonPressed? on;
    public ButtonPressed? off;
    public TextLabel? labelOn;
    public TextLabel? labelOff;
    public Color colorUp = Color.White;
    public Color colorDown = Color.FromHex("#8a8a8a");

    public override void Start()
    {
        if (on != null) on.Pressed = On;
        if (off != null) off.Pressed = Off;
        // Running the matching handler paints both labels; it writes back the value just read, so
        // the setting stays unchanged.
        if (Scene.Require(Collectables.Instance).dialogs) On();
        else Off();
    }

    public void On()
    {
        if (labelOn != null) labelOn.color = CopyColor(colorUp);
        if (labelOff != null) labelOff.color = CopyColor(colorDown);
        Scene.Require(Collectables.Instance).dialogs = true;
    }

    public void Off()
    {
        if (labelOff != null) labelOff.color = CopyColor(colorUp);
        if (labelOn != null) labelOn.color = CopyColor(colorDown);
        Scene.Require(Collectables.Instance).dialogs = false;
    }

    /// <summary>
    /// Alpha is forced to 1 because ChoiceGlow compares a label's colour with its chosen colour at
    /// full alpha.
    /// </summary>
    public static Color CopyColor(Color color) => color.WithAlpha(1f);
}
