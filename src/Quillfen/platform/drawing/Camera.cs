namespace Quillfen.Platform;

/// <summary>
/// The orthographic camera: a 16:9 view 40 x 22.5 world units around its object's position, drawn into
/// its viewport rectangle (fractions of the window) so the rest of the window is letterboxed.
/// </summary>
public sealed class Camera : Component
{
    public const float ViewWidth = 40f;
    public const float ViewHeight = 22.5f;

    /// <summary>The drawn part of the window in fractions: x, y from the top left, width, height.</summary>
    public Rect rect = new(0, 0, 1, 1);
    public Color backgroundColor = Color.FromHex("#1b2030");
    /// <summary>Offset of the view by the noise of a shake, in world units; drawing only.</summary>
    public Vector2 ShakeOffset { get; internal set; }

    /// <summary>
    /// The viewport in window pixels: the camera's rectangle, narrowed to 16:9 and centred inside it, so the
    /// view is never stretched even before the game has letterboxed the camera for a new window shape.
    /// </summary>
    public Rect PixelRect()
    {
        float w = Scene.Host.ScreenWidth, h = Scene.Host.ScreenHeight;
        float x = rect.x * w, y = rect.y * h, rw = rect.width * w, rh = rect.height * h;
        const float aspect = ViewWidth / ViewHeight;
        if (rw <= 0 || rh <= 0) return new Rect(x, y, 0, 0);
        if (rw / rh > aspect + 1e-4f)
        {
            float nw = rh * aspect;
            return new Rect(x + (rw - nw) / 2, y, nw, rh);
        }
        if (rw / rh < aspect - 1e-4f)
        {
            float nh = rw / aspect;
            return new Rect(x, y + (rh - nh) / 2, rw, nh);
        }
        return new Rect(x, y, rw, rh);
    }

    public Vector2 ScreenToWorld(Vector2 pixel)
    {
        var r = PixelRect();
        if (r.width <= 0 || r.height <= 0) return Vector2.Zero;
        var c = SceneObject.Position;
        float u = (pixel.X - r.x) / r.width;
        float v = (pixel.Y - r.y) / r.height;
        return new Vector2(c.X + (u - 0.5f) * ViewWidth, c.Y + (0.5f - v) * ViewHeight);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var r = PixelRect();
        var c = SceneObject.Position;
        float u = (world.X - c.X) / ViewWidth + 0.5f;
        float v = 0.5f - (world.Y - c.Y) / ViewHeight;
        return new Vector2(r.x + u * r.width, r.y + v * r.height);
    }

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect().width / ViewWidth;
}
