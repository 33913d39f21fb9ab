using static Quillfen.Stage.Art.SceneryKit;
using static Quillfen.Stage.Art.PortraitFace;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>
/// The dialog portraits, one per character, in the order of the portrait slots. Each is a figure from the
/// knees up on a transparent 512 × 768 sheet, facing right (the game mirrors the one on the right).
/// </summary>
internal static class PortraitArt
{
    /// <summary>Picture names after "portrait.", slot by slot.</summary>
    public static readonly string[] Cast = ["tobin", "bob", "architect", "king", "keeper", "blue", "baldy", "moody", "gerald", "woody", "zack"];

    public static Canvas Portrait(string who) => who switch
    {
        "tobin" => Tobin(),
        "bob" => PortraitIsland.Bob(),
        "architect" => PortraitDepths.Architect(),
        "king" => PortraitIsland.King(),
        "keeper" => PortraitIsland.Keeper(),
        "blue" => PortraitDepths.Blue(),
        "baldy" => PortraitDepths.Baldy(),
        "moody" => PortraitIsland.Moody(),
        "gerald" => PortraitIsland.Gerald(),
        "woody" => PortraitDepths.Woody(),
        "zack" => PortraitDepths.Zack(),
        _ => throw new KeyNotFoundException(who),
    };

    // ---- Tobin -----------------------------------------------------------------------------------

    internal static readonly Color TobinSkin = Shade.Hex("f3c7a0");
    internal static readonly Color TobinHair = Shade.Hex("b9562c");
    internal static readonly Color TobinTunic = Shade.Hex("62a04a");
    internal static readonly Color TobinEyes = Shade.Hex("5b8a3c");

