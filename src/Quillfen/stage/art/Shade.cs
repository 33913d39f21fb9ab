namespace Quillfen.Stage.Art;

/// <summary>Colour helpers for drawing: lighter and darker shades, mixing, hex.</summary>
public static class Shade
{
    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>Towards white by <paramref name="amount"/> (0..1).</summary>
    public static Color Lighter(this Color c, float amount) => Color.Lerp(c, new Color(1, 1, 1, c.a), amount);

    /// <summary>Towards black by <paramref name="amount"/> (0..1), keeping some saturation.</summary>
    public static Color Darker(this Color c, float amount)
        => new(c.r * (1 - amount), c.g * (1 - amount), c.b * (1 - amount * 0.85f), c.a);

    public static Color Mix(this Color c, Color other, float t) => Color.Lerp(c, other, t);

    public static Color Alpha(this Color c, float a) => new(c.r, c.g, c.b, a);

    /// <summary>Perceived grey (Rec. 601 weights).</summary>
    public static float Luma(this Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    public static Color Grey(this Color c)
    {
        float l = c.Luma();
        return new Color(l, l, l, c.a);
    }

    /// <summary>Towards grey by <paramref name="amount"/>.</summary>
    public static Color Desaturate(this Color c, float amount) => Color.Lerp(c, c.Grey(), amount);
}
