using static Quillfen.Stage.Art.SceneryKit;
using static Quillfen.Stage.Art.PortraitFace;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>The island's folk above ground: Bob, the King, Moody, Gerald, and Tobin as the old keeper.</summary>
internal static class PortraitIsland
{
    private static Color Hex(string h) => Shade.Hex(h);

    // ---- Bob -------------------------------------------------------------------------------------

    /// <summary>Bob the fisherman: a yellow rain hat, a grey beard, a twinkle, and his rod over his shoulder.</summary>
    public static Canvas Bob()
    {
        var s = new PortraitSheet();
        var skin = Hex("eaad88");
        var beard = Hex("d2cfc8");
        var yellow = Hex("f1bf2c");
        var sweater = Hex("3f5f86");
        var trousers = Hex("5b5149");
        var hc = V(256, 246);
        float r = 92;

        // the far arm raised to hold the rod
        s.Limb(V(360, 392), V(414, 486), V(386, 548), 70, 58, yellow.Darker(0.06f));
        // legs
        s.Shaded(Smooth([V(150, 650), V(262, 640), V(270, 790), V(160, 790)]), trousers);
        s.Shaded(Smooth([V(262, 640), V(378, 650), V(372, 790), V(270, 790)]), trousers.Darker(0.06f));
        // the sweater under the open coat
        s.Shaded(Smooth([V(212, 350), V(330, 352), V(372, 500), V(360, 690), V(230, 700), V(222, 500)]), sweater, 18, 4, p =>
        {
            for (int i = 0; i < 4; i++)
            {
                float x = 262 + i * 26;
                p.Stroke(SmoothOpen(V(x, 380), V(x + 6, 470), V(x + 2, 560), V(x + 8, 690)), 5, sweater.Darker(0.25f), true, BlendMode.Atop);
            }
        });
        s.Shaded(Tube([V(236, 356), V(292, 366), V(330, 356)], [30, 32, 28]), sweater.Lighter(0.08f), 6, 2, p =>
        {
            for (int i = 0; i < 9; i++) p.StrokeLine(236 + i * 11, 346, 238 + i * 11, 370, 2.2f, sweater.Darker(0.3f), BlendMode.Atop);
        });
        // the oilskin coat, open down the front
        var coatL = Smooth([V(214, 352), V(236, 368), V(248, 500), V(256, 700), V(130, 704), V(132, 560), V(140, 430), V(162, 378)], 3, 4);
        s.Shaded(coatL, yellow, 24, 6, p =>
        {
            p.Stroke(SmoothOpen(V(170, 560), V(176, 630), V(168, 700)), 3, s.ShadowOf(yellow).Darker(0.15f), true, BlendMode.Atop);
            // a deep pocket
            p.Fill(Smooth([V(152, 590), V(222, 585), V(226, 640), V(158, 646)], 0, 1), yellow.Darker(0.1f), FillRule.NonZero, BlendMode.Atop);
            p.Stroke(SmoothOpen(V(150, 592), V(222, 586)), 3, s.InkOf(yellow), true, BlendMode.Atop);
        });
        var coatR = Smooth([V(330, 356), V(372, 382), V(392, 470), V(396, 600), V(394, 704), V(350, 706), V(356, 560), V(350, 440)], 4, 5);
        s.Shaded(coatR, yellow.Darker(0.04f), 18, 6);
        foreach (float y in new[] { 430f, 500f, 570f, 640f }) s.Flat(VectorPath.Circle(240, y, 8), Hex("e8e2d4"), 2);
        // neck and head
        s.Shaded(Tube([V(258, 310), V(262, 358)], [60, 64], false), skin);
        s.Shaded(Head(hc, r, 1.06f, 1.0f), skin, 14, 4);
        Ear(s, V(190, 262), 26, skin);
        Cheek(s, V(300, 286), 22, 0.5f);
        Cheek(s, V(355, 280), 13, 0.45f);
        // the beard, full around the jaw
        var beardShape = Smooth([
            V(186, 250), V(210, 268), V(238, 300), V(280, 306), V(326, 300), V(356, 292), V(358, 318), V(350, 352),
            V(328, 386), V(296, 408), V(262, 410), V(226, 396), V(200, 366), V(184, 320),
        ]);
        s.Shaded(beardShape, beard, 16, 4, p =>
        {
            var rnd = new Noise.Seq(5);
            for (int i = 0; i < 16; i++)
            {
                float x = rnd.Range(200, 345), y = rnd.Range(318, 392);
                p.Stroke(SmoothOpen(V(x, y), V(x + 4, y + 12), V(x + 1, y + 22)), 2.5f, beard.Darker(0.22f), true, BlendMode.Atop);
            }
        });
        // a smile in the beard, under a bushy moustache
        OpenMouth(s, V(312, 328), 30, 14, 0.8f);
        s.Shaded(Smooth([V(268, 304), V(300, 294), V(336, 296), V(362, 306), V(352, 322), V(330, 316), V(308, 322), V(286, 320), V(266, 322)]), beard.Lighter(0.05f), 6, 2);
        BulbNose(s, V(344, 280), 17, skin);
        // kind, crinkled eyes
        Eye(s, V(282, 246), 26, 32, Hex("4f7fa8"), skin, V(0.6f, 0), 0.2f, 0.3f, 0.14f, near: true);
        Eye(s, V(332, 244), 20, 30, Hex("4f7fa8"), skin, V(0.6f, 0), 0.2f, 0.3f, 0.14f);
        s.Line(SmoothOpen(V(258, 262), V(250, 256)), 2.4f, s.InkOf(skin).Alpha(0.6f));
        s.Line(SmoothOpen(V(260, 270), V(251, 270)), 2.4f, s.InkOf(skin).Alpha(0.6f));
        Brow(s, V(256, 220), V(302, 206), 13, beard.Darker(0.08f), -6);
        Brow(s, V(322, 204), V(354, 216), 11, beard.Darker(0.08f), -4);
        // the sou'wester: a round crown and a brim that runs long down the back
        var hatBack = Smooth([V(140, 214), V(176, 196), V(226, 194), V(214, 232), V(188, 282), V(150, 318), V(124, 300)], 6);
        s.Shaded(hatBack, yellow.Darker(0.08f), 12, 4);
        var crown = Smooth([V(176, 204), V(190, 150), V(252, 126), V(318, 136), V(350, 176), V(352, 202), V(262, 196)]);
        s.Shaded(crown, yellow, 16, 5, p =>
        {
            p.Stroke(SmoothOpen(V(262, 130), V(270, 160), V(268, 196)), 3, s.ShadowOf(yellow).Darker(0.1f), true, BlendMode.Atop);
            p.Stroke(SmoothOpen(V(186, 190), V(262, 184), V(350, 190)), 5, yellow.Darker(0.25f), true, BlendMode.Atop);
        });
        var brimFront = Smooth([V(170, 196), V(262, 188), V(352, 186), V(398, 178), V(392, 198), V(340, 212), V(262, 214), V(186, 222)], 3);
        s.Shaded(brimFront, yellow.Lighter(0.05f), 7, 3);
        s.Line(SmoothOpen(V(200, 222), V(196, 262), V(206, 300)), 3, Hex("6a5a40"));
        // the near arm, its hand deep in the coat pocket
        s.Limb(V(176, 396), V(134, 500), V(176, 596), 68, 56, yellow, p =>
            p.Stroke(SmoothOpen(V(130, 470), V(150, 480)), 3, s.ShadowOf(yellow).Darker(0.2f), true, BlendMode.Atop));
        s.Shaded(Smooth([V(148, 586), V(226, 580), V(230, 612), V(152, 618)], 0, 1, 2, 3), yellow.Darker(0.06f), 5, 2);
        // the rod and its line, a red and white float at the end
        var rod = Tube([V(352, 640), V(392, 520), V(462, 72)], [14, 11, 5]);
        s.Shaded(rod, Hex("9a6a3c"), 4, 1.5f);
        s.Shaded(Tube([V(356, 626), V(366, 590)], [18, 17]), Hex("3b3b3b"), 3, 1);
        s.Line(SmoothOpen(V(462, 72), V(476, 170), V(486, 268)), 1.8f, Hex("f4f4f0").Alpha(0.9f));
        s.Line(SmoothOpen(V(462, 72), V(476, 170), V(486, 268)), 1.0f, s.InkTone.Alpha(0.5f));
        s.Shaded(VectorPath.Circle(486, 280, 12), Hex("e8463c"), 3, 1, p => p.FillRect(470, 280, 32, 20, Hex("f6f2ea"), BlendMode.Atop), 2.4f);
        Fist(s, V(388, 530), 50, -MathF.PI * 0.42f, skin);
        return s.Finish();
    }

