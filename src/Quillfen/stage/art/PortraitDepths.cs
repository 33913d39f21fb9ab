/*
 * Draws five character portraits entirely in code, one public method for each, returning the
 * picture as a Canvas. Each method starts its own PortraitSheet, lays shapes on it from the
 * furthest to the nearest, and ends with Finish, so no state passes from one portrait to another.
 * The order of the calls is the depth order: a shape drawn later covers what it overlaps, which is
 * how hands close over handles and beards hang over shirts. Positions are mostly plain sheet
 * coordinates with y growing downward, so moving one body part means moving by hand whatever rests
 * on it.
 */
using static Quillfen.Stage.Art.SceneryKit;
using static Quillfen.Stage.Art.PortraitFace;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>The people of the wilder places: the Architect, Woody, Zack, Blue and Bearded Baldy.</summary>
internal static class PortraitDepths
{
    /// <summary>
    /// Callers pass six hex digits without a hash sign; where a colour has to be see-through, Alpha
    /// is applied to the result afterwards.
    /// </summary>
    private static Color Hex(string h) => Shade.Hex(h);

    // ---- the Architect -------------------------------------------------------------------------

    /// <summary>
    /// The Architect, who was the voice in the dark: a tall hooded figure in deep blue, the face lost in the
    /// hood but for two teal eyes that smile, gold compass work on the robe and a pair of dividers in hand.
    /// </summary>
    public static Canvas Architect()
    {
        var s = new PortraitSheet();
        var robe = Hex("27397a");
        var robeDark = Hex("1a2656");
        var gold = Hex("d9b450");
        var teal = Hex("5ff2dc");
        var hand = Hex("c9c4da");
        var shadow = Hex("0c1130");

        // the far sleeve, raised, wide at the cuff
        s.Shaded(Smooth([V(340, 360), V(392, 384), V(424, 440), V(432, 492), V(384, 510), V(366, 470), V(338, 440)]), robe.Darker(0.1f), 16, 4,
            p => p.Stroke(SmoothOpen(V(432, 492), V(384, 510)), 10, gold, true, BlendMode.Atop));
        // the robe, tall and falling wide to the ground
        var body = Smooth([V(176, 300), V(262, 286), V(348, 300), V(392, 380), V(412, 560), V(446, 790), V(78, 790), V(112, 560), V(130, 380)], 5, 6);
        // The callback paints details in the same sheet coordinates as the outline. BlendMode.Atop
        // puts colour only where the target is already covered, so folds and trim can run on to
        // the hem at y 790 without spilling past the robe.
        s.Shaded(body, robe, 30, 6, p =>
        {
            // deep folds
            foreach (var (x0, x1) in new[] { (170f, 140f), (212f, 196f), (350f, 380f) })
                p.Stroke(SmoothOpen(V(x0, 440), V((x0 + x1) / 2 + 6, 600), V(x1, 790)), 5, robeDark, true, BlendMode.Atop);
            // the opening down the front, trimmed in gold and stitched with the tile signs
            var band = SmoothOpen(V(290, 330), V(300, 520), V(310, 790));
            // Three strokes on one path, wide to narrow, build the trim: 44 then 30 leaves 7 of
            // dark robe showing on each side, and 30 then 22 leaves 4 of gold. Reversing the order
            // would hide the narrower strokes.
            p.Stroke(band, 44, robeDark, true, BlendMode.Atop);
            p.Stroke(band, 30, gold.Darker(0.1f), true, BlendMode.Atop);
            p.Stroke(band, 22, Hex("1f2f66"), true, BlendMode.Atop);
            for (int i = 0; i < 6; i++)
            {
                // The signs step 40 down the band, and x drifts right to follow its slant: the
                // first lands at (302, 560), the last at (312, 760). If the band's points move,
                // this slope has to be changed too.
                float y = 560 + i * 40, x = 300 + (y - 520) * 0.05f;
                // Six signs share four shapes, so they run circle, triangle, square, diamond,
                // circle, triangle from top to bottom.
                var sign = (i % 4) switch
                {
                    0 => VectorPath.Circle(x, y, 7),
                    1 => VectorPath.Polygon([V(x, y - 8), V(x + 8, y + 6), V(x - 8, y + 6)]),
                    2 => VectorPath.Rect(x - 6, y - 6, 12, 12),
                    _ => VectorPath.Polygon([V(x, y - 9), V(x + 8, y), V(x, y + 9), V(x - 8, y)]),
                };
                p.Fill(sign, teal.Alpha(0.85f), FillRule.NonZero, BlendMode.Atop);
            }
        });
        // the compass rose on the chest
        var rose = V(300, 450);
        // The disc of 52 shows as a gold rim 8 wide around the dark disc of 44. The long star
        // reaches 42 and so stays inside the dark disc, and the short one is turned by a further
        // eighth of a circle so that its points fall between the long ones.
        s.Shaded(VectorPath.Circle(rose.X, rose.Y, 52), gold, 8, 3, p =>
        {
            p.FillCircle(rose.X, rose.Y, 44, robeDark);
            p.Stroke(VectorPath.Circle(rose.X, rose.Y, 36), 2, gold.Alpha(0.8f));
            p.Fill(VectorPath.Star(rose.X, rose.Y, 4, 42, 9, 0, -MathF.PI / 2), gold);
            p.Fill(VectorPath.Star(rose.X, rose.Y, 4, 26, 7, 0, -MathF.PI / 4), gold.Darker(0.15f));
            p.FillCircle(rose.X, rose.Y, 8, teal);
        });
        // the hood: a tall peak, its opening a deep shadow
        var hood = Smooth([V(146, 330), V(150, 220), V(190, 120), V(232, 62), V(262, 30), V(300, 80), V(356, 150), V(384, 240), V(380, 330), V(300, 352), V(220, 354)], 4);
        s.Shaded(hood, robe.Lighter(0.04f), 22, 6, p =>
            p.Stroke(SmoothOpen(V(262, 40), V(240, 120), V(200, 220), V(180, 320)), 4, robeDark, true, BlendMode.Atop));
        var opening = Smooth([V(216, 300), V(214, 210), V(252, 140), V(310, 132), V(352, 180), V(362, 250), V(350, 318), V(290, 338)]);
        // The radial fill reaches the shadow colour at a distance of 120, the same colour the
        // shape is filled with, so the faint blue in the middle fades out with no visible ring.
        s.Shaded(opening, shadow, 0, 0, p =>
            p.Fill(opening, Paint.Radial(new(300, 240), 120, (0f, Hex("1b2350")), (1f, shadow)), FillRule.NonZero, BlendMode.Atop), 5, gold);
        // the eyes: two teal crescents, smiling, with a glow around them
        s.Glow(250, 200, 350, 250, 10, 0.9f, p =>
        {
            p.FillEllipse(278, 228, 22, 14, teal.Alpha(0.7f));
            p.FillEllipse(326, 226, 18, 12, teal.Alpha(0.7f));
        });
        foreach (var (x, y, w) in new[] { (278f, 228f, 17f), (326f, 226f, 13f) })
        {
            // Both curves share their corners and both bulge upward, the outer one more, which
            // leaves a smiling crescent. For w = 17 and y = 228 the middle of the outer curve is
            // near y 221.6 and that of the inner near 226.7, so the eye is about 5 thick there.
            var eye = new VectorPath().MoveTo(x - w, y + 3).QuadTo(x, y - w * 0.9f, x + w, y + 2).QuadTo(x, y - w * 0.3f, x - w, y + 3).Close();
            s.Fill(eye, Hex("eafffb"));
            s.Line(SmoothOpen(V(x - w, y + 3), V(x, y - w * 0.62f), V(x + w, y + 2)), 3, teal);
        }
        // a long silver beard, out of the dark and down over the medallion
        var beardShape = Smooth([V(250, 300), V(296, 286), V(346, 296), V(334, 352), V(318, 400), V(300, 432), V(292, 392), V(270, 348)], 6);
        s.Shaded(beardShape, Hex("b9c0d8"), 12, 3, p =>
        {
            // Shadow laid over the top of the beard thins from 0.85 at y 290 towards nothing at
            // 340, so the beard seems to come out of the hood instead of starting at a hard edge.
            p.Fill(VectorPath.Rect(200, 270, 200, 60), Paint.Linear(new(0, 290), new(0, 340), (0f, shadow.Alpha(0.85f)), (1f, shadow.Alpha(0f))), FillRule.NonZero, BlendMode.Atop);
            foreach (float x in (ReadOnlySpan<float>)[286f, 304f, 322f])
                p.Stroke(SmoothOpen(V(x, 330), V(x - 4, 370), V(x - 10, 410)), 2.2f, Hex("8088a8"), true, BlendMode.Atop);
        });
        // gold trim along the hood's edge
        s.Line(SmoothOpen(V(148, 330), V(220, 356), V(300, 354), V(380, 330)), 10, gold);
        // Same path as the line before, so both point lists must be changed together; the dark 3
        // runs down the middle of the gold 10 and leaves 3.5 of gold on either side.
        s.Line(SmoothOpen(V(148, 330), V(220, 356), V(300, 354), V(380, 330)), 3, gold.Darker(0.35f));
        // the near sleeve hanging, long pale fingers just showing
        OpenHand(s, V(192, 606), 44, MathF.PI / 2 + 0.25f, hand, 0.08f, false);
        // Drawn after the hand at (192, 606), so the cuff, which ends between y 570 and 590,
        // covers the wrist and leaves the fingers out.
        s.Shaded(Smooth([V(160, 350), V(204, 372), V(222, 470), V(232, 570), V(150, 590), V(124, 480), V(130, 390)]), robe.Lighter(0.02f), 16, 5,
            p => p.Stroke(SmoothOpen(V(232, 570), V(150, 590)), 10, gold, true, BlendMode.Atop));
        // the far hand held open, a pair of dividers turning in the air above it
        OpenHand(s, V(430, 474), 48, -0.45f, hand, 0.08f, true);
        var hinge = V(452, 362);
        // The dividers are laid out around the hinge as origin and then placed by this matrix, so
        // moving the hinge or changing the angle carries the legs, the knob and the spark along.
        // The glow box that follows is in fixed sheet coordinates and has to be adjusted by hand.
        var dm = Frame(hinge, 0.35f);
        s.Glow(410, 340, 500, 440, 10, 0.7f, p =>
        {
            p.Stroke(SmoothOpen(Xf(dm, V(0, 0), V(-22, 70))), 8, teal);
            p.Stroke(SmoothOpen(Xf(dm, V(0, 0), V(22, 70))), 8, teal);
        });
        s.Shaded(Tube(Xf(dm, V(0, 0), V(-22, 72)), [9, 4]), gold, 2, 1, null, 2.4f);
        s.Shaded(Tube(Xf(dm, V(0, 0), V(22, 72)), [9, 4]), gold, 2, 1, null, 2.4f);
        s.Shaded(Tube(Xf(dm, V(0, -8), V(0, -26)), [8, 6]), gold.Darker(0.1f), 2, 1, null, 2.4f);
        s.Shaded(VectorPath.Circle(hinge.X, hinge.Y, 11), gold, 3, 2, p => p.FillCircle(hinge.X, hinge.Y, 4, teal));
        // In the dividers' own frame this lies on the middle axis, 6 beyond the level of the leg
        // ends at 72, so the spark hangs between the two points at any tilt.
        var spark = Vector2.Transform(V(0, 78), dm);
        s.Glow(spark.X - 12, spark.Y - 12, spark.X + 12, spark.Y + 12, 8, 0.9f, p => p.FillCircle(spark.X, spark.Y, 10, teal));
        s.Fill(VectorPath.Star(spark.X, spark.Y, 4, 11, 2.5f), Hex("eafffb"));
        // a few tiles floating about him
        foreach (var (x, y, a, sz) in new[] { (450f, 290f, 0.3f, 22f), (96f, 420f, -0.25f, 18f), (462f, 640f, 0.15f, 20f) })
        {
            var m = Frame(V(x, y), a);
            // The corners are placed around zero and then turned and moved by the matrix. The dot
            // inside is a circle about the same centre, so it can use x and y directly without the
            // matrix.
            var tile = VectorPath.RoundedPolygon(Xf(m, V(-sz, -sz), V(sz, -sz), V(sz, sz), V(-sz, sz)), 5);
            s.Glow(x - sz, y - sz, x + sz, y + sz, 9, 0.6f, p => p.Fill(tile, teal.Alpha(0.6f)));
            s.Shaded(tile, Hex("3a5ab0"), 5, 2, p => p.Fill(VectorPath.Circle(x, y, sz * 0.35f), teal, FillRule.NonZero, BlendMode.Atop), 2.6f, Hex("0f1a40"));
        }
        return s.Finish();
    }

