/*
 * Draws four pictures, each a tool built up from gradient-filled shapes. The public methods take a
 * canvas and a layer from Begin, paint the layer from back to front, and hand both to End, which
 * runs Draw.Finish and returns the canvas. Shapes are placed upright around the origin with y
 * down, so the tip or head has negative y, and the layer's transform leans and sizes them. Fill
 * order matters, because later shapes cover the joints of earlier ones.
 */
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>The four special pieces' icons: toy-like tools of wood and metal, drawn on the diagonal.</summary>
internal static class IconArt
{
    public const int Px = 96;
    public const float Units = 1.1f;

    private static (Canvas, Canvas) Begin()
    {
        var c = new Canvas(Px, Px);
        c.CentreUnits(2.2f);
        var a = c.NewLayer();
        a.Rotate(-MathF.PI / 4);   // everything drawn upright, shown leaning to the right
        // The diagonal leaves room for this: the sword's tip at 1.0 becomes 1.2 units, past the
        // 1.1 from centre to edge, yet at 45 degrees that is only about 0.85 along each axis.
        a.Scale(1.2f);
        return (c, a);
    }

    private static Canvas End(Canvas c, Canvas a)
    {
        Draw.Finish(c, a, 0.055f, 0.08f, 0.07f, 0.45f);
        return c;
    }

    /// <summary>
    /// The colours run across the piece from x0 to x1 and stay the same along its length, which
    /// makes a flat shape look round. Pass the shape's own left and right edges: for -0.09 to 0.09
    /// the plain wood falls at -0.009, just left of the middle.
    /// </summary>
    private static Paint WoodPaint(float x0, float x1, Color wood) =>
        Paint.Linear(new(x0, 0), new(x1, 0), (0f, wood.Lighter(0.3f)), (0.45f, wood), (1f, wood.Darker(0.35f)));

    private static Paint MetalPaint(float x0, float x1) =>
        Paint.Linear(new(x0, 0), new(x1, 0), (0f, Palette.Metal.Lighter(0.5f)), (0.4f, Palette.Metal), (0.55f, Palette.Metal.Darker(0.1f)), (1f, Palette.MetalDark));

    /// <summary>
    /// The strip is centred on x = 0 and on y, so it suits parts that straddle the axis; halfW has
    /// to exceed the part's half width for the gold to stand out.
    /// </summary>
    private static void Band(Canvas a, float y, float halfW, float h)
    {
        a.Fill(VectorPath.RoundRect(-halfW, y - h / 2, halfW * 2, h, h * 0.4f), Paint.Linear(new(-halfW, 0), new(halfW, 0),
            (0f, Palette.GoldLight), (0.5f, Palette.Gold), (1f, Palette.GoldDark)));
    }

    public static Canvas Sword()
    {
        var (c, a) = Begin();
        // wooden blade with a metal edge strip
        var blade = VectorPath.RoundedPolygon([new(-0.17f, 0.28f), new(-0.17f, -0.72f), new(0, -1.0f), new(0.17f, -0.72f), new(0.17f, 0.28f)], 0.05f);
        a.Fill(blade, MetalPaint(-0.17f, 0.17f));
        // Laid over the metal blade, this leaves 0.17 - 0.09 = 0.08 of metal showing along each
        // side.
        var core = VectorPath.RoundedPolygon([new(-0.09f, 0.28f), new(-0.09f, -0.68f), new(0, -0.84f), new(0.09f, -0.68f), new(0.09f, 0.28f)], 0.03f);
        a.Fill(core, WoodPaint(-0.09f, 0.09f, Palette.WoodLight));
        a.StrokeLine(-0.12f, -0.66f, -0.12f, 0.2f, 0.02f, Color.White.Alpha(0.6f));
        // guard
        a.Fill(VectorPath.RoundRect(-0.46f, 0.26f, 0.92f, 0.14f, 0.07f), Paint.Linear(0, 0.26f, 0, 0.4f, Palette.GoldLight, Palette.GoldDark));
        // Both knobs shift their bright spot 0.03 to the left instead of mirroring it, so the
        // light seems to come from one side.
        foreach (float s in new[] { -1f, 1f }) a.FillCircle(s * 0.46f, 0.33f, 0.09f, Paint.Radial(new(s * 0.46f - 0.03f, 0.3f), 0.1f, (0f, Palette.GoldLight), (1f, Palette.GoldDark)));
        // leather grip with wraps
        a.Fill(VectorPath.RoundRect(-0.09f, 0.4f, 0.18f, 0.38f, 0.04f), WoodPaint(-0.09f, 0.09f, Palette.Leather));
        for (int i = 0; i < 3; i++) a.StrokeLine(-0.09f, 0.48f + i * 0.11f, 0.09f, 0.44f + i * 0.11f, 0.025f, Palette.Leather.Darker(0.4f));
        // pommel gem
        a.FillCircle(0, 0.86f, 0.12f, Paint.Radial(new(-0.04f, 0.82f), 0.14f, (0f, Palette.GoldLight), (1f, Palette.GoldDark)));
        a.FillCircle(0, 0.86f, 0.06f, Paint.Radial(new(-0.02f, 0.84f), 0.07f, (0f, Palette.Ruby.Lighter(0.5f)), (1f, Palette.Ruby.Darker(0.3f))));
        return End(c, a);
    }

