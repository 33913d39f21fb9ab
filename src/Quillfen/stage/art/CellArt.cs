/*
 * Paints the board cell's pictures and the things that lie on them, each as a new canvas. The cell
 * pictures share one size and scale, while the gem, map and spikes are drawn to a scale of their
 * own. A method paints from back to front in coordinates centred on 0,0, with negative y towards
 * the top. Art that needs an outline goes on a layer first, and Draw.Finish then brings it onto
 * the canvas. Calls share only constants and palette colours, so they can come in any order.
 */
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>The target shape's cells and the things that lie on them.</summary>
internal static class CellArt
{
    /// <summary>
    /// Background, Symbol, Frame and Warning all use this size together with CellUnits, so a point
    /// such as the 0.8 edge falls on the same pixel in each and the pictures line up when stacked.
    /// Change the two only with the shapes in mind: the square spans 1.6 of the 1.7 units and
    /// leaves 0.05 on each side for its shadow.
    /// </summary>
    public const int CellPx = 128;
    public const float CellUnits = 1.7f;

    /// <summary>
    /// An empty cell: a pale parchment square raised a little from the dark board, with a dark edge, so the
    /// shape reads as a board of places to fill.
    /// </summary>
    public static Canvas Background()
    {
        var c = new Canvas(CellPx, CellPx);
        c.CentreUnits(CellUnits);
        float h = 0.8f;
        var sq = VectorPath.RoundRect(-h, -h, h * 2, h * 2, 0.16f);
        var col = Palette.Parchment.Lighter(0.06f);
        var face = c.NewLayer();
        face.Fill(sq, Paint.Linear(new(0, -h), new(0, h), (0f, col.Lighter(0.08f)), (1f, col.Darker(0.1f))));
        // The grain comes after the fill and before the edge strokes, so it mottles the parchment
        // but leaves the strokes even.
        face.Modulate((x, y) => 0.95f + 0.08f * Noise.Fractal(x / 7f, y / 7f, 3, 11));
        face.InnerShadow(Palette.Shadow.Alpha(0.3f), 0.02f, 0.05f, 0.05f);
        // The shadow takes its shape from the layer and has to be painted before the layer is
        // composited, or it would lie over the face.
        c.Shadow(face, Palette.Shadow.Alpha(0.5f), 0, 0.04f, 0.04f);
        c.Composite(face);
        c.Stroke(sq, 0.03f, Palette.WoodDark.Alpha(0.75f));
        // a light lip along the top edge
        c.Stroke(new VectorPath().MoveTo(-h + 0.16f, -h + 0.03f).LineTo(h - 0.16f, -h + 0.03f), 0.02f, Palette.Cream.Alpha(0.7f));
        return c;
    }

    /// <summary>
    /// The symbol of a coloured cell's code, large and soft in the cell's middle, so the cell tells which
    /// tile it takes by its symbol as well as by its colour.
    /// </summary>
    public static Canvas Symbol(string code)
    {
        var c = new Canvas(CellPx, CellPx);
        c.CentreUnits(CellUnits);
        var face = Palette.OfCode(code);
        // The path is centred on 0,0 with radius 0.42, about half of the cell's 0.8 half-width,
        // which leaves the rim free for a frame.
        var sym = CodeSymbols.For(code, 0, 0, 0.42f);
        // The stroke straddles the outline and the fill then covers its inner half, so about 0.03
        // of cream stays outside as a halo. In the other order the cream would eat into the
        // symbol.
        c.Stroke(sym, 0.06f, Palette.Cream.Alpha(0.8f));
        c.Fill(sym, face.Darker(0.35f).Alpha(0.8f));
        return c;
    }

    /// <summary>A white rounded outline for coloured cells (tinted by the game).</summary>
    public static Canvas Frame()
    {
        var c = new Canvas(CellPx, CellPx);
        c.CentreUnits(CellUnits);
        float h = 0.8f, i = 0.7f;
        // Two nested squares in one path: with the even-odd rule the inner one becomes a hole,
        // leaving a band 0.1 wide between 0.7 and 0.8. Each fill of this path needs that rule to
        // keep the middle open.
        var ring = VectorPath.RoundRect(-h, -h, h * 2, h * 2, 0.16f).Add(VectorPath.RoundRect(-i, -i, i * 2, i * 2, 0.1f));
        var glow = c.NewLayer();
        // This layer only lends its shape to the glow below and is not composited itself; the
        // visible ring is filled straight onto the canvas afterwards.
        glow.Fill(ring, Color.White, FillRule.EvenOdd);
        c.Shadow(glow, Color.White.Alpha(0.6f), 0, 0, 0.04f, 0.02f);
        c.Fill(ring, Paint.Linear(new(0, -h), new(0, h), (0f, Color.White), (1f, Shade.Hex("dcdcdc"))), FillRule.EvenOdd);
        // The line runs at 0.75, halfway between the ring's edges at 0.7 and 0.8.
        c.Stroke(VectorPath.RoundRect(-0.75f, -0.75f, 1.5f, 1.5f, 0.13f), 0.018f, Color.White);
        return c;
    }

