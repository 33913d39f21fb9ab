using Quillfen.Desktop;

namespace Quillfen.Tests.Desktop;

public class CoverGridTests
{
    /// <summary>A 256 x 256 picture: clear above y = 100, solid below y = 180, half-covered between.</summary>
    private static byte[] Picture()
    {
        var rgba = new byte[256 * 256 * 4];
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
                rgba[(y * 256 + x) * 4 + 3] = (byte)(y < 100 ? 0 : y < 180 ? 128 : 255);
        }

        return rgba;
    }

    private static byte KindAt(CoverGrid g, int column, int row)
        => g.Runs.Single(r => r.row == row && column >= r.column && column < r.column + r.count).kind;

    [Theory]
    [InlineData(0, CoverGrid.Clear)]
    [InlineData(2, CoverGrid.Clear)]    // rows 64..95 and their rim stay clear
    [InlineData(3, CoverGrid.Mixed)]    // rows 96..127 reach the half-covered band
    [InlineData(5, CoverGrid.Mixed)]    // rows 160..191 hold both
    [InlineData(6, CoverGrid.Solid)]    // rows 192..223: solid, rim included
    [InlineData(7, CoverGrid.Solid)]
    public void Cells_are_clear_or_solid_only_with_their_rim(int row, byte kind)
    {
        var g = CoverGrid.Of(256, 256, Picture())!;
        Assert.Equal((8, 8), (g.Columns, g.Rows));
        for (int c = 0; c < g.Columns; c++) Assert.Equal(kind, KindAt(g, c, row));
        Assert.Equal(g.Columns * g.Rows, g.Runs.Sum(r => r.count));
    }

    [Fact]
    public void A_rim_pixel_across_the_cell_edge_makes_the_cell_mixed_and_small_or_all_mixed_pictures_get_no_grid()
    {
        var rgba = Picture();
        rgba[(64 * 256 + 40) * 4 + 3] = 9;        // one pixel of row 2 covered: cell (1, 1) sees it on its rim
        var g = CoverGrid.Of(256, 256, rgba)!;
        Assert.Equal(CoverGrid.Mixed, KindAt(g, 1, 1));
        Assert.Equal(CoverGrid.Mixed, KindAt(g, 1, 2));
        Assert.Equal(CoverGrid.Clear, KindAt(g, 3, 1));

        Assert.Null(CoverGrid.Of(64, 64, new byte[64 * 64 * 4]));
        var half = new byte[256 * 256 * 4];
        for (int i = 3; i < half.Length; i += 4) half[i] = 128;
        Assert.Null(CoverGrid.Of(256, 256, half));
    }
}