    public static Canvas Wand()
    {
        var (c, a) = Begin();
        var stick = VectorPath.RoundedPolygon([new(-0.06f, -0.45f), new(0.06f, -0.45f), new(0.09f, 0.9f), new(-0.09f, 0.9f)], 0.05f);
        a.Fill(stick, WoodPaint(-0.09f, 0.09f, Palette.WoodDark.Lighter(0.15f)));
        Band(a, -0.4f, 0.1f, 0.08f);
        Band(a, 0.45f, 0.11f, 0.07f);
        Band(a, 0.8f, 0.12f, 0.1f);
        // star tip with a glow
        var tip = new Vector2(0, -0.62f);
        // The outer stop keeps the gold and drops only its alpha to zero, so the rim fades out
        // softly. The glow also covers the stick's top, so the star has to follow it.
        a.FillCircle(tip.X, tip.Y, 0.5f, Paint.Radial(tip, 0.5f, (0f, Palette.GoldLight.Alpha(0.8f)), (1f, Palette.GoldLight.Alpha(0f))));
        var star = VectorPath.Star(tip.X, tip.Y, 5, 0.42f, 0.19f, 0.05f);
        a.Fill(star, Paint.Radial(new(tip.X - 0.08f, tip.Y - 0.1f), 0.4f, (0f, Palette.GoldLight.Lighter(0.5f)), (0.6f, Palette.Gold), (1f, Palette.GoldDark)));
        a.Stroke(star, 0.03f, Palette.GoldDark);
        a.Fill(VectorPath.Star(tip.X - 0.06f, tip.Y - 0.08f, 4, 0.08f, 0.02f, 0, 0), Color.White);
        return End(c, a);
    }

    public static Canvas Hammer()
    {
        var (c, a) = Begin();
        a.Scale(0.9f);
        a.Fill(VectorPath.RoundRect(-0.09f, -0.35f, 0.18f, 1.28f, 0.08f), WoodPaint(-0.09f, 0.09f, Palette.Wood));
        a.StrokeLine(-0.04f, -0.2f, -0.04f, 0.8f, 0.015f, Palette.WoodDark.Alpha(0.5f));
        // grip
        a.Fill(VectorPath.RoundRect(-0.11f, 0.5f, 0.22f, 0.36f, 0.06f), WoodPaint(-0.11f, 0.11f, Palette.Leather));
        // metal head with wooden faces, like a mallet
        var head = VectorPath.RoundRect(-0.6f, -0.78f, 1.2f, 0.5f, 0.12f);
        // Drawn after the handle, whose top at -0.35 is tucked 0.07 under the head's lower edge at
        // -0.28.
        a.Fill(head, Paint.Linear(new(0, -0.78f), new(0, -0.28f), (0f, Palette.Metal.Lighter(0.5f)), (0.4f, Palette.Metal), (1f, Palette.MetalDark)));
        foreach (float s in new[] { -1f, 1f })
            a.Fill(VectorPath.RoundRect(s > 0 ? 0.42f : -0.6f, -0.78f, 0.18f, 0.5f, 0.1f), Paint.Linear(new(0, -0.78f), new(0, -0.28f), (0f, Palette.WoodLight), (1f, Palette.WoodDark)));
        // The half width comes to 0.06 and the height spans the head from -0.78 to -0.28, giving a
        // strap 0.12 wide.
        Band(a, -0.53f, 0.44f - 0.4f + 0.02f, 0.5f);
        a.StrokeLine(-0.38f, -0.7f, 0.38f, -0.7f, 0.04f, Color.White.Alpha(0.55f));
        foreach (float x in new[] { -0.28f, 0.28f }) a.FillCircle(x, -0.53f, 0.04f, Palette.MetalDark);
        return End(c, a);
    }

    public static Canvas Bow()
    {
        var (c, a) = Begin();
        a.Scale(0.92f);
        // arrow behind the string
        a.Fill(VectorPath.RoundRect(-0.035f, -0.7f, 0.07f, 1.55f, 0.03f), WoodPaint(-0.035f, 0.035f, Palette.WoodLight));
        a.Fill(VectorPath.RoundedPolygon([new(0, -1.0f), new(0.13f, -0.7f), new(-0.13f, -0.7f)], 0.03f), MetalPaint(-0.13f, 0.13f));
        foreach (float s in new[] { -1f, 1f })
            a.Fill(VectorPath.RoundedPolygon([new(0, 0.55f), new(s * 0.16f, 0.68f), new(s * 0.16f, 0.92f), new(0, 0.8f)], 0.03f), s < 0 ? Palette.D : Palette.D.Darker(0.2f));
        // the bow: a thick curved limb
        var limb = new VectorPath().MoveTo(0.15f, -0.9f)
            .CubicTo(0.75f, -0.55f, 0.75f, 0.55f, 0.15f, 0.9f);
        // The same curve is stroked twice: the wider dark pass leaves a rim of (0.2 - 0.13) / 2 =
        // 0.035 on either side of the wood.
        a.Stroke(limb, 0.2f, Palette.WoodDark);
        a.Stroke(limb, 0.13f, WoodPaint(0.3f, 0.7f, Palette.Wood));
        a.Stroke(new VectorPath().MoveTo(0.2f, -0.82f).CubicTo(0.64f, -0.5f, 0.64f, 0.0f, 0.6f, 0.0f), 0.035f, Color.White.Alpha(0.4f));
        // string and grip
        a.StrokeLine(0.15f, -0.9f, 0.15f, 0.9f, 0.025f, Palette.Cream.Darker(0.1f));
        a.Fill(VectorPath.RoundRect(0.47f, -0.16f, 0.15f, 0.32f, 0.05f), WoodPaint(0.47f, 0.62f, Palette.Leather));
        foreach (float y in new[] { -0.9f, 0.9f }) a.FillCircle(0.15f, y, 0.07f, Paint.Radial(new(0.13f, y - 0.02f), 0.08f, (0f, Palette.GoldLight), (1f, Palette.GoldDark)));
        return End(c, a);
    }
}