    /// <summary>Tobin: a young castaway, an auburn tuft that won't lie down, a patched green tunic and his satchel.</summary>
    private static Canvas Tobin()
    {
        var s = new PortraitSheet();
        var skin = TobinSkin;
        var hair = TobinHair;
        var tunic = TobinTunic;
        var trousers = Shade.Hex("8a6a4a");
        var leather = Shade.Hex("9a6236");
        var hc = V(262, 232);
        float r = 96;

        // the far arm, mostly behind the body, its hand up on the strap
        s.Shaded(Tube([V(350, 372), V(392, 470), V(352, 520)], [58, 50, 44]), tunic.Darker(0.08f));
        // legs
        s.Shaded(Smooth([V(168, 640), V(250, 630), V(262, 780), V(176, 780)]), trousers);
        s.Shaded(Smooth([V(250, 630), V(345, 640), V(350, 780), V(262, 780)]), trousers.Darker(0.05f));
        // neck
        s.Shaded(Tube([V(262, 300), V(266, 362)], [54, 58], false), skin);
        s.CastShadow(VectorPath.Ellipse(272, 322, 40, 22), 0.35f);
        // the tunic
        var body = Smooth([
            V(206, 352), V(262, 340), V(330, 350), V(372, 384), V(380, 470), V(372, 560), V(384, 665),
            V(330, 684), V(300, 668), V(262, 690), V(220, 672), V(180, 688), V(150, 660), V(162, 560), V(150, 470), V(160, 388),
        ]);
        s.Shaded(body, tunic, 26, 6, p =>
        {
            // a tan patch on the chest and a dark one by the hem, both stitched on
            var patch = Smooth([V(286, 430), V(336, 424), V(342, 478), V(292, 484)], 0, 1, 2, 3);
            p.Fill(patch, Shade.Hex("d1b07a"), FillRule.NonZero, BlendMode.Atop);
            p.StrokeDashed(Smooth([V(292, 435), V(331, 430), V(336, 473), V(297, 478)], 0, 1, 2, 3), 2.2f, 6, 5, Shade.Hex("6e4c2c"));
            var patch2 = Smooth([V(190, 600), V(236, 596), V(240, 640), V(194, 646)], 0, 1, 2, 3);
            p.Fill(patch2, tunic.Darker(0.3f), FillRule.NonZero, BlendMode.Atop);
            p.StrokeDashed(Smooth([V(195, 605), V(231, 601), V(235, 636), V(199, 641)], 0, 1, 2, 3), 2.2f, 6, 5, Shade.Hex("c8e0a8"));
            // folds
            p.Stroke(SmoothOpen(V(220, 580), V(212, 630), V(218, 670)), 2.5f, s.ShadowOf(tunic).Darker(0.2f));
            p.Stroke(SmoothOpen(V(330, 590), V(338, 640), V(332, 676)), 2.5f, s.ShadowOf(tunic).Darker(0.2f));
        });
        // the collar: a V of darker cloth and a lace
        s.Shaded(Smooth([V(226, 350), V(262, 346), V(312, 352), V(282, 420)], 0, 2, 3), skin.Darker(0.05f), 6, 2);
        s.Line(SmoothOpen(V(226, 350), V(256, 392), V(282, 420), V(300, 386), V(312, 352)), 7, tunic.Darker(0.35f));
        s.Line(SmoothOpen(V(270, 378), V(292, 386)), 2.5f, Shade.Hex("e8d8b0"));
        s.Line(SmoothOpen(V(268, 394), V(290, 400)), 2.5f, Shade.Hex("e8d8b0"));
        // belt
        s.Shaded(Smooth([V(154, 548), V(270, 556), V(378, 545), V(380, 580), V(268, 592), V(156, 584)], 0, 2, 3, 5), leather.Darker(0.15f), 6, 2);
        s.Shaded(VectorPath.RoundRect(250, 550, 36, 40, 6), Shade.Hex("e2b84a"), 5, 2, p => p.FillRoundRect(259, 559, 18, 22, 3, leather.Darker(0.3f)));
        // the satchel strap from the near shoulder to the far hip, and the bag
        s.Shaded(Tube([V(196, 352), V(268, 452), V(352, 580)], [26, 24, 24]), leather, 6, 2, p =>
            p.StrokeDashed(SmoothOpen(V(196, 356), V(268, 452), V(352, 580)), 1.8f, 5, 5, leather.Lighter(0.35f)));
        var bag = Smooth([V(312, 568), V(408, 556), V(420, 650), V(404, 676), V(322, 684), V(306, 660)]);
        s.Shaded(bag, leather, 18, 4, p =>
        {
            p.Fill(Smooth([V(308, 566), V(410, 554), V(414, 604), V(362, 616), V(312, 610)]), leather.Lighter(0.1f), FillRule.NonZero, BlendMode.Atop);
            p.Stroke(SmoothOpen(V(310, 610), V(362, 616), V(414, 604)), 3, s.InkOf(leather));
        });
        s.Flat(VectorPath.Circle(362, 612, 7), Shade.Hex("e2b84a"), 2);

        // the head
        // hair behind the head
        s.Shaded(Smooth([V(178, 200), V(214, 150), V(290, 140), V(318, 188), V(300, 300), V(222, 318), V(176, 282)]), hair.Darker(0.15f), 10, 2);
        s.Shaded(Head(hc, r, 0.95f, 1.02f), skin, 14, 4);
        Ear(s, V(200, 252), 26, skin);
        // freckles
        foreach (var (fx, fy) in new[] { (296f, 284f), (306f, 291f), (314f, 283f), (344f, 282f) })
            s.Art.FillCircle(fx, fy, 2.4f, Shade.Hex("c98a5e").Alpha(0.8f));
        Cheek(s, V(300, 288), 18, 0.35f);
        Cheek(s, V(356, 284), 11, 0.3f);
        // face: bright, curious, a lopsided grin
        Eye(s, V(288, 246), 30, 40, TobinEyes, skin, V(0.7f, 0), 0.08f, near: true);
        Eye(s, V(340, 243), 22, 37, TobinEyes, skin, V(0.75f, 0), 0.08f);
        Brow(s, V(268, 206), V(306, 203), 9, hair.Darker(0.2f), -5);
        Brow(s, V(329, 203), V(352, 207), 7, hair.Darker(0.2f), -3);
        Nose(s, V(338, 280), 10, skin);
        OpenMouth(s, V(326, 304), 34, 18, 1.2f);
        // hair on top: a fringe falling to the right and the famous tuft
        var top = Smooth([
            V(170, 230), V(168, 170), V(212, 130), V(268, 124), V(330, 140), V(362, 176), V(370, 212),
            V(348, 196), V(340, 216), V(318, 188), V(306, 212), V(290, 184), V(270, 208), V(256, 186), V(232, 214), V(214, 196), V(200, 246),
        ], 7, 8, 9, 10, 11, 12, 13, 14, 15);
        s.Shaded(top, hair, 14, 5, p =>
        {
            p.Stroke(SmoothOpen(V(214, 150), V(252, 142), V(290, 150)), 3, hair.Lighter(0.35f));
            p.Stroke(SmoothOpen(V(190, 200), V(200, 170), V(226, 152)), 2.5f, hair.Darker(0.25f));
        });
        var tuft = Smooth([V(230, 142), V(222, 96), V(240, 58), V(252, 90), V(270, 70), V(266, 108), V(290, 100), V(276, 136)], 2, 4, 6);
        s.Shaded(tuft, hair, 8, 4);
        // the near arm hanging, a hand at the side
        s.Shaded(Tube([V(186, 380), V(150, 480), V(158, 590)], [60, 50, 44]), tunic, 12, 4, p =>
        {
            var elbow = Smooth([V(140, 460), V(170, 455), V(176, 500), V(146, 505)]);
            p.Fill(elbow, Shade.Hex("d1b07a"), FillRule.NonZero, BlendMode.Atop);
            p.StrokeDashed(elbow, 2f, 5, 4, Shade.Hex("6e4c2c"));
        });
        s.Shaded(Tube([V(158, 580), V(160, 618)], [36, 34]), skin, 6, 2);
        Fist(s, V(162, 640), 46, MathF.PI / 2, skin);
        // the far hand on the strap
        Fist(s, V(340, 510), 44, MathF.PI * 0.95f, skin);
        return s.Finish();
    }
}
