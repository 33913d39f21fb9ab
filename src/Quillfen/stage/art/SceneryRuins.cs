/*
 * Paints a lakeside scene at dusk as three separate canvases: Sky, Far and Near. Sky and Far are
 * tied together by the constants Shore and SunX, which place the waterline and the sun for both;
 * Near uses its own coordinates and reaches wider, to 25 units either side. Far asks Ruins for one
 * silhouette and uses it for the reflection, the lit rim and the stone. Near builds the foreground
 * stonework and plants, with Reeds drawing each clump. Within each method later calls cover
 * earlier ones, and y grows downward.
 */
using static Quillfen.Stage.Art.SceneryKit;
using static Quillfen.Stage.Art.SceneryLands;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>The ruins by the lake at dusk: carved arches on the far shore, their reflections, a warm pink-orange sky.</summary>
internal static class SceneryRuins
{
    /// <summary>
    /// Points up and to the right, the side on which SunX puts the disc. The offset rim in Far and
    /// the hand-placed highlights in Near assume the same side, so they need changing along with
    /// it.
    /// </summary>
    private static readonly Vector2 Sun = new(0.8f, -0.6f);
    /// <summary>
    /// The y of the waterline. The sky gradient, the hills, the lake, the foot of the ruins and the
    /// mirror axis of their reflection are all measured from it.
    /// </summary>
    private const float Shore = 1.6f;
    /// <summary>
    /// Shared by the disc in Sky and the column of glints in Far, which keeps the light on the
    /// water under the sun.
    /// </summary>
    private const float SunX = 7.5f;
    private static readonly Color Haze = Shade.Hex("eaa59a");
    private static readonly Color Mid = Shade.Hex("c8a0a0");
    /// <summary>
    /// Letters passed to CodeSymbols.For. The pillar in Near picks by course number modulo 5, so
    /// courses 1, 3 and 5 show B, D and A.
    /// </summary>
    private static readonly string[] Signs = ["A", "B", "C", "D", "E"];

    public static Canvas Sky()
    {
        var c = NewSky();
        c.Flood(Paint.Linear(new(0, Top), new(0, Shore + 0.4f),
            (0f, Shade.Hex("4f4f8e")), (0.3f, Shade.Hex("8c6aa6")), (0.55f, Shade.Hex("dc8c9e")), (0.78f, Shade.Hex("f4aa7c")), (0.93f, Shade.Hex("fbcf8c")), (1f, Shade.Hex("fde0a4"))));
        c.Flood(Paint.Radial(new(SunX, Shore), 14, (0f, Shade.Hex("fff2c0").Alpha(0.9f)), (0.25f, Shade.Hex("ffd08a").Alpha(0.5f)), (1f, Shade.Hex("ffb070").Alpha(0f))));
        // Reaches from y = -0.1 to 2.9, across the waterline at 1.6. Far paints opaque water from
        // Shore down, so with Far laid on top the sun looks half sunk.
        c.FillCircle(SunX, Shore - 0.2f, 1.5f, Shade.Hex("fff6d8"));
        // long clouds lit pink from below
        var rnd = new Noise.Seq(81);
        // The clouds get a patch of their own so that the blur at the end softens them and leaves
        // the sun and sky gradient sharp.
        InPatch(c, -21, Top, 21, Shore, p =>
        {
            foreach (var (x, y, w, h) in new[] { (-13f, -8.5f, 13f, 0.8f), (9f, -9.4f, 15f, 0.7f), (-4f, -5.6f, 11f, 0.55f), (14f, -4.2f, 10f, 0.6f), (-16f, -2.6f, 9f, 0.45f), (2f, -1.2f, 12f, 0.4f) })
            {
                var body = new VectorPath();
                for (int i = 0; i < 5; i++)
                    body.Add(VectorPath.Ellipse(x - w * 0.4f + w * 0.2f * i + rnd.Range(-0.4f, 0.4f), y - rnd.Range(0, h * 0.6f), w * rnd.Range(0.16f, 0.24f), h * rnd.Range(0.7f, 1.1f)));
                // Runs from 0 at the top of the sky to 1 at the waterline, so clouds nearer the
                // horizon take the warmer colours.
                float lit = (y - Top) / (Shore - Top);
                var under = Shade.Hex("f6b19a").Mix(Shade.Hex("ffd6a0"), lit);
                var topC = Shade.Hex("8e6a9e").Mix(Shade.Hex("c47a98"), lit);
                p.Fill(body, Paint.Linear(new(0, y - h * 1.2f), new(0, y + h), (0f, topC), (0.65f, topC.Mix(under, 0.6f)), (1f, under)));
            }
            p.Blur(0.1f);
        });
        return c;
    }

