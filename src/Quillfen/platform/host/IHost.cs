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
}
