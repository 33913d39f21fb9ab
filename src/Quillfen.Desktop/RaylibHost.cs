using Raylib_cs;

namespace Quillfen.Desktop;

/// <summary>The screen and application services of the desktop window.</summary>
public sealed class RaylibHost : IHost
{
    public RuntimePlatform Platform => RuntimePlatform.Desktop;
    public int ScreenWidth => RenderSize?.width ?? Math.Max(1, Raylib.GetScreenWidth());
    public int ScreenHeight => RenderSize?.height ?? Math.Max(1, Raylib.GetScreenHeight());

    /// <summary>
    /// Full screen at a resolution other than the monitor's: the game is drawn at this size and the picture
    /// is scaled to the monitor (kept in proportion). Null while the game is drawn straight to the window.
    /// </summary>
    public Resolution? RenderSize { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Pictures out of sight are let go and made ready again when asked for.</summary>
    public bool PictureReady(string picture) => Pictures.Ready(picture);

    /// <summary>While set (screenshots, benchmarks, a forced window), the game may not change the window.</summary>
    public bool LockWindow { get; set; }

    public Resolution CurrentResolution
    {
        get
        {
            int m = Raylib.GetCurrentMonitor();
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            return w > 0 && h > 0 ? new Resolution(w, h) : new Resolution(ScreenWidth, ScreenHeight);
        }
    }

    public IReadOnlyList<Resolution> SupportedResolutions
    {
        get
        {
            var native = CurrentResolution;
            var list = new List<Resolution>();
            foreach (var (w, h) in new[] { (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) })
                if (w <= native.width && h <= native.height) list.Add(new Resolution(w, h));
            if (!list.Contains(native)) list.Add(native);
            list.Sort((a, b) => (a.width * (long)a.height).CompareTo(b.width * (long)b.height));
            return list;
        }
    }

    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>
    /// Full screen is a borderless window over the whole monitor: no video mode is switched, so nothing can
    /// be left larger than the screen. At the monitor's own resolution the game is drawn straight to it; at
    /// another (HD on any monitor that is not 1920 x 1080) it is drawn at that size and scaled to the
    /// monitor. A window is sized to the request, within the monitor.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (LockWindow) return;
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen)
        {
            if (!borderless) Raylib.ToggleBorderlessWindowed();
            var monitor = CurrentResolution;
            RenderSize = width == monitor.width && height == monitor.height ? null : new Resolution(width, height);
            return;
        }
        RenderSize = null;
        if (borderless) Raylib.ToggleBorderlessWindowed();
        var native = CurrentResolution;
        width = Math.Clamp(width, 320, Math.Max(320, native.width));
        height = Math.Clamp(height, 180, Math.Max(180, native.height));
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
    }

    /// <summary>Where the scaled picture lies in the window: the render size fitted in, centred.</summary>
    public (float x, float y, float width, float height) ScaledArea()
    {
        float ww = Math.Max(1, Raylib.GetScreenWidth()), wh = Math.Max(1, Raylib.GetScreenHeight());
        if (RenderSize is not { } r) return (0, 0, ww, wh);
        float k = MathF.Min(ww / r.width, wh / r.height);
        float w = r.width * k, h = r.height * k;
        return ((ww - w) / 2, (wh - h) / 2, w, h);
    }

    public int TargetFrameRate { get; set; } = -1;

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string address)
    {
        if (!Application.IsSafeWebAddress(address)) return;
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                psi.FileName = "explorer.exe";
            }
            else if (OperatingSystem.IsMacOS())
            {
                psi.FileName = "open";
            }
            else
            {
                psi.FileName = "xdg-open";
            }
            psi.ArgumentList.Add(address);
            System.Diagnostics.Process.Start(psi)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine("Could not open the browser: " + e.Message);
        }
    }

    public void LoadScene(string name)
    {
        // The game lives in one engine scene; a request for another is only logged by the engine.
    }
}