    // ---- the King ------------------------------------------------------------------------------

    /// <summary>The King: round and proud, a paper-gold crown far too big for him, a red cape and a wooden sceptre.</summary>
    public static Canvas King()
    {
        var s = new PortraitSheet();
        var skin = Hex("f2c09a");
        var red = Hex("c8363a");
        var purple = Hex("7b4f9c");
        var gold = Hex("f2c94c");
        var ermine = Hex("f6f2ea");
        var hc = V(262, 262);
        float r = 90;

        // the cape behind everything, flaring out at the back
        s.Shaded(Smooth([V(170, 350), V(350, 350), V(430, 520), V(456, 790), V(60, 790), V(92, 560)]), red.Darker(0.12f), 22, 4, p =>
        {
            p.Stroke(SmoothOpen(V(120, 560), V(104, 680), V(98, 790)), 4, red.Darker(0.35f), true, BlendMode.Atop);
            p.Stroke(SmoothOpen(V(420, 560), V(436, 680), V(440, 790)), 4, red.Darker(0.35f), true, BlendMode.Atop);
        });
        // the far arm up, holding the sceptre
        s.Limb(V(360, 400), V(420, 470), V(410, 400), 62, 52, purple.Darker(0.06f));
        // legs, short and sturdy
        s.Shaded(Smooth([V(170, 700), V(262, 700), V(262, 790), V(172, 790)]), Hex("e8e0d0"));
        s.Shaded(Smooth([V(262, 700), V(356, 700), V(352, 790), V(262, 790)]), Hex("ddd3c2"));
        // the round body in a purple tunic
        var body = Smooth([V(200, 360), V(330, 362), V(398, 440), V(424, 580), V(392, 700), V(262, 736), V(134, 704), V(108, 580), V(132, 440)]);
        s.Shaded(body, purple, 30, 6, p =>
        {
            p.Fill(VectorPath.Rect(0, 626, PortraitSheet.W, 26), Hex("e0b84a"), FillRule.NonZero, BlendMode.Atop);
            p.Fill(VectorPath.Rect(0, 652, PortraitSheet.W, 5), Hex("b08a2a"), FillRule.NonZero, BlendMode.Atop);
            p.Stroke(SmoothOpen(V(300, 380), V(318, 520), V(306, 626)), 4, purple.Darker(0.35f), true, BlendMode.Atop);
        });
        foreach (float y in new[] { 430f, 490f, 550f }) s.Flat(VectorPath.Circle(318 + (y - 430) * 0.06f, y, 9), gold, 2.2f);
        s.Shaded(VectorPath.RoundRect(290, 622, 44, 34, 6), gold, 5, 2, p => p.FillCircle(312, 639, 7, Hex("c8363a")));
        // neck and head
        s.Shaded(Tube([V(264, 330), V(266, 372)], [60, 64], false), skin);
        s.Shaded(Head(hc, r, 1.12f, 1.0f), skin, 14, 4);
        Ear(s, V(196, 276), 24, skin);
        // a soft double chin
        s.Line(SmoothOpen(V(270, 352), V(300, 360), V(330, 348)), 3, s.InkOf(skin).Alpha(0.45f));
        Cheek(s, V(296, 300), 22, 0.55f);
        Cheek(s, V(350, 294), 13, 0.5f);
        // pleased with himself: lids half down, brows up, a grand curly moustache and a smug smile
        Eye(s, V(284, 262), 26, 34, Hex("6b4a2c"), skin, V(0.8f, 0), 0.42f, near: true);
        Eye(s, V(334, 260), 20, 31, Hex("6b4a2c"), skin, V(0.8f, 0), 0.42f);
        Brow(s, V(264, 222), V(304, 214), 9, Hex("7a4a2a"), -7);
        Brow(s, V(324, 212), V(350, 218), 7, Hex("7a4a2a"), -4);
        BulbNose(s, V(346, 292), 14, skin);
        OpenMouth(s, V(324, 338), 26, 12, 1.2f);
        var stache = Smooth([V(290, 314), V(318, 306), V(346, 310), V(376, 300), V(388, 284), V(392, 300), V(376, 318), V(346, 322), V(318, 320), V(290, 326), V(262, 318), V(252, 300), V(262, 306)], 4, 10);
        s.Shaded(stache, Hex("7a4a2a"), 5, 2);
        // the ermine collar: white fur with black tips
        var collar = Smooth([V(150, 388), V(196, 358), V(262, 366), V(334, 360), V(386, 382), V(396, 416), V(340, 406), V(262, 412), V(190, 410), V(146, 420)]);
        s.Shaded(collar, ermine, 10, 3, p =>
        {
            foreach (var (x, y) in new[] { (180f, 390f), (228f, 396f), (290f, 392f), (350f, 386f), (385f, 402f) })
                p.Fill(Smooth([V(x, y - 9), V(x + 5, y + 4), V(x, y + 10), V(x - 5, y + 4)], 0, 2), Hex("262222"), FillRule.NonZero, BlendMode.Atop);
        });
        // the paper crown: far too big, slipping down over one brow, glued at the seam
        var crown = new VectorPath().MoveTo(162, 204);
        float[] px = [162, 192, 224, 262, 300, 336, 372];
        float[] baseY = [206, 200, 196, 192, 190, 190, 192];
        for (int i = 0; i < 6; i++)
        {
            float mx = (px[i] + px[i + 1]) / 2;
            crown.LineTo(mx, baseY[i] - 64 - (i == 2 || i == 3 ? 10 : 0));
            crown.LineTo(px[i + 1], baseY[i + 1] - 18);
        }
        crown.LineTo(376, 236).QuadTo(270, 222, 160, 250).Close();
        s.Shaded(crown, gold, 12, 4, p =>
        {
            p.Stroke(SmoothOpen(V(164, 226), V(270, 208), V(376, 214)), 3, Hex("c79a2a"), true, BlendMode.Atop);
            p.Stroke(SmoothOpen(V(300, 128), V(304, 170), V(298, 226)), 2.5f, Hex("c79a2a").Alpha(0.8f), true, BlendMode.Atop);
            // hand-drawn jewels
            p.FillCircle(218, 222, 8, Hex("d23a44"), BlendMode.Atop);
            p.FillCircle(270, 214, 9, Hex("3a8ad2"), BlendMode.Atop);
            p.FillCircle(332, 214, 8, Hex("3ab06a"), BlendMode.Atop);
            // crinkles in the paper
            p.Stroke(SmoothOpen(V(190, 160), V(196, 186)), 2, Color.White.Alpha(0.6f), true, BlendMode.Atop);
            p.Stroke(SmoothOpen(V(246, 150), V(240, 176)), 2, Color.White.Alpha(0.6f), true, BlendMode.Atop);
        });
        // a dab of glue at the seam
        s.Fill(VectorPath.Ellipse(300, 224, 9, 5), Hex("fff8e0").Alpha(0.7f));
        // the sceptre: a carved stick with a painted star on top
        s.Shaded(Tube([V(392, 520), V(406, 400), V(428, 236)], [16, 15, 14]), Hex("a06a3a"), 4, 2, p =>
        {
            for (int i = 0; i < 4; i++) p.StrokeLine(390, 480 - i * 60, 430, 470 - i * 60, 2.5f, Hex("7a4a24"), BlendMode.Atop);
        });
        s.Shaded(VectorPath.Circle(430, 222, 22), Hex("b07a44"), 6, 2);
        s.Shaded(VectorPath.Star(432, 182, 5, 34, 15, 4), gold, 6, 3, p => p.FillCircle(432, 184, 6, Hex("fff4b8"), BlendMode.Atop));
        Fist(s, V(408, 420), 48, -MathF.PI / 2 + 0.1f, skin);
        // the near hand resting on his belly
        s.Limb(V(168, 410), V(138, 510), V(222, 560), 62, 50, purple);
        s.Shaded(Tube([V(212, 556), V(240, 566)], [46, 44]), ermine, 5, 2);
        OpenHand(s, V(268, 566), 46, 0.15f, skin, 0.06f, true);
        return s.Finish();
    }

