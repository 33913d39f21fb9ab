using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Quillfen.Painter;

/// <summary>
/// A vector canvas carried out by SkiaSharp. Pixels are kept premultiplied, 8 bits a channel, and come
/// out as straight-alpha RGBA8 in <see cref="ToPicture"/>. Shapes are drawn through a transform
/// (translate, rotate, scale) so each picture can be drawn in a convenient unit space; y grows downward,
/// as in the picture. A canvas is not thread-safe; each picture draws on canvases of its own. Its pixels
/// live outside the managed heap: dispose it, or draw inside a <see cref="CanvasScope"/>, which disposes
/// every canvas made on its thread when it ends.
/// </summary>
public sealed class Canvas : IDisposable
{
    public readonly int Width;
    public readonly int Height;
    private readonly PixelMemory memory;
    private readonly SKBitmap bitmap;
    private readonly SKCanvas surface;
    private readonly SKPaint paint = new() { IsAntialias = true };
    private Matrix3x2 matrix = Matrix3x2.Identity;
    private Matrix3x2[] savedMatrices = new Matrix3x2[8];
    private int savedCount;
    private bool disposed;
    /// <summary>The pixels went to a picture (<see cref="TakePicture"/>), which frees them.</summary>
    private bool given;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        // the pages come zeroed: transparent
        (memory, bitmap) = Allocate(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface = new SKCanvas(bitmap);
        CanvasScope.Register(this);
    }

    private static (PixelMemory, SKBitmap) Allocate(SKImageInfo info)
    {
        var memory = new PixelMemory((nuint)info.BytesSize64);
        var bitmap = new SKBitmap();
        if (!bitmap.InstallPixels(info, memory.Address, info.RowBytes))
        {
            bitmap.Dispose();
            memory.Dispose();
            throw new InvalidOperationException($"A {info.Width}x{info.Height} canvas could not be made.");
        }
        return (memory, bitmap);
    }

    /// <summary>This canvas's pixels as an image for drawing onto another, without a copy.</summary>
    private SKImage Image()
    {
        surface.Flush();
        return SKImage.FromPixels(bitmap.Info, memory.Address, bitmap.RowBytes);
    }

    /// <summary>The pixels, premultiplied RGBA, 4 bytes each, row by row from the top.</summary>
    public Span<byte> Pixels
    {
        get
        {
            surface.Flush();
            return bitmap.GetPixelSpan();
        }
    }

    // ---- transform ------------------------------------------------------------------------------

    public Matrix3x2 Transform
    {
        get => matrix;
        set => matrix = value;
    }

    /// <summary>Device pixels per drawing unit (the mean scale of the transform).</summary>
    public float PixelsPerUnit => MathF.Sqrt(MathF.Abs(matrix.GetDeterminant()));

    public void Save()
    {
        if (savedCount == savedMatrices.Length) Array.Resize(ref savedMatrices, savedMatrices.Length * 2);
        savedMatrices[savedCount++] = matrix;
    }

    public void Restore() => matrix = savedCount > 0 ? savedMatrices[--savedCount] : Matrix3x2.Identity;

    public void Translate(float x, float y) => matrix = Matrix3x2.CreateTranslation(x, y) * matrix;

    public void Rotate(float radians) => matrix = Matrix3x2.CreateRotation(radians) * matrix;

    public void Rotate(float radians, float cx, float cy) => matrix = Matrix3x2.CreateRotation(radians, new Vector2(cx, cy)) * matrix;

    public void Scale(float s) => matrix = Matrix3x2.CreateScale(s) * matrix;

    public void Scale(float sx, float sy) => matrix = Matrix3x2.CreateScale(sx, sy) * matrix;

    /// <summary>
    /// Resets the transform so that (0, 0) is the canvas centre and <paramref name="unitsAcross"/> drawing
    /// units span the canvas width.
    /// </summary>
    public void CentreUnits(float unitsAcross)
    {
        float s = Width / unitsAcross;
        matrix = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(Width / 2f, Height / 2f);
    }

    /// <summary>A blank canvas of the same size, with the same transform.</summary>
    public Canvas NewLayer() => new(Width, Height) { matrix = matrix };

