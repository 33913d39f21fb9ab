/*
 * Draws the button symbols as small square canvases, one for each name in a fixed list. Glyph
 * makes the canvas, has Shape draw the bare symbol on a separate layer, shades that layer, and
 * lets Draw.Finish put shadow, outline and art together on the canvas. Shape picks the drawing by
 * name and hands arrows and the cog to private helpers, which share Head for the arrowheads.
 * Coordinates are drawing units with the origin in the centre and y pointing down, so growing
 * angles turn clockwise on screen. No state is kept between calls.
 */
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>Button glyphs: bold cream shapes with a dark outline and a soft shadow, on transparency.</summary>
internal static class GlyphArt
{
    /// <summary>
    /// Side of the square glyph canvas in pixels.
    /// </summary>
    public const int Px = 80;
    public const float Units = 1f;

    /// <summary>
    /// These strings match the case labels in Shape exactly, including letter case, so a new glyph
    /// needs an entry here and a case there.
    /// </summary>
    public static readonly string[] Names = ["up", "down", "left", "right", "undo", "restart", "pause", "play", "fastforward", "list", "close", "check", "retry",
        "home", "gear", "scroll", "question", "exit", "store", "book",
        "music", "speaker", "screen", "voice", "warning", "trash"];

    /// <summary>
    /// Makes a new canvas on each call and hands it to the caller, who then owns it. A name that
    /// Shape does not know raises no error and yields an empty picture.
    /// </summary>
    public static Canvas Glyph(string name)
    {
        var c = new Canvas(Px, Px);
        // 80 pixels span 2.3 units, about 35 pixels to a unit, so the canvas reaches 1.15 each
        // way. A shape within 0.9 leaves 0.25 for the outline and the shadow.
        c.CentreUnits(2.3f);
        // The symbol gets its own layer so that erasing and the Atop shading touch only its
        // pixels, and so that Finish can take the outline and shadow from its silhouette.
        var art = c.NewLayer();
        Shape(art, name, Palette.Cream);
        // a little shading toward the bottom
        art.Flood(Paint.Linear(0, -0.8f, 0, 0.9f, Color.White.Alpha(0.25f), Palette.ParchmentDark.Alpha(0.55f)), BlendMode.Atop);
        // This has to come last, because it composites the finished layer onto the canvas. The
        // 0.11 outline is close to 4 pixels wide.
        Draw.Finish(c, art, 0.11f, 0.1f, 0.06f, 0.4f);
        return c;
    }

