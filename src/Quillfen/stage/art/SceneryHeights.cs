/*
 * Paints the three layers of a windswept landscape, each on a new canvas that is returned to the
 * caller. Sky, Far and Near share only read-only values and may run in any order, but inside each
 * the calls go from back to front and later paint covers earlier. Ground lines are local functions
 * of x that shape a hill and then seat what stands on it, so the two stay together when a curve
 * changes. Cloud tips, flags, tree crown and grass lean towards larger x to show one wind
 * direction. Fixed seeds make the scatter repeatable, and an extra draw shifts what its sequence
 * places later.
 */
using static Quillfen.Stage.Art.SceneryKit;
using static Quillfen.Stage.Art.SceneryLands;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>
/// The grey windy heights below the temple: an overcast sky streaming to the right, grey-green hills, the
/// temple's silhouette on its cliff, and long grass all bent one way by the wind.
/// </summary>
internal static class SceneryHeights
{
    /// <summary>
    /// Takes loose points, so the stair in Far can be listed without building an array.
    /// </summary>
    private static VectorPath Polyline(params ReadOnlySpan<Vector2> pts) => VectorPath.Polyline(pts);

    private static readonly Vector2 Sun = new(0.5f, -0.85f);
    private static readonly Color Haze = Shade.Hex("c2c8c8");
    private static readonly Color Mid = Shade.Hex("a6aea6");

    public static Canvas Sky()
    {
        var c = NewSky();
        // The gradient ends at y 2, a little below the base line of the far range at 0.2, so its
        // full change of tone happens in the visible sky.
        c.Flood(Paint.Linear(new(0, Top), new(0, 2),
            (0f, Shade.Hex("76838f")), (0.5f, Shade.Hex("a3adb4")), (1f, Shade.Hex("cfd3d0"))));
        // a pale sun lost behind the overcast
        c.Flood(Paint.Radial(new(12, -7), 9, (0f, Shade.Hex("f2f0e4").Alpha(0.7f)), (1f, Shade.Hex("f2f0e4").Alpha(0f))));
        // cloud bands streaming to the right
        var rnd = new Noise.Seq(101);
        InPatch(c, -22, Top - 1, 22, 3, p =>
        {
            for (int i = 0; i < 26; i++)
            {
                // One band per half unit going down, strayed by up to 0.3, so the 26 bands cover
                // about 13 units without even stripes.
                float y = Top + 0.5f + i * 0.5f + rnd.Range(-0.3f, 0.3f);
                float x = rnd.Range(-20, 20), w = rnd.Range(5, 14), h = rnd.Range(0.35f, 0.9f);
                bool light = rnd.Next() < 0.55f;
                var col = light ? Shade.Hex("dcdfdd").Alpha(rnd.Range(0.4f, 0.75f)) : Shade.Hex("6e7a86").Alpha(rnd.Range(0.25f, 0.5f));
                // Both ends are pointed; the upper side bulges by up to h and the lower one barely
                // sags, which gives a flat-bottomed streak.
                var streak = new VectorPath().MoveTo(x - w / 2, y).CubicTo(x - w * 0.2f, y - h, x + w * 0.3f, y - h * 0.8f, x + w / 2, y - h * 0.1f).QuadTo(x, y + h * 0.3f, x - w / 2, y).Close();
                p.Fill(streak, col);
            }
            // Softens the finished bands together, so it must follow the loop.
            p.Blur(0.18f);
        });
        return c;
    }

