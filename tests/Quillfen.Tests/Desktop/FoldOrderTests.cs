using Quillfen.Desktop;
using Raylib_cs;

namespace Quillfen.Tests.Desktop;

public class FoldOrderTests
{
    private const int Size = 96;

    private static PendingQuad Quad(int l, int t, int r, int b, float su = 0, float sv = 0, float sw = 1, float sh = 1)
        => new()
        {
            Source = new Rectangle(su, sv, sw, sh),
            Dest = new Rectangle(l, t, r - l, b - t),
            Left = l,
            Top = t,
            Right = r,
            Bottom = b,
        };

    /// <summary>
    /// Arranges quads that are each a drawable of their own (quad i is drawable i), those in
    /// <paramref name="moving"/> moving, and returns the quads in the order they are drawn with the drawable each came from.
    /// </summary>
    private static List<(PendingQuad quad, int from)> Arrange(FoldOrder fold, List<PendingQuad> quads, HashSet<int> moving, int frame = 1)
    {
        int n = quads.Count;
        var owners = Enumerable.Range(0, n).ToArray();
        var still = Enumerable.Range(0, n).Select(i => !moving.Contains(i)).ToArray();
        fold.Begin(0, 0, Size, Size, still, frame);
        fold.Arrange(quads.ToArray(), owners, still);
        return Enumerable.Range(0, fold.Length).Select(k => (fold.Quads[fold.Order[k]], fold.Owners[fold.Order[k]])).ToList();
    }

    /// <summary>For every pixel, the drawables that fill it, in the order they are drawn.</summary>
    private static List<int>[,] Writers(IEnumerable<(PendingQuad quad, int from)> drawn)
    {
        var writers = new List<int>[Size, Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) writers[x, y] = new List<int>();
        foreach (var (q, from) in drawn)
        {
            for (int y = Math.Max(0, q.Top); y < Math.Min(Size, q.Bottom); y++)
                for (int x = Math.Max(0, q.Left); x < Math.Min(Size, q.Right); x++) writers[x, y].Add(from);
        }
        return writers;
    }