    // ---- Woody -------------------------------------------------------------------------------------

    /// <summary>Woody: gruff as an old oak, bark for skin, leaves for hair, a mossy beard and his axe on his shoulder.</summary>
    public static Canvas Woody()
    {
        var s = new PortraitSheet();
        var bark = Hex("8d6a48");
        var leaf = Hex("5b9a3a");
        var moss = Hex("768a3c");
        var plaid = Hex("a8432f");
        // The head shape and the ring of hair leaves are both placed from this centre and the
        // radius that follows. Eyes, nose, beard, brows and the dark cap of hair have their own
        // coordinates, so a change here alone would pull the head away from its face.
        var hc = V(252, 246);
        float r = 96;

        // the axe first: its handle over the far shoulder, the blade up behind
        s.Shaded(Tube([V(404, 610), V(400, 420), V(380, 150)], [20, 18, 17]), Hex("b07a44"), 5, 2,
            p => p.Stroke(SmoothOpen(V(398, 600), V(396, 420), V(378, 160)), 2.5f, Hex("7a4a24"), true, BlendMode.Atop));
        // The trailing 2 and 4 match the zero-based places of (458, 84) and (462, 200), the two
        // ends of the cutting edge. Inserting a point earlier in the list shifts those places, so
        // recount them.
        var blade = Smooth([V(372, 128), V(420, 112), V(458, 84), V(476, 140), V(462, 200), V(424, 178), V(384, 186)], 2, 4);
        s.Shaded(blade, Hex("aeb8c2"), 10, 3, p => p.Stroke(SmoothOpen(V(458, 88), V(474, 140), V(462, 196)), 7, Hex("eef2f6"), true, BlendMode.Atop));
        // the far arm, a big fist on the handle
        s.Limb(V(350, 396), V(404, 480), V(404, 448), 76, 64, plaid.Darker(0.08f), p => Plaid(p, plaid.Darker(0.08f)));
        // legs
        s.Shaded(Smooth([V(150, 650), V(262, 640), V(268, 790), V(158, 790)]), Hex("4a4a3e"));
        // The legs start at about y 640, while the shirt drawn over them reaches down to about
        // 676, so the overlap hides the join at the waist.
        s.Shaded(Smooth([V(262, 640), V(374, 650), V(370, 790), V(268, 790)]), Hex("444438"));
        // a broad body in a plaid shirt, a leather apron over it
        var body = Smooth([V(180, 356), V(262, 344), V(350, 356), V(398, 410), V(404, 540), V(394, 672), V(130, 676), V(118, 540), V(124, 410)]);
        s.Shaded(body, plaid, 24, 5, p => Plaid(p, plaid));
        s.Shaded(Smooth([V(186, 470), V(340, 468), V(352, 690), V(176, 694)], 0, 1, 2, 3), Hex("7a5030"), 16, 4, p =>
        {
            p.Fill(VectorPath.RoundRect(220, 540, 70, 50, 6), Hex("6a4428"), FillRule.NonZero, BlendMode.Atop);
            // The stitching is the pocket outline drawn in by 4 on each side: 220 becomes 224 and
            // the width of 70 becomes 62. Change both rectangles together.
            p.StrokeDashed(VectorPath.RoundRect(224, 544, 62, 42, 5), 2, 5, 4, Hex("c89a6a"));
        });
        s.Shaded(Tube([V(190, 470), V(186, 380)], [16, 16]), Hex("6a4428"), 4, 2);
        s.Shaded(Tube([V(338, 470), V(330, 376)], [16, 16]), Hex("6a4428"), 4, 2);
        // neck and the bark-skinned head
        s.Shaded(Tube([V(254, 320), V(258, 362)], [70, 74], false), bark);
        s.Shaded(Head(hc, r, 1.12f, 1.0f), bark, 18, 4, p =>
        {
            // grain and a knot
            foreach (var (x, y0, y1) in new[] { (200f, 200f, 300f), (226f, 180f, 320f), (270f, 170f, 230f), (360f, 200f, 260f) })
                p.Stroke(SmoothOpen(V(x, y0), V(x + 6, (y0 + y1) / 2), V(x - 2, y1)), 2.5f, bark.Darker(0.35f), true, BlendMode.Atop);
            p.Stroke(VectorPath.Ellipse(214, 292, 9, 13), 3, bark.Darker(0.4f), true, BlendMode.Atop);
        });
        Ear(s, V(184, 262), 26, bark, 0.5f);
        // the mossy beard
        var beard = Smooth([V(198, 292), V(216, 312), V(240, 306), V(262, 324), V(290, 312), V(312, 322), V(338, 310), V(360, 314), V(372, 300),
            V(372, 336), V(352, 378), V(314, 406), V(264, 412), V(224, 392), V(198, 350)]);
        s.Shaded(beard, moss, 16, 4, p =>
        {
            // The sequence starts from a fixed number and is read in the order x, y, size, so
            // adding, dropping or reordering a read changes the tufts that come after it. Centres
            // near the edge of the beard are fine, since Atop trims the overhang.
            var rnd = new Noise.Seq(9);
            for (int i = 0; i < 18; i++)
            {
                float x = rnd.Range(212, 356), y = rnd.Range(310, 396);
                p.FillCircle(x, y, rnd.Range(5, 10), (i % 2 == 0 ? moss.Darker(0.2f) : moss.Lighter(0.15f)), BlendMode.Atop);
            }
        });
        // a grumpy mouth in the moss
        s.Shaded(Smooth([V(300, 332), V(328, 324), V(350, 332), V(340, 342), V(320, 338), V(302, 344)]), Mouth, 0, 0, null, 2.4f, s.InkTone);
        // a knobbly nose
        s.Shaded(Smooth([V(330, 238), V(354, 262), V(372, 286), V(354, 300), V(330, 292), V(324, 268)]), bark.Lighter(0.05f), 8, 3);
        // small amber eyes deep under heavy brows
        Eye(s, V(288, 250), 22, 26, Hex("e8a028"), bark, V(0.7f, 0), 0.45f, 0.1f, -0.12f, near: true);
        Eye(s, V(336, 248), 17, 24, Hex("e8a028"), bark, V(0.7f, 0), 0.45f, 0.1f, -0.12f);
        // The brows come after the eyes and hang down to y 240, close above the eye centres at
        // about 250, which gives the deep-set scowl.
        s.Shaded(Smooth([V(254, 226), V(290, 214), V(318, 228), V(312, 240), V(288, 232), V(258, 240)], 2), bark.Darker(0.18f), 4, 2);
        s.Shaded(Smooth([V(326, 228), V(350, 216), V(368, 226), V(364, 238), V(348, 232), V(330, 240)], 2), bark.Darker(0.18f), 4, 2);
        // leafy hair: a bushy crown of leaves, a few turning orange
        var rnd2 = new Noise.Seq(31);
        // A darker mass goes down first so that gaps between the separate leaves show shaded
        // foliage instead of bark.
        s.Shaded(Smooth([V(156, 246), V(160, 170), V(212, 124), V(280, 112), V(344, 132), V(372, 176), V(368, 214), V(330, 200), V(290, 206), V(250, 196), V(212, 214), V(196, 252)]), leaf.Darker(0.22f), 10, 3);
        var leaves = new List<(Vector2 a, Vector2 b, Color c)>();
        for (int ring = 0; ring < 3; ring++)
        {
            // The rings hold 9, 7 and 5 leaves, 21 in all. The outer ring is added first, so the
            // inner, lower leaves overlap it like thatch.
            int n = 9 - ring * 2;
            for (int i = 0; i < n; i++)
            {
                float t = (i + 0.5f) / n;
                // The angle sweeps from just past pi to just short of two pi, the upper half of a
                // circle when y grows downward. Adding 0.5 to i centres each leaf in its share of
                // the arc: with n = 9, i = 4 gives t = 0.5, straight up apart from the small
                // random turn.
                float ang = MathF.PI * (1.0f + 1.0f * t) + rnd2.Range(-0.12f, 0.12f);
                float rad = r * (0.95f - ring * 0.22f);
                // The arc is flattened to 0.9 and lifted by 18, plus 10 for each ring. The middle
                // leaf of the outer ring, before its random turn, starts at (252, 145.9); that of
                // the innermost starts lower, at about y 163.9, because its radius is only 0.51 of
                // r.
                var root = hc + new Vector2(MathF.Cos(ang) * rad, MathF.Sin(ang) * rad * 0.9f - 18 - ring * 10);
                float len = rnd2.Range(34, 48) - ring * 4;
                // The extra random turn goes into the sideways part only, so leaves sway left or
                // right while their rise still depends on ang and len. Each leaf takes three reads
                // from the sequence, so a changed leaf count reshuffles those that follow.
                var tip = root + new Vector2(MathF.Cos(ang + rnd2.Range(-0.5f, 0.5f)) * len, MathF.Sin(ang) * len * 0.8f - 8);
                // Sums of i and ring equal to 2 or 8 turn orange, which gives four leaves: two in
                // the outer ring and one in each of the others. Sums 0, 3 and 6 give the seven
                // lighter ones, and the remaining ten keep the plain leaf colour.
                var col = (i + ring) % 6 == 2 ? Hex("d98a3a") : (i + ring) % 3 == 0 ? leaf.Lighter(0.2f) : leaf;
                leaves.Add((root, tip, col));
            }
        }
        foreach (var (a, b, c) in leaves)
        {
            s.Shaded(Leaf(a, b, 17, 3), c, 6, 2, null, 2.4f);
            // The vein stops at 72 percent of the way to the tip, so it fades out inside the leaf.
            s.Line(SmoothOpen(a, Vector2.Lerp(a, b, 0.72f)), 2, c.Darker(0.35f));
        }
        // a little twig sticking out
        s.Shaded(Tube([V(330, 140), V(352, 108), V(366, 96)], [8, 6, 4]), Hex("6a4a30"), 2, 1, null, 2);
        s.Shaded(Leaf(V(362, 100), V(388, 86), 9), leaf.Lighter(0.2f), 3, 1, null, 2);
        // the near arm with the sleeve rolled up: bark forearm, a fist
        s.Limb(V(166, 400), V(124, 500), V(150, 560), 76, 66, plaid, p => Plaid(p, plaid));
        s.Shaded(Tube([V(148, 556), V(152, 574)], [68, 66]), plaid.Lighter(0.1f), 5, 2);
        s.Shaded(Tube([V(152, 574), V(160, 626)], [54, 50]), bark, 8, 3, p => p.Stroke(SmoothOpen(V(146, 580), V(150, 620)), 2.5f, bark.Darker(0.35f), true, BlendMode.Atop));
        Fist(s, V(164, 652), 58, MathF.PI / 2, bark);
        // The far fist waits until the end so that it lies over the axe handle, which was drawn
        // first.
        Fist(s, V(402, 446), 58, -MathF.PI / 2 - 0.2f, bark);
        return s.Finish();
    }

