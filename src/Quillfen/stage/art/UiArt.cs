/*
 * Draws the small interface pictures in code, in units centred on the canvas instead of pixels.
 * The usual path is to make a canvas, set its units, paint the shape on a separate layer, then lay
 * that layer on the canvas with its shadow or finish. The glyph button differs by starting from a
 * finished round button and adding its glyph on top. Only constants are shared, so the methods can
 * be called in any order.
 */
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>Stars, hearts, counter icons and the undo and restart buttons.</summary>
internal static class UiArt
{
    public const int IconPx = 80;
    public const float IconUnits = 1f;

    /// <summary>
    /// The ring around what the keyboard or gamepad has chosen: a bright band with a dark edge either side,
    /// so it reads on light and dark parts alike. Drawn for a 2 x 2 square; it is sliced to fit buttons.
    /// </summary>
    public static Canvas FocusRing()
    {
        var c = new Canvas(160, 160);
        c.CentreUnits(2.0f);
        var ring = VectorPath.RoundRect(-0.86f, -0.86f, 1.72f, 1.72f, 0.3f);
        var art = c.NewLayer();
        // The wide ink stroke goes first and the 0.2 band covers its middle, which leaves (0.34 -
        // 0.2) / 2 = 0.07 units of ink on either side. In the other order the ink would hide the
        // band.
        art.Stroke(ring, 0.34f, Palette.Ink.Alpha(0.9f));
        art.Stroke(ring, 0.2f, Palette.GoldLight.Lighter(0.35f));
        // The glow takes its shape from the finished ring, so it is cast after both strokes and
        // before the ring is laid over it.
        c.Shadow(art, Palette.GoldLight.Alpha(0.8f), 0, 0, 0.09f, 0.02f);
        c.Composite(art);
        return c;
    }

    public static Canvas Star(bool filled)
    {
        var c = new Canvas(IconPx, IconPx);
        c.CentreUnits(2.3f);
        var star = VectorPath.Star(0, 0.06f, 5, 0.98f, 0.48f, 0.12f);
        var art = c.NewLayer();
        if (filled)
        {
            art.Fill(star, Paint.Radial(new(-0.2f, -0.3f), 1.2f, (0f, Palette.GoldLight.Lighter(0.4f)), (0.45f, Palette.Gold), (1f, Palette.GoldDark)));
            // bevel: the inner star a touch lighter
            art.Fill(VectorPath.Star(0, 0.06f, 5, 0.62f, 0.32f, 0.06f), Palette.GoldLight.Alpha(0.45f));
            Draw.Gloss(art, -0.25f, -0.3f, 0.3f, 0.18f, 0.7f);
            Draw.Finish(c, art, 0.08f, 0.08f, 0.06f, 0.45f, Palette.GoldDark.Darker(0.5f));
        }
        else
        {
            // The hollow star is a translucent dark fill, so what lies behind the icon still shows
            // through it.
            art.Fill(star, Palette.Shadow.Alpha(0.45f));
            art.InnerShadow(Color.Black.Alpha(0.5f), 0.02f, 0.08f, 0.06f);
            Draw.Finish(c, art, 0.0f, 0, 0, 0);
            // The outline goes straight on the canvas once the layer is down, so it lies over the
            // hollow and its inner shadow. The 0.07 stroke over the 0.14 one leaves 0.035 units of
            // ink on each side.
            c.Stroke(star, 0.14f, Palette.Ink);
            c.Stroke(star, 0.07f, Palette.Parchment.Darker(0.1f));
        }
        return c;
    }

    public static Canvas Heart(bool filled)
    {
        var c = new Canvas(IconPx, IconPx);
        c.CentreUnits(2.3f);
        var heart = VectorPath.Heart(0, 0.02f, 0.86f);
        var art = c.NewLayer();
        var col = Palette.Ruby;
        if (filled)
        {
            art.Fill(heart, Paint.Radial(new(-0.3f, -0.35f), 1.3f, (0f, col.Lighter(0.45f)), (0.5f, col), (1f, col.Darker(0.4f))));
            Draw.Gloss(art, -0.42f, -0.42f, 0.24f, 0.16f, 0.85f);
            Draw.Finish(c, art, 0.08f, 0.08f, 0.06f, 0.45f, col.Darker(0.7f));
        }
        else
        {
            art.Fill(heart, Palette.Shadow.Alpha(0.45f));
            // The inner shadow follows what the layer holds, so it needs the fill before it and
            // must come before the outline, which is kept off this layer.
            art.InnerShadow(Color.Black.Alpha(0.5f), 0.02f, 0.08f, 0.06f);
            c.Composite(art);
            c.Stroke(heart, 0.14f, Palette.Ink);
            c.Stroke(heart, 0.07f, Palette.Parchment.Darker(0.1f));
        }
        return c;
    }