    /// <summary>Draws a glyph's shape in one colour, in a ±0.9 square.</summary>
    public static void Shape(Canvas a, string name, Paint fill)
    {
        const float bar = 0.34f;
        // There is no default case, so an unknown name leaves the canvas untouched.
        switch (name)
        {
            // Arrow is modelled pointing up, and the angle turns it clockwise: a quarter turn
            // gives right, a half turn down, a negative quarter turn left.
            case "up": Arrow(a, 0, fill); break;
            case "right": Arrow(a, MathF.PI / 2, fill); break;
            case "down": Arrow(a, MathF.PI, fill); break;
            case "left": Arrow(a, -MathF.PI / 2, fill); break;
            case "undo": CurvedArrow(a, fill, false); break;
            case "restart": CircleArrow(a, fill, true); break;
            case "retry":
                // The same half is drawn twice, half a turn apart, so the two arrows chase each
                // other round one circle.
                CircleArrowHalf(a, fill, 0);
                CircleArrowHalf(a, fill, MathF.PI);
                break;
            case "pause":
                a.FillRoundRect(-0.5f, -0.62f, 0.36f, 1.24f, 0.12f, fill);
                a.FillRoundRect(0.14f, -0.62f, 0.36f, 1.24f, 0.12f, fill);
                break;
            case "play":
                a.Fill(VectorPath.RoundedPolygon([new(-0.45f, -0.7f), new(0.72f, 0), new(-0.45f, 0.7f)], 0.16f), fill);
                break;
            case "fastforward":
                a.Fill(VectorPath.RoundedPolygon([new(-0.82f, -0.58f), new(0.02f, 0), new(-0.82f, 0.58f)], 0.12f), fill);
                a.Fill(VectorPath.RoundedPolygon([new(-0.06f, -0.58f), new(0.8f, 0), new(-0.06f, 0.58f)], 0.12f), fill);
                break;
            case "list":
                for (int i = -1; i <= 1; i++)
                {
                    // Rows sit at -0.52, 0 and 0.52. The bar starts 0.14 higher, half its height,
                    // to centre it on its dot.
                    a.FillCircle(-0.58f, i * 0.52f, 0.15f, fill);
                    a.FillRoundRect(-0.3f, i * 0.52f - 0.14f, 1.0f, 0.28f, 0.14f, fill);
                }
                break;
            case "close":
                a.Fill(CodeSymbols.Cross(0, 0, 0.95f, bar / 0.95f * 1.05f), fill);
                break;
            case "check":
                a.Stroke(VectorPath.Polyline([new(-0.62f, 0.02f), new(-0.18f, 0.46f), new(0.66f, -0.52f)]), bar, fill);
                break;
            case "home":
                // a cottage: a steep roof over a square house with a door cut out
                a.Fill(VectorPath.RoundedPolygon([new(0, -0.8f), new(0.86f, -0.02f), new(0.6f, -0.02f), new(0.6f, 0.72f), new(-0.6f, 0.72f), new(-0.6f, -0.02f), new(-0.86f, -0.02f)], 0.08f), fill);
                // Erase cuts into what is already on the canvas, so it must follow the fill, and
                // Shape needs a layer of its own or it would cut the background too. The door runs
                // down to 0.8, past the wall's foot at 0.72, so it is open at the bottom.
                a.FillRoundRect(-0.17f, 0.2f, 0.34f, 0.6f, 0.14f, Color.Black, BlendMode.Erase);
                break;
            case "gear":
                Gear(a, fill);
                break;
            case "scroll":
                a.FillRoundRect(-0.56f, -0.62f, 1.12f, 1.24f, 0.1f, fill);
                a.FillEllipse(-0.56f, -0.62f, 0.22f, 0.2f, fill);
                a.FillEllipse(0.56f, 0.62f, 0.22f, 0.2f, fill);
                // The third line is 0.26 shorter, like the end of a paragraph.
                for (int i = 0; i < 3; i++) a.FillRoundRect(-0.36f, -0.36f + i * 0.3f, 0.72f - (i == 2 ? 0.26f : 0), 0.12f, 0.06f, Color.Black, BlendMode.Erase);
                break;
            case "question":
                a.Stroke(new VectorPath().Arc(0, -0.3f, 0.38f, MathF.PI * 1.05f, MathF.PI * 2.35f), bar, fill, false);
                // The stem starts at (0.16, 0.02), almost where the hook's arc ends: 0.38 from its
                // centre at angle 2.35π is about (0.17, 0.04). Moving one means moving the other.
                a.Stroke(new VectorPath().MoveTo(0.16f, 0.02f).CubicTo(0.02f, 0.08f, 0f, 0.16f, 0f, 0.3f), bar, fill, false);
                a.FillCircle(0, 0.64f, 0.2f, fill);
                break;
            case "exit":
                // an open door with an arrow leaving through it
                a.Fill(VectorPath.RoundedPolygon([new(-0.7f, -0.78f), new(0.1f, -0.78f), new(0.1f, -0.42f), new(-0.2f, -0.42f), new(-0.2f, 0.42f), new(0.1f, 0.42f), new(0.1f, 0.78f), new(-0.7f, 0.78f)], 0.08f), fill);
                a.Stroke(VectorPath.Polyline([new(-0.02f, 0), new(0.42f, 0)]), 0.28f, fill);
                Head(a, new Vector2(0.9f, 0), new Vector2(1, 0), 0.36f, fill);
                break;
            case "store":
                // a shop's bag with two handles
                a.Fill(VectorPath.RoundedPolygon([new(-0.66f, -0.28f), new(0.66f, -0.28f), new(0.74f, 0.8f), new(-0.74f, 0.8f)], 0.1f), fill);
                // Angles from π to 2π pass over the top, so the handle is a half circle standing
                // on the bag's upper edge at -0.28.
                a.Stroke(new VectorPath().Arc(0, -0.28f, 0.34f, MathF.PI, MathF.Tau), 0.16f, fill, false);
                break;
            case "book":
                // The pages mirror each other and stop at -0.04 and 0.04, leaving a narrow gap as
                // the spine.
                a.Fill(VectorPath.RoundedPolygon([new(-0.86f, -0.56f), new(-0.04f, -0.42f), new(-0.04f, 0.74f), new(-0.86f, 0.6f)], 0.08f), fill);
                a.Fill(VectorPath.RoundedPolygon([new(0.86f, -0.56f), new(0.04f, -0.42f), new(0.04f, 0.74f), new(0.86f, 0.6f)], 0.08f), fill);
                break;
            case "music":
                // two beamed quavers
                a.FillEllipse(-0.42f, 0.52f, 0.3f, 0.22f, fill);
                a.FillEllipse(0.48f, 0.36f, 0.3f, 0.22f, fill);
                // Each stem ends at the centre height of its note head: -0.55 + 1.07 = 0.52 here,
                // and -0.72 + 1.08 = 0.36 for the other.
                a.FillRect(-0.2f, -0.55f, 0.14f, 1.07f, fill);
                a.FillRect(0.7f, -0.72f, 0.14f, 1.08f, fill);
                a.Fill(VectorPath.Polygon([new(-0.2f, -0.5f), new(0.84f, -0.72f), new(0.84f, -0.42f), new(-0.2f, -0.2f)]), fill);
                break;
            case "speaker":
                a.FillRoundRect(-0.82f, -0.26f, 0.36f, 0.52f, 0.06f, fill);
                a.Fill(VectorPath.RoundedPolygon([new(-0.5f, -0.26f), new(-0.02f, -0.66f), new(-0.02f, 0.66f), new(-0.5f, 0.26f)], 0.05f), fill);
                a.StrokeArc(0.02f, 0, 0.36f, -0.75f, 0.75f, 0.14f, fill);
                a.StrokeArc(0.02f, 0, 0.68f, -0.8f, 0.8f, 0.14f, fill);
                break;
            case "screen":
                // The stroke straddles its path, so the frame reaches 0.78 + 0.1 = 0.88 to each
                // side and still fits the 0.9 square.
                a.Stroke(VectorPath.RoundRect(-0.78f, -0.62f, 1.56f, 1.0f, 0.12f), 0.2f, fill);
                a.FillRect(-0.11f, 0.38f, 0.22f, 0.26f, fill);
                a.FillRoundRect(-0.46f, 0.6f, 0.92f, 0.17f, 0.08f, fill);
                break;
            case "voice":
                a.FillEllipse(0.02f, -0.12f, 0.84f, 0.6f, fill);
                a.Fill(VectorPath.Polygon([new(-0.5f, 0.26f), new(-0.72f, 0.82f), new(-0.04f, 0.44f)]), fill);
                for (int i = -1; i <= 1; i++) a.FillCircle(i * 0.34f, -0.12f, 0.11f, fill, BlendMode.Erase);
                break;
            case "warning":
                a.Fill(VectorPath.RoundedPolygon([new(0, -0.82f), new(0.9f, 0.7f), new(-0.9f, 0.7f)], 0.14f), fill);
                a.FillRoundRect(-0.08f, -0.38f, 0.16f, 0.64f, 0.07f, fill, BlendMode.Erase);
                a.FillCircle(0, 0.45f, 0.1f, fill, BlendMode.Erase);
                break;
            case "trash":
                a.FillRoundRect(-0.72f, -0.6f, 1.44f, 0.2f, 0.08f, fill);
                a.FillRoundRect(-0.22f, -0.76f, 0.44f, 0.2f, 0.08f, fill);
                // The bin starts at -0.32 while the lid ends at -0.4, and that gap keeps the lid
                // readable as a separate piece.
                a.Fill(VectorPath.Polygon([new(-0.58f, -0.32f), new(0.58f, -0.32f), new(0.46f, 0.8f), new(-0.46f, 0.8f)]), fill);
                for (int i = -1; i <= 1; i++) a.FillRoundRect(i * 0.26f - 0.05f, -0.16f, 0.1f, 0.8f, 0.05f, fill, BlendMode.Erase);
                break;
        }
    }