    public static Canvas Far()
    {
        var c = NewFar();
        // far ranges, pale with distance
        Hill(c, -21, 21, x => 0.2f - 2.4f * SceneryMeadow.Bump(x, -14, 8) - 1.6f * SceneryMeadow.Bump(x, -4, 6) - 0.4f * MathF.Sin(x * 0.9f),
            Shade.Hex("a7b0b6"), Shade.Hex("b2babd"), Shade.Hex("bec5c8"), 0.04f, Bottom + 0.5f);
        // the temple's height: a cliff with a flat top, the temple standing on it
        var cliff = Smooth([V(-0.5f, 3), V(2.8f, -1.4f), V(4.6f, -2.9f), V(6.2f, -3.2f), V(13.6f, -3.3f), V(15.4f, -2.6f), V(17.2f, -0.6f), V(21, 1.4f), V(21, 9), V(-0.5f, 9)], 3, 4, 8, 9);
        var rock = Shade.Hex("8c979e");
        CelShape(c, cliff, rock, rock.Darker(0.15f), rock.Lighter(0.15f), Sun, 0.6f, 0.08f, rock.Darker(0.25f), 0.03f, p =>
        {
            foreach (var (x0, y0, x1, y1) in new[] { (4.8f, -2.4f, 4.2f, 0.6f), (7.5f, -3f, 7.2f, 1), (14.6f, -2.6f, 15.4f, 0.5f), (11f, -3f, 10.6f, -0.5f) })
                p.Stroke(SmoothOpen(V(x0, y0), V((x0 + x1) / 2 + 0.2f, (y0 + y1) / 2), V(x1, y1)), 0.05f, rock.Darker(0.22f), true, BlendMode.Atop);
            // the old stair winding up to the temple
            p.Stroke(Polyline(V(3.2f, 2.4f), V(6.8f, 1.2f), V(4.6f, 0.2f), V(8.2f, -0.9f), V(6.6f, -1.9f), V(9.2f, -3.1f)), 0.12f, rock.Lighter(0.2f), true, BlendMode.Atop);
            // Repeats the pale stair's points 0.05 lower in dark dashes, which read as steps. Move
            // both lists together.
            p.StrokeDashed(Polyline(V(3.2f, 2.45f), V(6.8f, 1.25f), V(4.6f, 0.25f), V(8.2f, -0.85f), V(6.6f, -1.85f), V(9.2f, -3.05f)), 0.04f, 0.1f, 0.12f, rock.Darker(0.25f));
        });
        // The lowest step is 6.4 wide, so at x 9.8 the temple spans 6.6 to 13.0 and fits the
        // cliff's flat top, which runs from 6.2 to 13.6.
        Temple(c, 9.8f, -3.2f, 1f);
        // pennants streaming in the wind beside it
        foreach (float px in new[] { 6.6f, 13.0f })
        {
            // The poles stand exactly at the two ends of the temple's lowest step, so they have to
            // move with it.
            c.StrokeLine(px, -3.2f, px, -5.6f, 0.06f, Shade.Hex("5e6870"));
            // The flag is fixed to the pole between y -5.6 and -5.0 and narrows to a tip 1.7 to
            // the right.
            var flag = new VectorPath().MoveTo(px, -5.6f).CubicTo(px + 0.6f, -5.8f, px + 1.0f, -5.3f, px + 1.7f, -5.45f).CubicTo(px + 1.1f, -5.1f, px + 0.6f, -5.35f, px, -5.0f).Close();
            c.Fill(flag, Shade.Hex("b8584a"));
        }
        // rolling hills of grey-green grass
        Func<float, float> mid = x => 3.2f - 0.9f * MathF.Sin(x * 0.19f + 2.2f) - 0.4f * MathF.Sin(x * 0.55f + 1);
        Hill(c, -21, 21, mid, Shade.Hex("a1ab92"), Shade.Hex("8e9a80"), Shade.Hex("b6bea6"), 0.05f, depth: 5);
        // Planted 0.2 below the crest, so the foot of the trunk doesn't float above the grass.
        WindTree(c, -12.5f, mid(-12.5f) + 0.2f, 3.2f);
        Func<float, float> low = x => 6.4f - 0.6f * MathF.Sin(x * 0.27f - 0.6f) - 0.3f * MathF.Sin(x * 0.9f);
        Hill(c, -21, 21, low, Shade.Hex("95a184"), Shade.Hex("7e8c6e"), Shade.Hex("aab498"), 0.05f, depth: 5);
        // the grass combed flat by the wind: short strokes leaning right
        var rnd = new Noise.Seq(102);
        for (int i = 0; i < 260; i++)
        {
            float x = rnd.Range(-20, 20);
            bool lower = rnd.Next() < 0.6f;
            float g = lower ? low(x) : mid(x);
            float y = g + rnd.Range(0.2f, lower ? 4.5f : 2.6f);
            // Drops upper-hill strokes that would land on the lower hill in the wrong colour. At x
            // -12.5 mid is about 3.20 and low about 5.67, so an offset of 2.6 gives 5.80 and is
            // skipped.
            if (!lower && y > low(x)) continue;
            float len = rnd.Range(0.25f, 0.55f) * (lower ? 1.2f : 0.8f);
            var col = (lower ? Shade.Hex("7a876a") : Shade.Hex("8a967c")).Mix(Shade.Hex("c8cfb6"), rnd.Range(0, 0.5f));
            // Each stroke ends len to the right but only 0.7 len up, steep at first and flatter at
            // the tip.
            c.Stroke(SmoothOpen(V(x, y), V(x + len * 0.45f, y - len * 0.55f), V(x + len, y - len * 0.7f)), 0.05f, col.Alpha(0.8f));
        }
        // a few streaks of wind over the grass
        for (int i = 0; i < 7; i++)
        {
            float y = rnd.Range(-2, 8), x = rnd.Range(-18, 14), w = rnd.Range(2.5f, 5);
            c.Stroke(SmoothOpen(V(x, y), V(x + w * 0.5f, y - 0.15f), V(x + w, y + 0.05f), V(x + w + 0.5f, y - 0.3f)), 0.05f, Color.White.Alpha(0.3f));
        }
        Settle(c, Mid);
        return c;
    }

