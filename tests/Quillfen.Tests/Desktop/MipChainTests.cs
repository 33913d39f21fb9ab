using Quillfen.Desktop;

namespace Quillfen.Tests.Desktop;

public class MipChainTests
{
    [Theory]
    // texels of the picture per screen pixel -> the mipmap the graphics card reads (nearest, bilinear)
    [InlineData(0.25f, 0)]   // magnified
    [InlineData(1.0f, 0)]
    [InlineData(1.41f, 0)]
    [InlineData(1.42f, 1)]
    [InlineData(2.5f, 1)]    // a tile of 128 pixels drawn 51 pixels wide
    [InlineData(2.82f, 1)]
    [InlineData(2.84f, 2)]
    [InlineData(5f, 2)]
    [InlineData(6f, 3)]
    public void The_level_read_is_the_nearest_in_powers_of_two(float texelsPerPixel, int level)
        => Assert.Equal(level, MipChain.SampledLevel(texelsPerPixel));

    [Fact]
    public void A_level_starts_where_the_levels_before_it_end_and_holds_that_level()
    {
        // 8 x 4, opaque, every pixel coloured by where it is, so each level's first pixel is known
        var rgba = new byte[8 * 4 * 4];
        for (int i = 0; i < 8 * 4; i++)
        {
            rgba[i * 4] = (byte)(i * 7);
            rgba[i * 4 + 3] = 255;
        }
        var chain = MipChain.Build(8, 4, rgba);
        Assert.Equal(4, chain.Levels);   // 8x4, then 4x2, 2x1, 1x1 one after another
        ReadOnlyMemory<byte> picture = rgba, smaller = chain.Smaller;
        Assert.Equal(picture, chain.Picture);   // the picture is level 0 as drawn, not copied
        Assert.Equal((picture, 0, 8, 4), chain.Level(0));
        Assert.Equal((smaller, 0, 4, 2), chain.Level(1));
        Assert.Equal((smaller, 32, 2, 1), chain.Level(2));
        Assert.Equal((smaller, 40, 1, 1), chain.Level(3));
        Assert.Equal(chain.Level(3), chain.Level(9));   // past the last level: the last
        Assert.Equal(44, chain.Smaller.Length);
        // level 1's first pixel averages the picture's top-left 2 x 2: red 0, 7, 56, 63
        Assert.Equal((0 + 7 + 56 + 63 + 2) / 4, chain.Smaller[0]);
        // and level 2's the first 2 x 2 of level 1
        Assert.Equal((chain.Smaller[0] + chain.Smaller[4] + chain.Smaller[16] + chain.Smaller[20] + 2) / 4, chain.Smaller[32]);
    }
}
