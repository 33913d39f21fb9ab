namespace Quillfen.Platform;

public enum RuntimePlatform
{
    Desktop = 0,
    Android = 1,
    IPhone = 2,
}

public readonly record struct Resolution(int width, int height);

/// <summary>
/// The screen and application services of the machine the game runs on: the desktop window or the
/// headless stand-in of the tests.
/// </summary>
public interface IHost
{
    RuntimePlatform Platform { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    Resolution CurrentResolution { get; }
    /// <summary>Supported resolutions in ascending order.</summary>
    IReadOnlyList<Resolution> SupportedResolutions { get; }
    bool FullScreen { get; }
    void SetResolution(int width, int height, bool fullScreen);
    int TargetFrameRate { get; set; }
    void Quit();
    /// <summary>Opens an address in the system's browser; only called with http and https addresses.</summary>
    void OpenUrl(string address);
    void LoadScene(string name);
}

/// <summary>The application services as the game sees them, with the checks that belong to every host.</summary>
public sealed class Application
{
    private readonly Scene scene;

    internal Application(Scene scene) => this.scene = scene;

    public RuntimePlatform Platform => scene.Host.Platform;

    public bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    public int TargetFrameRate
    {
        get => scene.Host.TargetFrameRate;
        set => scene.Host.TargetFrameRate = value;
    }

    public void Quit()
    {
        scene.Log.Write("Application quit requested");
        scene.Host.Quit();
    }

    /// <summary>
    /// Opens a web address in the system's browser. Only absolute http and https addresses are passed on,
    /// as one argument and never through a shell; anything else is refused and logged.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!IsSafeWebAddress(address))
        {
            scene.Log.Write("Refused to open address: " + address);
            return false;
        }
        scene.Host.OpenUrl(address);
        return true;
    }

    public static bool IsSafeWebAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (address.Any(ch => char.IsControl(ch) || ch == ' ')) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
    }

    public void LoadScene(string name)
    {
        scene.Log.Write("Load engine scene: " + name);
        scene.Host.LoadScene(name);
    }
}

/// <summary>Screen size and resolution services.</summary>
public sealed class Screen
{
    private readonly Scene scene;

    internal Screen(Scene scene) => this.scene = scene;

    public int Width => scene.Host.ScreenWidth;
    public int Height => scene.Host.ScreenHeight;
    public Resolution CurrentResolution => scene.Host.CurrentResolution;
    public IReadOnlyList<Resolution> Resolutions => scene.Host.SupportedResolutions;
    public bool FullScreen => scene.Host.FullScreen;

    public void SetResolution(int w, int h, bool fullScreenMode)
    {
        if (w <= 0 || h <= 0) return;
        scene.Host.SetResolution(w, h, fullScreenMode);
    }
}