    private void UseTransform()
    {
        var m = new SKMatrix(matrix.M11, matrix.M21, matrix.M31, matrix.M12, matrix.M22, matrix.M32, 0, 0, 1);
        surface.SetMatrix(in m);
    }

    private void UsePixels() => surface.ResetMatrix();

    private static SKBlendMode Skia(BlendMode mode) => mode switch
    {
        BlendMode.Atop => SKBlendMode.SrcATop,
        BlendMode.Erase => SKBlendMode.DstOut,
        BlendMode.Behind => SKBlendMode.DstOver,
        _ => SKBlendMode.SrcOver,
    };

    private SKPaint PaintFor(Paint fill, BlendMode mode, float opacity, SKPaintStyle style = SKPaintStyle.Fill)
    {
        paint.Shader?.Dispose();
        paint.PathEffect?.Dispose();
        paint.PathEffect = null;
        paint.ImageFilter = null;
        paint.ColorFilter = null;
        paint.Style = style;
        paint.BlendMode = Skia(mode);
        fill.Apply(paint, opacity);
        return paint;
    }

    // ---- filling and stroking -----------------------------------------------------------------

    public void Fill(VectorPath path, Paint fill, FillRule rule = FillRule.NonZero, BlendMode mode = BlendMode.Over, float opacity = 1f)
    {
        using var p = path.ToSkia(rule);
        UseTransform();
        surface.DrawPath(p, PaintFor(fill, mode, opacity));
    }