    public static Canvas Far()
    {
        var c = NewFar();
        // far hills against the low sun
        Hill(c, -21, 21, x => Shore - 1.6f - 1.2f * SceneryMeadow.Bump(x, -12, 9) - 0.8f * SceneryMeadow.Bump(x, 15, 7) + 0.2f * MathF.Sin(x * 0.8f),
            Shade.Hex("b78aa2"), Shade.Hex("c996a2"), Shade.Hex("f2c0a0"), 0.04f, Shore + 0.5f);
        // The nearer, darker range. Both ranges are carried 0.5 below the waterline so that the
        // lake, painted next, covers their feet and leaves no gap.
        Hill(c, -21, 21, x => Shore - 0.6f - 0.6f * SceneryMeadow.Bump(x, -6, 6) - 0.5f * SceneryMeadow.Bump(x, 18, 5),
            Shade.Hex("8e6a8a"), Shade.Hex("9a7290"), Shade.Hex("e8a890"), 0.04f, Shore + 0.5f);
        // the lake
        var water = VectorPath.Rect(-21, Shore, 42, Bottom - Shore + 1);
        c.Fill(water, Paint.Linear(new(0, Shore), new(0, Bottom),
            (0f, Shade.Hex("f8c892")), (0.15f, Shade.Hex("eaa08e")), (0.5f, Shade.Hex("a47c9e")), (1f, Shade.Hex("5e5a8c"))));
        // the ruins on the far shore, and their reflections
        var ruins = Ruins();
        var stone = Shade.Hex("8a6478");
        // The reflection is built on its own patch because the Erase strokes below must cut holes
        // in it alone; on the main canvas they would cut through the lake.
        InPatch(c, -21, Shore, 21, Shore + 6, p =>
        {
            p.Save();
            // Together with the flip below this maps y to 3.2 - y. The foot at 1.6 stays where it
            // is, and the tower's tip at -4.6 lands at 7.8. Shore has to be doubled for the two
            // images to meet at the waterline.
            p.Translate(0, Shore * 2);
            p.Scale(1, -1);
            p.Fill(ruins, stone.Mix(Shade.Hex("c0889a"), 0.5f));
            p.Restore();
            // ripples break the reflection into bands
            var rnd = new Noise.Seq(82);
            // Each strip is at most 0.08 high and each step at least 0.18, so some reflection is
            // left between strips. Erase works by coverage, so the white is there for its full
            // alpha.
            for (float y = Shore + 0.15f; y < Shore + 6; y += rnd.Range(0.18f, 0.32f))
                p.Fill(VectorPath.Rect(-21, y, 42, rnd.Range(0.03f, 0.08f)), Color.White, FillRule.NonZero, BlendMode.Erase);
            // Thins the reflection with depth: half is removed at the shore, three quarters at 2.5
            // below it, and all of it from 5 below. That also hides the cut at the patch's lower
            // edge.
            p.Fill(VectorPath.Rect(-21, Shore, 42, 6), Paint.Linear(new(0, Shore), new(0, Shore + 5), (0f, Color.White.Alpha(0.5f)), (1f, Color.White.Alpha(1f))), FillRule.NonZero, BlendMode.Erase);
        });
        // the ruins against the sky: a warm rim where the low sun catches them
        c.Fill(ruins, Shade.Hex("f4b08a"));
        c.Save();
        // Shifts the stone left and down over the warm copy, leaving a thin strip of it showing
        // along the right and upper edges, where the sun strikes.
        c.Translate(-0.1f, 0.07f);
        c.Fill(ruins, stone);
        c.Restore();
        // a strip of shore grass along the foot of the ruins
        c.Fill(Ridge(-21, 21, Shore + 0.1f, x => Shore - 0.12f - 0.1f * MathF.Sin(x * 1.7f) - 0.08f * MathF.Sin(x * 4.1f + 1) - 0.25f * SceneryMeadow.Bump(x, -12, 7)), Shade.Hex("6e587a"));
        // the sun's path on the water: a column of glints
        var rnd2 = new Noise.Seq(83);
        for (int i = 0; i < 60; i++)
        {
            float t = rnd2.Next();
            // Squaring t crowds the glints near the horizon, while spread widens and alpha falls
            // with t. For t = 0.5 a glint lies 2.2 below the shore, up to 1.8 either side of the
            // sun, at alpha 0.425.
            float y = Shore + 0.2f + t * t * 8;
            float spread = 0.6f + t * 2.4f;
            float x = SunX + rnd2.Range(-spread, spread);
            float w = rnd2.Range(0.3f, 1.2f) * (1 - t * 0.5f);
            c.Fill(VectorPath.RoundRect(x - w / 2, y, w, 0.07f, 0.035f), Shade.Hex("fff0c0").Alpha(0.85f * (1 - t)));
        }
        // long soft ripple lines
        for (int i = 0; i < 36; i++)
        {
            // Continues the sequence used for the glints, so changing the number of glints also
            // moves these lines.
            float y = Shore + 0.5f + rnd2.Next() * (Bottom - Shore);
            float x = rnd2.Range(-20, 20), w = rnd2.Range(1, 4);
            c.Fill(VectorPath.RoundRect(x, y, w, 0.05f, 0.025f), Shade.Hex("ffe0c0").Alpha(0.25f));
        }
        // Runs last so that it receives the finished picture; Near ends with the same colour,
        // which ties the two canvases together.
        Settle(c, Mid);
        return c;
    }

