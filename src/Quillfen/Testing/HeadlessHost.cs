namespace Quillfen.Testing;

/// <summary>The screen and application services of a run without a window.</summary>
public sealed class HeadlessHost : IHost
{
    private readonly List<Resolution> resolutions = new()
    {
        new(960, 540), new(1280, 720), new(1600, 900), new(1920, 1080), new(2560, 1440),
    };

    public HeadlessHost(RuntimePlatform platform, int width, int height)
    {
        Platform = platform;
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public RuntimePlatform Platform { get; }
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public Resolution CurrentResolution => new(ScreenWidth, ScreenHeight);
    public IReadOnlyList<Resolution> SupportedResolutions => resolutions;
    public bool FullScreen { get; private set; }
    public int TargetFrameRate { get; set; } = -1;
    public bool QuitRequested { get; private set; }
    public List<string> OpenedAddresses { get; } = new();
    public List<string> LoadedScenes { get; } = new();
    public List<(int width, int height, bool fullScreen)> ResolutionRequests { get; } = new();

    /// <summary>Pictures to report as not ready yet, as a backend making them ready again would.</summary>
    public HashSet<string> PicturesNotReady { get; } = new(StringComparer.Ordinal);

    public bool PictureReady(string picture) => !PicturesNotReady.Contains(picture);

    public void SetResolution(int width, int height, bool fullScreen)
    {
        ResolutionRequests.Add((width, height, fullScreen));
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
        FullScreen = fullScreen;
    }

    /// <summary>A resize as the player would make it by dragging the window's border.</summary>
    public void ResizeWindow(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void Quit() => QuitRequested = true;
    public void OpenUrl(string address) => OpenedAddresses.Add(address);
    public void LoadScene(string name) => LoadedScenes.Add(name);
}
