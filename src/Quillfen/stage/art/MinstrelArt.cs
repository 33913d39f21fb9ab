using Quillfen.Painter;
using static Quillfen.Stage.Art.SceneryKit;

namespace Quillfen.Stage.Art;

/// <summary>
/// The minstrel of the main menu: Tobin on a tree stump with a lute across his knees, eyes shut, playing to
/// the island. The strumming arm is a picture of its own, turned about the shoulder by the menu's
/// animation, and the tune rises from the lute as little notes.
/// </summary>
internal static class MinstrelArt
{
    /// <summary>The body sheet spans 4 × 5 drawing units; the arm sheet 2 × 2, its centre at the shoulder.</summary>
    public const float BodyUnitsW = 4f, BodyUnitsH = 5f, ArmUnits = 2f;
    /// <summary>World units per drawing unit.</summary>
    public const float WorldScale = 0.72f;
    /// <summary>The shoulder of the strumming arm on the body sheet (drawing units, y down).</summary>
    public static readonly Vector2 Shoulder = new(0.42f, -0.28f);

    private static readonly Color Skin = PortraitArt.TobinSkin;
    private static readonly Color Hair = PortraitArt.TobinHair;
    private static readonly Color Tunic = PortraitArt.TobinTunic;
    private static readonly Color Trousers = Shade.Hex("8a6a4a");
    private static readonly Color Boots = Shade.Hex("5e3b25");
    private static readonly Color Bark = Shade.Hex("8a5a34");
    private static readonly Color LuteWood = Shade.Hex("d08a3c");
    private static readonly Color LuteDark = Shade.Hex("8a4f1e");

    private static Canvas Sheet(int w, int h, float unitsAcross)
    {
        var c = new Canvas(w, h);
        c.CentreUnits(unitsAcross);
        return c;
    }

    /// <summary>Fills a shape with a soft light from the upper left and a darker lower right.</summary>
    private static void Shaded(Canvas c, VectorPath path, Color colour, Vector2 from, Vector2 to)
        => c.Fill(path, Paint.Linear(from, to, (0f, colour.Lighter(0.18f)), (0.55f, colour), (1f, colour.Darker(0.22f))));