    /// <summary>
    /// Paints a checked pattern in fixed sheet coordinates, which makes the stripes of the shirt
    /// and both sleeves lie on one grid. It has to run as a detail callback on a shape already
    /// filled, because Atop is what cuts the full-length stripes to the cloth.
    /// </summary>
    private static void Plaid(Canvas p, Color c)
    {
        // Being 0.6 opaque, the dark colour builds up where two stripes cross, to 1 - 0.4 * 0.4 =
        // 0.84, and that gives the woven look.
        var dark = c.Darker(0.45f).Alpha(0.6f);
        for (int i = 0; i < 16; i++)
        {
            // Stripes 12 wide repeat every 36. The upright ones start at x 60 and the level ones
            // at y 300, so cloth further left or higher up would lack them; the thin pale line
            // begins 8 after each upright stripe.
            float x = 60 + i * 36;
            p.Fill(VectorPath.Rect(x, 0, 12, PortraitSheet.H), dark, FillRule.NonZero, BlendMode.Atop);
            p.Fill(VectorPath.Rect(0, 300 + i * 36, PortraitSheet.W, 12), dark, FillRule.NonZero, BlendMode.Atop);
            p.Fill(VectorPath.Rect(x + 20, 0, 3, PortraitSheet.H), Hex("e8d080").Alpha(0.5f), FillRule.NonZero, BlendMode.Atop);
        }
    }

