/*
 * Paints two pictures in code: the title screen's scene and an overlay that darkens the edges of
 * the view. Menu works from back to front on one canvas, so the order of its calls is the order of
 * depth: sky and sun, far islets, cloud banks, the main island, nearer clouds, birds. MainIsland
 * draws on a separate layer, calling Cottage for the house, and Menu tints that layer before
 * compositing it. Positions are in scene units with y growing downward, and scattered details use
 * constant seeds. Vignette stands apart and is built from one stretched radial gradient.
 */
using static Quillfen.Stage.Art.SceneryKit;
using static Quillfen.Stage.Art.SceneryLands;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>The title screen's island at golden hour, and the soft dark vignette laid over the view.</summary>
internal static class SceneryMenu
{
    /// <summary>
    /// Points up and to the left, since y grows downward, to agree with the sun disc that Menu
    /// paints at x = -8. If one moves, move the other, or the shading will contradict the sky.
    /// </summary>
    private static readonly Vector2 Sun = new(-0.8f, -0.55f);
    private static readonly Color Haze = Shade.Hex("f4c48e");

    /// <summary>The floating island at golden hour: a cottage, a great tree, a waterfall into a sea of clouds.</summary>
    public static Canvas Menu()
    {
        var c = NewFar();
        c.Flood(Paint.Linear(new(0, Top), new(0, Bottom),
            (0f, Shade.Hex("5b73ae")), (0.28f, Shade.Hex("a58cb4")), (0.48f, Shade.Hex("efa98e")), (0.64f, Shade.Hex("fbcf8e")), (0.8f, Shade.Hex("ffe6b0")), (1f, Shade.Hex("fff2d0"))));
        // Laid before the disc, so the disc keeps a crisp edge on top. The last two stops share
        // one colour and differ in alpha, so the bloom fades out without a shift of hue.
        c.Flood(Paint.Radial(new(-8, 2.5f), 22, (0f, Shade.Hex("fffbe6").Alpha(0.95f)), (0.18f, Shade.Hex("ffe8b0").Alpha(0.6f)), (0.5f, Shade.Hex("ffc890").Alpha(0.2f)), (1f, Shade.Hex("ffc890").Alpha(0f))));
        c.FillCircle(-8, 2.8f, 1.6f, Shade.Hex("fffae8"));
        // high wisps catching the last light
        Clouds(c, [(-14, -8.4f, 10, 1.0f, 201), (6, -9.2f, 12, 1.1f, 202), (15, -6.4f, 7, 0.8f, 203)],
            Shade.Hex("f8c8b0"), Shade.Hex("b08aa8"), Shade.Hex("fff0d8"), Sun, 0.08f, 0.8f);
        // far islets, deep in the haze
        Islet(c, -15.5f, -2.8f, 1.5f, 0.62f, Haze, Sun, 211, trees: 1);
        Islet(c, -3.5f, -6.2f, 1.0f, 0.68f, Haze, Sun, 212, trees: 1);
        Islet(c, 18.2f, -7.4f, 1.2f, 0.6f, Haze, Sun, 213, trees: 1);
        // the sea of clouds, three banks, lit gold from the left
        c.Fill(VectorPath.Rect(-21, 5.1f, 42, 7), Paint.Linear(new(0, 5.1f), new(0, 8), (0f, Shade.Hex("e8bcb0")), (1f, Shade.Hex("f8dcc0"))));
        Clouds(c, [(-16, 4.6f, 14, 3.0f, 221), (-3, 5.0f, 12, 2.6f, 222), (11, 4.4f, 14, 3.2f, 223), (21, 5.2f, 8, 2.4f, 224)],
            Shade.Hex("fbe2c0"), Shade.Hex("d8a8a8"), Shade.Hex("fff8e6"), Sun, 0.06f);
        // the island itself, on a layer of its own so the evening light can wash over it
        var isle = c.NewLayer();
        MainIsland(isle);
        // Atop paints where the layer already has pixels, so the wash tints the island and leaves
        // the space around it empty; on the main canvas it would tint sky and clouds too. The
        // gradient runs from x = -2 to 16, so at x = 7 it is halfway, a faint gold at alpha 0.08,
        // and then turns to violet on the side away from the sun.
        isle.Fill(VectorPath.Rect(-21, -12, 42, 24), Paint.Linear(new(-2, 0), new(16, 0), (0f, Shade.Hex("ffd890").Alpha(0.35f)), (0.5f, Shade.Hex("ffd890").Alpha(0.08f)), (1f, Shade.Hex("6a4a8a").Alpha(0.22f))), FillRule.NonZero, BlendMode.Atop);
        // Has to follow the wash and precede the banks below, which then overlap the island's
        // lower part.
        c.Composite(isle);
        c.Fill(VectorPath.Rect(-21, 8.9f, 42, 3), Paint.Linear(new(0, 8.9f), new(0, 11), (0f, Shade.Hex("ecc4b6")), (1f, Shade.Hex("fbe6d2"))));
        Clouds(c, [(-11, 8.6f, 16, 3.2f, 231), (6, 8.2f, 15, 3.4f, 232), (19, 9.0f, 10, 2.8f, 233), (-21, 9.2f, 9, 2.6f, 234)],
            Shade.Hex("fdebd0"), Shade.Hex("e2b4ac"), Shade.Hex("fffaf0"), Sun, 0.05f);
        Clouds(c, [(-4, 11.4f, 22, 3.2f, 241), (15, 11.8f, 16, 3, 242), (-19, 11.6f, 12, 3, 243)],
            Shade.Hex("fff2de"), Shade.Hex("eac2b4"), Color.White, Sun, 0.05f);
        // birds heading home
        foreach (var (x, y, s) in new[] { (-2f, -3.6f, 0.35f), (-0.8f, -4.2f, 0.28f), (0.4f, -3.3f, 0.3f), (14f, -3.8f, 0.25f) })
            c.Stroke(SmoothOpen(V(x - s, y - s * 0.2f), V(x - s * 0.45f, y - s * 0.5f), V(x, y), V(x + s * 0.45f, y - s * 0.5f), V(x + s, y - s * 0.2f)), 0.07f, Shade.Hex("5a4a6a"));
        return c;
    }