    /// <summary>The far shore's ruins as one silhouette: an arcade on the left, a broken tower and columns on the right.</summary>
    private static VectorPath Ruins()
    {
        // Each piece stands on Shore, so the mirrored copy in Far joins it without a gap.
        var p = new VectorPath();
        // an arcade of four arches on a low wall, broken at its right end
        float x0 = -17.5f, w = 2.2f, h = 3.2f, y = Shore;
        for (int i = 0; i < 4; i++)
        {
            float ax = x0 + i * w;
            // The first three bays rise to the full 3.2; the fourth stops at 2.24 to look broken.
            // In the full bays the opening springs at 1.76 with a radius of 0.75, so its crown is
            // at 2.51, well below the top.
            float top = i == 3 ? y - h * 0.7f : y - h;
            var pier = new VectorPath().MoveTo(ax, y).LineTo(ax, top).LineTo(ax + w, top).LineTo(ax + w, y)
                .LineTo(ax + w - 0.35f, y).LineTo(ax + w - 0.35f, y - h * 0.55f)
                .Arc(ax + w / 2, y - h * 0.55f, w / 2 - 0.35f, 0, -MathF.PI)
                .LineTo(ax + 0.35f, y).Close();
            p.Add(pier);
        }
        // The coping spans the three whole bays and sinks 0.05 into them, so no seam of sky shows
        // between.
        p.Add(VectorPath.Rect(x0 - 0.1f, y - h - 0.35f, w * 3 + 0.2f, 0.4f));
        p.Add(VectorPath.Polygon([V(x0 + w * 3, y - h * 0.7f), V(x0 + w * 3.4f, y - h * 0.82f), V(x0 + w * 3.8f, y - h * 0.68f), V(x0 + w * 4, y - h * 0.74f), V(x0 + w * 4, y - h * 0.6f)]));
        // a broken tower
        float tx = 11.5f;
        // The highest piece of the silhouette, 6.2 above the shore, so it sets how far down the
        // reflection can reach.
        p.Add(VectorPath.Polygon([V(tx - 1.2f, y), V(tx - 1.1f, y - 5.4f), V(tx - 0.5f, y - 5.9f), V(tx - 0.1f, y - 5.3f), V(tx + 0.4f, y - 6.2f), V(tx + 1.0f, y - 5.0f), V(tx + 1.2f, y)]));
        // two columns, one whole, one snapped
        p.Add(VectorPath.Rect(15.2f, y - 3.4f, 0.6f, 3.4f)).Add(VectorPath.Rect(14.9f, y - 3.8f, 1.2f, 0.4f));
        p.Add(VectorPath.Polygon([V(17.2f, y), V(17.2f, y - 1.9f), V(17.5f, y - 2.2f), V(17.8f, y - 1.8f), V(17.8f, y)]));
        return p;
    }