    /// <summary>The temple seen far off: three steps, a row of columns, a pediment with a gleaming sign.</summary>
    private static void Temple(Canvas c, float x, float ground, float s)
    {
        var dark = Shade.Hex("66707a");
        var lit = Shade.Hex("b6bec4");
        var p = new VectorPath();
        p.Add(VectorPath.Rect(x - 3.2f * s, ground - 0.35f * s, 6.4f * s, 0.4f * s));
        p.Add(VectorPath.Rect(x - 2.9f * s, ground - 0.7f * s, 5.8f * s, 0.4f * s));
        p.Add(VectorPath.Rect(x - 2.6f * s, ground - 1.0f * s, 5.2f * s, 0.35f * s));
        // Six columns from -2.2 to 2.2 around x. They overlap the top step and the beam by 0.05
        // each, so no gap opens between the parts.
        for (int i = 0; i < 6; i++)
        {
            float cx = x - 2.2f * s + i * 0.88f * s;
            p.Add(VectorPath.Rect(cx - 0.17f * s, ground - 2.9f * s, 0.34f * s, 1.95f * s));
        }
        p.Add(VectorPath.Rect(x - 2.7f * s, ground - 3.25f * s, 5.4f * s, 0.4f * s));
        p.Add(VectorPath.Polygon([V(x - 2.9f * s, ground - 3.2f * s), V(x, ground - 4.5f * s), V(x + 2.9f * s, ground - 3.2f * s)]));
        c.Fill(p, lit);
        c.Save();
        // The dark copy moves left and down over the pale one, leaving a thin lit rim on the right
        // and upper edges, the side Sun points to.
        c.Translate(-0.06f * s, 0.05f * s);
        c.Fill(p, dark);
        // Undoes the shift, so the glow and the sign land on the true centre.
        c.Restore();
        // the sign in the pediment, faintly aglow
        Glow(c, x - 0.4f * s, ground - 4.1f * s, x + 0.4f * s, ground - 3.3f * s, 0.25f, 0.9f, g => g.FillCircle(x, ground - 3.7f * s, 0.35f * s, Shade.Hex("9ff0e0")));
        c.Fill(CodeSymbols.For("B", x, ground - 3.68f * s, 0.22f * s), Shade.Hex("dffff8"));
    }

    /// <summary>A lone tree on the hill, its crown combed out to the right by the wind.</summary>
    private static void WindTree(Canvas c, float x, float ground, float h)
    {
        var bark = Shade.Hex("6e6458");
        var leaf = Shade.Hex("7d8e6e");
        // Three points with one thickness each, so both lists must keep the same length. The trunk
        // drifts 0.3 h to the right while rising 0.72 h.
        var trunk = Tube([V(x, ground + 0.1f), V(x + h * 0.08f, ground - h * 0.4f), V(x + h * 0.3f, ground - h * 0.72f)], [h * 0.11f, h * 0.07f, h * 0.04f]);
        CelShape(c, trunk, bark, bark.Darker(0.2f), bark.Lighter(0.15f), Sun, h * 0.03f, h * 0.01f, bark.Darker(0.4f), 0.02f);
        // The ellipses reach only 0.08 h to the left of the foot but 0.88 h to the right, and they
        // get flatter on the way.
        var crown = new VectorPath()
            .Add(VectorPath.Ellipse(x + h * 0.28f, ground - h * 0.78f, h * 0.34f, h * 0.2f))
            .Add(VectorPath.Ellipse(x + h * 0.5f, ground - h * 0.7f, h * 0.28f, h * 0.14f))
            .Add(VectorPath.Ellipse(x + h * 0.12f, ground - h * 0.7f, h * 0.2f, h * 0.15f))
            .Add(VectorPath.Ellipse(x + h * 0.7f, ground - h * 0.64f, h * 0.18f, h * 0.08f));
        CelShape(c, crown, leaf, leaf.Darker(0.2f), leaf.Lighter(0.18f), Sun, h * 0.06f, h * 0.02f, leaf.Darker(0.4f), 0.02f);
    }