    // ---- the keeper (Tobin, many years on) --------------------------------------------------------

    /// <summary>Tobin grown old as the island's keeper: the same tuft gone grey, a long coat and a lantern.</summary>
    public static Canvas Keeper()
    {
        var s = new PortraitSheet();
        var skin = Hex("eabd98");
        var hair = Hex("d9d5cd");
        var coat = Hex("3f6b63");
        var scarf = PortraitArt.TobinTunic;
        var leather = Hex("8a5a34");
        var brass = Hex("d8a844");
        var hc = V(270, 240);
        float r = 90;

        // the far arm bent, the lantern hanging from its hand
        s.Limb(V(356, 386), V(400, 478), V(400, 520), 66, 54, coat.Darker(0.08f));
        // the long coat, down past the knees
        var body = Smooth([V(206, 356), V(270, 346), V(336, 352), V(378, 392), V(388, 520), V(402, 700), V(410, 790), V(120, 790), V(132, 640), V(146, 500), V(156, 400)], 7, 8);
        s.Shaded(body, coat, 26, 6, p =>
        {
            p.Stroke(SmoothOpen(V(300, 420), V(306, 600), V(300, 790)), 4, coat.Darker(0.4f), true, BlendMode.Atop);
            p.Stroke(SmoothOpen(V(200, 600), V(190, 700), V(196, 790)), 3, coat.Darker(0.3f), true, BlendMode.Atop);
            // pocket flaps
            p.Fill(Smooth([V(180, 600), V(250, 596), V(246, 620), V(184, 624)], 0, 1), coat.Darker(0.15f), FillRule.NonZero, BlendMode.Atop);
            p.Fill(Smooth([V(322, 600), V(380, 596), V(382, 620), V(326, 624)], 0, 1), coat.Darker(0.15f), FillRule.NonZero, BlendMode.Atop);
        });
        foreach (float y in new[] { 440f, 500f, 560f }) s.Flat(VectorPath.Circle(316, y, 8), brass, 2.2f);
        // the old satchel strap, still
        s.Shaded(Tube([V(210, 360), V(270, 450), V(344, 560)], [22, 20, 20]), leather, 5, 2);
        // lapels and a high collar
        s.Shaded(Smooth([V(216, 352), V(262, 350), V(270, 420), V(244, 470), V(226, 410)], 1), coat.Lighter(0.08f), 8, 3);
        s.Shaded(Smooth([V(300, 350), V(350, 360), V(338, 420), V(312, 468), V(296, 420)], 0), coat.Lighter(0.04f), 8, 3);
        // the green scarf: the colour of the tunic he washed up in
        s.Shaded(Smooth([V(222, 340), V(272, 352), V(326, 340), V(330, 372), V(272, 388), V(218, 372)]), scarf, 8, 3);
        s.Shaded(Tube([V(300, 372), V(312, 430), V(304, 480)], [30, 28, 24]), scarf.Darker(0.05f), 6, 2, p =>
        {
            p.Stroke(SmoothOpen(V(290, 470), V(318, 472)), 3, scarf.Darker(0.3f), true, BlendMode.Atop);
            p.Stroke(SmoothOpen(V(292, 456), V(320, 458)), 3, scarf.Darker(0.3f), true, BlendMode.Atop);
        });
        // neck and head
        s.Shaded(Tube([V(272, 300), V(274, 346)], [50, 54], false), skin);
        s.Shaded(Smooth([V(186, 210), V(222, 166), V(288, 160), V(320, 200), V(300, 300), V(230, 314), V(184, 282)]), hair.Darker(0.1f), 10, 2);
        s.Shaded(Head(hc, r, 0.98f, 1.0f), skin, 13, 4, p =>
        {
            // the lines of a long life
            p.Stroke(SmoothOpen(V(270, 206), V(300, 200), V(330, 206)), 2.2f, s.ShadowOf(skin).Darker(0.2f), true, BlendMode.Atop);
            p.Stroke(SmoothOpen(V(282, 194), V(310, 190)), 2.2f, s.ShadowOf(skin).Darker(0.2f), true, BlendMode.Atop);
        });
        Ear(s, V(208, 258), 25, skin);
        // a short grey beard along the jaw
        s.Shaded(Smooth([V(214, 270), V(244, 300), V(300, 312), V(352, 296), V(362, 286), V(356, 318), V(330, 344), V(290, 352), V(246, 340), V(218, 310)]), hair, 10, 3);
        s.Shaded(Smooth([V(302, 292), V(328, 286), V(352, 290), V(358, 298), V(330, 296), V(304, 300)]), hair.Lighter(0.05f), 3, 1, null, 2);
        OpenMouth(s, V(330, 314), 30, 13, 1.1f);
        Nose(s, V(344, 278), 12, skin, 1.1f);
        // the same green eyes, softer now, the lids a little lower; crow's feet at the corners
        Eye(s, V(292, 246), 26, 33, PortraitArt.TobinEyes, skin, V(0.6f, 0.1f), 0.2f, 0.24f, 0.12f, near: true);
        Eye(s, V(340, 244), 20, 31, PortraitArt.TobinEyes, skin, V(0.6f, 0.1f), 0.2f, 0.24f, 0.12f);
        s.Line(SmoothOpen(V(265, 246), V(256, 240)), 2.2f, s.InkOf(skin).Alpha(0.5f));
        s.Line(SmoothOpen(V(266, 256), V(256, 258)), 2.2f, s.InkOf(skin).Alpha(0.5f));
        // grey hair: the fringe and the tuft, exactly where they always were
        var top = Smooth([
            V(178, 236), V(176, 176), V(218, 140), V(272, 134), V(332, 148), V(362, 182), V(366, 214),
            V(346, 200), V(336, 216), V(318, 194), V(304, 214), V(288, 190), V(270, 210), V(256, 190), V(236, 212), V(220, 198), V(206, 248),
        ], 7, 8, 9, 10, 11, 12, 13, 14, 15);
        s.Shaded(top, hair, 12, 5, p => p.Stroke(SmoothOpen(V(220, 158), V(258, 150), V(296, 158)), 3, Color.White.Alpha(0.8f), true, BlendMode.Atop));
        s.Shaded(Smooth([V(238, 152), V(230, 108), V(248, 72), V(260, 104), V(278, 86), V(274, 120), V(296, 114), V(284, 146)], 2, 4, 6), hair, 8, 4);
        Brow(s, V(268, 222), V(308, 214), 10, hair.Darker(0.2f), -5);
        Brow(s, V(330, 213), V(354, 220), 8, hair.Darker(0.2f), -3);
        // the near arm at his side
        s.Limb(V(182, 394), V(150, 500), V(162, 600), 64, 54, coat, p =>
        {
            var patch = Smooth([V(138, 470), V(170, 464), V(174, 506), V(142, 512)]);
            p.Fill(patch, Hex("7a6a4a"), FillRule.NonZero, BlendMode.Atop);
            p.StrokeDashed(patch, 2f, 5, 4, Hex("d8c8a0"));
        });
        s.Shaded(Tube([V(160, 590), V(162, 620)], [44, 42]), coat.Lighter(0.1f), 5, 2);
        Fist(s, V(164, 646), 46, MathF.PI / 2, skin);
        // the lantern, hanging from the far hand, glowing warm
        var glass = VectorPath.RoundRect(368, 560, 64, 76, 10);
        s.Line(SmoothOpen(V(400, 520), V(392, 540), V(400, 556)), 4, Hex("4a3a2a"));
        s.Shaded(Smooth([V(376, 558), V(400, 536), V(424, 558)]), brass, 4, 2);
        s.Shaded(glass, Hex("ffd27a"), 0, 0, p =>
        {
            p.Fill(glass, Paint.Radial(new(400, 600), 44, (0f, Hex("fffbe0")), (0.5f, Hex("ffd27a")), (1f, Hex("e8963a"))));
            p.FillEllipse(400, 606, 8, 13, Hex("fff8f0"));
        }, 3);
        foreach (float x in new[] { 368f, 398f, 428f }) s.Shaded(VectorPath.RoundRect(x - 3, 556, 8, 84, 3), brass, 2, 1, null, 2);
        s.Shaded(VectorPath.RoundRect(362, 632, 76, 14, 5), brass, 4, 2);
        s.Shaded(VectorPath.RoundRect(366, 552, 68, 12, 5), brass, 4, 2);
        s.Glow(340, 520, 460, 680, 22, 0.85f, p => p.FillCircle(400, 600, 52, Hex("ffcf6a").Alpha(0.7f)));
        s.Tint(VectorPath.Rect(0, 0, PortraitSheet.W, PortraitSheet.H), Paint.Radial(new(400, 600), 190, (0f, Hex("ffc860").Alpha(0.35f)), (1f, Hex("ffc860").Alpha(0f))));
        Fist(s, V(402, 522), 46, MathF.PI * 0.5f, skin);
        return s.Finish();
    }

