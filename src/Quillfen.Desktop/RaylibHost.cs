using Raylib_cs;

namespace Quillfen.Desktop;

/// <summary>The screen and application services of the desktop window.</summary>
public sealed class RaylibHost : IHost
{
    public RuntimePlatform Platform => RuntimePlatform.Desktop;
    public int ScreenWidth => Math.Max(1, Raylib.GetScreenWidth());
    public int ScreenHeight => Math.Max(1, Raylib.GetScreenHeight());
    public bool QuitRequested { get; private set; }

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
    /// Full screen is a borderless window over the whole monitor at its own resolution: no video mode is
    /// switched, so nothing can be left larger than the screen, and the view is letterboxed to 16:9 inside.
    /// A window is sized to the request, within the monitor.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (LockWindow) return;
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen)
        {
            if (!borderless) Raylib.ToggleBorderlessWindowed();
            return;
        }
        if (borderless) Raylib.ToggleBorderlessWindowed();
        var native = CurrentResolution;
        width = Math.Clamp(width, 320, Math.Max(320, native.width));
        height = Math.Clamp(height, 180, Math.Max(180, native.height));
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(width, height);
    }

    public int TargetFrameRate { get; set; } = 60;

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
