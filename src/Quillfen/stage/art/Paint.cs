using System.Runtime.CompilerServices;

namespace Quillfen.Stage.Art;

/// <summary>
/// What a shape is filled with: a solid colour or a linear or radial gradient. Gradient geometry is given
/// in the drawing space of the canvas at the time of the fill, so it follows the canvas transform.
/// </summary>
public sealed class Paint
{
    internal enum PaintKind { Solid, Linear, Radial }

    internal const int LutSize = 256;

    internal readonly PaintKind Kind;
    internal readonly Vector4 Premultiplied;
    internal readonly Vector2 P0, P1;
    internal readonly float Radius;
    /// <summary>Premultiplied colours along the gradient, LutSize entries.</summary>
    internal readonly Vector4[]? Lut;

    private Paint(Color c)
    {
        Kind = PaintKind.Solid;
        Premultiplied = Premultiply(c);
    }

    private Paint(PaintKind kind, Vector2 p0, Vector2 p1, float radius, ReadOnlySpan<(float t, Color c)> stops)
    {
        Kind = kind;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        Lut = BuildLut(stops);
        Premultiplied = Lut[LutSize / 2];
    }

    public static Paint Solid(Color c) => new(c);

    public static implicit operator Paint(Color c) => new(c);

    /// <summary>A linear gradient from <paramref name="from"/> (t = 0) to <paramref name="to"/> (t = 1).</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params ReadOnlySpan<(float t, Color c)> stops)
        => new(PaintKind.Linear, from, to, 0, stops);

    public static Paint Linear(float x0, float y0, float x1, float y1, Color c0, Color c1)
        => Linear(new Vector2(x0, y0), new Vector2(x1, y1), (0f, c0), (1f, c1));

    /// <summary>A radial gradient around <paramref name="centre"/>: t = distance / radius.</summary>
    public static Paint Radial(Vector2 centre, float radius, params ReadOnlySpan<(float t, Color c)> stops)
        => new(PaintKind.Radial, centre, centre, radius, stops);

    public static Paint Radial(float cx, float cy, float radius, Color inner, Color outer)
        => Radial(new Vector2(cx, cy), radius, (0f, inner), (1f, outer));

    internal static Vector4 Premultiply(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Vector4(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector4[] BuildLut(ReadOnlySpan<(float t, Color c)> stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one colour stop.");
        var lut = new Vector4[LutSize];
        for (int i = 0; i < LutSize; i++)
        {
            float t = i / (float)(LutSize - 1);
            Color c;
            if (t <= stops[0].t) c = stops[0].c;
            else if (t >= stops[^1].t) c = stops[^1].c;
            else
            {
                int k = 1;
                while (k < stops.Length - 1 && stops[k].t < t) k++;
                var (ta, ca) = stops[k - 1];
                var (tb, cb) = stops[k];
                float u = tb > ta ? (t - ta) / (tb - ta) : 1f;
                c = Color.Lerp(ca, cb, u);
            }
            lut[i] = Premultiply(c);
        }
        return lut;
    }
}