    // ---- Zack --------------------------------------------------------------------------------------

    /// <summary>Zack the scholar: big round spectacles, a scroll, a stick of chalk held up, ink on his robe and his grin.</summary>
    public static Canvas Zack()
    {
        var s = new PortraitSheet();
        var skin = Hex("e9b98e");
        var hair = Hex("4a3326");
        var robe = Hex("6d51a4");
        var trim = Hex("e0b54a");
        var ink = Hex("1f2848");
        var parchment = Hex("efdfb4");
        var hc = V(256, 232);
        float r = 88;

        // the far arm thrown up, chalk in hand
        s.Limb(V(342, 380), V(410, 380), V(414, 290), 56, 50, robe.Darker(0.08f), p => PortraitSheet.Spots(p, V(400, 360), 16, 3, 6, ink, 4));
        s.Shaded(Tube([V(414, 300), V(414, 276)], [56, 54]), trim, 4, 2);
        // The chalk goes down before the fist, which then covers its lower end so that it looks
        // held.
        s.Shaded(Tube([V(424, 232), V(440, 186)], [14, 12]), Hex("f6f6f0"), 3, 1);
        s.Glow(420, 160, 460, 200, 6, 0.6f, p => p.FillCircle(442, 180, 8, Color.White.Alpha(0.8f)));
        Fist(s, V(416, 254), 46, -MathF.PI / 2 + 0.2f, skin);
        // legs
        s.Shaded(Smooth([V(176, 660), V(262, 650), V(264, 790), V(182, 790)]), Hex("4a3c5a"));
        s.Shaded(Smooth([V(262, 650), V(344, 660), V(340, 790), V(264, 790)]), Hex("44375a"));
        // the long robe, spattered with ink, dusty with chalk
        var body = Smooth([V(204, 350), V(290, 346), V(346, 376), V(360, 500), V(372, 700), V(380, 790), V(140, 790), V(150, 700), V(160, 500), V(170, 384)], 5, 6);
        s.Shaded(body, robe, 24, 5, p =>
        {
            p.Stroke(SmoothOpen(V(290, 360), V(300, 560), V(306, 790)), 16, trim, true, BlendMode.Atop);
            PortraitSheet.Spots(p, V(230, 560), 40, 9, 9, ink, 1);
            PortraitSheet.Spots(p, V(330, 650), 30, 6, 8, ink, 2);
            // Chalk dust is white at 0.35 and goes on after the ink, so it pales the robe and any
            // ink under it instead of covering them.
            PortraitSheet.Spots(p, V(200, 690), 36, 6, 10, Color.White.Alpha(0.35f), 3);
            p.Stroke(SmoothOpen(V(200, 620), V(192, 700), V(196, 790)), 3, robe.Darker(0.3f), true, BlendMode.Atop);
        });
        s.Shaded(Tube([V(190, 560), V(262, 570), V(350, 556)], [18, 18, 18]), Hex("3e2e5c"), 4, 2);
        // neck and head
        s.Shaded(Tube([V(258, 296), V(262, 350)], [46, 50], false), skin);
        s.Shaded(Smooth([V(216, 346), V(262, 362), V(312, 346), V(300, 372), V(262, 384), V(226, 372)]), Hex("f2ede0"), 6, 2);
        s.Shaded(Head(hc, r, 0.94f, 1.04f), skin, 13, 4);
        Ear(s, V(196, 246), 24, skin);
        // a quill tucked behind the ear
        s.Shaded(Leaf(V(170, 170), V(214, 236), 9, -3), Hex("f4f0e6"), 3, 1, p => p.StrokeLine(170, 170, 214, 236, 1.5f, Hex("9a9080"), BlendMode.Atop), 2.2f);
        Cheek(s, V(296, 276), 18, 0.4f);
        // wide, thrilled eyes behind round spectacles
        Eye(s, V(282, 238), 27, 36, Hex("6a4a2a"), skin, V(0.7f, -0.2f), 0.0f, 0, 0, 1, 0.95f, true);
        Eye(s, V(330, 236), 21, 34, Hex("6a4a2a"), skin, V(0.7f, -0.2f), 0.0f, 0, 0, 1, 0.95f);
        Brow(s, V(260, 192), V(300, 186), 8, hair, -6);
        Brow(s, V(318, 186), V(346, 192), 7, hair, -4);
        Nose(s, V(334, 268), 10, skin);
        OpenMouth(s, V(318, 298), 40, 22, 1.3f);
        // a smudge of ink on the cheek
        s.Fill(VectorPath.Ellipse(262, 282, 9, 5), ink.Alpha(0.5f));
        // the spectacles
        var brass = Hex("b88a3a");
        // The lenses go on after the eyes and are only 0.18 opaque, so the eyes show through. The
        // far lens is narrower, 24 against 30, to suit the turned face.
        foreach (var (x, y, rx) in new[] { (282f, 240f, 30f), (332f, 238f, 24f) })
        {
            s.Fill(VectorPath.Ellipse(x, y, rx, 31), Hex("e8f6ff").Alpha(0.18f));
            s.Line(VectorPath.Ellipse(x, y, rx, 31), 4.5f, brass);
            // The glint keeps 7 inside the rim both ways (rx - 7, and 24 against 31), and its
            // angles of about -149 to -109 degrees put it at the upper left.
            s.Line(new VectorPath().Arc(x, y, rx - 7, 24, -2.6f, -1.9f), 3, Color.White.Alpha(0.7f));
        }
        // The near rim ends at x 312 and the far one begins at 308, so the rims already overlap
        // and the bridge needs only this short stroke.
        s.Line(SmoothOpen(V(311, 236), V(308, 232)), 4, brass);
        s.Line(SmoothOpen(V(252, 236), V(210, 232)), 4, brass);
        // messy dark hair with a cowlick
        var top = Smooth([
            V(176, 232), V(170, 168), V(210, 128), V(270, 120), V(332, 134), V(360, 170), V(364, 206),
            V(344, 190), V(332, 208), V(316, 178), V(296, 196), V(280, 172), V(256, 190), V(236, 168), V(214, 200), V(200, 240),
        ], 6, 7, 8, 9, 10, 11, 12, 13, 14);
        // The numbers 6 to 14 given with this outline match the places of its zigzag points from
        // (364, 206) to (214, 200), the ragged fringe. They need recounting if points are added or
        // removed.
        s.Shaded(top, hair, 12, 4, p => p.Stroke(SmoothOpen(V(220, 140), V(262, 132), V(300, 140)), 3, hair.Lighter(0.3f), true, BlendMode.Atop));
        s.Shaded(Smooth([V(286, 126), V(300, 86), V(330, 76), V(316, 96), V(310, 126)], 2), hair, 5, 2);
        // the near arm hugging the scroll
        s.Limb(V(182, 392), V(146, 480), V(186, 512), 56, 48, robe, p => PortraitSheet.Spots(p, V(170, 470), 14, 3, 5, ink, 6));
        var scroll = Smooth([V(196, 430), V(318, 446), V(330, 560), V(214, 574)], 0, 1, 2, 3);
        s.Shaded(scroll, parchment, 10, 3, p =>
        {
            // the carvings, copied out: symbols in a grid
            for (int i = 0; i < 3; i++)
            {
                for (int j = 0; j < 3; j++)
                {
                    // The small cross terms lean the grid with the tilted parchment: each column
                    // drops by 3 and each row shifts right by 2. The first sign is at (228, 470)
                    // and the last at (292, 540).
                    float x = 228 + i * 30 + j * 2, y = 470 + j * 32 + i * 3;
                    // Adding row and column before taking the remainder means that no sign repeats
                    // within a row or a column, while the diagonal with i + j = 2 is all diamonds.
                    var sign = ((i + j) % 3) switch
                    {
                        0 => VectorPath.Circle(x, y, 7),
                        1 => VectorPath.Polygon([V(x, y - 8), V(x + 8, y + 6), V(x - 8, y + 6)]),
                        _ => VectorPath.Polygon([V(x, y - 8), V(x + 8, y), V(x, y + 8), V(x - 8, y)]),
                    };
                    p.Stroke(sign, 2.4f, Hex("6a4a30"), true, BlendMode.Atop);
                }
            }
        });
        s.Shaded(Tube([V(190, 424), V(212, 580)], [22, 22]), parchment.Darker(0.1f), 5, 2);
        s.Shaded(Tube([V(316, 440), V(334, 566)], [20, 20]), parchment.Darker(0.12f), 5, 2);
        // Comes after the scroll and its rolled edge, which passes x 202 at this height, so the
        // hand closes over the roll.
        Fist(s, V(204, 506), 44, -MathF.PI / 2 + 0.1f, skin);
        return s.Finish();
    }