    [Theory]
    [InlineData(1, 30, 0.2)]    // a few large pictures, some moving
    [InlineData(2, 120, 0.1)]   // a busy screen
    [InlineData(3, 200, 0.5)]   // half of it moving
    public void Every_pixel_sees_its_pictures_in_the_painters_order_and_each_once(int seed, int count, double movingShare)
    {
        var random = new Random(seed);
        var quads = new List<PendingQuad>();
        for (int i = 0; i < count; i++)
        {
            int l = random.Next(-8, Size), t = random.Next(-8, Size);
            int big = random.Next(4) == 0 ? 60 : 14;
            quads.Add(Quad(l, t, l + random.Next(1, big), t + random.Next(1, big)));
        }
        var painted = Writers(quads.Select((q, i) => (q, i)));
        var fold = new FoldOrder();
        // everything comes in moving, then some comes to rest and some moves on: each frame remembers the last
        for (int frame = 1; frame <= 4; frame++)
        {
            var moving = Enumerable.Range(0, count).Where(_ => frame == 1 || random.NextDouble() < movingShare).ToHashSet();
            var drawn = Arrange(fold, quads, moving, frame);

            var arranged = Writers(drawn);
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++) Assert.Equal(painted[x, y], arranged[x, y]);
            // nothing moving goes into the back or the top
            for (int k = 0; k < drawn.Count; k++)
            {
                bool folded = k < fold.BackCount || k >= fold.TopStart;
                Assert.False(folded && moving.Contains(drawn[k].from));
            }
        }
    }

    [Fact]
    public void A_backdrop_goes_into_the_back_but_over_swaying_hills_it_goes_on_top()
    {
        // 0: the sky, 1: the hills along the bottom (moving), 2: a board over much of the screen, 3: a panel
        // on the board clear of the hills, 4: a label reaching down over the hills
        var quads = new List<PendingQuad> { Quad(0, 0, Size, Size), Quad(0, 64, Size, Size), Quad(8, 8, 88, 88), Quad(16, 16, 40, 40), Quad(60, 56, 80, 72) };
        var fold = new FoldOrder();
        var drawn = Arrange(fold, quads, new HashSet<int> { 1 });

        // board and label are cut at the hills' cells: above them in the back, over them on top, since
        // nothing moves above them
        var back = drawn.Take(fold.BackCount).ToList();
        Assert.Equal([0, 2, 3, 4], back.Select(d => d.from));
        Assert.Equal(64, back[1].quad.Bottom);
        Assert.Equal(64, back[3].quad.Bottom);
        Assert.Equal([1], drawn.Skip(fold.BackCount).Take(fold.TopStart - fold.BackCount).Select(d => d.from));
        var top = drawn.Skip(fold.TopStart).ToList();
        Assert.Equal([2, 4], top.Select(d => d.from));
        Assert.All(top, d => Assert.Equal(64, d.quad.Top));
    }

    [Theory]
    [InlineData(1, 1)]     // upright
    [InlineData(-1, 1)]    // flipped side to side
    [InlineData(1, -1)]    // upside down (as a kept layer's texture)
    public void A_cut_part_reads_the_same_place_of_its_picture(int flipX, int flipY)
    {
        // a 64 x 64 picture drawn over the whole screen, the top half of it under something that moves
        var whole = Quad(0, 0, Size, Size, 0, 0, 64 * flipX, 64 * flipY);
        var quads = new List<PendingQuad> { Quad(0, 0, Size, 40), whole };
        var drawn = Arrange(new FoldOrder(), quads, new HashSet<int> { 0 });

        var parts = drawn.Where(d => d.from == 1).Select(d => d.quad).ToList();
        Assert.Equal(2, parts.Count);
        foreach (var p in parts)
        {
            // where raylib starts reading the part: its left and top edges
            float u = flipX > 0 ? p.Source.X : p.Source.X + MathF.Abs(p.Source.Width);
            float v = flipY > 0 ? p.Source.Y : p.Source.Y + MathF.Abs(p.Source.Height);
            float du = p.Source.Width / p.Dest.Width, dv = p.Source.Height / p.Dest.Height;
            Assert.Equal(flipX > 0 ? p.Dest.X * 64 / Size : 64 - p.Dest.X * 64 / Size, u, 3);
            Assert.Equal(flipY > 0 ? p.Dest.Y * 64 / Size : 64 - p.Dest.Y * 64 / Size, v, 3);
            Assert.Equal(64f * flipX / Size, du, 4);
            Assert.Equal(64f * flipY / Size, dv, 4);
        }
    }

    [Fact]
    public void Where_a_spark_flew_lately_a_panel_stays_out_of_the_back_until_the_spark_comes_to_rest()
    {
        // 0: the sky, 1: a spark, 2: a panel above both
        var sky = Quad(0, 0, Size, Size);
        var panel = Quad(48, 48, 64, 64);
        var fold = new FoldOrder();
        var moving = new HashSet<int> { 1 };
        List<int> Back(List<(PendingQuad quad, int from)> drawn) => drawn.Take(fold.BackCount).Select(d => d.from).ToList();

        Assert.Equal([0, 2], Back(Arrange(fold, [sky, Quad(0, 0, 8, 8), panel], moving, frame: 1)));
        Assert.Equal([0], Back(Arrange(fold, [sky, Quad(50, 50, 58, 58), panel], moving, frame: 2)));
        // flown on, the spark has left its trail over the panel
        Assert.Equal([0], Back(Arrange(fold, [sky, Quad(0, 0, 8, 8), panel], moving, frame: 3)));
        Assert.Equal([0, 1, 2], Back(Arrange(fold, [sky, Quad(0, 0, 8, 8), panel], new HashSet<int>(), frame: 4)));
    }
}
