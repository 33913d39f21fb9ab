/*
 * Draws the game's scenery and checks names, sizes and pixels. SceneryPictures is an xUnit class
 * fixture: it is built once, draws each name in SceneryArt.Names in parallel, and is handed to the
 * test class, whose tests look the results up in ByName. Those pictures are shared, so a test may
 * read them but must not change or dispose them; tests that draw or paint again use arrays of
 * their own. The alpha helpers at the end reduce a rectangle of pixels to one number to assert on.
 */
using Quillfen.Painter;
using Quillfen.Stage.Art;

namespace Quillfen.Tests.Stage.Art;

/// <summary>Every big picture drawn once, in parallel, and shared by the tests below.</summary>
public sealed class SceneryPictures
{
    public IReadOnlyDictionary<string, Picture> ByName { get; }

    public SceneryPictures()
    {
        var names = SceneryArt.Names.ToArray();
        var pictures = new Picture[names.Length];
        // Each turn writes only its own slot, so no lock is needed, and slot i matches names[i]
        // whatever order the drawing finishes in; the Zip below relies on that.
        Parallel.For(0, names.Length, i => pictures[i] = SceneryArt.Draw(names[i]));
        // ToDictionary throws on a repeated key, so a name listed twice fails the fixture and the
        // tests that need it.
        ByName = names.Zip(pictures).ToDictionary(p => p.First, p => p.Second, StringComparer.Ordinal);
    }
}

public class SceneryArtTests(SceneryPictures drawn) : IClassFixture<SceneryPictures>
{
    private static readonly string[] Portraits = ["tobin", "bob", "architect", "king", "keeper", "blue", "baldy", "moody", "gerald", "woody", "zack"];