    public static Canvas Near()
    {
        var c = NewNear();
        // low banks of grass at both sides, a thin band along the bottom
        Func<float, float> bank = x => 10.6f - 5.2f * SceneryMeadow.Bump(x, -25, 12) - 4.4f * SceneryMeadow.Bump(x, 25, 11) - 0.2f * MathF.Sin(x * 0.8f);
        Hill(c, -25, 25, bank, Shade.Hex("8c9878"), Shade.Hex("5e6a50"), Shade.Hex("aab498"), 0.06f, depth: 3);
        // a weathered standing stone with a carved sign
        var stone = Shade.Hex("9a9e98");
        // Each foot reads the bank at its own x and goes 0.6 deeper, so the stone stays rooted on
        // sloping ground.
        var menhir = Smooth([V(-19.8f, bank(-19.8f) + 0.6f), V(-20.1f, 2.4f), V(-19.4f, -0.6f), V(-18.2f, -0.9f), V(-17.5f, 1.2f), V(-17.3f, bank(-17.3f) + 0.6f)], 0, 5);
        CelShape(c, menhir, stone, stone.Darker(0.28f), stone.Lighter(0.2f), Sun, 0.5f, 0.12f, stone.Darker(0.6f), 0.06f, p =>
        {
            p.Fill(CodeSymbols.For("E", -18.7f, 1.8f, 0.55f), stone.Darker(0.4f), FillRule.NonZero, BlendMode.Atop);
            p.Fill(VectorPath.Ellipse(-19.6f, 4.5f, 0.8f, 1.5f), Shade.Hex("7a8a5a").Alpha(0.8f), FillRule.NonZero, BlendMode.Atop);
        });
        // Stone shades with the forest's own light direction, which is close to the one used here.
        SceneryForest.Stone(c, 17.5f, bank(17.5f) + 0.5f, 1.6f, Shade.Hex("8e928c"), Shade.Hex("8a9870"), 103);
        SceneryForest.Stone(c, -14.4f, bank(-14.4f) + 0.6f, 0.9f, Shade.Hex("979a92"), Shade.Hex("8a9870"), 104);
        // long grass, all of it leaning right with the wind; thick at the sides, sparse in the middle
        var rnd = new Noise.Seq(105);
        var greens = new[] { Shade.Hex("7b8a64"), Shade.Hex("95a27c"), Shade.Hex("687656"), Shade.Hex("a9b28c") };
        for (int i = 0; i < 900; i++)
        {
            float x = rnd.Range(-25, 25);
            float edge = MathF.Abs(x) / 24;
            // The limit is 0.3 in the middle, 0.6 at x 12 and passes 1 from about 18.3 outwards,
            // so the grass is sparse in the centre and dense at the sides.
            if (rnd.Next() > 0.3f + edge * edge * 1.2f) continue;
            float y = bank(x) + rnd.Range(0.2f, 1.5f + edge * 3);
            // Skips blades rooted more than 0.6 below the view, which the wide offset at the sides
            // can produce.
            if (y > Bottom + 0.6f) continue;
            float h = rnd.Range(0.7f, 1.5f) * (0.6f + edge * 1.5f);
            // The colour follows the loop index, so skipped blades simply leave out their turn.
            // The bend lies between 0.45 and 0.8, always to the right.
            Blade(c, x, y, h, greens[i % greens.Length], 0.55f + rnd.Range(-0.1f, 0.25f));
        }
        // a few pale flowers bobbing in it
        for (int i = 0; i < 26; i++)
        {
            float x = rnd.Range(-24, 24);
            float edge = MathF.Abs(x) / 24;
            // The limit is edge itself, so hardly any flowers stand near the middle.
            if (rnd.Next() > edge) continue;
            float y = bank(x) + rnd.Range(0.2f, 1.2f);
            float h = rnd.Range(0.8f, 1.8f) * (0.7f + edge);
            // The stem is stroked to this point before the flower is painted, so the blossom
            // covers its end.
            var head = V(x + h * 0.45f, y - h * 0.85f);
            c.Stroke(SmoothOpen(V(x, y), V(x + h * 0.1f, y - h * 0.5f), head), 0.05f, Shade.Hex("6a7656"));
            Flower(c, head.X, head.Y, 0.16f, i % 2 == 0 ? Shade.Hex("f2f0e6") : Shade.Hex("d6c8e8"), Shade.Hex("e8c85a"), 0.4f);
        }
        Settle(c, Mid);
        return c;
    }

    /// <summary>One long blade of grass bent over by the wind.</summary>
    private static void Blade(Canvas c, float x, float y, float h, Color col, float bend)
    {
        // More bend also lowers the tip: 0.55 puts it about 0.81 h up, 0.8 only 0.72 h.
        var tip = V(x + h * bend, y - h * (1 - bend * 0.35f));
        // The base is 0.17 wide whatever the height, so tall blades look more slender.
        var blade = new VectorPath().MoveTo(x - 0.08f, y)
            .QuadTo(x - 0.02f, y - h * 0.6f, tip.X, tip.Y)
            .QuadTo(x + 0.06f + h * 0.05f, y - h * 0.55f, x + 0.09f, y).Close();
        c.Fill(blade, Paint.Linear(new(0, y - h), new(0, y), (0f, col.Lighter(0.2f)), (1f, col.Darker(0.15f))));
    }
}