    public static Canvas Body()
    {
        var target = Sheet(320, 400, BodyUnitsW);
        var a = target.NewLayer();

        // the stump, with its rings on top and a root or two
        var stump = Smooth([V(-1.05f, 1.05f), V(0.75f, 1.05f), V(0.85f, 2.35f), V(1.15f, 2.45f), V(-1.3f, 2.45f), V(-1.0f, 2.3f)], 0, 1, 3, 4);
        Shaded(a, stump, Bark, new(-1, 1), new(0.9f, 2.4f));
        for (int i = 0; i < 4; i++)
            a.Stroke(SmoothOpen(V(-0.8f + i * 0.42f, 1.25f), V(-0.78f + i * 0.42f + 0.05f, 1.8f), V(-0.82f + i * 0.42f, 2.3f)), 0.035f, Bark.Darker(0.35f).Alpha(0.7f));
        a.FillEllipse(-0.15f, 1.05f, 0.92f, 0.22f, Shade.Hex("e2b27a"));
        a.Stroke(VectorPath.Ellipse(-0.15f, 1.05f, 0.6f, 0.13f), 0.025f, Bark.Alpha(0.8f));
        a.Stroke(VectorPath.Ellipse(-0.15f, 1.05f, 0.3f, 0.06f), 0.025f, Bark.Alpha(0.8f));

        // legs: thighs along the stump's top, shins down its front, boots on the grass
        a.Fill(Tube([V(-0.25f, 0.85f), V(0.55f, 0.82f), V(0.95f, 0.9f)], [0.5f, 0.46f, 0.42f]), Trousers.Darker(0.08f));
        a.Fill(Tube([V(0.95f, 0.9f), V(1.05f, 1.6f), V(1.05f, 2.1f)], [0.4f, 0.36f, 0.34f]), Trousers);
        a.Fill(Smooth([V(0.8f, 2.0f), V(1.3f, 2.02f), V(1.55f, 2.25f), V(1.5f, 2.42f), V(0.8f, 2.42f)], 3, 4), Boots);
        a.Fill(Tube([V(0.0f, 0.95f), V(0.62f, 1.0f), V(0.62f, 1.8f), V(0.6f, 2.1f)], [0.42f, 0.4f, 0.34f, 0.32f]), Trousers.Darker(0.18f), FillRule.NonZero, BlendMode.Behind);
        a.Fill(Smooth([V(0.38f, 2.0f), V(0.86f, 2.02f), V(1.08f, 2.25f), V(1.04f, 2.42f), V(0.38f, 2.42f)], 3, 4), Boots.Darker(0.15f), FillRule.NonZero, BlendMode.Behind);

        // the far arm reaching out to the lute's neck
        a.Fill(Tube([V(-0.32f, -0.28f), V(-0.75f, 0.12f), V(-1.1f, 0.02f)], [0.3f, 0.27f, 0.24f]), Tunic.Darker(0.2f));
        a.FillCircle(-1.18f, 0.0f, 0.16f, Skin.Darker(0.08f));

        // the tunic: a rounded body leaning a little into the tune
        var tunic = Smooth([V(-0.45f, -0.55f), V(0.05f, -0.68f), V(0.5f, -0.5f), V(0.62f, 0.2f), V(0.66f, 0.95f), V(-0.52f, 0.98f), V(-0.58f, 0.3f)]);
        Shaded(a, tunic, Tunic, new(-0.5f, -0.6f), new(0.6f, 1));
        a.Fill(VectorPath.RoundRect(-0.55f, 0.62f, 1.22f, 0.16f, 0.06f), Shade.Hex("7a4a2e"));
        a.FillRoundRect(0.02f, 0.6f, 0.18f, 0.2f, 0.04f, Shade.Hex("e2b84a"));
        // the tan patch on the chest, stitched on
        var patch = VectorPath.RoundRect(0.12f, -0.3f, 0.3f, 0.28f, 0.05f);
        a.Fill(patch, Shade.Hex("d1b07a"));
        a.StrokeDashed(VectorPath.RoundRect(0.15f, -0.27f, 0.24f, 0.22f, 0.04f), 0.02f, 0.05f, 0.04f, Shade.Hex("6e4c2c"));

        // the lute across his knees: a pear-shaped body, a rose in the sound hole, the neck out to the left
        var lute = a.NewLayer();
        lute.Save();
        lute.Rotate(-0.32f, 0.35f, 0.45f);
        lute.FillRoundRect(-1.75f, 0.37f, 1.75f, 0.16f, 0.05f, LuteDark);                       // the neck
        for (int i = 0; i < 5; i++) lute.FillRect(-1.62f + i * 0.32f, 0.37f, 0.025f, 0.16f, Shade.Hex("e8d8b0").Alpha(0.8f));
        lute.Fill(Smooth([V(-1.75f, 0.36f), V(-2.0f, 0.3f), V(-2.05f, 0.58f), V(-1.75f, 0.54f)], 0, 3), LuteDark.Darker(0.2f)); // the pegbox
        for (int i = 0; i < 3; i++) lute.FillCircle(-1.82f - i * 0.08f, 0.27f + i * 0.02f, 0.035f, Shade.Hex("f3e2b8"));
        var body = Smooth([V(-0.15f, 0.45f), V(0.2f, 0.05f), V(0.85f, 0.02f), V(1.2f, 0.45f), V(0.85f, 0.9f), V(0.2f, 0.85f)]);
        lute.Fill(body, Paint.Radial(new(0.4f, 0.3f), 1.0f, (0f, LuteWood.Lighter(0.3f)), (0.6f, LuteWood), (1f, LuteDark)));
        lute.Stroke(SmoothOpen(V(0.3f, 0.12f), V(0.75f, 0.1f), V(1.05f, 0.4f)), 0.03f, Color.White.Alpha(0.35f));
        lute.FillCircle(0.35f, 0.45f, 0.16f, Shade.Hex("3a2214"));
        lute.Stroke(VectorPath.Circle(0.35f, 0.45f, 0.2f), 0.03f, Shade.Hex("f3d9a0"));
        lute.FillRoundRect(0.78f, 0.36f, 0.08f, 0.2f, 0.03f, LuteDark.Darker(0.3f));           // the bridge
        for (int i = 0; i < 4; i++)
            lute.StrokeLine(-1.75f, 0.4f + i * 0.033f, 0.82f, 0.4f + i * 0.033f, 0.012f, Shade.Hex("fff4d6").Alpha(0.85f));
        lute.Restore();
        a.Composite(lute);

        // the far hand over the neck, fingers on the strings
        a.FillEllipse(-1.12f, 0.06f, 0.15f, 0.12f, Skin);

        // the head: eyes shut with the music, a lopsided smile, the famous tuft
        var hc = V(0.1f, -1.25f);
        a.Fill(Tube([V(0.08f, -0.75f), V(0.1f, -0.55f)], [0.26f, 0.28f], false), Skin.Darker(0.08f));
        a.Fill(Smooth([hc + V(-0.66f, -0.12f), hc + V(-0.45f, -0.62f), hc + V(0.1f, -0.72f), hc + V(0.55f, -0.5f), hc + V(0.5f, 0.35f), hc + V(-0.55f, 0.4f)]), Hair.Darker(0.18f));
        var head = VectorPath.Ellipse(hc.X + 0.04f, hc.Y + 0.05f, 0.58f, 0.56f);
        Shaded(a, head, Skin, hc + V(-0.4f, -0.4f), hc + V(0.5f, 0.6f));
        a.FillEllipse(hc.X - 0.52f, hc.Y + 0.12f, 0.12f, 0.16f, Skin.Darker(0.06f));               // ear
        a.Stroke(SmoothOpen(hc + V(0.02f, 0.0f), hc + V(0.12f, 0.07f), hc + V(0.22f, 0.0f)), 0.045f, Palette.Ink);
        a.Stroke(SmoothOpen(hc + V(0.34f, -0.02f), hc + V(0.42f, 0.04f), hc + V(0.5f, -0.02f)), 0.04f, Palette.Ink);
        a.FillEllipse(hc.X + 0.08f, hc.Y + 0.22f, 0.1f, 0.06f, PortraitFace.Blush.Alpha(0.45f));
        a.FillEllipse(hc.X + 0.5f, hc.Y + 0.2f, 0.07f, 0.05f, PortraitFace.Blush.Alpha(0.4f));
        foreach (var (fx, fy) in new[] { (0.2f, 0.16f), (0.26f, 0.2f), (0.3f, 0.14f) })
            a.FillCircle(hc.X + fx, hc.Y + fy, 0.018f, Shade.Hex("c98a5e").Alpha(0.8f));
        a.Fill(new VectorPath().MoveTo(hc + V(0.18f, 0.3f)).QuadTo(hc + V(0.33f, 0.44f), hc + V(0.48f, 0.28f)).QuadTo(hc + V(0.33f, 0.34f), hc + V(0.18f, 0.3f)).Close(), PortraitFace.Mouth);
        a.Fill(Smooth([hc + V(-0.62f, -0.05f), hc + V(-0.55f, -0.5f), hc + V(-0.1f, -0.68f), hc + V(0.42f, -0.6f), hc + V(0.62f, -0.22f),
            hc + V(0.38f, -0.34f), hc + V(0.28f, -0.16f), hc + V(0.12f, -0.36f), hc + V(-0.05f, -0.2f), hc + V(-0.2f, -0.38f), hc + V(-0.42f, -0.12f)], 5, 6, 7, 8, 9, 10),
            Paint.Linear(hc + V(0, -0.7f), hc + V(0, -0.1f), (0f, Hair.Lighter(0.15f)), (1f, Hair)));
        a.Fill(Smooth([hc + V(-0.25f, -0.62f), hc + V(-0.32f, -0.98f), hc + V(-0.12f, -0.78f), hc + V(0.02f, -1.05f), hc + V(0.08f, -0.68f)], 1, 3), Hair);

        Draw.Finish(target, a, 0.045f, 0.06f, 0.05f, 0.3f);
        return target;
    }

