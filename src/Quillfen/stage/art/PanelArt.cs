/*
 * Paints the wooden, cloth and paper surfaces that sit behind the board and its controls, each
 * method returning a new canvas and keeping no state between calls. A method first fixes the scale
 * from its own units to pixels, then builds each material on a separate layer from a gradient
 * fill, a noise texture and inner shadows. The layer's drop shadow goes onto the canvas before the
 * layer itself, and outlines and studs come last so the texture leaves them alone. The board area
 * skips the layers and works straight on its canvas. The wood texture comes from one shared
 * function.
 */
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>The board's area, the tray, the top bar and the small counter panels.</summary>
internal static class PanelArt
{
    /// <summary>Streaky wood grain along x (or along y when <paramref name="vertical"/>), as a colour factor.</summary>
    private static Func<int, int, float> Grain(float scale, bool vertical, int seed)
        => (x, y) =>
        {
            // u runs across the grain and v along it. Both are pixels, not drawing units, so a
            // canvas with another resolution needs another scale to keep the same look.
            float u = vertical ? x : y, v = vertical ? y : x;
            // The noise is stretched 14 times further along v (70 against 5), which turns blotches
            // into long streaks.
            float n = Noise.Fractal(u / (5f * scale), v / (70f * scale), 3, seed);
            // The noise shifts the phase of the sine, so the bands waver instead of running
            // straight. Squared below, the sine repeats about every 12.9 pixels at scale 1 (9π /
            // 2.2).
            float ring = MathF.Sin((u / (9f * scale) + n * 5f) * 2.2f);
            // With n at 0.5 the factor runs from 0.88 between bands to 0.98 on them; the last term
            // moves that range up or down with the noise.
            return 0.88f + 0.1f * ring * ring + 0.12f * (n - 0.5f);
        };

    /// <summary>
    /// The board under the story's shape: a deep green baize in a thin wooden rim, dark enough that the light
    /// empty cells and the bright tiles stand out on it over any landscape, with only a faint weave.
    /// </summary>
    public static Canvas BoardArea()
    {
        var c = new Canvas(512, 512);
        c.CentreUnits(2f);
        var panel = VectorPath.RoundRect(-0.985f, -0.985f, 1.97f, 1.97f, 0.09f);
        var baize = Shade.Hex("24433f");
        // At the middle of the left and right sides t is about 0.62, still lighter than plain
        // baize. Only towards the lower corners, at about 0.92, does it near the darkest stop.
        c.Fill(panel, Paint.Radial(new(0, -0.15f), 1.6f, (0f, baize.Lighter(0.12f)), (0.75f, baize), (1f, baize.Darker(0.2f))));
        c.Modulate((x, y) => 0.94f + 0.1f * Noise.Fractal(x / 6f, y / 6f, 3, 21), 2);
        c.InnerShadow(Palette.Shadow.Alpha(0.55f), 0.0f, 0.02f, 0.06f);
        c.Stroke(VectorPath.RoundRect(-0.94f, -0.94f, 1.88f, 1.88f, 0.06f), 0.005f, Palette.Cream.Alpha(0.22f));
        // The path stops 0.015 short of the canvas edge at 1, so the outer half of this stroke,
        // 0.007 wide, is not cut off.
        c.Stroke(panel, 0.014f, Palette.WoodDark);
        return c;
    }

