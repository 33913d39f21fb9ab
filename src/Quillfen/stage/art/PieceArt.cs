using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>Tiles, their frames and shadow, and the side marks.</summary>
internal static class PieceArt
{
    public const int TilePx = 128;
    public const float TileUnits = 1.6f;
    private const float Half = 0.78f;
    private const float Radius = 0.2f;

    /// <summary>A tile of a code: its colour, a large embossed symbol in the middle and small ones in the corners.</summary>
    public static Canvas Tile(string code)
    {
        var c = new Canvas(TilePx, TilePx);
        c.CentreUnits(TileUnits);
        if (code == "Z")
        {
            StoneTile(c);
            return c;
        }
        var face = Palette.OfCode(code);
        Draw.TileBody(c, Half, Radius, face);
        // the big symbol: pressed into the face, a shade lighter
        var big = CodeSymbols.For(code, 0, 0.01f, 0.5f);
        Draw.Embossed(c, big, face.Lighter(0.22f), face.Darker(0.35f), face.Lighter(0.55f), 0.025f);
        c.Fill(big, Paint.Linear(new(0, -0.5f), new(0, 0.5f), (0f, Palette.Cream.Alpha(0.25f)), (1f, Palette.Cream.Alpha(0f))), FillRule.NonZero, BlendMode.Atop);
        // corner pips in cream, so the code shows around a cover
        foreach (var (x, y) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            var pip = CodeSymbols.For(code, x * 0.5f, y * 0.5f, 0.135f);
            c.Save();
            c.Translate(0.008f, 0.014f);
            c.Fill(pip, face.Darker(0.5f).Alpha(0.6f));
            c.Restore();
            c.Stroke(pip, 0.03f, face.Darker(0.45f));
            c.Fill(pip, Palette.Cream);
        }
        return c;
    }

