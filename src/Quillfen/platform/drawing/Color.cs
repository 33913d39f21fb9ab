/*
 * Holds a colour as four floats and builds it from bytes, hex text or a blend of two colours.
 * FromHex reads pairs of digits and passes them to FromBytes, which divides by 255. Channels are
 * stored as given, without clamping, so callers keep them in range.
 */
namespace Quillfen.Platform;

/// <summary>An RGBA colour of four floats in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex string such as "#3a7bd5" or "3a7bd5cc".</summary>
    public static Color FromHex(string hex)
    {
        // Six digits give an opaque colour and eight set alpha too: "3a7bd5cc" becomes 58, 123,
        // 213, 204, so alpha is 0.8. Fewer than six digits, or a character that isn't hex, throws.
        var h = hex.TrimStart('#');
        int r = Convert.ToInt32(h.Substring(0, 2), 16);
        int g = Convert.ToInt32(h.Substring(2, 2), 16);
        int b = Convert.ToInt32(h.Substring(4, 2), 16);
        int a = h.Length >= 8 ? Convert.ToInt32(h.Substring(6, 2), 16) : 255;
        return FromBytes(r, g, b, a);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamping t keeps the blend between x and y, so an overshooting timer ends exactly on an
        // end colour's side.
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
