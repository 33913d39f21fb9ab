using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>The options panel's own pieces: the ring around a chosen setting and the pips of a volume meter.</summary>
internal static class OptionsArt
{
    /// <summary>A glowing gold ring that sits around the chosen wide button (5 x 1.625 units, like the button).</summary>
    public static Canvas ChoiceRing()
    {
        var c = new Canvas(ButtonArt.WidePx, ButtonArt.WideH);
        c.Transform = Matrix3x2.CreateScale(ButtonArt.WidePx / 5f);
        var ring = c.NewLayer();
        ring.Stroke(VectorPath.RoundRect(0.09f, 0.07f, 4.82f, 1.475f, 0.66f), 0.1f, Palette.GoldLight);
        c.Shadow(ring, Palette.Gold.Alpha(0.95f), 0, 0, 0.08f, 0.03f);
        c.Composite(ring);
        return c;
    }

    /// <summary>One pip of a volume meter, lit (a warm gold) or dark, a rounded bar.</summary>
    public static Canvas Pip(bool lit)
    {
        var c = new Canvas(32, 64);
        c.Transform = Matrix3x2.CreateScale(32 / 0.5f);   // 0.5 x 1 units
        var art = c.NewLayer();
        var bar = VectorPath.RoundRect(0.05f, 0.04f, 0.4f, 0.92f, 0.12f);
        if (lit)
        {
            art.Fill(bar, Paint.Linear(0, 0.04f, 0, 0.96f, Palette.GoldLight, Palette.GoldDark));
            art.Fill(VectorPath.RoundRect(0.1f, 0.08f, 0.14f, 0.5f, 0.07f), Color.White.Alpha(0.45f));
        }
        else
        {
            art.Fill(bar, Palette.Ink.Alpha(0.22f));
            art.InnerShadow(Color.Black.Alpha(0.35f), 0, 0.03f, 0.03f);
        }
        art.Stroke(bar, 0.035f, Palette.Ink.Alpha(lit ? 0.8f : 0.35f));
        c.Composite(art);
        return c;
    }
}
