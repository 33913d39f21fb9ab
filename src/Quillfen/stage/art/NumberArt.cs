/*
 * Draws a short text as one stroked path, scaled to fit a fixed picture. Points asks Glyph for the
 * centre line of each character, shifts it right by the advances so far and joins it to the whole
 * path. It then sets the canvas transform from that path's bounds and strokes the path in
 * different widths on separate layers, stacked as shadow, outline and gold.
 */
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>Score pop-ups such as "+100": chunky stroked digits in gold with a dark outline, no font needed.</summary>
internal static class NumberArt
{
    public const int W = 256, H = 128;
    public const float UnitsW = 2.4f;

    /// <summary>The centre line of a glyph in a box one unit tall (y down); returns its advance.</summary>
    private static float Glyph(char ch, VectorPath p)
    {
        switch (ch)
        {
            case '+':
                p.MoveTo(0.06f, 0.52f).LineTo(0.5f, 0.52f);
                p.MoveTo(0.28f, 0.3f).LineTo(0.28f, 0.74f);
                return 0.62f;
            case '0':
                p.Arc(0.3f, 0.5f, 0.2f, 0.33f, 0, MathF.Tau).Close();
                return 0.68f;
            case '1':
                p.MoveTo(0.1f, 0.28f).LineTo(0.28f, 0.16f).LineTo(0.28f, 0.84f);
                return 0.5f;
            case '2':
                p.Arc(0.3f, 0.36f, 0.2f, 0.2f, MathF.PI * 1.05f, MathF.PI * 2.2f).LineTo(0.1f, 0.84f).LineTo(0.52f, 0.84f);
                return 0.68f;
            case '5':
                {
                    p.MoveTo(0.5f, 0.16f).LineTo(0.16f, 0.16f).LineTo(0.13f, 0.47f);
                    var c = new Vector2(0.3f, 0.6f);
                    float r = 0.23f;
                    // The start angle is aimed from the centre at the end of the last line, about
                    // 217 degrees once a full turn is added. The arc runs over the top and round
                    // the right to about 508, a sweep of some 290 degrees that leaves the bowl
                    // open at the left.
                    float a0 = MathF.Atan2(0.47f - c.Y, 0.13f - c.X);
                    p.Arc(c.X, c.Y, r, r, a0 + MathF.Tau, MathF.Tau + MathF.PI * 0.82f);
                    return 0.66f;
                }
            default:
                // A character without a case adds no strokes and becomes a gap 0.4 wide.
                return 0.4f;
        }
    }

    public static Canvas Points(string text)
    {
        var c = new Canvas(W, H);
        float ppu = W / UnitsW;
        var path = new VectorPath();
        float x = 0;
        const float stroke = 0.24f;
        foreach (char ch in text)
        {
            var g = new VectorPath();
            float adv = Glyph(ch, g);
            // offset the glyph's points into place
            var moved = new VectorPath();
            // pi advances by the points each verb owns: one for Move and Line, three for Cubic,
            // none for Close. Out of step, later points would land in the wrong segments.
            for (int i = 0, pi = 0; i < g.Verbs.Count; i++)
            {
                switch (g.Verbs[i])
                {
                    case VectorPath.Verb.Move: moved.MoveTo(g.Points[pi++] + new Vector2(x, 0)); break;
                    case VectorPath.Verb.Line: moved.LineTo(g.Points[pi++] + new Vector2(x, 0)); break;
                    case VectorPath.Verb.Cubic: moved.CubicTo(g.Points[pi] + new Vector2(x, 0), g.Points[pi + 1] + new Vector2(x, 0), g.Points[pi + 2] + new Vector2(x, 0)); pi += 3; break;
                    case VectorPath.Verb.Close: moved.Close(); break;
                }
            }
            path.Add(moved);
            x += adv;
        }
        // fit the text's bounds (with its stroke and outline) into the picture, leaning a little for cheer
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var pt in path.Points)
        {
            min = Vector2.Min(min, pt);
            max = Vector2.Max(max, pt);
        }
        // Half the outline's width is (0.24 + 0.16) / 2 = 0.2, so this pad of 0.22 covers it with
        // 0.02 to spare; a wider outline needs a larger pad.
        float pad = stroke / 2 + 0.1f;
        min -= new Vector2(pad);
        max += new Vector2(pad);
        const float lean = -0.12f;
        var size = max - min;
        float unitsH = UnitsW * H / W;
        float scale = MathF.Min((UnitsW - 0.12f) / (size.X + MathF.Abs(lean) * size.Y), (unitsH - 0.14f) / size.Y);
        var mid = (min + max) / 2;
        // The matrices apply from left to right: centring comes first so that scale and skew work
        // about the text's middle, and only then do units become pixels.
        c.Transform = Matrix3x2.CreateTranslation(-mid) * Matrix3x2.CreateScale(scale) *
                      Matrix3x2.CreateSkew(lean, 0) * Matrix3x2.CreateScale(ppu) * Matrix3x2.CreateTranslation(W / 2f, H / 2f - 0.02f * ppu);
        var art = c.NewLayer();
        art.Stroke(path, stroke, Paint.Linear(new(0, 0.15f), new(0, 0.85f), (0f, Palette.GoldLight.Lighter(0.3f)), (0.5f, Palette.Gold), (1f, Shade.Hex("f08a1c"))));
        // a bright line along the top of each stroke
        var hi = c.NewLayer();
        hi.Translate(-0.015f, -0.04f);
        hi.Stroke(path, stroke * 0.35f, Color.White.Alpha(0.65f));
        // Cuts the shifted highlight to the gold strokes, so it has to come after they are drawn
        // and before the two are merged.
        hi.MaskBy(art);
        art.Composite(hi);
        var back = c.NewLayer();
        back.Stroke(path, stroke + 0.16f, Palette.Ink);
        c.Shadow(back, Palette.Shadow.Alpha(0.5f), 0, 0.06f, 0.05f);
        c.Composite(back);
        c.Composite(art);
        return c;
    }
}