    /// <summary>A cog with eight teeth and a hole.</summary>
    private static void Gear(Canvas a, Paint fill)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < 8; i++)
        {
            float t = i * MathF.Tau / 8;
            // Four corners per tooth: root, tip, tip, root. Teeth are 0.785 radians apart and
            // reach 0.24 to either side, so the next one starts at 0.545, beyond the last corner,
            // and the outline never crosses itself.
            foreach (var (da, r) in new[] { (-0.24f, 0.6f), (-0.13f, 0.86f), (0.13f, 0.86f), (0.24f, 0.6f) })
                pts.Add(new Vector2(MathF.Cos(t + da), MathF.Sin(t + da)) * r);
        }
        a.Fill(VectorPath.RoundedPolygon(pts.ToArray(), 0.05f), fill);
        a.FillCircle(0, 0, 0.26f, Color.Black, BlendMode.Erase);
    }

    private static void Arrow(Canvas a, float angle, Paint fill)
    {
        // Save and Restore keep the rotation from carrying over to whatever is drawn next on the
        // canvas.
        a.Save();
        a.Rotate(angle);
        a.Fill(VectorPath.RoundedPolygon([new(0, -0.78f), new(0.72f, 0.02f), new(0.26f, 0.02f), new(0.26f, 0.66f), new(-0.26f, 0.66f), new(-0.26f, 0.02f), new(-0.72f, 0.02f)], 0.1f), fill);
        a.Restore();
    }

    /// <summary>
    /// Fills a triangle whose point is at tip and whose base lies 1.05 sizes behind it, reaching
    /// one size to each side. The direction may have any length except zero, which cannot be
    /// normalized.
    /// </summary>
    private static void Head(Canvas a, Vector2 tip, Vector2 dir, float size, Paint fill)
    {
        dir = Vector2.Normalize(dir);
        var n = new Vector2(-dir.Y, dir.X);
        var back = tip - dir * size * 1.05f;
        a.Fill(VectorPath.RoundedPolygon([tip, back + n * size, back - n * size], 0.06f), fill);
    }

    /// <summary>An arrow that swings back over the top to the left.</summary>
    private static void CurvedArrow(Canvas a, Paint fill, bool mirrored)
    {
        // Flips the x coordinates of both curve and head, so a mirrored arrow points right instead
        // of left.
        float s = mirrored ? -1 : 1;
        var arc = new VectorPath().MoveTo(s * 0.6f, 0.62f).CubicTo(s * 0.9f, 0.1f, s * 0.6f, -0.42f, s * 0.0f, -0.4f).LineTo(s * -0.28f, -0.4f);
        a.Stroke(arc, 0.3f, fill, false);
        Head(a, new Vector2(s * -0.78f, -0.4f), new Vector2(-s, 0), 0.38f, fill);
    }

    private static void CircleArrow(Canvas a, Paint fill, bool ccw)
    {
        float r = 0.55f;
        // The arc leaves 1.35 radians of the circle open, which makes room for the head.
        float a0 = -MathF.PI / 2 + 0.55f, a1 = a0 + MathF.Tau - 1.35f;
        a.Stroke(new VectorPath().Arc(0, 0, r, a0, a1), 0.28f, fill, false);
        // the head at the end of the sweep, pointing along it
        var end = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        var tangent = new Vector2(-MathF.Sin(a1), MathF.Cos(a1));
        // The tip lies 0.3 past the arc's end and the base 0.34 * 1.05 = 0.357 behind the tip, so
        // the head overlaps the stroke by about 0.06 and no seam shows.
        Head(a, end + tangent * 0.3f, tangent, 0.34f, fill);
    }

    private static void CircleArrowHalf(Canvas a, Paint fill, float rot)
    {
        a.Save();
        a.Rotate(rot);
        // Covers the upper half circle less 0.35 radians at the start and 0.5 at the end. With the
        // second half turned by π, each gap is 0.85 radians and holds one arrowhead.
        float r = 0.56f, a0 = MathF.PI + 0.35f, a1 = MathF.Tau - 0.5f;
        a.Stroke(new VectorPath().Arc(0, 0, r, a0, a1), 0.26f, fill, false);
        var end = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        var tangent = new Vector2(-MathF.Sin(a1), MathF.Cos(a1));
        Head(a, end + tangent * 0.26f, tangent, 0.3f, fill);
        a.Restore();
    }
}
