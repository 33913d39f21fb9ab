using System.Diagnostics.CodeAnalysis;
using Quillfen.State;

namespace Quillfen.Menus;

/// <summary>
/// The screen-mode row of the options panel: Native (full screen at the display's own resolution), HD
/// (full screen at 1920 x 1080) or Windowed (a window of the saved size). At set-up it sets the frame rate
/// target and applies the saved mode, or the mode asked for this run only (a command line choice, which is
/// never stored: the row keeps the saved mode as its value until the player picks one).
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own names: a button link and the operation its press runs.")]
public sealed class ResolutionOptions : Component
{
    public const int NativeMode = 0;
    public const int HDMode = 1;
    public const int WindowedMode = 2;
    public const int TargetFrameRate = 60;

    public ButtonPressed? native;
    public ButtonPressed? hd;
    public ButtonPressed? windowed;
    public TextLabel? labelNative;
    public TextLabel? labelHD;
    public TextLabel? label4K;
    public Color colorUp = Color.White;
    public Color colorDown = Color.FromHex("#8a8a8a");
    public int value;
    public int nativeWidth;
    public int nativeHeight;

    public override void Start()
    {
        var current = Scene.Screen.CurrentResolution;
        nativeWidth = current.width;
        nativeHeight = current.height;
        Scene.Application.TargetFrameRate = TargetFrameRate;
        if (native != null) native.Pressed = PickNative;
        if (hd != null) hd.Pressed = PickHD;
        if (windowed != null) windowed.Pressed = PickWindowed;

        var state = Scene.Require(Collectables.Instance);
        if (state.runResolution is >= NativeMode and <= WindowedMode) ApplyRunMode(state);
        else SetResolution(state.resolution);

        if (IsMobile() && SceneObject.Parent != null) SceneObject.Parent.SetActive(false);
    }

    public void SetResolution(int res)
    {
        value = res;
        switch (res)
        {
            case NativeMode: Native(); break;
            case HDMode: HD(); break;
            case WindowedMode: Windowed(); break;
        }
    }

    public bool IsMobile() => Scene.Application.IsMobile;

    public void Native()
    {
        Highlight(labelNative);
        value = NativeMode;
        ApplyNative();
    }

    public void HD()
    {
        Highlight(labelHD);
        value = HDMode;
        ApplyHD();
    }

    public void Windowed()
    {
        Highlight(label4K);
        value = WindowedMode;
        var state = Scene.Require(Collectables.Instance);
        ApplyWindowed(state.windowedWidth, state.windowedHeight);
    }

    public static Color CopyColor(Color color) => color.WithAlpha(1f);

    // A press on a mode button is the player's own choice: it ends the mode of this run.
    private void PickNative() => Pick(Native);
    private void PickHD() => Pick(HD);
    private void PickWindowed() => Pick(Windowed);

    private static void Pick(Action mode)
    {
        Scene.Require(Collectables.Instance).runResolution = -1;
        mode();
    }

    private void ApplyNative()
    {
        if (IsMobile())
        {
            Scene.Screen.SetResolution(nativeWidth, nativeHeight, true);
            return;
        }
        var list = Scene.Screen.Resolutions;
        // A display that lists no modes is taken at its current resolution.
        var largest = list.Count > 0 ? list[^1] : new Resolution(nativeWidth, nativeHeight);
        Scene.Screen.SetResolution(largest.width, largest.height, true);
    }

    private void ApplyHD() => Scene.Screen.SetResolution(1920, 1080, true);

    private void ApplyWindowed(int width, int height) => Scene.Screen.SetResolution(width, height, false);

    /// <summary>The mode of this run: shown as selected and applied, while the saved mode stays the row's value.</summary>
    private void ApplyRunMode(Collectables state)
    {
        value = state.resolution;
        switch (state.runResolution)
        {
            case NativeMode:
                Highlight(labelNative);
                ApplyNative();
                break;
            case HDMode:
                Highlight(labelHD);
                ApplyHD();
                break;
            default:
                Highlight(label4K);
                int width = state.runWindowedWidth > 0 ? state.runWindowedWidth : state.windowedWidth;
                ApplyWindowed(width, width * 9 / 16);
                break;
        }
    }

    private void Highlight(TextLabel? selected)
    {
        foreach (var l in new[] { labelNative, labelHD, label4K })
            if (l != null) l.color = CopyColor(ReferenceEquals(l, selected) ? colorUp : colorDown);
    }
}