    // ---- Blue --------------------------------------------------------------------------------------

    /// <summary>Blue of the kingdom below: small, blue-skinned, with enormous eyes and a glowing mushroom lamp.</summary>
    public static Canvas Blue()
    {
        var s = new PortraitSheet();
        var skin = Hex("6fa6e2");
        var cloth = Hex("8a6a4c");
        var mossC = Hex("5a8a5a");
        var glow = Hex("7ff3ff");
        var hc = V(250, 448);
        float r = 96;

        // the lamp staff: a twisted root, a glowing cap on top
        s.Shaded(Tube([V(396, 790), V(402, 600), V(388, 420), V(404, 330)], [18, 16, 15, 13]), Hex("6a5040"), 5, 2,
            p => p.Stroke(SmoothOpen(V(392, 760), V(408, 600), V(386, 440), V(402, 340)), 3, Hex("4a3428"), true, BlendMode.Atop));
        // The light goes down before the stem and the cap, so it spreads out behind them and
        // leaves their outlines crisp.
        s.Glow(330, 250, 480, 370, 26, 0.9f, p => p.FillEllipse(404, 306, 66, 46, glow.Alpha(0.7f)));
        s.Shaded(Tube([V(404, 336), V(404, 300)], [20, 24]), Hex("dff4f0"), 4, 2);
        var cap = Smooth([V(350, 312), V(362, 276), V(404, 258), V(446, 276), V(458, 312), V(404, 318)]);
        s.Shaded(cap, Hex("3fcfc4"), 8, 4, p =>
        {
            // The pale centre fades to the cap's own colour at zero opacity, not to some other
            // colour, so the glow melts into the base towards the edge.
            p.Fill(cap, Paint.Radial(new(404, 300), 60, (0f, Hex("c8fff8")), (1f, Hex("3fcfc4").Alpha(0f))), FillRule.NonZero, BlendMode.Atop);
            foreach (var (x, y, rr) in new[] { (380f, 282f, 7f), (410f, 270f, 6f), (434f, 290f, 7f), (398f, 298f, 4f) })
                p.FillCircle(x, y, rr, Hex("f0fffc"), BlendMode.Atop);
        });
        // the far arm holding the staff
        s.Limb(V(318, 574), V(366, 620), V(392, 580), 44, 38, cloth.Darker(0.06f));
        // legs: short, blue, bare
        s.Shaded(Smooth([V(196, 700), V(248, 696), V(246, 790), V(200, 790)]), skin.Darker(0.08f));
        s.Shaded(Smooth([V(252, 696), V(308, 700), V(306, 790), V(254, 790)]), skin.Darker(0.12f));
        // a little sack tunic with a mossy shawl
        var body = Smooth([V(206, 540), V(290, 536), V(330, 580), V(344, 700), V(300, 724), V(250, 714), V(196, 726), V(160, 700), V(172, 580)]);
        s.Shaded(body, cloth, 18, 4, p =>
        {
            p.StrokeDashed(SmoothOpen(V(168, 690), V(250, 700), V(340, 690)), 2.5f, 6, 5, cloth.Lighter(0.35f));
            p.Fill(Smooth([V(230, 610), V(270, 606), V(274, 646), V(232, 650)], 0, 1, 2, 3), mossC, FillRule.NonZero, BlendMode.Atop);
        });
        s.Shaded(Smooth([V(180, 560), V(250, 530), V(326, 560), V(310, 600), V(250, 610), V(190, 600)]), mossC, 10, 3, p =>
        {
            // Seven dots step 18 from x 196 to 304 and alternate between y 596 and 602 to suggest
            // a tufted hem. Atop cuts off the parts that hang below the shawl.
            for (int i = 0; i < 7; i++) p.FillCircle(196 + i * 18, 596 + (i % 2) * 6, 8, mossC.Darker(0.15f), BlendMode.Atop);
        });
        // the big head, long pointed ear, spots
        s.Shaded(Tube([V(252, 520), V(254, 552)], [46, 50], false), skin);
        Ear(s, V(166, 420), 34, skin, 1.1f);
        s.Shaded(Head(hc, r, 0.9f, 0.95f), skin, 16, 5, p =>
        {
            PortraitSheet.Spots(p, V(220, 390), 26, 5, 6, skin.Darker(0.2f), 8);
            // Lamplight on the face: the gradient is centred on the lamp and covers the whole
            // sheet, but Atop keeps it to the head. It falls from 0.35 at the lamp to nothing at
            // 260, so the middle of the head, about 214 away, gets roughly 0.06 and the side
            // towards the lamp more. Features drawn afterwards are not tinted.
            p.Fill(VectorPath.Rect(0, 0, PortraitSheet.W, PortraitSheet.H), Paint.Radial(new(404, 300), 260, (0f, glow.Alpha(0.35f)), (1f, glow.Alpha(0f))), FillRule.NonZero, BlendMode.Atop);
        });
        Ear(s, V(168, 420), 34, skin, 1.1f);
        // a wisp of dark hair on top
        s.Shaded(Smooth([V(224, 362), V(236, 318), V(262, 300), V(256, 330), V(282, 320), V(268, 352)], 2, 4), Hex("2c3a78"), 5, 2);
        // enormous eyes, made for the dark
        Eye(s, V(270, 450), 62, 78, Hex("2c2f6a"), skin, V(0.5f, -0.1f), 0.04f, 0, 0.05f, 1, 1.2f, true);
        Eye(s, V(342, 446), 46, 74, Hex("2c2f6a"), skin, V(0.5f, -0.1f), 0.04f, 0, 0.05f, 1, 1.2f);
        Brow(s, V(250, 398), V(288, 388), 6, Hex("2c3a78"), -4);
        Brow(s, V(320, 388), V(350, 394), 5, Hex("2c3a78"), -3);
        Nose(s, V(332, 494), 7, skin);
        // a small smile with one tooth
        s.Shaded(new VectorPath().MoveTo(306, 512).QuadTo(326, 532, 350, 508).QuadTo(328, 518, 306, 512).Close(), Mouth, 0, 0, null, 2.2f, s.InkTone);
        s.Fill(VectorPath.Rect(322, 514, 8, 7), Color.White);
        Cheek(s, V(292, 500), 16, 0.35f);
        // the near arm, a small hand up in greeting
        s.Limb(V(186, 580), V(150, 640), V(136, 580), 42, 36, skin);
        OpenHand(s, V(130, 548), 40, -MathF.PI / 2 - 0.2f, skin, 0.16f, true);
        // Drawn after the staff and the far arm so that the fingers lie across the staff.
        Fist(s, V(394, 570), 38, -MathF.PI / 2, skin);
        return s.Finish();
    }