    /// <summary>The strumming arm, from the shoulder at the sheet's centre down to the hand over the strings.</summary>
    public static Canvas Arm()
    {
        var target = Sheet(160, 160, ArmUnits);
        var a = target.NewLayer();
        a.Fill(Tube([V(0, 0), V(0.12f, 0.5f), V(-0.12f, 0.72f)], [0.32f, 0.28f, 0.24f]), Paint.Linear(new(0, 0), new(0.2f, 0.8f), (0f, Tunic.Lighter(0.1f)), (1f, Tunic.Darker(0.15f))));
        a.FillEllipse(-0.2f, 0.8f, 0.16f, 0.13f, Skin);
        a.Stroke(SmoothOpen(V(-0.32f, 0.82f), V(-0.38f, 0.9f)), 0.04f, Skin.Darker(0.2f));
        Draw.Finish(target, a, 0.04f, 0.04f, 0.04f, 0.25f);
        return target;
    }

    /// <summary>A music note: a round head and a stem with a flag, or two heads joined by a beam.</summary>
    public static Canvas Note(bool pair)
    {
        var target = Sheet(96, 96, 1f);
        var a = target.NewLayer();
        var ink = Shade.Hex("5a3a7a");
        if (!pair)
        {
            a.Save();
            a.Rotate(-0.35f, -0.08f, 0.25f);
            a.FillEllipse(-0.08f, 0.25f, 0.16f, 0.11f, ink);
            a.Restore();
            a.FillRect(0.05f, -0.35f, 0.05f, 0.6f, ink);
            a.Fill(new VectorPath().MoveTo(0.1f, -0.35f).CubicTo(0.3f, -0.25f, 0.35f, -0.1f, 0.25f, 0.02f).CubicTo(0.28f, -0.12f, 0.2f, -0.18f, 0.1f, -0.2f).Close(), ink);
        }
        else
        {
            foreach (var x in new[] { -0.22f, 0.18f })
            {
                a.Save();
                a.Rotate(-0.35f, x, 0.28f);
                a.FillEllipse(x, 0.28f, 0.13f, 0.09f, ink);
                a.Restore();
                a.FillRect(x + 0.09f, -0.3f, 0.045f, 0.58f, ink);
            }
            a.Fill(VectorPath.Polygon([new(-0.13f, -0.34f), new(0.31f, -0.4f), new(0.31f, -0.3f), new(-0.13f, -0.24f)]), ink);
        }
        Draw.Finish(target, a, 0.04f, 0.03f, 0.03f, 0.2f, Palette.Cream);
        return target;
    }
}