    public const int CounterPx = 64;
    /// <summary>
    /// 64 / 0.8 equals 80 / 1, the ratio of the icon constants, so change the pixel and unit values
    /// together to keep both kinds equally sharp.
    /// </summary>
    public const float CounterUnits = 0.8f;

    /// <summary>A tiny tile of a code with its symbol large, for the colour counters.</summary>
    public static Canvas Counter(string code)
    {
        var c = new Canvas(CounterPx, CounterPx);
        c.CentreUnits(2.1f);
        var face = Palette.OfCode(code);
        Draw.TileBody(c, 0.98f, 0.26f, face, 0.12f, 0.3f);
        var sym = CodeSymbols.For(code, 0, 0.02f, 0.6f);
        // Save and Restore confine the small shift to the symbol's shadow copy; without them the
        // outline and the cream fill would move too.
        c.Save();
        c.Translate(0.02f, 0.05f);
        c.Fill(sym, face.Darker(0.55f).Alpha(0.7f));
        c.Restore();
        // Stroked before the fill, which then covers the inner half of the line and leaves about
        // 0.045 units of dark rim outside the symbol.
        c.Stroke(sym, 0.09f, face.Darker(0.55f));
        c.Fill(sym, Palette.Cream);
        return c;
    }

    /// <summary>A folded map, for the pieces counter.</summary>
    public static Canvas Map()
    {
        var c = new Canvas(IconPx, IconPx);
        c.CentreUnits(2.3f);
        var art = c.NewLayer();
        // Neighbouring panels repeat the same two corners at x = -0.3 and x = 0.3, so the folds
        // meet without a gap; move such corners in pairs.
        var panels = new[]
        {
            (new Vector2(-0.9f, -0.6f), new Vector2(-0.3f, -0.78f), new Vector2(-0.3f, 0.7f), new Vector2(-0.9f, 0.88f)),
            (new Vector2(-0.3f, -0.78f), new Vector2(0.3f, -0.6f), new Vector2(0.3f, 0.88f), new Vector2(-0.3f, 0.7f)),
            (new Vector2(0.3f, -0.6f), new Vector2(0.9f, -0.78f), new Vector2(0.9f, 0.7f), new Vector2(0.3f, 0.88f)),
        };
        for (int i = 0; i < 3; i++)
        {
            var (p0, p1, p2, p3) = panels[i];
            var col = i == 1 ? Palette.Parchment.Darker(0.12f) : Palette.Parchment.Lighter(0.1f);
            art.Fill(VectorPath.Polygon([p0, p1, p2, p3]), col);
        }
        // Atop paints only where the layer is already covered, so the panels must be filled first
        // and the markings cannot spill past the paper.
        art.Fill(new VectorPath().MoveTo(-0.7f, -0.2f).CubicTo(-0.6f, -0.6f, 0.0f, -0.5f, 0.1f, -0.15f).CubicTo(0.15f, 0.2f, -0.6f, 0.25f, -0.7f, -0.2f).Close(), Palette.Grass.Alpha(0.55f), FillRule.NonZero, BlendMode.Atop);
        art.StrokeDashed(new VectorPath().MoveTo(-0.6f, 0.55f).CubicTo(-0.2f, 0.2f, 0.2f, 0.7f, 0.5f, 0.1f), 0.08f, 0.1f, 0.09f, Palette.WoodDark, BlendMode.Atop);
        art.StrokeLine(0.4f, -0.35f, 0.7f, -0.05f, 0.12f, Palette.D, BlendMode.Atop);
        art.StrokeLine(0.7f, -0.35f, 0.4f, -0.05f, 0.12f, Palette.D, BlendMode.Atop);
        Draw.Finish(c, art, 0.08f, 0.08f, 0.06f, 0.4f);
        return c;
    }

    public static Canvas Gem() => CellArt.Gem(Palette.Ruby, IconPx, 2.3f, true);

    /// <summary>A round button with a glyph; greyed when <paramref name="colour"/> is false.</summary>
    public static Canvas GlyphButton(string glyph, bool colour, Color face)
    {
        var c = ButtonArt.Round(0, colour ? face : face.Desaturate(0.9f).Lighter(0.1f), !colour);
        var g = c.NewLayer();
        g.Scale(0.62f);
        GlyphArt.Shape(g, glyph, colour ? Palette.Cream : Palette.Cream.Darker(0.15f));
        g.Translate(0, 0);
        // Shadow, outline and glyph are gathered on one layer so the 0.85 opacity of the grey
        // state fades them as a single picture. Faded one by one, the outline would show through
        // the glyph.
        var c2 = c.NewLayer();
        c2.Shadow(g, Palette.Shadow.Alpha(0.5f), 0, 0.06f, 0.03f);
        c2.Outline(g, colour ? face.Darker(0.6f) : Palette.StoneDark.Darker(0.3f), 0.06f);
        c2.Composite(g);
        c.Composite(c2, colour ? 1f : 0.85f);
        return c;
    }
}
