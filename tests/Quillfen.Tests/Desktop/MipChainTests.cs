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
        Assert.Equal(4, chain.Levels);   // 8x4, 4x2, 2x1, 1x1
        Assert.Equal((0, 8, 4), chain.Level(0));
        Assert.Equal((128, 4, 2), chain.Level(1));
        Assert.Equal((160, 2, 1), chain.Level(2));
        Assert.Equal((168, 1, 1), chain.Level(3));
        Assert.Equal(chain.Level(3), chain.Level(9));   // past the last level: the last
        Assert.Equal(172, chain.Data.Length);
        // level 1's first pixel averages the picture's top-left 2 x 2: red 0, 7, 56, 63
        Assert.Equal((0 + 7 + 56 + 63 + 2) / 4, chain.Data[chain.Level(1).offset]);
    }
}
