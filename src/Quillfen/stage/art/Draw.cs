using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>Shared looks: bevelled bodies, outlined shapes, embossed symbols, glossy highlights.</summary>
internal static class Draw
{
    /// <summary>Fills a path with an outline of the given width around it (the outline sits outside the fill).</summary>
    public static void Outlined(Canvas c, VectorPath path, Paint fill, Color outline, float width)
    {
        if (width > 0) c.Stroke(path, width * 2, outline);
        c.Fill(path, fill);
    }

    /// <summary>
    /// A bevelled tile body in a rounded square of half-size <paramref name="half"/>: a lit rim, a face with a
    /// soft top-light gradient, a thin dark outline and a gloss near the top.
    /// </summary>
    public static void TileBody(Canvas c, float half, float radius, Color face, float bevel = 0.07f, float gloss = 0.35f)
    {
        var body = VectorPath.RoundRect(-half, -half, half * 2, half * 2, radius);
        // rim: light from the upper left
        c.Fill(body, Paint.Linear(new(-half, -half), new(half, half),
            (0f, face.Lighter(0.45f)), (0.5f, face.Darker(0.05f)), (1f, face.Darker(0.42f))));
        float h2 = half - bevel;
        var top = VectorPath.RoundRect(-h2, -h2, h2 * 2, h2 * 2, MathF.Max(0.01f, radius - bevel * 0.8f));
        c.Fill(top, Paint.Linear(new(0, -h2), new(0, h2),
            (0f, face.Lighter(0.18f)), (0.55f, face), (1f, face.Darker(0.12f))));
        // a soft light pool on the upper left of the face
        c.Fill(top, Paint.Radial(new(-h2 * 0.35f, -h2 * 0.45f), h2 * 1.5f,
            (0f, Palette.Cream.Alpha(0.32f)), (1f, Palette.Cream.Alpha(0f))), FillRule.NonZero, BlendMode.Atop);
        // the face sits a little below the rim: a thin shadow line under its top edge
        c.Stroke(top, half * 0.025f, face.Darker(0.3f).Alpha(0.45f));
        if (gloss > 0)
        {
            var g = VectorPath.RoundRect(-h2 + 0.05f * half, -h2 + 0.04f * half, (h2 - 0.05f * half) * 2, h2 * 0.55f, radius * 0.8f);
            c.Fill(g, Paint.Linear(new(0, -h2), new(0, -h2 + h2 * 0.6f), (0f, Color.White.Alpha(gloss)), (1f, Color.White.Alpha(0f))));
        }
        c.Stroke(body, half * 0.03f, face.Darker(0.6f).Alpha(0.85f));
    }

    /// <summary>A symbol pressed into a surface: a dark lower edge, a light upper edge, then the fill.</summary>
    public static void Embossed(Canvas c, VectorPath path, Color fill, Color dark, Color light, float depth)
    {
        c.Save();
        c.Translate(depth * 0.5f, depth);
        c.Fill(path, light);
        c.Restore();
        c.Save();
        c.Translate(-depth * 0.35f, -depth * 0.7f);
        c.Fill(path, dark);
        c.Restore();
        c.Fill(path, fill);
    }

    /// <summary>A raised symbol: a soft drop shadow, an outline, then the fill with a lit top.</summary>
    public static void Raised(Canvas c, VectorPath path, Color fill, Color outline, float outlineWidth, float shadowDepth)
    {
        var layer = c.NewLayer();
        layer.Stroke(path, outlineWidth * 2, outline);
        layer.Fill(path, fill);
        c.Shadow(layer, Palette.Shadow.Alpha(0.45f), shadowDepth * 0.3f, shadowDepth, shadowDepth * 0.8f);
        c.Composite(layer);
    }

    /// <summary>The usual finishing of a free-standing picture: soft drop shadow and a warm outline behind the art.</summary>
    public static void Finish(Canvas target, Canvas art, float outline, float shadowDy, float shadowBlur, float shadowAlpha = 0.35f, Color? outlineColour = null)
    {
        if (shadowAlpha > 0) target.Shadow(art, Palette.Shadow.Alpha(shadowAlpha), 0, shadowDy, shadowBlur, outline);
        if (outline > 0) target.Outline(art, outlineColour ?? Palette.Ink, outline);
        target.Composite(art);
    }

    /// <summary>A soft round white highlight (for gloss on round things).</summary>
    public static void Gloss(Canvas c, float cx, float cy, float rx, float ry, float alpha, BlendMode mode = BlendMode.Atop)
    {
        c.Fill(VectorPath.Ellipse(cx, cy, rx, ry), Paint.Radial(new(cx, cy), MathF.Max(rx, ry),
            (0f, Color.White.Alpha(alpha)), (1f, Color.White.Alpha(0f))), FillRule.NonZero, mode);
    }
}