    /// <summary>Strokes a path with round joins; <paramref name="width"/> is in drawing units.</summary>
    public void Stroke(VectorPath path, float width, Paint fill, bool roundCaps = true, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => StrokeWith(path, width, fill, roundCaps, mode, opacity, 0, 0);

    /// <summary>Strokes a path cut into dashes of <paramref name="dash"/> with <paramref name="gap"/> between them.</summary>
    public void StrokeDashed(VectorPath path, float width, float dash, float gap, Paint fill, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => StrokeWith(path, width, fill, true, mode, opacity, dash, gap);

    private void StrokeWith(VectorPath path, float width, Paint fill, bool roundCaps, BlendMode mode, float opacity, float dash, float gap)
    {
        if (width <= 0) return;
        // The stroke is made in device pixels, as wide as the mean scale makes it, so a squashed
        // transform does not give it uneven sides; dashes are measured the same way.
        float ppu = PixelsPerUnit;
        var m = new SKMatrix(matrix.M11, matrix.M21, matrix.M31, matrix.M12, matrix.M22, matrix.M32, 0, 0, 1);
        using var p = path.ToSkia();
        using var device = new SKPath();
        p.Transform(in m, device);
        UsePixels();
        var sk = PaintFor(fill, mode, opacity, SKPaintStyle.Stroke);
        if (sk.Shader is { } local)
        {
            sk.Shader = local.WithLocalMatrix(m);
            local.Dispose();
        }
        sk.StrokeWidth = width * ppu;
        sk.StrokeJoin = SKStrokeJoin.Round;
        sk.StrokeCap = roundCaps ? SKStrokeCap.Round : SKStrokeCap.Butt;
        if (dash > 0 && gap > 0) sk.PathEffect = SKPathEffect.CreateDash([dash * ppu, gap * ppu], 0);
        surface.DrawPath(device, sk);
    }

    public void FillCircle(float cx, float cy, float radius, Paint fill, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.Circle(cx, cy, radius), fill, FillRule.NonZero, mode, opacity);

    public void FillEllipse(float cx, float cy, float rx, float ry, Paint fill, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.Ellipse(cx, cy, rx, ry), fill, FillRule.NonZero, mode, opacity);

    public void FillRect(float x, float y, float w, float h, Paint fill, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.Rect(x, y, w, h), fill, FillRule.NonZero, mode, opacity);

    public void FillRoundRect(float x, float y, float w, float h, float radius, Paint fill, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.RoundRect(x, y, w, h, radius), fill, FillRule.NonZero, mode, opacity);

    public void FillPolygon(ReadOnlySpan<Vector2> pts, Paint fill, FillRule rule = FillRule.NonZero, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.Polygon(pts), fill, rule, mode, opacity);

    public void FillStar(float cx, float cy, int points, float outer, float inner, Paint fill, float roundness = 0, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Fill(VectorPath.Star(cx, cy, points, outer, inner, roundness), fill, FillRule.NonZero, mode, opacity);

    public void StrokeLine(float x0, float y0, float x1, float y1, float width, Paint fill, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Stroke(VectorPath.Line(x0, y0, x1, y1), width, fill, true, mode, opacity);

    public void StrokePolyline(ReadOnlySpan<Vector2> pts, float width, Paint fill, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Stroke(VectorPath.Polyline(pts), width, fill, true, mode, opacity);

    public void StrokeArc(float cx, float cy, float r, float a0, float a1, float width, Paint fill, BlendMode mode = BlendMode.Over, float opacity = 1f)
        => Stroke(new VectorPath().Arc(cx, cy, r, a0, a1), width, fill, true, mode, opacity);

    /// <summary>Covers the whole canvas with a paint (a gradient lies in the current drawing space).</summary>
    public void Flood(Paint fill, BlendMode mode = BlendMode.Over, float opacity = 1f)
    {
        UseTransform();
        surface.DrawPaint(PaintFor(fill, mode, opacity));
    }

    // ---- layers and effects -------------------------------------------------------------------

    /// <summary>Draws another canvas onto this one (of any size), its top-left corner at whole pixels (dx, dy).</summary>
    public void Composite(Canvas layer, float opacity = 1f, BlendMode mode = BlendMode.Over, int dx = 0, int dy = 0)
    {
        UsePixels();
        var sk = PaintFor(Color.White, mode, opacity);
        using var image = layer.Image();
        surface.DrawImage(image, dx, dy, sk);
    }

    /// <summary>
    /// A soft shadow of a layer's shape onto this canvas: the layer's alpha grown by <paramref name="spread"/>,
    /// moved by (dx, dy), blurred by <paramref name="blur"/> (all in drawing units), in <paramref name="color"/>.
    /// </summary>
    public void Shadow(Canvas layer, Color color, float dx, float dy, float blur, float spread = 0, BlendMode mode = BlendMode.Over)
    {
        CheckSize(layer);
        float ppu = PixelsPerUnit;
        var a = layer.AlphaMask();
        if (spread > 0) a = Replace(a, Dilate(a, Width, Height, spread * ppu));
        var off = Vector2.TransformNormal(new Vector2(dx, dy), matrix);
        a = Replace(a, Shift(a, Width, Height, (int)MathF.Round(off.X), (int)MathF.Round(off.Y)));
        BoxBlur(a.Values, Width, Height, (int)MathF.Round(blur * ppu));
        PaintMask(a.Values, color, mode);
        a.Dispose();
    }

    /// <summary>An outline around a layer's shape, <paramref name="width"/> drawing units wide, drawn onto this canvas.</summary>
    public void Outline(Canvas layer, Color color, float width, BlendMode mode = BlendMode.Over)
    {
        CheckSize(layer);
        var alpha = layer.AlphaMask();
        var a = Replace(alpha, Dilate(alpha, Width, Height, width * PixelsPerUnit));
        PaintMask(a.Values, color, mode);
        a.Dispose();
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
        var inside = a.Values;
        for (int i = 0; i < inside.Length; i++) inside[i] = 1 - inside[i];
        var off = Vector2.TransformNormal(new Vector2(dx, dy), matrix);
        a = Replace(a, Shift(a, Width, Height, (int)MathF.Round(off.X), (int)MathF.Round(off.Y), 1f));
        BoxBlur(a.Values, Width, Height, (int)MathF.Round(blur * ppu), 1f);
        PaintMask(a.Values, color, BlendMode.Atop);
        a.Dispose();
    }

    /// <summary>Blurs the whole canvas (a Gaussian as wide as three box passes of the radius).</summary>
    public void Blur(float radius)
    {
        int r = (int)MathF.Round(radius * PixelsPerUnit);
        if (r <= 0) return;
        float sigma = MathF.Sqrt(r * (r + 1f));
        using var copy = new PixelMemory((nuint)bitmap.Info.BytesSize64);
        Pixels.CopyTo(copy.Span);
        using var before = SKImage.FromPixels(bitmap.Info, copy.Address, bitmap.RowBytes);
        surface.Clear(SKColors.Transparent);
        UsePixels();
        var sk = PaintFor(Color.White, BlendMode.Over, 1f);
        using var blur = SKImageFilter.CreateBlur(sigma, sigma, SKShaderTileMode.Decal);
        sk.ImageFilter = blur;
        surface.DrawImage(before, 0, 0, sk);
        sk.ImageFilter = null;
    }

    /// <summary>
    /// Multiplies the colour (not the alpha) of every pixel by a factor of its pixel position. With a
    /// <paramref name="step"/> above 1 the factor is sampled every step pixels and blended in between,
    /// which is plenty for soft textures and much cheaper.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Modulate(Func<int, int, float> factor, int step = 1)
    {
        surface.Flush();
        var px = Pixels;
        if (step <= 1)
        {
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int i = (y * Width + x) * 4;
                    if (px[i + 3] == 0) continue;
                    ScaleColour(px.Slice(i, 4), factor(x, y));
                }
            }
            return;
        }
        int gw = Width / step + 2, gh = Height / step + 2;
        var grid = new float[gw * gh];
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
                int i = (y * Width + x) * 4;
                if (px[i + 3] == 0) continue;
                int gx = x / step;
                float fx = (x - gx * step) * inv;
                float top = grid[r0 + gx] + (grid[r0 + gx + 1] - grid[r0 + gx]) * fx;
                float bottom = grid[r1 + gx] + (grid[r1 + gx + 1] - grid[r1 + gx]) * fx;
                ScaleColour(px.Slice(i, 4), top + (bottom - top) * fy);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ScaleColour(Span<byte> p, float f)
    {
        int a = p[3];
        p[0] = (byte)Math.Min(a, (int)(p[0] * f + 0.5f));
        p[1] = (byte)Math.Min(a, (int)(p[1] * f + 0.5f));
        p[2] = (byte)Math.Min(a, (int)(p[2] * f + 0.5f));
    }

    /// <summary>Makes the whole canvas more transparent by a factor.</summary>
    public void Fade(float factor)
    {
        UsePixels();
        var sk = PaintFor(new Color(0, 0, 0, Math.Clamp(factor, 0f, 1f)), BlendMode.Over, 1f);
        sk.BlendMode = SKBlendMode.DstIn;
        surface.DrawPaint(sk);
    }

    /// <summary>Keeps only the parts of this canvas that lie inside a mask layer's alpha.</summary>
    public void MaskBy(Canvas mask)
    {
        CheckSize(mask);
        UsePixels();
        var sk = PaintFor(Color.White, BlendMode.Over, 1f);
        sk.BlendMode = SKBlendMode.DstIn;
        using var image = mask.Image();
        surface.DrawImage(image, 0, 0, sk);
    }

    public void Clear() => surface.Clear(SKColors.Transparent);

    /// <summary>Gives back the old mask when an effect made a new one in its place.</summary>
    private static Mask Replace(Mask old, Mask now)
    {
        if (!ReferenceEquals(old, now)) old.Dispose();
        return now;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Mask AlphaMask()
    {
        surface.Flush();
        var px = Pixels;
        int n = Width * Height;
        var mask = new Mask(n);
        var a = mask.Values;
        for (int i = 0; i < n; i++) a[i] = px[i * 4 + 3] * (1f / 255f);
        return mask;
    }

    /// <summary>A colour laid through a coverage mask (0..1 a pixel) with a blend mode.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintMask(ReadOnlySpan<float> a, Color color, BlendMode mode)
    {
        surface.Flush();
        var px = Pixels;
        float sa = Math.Clamp(color.a, 0f, 1f);
        var s = new Vector4(Math.Clamp(color.r, 0f, 1f) * sa, Math.Clamp(color.g, 0f, 1f) * sa, Math.Clamp(color.b, 0f, 1f) * sa, sa) * 255f;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            float c = a[i];
            if (c <= 0) continue;
            if (c > 1) c = 1;
            var p = px.Slice(i * 4, 4);
            var d = new Vector4(p[0], p[1], p[2], p[3]);
            d = mode switch
            {
                BlendMode.Atop => s * (c * d.W / 255f) + d * (1 - s.W / 255f * c),
                BlendMode.Erase => d * (1 - s.W / 255f * c),
                BlendMode.Behind => d + s * (c * (1 - d.W / 255f)),
                _ => s * c + d * (1 - s.W / 255f * c),
            };
            p[0] = ToByte(d.X);
            p[1] = ToByte(d.Y);
            p[2] = ToByte(d.Z);
            p[3] = ToByte(d.W);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)(v <= 0 ? 0 : v >= 255 ? 255 : (int)(v + 0.5f));

    private void CheckSize(Canvas other)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException("Layers must match the canvas size.");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Mask Shift(Mask mask, int w, int h, int dx, int dy, float outside = 0f)
    {
        if (dx == 0 && dy == 0) return mask;
        var shifted = new Mask(w * h);
        ReadOnlySpan<float> a = mask.Values;
        var b = shifted.Values;
        for (int y = 0; y < h; y++)
        {
            int sy = y - dy;
            for (int x = 0; x < w; x++)
            {
                int sx = x - dx;
                b[y * w + x] = sx < 0 || sy < 0 || sx >= w || sy >= h ? outside : a[sy * w + sx];
            }
        }
        return shifted;
    }

    /// <summary>Grows a mask by a disc of the given radius in pixels, keeping soft edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Mask Dilate(Mask mask, int w, int h, float radius)
    {
        if (radius <= 0) return mask;
        ReadOnlySpan<float> a = mask.Values;
        int r = (int)MathF.Ceiling(radius + 0.5f);
        var offs = new List<(int dx, int dy, float wgt)>();
        for (int dy = -r; dy <= r; dy++)
        {
            for (int dx = -r; dx <= r; dx++)
            {
                float wgt = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (wgt > 0) offs.Add((dx, dy, wgt));
            }
        }
        // the nearest offsets first, so a full pixel is found soonest
        offs.Sort((p, q) => (p.dx * p.dx + p.dy * p.dy).CompareTo(q.dx * q.dx + q.dy * q.dy));
        var list = offs.ToArray();
        // bounding box of the non-empty part
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (a[y * w + x] > 0)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
            }
        }

        // a new mask comes zeroed
        var grown = new Mask(w * h);
        var b = grown.Values;
        if (maxX < 0) return grown;
        int y0 = Math.Max(0, minY - r), y1 = Math.Min(h - 1, maxY + r);
        int x0 = Math.Max(0, minX - r), x1 = Math.Min(w - 1, maxX + r);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float own = a[y * w + x];
                if (own >= 1f) { b[y * w + x] = 1f; continue; }
                float m = own;
                foreach (var (dx, dy, wgt) in list)
                {
                    if (wgt <= m) continue;
                    int sx = x + dx, sy = y + dy;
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
        return grown;
    }

    /// <summary>Three box passes each way; outside the mask counts as <paramref name="outside"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void BoxBlur(Span<float> a, int w, int h, int r, float outside = 0f)
    {
        if (r <= 0) return;
        var tmp = System.Buffers.ArrayPool<float>.Shared.Rent(Math.Max(w, h));
        for (int pass = 0; pass < 3; pass++)
        {
            for (int y = 0; y < h; y++) BoxLine(a, y * w, 1, w, r, tmp, outside);
            for (int x = 0; x < w; x++) BoxLine(a, x, w, h, r, tmp, outside);
        }
        System.Buffers.ArrayPool<float>.Shared.Return(tmp);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxLine(Span<float> a, int start, int stride, int n, int r, float[] tmp, float outside)
    {
        float inv = 1f / (2 * r + 1);
        float sum = outside * r;
        for (int i = 0; i <= r; i++) sum += i < n ? a[start + i * stride] : outside;
        for (int i = 0; i < n; i++)
        {
            tmp[i] = sum * inv;
            int add = i + r + 1, sub = i - r;
            sum += (add < n ? a[start + add * stride] : outside) - (sub >= 0 ? a[start + sub * stride] : outside);
        }
        for (int i = 0; i < n; i++) a[start + i * stride] = tmp[i];
    }

    // ---- output ---------------------------------------------------------------------------------

    /// <summary>
    /// The canvas as straight-alpha RGBA8. Fully transparent pixels take the colour of their covered
    /// neighbours, so a filtered, scaled-down picture keeps clean edges instead of dark fringes.
    /// </summary>
    public Picture ToPicture(string name, Vector2 worldSize = default)
    {
        var bytes = Pixels.ToArray();
        bool opaque = Straighten(bytes, Width, Height);
        return new Picture { Name = name, Width = Width, Height = Height, Rgba = bytes, WorldSize = worldSize, Opaque = opaque };
    }

    /// <summary>
    /// The canvas as a picture, as <see cref="ToPicture"/> makes it, made in the canvas's own pixels, which
    /// the picture keeps outside the managed heap until it is disposed: no copy, and nothing left for the
    /// collector. The canvas is finished: it can no longer be drawn on.
    /// </summary>
    public Picture TakePicture(string name, Vector2 worldSize = default)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        bool opaque = Straighten(Pixels, Width, Height);
        given = true;
        Dispose();
        return Picture.Holding(memory, name, Width, Height, worldSize, opaque);
    }

    /// <summary>Premultiplied pixels made straight-alpha where they lie, their clear edges bled (see <see cref="ToPicture"/>); true when all are opaque.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Straighten(Span<byte> px, int width, int height)
    {
        bool opaque = true;
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 255) continue;
            opaque = false;
            if (a == 0)
            {
                px[i] = px[i + 1] = px[i + 2] = 0;
                continue;
            }
            px[i] = (byte)Math.Min(255, (px[i] * 255 + a / 2) / a);
            px[i + 1] = (byte)Math.Min(255, (px[i + 1] * 255 + a / 2) / a);
            px[i + 2] = (byte)Math.Min(255, (px[i + 2] * 255 + a / 2) / a);
        }
        if (!opaque) BleedEdges(px, width, height);
        return opaque;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BleedEdges(Span<byte> b, int w, int h)
    {
        // a pixel's state: 0 empty, 1 covered (or filled in a pass before), 2 filled in this pass; the
        // states lie in pages of their own, so a big picture leaves no garbage for them
        const byte Covered = 1, FilledNow = 2;
        using var memory = new PixelMemory((nuint)(w * h));
        var state = memory.Span;
        for (int i = 0; i < state.Length; i++) state[i] = b[i * 4 + 3] > 0 ? Covered : (byte)0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (state[i] != 0) continue;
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
                            if (state[j] != Covered) continue;
                            r += b[j * 4]; g += b[j * 4 + 1]; bl += b[j * 4 + 2]; n++;
                        }
                    }
                    if (n == 0) continue;
                    b[i * 4] = (byte)(r / n); b[i * 4 + 1] = (byte)(g / n); b[i * 4 + 2] = (byte)(bl / n);
                    state[i] = FilledNow;
                }
            }
            for (int i = 0; i < state.Length; i++)
                if (state[i] == FilledNow) state[i] = Covered;
        }
    }

    /// <summary>
    /// Empties SkiaSharp's caches (blur masks, glyphs and the like): call it once the pictures are drawn,
    /// so what they kept for reuse goes back to the system.
    /// </summary>
    public static void ReleaseCaches() => SKGraphics.PurgeAllCaches();

    /// <summary>The picture as a PNG file's bytes.</summary>
    public static byte[] EncodePng(Picture picture)
    {
        if (picture.Rgba.Length != picture.Width * picture.Height * 4) throw new ArgumentException("Pixel data does not match the size.");
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(picture.Rgba);
        using var image = SKImage.FromPixels(info, data, info.RowBytes);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        paint.Shader?.Dispose();
        paint.Dispose();
        surface.Dispose();
        bitmap.Dispose();
        if (!given) memory.Dispose();
    }
}