    public static Canvas Near()
    {
        var c = NewNear();
        var stone = Shade.Hex("b08c82");
        var moss = Shade.Hex("7a8a4a");
        // the near water: darker, with a few ripples
        c.Fill(VectorPath.Rect(-25, 7.6f, 50, 5), Paint.Linear(new(0, 7.6f), new(0, Bottom), (0f, Shade.Hex("6e5e90").Alpha(0f)), (0.5f, Shade.Hex("5e5488").Alpha(0.6f)), (1f, Shade.Hex("4a4a7c").Alpha(0.85f))));
        // a carved pillar and the spring of an arch on the left
        var pillar = Smooth([V(-21.8f, Bottom + 1), V(-21.6f, -4.6f), V(-16.4f, -4.6f), V(-16.2f, Bottom + 1)], 0, 1, 2, 3);
        // The outline runs to one unit below Bottom, which keeps its inked lower edge out of the
        // picture. Details in the callback use Atop, so strokes may overshoot the sides and are
        // still trimmed to the stone.
        CelShape(c, pillar, stone, stone.Darker(0.3f).Mix(Shade.Hex("5a4a7a"), 0.2f), stone.Mix(Shade.Hex("ffc890"), 0.45f), Sun, 0.9f, 0.25f, stone.Darker(0.62f), 0.07f, p =>
        {
            // courses of stone and carved signs
            for (int i = 0; i < 8; i++)
            {
                // Joints lie 2.1 apart, from -4.6 down to 10.1. A sign is set 1.05 below its
                // joint, in the middle of the course.
                float y = -4.6f + i * 2.1f;
                p.Stroke(SmoothOpen(V(-22, y), V(-19, y + 0.05f), V(-16, y - 0.03f)), 0.07f, stone.Darker(0.45f), true, BlendMode.Atop);
                if (i is 1 or 3 or 5)
                {
                    var sign = CodeSymbols.For(Signs[i % 5], -19, y + 1.05f, 0.62f);
                    // A lighter copy, nudged right and down, goes under the dark sign. The sliver
                    // left showing reads as the lit edge of a cut in the stone.
                    p.Save(); p.Translate(0.05f, 0.06f); p.Fill(sign, stone.Lighter(0.25f), FillRule.NonZero, BlendMode.Atop); p.Restore();
                    p.Fill(sign, stone.Darker(0.42f), FillRule.NonZero, BlendMode.Atop);
                }
            }
            // moss creeping up from the water on the shady side
            var mossy = new VectorPath();
            var rm = new Noise.Seq(92);
            for (int i = 0; i < 14; i++)
            {
                // Climbs from 0 to 1 with height: the patches go from y = 11 up to 3, while their
                // size factor drops from 1.2 to 0.6 and their sideways scatter halves, so the moss
                // thins out as it rises.
                float t = i / 13f;
                mossy.Add(VectorPath.Circle(-21.4f + rm.Range(0, 1.6f) * (1 - t * 0.5f), 11 - t * 8 + rm.Range(-0.3f, 0.3f), rm.Range(0.35f, 0.7f) * (1.2f - t * 0.6f)));
            }
            p.Fill(mossy, Paint.Linear(new(-22, 0), new(-19.5f, 0), (0f, moss.Darker(0.2f)), (1f, moss.Lighter(0.1f))), FillRule.NonZero, BlendMode.Atop);
        });
        // the arch springs from the pillar and sweeps up out of the view: a band of wedge-cut stones
        var centre = V(-7.6f, -4.6f);
        // Angle pi points left, so the arch starts at x between -17.7 and -15.9, level with the
        // pillar's top at y = -4.6. It then turns through 72 degrees, upward because y grows
        // downward.
        const float inner = 8.3f, outer = 10.1f, a0 = MathF.PI, a1 = MathF.PI * 1.4f;
        // The outer arc runs forward and the inner one back, so that closing the path gives a band
        // and not two crossing curves.
        var arch = new VectorPath().Arc(centre.X, centre.Y, outer, a0, a1).Arc(centre.X, centre.Y, inner, a1, a0).Close();
        CelShape(c, arch, stone.Darker(0.04f), stone.Darker(0.32f).Mix(Shade.Hex("5a4a7a"), 0.2f), stone.Mix(Shade.Hex("ffc890"), 0.45f), Sun, 0.6f, 0.2f, stone.Darker(0.62f), 0.07f, p =>
        {
            for (int i = 1; i < 8; i++)
            {
                // Joints are 72 / 7.5 = 9.6 degrees apart, along the radius, which gives the
                // stones their wedge shape.
                float t = a0 + (a1 - a0) * i / 7.5f;
                var d = new Vector2(MathF.Cos(t), MathF.Sin(t));
                p.Stroke(VectorPath.Line(centre.X + d.X * inner, centre.Y + d.Y * inner, centre.X + d.X * outer, centre.Y + d.Y * outer), 0.07f, stone.Darker(0.45f), true, BlendMode.Atop);
                if (i == 4)
                {
                    // Steps back 0.07 radians from the fourth joint, a little under half a stone,
                    // and sits midway between the two radii, so the sign lands on a stone and not
                    // on a joint.
                    var m = centre + new Vector2(MathF.Cos(t - 0.07f), MathF.Sin(t - 0.07f)) * ((inner + outer) / 2);
                    p.Fill(CodeSymbols.For("C", m.X, m.Y, 0.5f), stone.Darker(0.42f), FillRule.NonZero, BlendMode.Atop);
                }
            }
        });
        // Drawn after both pillar and arch to cover the place where they meet: it spans y from
        // -5.2 to -4.3, and the joint is at -4.6.
        CelShape(c, VectorPath.RoundRect(-22.4f, -5.2f, 7.0f, 0.9f, 0.15f), stone.Lighter(0.05f), stone.Darker(0.3f), stone.Mix(Shade.Hex("ffc890"), 0.5f), Sun, 0.3f, 0.12f, stone.Darker(0.62f), 0.07f);
        // ivy trailing over the arch
        var rnd = new Noise.Seq(91);
        // The same four points are sampled again below to place the leaves. Change both lists
        // together, or the leaves will leave the stem.
        var ivy = SmoothOpen(V(-16.2f, -5.6f), V(-17, -3), V(-16.6f, -0.5f), V(-17.2f, 2));
        c.Stroke(ivy, 0.08f, Shade.Hex("4a5a2a"));
        foreach (var q in SampleOpen([V(-16.2f, -5.6f), V(-17, -3), V(-16.6f, -0.5f), V(-17.2f, 2)], 4))
            c.Fill(Leaf(q, q + V(rnd.Range(-0.6f, 0.6f), rnd.Range(0.2f, 0.5f)), 0.2f), Shade.Hex("6a8a3a").Mix(Shade.Hex("c8a040"), rnd.Next() * 0.4f));
        // on the right: a broken column on its plinth, a fallen drum beside it
        var column = VectorPath.Polygon([V(16.8f, Bottom + 1), V(16.8f, 0.4f), V(17.3f, -0.2f), V(17.7f, 0.5f), V(18.3f, -0.9f), V(18.9f, 0.1f), V(19.4f, -0.4f), V(19.6f, Bottom + 1)]);
        CelShape(c, column, stone, stone.Darker(0.3f).Mix(Shade.Hex("5a4a7a"), 0.2f), stone.Mix(Shade.Hex("ffc890"), 0.45f), Sun, 0.9f, 0.3f, stone.Darker(0.62f), 0.07f, p =>
        {
            // the round of the column: light on the sun side, dark on the other, joints between the drums
            p.Fill(VectorPath.Rect(16.6f, -2, 1.1f, 14), stone.Darker(0.22f).Alpha(0.6f), FillRule.NonZero, BlendMode.Atop);
            // A narrow highlight on the right, facing the sun; the wider dark strip before it
            // shades the left. Both run past the column and rely on Atop to be trimmed.
            p.Fill(VectorPath.Rect(18.8f, -2, 0.35f, 14), Shade.Hex("ffd0a0").Alpha(0.35f), FillRule.NonZero, BlendMode.Atop);
            foreach (float y in (ReadOnlySpan<float>)[2.2f, 4.6f])
                p.Stroke(SmoothOpen(V(16.7f, y), V(18.2f, y + 0.12f), V(19.7f, y)), 0.07f, stone.Darker(0.45f), true, BlendMode.Atop);
            // Centred at y = 3.4, halfway between the joints at 2.2 and 4.6.
            p.Fill(CodeSymbols.For("B", 18.3f, 3.4f, 0.5f), stone.Darker(0.42f), FillRule.NonZero, BlendMode.Atop);
        });
        var drum = Smooth([V(20.6f, 9.4f), V(20.8f, 7.6f), V(23.6f, 7.5f), V(23.8f, 9.3f)], 0, 1, 2, 3);
        CelShape(c, drum, stone.Darker(0.04f), stone.Darker(0.32f), stone.Mix(Shade.Hex("ffc890"), 0.45f), Sun, 0.5f, 0.15f, stone.Darker(0.62f), 0.07f,
            p => p.Fill(CodeSymbols.For("D", 22.2f, 8.45f, 0.5f), stone.Darker(0.42f), FillRule.NonZero, BlendMode.Atop));
        // the near shore: reeds and cattails, lily pads on the water
        Func<float, float> bank = x => 10.4f - 1.6f * SceneryMeadow.Bump(x, -21, 9) - 1.3f * SceneryMeadow.Bump(x, 21, 9);
        Hill(c, -25, 25, x => MathF.Min(bank(x), 10.9f + 0.15f * MathF.Sin(x)), Shade.Hex("6a6a4a"), Shade.Hex("3e3e3a"), Shade.Hex("e8b080"), 0.06f, depth: 2);
        // Each clump is rooted 0.3 below the bank's edge at its own x, so its feet overlap the
        // ground. The seed comes from x, cut to a whole number: -14.5 gives 799 and 12.8 gives
        // 989, so the clumps differ, and moving one reshapes it.
        foreach (var (x, n, h) in new[] { (-14.5f, 9, 3.4f), (-10.2f, 5, 2.2f), (12.8f, 8, 3.0f), (22.5f, 7, 3.8f), (-23f, 6, 3.2f) })
            Reeds(c, x, bank(x) + 0.3f, n, h, (int)(x * 7) + 900);
        foreach (var (x, y, r) in new[] { (-7.5f, 10.2f, 0.9f), (-5.2f, 10.7f, 0.6f), (6.4f, 10.5f, 0.75f) })
        {
            // Starting at the centre and stopping the arc short leaves a notch of 0.4 radians on
            // the right. The height is 0.38 of the width, as if seen at a low angle.
            var pad = new VectorPath().MoveTo(x, y).Arc(x, y, r, r * 0.38f, 0.3f, MathF.Tau - 0.1f).Close();
            c.Fill(pad, Paint.Linear(new(0, y - r * 0.4f), new(0, y + r * 0.4f), (0f, Shade.Hex("7aa058")), (1f, Shade.Hex("4e7040"))));
            c.Stroke(pad, 0.05f, Shade.Hex("33482a"));
        }
        // Placed by hand on the first pad; if that pad moves, this star and its centre must
        // follow.
        c.Fill(VectorPath.Star(-7.3f, 9.9f, 6, 0.42f, 0.2f, 0.08f), Shade.Hex("f6b6c8"));
        c.FillCircle(-7.3f, 9.9f, 0.12f, Shade.Hex("f8d870"));
        Settle(c, Mid);
        return c;
    }