    public const int MarkerPx = 96;
    public const float MarkerUnits = 1.1f;

    /// <summary>
    /// Returns the canvas and a layer of it. The caller paints on the layer and must end with
    /// Draw.Finish, because that is the step that carries the art to the canvas with outline and
    /// shadow.
    /// </summary>
    private static (Canvas, Canvas) Begin()
    {
        var c = new Canvas(MarkerPx, MarkerPx);
        c.CentreUnits(2.2f);
        return (c, c.NewLayer());
    }

    /// <summary>A faceted heart gem.</summary>
    public static Canvas Gem() => Gem(Palette.Ruby, MarkerPx, 2.2f, true);

    /// <summary>
    /// The heart keeps its size in units, so a larger units value makes it smaller on the canvas.
    /// The outline is tied to units instead and stays at 2.4 percent of it: 2.2 gives about 0.053.
    /// </summary>
    public static Canvas Gem(Color col, int px, float units, bool sparkle)
    {
        var c = new Canvas(px, px);
        c.CentreUnits(units);
        var a = c.NewLayer();
        var heart = VectorPath.Heart(0, 0.02f, 0.78f);
        a.Fill(heart, Paint.Radial(new(-0.25f, -0.3f), 1.3f, (0f, col.Lighter(0.45f)), (0.5f, col), (1f, col.Darker(0.45f))));
        // facets: a table in the middle and lines to the rim
        var table = VectorPath.RoundedPolygon([new(-0.36f, -0.42f), new(0, -0.2f), new(0.36f, -0.42f), new(0.42f, -0.05f), new(0, 0.4f), new(-0.42f, -0.05f)], 0.03f);
        a.Fill(table, col.Lighter(0.18f).Alpha(0.8f), FillRule.NonZero, BlendMode.Atop);
        // Each line starts at a corner of the table and runs towards the rim, so these points
        // repeat the table's coordinates and must move with them. Atop keeps the line ends inside
        // the heart.
        foreach (var (x0, y0, x1, y1) in new[] { (-0.36f, -0.42f, -0.5f, -0.72f), (0.36f, -0.42f, 0.5f, -0.72f), (-0.42f, -0.05f, -0.78f, -0.2f), (0.42f, -0.05f, 0.78f, -0.2f), (0f, 0.4f, 0f, 0.75f), (0f, -0.2f, 0f, -0.45f) })
            a.StrokeLine(x0, y0, x1, y1, 0.025f, col.Darker(0.3f).Alpha(0.55f), BlendMode.Atop);
        // The lower right facet is darkened and the upper left one below is lightened, which
        // agrees with the radial fill's bright spot at the upper left.
        a.Fill(VectorPath.Polygon([new(0.42f, -0.05f), new(0.78f, -0.2f), new(0.6f, 0.3f), new(0, 0.75f), new(0, 0.4f)]), col.Darker(0.35f).Alpha(0.55f), FillRule.NonZero, BlendMode.Atop);
        a.Fill(VectorPath.Polygon([new(-0.36f, -0.42f), new(-0.5f, -0.72f), new(-0.78f, -0.45f), new(-0.42f, -0.05f)]), Color.White.Alpha(0.35f), FillRule.NonZero, BlendMode.Atop);
        a.Stroke(table, 0.02f, Color.White.Alpha(0.4f), true, BlendMode.Atop);
        Draw.Gloss(a, -0.38f, -0.48f, 0.18f, 0.12f, 0.9f);
        Draw.Finish(c, a, units * 0.024f, 0.07f, 0.06f, 0.45f, col.Darker(0.7f));
        if (sparkle)
        {
            // The sparkles go on the canvas after Draw.Finish, so they get no outline or shadow
            // and may stick out past the heart.
            c.Fill(VectorPath.Star(0.55f, -0.62f, 4, 0.2f, 0.04f, 0, 0), Color.White);
            c.Fill(VectorPath.Star(-0.62f, 0.25f, 4, 0.11f, 0.025f, 0, 0), Color.White.Alpha(0.9f));
        }
        return c;
    }

