using Quillfen.Desktop;

namespace Quillfen.Tests.Desktop;

public unsafe class PackedPixelsTests
{
    /// <summary>
    /// A texture let go comes back as it was uploaded: from its first level (the picture's, or a smaller
    /// mipmap's) the smaller levels are made again exactly as the chain made them, odd sizes included.
    /// Noise packs no smaller and takes the packing's second way; a smooth picture packs small, as painted
    /// ones do.
    /// </summary>
    [Theory]
    [InlineData(13, 7, true, 0)]
    [InlineData(13, 7, true, 1)]
    [InlineData(40, 24, true, 2)]
    [InlineData(30, 17, false, 0)]   // scenery: no mipmaps
    [InlineData(300, 170, false, 0, true)]
    [InlineData(120, 90, true, 1, true)]
    public void Unpacked_levels_are_the_ones_uploaded(int width, int height, bool mipmaps, int level, bool smooth = false)
    {
        var rgba = new byte[width * height * 4];
        var random = new Random(width * 31 + height);
        random.NextBytes(rgba);
        if (smooth)
        {
            // bands of colour down the picture, a sky's gradient
            for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i % 4 == 3 ? 255 : i / 4 / width * (i % 4 + 1));
        }
        for (int i = 3; i < rgba.Length; i += 16) rgba[i] = 0;   // some clear pixels, whose colour the levels weigh out
        var chain = MipChain.Build(width, height, rgba, mipmaps);
        var (data, offset, w, h) = chain.Level(level);
        // what an upload from that level holds: it and every smaller level, one after another
        var uploaded = level == 0 ? rgba.Concat(chain.Smaller).ToArray() : data[offset..].ToArray();

        PackedPixels packed;
        fixed (byte* first = data.Span[offset..]) packed = PackedPixels.Pack(first, w, h, chain.Levels - level, level);
        Assert.True(packed.PackedBytes > 0);
        if (smooth) Assert.True(packed.PackedBytes < w * h, $"{packed.PackedBytes} bytes packed");
        Assert.Equal((w, h, chain.Levels - level, level, uploaded.Length), (packed.Width, packed.Height, packed.Mipmaps, packed.Level, packed.Bytes));
        byte* levels = packed.Unpack();
        try
        {
            Assert.Equal(uploaded, new ReadOnlySpan<byte>(levels, packed.Bytes).ToArray());
        }
        finally
        {
            PackedPixels.Free(levels);
        }
    }
}
