
namespace Quillfen.Presentation;

/// <summary>
/// The face of the landscape button: a small picture of the landscape a press will bring (small copies of
/// its sky and far layer), kept in step with the one shown.
/// </summary>
public sealed class LandscapeThumbnail : Component
{
    public SpriteRenderer? sky;
    public SpriteRenderer? far;
    private int shownFor = -1;

    public override void Update()
    {
        var handler = BackgroundHandler.Instance;
        if (handler == null || handler.landscapes.Count == 0) return;
        if (shownFor == handler.index) return;
        shownFor = handler.index;
        int next = (handler.index + 1) % handler.landscapes.Count;
        if (sky != null) sky.sprite = new Sprite(BackgroundHandler.SmallLayerName(next, "sky"));
        if (far != null) far.sprite = new Sprite(BackgroundHandler.SmallLayerName(next, "far"));
    }
}