    /// <summary>The tray: a tall wooden frame around a stitched leather panel, brass caps on the corners.</summary>
    public static Canvas Tray()
    {
        const int w = 216, h = 1056;
        var c = new Canvas(w, h);
        // One scale serves both axes, 216 / 4.5 = 48 pixels a unit, so the height must agree: 1056
        // / 48 = 22. Change w, h, W and H together.
        c.Transform = Matrix3x2.CreateScale(w / 4.5f);   // units: 4.5 wide, 22 tall, origin top-left
        const float W = 4.5f, H = 22f;
        var outer = VectorPath.RoundRect(0.05f, 0.05f, W - 0.1f, H - 0.1f, 0.45f);
        // Modulate and InnerShadow are given no shape and work on what the layer holds, so the
        // wood needs a layer of its own.
        var wood = c.NewLayer();
        wood.Fill(outer, Paint.Linear(new(0, 0), new(W, 0), (0f, Palette.Wood.Lighter(0.1f)), (0.5f, Palette.Wood), (1f, Palette.Wood.Darker(0.2f))));
        wood.Modulate(Grain(1f, true, 5), 2);
        wood.InnerShadow(Color.White.Alpha(0.35f), 0.06f, 0.06f, 0.05f);
        wood.InnerShadow(Palette.Shadow.Alpha(0.5f), -0.06f, -0.08f, 0.08f);
        // Drawn before the wood is composited, so that the wood covers all but the offset, blurred
        // edge of its shadow.
        c.Shadow(wood, Palette.Shadow.Alpha(0.4f), 0.05f, 0.12f, 0.1f);
        c.Composite(wood);
        c.Stroke(outer, 0.05f, Palette.WoodDark.Darker(0.3f));
        // the leather inset
        float m = 0.38f;
        var inset = VectorPath.RoundRect(m, m, W - 2 * m, H - 2 * m, 0.3f);
        var leather = c.NewLayer();
        leather.Fill(inset, Paint.Linear(new(0, 0), new(W, 0), (0f, Palette.Leather.Lighter(0.14f)), (0.5f, Palette.Leather.Lighter(0.06f)), (1f, Palette.Leather.Darker(0.12f))));
        // Adds light from the top and shade at the bottom to the sideways gradient below it. Atop
        // confines it to the leather already there. The middle stop is cream at zero alpha rather
        // than black, because Paint blends the stops before premultiplying and a black one would
        // muddy the fade.
        leather.Fill(inset, Paint.Linear(new(0, 0), new(0, H), (0f, Palette.Cream.Alpha(0.1f)), (0.5f, Palette.Cream.Alpha(0f)), (1f, Color.Black.Alpha(0.1f))), FillRule.NonZero, BlendMode.Atop);
        leather.Modulate((x, y) => 0.92f + 0.12f * Noise.Fractal(x / 5f, y / 5f, 3, 8), 2);
        leather.InnerShadow(Color.Black.Alpha(0.55f), 0.04f, 0.1f, 0.14f);
        c.Composite(leather);
        // The stitches run 0.14 inside the leather's edge on all four sides; the size shrinks by
        // twice that, 0.28.
        c.StrokeDashed(VectorPath.RoundRect(m + 0.14f, m + 0.14f, W - 2 * m - 0.28f, H - 2 * m - 0.28f, 0.2f), 0.05f, 0.2f, 0.14f, Palette.Parchment.Alpha(0.75f));
        // brass corner caps and studs
        foreach (var (x, y) in new[] { (0.45f, 0.45f), (W - 0.45f, 0.45f), (W - 0.45f, H - 0.45f), (0.45f, H - 0.45f) })
        {
            c.FillCircle(x + 0.02f, y + 0.05f, 0.2f, Color.Black.Alpha(0.35f));
            // The gradient is centred up and to the left of the cap, which puts the highlight
            // there. The opposite rim is about 0.28 away, past the 0.25 radius, so it falls at the
            // dark end.
            c.FillCircle(x, y, 0.19f, Paint.Radial(new(x - 0.06f, y - 0.07f), 0.25f, (0f, Palette.GoldLight), (0.6f, Palette.Gold), (1f, Palette.GoldDark)));
        }
        // Rows 1 to 7 put studs at y = 2.75, 5.5 and so on to 19.25, leaving out both ends, where
        // the corner caps sit.
        for (int i = 1; i < 8; i++)
        {
            float y = i * H / 8;
            // At 0.2 from the edge with radius 0.07, a stud stays within the bare wood between
            // 0.05 and 0.38.
            foreach (float x in new[] { 0.2f, W - 0.2f })
                c.FillCircle(x, y, 0.07f, Paint.Radial(new(x - 0.02f, y - 0.03f), 0.09f, (0f, Palette.GoldLight), (1f, Palette.GoldDark)));
        }
        return c;
    }

