using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>On the desktop, checks the window every second and puts it back to 16:9 at its width.</summary>
public sealed class ScreenMonitor : Component
{
    public int lastWidth;
    public int lastHeight;

    // the one wait the check needs, made once: a wait made every second was the only thing play allocated
    private static readonly WaitForSeconds Second = Wait.Seconds(1f);

    public override void Start()
    {
        lastWidth = Scene.Screen.Width;
        if (Scene.Application.IsMobile) return;
        StartRoutine(Delay());
    }

    public IEnumerator Delay()
    {
        while (true)
        {
            yield return Second;
            HandleScreenSize();
        }
    }

    public void HandleScreenSize()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        int mode = state.ScreenModeInEffect;
        if (mode == 0) return;
        int w = Scene.Screen.Width, h = Scene.Screen.Height;
        if (w == lastWidth && h == lastHeight) return;
        lastWidth = w;
        lastHeight = w * 9 / 16;
        Scene.Screen.SetResolution(w, lastHeight, mode != 2);
        // A window asked for on the command line is this run's only: its size is not the player's setting.
        if (mode == 2 && state.runResolution < 0)
        {
            state.windowedWidth = w;
            state.windowedHeight = lastHeight;
            state.SaveWindowedResolution();
        }
    }
}
