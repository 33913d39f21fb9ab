using System.Runtime.CompilerServices;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>
/// Drawing helpers shared by the landscapes and the portraits: smooth outlines through a few points,
/// tapered tubes for limbs and stems, clipping, two-tone cel shading and a few whole-picture passes.
/// </summary>
internal static class SceneryKit
{
    // ---- outlines -------------------------------------------------------------------------------

    /// <summary>
    /// A closed smooth outline through the points (a Catmull-Rom curve). The points listed in
    /// <paramref name="corners"/> (by index) become sharp corners.
    /// </summary>
    public static VectorPath Smooth(ReadOnlySpan<Vector2> pts, params ReadOnlySpan<int> corners)
    {
        var p = new VectorPath();
        int n = pts.Length;
        if (n < 3) return VectorPath.Polygon(pts);
        p.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            var t1 = corners.Contains(i) ? Vector2.Zero : (p2 - p0) / 6f;
            var t2 = corners.Contains((i + 1) % n) ? Vector2.Zero : (p3 - p1) / 6f;
            p.CubicTo(p1 + t1, p2 - t2, p2);
        }
        return p.Close();
    }

    /// <summary>An open smooth curve through the points (for strokes).</summary>
    public static VectorPath SmoothOpen(params ReadOnlySpan<Vector2> pts)
    {
        var p = new VectorPath();
        int n = pts.Length;
        if (n == 0) return p;
        p.MoveTo(pts[0]);
        if (n == 2) return p.LineTo(pts[1]);
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = pts[Math.Max(0, i - 1)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(n - 1, i + 2)];
            p.CubicTo(p1 + (p2 - p0) / 6f, p2 - (p3 - p1) / 6f, p2);
        }
        return p;
    }

    /// <summary>Points along an open Catmull-Rom curve, <paramref name="perSegment"/> samples per span.</summary>
    public static Vector2[] SampleOpen(ReadOnlySpan<Vector2> pts, int perSegment)
    {
        int n = pts.Length;
        if (n < 2) return pts.ToArray();
        var list = new List<Vector2>((n - 1) * perSegment + 1);
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = pts[Math.Max(0, i - 1)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(n - 1, i + 2)];
            var c1 = p1 + (p2 - p0) / 6f;
            var c2 = p2 - (p3 - p1) / 6f;
            for (int k = 0; k < perSegment; k++)
            {
                float t = k / (float)perSegment, u = 1 - t;
                list.Add(u * u * u * p1 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p2);
            }
        }
        list.Add(pts[n - 1]);
        return list.ToArray();
    }

    /// <summary>
    /// A tube along a smooth spine whose width runs through <paramref name="widths"/> (one per spine point),
    /// with round ends: arms, legs, stems, tails of hair.
    /// </summary>
    public static VectorPath Tube(ReadOnlySpan<Vector2> spine, ReadOnlySpan<float> widths, bool roundEnds = true)
    {
        const int per = 8;
        var s = SampleOpen(spine, per);
        int m = s.Length;
        var left = new Vector2[m];
        var right = new Vector2[m];
        for (int i = 0; i < m; i++)
        {
            var d = s[Math.Min(m - 1, i + 1)] - s[Math.Max(0, i - 1)];
            d = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.UnitX;
            var nrm = new Vector2(-d.Y, d.X);
            float f = i / (float)per;
            int k = Math.Min(widths.Length - 2, (int)f);
            float w = k < 0 ? widths[0] : widths[k] + (widths[k + 1] - widths[k]) * Math.Clamp(f - k, 0, 1);
            left[i] = s[i] + nrm * w / 2;
            right[i] = s[i] - nrm * w / 2;
        }
        var p = new VectorPath().MoveTo(left[0]);
        for (int i = 1; i < m; i++) p.LineTo(left[i]);
        if (roundEnds) Cap(p, s[m - 1], left[m - 1], right[m - 1], s[m - 1] - s[m - 2]);
        for (int i = m - 1; i >= 0; i--) p.LineTo(right[i]);
        if (roundEnds) Cap(p, s[0], right[0], left[0], s[0] - s[1]);
        return p.Close();
    }

    /// <summary>Half a turn around <paramref name="centre"/> from one side of a tube to the other, bulging along <paramref name="forward"/>.</summary>
    private static void Cap(VectorPath p, Vector2 centre, Vector2 from, Vector2 to, Vector2 forward)
    {
        var a = from - centre;
        float r = a.Length();
        if (r < 1e-5f) return;
        float a0 = MathF.Atan2(a.Y, a.X);
        var side = new Vector2(-a.Y, a.X);
        float sweep = Vector2.Dot(side, forward) >= 0 ? MathF.PI : -MathF.PI;
        const int steps = 10;
        for (int i = 1; i < steps; i++)
        {
            float t = a0 + sweep * i / steps;
            p.LineTo(centre + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r);
        }
        p.LineTo(to);
    }

    /// <summary>A lens between two points, bulging by <paramref name="bulge"/> on each side (leaves, blades, petals).</summary>
    public static VectorPath Leaf(Vector2 a, Vector2 b, float bulge, float bend = 0)
    {
        var d = b - a;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
        var m = (a + b) / 2 + n * bend;
        return new VectorPath().MoveTo(a)
            .QuadTo(m + n * bulge, b)
            .QuadTo(m - n * bulge, a)
            .Close();
    }

    /// <summary>The closed area under a curve y = f(x) from x0 to x1, down to <paramref name="bottom"/> (hills, ridges).</summary>
    public static VectorPath Ridge(float x0, float x1, float bottom, Func<float, float> f, int steps = 96)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float x = x0 + (x1 - x0) * i / steps;
            pts[i] = new Vector2(x, f(x));
        }
        var p = new VectorPath().MoveTo(x0, bottom);
        foreach (var q in pts) p.LineTo(q);
        p.LineTo(x1, bottom);
        return p.Close();
    }

    /// <summary>The top line of <see cref="Ridge"/> alone, for a rim stroke.</summary>
    public static VectorPath RidgeLine(float x0, float x1, Func<float, float> f, int steps = 96)
    {
        var p = new VectorPath();
        for (int i = 0; i <= steps; i++)
        {
            float x = x0 + (x1 - x0) * i / steps;
            if (i == 0) p.MoveTo(x, f(x)); else p.LineTo(x, f(x));
        }
        return p;
    }

    /// <summary>A puffy cloud: overlapping round lobes on a flattened base.</summary>
    public static VectorPath Cloud(float cx, float cy, float w, float h, int seed, int lobes = 5)
    {
        var rnd = new Noise.Seq(seed);
        var p = new VectorPath();
        for (int i = 0; i < lobes; i++)
        {
            float t = lobes == 1 ? 0.5f : i / (float)(lobes - 1);
            float x = cx - w / 2 + w * (0.12f + 0.76f * t) + rnd.Range(-0.04f, 0.04f) * w;
            float arch = MathF.Sin(t * MathF.PI);
            float r = h * (0.38f + 0.5f * arch) * rnd.Range(0.85f, 1.1f);
            float y = cy - h * 0.1f - arch * h * 0.25f + r * 0.15f;
            p.Add(VectorPath.Ellipse(x, y, r * 1.12f, r));
        }
        p.Add(VectorPath.RoundRect(cx - w / 2, cy - h * 0.2f, w, h * 0.45f, h * 0.22f));
        return p;
    }

    /// <summary>A box holding the whole path (its control points included), in its own drawing units.</summary>
    public static (Vector2 lo, Vector2 hi) Bounds(VectorPath path)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in path.Points)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return (lo, hi);
    }

    /// <summary>Points mapped through a transform (a shape drawn once in its own frame, placed and turned).</summary>
    public static Vector2[] Xf(Matrix3x2 m, params ReadOnlySpan<Vector2> pts)
    {
        var r = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) r[i] = Vector2.Transform(pts[i], m);
        return r;
    }

    /// <summary>A frame at <paramref name="at"/>, turned by <paramref name="angle"/> (radians) and scaled by <paramref name="scale"/>.</summary>
    public static Matrix3x2 Frame(Vector2 at, float angle, float scale = 1f)
        => Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(at);

    // ---- patches ------------------------------------------------------------------------------

    /// <summary>
    /// A small canvas covering only the given rectangle (drawing units) of a big one, with the same drawing
    /// space, so a detail can be drawn, shaded and blurred at the cost of its own size. Null when the
    /// rectangle lies outside the canvas. <see cref="Stamp"/> lays it back at (ox, oy).
    /// </summary>
    public static Canvas? Patch(Canvas target, float x0, float y0, float x1, float y1, out int ox, out int oy, int margin = 3)
    {
        var m = target.Transform;
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y1), m);
        var c = Vector2.Transform(new Vector2(x0, y1), m);
        var d = Vector2.Transform(new Vector2(x1, y0), m);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        ox = Math.Max(0, (int)MathF.Floor(lo.X) - margin);
        oy = Math.Max(0, (int)MathF.Floor(lo.Y) - margin);
        int ex = Math.Min(target.Width, (int)MathF.Ceiling(hi.X) + margin);
        int ey = Math.Min(target.Height, (int)MathF.Ceiling(hi.Y) + margin);
        if (ex <= ox || ey <= oy) return null;
        return new Canvas(ex - ox, ey - oy) { Transform = m * Matrix3x2.CreateTranslation(-ox, -oy) };
    }

    /// <summary>Draws a patch back onto the canvas it was cut from (or any canvas, at a pixel offset).</summary>
    public static void Stamp(Canvas target, Canvas patch, int ox, int oy, float opacity = 1f, BlendMode mode = BlendMode.Over)
        => target.Composite(patch, opacity, mode, ox, oy);

    /// <summary>
    /// Draws into a patch of the canvas over the given rectangle and lays it back. The patch and the layers
    /// drawn for it go as soon as it is laid back, not once the whole picture is done.
    /// </summary>
    public static void InPatch(Canvas target, float x0, float y0, float x1, float y1, Action<Canvas> draw, float opacity = 1f, BlendMode mode = BlendMode.Over)
    {
        using var scope = CanvasScope.Begin();
        var p = Patch(target, x0, y0, x1, y1, out int ox, out int oy);
        if (p == null) return;
        draw(p);
        Stamp(target, p, ox, oy, opacity, mode);
    }

    // ---- clipping and shading -------------------------------------------------------------------

    /// <summary>Cuts away everything of a layer that lies outside a shape (the shape as the canvas transform places it).</summary>
    public static void ClipTo(Canvas c, VectorPath shape)
    {
        var mask = c.NewLayer();
        mask.Fill(shape, Color.White);
        c.MaskBy(mask);
    }

    /// <summary>
    /// Two-tone cel shading of one shape onto an empty scratch layer: the shape in its base colour, a band of
    /// shadow along the side turned away from the light and a thin lit rim along the side facing it.
    /// <paramref name="toLight"/> points toward the light; the band widths are in drawing units.
    /// </summary>
    public static void Cel(Canvas c, VectorPath shape, Color face, Color shadow, Color lit, Vector2 toLight, float shadowWidth, float litWidth)
    {
        var dir = toLight.LengthSquared() > 0 ? Vector2.Normalize(toLight) : new Vector2(0, -1);
        // the base, pulled back from the lit side, so a rim of light is left where the shape shows through
        if (litWidth > 0)
        {
            c.Save();
            c.Translate(-dir.X * litWidth, -dir.Y * litWidth);
            c.Fill(shape, face);
            c.Restore();
            c.Fill(shape, lit, FillRule.NonZero, BlendMode.Behind);
        }
        else
        {
            c.Fill(shape, face);
        }

        if (shadowWidth > 0)
        {
            // what lies inside the shape moved toward the light keeps its tones; the rest falls into shadow
            var mask = c.NewLayer();
            mask.Translate(dir.X * shadowWidth, dir.Y * shadowWidth);
            mask.Fill(shape, Color.White);
            c.MaskBy(mask);
            c.Fill(shape, shadow, FillRule.NonZero, BlendMode.Behind);
        }
        ClipTo(c, shape);
    }

    /// <summary>
    /// One cel-shaded, outlined shape drawn in a patch of its own size and laid onto the target. The outline
    /// (<paramref name="inkWidth"/> wide) sits just outside the shape, so a shape made of several overlapping
    /// lobes gets one clean outline. <paramref name="inside"/> may add details, clipped to the shape with Atop.
    /// </summary>
    public static void CelShape(Canvas target, VectorPath shape, Color face, Color shadow, Color lit, Vector2 toLight, float shadowWidth, float litWidth, Color ink, float inkWidth, Action<Canvas>? inside = null, float opacity = 1f)
    {
        var (lo, hi) = Bounds(shape);
        float m = inkWidth * 1.2f;
        // the patch goes once it is laid back
        using var scope = CanvasScope.Begin();
        var p = Patch(target, lo.X - m, lo.Y - m, hi.X + m, hi.Y + m, out int ox, out int oy);
        if (p == null) return;
        Cel(p, shape, face, shadow, lit, toLight, shadowWidth, litWidth);
        inside?.Invoke(p);
        if (inkWidth > 0) p.Stroke(shape, inkWidth * 2, ink, true, BlendMode.Behind);
        Stamp(target, p, ox, oy, opacity);
    }

    // ---- whole-picture passes -------------------------------------------------------------------

    /// <summary>
    /// Quiets the middle of a landscape layer so tiles and text stay readable over it: inside an ellipse
    /// around the centre the colours are drawn toward grey and toward a soft mid tone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Calm(Canvas c, float desaturate, float flatten, Color mid, float cx = 0.5f, float cy = 0.45f, float rx = 0.42f, float ry = 0.46f)
    {
        var px = c.Pixels;
        var m = new Vector3(mid.r, mid.g, mid.b) * 255f;
        for (int y = 0; y < c.Height; y++)
        {
            float v = ((y + 0.5f) / c.Height - cy) / ry;
            for (int x = 0; x < c.Width; x++)
            {
                int i = (y * c.Width + x) * 4;
                int alpha = px[i + 3];
                if (alpha == 0) continue;
                float u = ((x + 0.5f) / c.Width - cx) / rx;
                float d = MathF.Sqrt(u * u + v * v);
                float k = 1 - SmoothStep(0.35f, 1.25f, d);
                if (k <= 0) continue;
                var rgb = new Vector3(px[i], px[i + 1], px[i + 2]);
                float l = 0.299f * rgb.X + 0.587f * rgb.Y + 0.114f * rgb.Z;
                rgb = Vector3.Lerp(rgb, new Vector3(l), desaturate * k);
                rgb = Vector3.Lerp(rgb, m * (alpha / 255f), flatten * k);
                px[i] = (byte)Math.Clamp((int)(rgb.X + 0.5f), 0, alpha);
                px[i + 1] = (byte)Math.Clamp((int)(rgb.Y + 0.5f), 0, alpha);
                px[i + 2] = (byte)Math.Clamp((int)(rgb.Z + 0.5f), 0, alpha);
            }
        }
    }

    /// <summary>
    /// A soft glow: the shapes drawn by <paramref name="draw"/> (inside the given rectangle) blurred by
    /// <paramref name="blur"/> and laid over the canvas.
    /// </summary>
    public static void Glow(Canvas c, float x0, float y0, float x1, float y1, float blur, float opacity, Action<Canvas> draw)
    {
        float m = blur * 3;
        InPatch(c, x0 - m, y0 - m, x1 + m, y1 + m, g =>
        {
            draw(g);
            g.Blur(blur);
        }, opacity);
    }

    public static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