    /// <summary>Every picture the game asks for by name, with its size in pixels.</summary>
    public static TheoryData<string, int, int> Sizes()
    {
        var data = new TheoryData<string, int, int>();
        // Four lands of three layers, two backgrounds and eleven portraits make 25 rows.
        for (int k = 0; k < 4; k++)
        {
            data.Add($"land.{k}.sky", 640, 360);
            data.Add($"land.{k}.far", 1280, 720);
            data.Add($"land.{k}.near", 1536, 720);
        }
        data.Add("bg.menu", 1280, 720);
        data.Add("bg.vignette", 1280, 720);
        foreach (var who in Portraits) data.Add("portrait." + who, 512, 768);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_picture_is_drawn_at_its_size_and_is_not_one_flat_colour(string name, int width, int height)
    {
        Assert.Contains(name, SceneryArt.Names);
        var p = drawn.ByName[name];
        Assert.Equal(name, p.Name);
        Assert.Equal((width, height), (p.Width, p.Height));
        Assert.Equal(width * height * 4, p.Rgba.Length);
        // many different colours, not a single fill
        var colours = new HashSet<int>();
        // Looks at one pixel in 97, moving 388 bytes so that i stays on the first byte of a pixel.
        // As 97 divides none of the widths, the samples wander across the columns: a 640 by 360
        // picture has 2376 of them.
        for (int i = 0; i < p.Rgba.Length && colours.Count < 200; i += 4 * 97)
            colours.Add(BitConverter.ToInt32(p.Rgba, i));
        Assert.True(colours.Count >= 50, $"{name} has only {colours.Count} sampled colours");
    }

    [Fact]
    public void The_names_are_exactly_the_pictures_asked_for_and_unknown_names_are_refused()
    {
        var expected = Sizes().Select(row => (string)row[0]).ToHashSet();
        // Set equality ignores repeats, so the counts are compared as well.
        Assert.Equal(expected.Count, SceneryArt.Names.Count);
        Assert.True(expected.SetEquals(SceneryArt.Names));
        Assert.Throws<KeyNotFoundException>(() => SceneryArt.Draw("portrait.nobody"));
    }

    [Theory]
    [MemberData(nameof(PortraitNames))]
    public void A_portrait_stands_on_the_bottom_edge_with_clear_top_corners(string name)
    {
        var p = drawn.ByName[name];
        // the corners above the figure are empty
        Assert.Equal(0, MaxAlpha(p, 0, 0, 48, 48));
        Assert.Equal(0, MaxAlpha(p, p.Width - 48, 0, 48, 48));
        // the figure reaches the bottom edge, solid in the middle
        Assert.Equal(255, MinAlpha(p, p.Width / 2 - 12, p.Height - 24, 24, 24));
        Assert.Equal(255, MinAlpha(p, p.Width / 2 - 4, p.Height - 1, 8, 1));
    }

    public static TheoryData<string> PortraitNames() => new(Portraits.Select(w => "portrait." + w));

    [Fact]
    public void Skies_and_the_menu_are_opaque_and_the_layers_in_front_let_what_is_behind_show()
    {
        for (int k = 0; k < 4; k++)
        {
            var sky = drawn.ByName[$"land.{k}.sky"];
            Assert.Equal(255, MinAlpha(sky, 0, 0, sky.Width, sky.Height));
            // The layer needs more than ten rows' worth of wholly clear pixels above mid height:
            // over 12800 of 460800 at 1280 by 720.
            var far = drawn.ByName[$"land.{k}.far"];
            // the sky shows somewhere in the upper half, the far layer covers the whole bottom row
            Assert.True(CountAlpha(far, 0, 0, far.Width, far.Height / 2, a => a == 0) > far.Width * 10, $"land.{k}.far hides its sky");
            Assert.Equal(255, MinAlpha(far, 0, far.Height - 1, far.Width, 1));
            var near = drawn.ByName[$"land.{k}.near"];
            // the near layer frames the view: clear in the middle where the board sits, ground along the bottom
            Assert.Equal(0, MaxAlpha(near, near.Width / 2 - 200, near.Height / 2 - 150, 400, 300));
            // At 1536 wide the strip has 12288 pixels, of which more than 11059 must be solid; up
            // to a tenth may be ragged.
            Assert.True(CountAlpha(near, 0, near.Height - 8, near.Width, 8, a => a == 255) > near.Width * 8 * 0.9);
        }
        var menu = drawn.ByName["bg.menu"];
        Assert.Equal(255, MinAlpha(menu, 0, 0, menu.Width, menu.Height));
        var vignette = drawn.ByName["bg.vignette"];
        Assert.Equal(0, MaxAlpha(vignette, vignette.Width / 2 - 200, vignette.Height / 2 - 120, 400, 240));
        Assert.True(MinAlpha(vignette, 0, 0, 8, 8) > 100);
        Assert.True(MinAlpha(vignette, vignette.Width - 8, vignette.Height - 8, 8, 8) > 100);
    }

    [Fact]
    public void Drawing_again_on_other_threads_gives_the_same_pixels()
    {
        var names = SceneryArt.Names.ToArray();
        var again = new Picture[names.Length];
        // Draws in the opposite order, so again[0] holds the last name. The comparison therefore
        // looks the first drawing up by p.Name and not by index.
        Parallel.For(0, names.Length, i => again[i] = SceneryArt.Draw(names[names.Length - 1 - i]));
        for (int i = 0; i < names.Length; i++)
        {
            var p = again[i];
            Assert.True(drawn.ByName[p.Name].Rgba.AsSpan().SequenceEqual(p.Rgba), $"{p.Name} came out different");
        }
    }

    /// <summary>
    /// A picture painted for the game keeps its pixels in the canvas that drew them, made straight-alpha
    /// there: they are the drawn picture's to the byte, and are gone once it is disposed.
    /// </summary>
    [Fact]
    public void A_painted_picture_holds_the_pixels_drawn_until_it_is_disposed()
    {
        var names = SceneryArt.Names.ToArray();
        var painted = new Picture[names.Length];
        Parallel.For(0, names.Length, i => painted[i] = SceneryArt.Paint(names[i]));
        foreach (var p in painted)
        {
            var expected = drawn.ByName[p.Name];
            Assert.Equal((expected.Width, expected.Height, expected.Opaque, expected.WorldSize), (p.Width, p.Height, p.Opaque, p.WorldSize));
            // A painted picture leaves Rgba empty and offers its bytes through Pixels, which has
            // to be compared before Dispose.
            Assert.Empty(p.Rgba);
            Assert.True(expected.Rgba.AsSpan().SequenceEqual(p.Pixels.Span), $"{p.Name} came out different");
            p.Dispose();
            // A span cannot be boxed into the object that Assert.Throws takes from its lambda, so
            // the lambda returns its Length.
            Assert.Throws<ObjectDisposedException>(() => p.Pixels.Span.Length);
        }
    }

    /// <summary>
    /// Highest alpha in the rectangle, so a result of 0 proves each pixel clear. Alpha is the
    /// fourth byte: pixel (2, 1) of a 512 wide picture is at (512 + 2) * 4 + 3 = 2059. The
    /// rectangle must lie inside the picture, because an x past the right edge would read the next
    /// row.
    /// </summary>
    private static int MaxAlpha(Picture p, int x0, int y0, int w, int h)
    {
        int m = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
                m = Math.Max(m, p.Rgba[(y * p.Width + x) * 4 + 3]);
        }

        return m;
    }

    /// <summary>
    /// Lowest alpha in the rectangle, so 255 proves each pixel solid; an empty rectangle also gives
    /// 255.
    /// </summary>
    private static int MinAlpha(Picture p, int x0, int y0, int w, int h)
    {
        int m = 255;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
                m = Math.Min(m, p.Rgba[(y * p.Width + x) * 4 + 3]);
        }

        return m;
    }

    private static int CountAlpha(Picture p, int x0, int y0, int w, int h, Func<byte, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
                if (test(p.Rgba[(y * p.Width + x) * 4 + 3])) n++;
        }

        return n;
    }
}
