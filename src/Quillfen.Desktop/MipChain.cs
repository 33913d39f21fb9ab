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

    /// <summary>Straight-alpha RGBA in; each smaller level averages 2x2 pixels weighted by alpha, so edges keep their colour.</summary>
    public static MipChain Build(int width, int height, byte[] rgba, int minSize = 4)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            return new MipChain();
        var levels = new List<(int w, int h, byte[] px)> { (width, height, rgba) };
        int w = width, h = height;
        var cur = rgba;
        while (w >= minSize * 2 && h >= minSize * 2 && w % 2 == 0 && h % 2 == 0)
        {
            int nw = w / 2, nh = h / 2;
            var next = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
            {
                int r0 = (2 * y) * w * 4, r1 = (2 * y + 1) * w * 4;
                for (int x = 0; x < nw; x++)
                {
                    int a = r0 + 8 * x, b = a + 4, c = r1 + 8 * x, d = c + 4;
                    int wa = cur[a + 3], wb = cur[b + 3], wc = cur[c + 3], wd = cur[d + 3];
                    int sum = wa + wb + wc + wd;
                    int o = (y * nw + x) * 4;
                    if (sum == 0)
                    {
                        next[o] = (byte)((cur[a] + cur[b] + cur[c] + cur[d] + 2) >> 2);
                        next[o + 1] = (byte)((cur[a + 1] + cur[b + 1] + cur[c + 1] + cur[d + 1] + 2) >> 2);
                        next[o + 2] = (byte)((cur[a + 2] + cur[b + 2] + cur[c + 2] + cur[d + 2] + 2) >> 2);
                        next[o + 3] = 0;
                        continue;
                    }
                    for (int ch = 0; ch < 3; ch++)
                        next[o + ch] = (byte)((cur[a + ch] * wa + cur[b + ch] * wb + cur[c + ch] * wc + cur[d + ch] * wd + sum / 2) / sum);
                    next[o + 3] = (byte)((sum + 2) >> 2);
                }
            }
            levels.Add((nw, nh, next));
            w = nw;
            h = nh;
            cur = next;
        }
        int total = levels.Sum(l => l.px.Length);
        var data = new byte[total];
        int at = 0;
        foreach (var l in levels)
        {
            Buffer.BlockCopy(l.px, 0, data, at, l.px.Length);
            at += l.px.Length;
        }
        return new MipChain { Width = width, Height = height, Levels = levels.Count, Data = data };
    }
}
