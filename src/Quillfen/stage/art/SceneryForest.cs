/*
 * Paints the three layers of one landscape, from the haze at the back to the great trunks framing
 * the front. Sky, Far and Near each start a new canvas, paint it from back to front and return it;
 * they share only read-only colours and a light direction, so they can run in any order. Later
 * paint covers earlier paint, so the order of calls within a layer is part of the picture. Scatter
 * comes from Noise.Seq generators with fixed seeds, and adding or removing one draw shifts
 * whatever the same sequence places afterwards. The y axis grows downwards, so a smaller y is
 * higher up.
 */
using static Quillfen.Stage.Art.SceneryKit;
using static Quillfen.Stage.Art.SceneryLands;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>Woody's forest: tall trunks fading into green haze, shafts of sun, ferns and mushrooms in the moss.</summary>
internal static class SceneryForest
{
    /// <summary>
    /// Points right and up, towards the glow in Sky; each CelShape call here receives it, so the
    /// shapes agree on their lit side.
    /// </summary>
    private static readonly Vector2 Sun = new(0.45f, -0.9f);
    /// <summary>
    /// Trunks mixes a random share of this into its bark to push a row back into the distance.
    /// </summary>
    private static readonly Color Haze = Shade.Hex("d4e4b4");
    private static readonly Color Mid = Shade.Hex("a9c494");

    public static Canvas Sky()
    {
        var c = NewSky();
        c.Flood(Paint.Linear(new(0, Top), new(0, Bottom),
            (0f, Shade.Hex("eef2c6")), (0.45f, Shade.Hex("d4e6b2")), (1f, Shade.Hex("a8cc9c"))));
        // Goes over the opaque gradient, so it has to follow it. The outer stop is the same colour
        // at zero alpha, which lets the rim melt into the sky.
        c.Flood(Paint.Radial(new(6, -10), 18, (0f, Shade.Hex("fffde8").Alpha(0.95f)), (0.35f, Shade.Hex("fff6c8").Alpha(0.45f)), (1f, Shade.Hex("fff6c8").Alpha(0f))));
        // the farthest trunks, barely there in the haze
        var rnd = new Noise.Seq(40);
        InPatch(c, -21, Top - 1, 21, Bottom + 1, p =>
        {
            // Centres run from -20 to 19.1 in steps of 2.3. With a jitter of 0.6 either way two
            // neighbours stay at least 1.1 apart, more than the widest trunk of 0.7, so they can't
            // merge.
            for (int i = 0; i < 18; i++)
            {
                float x = -20 + i * 2.3f + rnd.Range(-0.6f, 0.6f);
                float w = rnd.Range(0.35f, 0.7f);
                // Starts one unit above the view and ends one below it, so the ends softened by
                // the blur stay out of sight.
                p.Fill(VectorPath.Rect(x - w / 2, Top - 1, w, Bottom - Top + 2), Shade.Hex("b7cfa2").Alpha(rnd.Range(0.35f, 0.6f)));
            }
            // Has to come after the trunks, since it softens what the patch already holds.
            p.Blur(0.15f);
        });
        return c;
    }