    // ---- Moody ------------------------------------------------------------------------------------

    /// <summary>Moody the mime: white face, striped shirt, a beret, both palms pressed on a wall that isn't there.</summary>
    public static Canvas Moody()
    {
        var s = new PortraitSheet();
        var face = Hex("f8f5ef");
        var black = Hex("2a2630");
        var stripe = Hex("2c2e48");
        var shirt = Hex("f4f2ee");
        var red = Hex("d8383e");
        var hc = V(250, 236);
        float r = 86;

        // the far arm reaching up to the wall
        s.Limb(V(336, 384), V(398, 396), V(430, 300), 54, 46, shirt, p => PortraitSheet.Stripes(p, 250, 470, 24, 11, stripe));
        OpenHand(s, V(446, 252), 54, -MathF.PI / 2 - 0.08f, face, 0.1f, true, Hex("fbfbfb"));
        // trousers and braces
        s.Shaded(Smooth([V(170, 640), V(256, 636), V(262, 790), V(178, 790)]), black);
        s.Shaded(Smooth([V(256, 636), V(340, 640), V(336, 790), V(262, 790)]), black.Lighter(0.05f));
        // the striped shirt
        var body = Smooth([V(206, 350), V(290, 346), V(344, 372), V(356, 470), V(346, 560), V(350, 660), V(170, 664), V(166, 560), V(160, 470), V(170, 384)]);
        s.Shaded(body, shirt, 22, 5, p => PortraitSheet.Stripes(p, 380, 680, 30, 14, stripe, 0.04f));
        s.Shaded(Tube([V(218, 358), V(214, 500), V(220, 664)], [14, 14, 14]), black, 3, 1);
        s.Shaded(Tube([V(310, 356), V(318, 500), V(314, 664)], [14, 14, 14]), black, 3, 1);
        // a red neckerchief
        s.Shaded(Smooth([V(216, 346), V(262, 360), V(312, 346), V(300, 376), V(262, 388), V(222, 374)]), red, 7, 3);
        s.Shaded(Smooth([V(268, 376), V(300, 384), V(310, 430), V(286, 420)], 2), red.Darker(0.08f), 5, 2);
        // neck and the white face
        s.Shaded(Tube([V(252, 300), V(256, 352)], [46, 50], false), face);
        s.Shaded(Head(hc, r, 0.92f, 1.05f), face, 12, 4);
        Ear(s, V(192, 250), 22, face);
        // the painted marks: tall diamonds through the eyes, high arched brows, red lips
        foreach (var (x, y, w, h) in new[] { (274f, 236f, 9f, 44f), (322f, 234f, 7f, 40f) })
            s.Fill(Smooth([V(x, y - h), V(x + w, y), V(x, y + h), V(x - w, y)], 0, 1, 2, 3), black);
        Eye(s, V(272, 238), 30, 40, Hex("4a4a62"), face, V(0.9f, -0.2f), 0.0f, 0f, 0.08f, 1.2f, 0.85f, true);
        Eye(s, V(322, 236), 23, 38, Hex("4a4a62"), face, V(0.9f, -0.2f), 0.0f, 0f, 0.08f, 1.2f, 0.85f);
        s.Line(SmoothOpen(V(250, 206), V(268, 190), V(296, 196)), 4, black);
        s.Line(SmoothOpen(V(312, 194), V(328, 186), V(346, 198)), 3.5f, black);
        Nose(s, V(326, 270), 9, face);
        // a small surprised "o" in red
        s.Shaded(VectorPath.Ellipse(310, 302, 11, 13), red, 3, 2, p => p.FillEllipse(310, 304, 5, 7, Mouth), 2.2f);
        Cheek(s, V(290, 280), 14, 0.25f);
        // a black beret, tipped toward the back
        s.Shaded(Smooth([V(164, 186), V(184, 138), V(250, 116), V(320, 126), V(344, 152), V(318, 166), V(250, 168), V(190, 190)]), black, 12, 4,
            p => p.Stroke(SmoothOpen(V(194, 176), V(260, 158), V(330, 156)), 3, black.Lighter(0.25f), true, BlendMode.Atop));
        s.Shaded(Tube([V(262, 120), V(270, 104)], [8, 6]), black, 2, 1);
        // the near arm bent up, palm out
        s.Limb(V(184, 390), V(232, 470), V(350, 420), 56, 46, shirt, p => PortraitSheet.Stripes(p, 300, 520, 24, 11, stripe, 0.15f));
        OpenHand(s, V(388, 388), 56, -MathF.PI / 2 + 0.1f, face, 0.1f, true, Hex("fbfbfb"));
        // the wall he is leaning on: just a hint of pressure lines
        s.Line(SmoothOpen(V(478, 220), V(486, 240)), 3, black.Alpha(0.35f));
        s.Line(SmoothOpen(V(478, 262), V(488, 262)), 3, black.Alpha(0.35f));
        s.Line(SmoothOpen(V(424, 360), V(432, 374)), 3, black.Alpha(0.35f));
        return s.Finish();
    }

