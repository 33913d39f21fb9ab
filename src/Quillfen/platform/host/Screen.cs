/*
 * Forwards screen reads and resolution changes to the scene's host, storing no sizes itself, so
 * each read asks the host anew.
 */
namespace Quillfen.Platform;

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
        // A zero or negative size is ignored silently and never reaches the host.
        if (w <= 0 || h <= 0) return;
        scene.Host.SetResolution(w, h, fullScreenMode);
    }
}
