using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Platform;

/// <summary>A rectangle in fractions of the screen (camera viewports) or in world units.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The engine's own names for a rectangle's and a resolution's parts, as the game reads them.")]
public record struct Rect(float x, float y, float width, float height)
{
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}
