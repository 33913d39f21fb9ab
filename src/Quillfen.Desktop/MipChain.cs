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
        var levels = new List<byte[]> { rgba };
        int w = width, h = height;
        var cur = rgba;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                    int wa = cur[a + 3], wb = cur[b + 3], wc = cur[c + 3], wd = cur[d + 3];
                    int sum = wa + wb + wc + wd;
                    int o = (y * nw + x) * 4;
                    if (sum == 0)
                    {
                        for (int ch = 0; ch < 3; ch++)
                            next[o + ch] = (byte)((cur[a + ch] + cur[b + ch] + cur[c + ch] + cur[d + ch] + 2) >> 2);
                        next[o + 3] = 0;
                        continue;
                    }
                    for (int ch = 0; ch < 3; ch++)
                        next[o + ch] = (byte)((cur[a + ch] * wa + cur[b + ch] * wb + cur[c + ch] * wc + cur[d + ch] * wd + sum / 2) / sum);
                    next[o + 3] = (byte)((sum + 2) >> 2);
                }
            }
            levels.Add(next);
            w = nw;
            h = nh;
            cur = next;
        }
        int total = levels.Sum(l => l.Length);
        var data = new byte[total];
        int at = 0;
        foreach (var l in levels)
        {
            Buffer.BlockCopy(l, 0, data, at, l.Length);
            at += l.Length;
        }
        return new MipChain { Width = width, Height = height, Levels = levels.Count, Data = data };
    }
}
