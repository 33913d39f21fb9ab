namespace Quillfen.Desktop;

/// <summary>
/// A picture with its mipmaps, each level half the size of the last, laid one after another as the
/// graphics card expects them. Made on the CPU so that start-up can spread the work over every core.
/// </summary>
public sealed class MipChain
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public int Levels { get; private init; }
    public byte[] Data { get; private init; } = Array.Empty<byte>();

    /// <summary>
    /// Straight-alpha RGBA in; each smaller level averages 2x2 pixels weighted by alpha, so edges keep their
    /// colour. The chain runs down to 1 x 1, as the graphics card needs for a complete texture; without
    /// <paramref name="mipmaps"/> it is the picture alone.
    /// </summary>
    public static MipChain Build(int width, int height, byte[] rgba, bool mipmaps = true)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            return new MipChain();
        if (!mipmaps) return new MipChain { Width = width, Height = height, Levels = 1, Data = rgba };
        // every level in one array, the picture first, each smaller level made from the one before it
        int total = 0, count = 0;
        for (int lw = width, lh = height; ; lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
        {
            total += lw * lh * 4;
            count++;
            if (lw == 1 && lh == 1) break;
        }
        var data = new byte[total];
        Buffer.BlockCopy(rgba, 0, data, 0, width * height * 4);
        int w = width, h = height, at = 0;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int next = at + w * h * 4;
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int a = at + (y0 * w + x0) * 4, b = at + (y0 * w + x1) * 4, c = at + (y1 * w + x0) * 4, d = at + (y1 * w + x1) * 4;
                    int wa = data[a + 3], wb = data[b + 3], wc = data[c + 3], wd = data[d + 3];
                    int sum = wa + wb + wc + wd;
                    int o = next + (y * nw + x) * 4;
                    if (sum == 0)
                    {
                        for (int ch = 0; ch < 3; ch++)
                            data[o + ch] = (byte)((data[a + ch] + data[b + ch] + data[c + ch] + data[d + ch] + 2) >> 2);
                        data[o + 3] = 0;
                        continue;
                    }
                    for (int ch = 0; ch < 3; ch++)
                        data[o + ch] = (byte)((data[a + ch] * wa + data[b + ch] * wb + data[c + ch] * wc + data[d + ch] * wd + sum / 2) / sum);
                    data[o + 3] = (byte)((sum + 2) >> 2);
                }
            }
            at = next;
            w = nw;
            h = nh;
        }
        return new MipChain { Width = width, Height = height, Levels = count, Data = data };
    }

    /// <summary>Where a level starts in <see cref="Data"/>, and its size.</summary>
    public (int offset, int width, int height) Level(int level)
    {
        int at = 0, w = Width, h = Height;
        for (int i = 0; i < level && i < Levels - 1; i++)
        {
            at += w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return (at, w, h);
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