    public static Canvas Far()
    {
        var c = NewFar();
        // two rows of trunks, paler and bluer the farther they stand
        Trunks(c, 41, 13, Shade.Hex("a9c39b"), 0.45f, 0.8f, 3.2f, 0.55f);
        // Lobes are centred between y -11.8 and -8.2 with radii of 0.98 to 1.68, so leaves hang no
        // lower than about -6.5 and leave the trunks bare below that.
        Canopy(c, 42, Shade.Hex("a3c193"), -11.8f, -8.2f, 0.7f);
        // The nearer row: fewer and thicker trunks, rooted 1.2 lower and mixed with at most 0.3 of
        // haze instead of 0.55. It is painted second so that it overlaps the farther row and its
        // leaves.
        Trunks(c, 43, 9, Shade.Hex("86a67c"), 0.8f, 1.3f, 4.4f, 0.3f);
        Canopy(c, 44, Shade.Hex("82a872"), -12.2f, -8.8f, 0.9f);
        // the forest floor, mossy and soft
        Func<float, float> floor = x => 4.2f - 0.5f * MathF.Sin(x * 0.21f + 0.5f) - 0.3f * MathF.Sin(x * 0.67f);
        // The ground line lies between y 3.4 and 5.0. The same function seats the ferns below, so
        // reshaping it moves them along.
        Hill(c, -21, 21, floor, Shade.Hex("a6c684"), Shade.Hex("7ea364"), Shade.Hex("cfe2a6"), 0.06f, depth: 6);
        var rnd = new Noise.Seq(45);
        for (int i = 0; i < 16; i++)
        {
            float x = -19.5f + i * 2.6f + rnd.Range(-0.5f, 0.5f);
            // Keeps the middle of the view open. Slots 6 to 9, centred on -3.9 to 3.9, always fall
            // inside the limit even with the jitter, which leaves 12 ferns.
            if (MathF.Abs(x) < 5) continue;
            // The seed follows the slot and not the number of ferns drawn, so a skipped slot
            // doesn't change the seeds of the others.
            Fern(c, x, floor(x) + rnd.Range(0.6f, 2.5f), rnd.Range(0.8f, 1.3f), Shade.Hex("7fa86a"), rnd.Range(-0.2f, 0.2f), 500 + i);
        }
        // light falling through the leaves, with a pool of it on the floor
        Rays(c, [(-3f, 1.6f), (2.2f, 2.4f), (7.5f, 1.3f), (11f, 2.8f), (15.5f, 1.5f)], -0.42f, 0.22f);
        // Atop tints only what is already painted, so the pool of light can't fill empty parts of
        // the layer.
        c.Fill(VectorPath.Ellipse(-2, 6.2f, 10, 2.4f), Paint.Radial(new(-2, 6.2f), 10, (0f, Shade.Hex("fff6c8").Alpha(0.35f)), (1f, Shade.Hex("fff6c8").Alpha(0f))), FillRule.NonZero, BlendMode.Atop);
        Settle(c, Mid);
        return c;
    }