    private static void MainIsland(Canvas c)
    {
        float x = 9, y = -0.6f, s = 7.2f;
        // No trees are asked for here because the great tree and the bushes are placed by hand
        // below, as offsets from the same x and y.
        Islet(c, x, y, s, 0.08f, Haze, Sun, 250, waterfall: true, trees: 0);
        // a great tree on the left of the island and a cottage beside it
        Tree(c, x - 3.6f, y - 0.6f, 7.4f, Shade.Hex("6aae4c"), Shade.Hex("8a5e3c"), Sun, 251, 0.05f, Haze, 7);
        Cottage(c, x + 1.8f, y - 0.75f, 1.25f);
        Bush(c, x - 0.6f, y - 0.7f, 1.6f, Shade.Hex("62a84c"), Sun, 252, Shade.Hex("f27a8a"));
        Bush(c, x + 5.2f, y - 0.9f, 1.3f, Shade.Hex("5aa048"), Sun, 253, Shade.Hex("f6d25a"));
        var rnd = new Noise.Seq(254);
        for (int i = 0; i < 26; i++)
        {
            // Spreads the flowers over x from 3 to 15.4 and y from -1.65 to -0.8. Both values come
            // from one sequence, so an extra draw here would move the flowers that follow.
            float fx = x + rnd.Range(-6, 6.4f), fy = y - 0.9f + rnd.Range(-0.15f, 0.7f);
            Flower(c, fx, fy, 0.12f, i % 3 == 0 ? Shade.Hex("fff6ea") : i % 3 == 1 ? Shade.Hex("f7d04c") : Shade.Hex("f29bb8"), Shade.Hex("f3b43a"));
        }
    }