    /// <summary>The top bar: a long wooden plank with a brass trim and a darker lower lip.</summary>
    public static Canvas Hud()
    {
        const int w = 1920, h = 120;
        var c = new Canvas(w, h);
        c.Transform = Matrix3x2.CreateScale(w / 40f);   // units: 40 wide, 2.5 tall
        const float W = 40f, H = 2.5f;
        // The bar ends at y = 2.34, which leaves 0.16 below it for the shadow's offset of 0.1 and
        // blur of 0.06.
        var bar = VectorPath.RoundRect(0.06f, 0.04f, W - 0.12f, H - 0.2f, 0.5f);
        var wood = c.NewLayer();
        wood.Fill(bar, Paint.Linear(new(0, 0), new(0, H), (0f, Palette.Wood.Lighter(0.15f)), (0.55f, Palette.Wood), (1f, Palette.Wood.Darker(0.3f))));
        wood.Modulate(Grain(1.4f, false, 9), 2);
        // plank seams
        for (int i = 1; i < 8; i++)
            wood.StrokeLine(i * 5f + (i % 2) * 0.6f, 0.2f, i * 5f + (i % 2) * 0.6f, H - 0.3f, 0.04f, Palette.WoodDark.Alpha(0.7f), BlendMode.Atop);
        // The shading follows the seams so that it falls over them too. The odd seams are shifted
        // by 0.6 (5.6, 10, 15.6, 20), giving planks of 5.6 and 4.4 units in turn.
        wood.InnerShadow(Color.White.Alpha(0.3f), 0, 0.05f, 0.04f);
        wood.InnerShadow(Palette.Shadow.Alpha(0.5f), 0, -0.08f, 0.08f);
        c.Shadow(wood, Palette.Shadow.Alpha(0.45f), 0, 0.1f, 0.06f);
        c.Composite(wood);
        // brass trim along the top and the bottom
        c.StrokeLine(0.5f, 0.3f, W - 0.5f, 0.3f, 0.08f, Palette.GoldDark);
        // Half as wide and 0.02 higher, this line covers just the upper half of the dark one, from
        // 0.26 to 0.3, and makes the trim look rounded.
        c.StrokeLine(0.5f, 0.28f, W - 0.5f, 0.28f, 0.04f, Palette.GoldLight.Alpha(0.8f));
        c.StrokeLine(0.5f, H - 0.5f, W - 0.5f, H - 0.5f, 0.06f, Palette.GoldDark.Alpha(0.8f));
        foreach (float x in new[] { 0.55f, W - 0.55f })
        {
            c.FillCircle(x + 0.02f, 1.14f, 0.17f, Color.Black.Alpha(0.35f));
            c.FillCircle(x, 1.1f, 0.16f, Paint.Radial(new(x - 0.05f, 1.04f), 0.2f, (0f, Palette.GoldLight), (0.6f, Palette.Gold), (1f, Palette.GoldDark)));
        }
        c.Stroke(bar, 0.05f, Palette.WoodDark.Darker(0.3f));
        return c;
    }

    /// <summary>A small plaque for a counter: a parchment face in a wooden rim.</summary>
    public static Canvas Small()
    {
        const int w = 256, h = 104;
        var c = new Canvas(w, h);
        c.Transform = Matrix3x2.CreateScale(w / 4f);   // 4 x 1.625 units
        const float W = 4f, H = 1.625f;
        var rim = VectorPath.RoundRect(0.06f, 0.05f, W - 0.12f, H - 0.16f, 0.42f);
        var wood = c.NewLayer();
        wood.Fill(rim, Paint.Linear(new(0, 0), new(0, H), (0f, Palette.Wood.Lighter(0.15f)), (1f, Palette.Wood.Darker(0.25f))));
        wood.Modulate(Grain(0.5f, false, 4));
        wood.InnerShadow(Color.White.Alpha(0.35f), 0, 0.04f, 0.03f);
        c.Shadow(wood, Palette.Shadow.Alpha(0.45f), 0, 0.06f, 0.05f);
        c.Composite(wood);
        var face = VectorPath.RoundRect(0.22f, 0.2f, W - 0.44f, H - 0.46f, 0.3f);
        var paper = c.NewLayer();
        // The gradient starts and ends on the face's own top and bottom edges, 0.2 and 1.365, so
        // both end colours are reached. If the face moves, move these with it.
        paper.Fill(face, Paint.Linear(new(0, 0.2f), new(0, H - 0.26f), (0f, Palette.Parchment.Darker(0.05f)), (1f, Palette.Parchment.Lighter(0.2f))));
        paper.InnerShadow(Palette.Shadow.Alpha(0.5f), 0.0f, 0.05f, 0.05f);
        c.Composite(paper);
        c.Stroke(rim, 0.04f, Palette.WoodDark.Darker(0.3f));
        return c;
    }

