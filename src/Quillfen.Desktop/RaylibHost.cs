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

    public bool FullScreen => Raylib.IsWindowFullscreen();

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (LockWindow) return;
        width = Math.Max(width, 320);
        height = Math.Max(height, 180);
        if (fullScreen != Raylib.IsWindowFullscreen())
        {
            if (fullScreen) Raylib.SetWindowSize(width, height);
            Raylib.ToggleFullscreen();
        }
        if (!fullScreen && (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight()))
        {
            var native = CurrentResolution;
            width = Math.Min(width, native.width);
            height = Math.Min(height, native.height);
            Raylib.SetWindowSize(width, height);
        }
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