    /// <summary>A rolled map fragment, half open, with a dotted trail to a red cross.</summary>
    public static Canvas Map()
    {
        var (c, a) = Begin();
        // Turns the layer's coordinates before anything is drawn, so the sheet, trail, rolls and
        // ribbon tilt as one while their numbers stay upright.
        a.Rotate(-0.15f);
        float x0 = -0.62f, x1 = 0.62f, y0 = -0.55f, y1 = 0.55f;
        // the sheet with wavy top and bottom edges
        var sheet = new VectorPath().MoveTo(x0, y0)
            .CubicTo(-0.2f, y0 - 0.08f, 0.2f, y0 + 0.08f, x1, y0)
            .LineTo(x1, y1)
            .CubicTo(0.2f, y1 + 0.08f, -0.2f, y1 - 0.08f, x0, y1).Close();
        a.Fill(sheet, Paint.Linear(new(x0, 0), new(x1, 0), (0f, Palette.Parchment.Darker(0.1f)), (0.5f, Palette.Parchment.Lighter(0.2f)), (1f, Palette.Parchment.Darker(0.05f))));
        // Done while the layer holds only the sheet, so the paper gets the grain and the trail,
        // cross and rolls do not.
        a.Modulate((x, y) => 0.93f + 0.1f * Noise.Fractal(x / 6f, y / 6f, 2, 3));
        // land and water on the map
        a.Fill(new VectorPath().MoveTo(-0.45f, -0.1f).CubicTo(-0.5f, -0.45f, 0.1f, -0.45f, 0.05f, -0.15f).CubicTo(0.0f, 0.1f, -0.4f, 0.2f, -0.45f, -0.1f).Close(), Palette.Grass.Alpha(0.45f), FillRule.NonZero, BlendMode.Atop);
        a.StrokeDashed(new VectorPath().MoveTo(-0.35f, 0.35f).CubicTo(-0.1f, 0.1f, 0.05f, 0.45f, 0.32f, 0.12f), 0.05f, 0.07f, 0.06f, Palette.WoodDark);
        // The two strokes of the cross meet at (0.34, 0.04), just above the trail's end at (0.32,
        // 0.12). Move both together.
        a.StrokeLine(0.24f, -0.06f, 0.44f, 0.14f, 0.08f, Palette.D);
        a.StrokeLine(0.44f, -0.06f, 0.24f, 0.14f, 0.08f, Palette.D);
        a.Fill(VectorPath.Star(-0.32f, -0.25f, 3, 0.12f, 0.05f, 0.02f), Palette.StoneDark.Alpha(0.8f), FillRule.NonZero, BlendMode.Atop);
        // rolled ends
        foreach (float x in new[] { x0, x1 })
        {
            // A roll is centred on each side edge and hides it. It is 1.3 high against the sheet's
            // 1.1, so it stands out by 0.1 at both ends, and its radius is half its width, which
            // rounds the ends fully.
            a.Fill(VectorPath.RoundRect(x - 0.13f, y0 - 0.1f, 0.26f, y1 - y0 + 0.2f, 0.13f), Paint.Linear(new(x - 0.13f, 0), new(x + 0.13f, 0), (0f, Palette.ParchmentDark.Darker(0.2f)), (0.4f, Palette.Parchment.Lighter(0.25f)), (1f, Palette.ParchmentDark.Darker(0.3f))));
            a.FillEllipse(x, y0 - 0.06f, 0.11f, 0.05f, Palette.ParchmentDark.Darker(0.35f));
        }
        // a red ribbon
        a.Fill(VectorPath.RoundRect(x1 - 0.15f, -0.05f, 0.3f, 0.1f, 0.03f), Palette.D);
        Draw.Finish(c, a, 0.05f, 0.07f, 0.06f, 0.45f);
        return c;
    }

