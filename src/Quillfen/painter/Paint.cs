using SkiaSharp;

namespace Quillfen.Painter;

/// <summary>
/// What a shape is filled with: a solid colour or a linear or radial gradient. Gradient geometry is given
/// in the drawing space of the canvas at the time of the fill, so it follows the canvas transform.
/// Colours between stops are mixed in straight (not premultiplied) colour.
/// </summary>
public sealed class Paint
{
    internal enum PaintKind { Solid, Linear, Radial }

    internal readonly PaintKind Kind;
    internal readonly Color Colour;
    internal readonly Vector2 P0, P1;
    internal readonly float Radius;
    private readonly SKColorF[] stopColours = [];
    private readonly float[] stopPositions = [];

    private Paint(Color c)
    {
        Kind = PaintKind.Solid;
        Colour = Clamp(c);
    }

    private Paint(PaintKind kind, Vector2 p0, Vector2 p1, float radius, ReadOnlySpan<(float t, Color c)> stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one colour stop.");
        Kind = kind;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        stopColours = new SKColorF[stops.Length];
        stopPositions = new float[stops.Length];
        float last = 0;
        for (int i = 0; i < stops.Length; i++)
        {
            var c = Clamp(stops[i].c);
            stopColours[i] = new SKColorF(c.r, c.g, c.b, c.a);
            // stops run forward; one given out of order sits on the one before it
            last = Math.Clamp(MathF.Max(stops[i].t, last), 0f, 1f);
            stopPositions[i] = last;
        }
        Colour = stops[stops.Length / 2].c;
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

    private static Color Clamp(Color c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));

    /// <summary>Sets up a SkiaSharp paint for this fill, with the opacity applied.</summary>
    internal void Apply(SKPaint paint, float opacity)
    {
        opacity = Math.Clamp(opacity, 0f, 1f);
        if (Kind == PaintKind.Solid)
        {
            paint.Shader = null;
            paint.ColorF = new SKColorF(Colour.r, Colour.g, Colour.b, Colour.a * opacity);
            return;
        }
        paint.ColorF = new SKColorF(1, 1, 1, opacity);
        paint.Shader = Kind == PaintKind.Linear
            ? SKShader.CreateLinearGradient(new SKPoint(P0.X, P0.Y), new SKPoint(P1.X, P1.Y), stopColours, null, stopPositions, SKShaderTileMode.Clamp)
            : SKShader.CreateRadialGradient(new SKPoint(P0.X, P0.Y), MathF.Max(Radius, 1e-6f), stopColours, null, stopPositions, SKShaderTileMode.Clamp);
    }
}