    /// <summary>A clump of reeds with a few cattails, leaning a little in the evening air.</summary>
    private static void Reeds(Canvas c, float x, float y, int n, float h, int seed)
    {
        var rnd = new Noise.Seq(seed);
        var dark = Shade.Hex("4e5a34");
        var lit = Shade.Hex("a89a52");
        for (int i = 0; i < n; i++)
        {
            // Place, height and lean are drawn in this order for each blade, so adding a draw
            // reshapes the rest of the clump.
            float bx = x + rnd.Range(-0.7f, 0.7f);
            float bh = h * rnd.Range(0.6f, 1.05f);
            float lean = rnd.Range(-0.5f, 0.6f);
            var tip = V(bx + lean, y - bh);
            // Two curves rise from a base 0.18 wide and meet at the tip. Their control points take
            // only part of the lean, so the blade bends mostly near its top.
            var blade = new VectorPath().MoveTo(bx - 0.09f, y).QuadTo(bx - 0.05f + lean * 0.2f, y - bh * 0.6f, tip.X, tip.Y).QuadTo(bx + 0.08f + lean * 0.25f, y - bh * 0.55f, bx + 0.09f, y).Close();
            c.Fill(blade, Paint.Linear(new(0, y - bh), new(0, y), (0f, lit), (1f, dark)));
            // Every third blade, starting with the first, carries a cattail: a clump of 9 has
            // three and one of 5 has two.
            if (i % 3 == 0)
            {
                // Set part-way up the blade with about half its lean, so the head stays near the
                // bent stem.
                var head = V(bx + lean * 0.55f, y - bh * 0.72f);
                c.Stroke(VectorPath.Line(head.X, head.Y - 0.6f, head.X - 0.02f, head.Y - 1.0f), 0.04f, dark);
                var cat = VectorPath.RoundRect(head.X - 0.12f, head.Y - 0.6f, 0.24f, 0.75f, 0.12f);
                c.Fill(cat, Shade.Hex("7a4a30"));
                c.Fill(VectorPath.RoundRect(head.X + 0.02f, head.Y - 0.55f, 0.07f, 0.6f, 0.035f), Shade.Hex("e8a060").Alpha(0.7f));
            }
        }
    }
}