    /// <summary>A spike trap: iron spikes on a dark plank.</summary>
    public static Canvas Spikes()
    {
        var (c, a) = Begin();
        var plate = VectorPath.RoundRect(-0.85f, 0.28f, 1.7f, 0.42f, 0.12f);
        a.Fill(plate, Paint.Linear(0, 0.28f, 0, 0.7f, Palette.WoodDark.Lighter(0.1f), Palette.WoodDark.Darker(0.35f)));
        a.StrokeLine(-0.7f, 0.5f, 0.7f, 0.5f, 0.02f, Palette.WoodDark.Darker(0.5f).Alpha(0.6f), BlendMode.Atop);
        foreach (float x in new[] { -0.68f, 0.68f }) a.FillCircle(x, 0.49f, 0.05f, Palette.MetalDark);
        // spikes, back row smaller
        void Spike(float x, float baseY, float h, float w)
        {
            // The base sits at baseY and the tip at baseY - h, with w as half the width.
            var p = VectorPath.RoundedPolygon([new(x - w, baseY), new(x, baseY - h), new(x + w, baseY)], 0.03f);
            // The colour drops from light to dark metal between 0.45 and 0.55 of the width, which
            // reads as a sharp ridge down the middle.
            a.Fill(p, Paint.Linear(new(x - w, 0), new(x + w, 0), (0f, Palette.Metal.Lighter(0.5f)), (0.45f, Palette.Metal), (0.55f, Palette.MetalDark), (1f, Palette.MetalDark.Darker(0.3f))));
            a.Stroke(p, 0.025f, Palette.MetalDark.Darker(0.4f));
        }
        foreach (float x in new[] { -0.48f, 0f, 0.48f }) Spike(x, 0.3f, 0.7f, 0.16f);
        // Painted second to stand in front. The spikes are shifted by 0.24, half the spacing, to
        // fill the gaps of the back row, and their tips reach 0.4 - 0.95 = -0.55 against -0.4
        // behind.
        foreach (float x in new[] { -0.72f, -0.24f, 0.24f, 0.72f }) Spike(x, 0.4f, 0.95f, 0.18f);
        // a glint on the tallest tips
        foreach (float x in new[] { -0.24f, 0.24f }) a.Fill(VectorPath.Star(x - 0.02f, -0.5f, 4, 0.09f, 0.02f, 0, 0), Color.White);
        Draw.Finish(c, a, 0.05f, 0.06f, 0.06f, 0.45f);
        return c;
    }

    /// <summary>A warning cell: a yellow plaque with a red exclamation mark on a dark square.</summary>
    public static Canvas Warning()
    {
        var c = new Canvas(CellPx, CellPx);
        c.CentreUnits(CellUnits);
        float h = 0.8f;
        var sq = VectorPath.RoundRect(-h, -h, h * 2, h * 2, 0.16f);
        c.Fill(sq, Paint.Linear(new(0, -h), new(0, h), (0f, Shade.Hex("3a3440")), (1f, Shade.Hex("221e26"))));
        // Works on what the canvas holds so far, so it must follow the square's fill and come
        // before the stripes, which it would otherwise darken too.
        c.InnerShadow(Color.Black.Alpha(0.6f), 0.02f, 0.05f, 0.06f);
        // hazard stripes along the rim
        var stripes = c.NewLayer();
        // Thirteen slanted bands, 0.14 wide and 0.28 apart, each moving 2 to the right over a
        // height of 2. The first reaches x = -0.88 at y = 0.8 and the last starts at 0.88 at y =
        // -0.8, so the range just spans the square.
        for (int i = -6; i <= 6; i++)
            stripes.Fill(VectorPath.Polygon([new(i * 0.28f - 1, -1), new(i * 0.28f - 0.86f, -1), new(i * 0.28f + 1.14f, 1), new(i * 0.28f + 1, 1)]), Palette.Gold.Alpha(0.85f));
        float hi = 0.68f;
        // Clears the middle of the stripes only, since they have a layer of their own, and leaves
        // a rim 0.12 wide.
        stripes.Fill(VectorPath.RoundRect(-hi, -hi, hi * 2, hi * 2, 0.1f), Color.White, FillRule.NonZero, BlendMode.Erase);
        // The bands run out past the cell, so this mask trims them to its rounded square.
        var mask = c.NewLayer();
        mask.Fill(sq, Color.White);
        stripes.MaskBy(mask);
        c.Composite(stripes, 0.8f);
        // the plaque
        var art = c.NewLayer();
        var tri = VectorPath.RoundedPolygon([new(0, -0.56f), new(0.6f, 0.46f), new(-0.6f, 0.46f)], 0.12f);
        art.Fill(tri, Paint.Linear(0, -0.56f, 0, 0.46f, Palette.GoldLight, Palette.Gold.Darker(0.1f)));
        art.Stroke(tri, 0.06f, Palette.D.Darker(0.1f));
        art.Fill(VectorPath.RoundRect(-0.065f, -0.28f, 0.13f, 0.42f, 0.065f), Palette.D.Darker(0.15f));
        art.FillCircle(0, 0.28f, 0.075f, Palette.D.Darker(0.15f));
        Draw.Gloss(art, -0.1f, -0.2f, 0.2f, 0.12f, 0.4f);
        c.Shadow(art, Color.Black.Alpha(0.6f), 0, 0.05f, 0.05f);
        c.Composite(art);
        // Stroked last, to cover the cut ends of the stripes with a clean edge.
        c.Stroke(sq, 0.025f, Color.Black.Alpha(0.7f));
        return c;
    }
}