    // ---- Gerald ------------------------------------------------------------------------------------

    /// <summary>Gerald the guard: a kettle helmet with a plume, a spear held straight, a neat moustache, chin up.</summary>
    public static Canvas Gerald()
    {
        var s = new PortraitSheet();
        var skin = Hex("eebd96");
        var steel = Hex("b8c2cc");
        var blue = Hex("31569a");
        var gold = Hex("e8c04a");
        var mail = Hex("8e98a4");
        var brown = Hex("6a4428");
        var hc = V(262, 246);
        float r = 86;

        // the spear first: straight up, held out in front of the far shoulder
        s.Shaded(Tube([V(404, 790), V(404, 400), V(404, 110)], [15, 15, 14]), Hex("9a6a3a"), 4, 2);
        s.Shaded(Smooth([V(404, 22), V(424, 80), V(416, 118), V(392, 118), V(384, 80)], 0), steel, 7, 3, p => p.StrokeLine(404, 30, 404, 114, 3, steel.Darker(0.3f), BlendMode.Atop));
        s.Shaded(VectorPath.RoundRect(390, 114, 28, 16, 4), gold, 3, 1);
        s.Shaded(Smooth([V(412, 130), V(440, 150), V(436, 200), V(420, 170), V(414, 210), V(404, 140)], 2, 4), Hex("d23a40"), 4, 2);
        // the far arm, a fist on the shaft
        s.Limb(V(350, 380), V(378, 460), V(400, 490), 58, 50, mail, p => PortraitSheet.Stripes(p, 380, 520, 9, 3, mail.Darker(0.25f)));
        // legs
        s.Shaded(Smooth([V(180, 640), V(262, 636), V(264, 790), V(184, 790)]), Hex("5a5a64"));
        s.Shaded(Smooth([V(262, 636), V(346, 640), V(342, 790), V(264, 790)]), Hex("52525c"));
        // mail under a tabard
        s.Shaded(Smooth([V(196, 356), V(330, 352), V(366, 400), V(368, 660), V(160, 664), V(158, 400)]), mail, 16, 4, p => PortraitSheet.Stripes(p, 350, 680, 9, 3, mail.Darker(0.25f)));
        var tabard = Smooth([V(212, 360), V(318, 358), V(342, 420), V(344, 690), V(182, 692), V(184, 420)], 3, 4);
        s.Shaded(tabard, blue, 22, 5, p =>
        {
            p.Stroke(Smooth([V(212, 360), V(318, 358), V(342, 420), V(344, 690), V(182, 692), V(184, 420)], 3, 4), 12, gold, true, BlendMode.Atop);
            // the crest: a tile with a round mark, the island's own sign
            p.Fill(VectorPath.RoundRect(236, 430, 72, 72, 12), gold, FillRule.NonZero, BlendMode.Atop);
            p.Fill(VectorPath.RoundRect(244, 438, 56, 56, 8), blue.Darker(0.2f), FillRule.NonZero, BlendMode.Atop);
            p.FillCircle(272, 466, 16, gold, BlendMode.Atop);
            p.FillCircle(272, 466, 7, blue.Darker(0.2f), BlendMode.Atop);
        });
        s.Shaded(Smooth([V(176, 560), V(350, 560), V(352, 592), V(176, 594)], 0, 1, 2, 3), brown, 6, 2);
        s.Shaded(VectorPath.RoundRect(250, 556, 42, 40, 6), gold, 5, 2, p => p.FillRoundRect(260, 566, 22, 20, 3, brown.Darker(0.2f)));
        // pauldrons
        s.Shaded(Smooth([V(150, 400), V(170, 362), V(220, 352), V(232, 392), V(196, 420)]), steel, 10, 4);
        s.Shaded(Smooth([V(310, 356), V(352, 360), V(380, 396), V(346, 418), V(316, 392)]), steel.Darker(0.05f), 10, 4);
        // neck, head held high
        s.Shaded(Tube([V(264, 308), V(266, 356)], [52, 56], false), skin);
        s.Shaded(Head(hc, r, 1.0f, 1.02f), skin, 12, 4);
        Ear(s, V(200, 262), 24, skin);
        Cheek(s, V(296, 288), 16, 0.3f);
        // stern and proper: lids lowered, brows level, eyes front
        Eye(s, V(286, 250), 24, 30, Hex("5a6a7a"), skin, V(1, 0), 0.34f, 0, -0.06f, near: true);
        Eye(s, V(334, 248), 19, 28, Hex("5a6a7a"), skin, V(1, 0), 0.34f, 0, -0.06f);
        Brow(s, V(264, 222), V(306, 226), 9, brown, 1);
        Brow(s, V(324, 224), V(350, 222), 8, brown, 1);
        Nose(s, V(336, 282), 11, skin, 1.1f);
        s.Line(SmoothOpen(V(312, 322), V(328, 324), V(344, 320)), 3, s.InkTone);
        // a waxed moustache with neat upturned points
        s.Shaded(Smooth([V(304, 302), V(330, 298), V(354, 300), V(376, 294), V(384, 282), V(388, 294), V(376, 306), V(354, 308), V(330, 306), V(304, 310), V(290, 304), V(284, 292), V(292, 300)], 4, 10), brown, 3, 2, null, 2.4f);
        // the kettle helmet, brim level, a chin strap
        s.Line(SmoothOpen(V(212, 250), V(226, 300), V(262, 330)), 4, brown.Darker(0.2f));
        s.Shaded(Smooth([V(180, 206), V(188, 150), V(250, 120), V(318, 128), V(352, 164), V(356, 206)]), steel, 16, 5, p =>
        {
            p.Stroke(SmoothOpen(V(252, 122), V(262, 170), V(262, 206)), 6, steel.Darker(0.2f), true, BlendMode.Atop);
            p.FillEllipse(300, 150, 14, 8, Color.White.Alpha(0.7f), BlendMode.Atop);
        });
        s.Shaded(Smooth([V(142, 214), V(262, 196), V(392, 206), V(398, 222), V(262, 220), V(136, 232)], 3, 5), steel.Darker(0.04f), 6, 3);
        foreach (float x in new[] { 200f, 262f, 326f }) s.Flat(VectorPath.Circle(x, 204, 5), steel.Lighter(0.3f), 1.6f);
        // a tiny plume on top
        s.Shaded(Smooth([V(246, 124), V(232, 92), V(244, 66), V(258, 94), V(268, 72), V(276, 100), V(264, 124)], 2, 4), Hex("d23a40"), 5, 2);
        // the near arm stiff at his side
        s.Limb(V(176, 400), V(160, 500), V(168, 604), 56, 48, mail, p => PortraitSheet.Stripes(p, 390, 620, 9, 3, mail.Darker(0.25f)));
        s.Shaded(Tube([V(166, 596), V(168, 622)], [46, 44]), brown, 4, 2);
        Fist(s, V(170, 648), 46, MathF.PI / 2, Hex("7a5234"));
        Fist(s, V(404, 492), 48, MathF.PI, Hex("7a5234"));
        return s.Finish();
    }
}