    /// <summary>The blocking tile: dark cracked slate with a carved cross and iron studs.</summary>
    private static void StoneTile(Canvas c)
    {
        var face = Palette.Z;
        Draw.TileBody(c, Half, Radius * 0.7f, face, 0.08f, 0.18f);
        // speckled stone
        var body = VectorPath.RoundRect(-Half + 0.08f, -Half + 0.08f, (Half - 0.08f) * 2, (Half - 0.08f) * 2, Radius * 0.5f);
        var tex = c.NewLayer();
        tex.Fill(body, Color.White);
        int w = c.Width;
        tex.Modulate((x, y) => 0.55f + 0.6f * Noise.Fractal(x / 9f, y / 9f, 3, 7));
        c.Composite(tex, 0.16f, BlendMode.Atop);
        // cracks
        var crack = VectorPath.Polyline([new(-0.62f, -0.2f), new(-0.44f, -0.28f), new(-0.36f, -0.12f), new(-0.18f, -0.2f)]);
        c.Stroke(crack, 0.03f, face.Darker(0.55f));
        var crack2 = VectorPath.Polyline([new(0.62f, 0.34f), new(0.48f, 0.42f), new(0.44f, 0.6f)]);
        c.Stroke(crack2, 0.028f, face.Darker(0.55f));
        // carved cross
        var x = CodeSymbols.Cross(0, 0, 0.5f, 0.36f);
        Draw.Embossed(c, x, face.Darker(0.45f), face.Darker(0.75f), face.Lighter(0.35f), 0.03f);
        c.Fill(x, Paint.Linear(new(0, -0.5f), new(0, 0.5f), (0f, Color.Black.Alpha(0.35f)), (1f, Color.Black.Alpha(0f))), FillRule.NonZero, BlendMode.Atop);
        // studs
        foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            float px = sx * 0.55f, py = sy * 0.55f;
            c.FillCircle(px + 0.01f, py + 0.02f, 0.075f, Color.Black.Alpha(0.4f));
            c.FillCircle(px, py, 0.07f, Paint.Radial(new(px - 0.025f, py - 0.03f), 0.09f, (0f, Palette.Metal.Lighter(0.4f)), (1f, Palette.MetalDark)));
        }
    }

    /// <summary>A plain light tile.</summary>
    public static Canvas White()
    {
        var c = new Canvas(TilePx, TilePx);
        c.CentreUnits(TileUnits);
        Draw.TileBody(c, Half, Radius, Palette.Cream.Darker(0.04f), 0.07f, 0.3f);
        return c;
    }

    /// <summary>A white ring hugging a tile's edge, shaded in light greys so a tint keeps its depth.</summary>
    public static Canvas Frame()
    {
        var c = new Canvas(TilePx, TilePx);
        c.CentreUnits(TileUnits);
        float h = 0.79f;
        var outer = VectorPath.RoundRect(-h, -h, h * 2, h * 2, Radius + 0.01f);
        float i = 0.685f;
        var ring = VectorPath.RoundRect(-h, -h, h * 2, h * 2, Radius + 0.01f).Add(VectorPath.RoundRect(-i, -i, i * 2, i * 2, Radius * 0.45f));
        c.Fill(ring, Paint.Linear(new(-h, -h), new(h, h), (0f, Color.White), (0.5f, Shade.Hex("f1f1f1")), (1f, Shade.Hex("c8c8c8"))), FillRule.EvenOdd);
        // a bright bead along the middle of the ring
        float m = 0.74f;
        c.Stroke(VectorPath.RoundRect(-m, -m, m * 2, m * 2, Radius * 0.75f), 0.022f, Color.White.Alpha(0.9f));
        c.Stroke(outer, 0.025f, Shade.Hex("9a9a9a"));
        c.Stroke(VectorPath.RoundRect(-i, -i, i * 2, i * 2, Radius * 0.45f), 0.02f, Shade.Hex("a8a8a8"));
        return c;
    }

    /// <summary>A soft drop shadow for a tile, drawn larger than the tile so the blur has room.</summary>
    public static Canvas Shadow()
    {
        var c = new Canvas(160, 160);
        c.CentreUnits(2.0f);
        var shape = c.NewLayer();
        shape.FillRoundRect(-0.74f, -0.74f, 1.48f, 1.48f, Radius, Color.Black);
        c.Shadow(shape, Color.Black.Alpha(0.55f), 0, 0, 0.09f);
        return c;
    }

    /// <summary>A glowing frame for special pieces: a bright ring with an outer halo and sparkles, white to be tinted.</summary>
    public static Canvas SpecialFrame()
    {
        var c = new Canvas(160, 160);
        c.CentreUnits(2.0f);
        float h = 0.8f, i = 0.68f;
        var ring = VectorPath.RoundRect(-h, -h, h * 2, h * 2, Radius + 0.02f).Add(VectorPath.RoundRect(-i, -i, i * 2, i * 2, Radius * 0.45f));
        var glow = c.NewLayer();
        glow.Fill(ring, Color.White, FillRule.EvenOdd);
        c.Shadow(glow, Color.White.Alpha(0.95f), 0, 0, 0.08f, 0.05f);
        c.Shadow(glow, Color.White.Alpha(0.6f), 0, 0, 0.05f, 0.0f);
        c.Fill(ring, Paint.Linear(new(-h, -h), new(h, h), (0f, Color.White), (1f, Shade.Hex("e6e6e6"))), FillRule.EvenOdd);
        c.Stroke(VectorPath.RoundRect(-0.73f, -0.73f, 1.46f, 1.46f, Radius * 0.8f), 0.03f, Color.White);
        // sparkles at the corners
        foreach (var (sx, sy) in new[] { (-1, -1), (1, 1) })
        {
            float px = sx * 0.74f, py = sy * 0.74f;
            c.Fill(VectorPath.Star(px, py, 4, 0.2f, 0.045f, 0.01f, 0), Color.White);
        }
        foreach (var (sx, sy) in new[] { (1, -1), (-1, 1) })
            c.Fill(VectorPath.Star(sx * 0.74f, sy * 0.74f, 4, 0.12f, 0.03f, 0.01f, 0), Color.White);
        return c;
    }

    /// <summary>A soft white glow around a tile, for a piece under the pointer or a cell that would take it.</summary>
    public static Canvas Glow()
    {
        var c = new Canvas(160, 160);
        c.CentreUnits(2.0f);
        var shape = c.NewLayer();
        shape.FillRoundRect(-0.8f, -0.8f, 1.6f, 1.6f, Radius + 0.02f, Color.White);
        c.Shadow(shape, Color.White.Alpha(0.9f), 0, 0, 0.08f, 0.04f);
        c.FillRoundRect(-0.78f, -0.78f, 1.56f, 1.56f, Radius, Color.White, BlendMode.Erase, 0.75f);
        return c;
    }

    public const int MarkW = 90, MarkH = 50;
    public const float MarkUnitsW = 0.9f;

    /// <summary>
    /// A side tab: the code's colour with its symbol large enough to read without the colour (a grey view
    /// of the board tells every code by its symbol), or the closed slot of "N".
    /// </summary>
    public static Canvas Mark(string code)
    {
        var c = new Canvas(MarkW, MarkH);
        c.CentreUnits(MarkUnitsW);
        float hw = 0.42f, hh = 0.225f;   // the tab fits 0.84 x 0.45 units, inside a 0.9 x 0.5 picture
        var tab = VectorPath.RoundRect(-hw, -hh, hw * 2, hh * 2, 0.2f, 0.2f, 0.09f, 0.09f);
        Color face = Palette.OfCode(code);
        var art = c.NewLayer();
        art.Fill(tab, Paint.Linear(new(0, -hh), new(0, hh), (0f, face.Lighter(0.3f)), (0.5f, face), (1f, face.Darker(0.25f))));
        art.Stroke(VectorPath.RoundRect(-hw + 0.03f, -hh + 0.03f, (hw - 0.03f) * 2, hh * 0.8f, 0.16f, 0.16f, 0.05f, 0.05f), 0.02f, Color.White.Alpha(0.35f));
        if (code == "N")
        {
            // a closed slot with two rivets
            var slot = VectorPath.RoundRect(-0.25f, -0.06f, 0.5f, 0.12f, 0.06f);
            art.Fill(slot, face.Darker(0.55f));
            art.StrokeLine(-0.22f, 0.08f, 0.22f, 0.08f, 0.02f, face.Lighter(0.4f));
            foreach (float x in new[] { -0.34f, 0.34f })
                art.FillCircle(x, 0, 0.05f, Paint.Radial(new(x - 0.014f, -0.016f), 0.06f, (0f, face.Lighter(0.5f)), (1f, face.Darker(0.3f))));
        }
        else
        {
            var sym = code == "Z" ? CodeSymbols.Cross(0, 0.005f, 0.17f, 0.42f) : CodeSymbols.For(code, 0, 0.01f, 0.185f);
            var symColour = code == "Z" ? Shade.Hex("f0d060") : Palette.Cream;
            art.Stroke(sym, 0.05f, face.Darker(0.6f));
            art.Fill(sym, symColour);
        }
        art.Stroke(tab, 0.022f, face.Darker(0.6f));
        c.Shadow(art, Palette.Shadow.Alpha(0.35f), 0, 0.015f, 0.012f);
        c.Composite(art);
        return c;
    }
}
