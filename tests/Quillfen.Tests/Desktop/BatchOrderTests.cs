using Quillfen.Desktop;

namespace Quillfen.Tests.Desktop;

public class BatchOrderTests
{
    /// <summary>For every pixel of a small screen, the quads that touch it, in the order they are drawn.</summary>
    private static List<int>[,] Writers(List<(ulong key, int l, int t, int r, int b)> quads, IEnumerable<int> order)
    {
        var writers = new List<int>[40, 40];
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++) writers[x, y] = new List<int>();
        foreach (int i in order)
        {
            var q = quads[i];
            for (int y = Math.Max(0, q.t); y < Math.Min(40, q.b); y++)
                for (int x = Math.Max(0, q.l); x < Math.Min(40, q.r); x++) writers[x, y].Add(i);
        }
        return writers;
    }

    private static BatchOrder Arrange(IEnumerable<(ulong key, int l, int t, int r, int b)> quads)
    {
        var order = new BatchOrder();
        foreach (var (key, l, t, r, b) in quads) order.Add(key, l, t, r, b);
        return order;
    }

    [Theory]
    [InlineData(1, 3, 30)]     // few kinds, many overlaps
    [InlineData(2, 12, 200)]   // many kinds
    [InlineData(3, 2, 400)]    // a crowded screen
    public void Every_pixel_sees_its_quads_in_the_painters_order(int seed, int kinds, int count)
    {
        var random = new Random(seed);
        var quads = new List<(ulong, int, int, int, int)>();
        for (int i = 0; i < count; i++)
        {
            int l = random.Next(-4, 40), t = random.Next(-4, 40);
            quads.Add(((ulong)random.Next(kinds), l, t, l + random.Next(1, 9), t + random.Next(1, 9)));
        }
        var order = Arrange(quads);

        Assert.Equal(Enumerable.Range(0, count), order.Order.Order());
        var painted = Writers(quads, Enumerable.Range(0, count));
        var arranged = Writers(quads, order.Order);
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++) Assert.Equal(painted[x, y], arranged[x, y]);
    }

    [Fact]
    public void Tiles_side_by_side_draw_each_of_their_layers_in_one_run_and_a_cover_over_them_stays_on_top()
    {
        // a row of tiles, each a face (kind 1), a frame (2) and a mark (3 or 4) in the painter's order,
        // touching edge to edge; then a panel (5) over all of them and one more face above the panel
        var quads = new List<(ulong, int, int, int, int)>();
        for (int i = 0; i < 8; i++)
        {
            int l = i * 5;
            quads.Add((1, l, 0, l + 5, 5));
            quads.Add((2, l, 0, l + 5, 5));
            quads.Add(((ulong)(3 + i % 2), l + 1, 1, l + 4, 4));
        }
        quads.Add((5, 0, 0, 40, 5));
        quads.Add((1, 2, 2, 3, 3));
        var order = Arrange(quads);

        Assert.Equal(6, order.Runs);
        Assert.Equal(quads.Count - 1, order.Order[^1]);
        Assert.Equal(quads.Count - 2, order.Order[^2]);
    }
}