    /// <summary>A little cottage: cream walls and timbers, a round red roof, lit windows and a smoking chimney.</summary>
    private static void Cottage(Canvas c, float x, float ground, float s)
    {
        var wall = Shade.Hex("f4e6c8");
        var roof = Shade.Hex("c0583e");
        var wood = Shade.Hex("7a4e30");
        var ink = Shade.Hex("4a2e20");
        // smoke
        foreach (var (dx, dy, r, a) in new[] { (1.3f, -3.9f, 0.32f, 0.7f), (1.6f, -4.6f, 0.42f, 0.55f), (2.1f, -5.3f, 0.5f, 0.4f) })
            c.FillCircle(x + dx * s, ground + dy * s, r * s, Shade.Hex("fff4e8").Alpha(a));
        // Drawn before the roof, which covers its foot: the chimney runs from 2.3 to 3.6 times s
        // above the ground, and the roof beside it reaches about 3.
        CelShape(c, VectorPath.Rect(x + 0.95f * s, ground - 3.6f * s, 0.55f * s, 1.3f * s), Shade.Hex("a89a90"), Shade.Hex("7a6e68"), Shade.Hex("d8ccc0"), Sun, 0.12f * s, 0.04f * s, ink, 0.05f);
        var body = VectorPath.Rect(x - 1.6f * s, ground - 2.0f * s, 3.2f * s, 2.0f * s);
        CelShape(c, body, wall, wall.Darker(0.2f).Mix(Shade.Hex("a07aa0"), 0.2f), Shade.Hex("fff8e8"), Sun, 0.4f * s, 0.06f * s, ink, 0.05f, p =>
        {
            // Left edges of the two corner posts: 1.48 plus the width 0.12 gives 1.6, so the right
            // post ends flush with the wall.
            foreach (float bx in new[] { -1.6f, 1.48f }) p.FillRect(x + bx * s, ground - 2 * s, 0.12f * s, 2 * s, wood, BlendMode.Atop);
            p.FillRect(x - 1.6f * s, ground - 1.05f * s, 3.2f * s, 0.1f * s, wood, BlendMode.Atop);
            // door and windows, warm inside
            p.Fill(VectorPath.RoundRect(x - 0.35f * s, ground - 1.3f * s, 0.7f * s, 1.3f * s, 0.3f * s), wood.Darker(0.1f), FillRule.NonZero, BlendMode.Atop);
            foreach (float wx in new[] { -1.15f, 0.6f })
            {
                p.Fill(VectorPath.RoundRect(x + wx * s, ground - 1.75f * s, 0.55f * s, 0.55f * s, 0.08f * s), Shade.Hex("ffd36a"), FillRule.NonZero, BlendMode.Atop);
                p.Stroke(VectorPath.Line(x + (wx + 0.275f) * s, ground - 1.75f * s, x + (wx + 0.275f) * s, ground - 1.2f * s), 0.05f * s, wood, true, BlendMode.Atop);
            }
        });
        // The box encloses both discs of light: the left one spans -1.38 to -0.38 across, inside
        // the box's -1.5. Widen the box if the discs grow.
        Glow(c, x - 1.5f * s, ground - 2.1f * s, x + 1.5f * s, ground - 0.9f * s, 0.25f, 0.6f, g =>
        {
            foreach (float wx in new[] { -1.15f, 0.6f }) g.FillCircle(x + (wx + 0.27f) * s, ground - 1.47f * s, 0.5f * s, Shade.Hex("ffd36a").Alpha(0.7f));
        });
        // The eaves reach 2.0 either side, 0.4 beyond the walls. The underside bows up to 2.0 at
        // the middle, just the height of the wall top, so no gap shows between them.
        var roofShape = new VectorPath().MoveTo(x - 2.0f * s, ground - 1.85f * s)
            .CubicTo(x - 1.6f * s, ground - 3.9f * s, x + 1.6f * s, ground - 3.9f * s, x + 2.0f * s, ground - 1.85f * s)
            .QuadTo(x, ground - 2.15f * s, x - 2.0f * s, ground - 1.85f * s).Close();
        CelShape(c, roofShape, roof, roof.Darker(0.3f).Mix(Shade.Hex("6a3a6a"), 0.2f), Shade.Hex("f0a070"), Sun, 0.35f * s, 0.08f * s, ink, 0.05f, p =>
        {
            for (int i = 0; i < 4; i++)
                p.Stroke(SmoothOpen(V(x - 1.8f * s, ground - (2.2f + i * 0.4f) * s), V(x, ground - (2.45f + i * 0.42f) * s), V(x + 1.8f * s, ground - (2.2f + i * 0.4f) * s)), 0.04f * s, roof.Darker(0.3f), true, BlendMode.Atop);
        });
    }

    /// <summary>A transparent middle and softly darkened edges, laid over everything.</summary>
    public static Canvas Vignette()
    {
        var c = NewFar();
        c.Save();
        // Squashes the circular gradient into an ellipse with the view's proportions, so the
        // darkening follows the frame. Restore undoes it before the canvas is handed back.
        c.Scale(1, SceneryArt.ViewHeight / SceneryArt.ViewWidth);
        var dark = Shade.Hex("160d08");
        // Clear out to half the radius, 14.25 units. At the side edge, x = 21, the position is
        // about 0.74 and the alpha about 0.18; the corners are darkest.
        c.Fill(VectorPath.Rect(-21, -21, 42, 42), Paint.Radial(new(0, 0), 28.5f,
            (0f, dark.Alpha(0f)), (0.5f, dark.Alpha(0f)), (0.72f, dark.Alpha(0.16f)), (0.88f, dark.Alpha(0.38f)), (1f, dark.Alpha(0.6f))));
        c.Restore();
        return c;
    }
}
