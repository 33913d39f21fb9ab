namespace Quillfen.Presentation;

/// <summary>Letterboxes the camera of its own object to 16:9 once at start.</summary>
public sealed class KeepAspectRatio : Component
{
    public override void Start()
    {
        var cam = SceneObject.GetComponent<Camera>();
        if (cam == null) return;
        cam.rect = ViewportFor(Scene.Screen.Width, Scene.Screen.Height);
    }

    /// <summary>The 16:9 viewport, in fractions of the screen, for a screen of that size.</summary>
    public static Rect ViewportFor(int width, int height)
    {
        float r = (width / (float)Math.Max(1, height)) / (16f / 9f);
        if (r < 1f) return new Rect(0, (1 - r) / 2, 1, r);
        return new Rect((1 - 1 / r) / 2, 0, 1 / r, 1);
    }
}
