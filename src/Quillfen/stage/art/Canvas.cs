/*
 * Rasterises vector shapes into a pixel buffer and layers effects on it. A fill or stroke flattens
 * its path through the current transform, hands the lines to the rasterizer, and blends the paint
 * into the pixels by the coverage that comes back. The rasterizer and line buffer are reused
 * between drawing calls, so one call has to finish before the next starts. Shadows and outlines
 * take a layer's alpha as a mask, reshape it and paint it in one colour on this canvas, so they
 * belong before the layer itself is composited. Conversion to a picture reads the pixels without
 * changing them.
 */
using System.Runtime.CompilerServices;

namespace Quillfen.Stage.Art;

/// <summary>
/// A small software vector canvas. Pixels are kept premultiplied in floats while drawing (clean
/// compositing, no banding from repeated 8-bit rounding) and come out as straight-alpha RGBA8 in
/// <see cref="ToPicture"/>. Shapes are drawn through a transform (translate, rotate, scale) so each
/// picture can be drawn in a convenient unit space; y grows downward, as in the picture.
/// A canvas is not thread-safe; each picture draws on canvases of its own.
/// </summary>
public sealed class Canvas
{
    public readonly int Width;
    public readonly int Height;
    /// <summary>
    /// Stored row by row, pixel (x, y) at y * Width + x. W is alpha and X, Y, Z are colour already
    /// multiplied by it, so code that writes here must keep colour no larger than W.
    /// </summary>
    internal readonly Vector4[] Px;
    /// <summary>
    /// Maps drawing units to device pixels. System.Numerics treats points as row vectors, so a
    /// matrix multiplied on the left acts on the point first.
    /// </summary>
    private Matrix3x2 _m = Matrix3x2.Identity;
    private Matrix3x2[] _saved = new Matrix3x2[8];
    private int _savedCount;
    private Rasterizer? _rast;
    private Polylines? _lines;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Px = new Vector4[width * height];
    }

    private Rasterizer Rast => _rast ??= new Rasterizer(Width, Height);
    private Polylines Lines => _lines ??= new Polylines();

    // ---- transform ------------------------------------------------------------------------------

    public Matrix3x2 Transform
    {
        get => _m;
        set => _m = value;
    }

    /// <summary>Device pixels per drawing unit (the mean scale of the transform).</summary>
    public float PixelsPerUnit => MathF.Sqrt(MathF.Abs(_m.GetDeterminant()));

    public void Save()
    {
        if (_savedCount == _saved.Length) Array.Resize(ref _saved, _saved.Length * 2);
        _saved[_savedCount++] = _m;
    }

    /// <summary>
    /// With nothing saved this falls back to identity instead of throwing, which also drops a scale
    /// set by CentreUnits.
    /// </summary>
    public void Restore() => _m = _savedCount > 0 ? _saved[--_savedCount] : Matrix3x2.Identity;

    /// <summary>
    /// The new step goes in front of the existing matrix, so its amounts are in current drawing
    /// units: under a scale of 64, Translate(0, 0.05) moves later shapes by 3.2 pixels.
    /// </summary>
    public void Translate(float x, float y) => _m = Matrix3x2.CreateTranslation(x, y) * _m;

    public void Rotate(float radians) => _m = Matrix3x2.CreateRotation(radians) * _m;

    public void Rotate(float radians, float cx, float cy) => _m = Matrix3x2.CreateRotation(radians, new Vector2(cx, cy)) * _m;

    public void Scale(float s) => _m = Matrix3x2.CreateScale(s) * _m;

    public void Scale(float sx, float sy) => _m = Matrix3x2.CreateScale(sx, sy) * _m;

    /// <summary>
    /// Resets the transform so that (0, 0) is the canvas centre and <paramref name="unitsAcross"/> drawing
    /// units span the canvas width.
    /// </summary>
    public void CentreUnits(float unitsAcross)
    {
        // Width alone sets the scale, so the units down the canvas come to Height / s. A 128-pixel
        // square with 2.2 units across gets s of about 58.2 and its origin at pixel (64, 64).
        float s = Width / unitsAcross;
        _m = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(Width / 2f, Height / 2f);
    }

    /// <summary>A blank canvas of the same size, with the same transform.</summary>
    public Canvas NewLayer()
    {
        // The copied transform is independent from here on, so moving the layer leaves this canvas
        // alone. The saved stack isn't copied, and a Restore on the fresh layer gives identity.
        var c = new Canvas(Width, Height) { _m = _m };
        return c;
    }

    // ---- filling and stroking -----------------------------------------------------------------

    public void Fill(VectorPath path, Paint paint, FillRule rule = FillRule.NonZero, BlendMode mode = BlendMode.Over, float opacity = 1f)
    {
        var r = Rast;
        r.Reset();
        path.Flatten(_m, Lines);
        r.AddFill(Lines);
        Render(r, paint, rule, mode, opacity);
    }

    /// <summary>Strokes a path with round joins; <paramref name="width"/> is in drawing units.</summary>
    public void Stroke(VectorPath path, float width, Paint paint, bool roundCaps = true, BlendMode mode = BlendMode.Over, float opacity = 1f)
    {
        var r = Rast;
        r.Reset();
        path.Flatten(_m, Lines);
        // The path is already in pixels, so the half width has to be converted too: 0.03 units at
        // 64 pixels per unit gives 0.96. Under uneven scaling the line keeps one mean width
        // instead of stretching with the shape.
        r.AddStroke(Lines, width * PixelsPerUnit / 2, roundCaps);
        Render(r, paint, FillRule.NonZero, mode, opacity);
    }

    /// <summary>Strokes a path cut into dashes of <paramref name="dash"/> with <paramref name="gap"/> between them.</summary>
    public void StrokeDashed(VectorPath path, float width, float dash, float gap, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
    {
        var r = Rast;
        r.Reset();
        path.Flatten(_m, Lines);
        float ppu = PixelsPerUnit;
        // A separate buffer, because Lines is still being read through a span while the dashes are
        // written.
        var dashes = new Polylines();
        for (int f = 0; f < Lines.FigureCount; f++)
        {
            var (start, count, closed) = Lines.Figure(f);
            var pts = Lines.Pts.AsSpan(start, count);
            // A closed figure has one more segment, from the last point back to the first, which
            // the modulo below wraps to.
            int segs = closed ? count : count - 1;
            // phase is the length already spent in the current dash or gap, and want is that
            // piece's full length, both in pixels. Carrying phase over from segment to segment
            // lets dashes bend round corners. It restarts for each figure, which begins with a
            // dash.
            float phase = 0;
            bool on = true;
            float want = dash * ppu;
            dashes.BeginFigure(pts[0]);
            for (int i = 0; i < segs; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % count];
                float len = Vector2.Distance(a, b);
                float pos = 0;
                // Cuts the segment wherever a dash or gap runs out. With dash 3, gap 2 and a
                // length of 10 the cuts fall at 3, 5 and 8, and the 2 left over go into phase.
                // Dash and gap must not both be zero, since pos would stop advancing.
                while (len - pos > want - phase)
                {
                    pos += want - phase;
                    var p = Vector2.Lerp(a, b, pos / len);
                    if (on) { dashes.Add(p); dashes.EndFigure(false); }
                    else dashes.BeginFigure(p);
                    on = !on;
                    phase = 0;
                    want = (on ? dash : gap) * ppu;
                }
                phase += len - pos;
                if (on) dashes.Add(b);
            }
            if (on) dashes.EndFigure(false);
        }
        r.AddStroke(dashes, width * ppu / 2, true);
        Render(r, paint, FillRule.NonZero, mode, opacity);
    }

    public void FillCircle(float cx, float cy, float radius, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.Circle(cx, cy, radius), paint, FillRule.NonZero, mode, opacity);

    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.Ellipse(cx, cy, rx, ry), paint, FillRule.NonZero, mode, opacity);

    public void FillRect(float x, float y, float w, float h, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.Rect(x, y, w, h), paint, FillRule.NonZero, mode, opacity);

    public void FillRoundRect(float x, float y, float w, float h, float radius, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.RoundRect(x, y, w, h, radius), paint, FillRule.NonZero, mode, opacity);

    public void FillPolygon(ReadOnlySpan<Vector2> pts, Paint paint, FillRule rule = FillRule.NonZero, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.Polygon(pts), paint, rule, mode, opacity);

    public void FillStar(float cx, float cy, int points, float outer, float inner, Paint paint, float roundness = 0, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.Star(cx, cy, points, outer, inner, roundness), paint, FillRule.NonZero, mode, opacity);

    public void StrokeLine(float x0, float y0, float x1, float y1, float width, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Stroke(VectorPath.Line(x0, y0, x1, y1), width, paint, true, mode, opacity);

    public void StrokePolyline(ReadOnlySpan<Vector2> pts, float width, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Stroke(VectorPath.Polyline(pts), width, paint, true, mode, opacity);

    public void StrokeArc(float cx, float cy, float r, float a0, float a1, float width, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Stroke(new VectorPath().Arc(cx, cy, r, a0, a1), width, paint, true, mode, opacity);

    /// <summary>Covers the whole canvas with a paint.</summary>
    public void Flood(Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
    {
        Save();
        _m = Matrix3x2.Identity;
        var r = Rast;
        r.Reset();
        r.AddPolygon([new(0, 0), new(Width, 0), new(Width, Height), new(0, Height)]);
        // The transform has to be back before Render, because a gradient is placed by inverting
        // it; left at identity, its points would be read as pixels.
        Restore();
        Render(r, paint, FillRule.NonZero, mode, opacity);
    }

    private void Render(Rasterizer r, Paint paint, FillRule rule, BlendMode mode, float opacity)
    {
        if (!r.Begin(rule)) return;
        if (paint.Kind == Paint.PaintKind.Solid) RenderSolid(r, paint.Premultiplied, mode, opacity);
        else RenderGradient(r, paint, mode, opacity);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderSolid(Rasterizer r, Vector4 s, BlendMode mode, float opacity)
    {
        var cov = r.Coverage;
        var px = Px;
        while (r.NextRow(out int y, out int x0, out int x1))
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
            {
                float c = cov[x] * opacity;
                if (c <= 0) continue;
                Blend(ref px[row + x], s, c, mode);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderGradient(Rasterizer r, Paint paint, BlendMode mode, float opacity)
    {
        // A transform that can't be inverted, such as a scale of zero, has no drawing position for
        // a pixel, so nothing is painted.
        if (!Matrix3x2.Invert(_m, out var inv)) return;
        var cov = r.Coverage;
        var px = Px;
        var lut = paint.Lut!;
        const float top = Paint.LutSize - 1;
        // user-space position of a pixel centre is affine in (x, y)
        var ux = new Vector2(inv.M11, inv.M12);
        var uy = new Vector2(inv.M21, inv.M22);
        var u0 = new Vector2(inv.M31, inv.M32);
        bool linear = paint.Kind == Paint.PaintKind.Linear;
        var d = paint.P1 - paint.P0;
        // The floor keeps the division finite when both gradient points coincide; the radius below
        // is guarded in the same way.
        float dd = MathF.Max(d.LengthSquared(), 1e-12f);
        float invR = 1f / MathF.Max(paint.Radius, 1e-6f);
        while (r.NextRow(out int y, out int x0, out int x1))
        {
            int row = y * Width;
            // Adding 0.5 samples at the pixel centre. The row's first position is computed in
            // full, then each pixel just adds ux.
            var u = u0 + ux * (x0 + 0.5f) + uy * (y + 0.5f);
            for (int x = x0; x <= x1; x++, u += ux)
            {
                float c = cov[x] * opacity;
                if (c <= 0) continue;
                // Linear takes the projection onto the line from P0 to P1, 0 at the first and 1 at
                // the second: for points at y 0.1 and 1.425, y 0.7625 gives 0.5. Radial takes the
                // distance from P0 over the radius.
                float t = linear ? Vector2.Dot(u - paint.P0, d) / dd : (u - paint.P0).Length() * invR;
                t = t < 0 ? 0 : t > 1 ? 1 : t;
                // Adding 0.5 rounds to the nearest table entry. The entry goes through the same
                // Blend as a solid colour, so the table has to hold premultiplied colours.
                Blend(ref px[row + x], lut[(int)(t * top + 0.5f)], c, mode);
            }
        }
    }

    /// <summary>
    /// s is premultiplied and c is its coverage, so s * c is the paint that lands and s.W * c the
    /// share of the old pixel it hides. Half coverage of opaque white over an empty pixel gives 0.5
    /// in all four channels.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(ref Vector4 d, Vector4 s, float c, BlendMode mode)
    {
        switch (mode)
        {
            case BlendMode.Over:
                d = s * c + d * (1 - s.W * c);
                break;
            case BlendMode.Atop:
                // The alpha works out to d.W again, whatever the paint, so this recolours what is
                // there without growing the shape.
                d = s * (c * d.W) + d * (1 - s.W * c);
                break;
            case BlendMode.Erase:
                d *= 1 - s.W * c;
                break;
            case BlendMode.Behind:
                // Paint fills the share the pixel leaves open, so an opaque pixel stays unchanged.
                d += s * (c * (1 - d.W));
                break;
        }
    }

    // ---- layers and effects -------------------------------------------------------------------

    /// <summary>Draws another canvas of the same size onto this one, optionally moved by whole pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Composite(Canvas layer, float opacity = 1f, BlendMode mode = BlendMode.Over, int dx = 0, int dy = 0)
    {
        CheckSize(layer);
        var src = layer.Px;
        for (int y = 0; y < Height; y++)
        {
            int sy = y - dy;
            if (sy < 0 || sy >= Height) continue;
            for (int x = 0; x < Width; x++)
            {
                int sx = x - dx;
                if (sx < 0 || sx >= Width) continue;
                var s = src[sy * Width + sx];
                if (s.W <= 0) continue;
                ref var d = ref Px[y * Width + x];
                float c = opacity;
                switch (mode)
                {
                    // The same formulas as Blend, with opacity standing in for coverage; a change
                    // to one belongs in the other too.
                    case BlendMode.Over: d = s * c + d * (1 - s.W * c); break;
                    case BlendMode.Atop: d = s * (c * d.W) + d * (1 - s.W * c); break;
                    case BlendMode.Erase: d *= 1 - s.W * c; break;
                    case BlendMode.Behind: d += s * (c * (1 - d.W)); break;
                }
            }
        }
    }

    /// <summary>
    /// A soft shadow of a layer's shape onto this canvas: the layer's alpha grown by <paramref name="spread"/>,
    /// moved by (dx, dy), blurred by <paramref name="blur"/> (all in drawing units), in <paramref name="color"/>.
    /// </summary>
    public void Shadow(Canvas layer, Color color, float dx, float dy, float blur, float spread = 0, BlendMode mode = BlendMode.Over)
    {
        CheckSize(layer);
        // Lengths are scaled by this canvas's transform, not the layer's, so the two should share
        // a scale.
        float ppu = PixelsPerUnit;
        // A fresh copy of the alpha, which lets the blur below work in place without touching the
        // layer.
        var a = layer.AlphaMask();
        if (spread > 0) a = Dilate(a, Width, Height, spread * ppu);
        // TransformNormal leaves out the translation, since this is a direction and not a
        // position. Rounding to whole pixels follows, so 0.08 units at 64 pixels per unit moves 5
        // pixels.
        var off = Vector2.TransformNormal(new Vector2(dx, dy), _m);
        a = Shift(a, Width, Height, (int)MathF.Round(off.X), (int)MathF.Round(off.Y));
        // A blur under half a pixel rounds to 0 and leaves the edge as it is. The three passes
        // carry the shadow up to three times this radius outwards.
        BoxBlur(a, Width, Height, (int)MathF.Round(blur * ppu));
        PaintMask(a, color, mode);
    }

    /// <summary>An outline around a layer's shape, <paramref name="width"/> drawing units wide, drawn onto this canvas.</summary>
    public void Outline(Canvas layer, Color color, float width, BlendMode mode = BlendMode.Over)
    {
        CheckSize(layer);
        // The grown mask still covers the shape itself, so the colour fills the whole silhouette;
        // the layer goes on top afterwards to leave just the rim visible.
        var a = Dilate(layer.AlphaMask(), Width, Height, width * PixelsPerUnit);
        PaintMask(a, color, mode);
    }

    /// <summary>
    /// Shades the inside edge of what this canvas holds: the outside of the shape, moved by (dx, dy) and
    /// blurred, falls as a shadow (or light) onto the shape itself.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void InnerShadow(Color color, float dx, float dy, float blur)
    {
        float ppu = PixelsPerUnit;
        var a = AlphaMask();
        for (int i = 0; i < a.Length; i++) a[i] = 1 - a[i];
        var off = Vector2.TransformNormal(new Vector2(dx, dy), _m);
        // Space beyond the canvas counts as 1, outside the shape, so a shape touching the border
        // is shaded there too.
        a = Shift(a, Width, Height, (int)MathF.Round(off.X), (int)MathF.Round(off.Y), 1f);
        BoxBlur(a, Width, Height, (int)MathF.Round(blur * ppu), 1f);
        // Atop confines the shade to existing pixels and keeps their alpha, so the silhouette
        // doesn't change.
        PaintMask(a, color, BlendMode.Atop);
    }

    /// <summary>Blurs the whole canvas (a three-pass box blur approximating a Gaussian).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blur(float radius)
    {
        int r = (int)MathF.Round(radius * PixelsPerUnit);
        if (r <= 0) return;
        var tmp = new Vector4[Math.Max(Width, Height)];
        for (int pass = 0; pass < 3; pass++)
        {
            // Stride 1 walks along a row and stride Width down a column. Blurring premultiplied
            // values keeps empty neighbours from dragging the colour towards black.
            for (int y = 0; y < Height; y++) BoxLine(Px, y * Width, 1, Width, r, tmp);
            for (int x = 0; x < Width; x++) BoxLine(Px, x, Width, Height, r, tmp);
        }
    }

    /// <summary>
    /// Multiplies the colour (not the alpha) of every pixel by a factor of its pixel position. With a
    /// <paramref name="step"/> above 1 the factor is sampled every step pixels and blended in between,
    /// which is plenty for soft textures and much cheaper.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Modulate(Func<int, int, float> factor, int step = 1)
    {
        if (step <= 1)
        {
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    ref var p = ref Px[y * Width + x];
                    if (p.W <= 0) continue;
                    ScaleColour(ref p, factor(x, y));
                }
            }
            return;
        }
        // The two extra columns and rows give the last pixel a right and lower neighbour to blend
        // with. For Width 104 and step 8 there are 15 columns; x 103 uses columns 12 and 13.
        int gw = Width / step + 2, gh = Height / step + 2;
        var grid = new float[gw * gh];
        // Samples are taken at transparent spots too, and past the canvas edge (x 112 in that
        // case), so factor must accept such positions.
        for (int gy = 0; gy < gh; gy++)
            for (int gx = 0; gx < gw; gx++) grid[gy * gw + gx] = factor(gx * step, gy * step);
        float inv = 1f / step;
        for (int y = 0; y < Height; y++)
        {
            int gy = y / step;
            float fy = (y - gy * step) * inv;
            int r0 = gy * gw, r1 = r0 + gw;
            for (int x = 0; x < Width; x++)
            {
                ref var p = ref Px[y * Width + x];
                if (p.W <= 0) continue;
                int gx = x / step;
                float fx = (x - gx * step) * inv;
                float top = grid[r0 + gx] + (grid[r0 + gx + 1] - grid[r0 + gx]) * fx;
                float bottom = grid[r1 + gx] + (grid[r1 + gx + 1] - grid[r1 + gx]) * fx;
                ScaleColour(ref p, top + (bottom - top) * fy);
            }
        }
    }

    /// <summary>
    /// Capping at alpha keeps the pixel valid as premultiplied colour: 0.4 at alpha 0.5 times 1.5
    /// would be 0.6 and stops at 0.5, which is full brightness.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ScaleColour(ref Vector4 p, float f)
        => p = new Vector4(MathF.Min(p.X * f, p.W), MathF.Min(p.Y * f, p.W), MathF.Min(p.Z * f, p.W), p.W);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fade(float factor)
    {
        for (int i = 0; i < Px.Length; i++) Px[i] *= factor;
    }

    /// <summary>Keeps only the parts of this canvas that lie inside a mask layer's alpha.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void MaskBy(Canvas mask)
    {
        CheckSize(mask);
        for (int i = 0; i < Px.Length; i++) Px[i] *= mask.Px[i].W;
    }

    public void Clear() => Array.Clear(Px);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal float[] AlphaMask()
    {
        var a = new float[Px.Length];
        for (int i = 0; i < a.Length; i++) a[i] = Px[i].W;
        return a;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintMask(float[] a, Color color, BlendMode mode)
    {
        var s = Paint.Premultiply(color);
        for (int i = 0; i < a.Length; i++)
        {
            float c = a[i];
            if (c <= 0) continue;
            // The running sums in the blur can round to slightly above 1, and an uncapped value
            // could give the old pixel a negative weight.
            Blend(ref Px[i], s, c > 1 ? 1 : c, mode);
        }
    }

    private void CheckSize(Canvas other)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException("Layers must match the canvas size.");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Shift(float[] a, int w, int h, int dx, int dy, float outside = 0f)
    {
        // Hands back the input array itself, so a caller that writes to the result also writes to
        // the input.
        if (dx == 0 && dy == 0) return a;
        var b = new float[a.Length];
        for (int y = 0; y < h; y++)
        {
            int sy = y - dy;
            for (int x = 0; x < w; x++)
            {
                int sx = x - dx;
                b[y * w + x] = sx < 0 || sy < 0 || sx >= w || sy >= h ? outside : a[sy * w + sx];
            }
        }
        return b;
    }

    /// <summary>Grows a mask by a disc of the given radius in pixels, keeping soft edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] Dilate(float[] a, int w, int h, float radius)
    {
        if (radius <= 0) return a;
        int r = (int)MathF.Ceiling(radius + 0.5f);
        var offs = new List<(int dx, int dy, float wgt)>();
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                // Full weight up to half a pixel inside the radius, fading to 0 half a pixel
                // beyond it. At radius 1.92 a distance of 1 weighs 1, 2 weighs 0.42, and 3 is
                // dropped.
                float wgt = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (wgt > 0) offs.Add((dx, dy, wgt));
            }
        var list = offs.ToArray();
        // bounding box of the non-empty part
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (a[y * w + x] > 0)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        var b = new float[a.Length];
        if (maxX < 0) return b;
        // Pixels farther than r from the filled box can't receive anything, so the costly loop is
        // limited to the box plus r, clipped to the mask.
        int y0 = Math.Max(0, minY - r), y1 = Math.Min(h - 1, maxY + r);
        int x0 = Math.Max(0, minX - r), x1 = Math.Min(w - 1, maxX + r);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float own = a[y * w + x];
                if (own >= 1f) { b[y * w + x] = 1f; continue; }
                // Starting from the pixel's own value keeps small radii from thinning the mask: at
                // radius 0.2 the centre weight is just 0.7.
                float m = own;
                foreach (var (dx, dy, wgt) in list)
                {
                    int sx = x + dx, sy = y + dy;
                    // A negative index turns into a huge unsigned number, so one comparison
                    // catches both ends.
                    if ((uint)sx >= (uint)w || (uint)sy >= (uint)h) continue;
                    float v = a[sy * w + sx] * wgt;
                    if (v > m)
                    {
                        m = v;
                        if (m >= 1f) break;
                    }
                }
                b[y * w + x] = m;
            }
        }
        return b;
    }

    /// <summary>Three box passes each way; outside the mask counts as <paramref name="outside"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void BoxBlur(float[] a, int w, int h, int r, float outside = 0f)
    {
        if (r <= 0) return;
        var tmp = new float[Math.Max(w, h)];
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = 0; y < h; y++) BoxLine(a, y * w, 1, w, r, tmp, outside);
            for (int x = 0; x < w; x++) BoxLine(a, x, w, h, r, tmp, outside);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxLine(float[] a, int start, int stride, int n, int r, float[] tmp, float outside)
    {
        float inv = 1f / (2 * r + 1);
        // The window at index 0 hangs r cells over the start, and those count as outside. With r
        // 1, outside 0 and values 0, 3, 0, the first sum is 3 and the results are 1, 1, 1.
        float sum = outside * r;
        for (int i = 0; i <= r; i++) sum += i < n ? a[start + i * stride] : outside;
        for (int i = 0; i < n; i++)
        {
            // Results wait in tmp, because the sum still has to subtract the old values r cells
            // back.
            tmp[i] = sum * inv;
            int add = i + r + 1, sub = i - r;
            sum += (add < n ? a[start + add * stride] : outside) - (sub >= 0 ? a[start + sub * stride] : outside);
        }
        for (int i = 0; i < n; i++) a[start + i * stride] = tmp[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxLine(Vector4[] a, int start, int stride, int n, int r, Vector4[] tmp)
    {
        float inv = 1f / (2 * r + 1);
        var sum = Vector4.Zero;
        // Cells beyond the line are transparent and add zero, so they are skipped instead of
        // taking an outside value.
        for (int i = 0; i <= r && i < n; i++) sum += a[start + i * stride];
        for (int i = 0; i < n; i++)
        {
            tmp[i] = sum * inv;
            int add = i + r + 1, sub = i - r;
            if (add < n) sum += a[start + add * stride];
            if (sub >= 0) sum -= a[start + sub * stride];
        }
        for (int i = 0; i < n; i++) a[start + i * stride] = tmp[i];
    }

    // ---- output ---------------------------------------------------------------------------------

    /// <summary>
    /// The canvas as straight-alpha RGBA8. Fully transparent pixels take the colour of their covered
    /// neighbours, so a filtered, scaled-down picture keeps clean edges instead of dark fringes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Picture ToPicture(string name, Vector2 worldSize = default)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Px.Length; i++)
        {
            var p = Px[i];
            float a = p.W;
            // Such alpha would round to byte 0 anyway. Skipping it leaves the pixel zeroed for
            // BleedEdges to colour and avoids dividing by zero.
            if (a <= 0.5f / 255f) continue;
            float inv = 1f / a;
            // Undoes the premultiplication: 0.25 at alpha 0.5 becomes 0.5, stored as 128.
            bytes[i * 4 + 0] = ToByte(p.X * inv);
            bytes[i * 4 + 1] = ToByte(p.Y * inv);
            bytes[i * 4 + 2] = ToByte(p.Z * inv);
            bytes[i * 4 + 3] = ToByte(a);
        }
        BleedEdges(bytes, Width, Height);
        return new Picture { Name = name, Width = Width, Height = Height, Rgba = bytes, WorldSize = worldSize };
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255f + 0.5f));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BleedEdges(byte[] b, int w, int h)
    {
        var done = new bool[w * h];
        for (int i = 0; i < done.Length; i++) done[i] = b[i * 4 + 3] > 0;
        var next = new List<int>();
        // Each pass colours one more ring around the covered area, so the colour reaches two
        // pixels out and pixels beyond that stay zero.
        for (int pass = 0; pass < 2; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (done[i]) continue;
                    int r = 0, g = 0, bl = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int sy = y + dy;
                        if ((uint)sy >= (uint)h) continue;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int sx = x + dx;
                            if ((uint)sx >= (uint)w) continue;
                            int j = sy * w + sx;
                            if (!done[j]) continue;
                            r += b[j * 4]; g += b[j * 4 + 1]; bl += b[j * 4 + 2]; n++;
                        }
                    }
                    if (n == 0) continue;
                    // The plain average of the coloured neighbours, so reds of 200 and 100 give
                    // 150. Alpha stays 0, which keeps the pixel invisible.
                    b[i * 4] = (byte)(r / n); b[i * 4 + 1] = (byte)(g / n); b[i * 4 + 2] = (byte)(bl / n);
                    next.Add(i);
                }
            }
            // Marked after the full sweep, so pixels coloured in this pass don't feed their
            // neighbours until the next; otherwise colour would smear along the scan direction.
            foreach (int i in next) done[i] = true;
        }
    }
}