    public static Canvas Near()
    {
        var c = NewNear();
        var bark = Shade.Hex("7b5a40");
        var leaf = Shade.Hex("4f8a3a");
        var moss = Shade.Hex("7fae4a");
        // great trunks framing the view
        BigTrunk(c, -18.6f, 9.6f, 3.4f, bark, moss, 61);
        // With the layer centred the view ends at x 20, so this trunk stands outside it and only
        // its roots, reaching to about 19.2, show until the layer sways.
        BigTrunk(c, 22.6f, 9.4f, 2.6f, bark.Darker(0.08f), moss, 62);
        BigTrunk(c, 17.6f, 10.0f, 2.2f, bark.Lighter(0.05f), moss, 63);
        // leaves hanging in from the top corners
        var rnd = new Noise.Seq(64);
        foreach (var (x0, x1) in new[] { (-25f, -9f), (11f, 25f) })
        {
            var shape = new VectorPath();
            for (int i = 0; i < 14; i++)
            {
                float t = i / 13f;
                float x = x0 + (x1 - x0) * t;
                // Is 1 at the outer side and 0 towards the middle: on the left t = 0 at x -25
                // gives 1, on the right t = 1 at x 25 gives 1. It makes the leaves hang lower and
                // grow bigger near the corners.
                float edge = x0 < 0 ? 1 - t : t;
                float y = Top - 0.5f + edge * rnd.Range(2.2f, 3.6f) + rnd.Range(-0.3f, 0.4f);
                shape.Add(VectorPath.Circle(x, y, rnd.Range(1.2f, 2.0f) * (0.6f + 0.5f * edge)));
            }
            // Fills the band from above the view down to 0.2 below its top, so no sky shows
            // between the lobes there.
            shape.Add(VectorPath.Rect(x0, Top - 2, x1 - x0, 2.2f));
            CelShape(c, shape, leaf, leaf.Darker(0.3f).Mix(new Color(0.2f, 0.3f, 0.5f), 0.12f), leaf.Lighter(0.3f), Sun, 0.7f, 0.15f, leaf.Darker(0.55f), 0.05f, p =>
            {
                for (int i = 0; i < 24; i++)
                {
                    float lx = rnd.Range(x0, x1), ly = rnd.Range(Top, Top + 4);
                    // Leaves are scattered over the whole strip, and Atop shows just the parts
                    // that land on the leaf mass.
                    p.Fill(Leaf(V(lx, ly), V(lx + rnd.Range(-0.4f, 0.4f), ly + 0.6f), 0.18f), leaf.Lighter(rnd.Range(0.05f, 0.3f)), FillRule.NonZero, BlendMode.Atop);
                }
            });
            // vines
            for (int i = 0; i < 3; i++)
            {
                // Counts from the inner end outwards: -12, -15.2 and -18.4 on the left, 14, 17.2
                // and 20.4 on the right.
                float vx = x0 < 0 ? x1 - 3 - i * 3.2f : x0 + 3 + i * 3.2f;
                float len = rnd.Range(3, 6);
                var vine = SmoothOpen(V(vx, Top + 1.5f), V(vx + 0.3f, Top + 1.5f + len * 0.5f), V(vx - 0.2f, Top + 1.5f + len));
                c.Stroke(vine, 0.09f, leaf.Darker(0.3f));
                // Five leaves at the sixths of the length, odd ones to the left and even ones to
                // the right, with both ends of the vine left bare.
                for (int k = 1; k < 6; k++)
                {
                    float ty = Top + 1.5f + len * k / 6f;
                    c.Fill(Leaf(V(vx, ty), V(vx + ((k & 1) == 0 ? 0.6f : -0.6f), ty + 0.3f), 0.18f), leaf.Lighter(0.15f));
                }
            }
        }
        // the mossy floor along the bottom
        Func<float, float> floor = x => 10.2f - 0.35f * MathF.Sin(x * 0.6f) - 0.2f * MathF.Sin(x * 1.7f + 1) - 1.6f * (SceneryMeadow.Bump(x, -24, 10) + SceneryMeadow.Bump(x, 24, 10));
        // Subtracting the bumps near x -24 and 24 raises the floor at the sides, because y grows
        // downwards.
        Hill(c, -25, 25, floor, moss, Shade.Hex("4e7a34"), moss.Lighter(0.3f), 0.08f, depth: 2.5f);
        // ferns, mushrooms and a stone
        foreach (var (x, s, lean) in new[] { (-22.5f, 2.8f, 0.1f), (-14.6f, 2.3f, 0.15f), (-10.2f, 1.4f, -0.1f), (13.8f, 2.2f, -0.15f), (20.2f, 2.7f, -0.1f), (9.2f, 1.2f, 0.1f), (-6.5f, 0.9f, 0.05f) })
            Fern(c, x, floor(x) + 0.6f, s, Shade.Hex("5e9a44"), lean, (int)(x * 10) + 700);
        // The floor is read at the mushroom's own x and the foot set a little below it, so it
        // stands in the moss instead of on its rim.
        Mushroom(c, -15.6f, floor(-15.6f) + 0.45f, 1.0f, Shade.Hex("d8483a"), 71);
        Mushroom(c, -16.9f, floor(-16.9f) + 0.55f, 0.65f, Shade.Hex("d8483a"), 72);
        Mushroom(c, 15.4f, floor(15.4f) + 0.5f, 0.8f, Shade.Hex("e8a53a"), 73);
        Mushroom(c, 16.3f, floor(16.3f) + 0.55f, 0.5f, Shade.Hex("e8a53a"), 77);
        Stone(c, 11.5f, floor(11.5f) + 0.5f, 1.4f, Shade.Hex("8e9488"), moss, 74);
        Stone(c, -12.2f, floor(-12.2f) + 0.6f, 0.9f, Shade.Hex("969a8e"), moss, 75);
        var rnd2 = new Noise.Seq(76);
        for (int i = 0; i < 40; i++)
        {
            float x = rnd2.Range(-24, 24);
            float edge = MathF.Abs(x) / 24;
            // The limit is 0.3 in the middle and passes 1 from about x 16.8 outwards, so flowers
            // thin out towards the centre.
            if (rnd2.Next() > 0.3f + edge) continue;
            float y = floor(x) + rnd2.Range(0.3f, 1.2f);
            Flower(c, x, y, rnd2.Range(0.1f, 0.16f), i % 3 == 0 ? Shade.Hex("fff4e0") : Shade.Hex("a8c8f0"), Shade.Hex("f3c94a"), rnd2.Next());
        }
        // fireflies drifting near the trunks
        var rnd3 = new Noise.Seq(78);
        // Positions are collected first because they are needed twice: the glows are painted in
        // one pass and the bright cores in the next, so no halo veils a neighbour's core.
        var flies = new List<Vector2>();
        for (int i = 0; i < 16; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            flies.Add(V(side * rnd3.Range(12.5f, 21), rnd3.Range(-3, 8.5f)));
        }
        foreach (var f in flies) Glow(c, f.X - 0.3f, f.Y - 0.3f, f.X + 0.3f, f.Y + 0.3f, 0.2f, 0.9f, g => g.FillCircle(f.X, f.Y, 0.28f, Shade.Hex("f4ff9a").Alpha(0.8f)));
        foreach (var f in flies) c.FillCircle(f.X, f.Y, 0.07f, Shade.Hex("fdffe0"));
        Settle(c, Mid);
        return c;
    }

