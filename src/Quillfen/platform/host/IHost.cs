namespace Quillfen.Platform;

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

    /// <summary>
    /// Whether a picture can be shown in the next frame as it is. A backend that lets pictures out of sight
    /// go says no while it makes the picture ready again (a few frames), and starts on it when asked; the
    /// game waits before it brings a whole new view. True wherever pictures are always at hand.
    /// </summary>
    bool PictureReady(string picture) => true;
}