    // ---- Bearded Baldy ------------------------------------------------------------------------------

    /// <summary>Bearded Baldy, the old explorer: a shining bald head, goggles on his brow, a vast white beard, a vest of pockets.</summary>
    public static Canvas Baldy()
    {
        var s = new PortraitSheet();
        var skin = Hex("e8b088");
        var beard = Hex("f3f0e8");
        var vest = Hex("b39a62");
        var shirt = Hex("b4573a");
        var brass = Hex("c8963a");
        var hc = V(256, 236);
        float r = 92;

        // the far arm: a pickaxe over the shoulder
        s.Shaded(Tube([V(410, 560), V(380, 360), V(330, 150)], [18, 17, 16]), Hex("a8743e"), 5, 2);
        s.Shaded(Smooth([V(246, 160), V(300, 130), V(340, 132), V(400, 150), V(450, 190), V(396, 176), V(338, 168), V(300, 172)], 0, 4), Hex("9aa4ae"), 8, 3);
        s.Limb(V(352, 392), V(410, 470), V(396, 520), 66, 56, shirt.Darker(0.06f));
        // legs
        s.Shaded(Smooth([V(160, 650), V(262, 640), V(266, 790), V(166, 790)]), Hex("6a5a44"));
        s.Shaded(Smooth([V(262, 640), V(364, 650), V(360, 790), V(266, 790)]), Hex("625240"));
        // the shirt, the vest with many pockets
        var body = Smooth([V(196, 356), V(262, 346), V(334, 356), V(380, 406), V(388, 540), V(380, 672), V(140, 676), V(134, 540), V(142, 406)]);
        s.Shaded(body, shirt, 22, 5);
        // The vest is two separate panels with a gap of roughly 85 to 105 between them, through
        // which the shirt drawn before shows as the open front.
        s.Shaded(Smooth([V(150, 400), V(214, 370), V(232, 480), V(236, 680), V(140, 680), V(134, 540)]), vest, 16, 4, p =>
        {
            p.Fill(VectorPath.RoundRect(156, 560, 60, 56, 6), vest.Darker(0.12f), FillRule.NonZero, BlendMode.Atop);
            p.StrokeDashed(VectorPath.RoundRect(160, 564, 52, 48, 5), 2, 5, 4, vest.Lighter(0.35f));
            p.StrokeLine(156, 576, 216, 576, 3, vest.Darker(0.35f), BlendMode.Atop);
        });
        s.Shaded(Smooth([V(318, 370), V(376, 404), V(390, 540), V(384, 680), V(322, 680), V(320, 480)]), vest.Darker(0.05f), 14, 4, p =>
        {
            p.Fill(VectorPath.RoundRect(328, 580, 50, 50, 6), vest.Darker(0.16f), FillRule.NonZero, BlendMode.Atop);
            p.StrokeDashed(VectorPath.RoundRect(332, 584, 42, 42, 5), 2, 5, 4, vest.Lighter(0.3f));
        });
        // neck, the bald head with a shine, the ear
        s.Shaded(Tube([V(258, 310), V(262, 350)], [58, 62], false), skin);
        s.Shaded(Head(hc, r, 1.05f, 1.0f), skin, 15, 5, p =>
        {
            p.FillEllipse(300, 160, 30, 16, Color.White.Alpha(0.65f), BlendMode.Atop);
            p.FillEllipse(336, 178, 8, 6, Color.White.Alpha(0.6f), BlendMode.Atop);
            p.Stroke(SmoothOpen(V(230, 192), V(262, 184), V(300, 190)), 2.4f, s.ShadowOf(skin).Darker(0.15f), true, BlendMode.Atop);
        });
        Ear(s, V(190, 256), 26, skin);
        // a tuft of white at the back
        s.Shaded(Smooth([V(168, 238), V(184, 214), V(200, 226), V(196, 270), V(178, 286), V(164, 270)]), beard, 5, 2);
        Cheek(s, V(300, 276), 20, 0.5f);
        // laughing eyes, bushy white brows
        HappyEye(s, V(284, 246), 30, 28);
        HappyEye(s, V(334, 244), 22, 26);
        s.Line(SmoothOpen(V(256, 258), V(248, 252)), 2.4f, s.InkOf(skin).Alpha(0.6f));
        s.Shaded(Smooth([V(250, 222), V(276, 206), V(306, 212), V(312, 224), V(286, 222), V(262, 232)]), beard, 5, 2);
        s.Shaded(Smooth([V(320, 212), V(342, 204), V(360, 214), V(352, 224), V(334, 220)]), beard, 4, 2);
        BulbNose(s, V(346, 274), 17, skin);
        // goggles pushed up on the brow
        s.Shaded(Tube([V(176, 200), V(262, 182), V(368, 188)], [16, 16, 14]), Hex("5a4030"), 4, 2);
        // The cups follow the strap so that they sit on top of it. The glass is 7 smaller than the
        // cup both ways, 19 by 17 in the near one and 13 by 17 in the far one, which leaves an
        // even brass rim.
        foreach (var (x, y, rx) in new[] { (282f, 182f, 26f), (338f, 182f, 20f) })
        {
            s.Shaded(VectorPath.Ellipse(x, y, rx, 24), brass, 5, 2, p =>
            {
                p.FillEllipse(x, y, rx - 7, 17, Hex("5fb8b0"));
                p.Fill(VectorPath.Ellipse(x + 4, y - 6, rx * 0.3f, 6), Color.White.Alpha(0.7f));
            });
        }
        // the beard: vast, white, down to his belt, a laughing mouth in it
        var bigBeard = Smooth([
            V(190, 270), V(222, 296), V(268, 302), V(320, 300), V(360, 286), V(376, 320), V(372, 380), V(360, 450),
            V(330, 520), V(300, 580), V(272, 540), V(240, 570), V(214, 500), V(192, 430), V(180, 350),
        ], 10, 11, 12);
        // Each strand runs 40 down from its starting point. The one from (270, 530) would pass the
        // notch in the beard's edge near (272, 540), and Atop cuts it off there.
        s.Shaded(bigBeard, beard, 20, 5, p =>
        {
            foreach (var (x, y) in new[] { (220f, 360f), (250f, 400f), (290f, 420f), (330f, 380f), (240f, 470f), (300f, 490f), (270f, 530f), (340f, 450f) })
                p.Stroke(SmoothOpen(V(x, y), V(x + 8, y + 20), V(x + 2, y + 40)), 3, beard.Darker(0.2f), true, BlendMode.Atop);
        });
        OpenMouth(s, V(316, 318), 40, 22, 0.9f);
        // The moustache goes on after the mouth and reaches down to about y 318, so it covers the
        // upper part and the laugh seems to open from under the hair.
        s.Shaded(Smooth([V(262, 300), V(300, 290), V(340, 292), V(372, 306), V(360, 318), V(334, 310), V(306, 318), V(280, 316), V(256, 318)]), beard.Lighter(0.02f), 6, 2);
        // the near arm, sleeve rolled, holding a coil of rope
        s.Limb(V(170, 400), V(130, 500), V(170, 580), 66, 56, shirt);
        s.Shaded(Tube([V(168, 572), V(174, 600)], [60, 58]), shirt.Lighter(0.1f), 4, 2);
        // Rings at 36 by 22 and 20 by 11 inside the outer 52 by 36 read as turns of rope. The fist
        // drawn next, at y 610, overlaps the top of the coil at 600 and so grips it.
        s.Shaded(VectorPath.Ellipse(178, 636, 52, 36), Hex("c8a468"), 10, 3, p =>
        {
            p.Stroke(VectorPath.Ellipse(178, 636, 36, 22), 5, Hex("9a7a48"), true, BlendMode.Atop);
            p.Stroke(VectorPath.Ellipse(178, 636, 20, 11), 5, Hex("9a7a48"), true, BlendMode.Atop);
        });
        Fist(s, V(180, 610), 48, MathF.PI / 2, skin);
        Fist(s, V(392, 520), 48, -MathF.PI / 2 - 0.4f, skin);
        return s.Finish();
    }
}