    // ---- pieces of the forest -------------------------------------------------------------------

    /// <summary>A row of straight, slightly tapering trunks reaching above the top of the view.</summary>
    private static void Trunks(Canvas c, int seed, int count, Color colour, float w0, float w1, float ground, float haze)
    {
        var rnd = new Noise.Seq(seed);
        for (int i = 0; i < count; i++)
        {
            // Each trunk gets an equal slot of the 40-unit width and strays up to 1 from its
            // centre. With 13 trunks a slot is about 3.08 wide and the first centre is about
            // -18.5.
            float x = -20 + (i + 0.5f) * 40f / count + rnd.Range(-1, 1);
            float w = rnd.Range(w0, w1);
            float g = ground + rnd.Range(-0.4f, 0.6f);
            var col = colour.Mix(Haze, rnd.Range(0, haze));
            // The outline is 0.84 w wide at the top and w just above the ground, then flares to
            // 1.9 w at the foot.
            var trunk = new VectorPath().MoveTo(x - w * 0.42f, Top - 1).LineTo(x + w * 0.42f, Top - 1)
                .LineTo(x + w * 0.5f, g - 0.6f).QuadTo(x + w * 0.55f, g, x + w * 0.95f, g + 0.15f)
                .LineTo(x - w * 0.95f, g + 0.15f).QuadTo(x - w * 0.55f, g, x - w * 0.5f, g - 0.6f).Close();
            CelShape(c, trunk, col, col.Darker(0.14f), col.Lighter(0.12f), Sun, w * 0.35f, w * 0.08f, col.Darker(0.2f), 0.02f);
        }
    }

    /// <summary>A band of leaf masses along the top edge, with gaps for the sky.</summary>
    private static void Canopy(Canvas c, int seed, Color colour, float top, float low, float lobe)
    {
        var rnd = new Noise.Seq(seed);
        var shape = new VectorPath();
        // The step is at least 1.2, so the loop ends; its random length makes the spacing uneven.
        for (float x = -21; x < 21; x += rnd.Range(1.2f, 2.2f))
        {
            float depth = rnd.Range(0, 1);
            float y = top + (low - top) * depth;
            shape.Add(VectorPath.Circle(x, y, lobe * rnd.Range(1.4f, 2.4f)));
        }
        // Joins the lobes into one band from 2 above the view down to top + 0.5. Its height stays
        // positive only while top is greater than Top - 2.5.
        shape.Add(VectorPath.Rect(-21, Top - 2, 42, top - Top + 2.5f));
        CelShape(c, shape, colour, colour.Darker(0.14f), colour.Lighter(0.12f), Sun, lobe * 0.5f, lobe * 0.1f, colour.Darker(0.15f), 0.02f);
    }

    /// <summary>Shafts of light slanting down from the canopy: (x at the top, width) each.</summary>
    private static void Rays(Canvas c, ReadOnlySpan<(float x, float w)> rays, float slant, float alpha)
    {
        foreach (var (x, w) in rays)
        {
            // Slant is the sideways shift per unit of height: -0.42 over a height of 22.5 carries
            // the foot of a shaft 9.45 to the left.
            float dx = slant * (Bottom - Top);
            var shaft = VectorPath.Polygon([V(x - w / 2, Top), V(x + w / 2, Top), V(x + w * 0.8f + dx, Bottom), V(x - w * 0.8f + dx, Bottom)]);
            // The light has faded out around y 6, so the shaft's lower edge, widened to 1.6 w,
            // never shows as a hard line.
            c.Fill(shaft, Paint.Linear(new(x, Top), new(x + dx * 0.7f, 6), (0f, Shade.Hex("fffbe0").Alpha(alpha)), (0.6f, Shade.Hex("fff6c8").Alpha(alpha * 0.55f)), (1f, Shade.Hex("fff6c8").Alpha(0f))));
        }
    }

