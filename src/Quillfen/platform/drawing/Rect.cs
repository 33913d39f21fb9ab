namespace Quillfen.Platform;

/// <summary>A rectangle in fractions of the screen (camera viewports) or in world units.</summary>
public record struct Rect(float x, float y, float width, float height)
{
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}