    /// <summary>A large panel for dialogs, menus and the level list: a parchment sheet in a carved wooden frame.</summary>
    public static Canvas Large()
    {
        const int w = 640, h = 384;
        var c = new Canvas(w, h);
        c.Transform = Matrix3x2.CreateScale(w / 20f);   // 20 x 12 units
        const float W = 20f, H = 12f;
        var rim = VectorPath.RoundRect(0.15f, 0.12f, W - 0.3f, H - 0.4f, 0.9f);
        var wood = c.NewLayer();
        wood.Fill(rim, Paint.Linear(new(0, 0), new(0, H), (0f, Palette.Wood.Lighter(0.15f)), (1f, Palette.Wood.Darker(0.25f))));
        wood.Modulate(Grain(0.7f, false, 14), 2);
        wood.InnerShadow(Color.White.Alpha(0.35f), 0, 0.08f, 0.06f);
        wood.InnerShadow(Palette.Shadow.Alpha(0.45f), 0, -0.1f, 0.1f);
        c.Shadow(wood, Palette.Shadow.Alpha(0.45f), 0, 0.25f, 0.2f);
        c.Composite(wood);
        var face = VectorPath.RoundRect(0.75f, 0.7f, W - 1.5f, H - 1.55f, 0.55f);
        var paper = c.NewLayer();
        // The light spot sits a little above the middle. The sides lie at t = 0.77, just past the
        // second stop, so only the outer parts and corners darken.
        paper.Fill(face, Paint.Radial(new(W / 2, H * 0.4f), W * 0.6f, (0f, Palette.Parchment.Lighter(0.3f)), (0.75f, Palette.Parchment.Lighter(0.1f)), (1f, Palette.Parchment.Darker(0.08f))));
        paper.Modulate((x, y) => 0.95f + 0.08f * Noise.Fractal(x / 14f, y / 14f, 3, 31), 2);
        paper.InnerShadow(Palette.Shadow.Alpha(0.45f), 0, 0.12f, 0.14f);
        c.Composite(paper);
        // Keeps 0.3 inside the paper's edge all round, so its numbers depend on those of the face.
        c.StrokeDashed(VectorPath.RoundRect(1.05f, 1.0f, W - 2.1f, H - 2.15f, 0.4f), 0.04f, 0.22f, 0.16f, Palette.ParchmentDark.Darker(0.15f).Alpha(0.7f));
        foreach (var (x, y) in new[] { (0.5f, 0.45f), (W - 0.5f, 0.45f), (W - 0.5f, H - 0.75f), (0.5f, H - 0.75f) })
        {
            c.FillCircle(x + 0.03f, y + 0.08f, 0.28f, Color.Black.Alpha(0.35f));
            c.FillCircle(x, y, 0.26f, Paint.Radial(new(x - 0.08f, y - 0.09f), 0.34f, (0f, Palette.GoldLight), (0.6f, Palette.Gold), (1f, Palette.GoldDark)));
        }
        // Drawn last, so the outline stays unbroken over the edges of the wood.
        c.Stroke(rim, 0.07f, Palette.WoodDark.Darker(0.3f));
        return c;
    }
}