    /// <summary>A great trunk with its roots, bark lines and moss, its foot at (x, ground).</summary>
    private static void BigTrunk(Canvas c, float x, float ground, float w, Color bark, Color moss, int seed)
    {
        var rnd = new Noise.Seq(seed);
        // The indices 0 and 1 at the end refer to the two top points, so a point inserted before
        // them means renumbering.
        var trunk = Smooth([
            V(x - w * 0.46f, Top - 1), V(x + w * 0.46f, Top - 1), V(x + w * 0.5f, ground - 4), V(x + w * 0.62f, ground - 1.2f),
            V(x + w * 1.25f, ground + 0.2f), V(x + w * 0.4f, ground + 0.1f), V(x, ground + 0.4f), V(x - w * 0.45f, ground + 0.1f),
            V(x - w * 1.3f, ground + 0.25f), V(x - w * 0.62f, ground - 1.3f), V(x - w * 0.5f, ground - 4),
        ], 0, 1);
        CelShape(c, trunk, bark, bark.Darker(0.3f), bark.Lighter(0.2f), Sun, w * 0.3f, w * 0.06f, bark.Darker(0.6f), 0.06f, p =>
        {
            for (int i = 0; i < 7; i++)
            {
                float lx = x - w * 0.4f + w * 0.8f * i / 6f + rnd.Range(-0.1f, 0.1f);
                float y0 = Top + rnd.Range(0, 6), y1 = y0 + rnd.Range(3, 8);
                // Lines start and end at random heights, and Atop trims whatever strays over the
                // trunk's edge.
                p.Stroke(SmoothOpen(V(lx, y0), V(lx + rnd.Range(-0.15f, 0.15f), (y0 + y1) / 2), V(lx + rnd.Range(-0.1f, 0.1f), y1)), 0.07f, bark.Darker(0.4f), true, BlendMode.Atop);
            }
            // a knot hole
            float ky = Top + rnd.Range(5, 9);
            p.FillEllipse(x + w * 0.1f, ky, w * 0.14f, w * 0.22f, bark.Darker(0.55f), BlendMode.Atop);
            p.Stroke(VectorPath.Ellipse(x + w * 0.1f, ky, w * 0.2f, w * 0.3f), 0.06f, bark.Darker(0.35f), true, BlendMode.Atop);
            // moss on the shady side and the roots
            var mossy = Smooth([V(x - w * 0.6f, ground - 5), V(x - w * 0.3f, ground - 3), V(x - w * 0.1f, ground - 0.5f), V(x - w * 1.4f, ground + 0.4f), V(x - w * 0.7f, ground - 2)]);
            // The patch reaches 1.4 w to the left, past the root tip at 1.3 w; Atop cuts it back
            // to the trunk.
            p.Fill(mossy, moss, FillRule.NonZero, BlendMode.Atop);
            p.Fill(VectorPath.Ellipse(x + w * 0.8f, ground + 0.1f, w * 0.5f, 0.35f), moss, FillRule.NonZero, BlendMode.Atop);
        });
    }

    /// <summary>A fern: fronds fanning from (x, y), each a curved stem with leaflets.</summary>
    public static void Fern(Canvas c, float x, float y, float size, Color colour, float lean, int seed)
    {
        var rnd = new Noise.Seq(seed);
        // The patch has to hold the whole fern. The longest frond is 1.3 size, so 1.6 leaves room
        // for droop and leaflets.
        InPatch(c, x - size * 1.6f, y - size * 1.6f, x + size * 1.6f, y + 0.2f, p =>
        {
            int fronds = 5;
            for (int f = 0; f < fronds; f++)
            {
                // -PI/2 points straight up, and the five fronds lie at -1, -0.5, 0, 0.5 and 1
                // radian from it. A positive lean turns the fern to the right.
                float a = -MathF.PI / 2 + (f - (fronds - 1) / 2f) * 0.5f + lean + rnd.Range(-0.08f, 0.08f);
                // Scales the fronds by 0.76, 0.88, 1, 0.88 and 0.76. The 2 is the middle index of
                // five, so it must change along with the frond count.
                float len = size * rnd.Range(0.9f, 1.3f) * (1 - MathF.Abs(f - 2) * 0.12f);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // The tip is pushed outwards and down by a quarter of the length while mid stays
                // on the straight line, which bends the frond over.
                var tip = V(x, y) + dir * len + V(dir.X * 0.3f * len, 0.25f * len);
                var mid = V(x, y) + dir * len * 0.55f;
                var col = colour.Mix(colour.Lighter(0.25f), rnd.Next());
                var stem = SampleOpen([V(x, y), mid, tip], 6);
                // Both end points are left out because the direction below needs a neighbour on
                // either side.
                for (int k = 1; k < stem.Length - 1; k++)
                {
                    var d = Vector2.Normalize(stem[k + 1] - stem[k - 1]);
                    var n = new Vector2(-d.Y, d.X);
                    // Leaflets shorten towards the tip but keep at least 0.05 size.
                    float l = size * 0.32f * (1 - k / (float)stem.Length) + size * 0.05f;
                    p.Fill(Leaf(stem[k], stem[k] + (n + d * 0.6f) * l, l * 0.28f), col);
                    p.Fill(Leaf(stem[k], stem[k] + (-n + d * 0.6f) * l, l * 0.28f), col.Darker(0.08f));
                }
                // Drawn last, through the same three points that were sampled, so it covers the
                // leaflets' bases.
                p.Stroke(SmoothOpen(V(x, y), mid, tip), size * 0.04f, col.Darker(0.2f));
            }
        });
    }

