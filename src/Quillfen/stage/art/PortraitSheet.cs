using System.Diagnostics.CodeAnalysis;
using static Quillfen.Stage.Art.SceneryKit;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>
/// One portrait being drawn: a 512 × 768 sheet in pixels (y downward), the figure facing right and standing
/// on the bottom edge. Shapes are laid back to front, each cel shaded (a band of shadow away from the light,
/// a thin lit rim toward it) and outlined; <see cref="Finish"/> adds the heavier outline around the whole
/// figure. The light comes from the upper right, the way the characters look.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A portrait's sheet lives only while its portrait is drawn and hands its canvas on.")]
internal sealed class PortraitSheet
{
    public const int W = 512, H = 768;

    public readonly Canvas Art = new(W, H);
    public Vector2 Light = Vector2.Normalize(new Vector2(0.55f, -0.85f));
    public Color InkTone = Shade.Hex("2e1d16");
    public float LineWidth = 3.2f;

    /// <summary>The cool tone shadows lean toward, and the warm tone of lit rims.</summary>
    public static readonly Color Cool = new(0.42f, 0.22f, 0.42f);
    public static readonly Color Warm = Shade.Hex("fff1d2");

    [SuppressMessage("Performance", "CA1822", Justification = "Called on the instance like its siblings, which read their fields.")]
    public Color ShadowOf(Color c) => new Color(c.r * 0.84f, c.g * 0.72f, c.b * 0.8f, c.a).Mix(Cool, 0.06f).Alpha(c.a);
    [SuppressMessage("Performance", "CA1822", Justification = "Called on the instance like its siblings, which read their fields.")]
    public Color LitOf(Color c) => c.Mix(Warm, 0.3f).Lighter(0.06f).Alpha(c.a);
    public Color InkOf(Color c) => c.Darker(0.68f).Mix(InkTone, 0.45f).Alpha(1);

    /// <summary>A shaded, outlined part. Band widths default to a share of the part's size.</summary>
    public void Shaded(VectorPath shape, Color face, float shadow = -1, float lit = -1, Action<Canvas>? inside = null, float line = -1, Color? ink = null, Color? shadowColour = null, Color? litColour = null)
    {
        if (shadow < 0)
        {
            var (lo, hi) = Bounds(shape);
            float size = MathF.Min(hi.X - lo.X, hi.Y - lo.Y);
            shadow = Math.Clamp(size * 0.17f, 3, 24);
        }
        if (lit < 0) lit = Math.Clamp(shadow * 0.3f, 1.5f, 6);
        CelShape(Art, shape, face, shadowColour ?? ShadowOf(face), litColour ?? LitOf(face), Light, shadow, lit,
            ink ?? InkOf(face), line < 0 ? LineWidth : line, inside);
    }

    /// <summary>A part in one flat colour with its outline (small things: buttons, studs, stitches' knots).</summary>
    public void Flat(VectorPath shape, Color face, float line = -1, Color? ink = null)
        => Shaded(shape, face, 0, 0, null, line, ink);

    /// <summary>A plain fill with no outline or shading.</summary>
    public void Fill(VectorPath shape, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Art.Fill(shape, paint, FillRule.NonZero, mode, opacity);

    /// <summary>An ink line (creases, stitches, wrinkles).</summary>
    public void Line(VectorPath path, float width, Color colour, BlendMode mode = BlendMode.Over)
        => Art.Stroke(path, width, colour, true, mode);

    /// <summary>A shadow one part throws onto the parts already drawn.</summary>
    public void CastShadow(VectorPath shape, float alpha = 0.3f)
        => Art.Fill(shape, Cool.Darker(0.35f).Alpha(alpha), FillRule.NonZero, BlendMode.Atop);

    /// <summary>Soft coloured light laid over the figure where it already is (glows from lamps, eyes).</summary>
    public void Tint(VectorPath shape, Paint paint, float opacity = 1f)
        => Art.Fill(shape, paint, FillRule.NonZero, BlendMode.Atop, opacity);

    /// <summary>A blurred glow laid over the sheet (it may reach past the figure's edge).</summary>
    public void Glow(float x0, float y0, float x1, float y1, float blur, float opacity, Action<Canvas> draw)
    {
        float m = blur * 3;
        InPatch(Art, x0 - m, y0 - m, x1 + m, y1 + m, p =>
        {
            draw(p);
            p.Blur(blur);
        }, opacity);
    }

    /// <summary>A limb from shoulder through elbow to wrist, <paramref name="top"/> wide at the shoulder and <paramref name="end"/> at the wrist.</summary>
    public void Limb(Vector2 shoulder, Vector2 elbow, Vector2 wrist, float top, float end, Color colour, Action<Canvas>? inside = null, float shadow = -1)
        => Shaded(Tube([shoulder, elbow, wrist], [top, (top + end) / 2, end]), colour, shadow, -1, inside);

    /// <summary>Horizontal bands across whatever a scratch layer already holds (stripes on cloth), tilted by <paramref name="slope"/>.</summary>
    public static void Stripes(Canvas p, float y0, float y1, float step, float width, Color colour, float slope = 0f, float x0 = -50, float x1 = W + 50)
    {
        var path = new VectorPath();
        for (float y = y0; y < y1; y += step)
            path.Add(VectorPath.Polygon([new(x0, y + slope * x0), new(x1, y + slope * x1), new(x1, y + width + slope * x1), new(x0, y + width + slope * x0)]));
        p.Fill(path, colour, FillRule.NonZero, BlendMode.Atop);
    }

    /// <summary>Little dark splashes (ink on a robe, spots on a mushroom), clipped to what a scratch layer holds.</summary>
    public static void Spots(Canvas p, Vector2 centre, float spread, int count, float size, Color colour, int seed)
    {
        var rnd = new Noise.Seq(seed);
        for (int i = 0; i < count; i++)
        {
            var at = centre + new Vector2(rnd.Range(-1, 1), rnd.Range(-1, 1)) * spread;
            float r = size * rnd.Range(0.4f, 1.1f);
            p.Fill(VectorPath.Ellipse(at.X, at.Y, r, r * rnd.Range(0.7f, 1f)), colour, FillRule.NonZero, BlendMode.Atop);
        }
    }

    /// <summary>The finished portrait: the heavier outline around the whole figure, then the figure.</summary>
    public Canvas Finish(float outline = 2.6f)
    {
        var c = new Canvas(W, H);
        if (outline > 0) c.Outline(Art, InkTone, outline);
        c.Composite(Art);
        return c;
    }
}
