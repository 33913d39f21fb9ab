/*
 * Paints round and wide button faces by layering gradient fills and strokes on an art layer, then
 * building the finished canvas beneath it. Both painters derive the face colour from the state by
 * one shared rule, set the unit scale before taking layers, and shift just the art layer when
 * pressed. The order on the base canvas matters: hover halo, drop shadow, ink outline, then the
 * art, because the effects paint under the shape as well as around it and would cover art
 * composited earlier.
 */
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>Button faces in three states (0 normal, 1 hover, 2 pressed): a domed face in a brass rim.</summary>
internal static class ButtonArt
{
    public const int RoundPx = 128;
    public const float RoundUnits = 1.6f;

    /// <summary>
    /// States other than 1 and 2 fall through to the plain face, so an unexpected number draws the
    /// normal look.
    /// </summary>
    private static Color FaceFor(int state, Color face) => state switch
    {
        1 => face.Lighter(0.18f),
        2 => face.Darker(0.15f),
        _ => face,
    };

    public static Canvas Round(int state) => Round(state, Palette.Button, false);

    public static Canvas Round(int state, Color face, bool grey)
    {
        var c = new Canvas(RoundPx, RoundPx);
        // Gives 128 / 2.2, about 58 pixels per unit, with the origin in the middle; the 0.9 rim
        // leaves 0.2 units at the sides for halo, shadow and outline.
        c.CentreUnits(2.2f);
        float press = state == 2 ? 0.05f : 0f;
        face = FaceFor(state, face);
        var rimCol = grey ? Palette.Stone : Palette.Gold;
        var art = c.NewLayer();
        art.Translate(0, press);
        art.FillCircle(0, 0, 0.9f, Paint.Linear(new(0, -0.9f), new(0, 0.9f), (0f, rimCol.Lighter(0.5f)), (0.5f, rimCol), (1f, rimCol.Darker(0.45f))));
        art.FillCircle(0, 0, 0.74f, Paint.Linear(new(0, -0.74f), new(0, 0.74f), (0f, rimCol.Darker(0.4f)), (1f, rimCol.Lighter(0.3f))));
        var dome = VectorPath.Circle(0, 0, 0.68f);
        art.Fill(dome, Paint.Radial(new(-0.15f, -0.25f), 0.95f, (0f, face.Lighter(0.35f)), (0.6f, face), (1f, face.Darker(0.3f))));
        if (state != 2) Draw.Gloss(art, -0.05f, -0.38f, 0.45f, 0.24f, 0.55f);
        else art.Fill(dome, Paint.Linear(0, -0.68f, 0, 0, Color.Black.Alpha(0.25f), Color.Black.Alpha(0f)), FillRule.NonZero, BlendMode.Atop);
        art.Stroke(dome, 0.03f, face.Darker(0.5f).Alpha(0.7f));
        if (state == 1)
        {
            var halo = c.NewLayer();
            // The white never shows, since Shadow reads just the layer's alpha and paints in its
            // own colour.
            halo.FillCircle(0, 0, 0.92f, Color.White);
            c.Shadow(halo, Palette.GoldLight.Alpha(0.9f), 0, 0, 0.07f, 0.04f);
        }
        // At 58 pixels per unit the offset rounds to 2 pixels when pressed and 5 otherwise.
        float sh = state == 2 ? 0.03f : 0.09f;
        c.Shadow(art, Palette.Shadow.Alpha(0.5f), 0, sh, 0.06f);
        c.Outline(art, Palette.Ink, 0.035f);
        c.Composite(art);
        return c;
    }

    public const int WidePx = 320, WideH = 104;

    public static Canvas Wide(int state) => Wide(state, Palette.Button);

    /// <summary>A wide button with a face of its own colour (red for the buttons that delete).</summary>
    public static Canvas Wide(int state, Color faceColor)
    {
        var c = new Canvas(WidePx, WideH);
        c.Transform = Matrix3x2.CreateScale(WidePx / 5f);   // 5 x 1.625 units
        const float W = 5f, H = 1.625f;
        // 0.05 units is 3.2 pixels here. It is applied to the art layer after the copy, so c keeps
        // its own transform for the effects.
        float press = state == 2 ? 0.05f : 0f;
        var face = FaceFor(state, faceColor);
        var art = c.NewLayer();
        art.Translate(0, press);
        var rim = VectorPath.RoundRect(0.12f, 0.1f, W - 0.24f, H - 0.3f, 0.6f);
        art.Fill(rim, Paint.Linear(new(0, 0.1f), new(0, H - 0.2f), (0f, Palette.Gold.Lighter(0.5f)), (0.5f, Palette.Gold), (1f, Palette.GoldDark.Darker(0.2f))));
        var body = VectorPath.RoundRect(0.26f, 0.22f, W - 0.52f, H - 0.56f, 0.47f);
        art.Fill(body, Paint.Linear(new(0, 0.22f), new(0, H - 0.34f), (0f, face.Lighter(0.3f)), (0.55f, face), (1f, face.Darker(0.3f))));
        if (state != 2)
            art.Fill(VectorPath.RoundRect(0.45f, 0.28f, W - 0.9f, 0.35f, 0.17f), Paint.Linear(0, 0.28f, 0, 0.63f, Color.White.Alpha(0.5f), Color.White.Alpha(0.04f)));
        else art.Fill(body, Paint.Linear(0, 0.22f, 0, 0.7f, Color.Black.Alpha(0.25f), Color.Black.Alpha(0f)), FillRule.NonZero, BlendMode.Atop);
        art.Stroke(body, 0.03f, face.Darker(0.5f).Alpha(0.7f));
        if (state == 1)
        {
            var halo = c.NewLayer();
            halo.Fill(rim, Color.White);
            c.Shadow(halo, Palette.GoldLight.Alpha(0.9f), 0, 0, 0.07f, 0.03f);
        }
        c.Shadow(art, Palette.Shadow.Alpha(0.5f), 0, state == 2 ? 0.03f : 0.08f, 0.05f);
        c.Outline(art, Palette.Ink, 0.03f);
        c.Composite(art);
        return c;
    }
}