    /// <summary>A toadstool: a pale stem under a round cap with white spots.</summary>
    public static void Mushroom(Canvas c, float x, float y, float s, Color cap, int seed)
    {
        var rnd = new Noise.Seq(seed);
        var stem = Smooth([V(x - s * 0.22f, y), V(x - s * 0.16f, y - s * 0.7f), V(x + s * 0.16f, y - s * 0.7f), V(x + s * 0.24f, y)], 0, 3);
        CelShape(c, stem, Shade.Hex("f2ead8"), Shade.Hex("cfc2a8"), Color.White, Sun, s * 0.12f, s * 0.03f, Shade.Hex("5a4030"), s * 0.05f);
        // The brim sits at 0.62 s and the stem reaches 0.7 s, so the cap, painted second, hides
        // the joint.
        var top = new VectorPath().MoveTo(x - s * 0.62f, y - s * 0.62f)
            .CubicTo(x - s * 0.6f, y - s * 1.3f, x + s * 0.6f, y - s * 1.3f, x + s * 0.62f, y - s * 0.62f)
            .QuadTo(x, y - s * 0.5f, x - s * 0.62f, y - s * 0.62f).Close();
        CelShape(c, top, cap, cap.Darker(0.3f), cap.Lighter(0.3f), Sun, s * 0.16f, s * 0.04f, cap.Darker(0.6f), s * 0.05f, p =>
        {
            for (int i = 0; i < 5; i++)
                p.FillEllipse(x + rnd.Range(-0.42f, 0.42f) * s, y - s * rnd.Range(0.75f, 1.05f), s * 0.08f, s * 0.06f, Shade.Hex("fff8ee"), BlendMode.Atop);
        });
    }

    /// <summary>A rounded stone with a cap of moss.</summary>
    public static void Stone(Canvas c, float x, float y, float s, Color colour, Color moss, int seed)
    {
        var rnd = new Noise.Seq(seed);
        // Both ends of the base lie on y and the highest point given is 0.72 s above it; only the
        // left shoulder varies with the seed.
        var shape = Smooth([
            V(x - s, y), V(x - s * 0.85f, y - s * 0.5f * rnd.Range(0.8f, 1.1f)), V(x - s * 0.2f, y - s * 0.72f),
            V(x + s * 0.5f, y - s * 0.6f), V(x + s * 0.95f, y - s * 0.2f), V(x + s, y),
        ], 0, 5);
        // The moss outline rises to 0.82 s, above the stone itself, and Atop trims it to the
        // stone's own curve.
        CelShape(c, shape, colour, colour.Darker(0.28f), colour.Lighter(0.25f), Sun, s * 0.25f, s * 0.05f, colour.Darker(0.6f), s * 0.04f, p =>
            p.Fill(Smooth([V(x - s * 0.9f, y - s * 0.42f), V(x - s * 0.2f, y - s * 0.82f), V(x + s * 0.6f, y - s * 0.66f), V(x + s * 0.2f, y - s * 0.45f), V(x - s * 0.4f, y - s * 0.38f)]), moss, FillRule.NonZero, BlendMode.Atop));
    }
}
