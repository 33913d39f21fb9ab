namespace Quillfen.Desktop;

/// <summary>
/// A picture with its mipmaps, each level half the size of the last. The picture itself is level 0, kept as
/// it was drawn; the smaller levels lie one after another in an array of their own, as the graphics card
/// expects them. A texture that starts at level 1 or below is uploaded straight from that array, so the
/// picture's own pixels are never copied for it. Made on the CPU so that start-up can spread the work
/// over every core.
/// </summary>
public sealed class MipChain
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public int Levels { get; private init; }

    /// <summary>Level 0: the picture's own pixels (wherever the picture holds them), straight-alpha RGBA.</summary>
    public ReadOnlyMemory<byte> Picture { get; private init; }

    /// <summary>Levels 1 and below, one after another (empty without mipmaps).</summary>
    public byte[] Smaller { get; private init; } = Array.Empty<byte>();

    /// <summary>Levels from a picture of this size down to 1 x 1.</summary>
    public static int LevelCount(int width, int height)
    {
        int count = 1;
        for (int w = width, h = height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) count++;
        return count;
    }

    /// <summary>Bytes of pixels held.</summary>
    public long Bytes => (long)Width * Height * 4 + Smaller.Length;

    /// <summary>
    /// Straight-alpha RGBA in; each smaller level averages 2x2 pixels weighted by alpha, so edges keep their
    /// colour. The chain runs down to 1 x 1, as the graphics card needs for a complete texture; without
    /// <paramref name="mipmaps"/> it is the picture alone.
    /// </summary>
    public static MipChain Build(int width, int height, ReadOnlyMemory<byte> rgba, bool mipmaps = true)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            return new MipChain();
        if (!mipmaps || (width == 1 && height == 1)) return new MipChain { Width = width, Height = height, Levels = 1, Picture = rgba };
        int count = LevelCount(width, height);
        int total = LevelBytes(width, height, count) - width * height * 4;
        var smaller = new byte[total];
        // each level made from the one before it: the picture first, then the last level made
        int nw0 = Math.Max(1, width / 2), nh0 = Math.Max(1, height / 2);
        Halve(rgba.Span, width, height, smaller, nw0, nh0);
        FillSmaller(smaller, nw0, nh0);
        return new MipChain { Width = width, Height = height, Levels = count, Picture = rgba, Smaller = smaller };
    }

    /// <summary>The bytes of a picture's levels from one of <paramref name="width"/> x <paramref name="height"/> down to 1 x 1.</summary>
    public static int LevelBytes(int width, int height, int levels)
    {
        int bytes = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        return bytes;
    }

    /// <summary>
    /// Given a level of <paramref name="width"/> x <paramref name="height"/> at the start of
    /// <paramref name="levels"/>, makes each smaller one from the one before it into the bytes that follow.
    /// </summary>
    public static void FillSmaller(Span<byte> levels, int width, int height)
    {
        int at = 0, w = width, h = height;
        while ((w > 1 || h > 1) && at + w * h * 4 < levels.Length)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int next = at + w * h * 4;
            Halve(levels.Slice(at, w * h * 4), w, h, levels.Slice(next, nw * nh * 4), nw, nh);
            at = next;
            w = nw;
            h = nh;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int wa = src[a + 3], wb = src[b + 3], wc = src[c + 3], wd = src[d + 3];
                int sum = wa + wb + wc + wd;
                int o = (y * nw + x) * 4;
                if (sum == 0)
                {
                    for (int ch = 0; ch < 3; ch++)
                        dst[o + ch] = (byte)((src[a + ch] + src[b + ch] + src[c + ch] + src[d + ch] + 2) >> 2);
                    dst[o + 3] = 0;
                    continue;
                }
                for (int ch = 0; ch < 3; ch++)
                    dst[o + ch] = (byte)((src[a + ch] * wa + src[b + ch] * wb + src[c + ch] * wc + src[d + ch] * wd + sum / 2) / sum);
                dst[o + 3] = (byte)((sum + 2) >> 2);
            }
        }
    }

    /// <summary>
    /// Where a level lies: the memory that holds it (<see cref="Picture"/> for level 0, <see cref="Smaller"/>
    /// for the others), where it starts in it, and its size. From level 1 on, the smaller levels follow it
    /// in the same array, as an upload wants them; level 0 has them in the other.
    /// </summary>
    public (ReadOnlyMemory<byte> data, int offset, int width, int height) Level(int level)
    {
        level = Math.Clamp(level, 0, Math.Max(0, Levels - 1));
        if (level == 0) return (Picture, 0, Width, Height);
        int at = 0, w = Math.Max(1, Width / 2), h = Math.Max(1, Height / 2);
        for (int i = 1; i < level; i++)
        {
            at += w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return (Smaller, at, w, h);
    }

    /// <summary>
    /// The level the graphics card reads, filtering bilinearly from the nearest mipmap, for a picture drawn
    /// with this many of its pixels to one pixel of the screen (the larger of the two directions): none
    /// below 1 (magnified), level 1 from 1.41, level 2 from 2.83, and so on.
    /// </summary>
    public static int SampledLevel(float texelsPerPixel)
    {
        if (!(texelsPerPixel > 1f)) return 0;
        return Math.Max(0, (int)MathF.Ceiling(MathF.Log2(texelsPerPixel) + 0.5f) - 1);
    }
}
