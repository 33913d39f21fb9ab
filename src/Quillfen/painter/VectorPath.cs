/*
 * Records an outline as two lists, verbs and points, that ToSkia later replays into a SkiaSharp
 * path. MoveTo, LineTo, CubicTo and Close write the verbs, while QuadTo and Arc reduce their
 * curves to cubics first. The cursor, the figure's start and the open flag carry the state from
 * one call to the next, so the order of calls decides where a segment begins. The ready-made
 * figures are built through the same calls, so they keep the lists in step without handling them
 * directly.
 */
using SkiaSharp;

namespace Quillfen.Painter;

/// <summary>
/// An outline made of straight lines and cubic curves, in the canvas's drawing space. Several closed
/// figures may share one path (holes with the even-odd rule, or a counter-wound inner figure).
/// Builders return the path itself so calls chain.
/// </summary>
public sealed class VectorPath
{
    /// <summary>
    /// Move and Line own one entry in Points, Cubic three and Close none; ToSkia relies on these
    /// counts to find each verb's points.
    /// </summary>
    internal enum Verb : byte { Move, Line, Cubic, Close }

    internal readonly List<Verb> Verbs = new();
    internal readonly List<Vector2> Points = new();
    /// <summary>
    /// End of the last segment, or the figure's start after Close. It is (0, 0) on a new path, so a
    /// curve added first begins there.
    /// </summary>
    private Vector2 cursor;
    private Vector2 figureStart;
    private bool figureOpen;

    public VectorPath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public VectorPath MoveTo(Vector2 p)
    {
        Verbs.Add(Verb.Move);
        Points.Add(p);
        cursor = figureStart = p;
        figureOpen = true;
        return this;
    }

    public VectorPath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public VectorPath LineTo(Vector2 p)
    {
        // With no figure open, the point starts a new one and no line is drawn from the cursor.
        // CubicTo differs: it opens its figure at the cursor.
        if (!figureOpen) return MoveTo(p);
        Verbs.Add(Verb.Line);
        Points.Add(p);
        cursor = p;
        return this;
    }

    public VectorPath QuadTo(float cx, float cy, float x, float y) => QuadTo(new Vector2(cx, cy), new Vector2(x, y));

    public VectorPath QuadTo(Vector2 c, Vector2 p)
    {
        var p0 = cursor;
        // A quadratic is exactly a cubic whose controls lie two thirds of the way from each end to
        // c. From (0, 0) with c (3, 3) to (6, 0), they are (2, 2) and (4, 2).
        return CubicTo(p0 + (c - p0) * (2f / 3f), p + (c - p) * (2f / 3f), p);
    }

    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
        => CubicTo(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    public VectorPath CubicTo(Vector2 c1, Vector2 c2, Vector2 p)
    {
        if (!figureOpen) MoveTo(cursor);
        Verbs.Add(Verb.Cubic);
        Points.Add(c1);
        Points.Add(c2);
        Points.Add(p);
        cursor = p;
        return this;
    }

    /// <summary>
    /// An elliptical arc around (cx, cy) from angle a0 to a1 (radians; 0 points along +x, angles grow toward +y).
    /// Starts a new figure when none is open, else draws a line to the arc's start first.
    /// </summary>
    public VectorPath Arc(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        var start = new Vector2(cx + rx * MathF.Cos(a0), cy + ry * MathF.Sin(a0));
        // A start within about a millionth of a unit of the cursor gets no joining line, which
        // avoids a degenerate segment.
        if (!figureOpen) MoveTo(start);
        else if (Vector2.DistanceSquared(start, cursor) > 1e-12f) LineTo(start);
        float sweep = a1 - a0;
        // One cubic for each quarter turn or part of it. The small subtraction keeps rounding from
        // adding a fifth piece to a full turn, and the minimum of 1 keeps a zero sweep from
        // dividing by zero below.
        int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2) - 1e-4f));
        float step = sweep / n;
        // Length of the control arms as a share of the radius, about 0.552 for a quarter turn. It
        // takes the sign of the step, so a negative sweep runs backwards correctly.
        float k = 4f / 3f * MathF.Tan(step / 4);
        float a = a0;
        for (int i = 0; i < n; i++)
        {
            float b = a + step;
            float ca = MathF.Cos(a), sa = MathF.Sin(a), cb = MathF.Cos(b), sb = MathF.Sin(b);
            // The controls lie on the tangents at both ends, forward from a and back from b,
            // scaled by rx and ry separately for an ellipse.
            CubicTo(cx + rx * (ca - k * sa), cy + ry * (sa + k * ca),
                    cx + rx * (cb + k * sb), cy + ry * (sb - k * cb),
                    cx + rx * cb, cy + ry * sb);
            a = b;
        }
        return this;
    }

    public VectorPath Arc(float cx, float cy, float r, float a0, float a1) => Arc(cx, cy, r, r, a0, a1);

    public VectorPath Close()
    {
        // Closing twice, or closing an empty path, records nothing.
        if (figureOpen)
        {
            Verbs.Add(Verb.Close);
            cursor = figureStart;
            figureOpen = false;
        }
        return this;
    }

    /// <summary>Appends every figure of another path.</summary>
    public VectorPath Add(VectorPath other)
    {
        Verbs.AddRange(other.Verbs);
        Points.AddRange(other.Points);
        // The next LineTo must not extend the appended figures, so it starts a new one. The cursor
        // stays where this path left it, and a figure still open here can no longer be closed.
        figureOpen = false;
        return this;
    }

    // ---- ready-made figures -------------------------------------------------------------------

    public static VectorPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static VectorPath Ellipse(float cx, float cy, float rx, float ry)
        => new VectorPath().Arc(cx, cy, rx, ry, 0, MathF.Tau).Close();

    public static VectorPath Rect(float x, float y, float w, float h)
        => new VectorPath().MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h).Close();

    public static VectorPath RoundRect(float x, float y, float w, float h, float r) => RoundRect(x, y, w, h, r, r, r, r);

    /// <summary>A rectangle with its own radius at each corner: top-left, top-right, bottom-right, bottom-left.</summary>
    public static VectorPath RoundRect(float x, float y, float w, float h, float tl, float tr, float br, float bl)
    {
        // Half the shorter side caps each radius, so two corners on one side cannot overlap: a 100
        // by 20 rectangle allows at most 10.
        float m = MathF.Min(w, h) / 2;
        tl = MathF.Min(tl, m); tr = MathF.Min(tr, m); br = MathF.Min(br, m); bl = MathF.Min(bl, m);
        var p = new VectorPath();
        p.MoveTo(x + tl, y);
        p.LineTo(x + w - tr, y);
        // Each line ends where the next arc starts. With radius 0 the line already reaches the
        // corner and the arc is skipped.
        if (tr > 0) p.Arc(x + w - tr, y + tr, tr, -MathF.PI / 2, 0);
        p.LineTo(x + w, y + h - br);
        if (br > 0) p.Arc(x + w - br, y + h - br, br, 0, MathF.PI / 2);
        p.LineTo(x + bl, y + h);
        if (bl > 0) p.Arc(x + bl, y + h - bl, bl, MathF.PI / 2, MathF.PI);
        p.LineTo(x, y + tl);
        if (tl > 0) p.Arc(x + tl, y + tl, tl, MathF.PI, MathF.PI * 1.5f);
        return p.Close();
    }

    public static VectorPath Polygon(params ReadOnlySpan<Vector2> pts)
    {
        var p = new VectorPath();
        for (int i = 0; i < pts.Length; i++)
        {
            if (i == 0) p.MoveTo(pts[i]); else p.LineTo(pts[i]);
        }
        // An empty list of points gives an empty path, since Close then has no figure to end.
        return p.Close();
    }

    /// <summary>An open chain of lines (for strokes).</summary>
    public static VectorPath Polyline(params ReadOnlySpan<Vector2> pts)
    {
        var p = new VectorPath();
        for (int i = 0; i < pts.Length; i++)
        {
            if (i == 0) p.MoveTo(pts[i]); else p.LineTo(pts[i]);
        }
        return p;
    }

    public static VectorPath Line(float x0, float y0, float x1, float y1) => new VectorPath().MoveTo(x0, y0).LineTo(x1, y1);

    /// <summary>A polygon whose corners are rounded by <paramref name="radius"/> (clamped to half of each side).</summary>
    public static VectorPath RoundedPolygon(ReadOnlySpan<Vector2> pts, float radius)
    {
        var p = new VectorPath();
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            // Adding n keeps the index from going negative at the first corner, whose previous one
            // is the last.
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var a = prev - cur;
            var b = next - cur;
            float la = a.Length(), lb = b.Length();
            // Distance cut from the corner along both sides, not a true circle radius. Sides of 10
            // and 4 with radius 5 give 2; neighbouring cuts can meet mid-side but never cross.
            float d = MathF.Min(radius, MathF.Min(la, lb) * 0.5f);
            // Repeated corners give a side of length 0, where dividing would yield NaN.
            var pa = la > 0 ? cur + a / la * d : cur;
            var pb = lb > 0 ? cur + b / lb * d : cur;
            if (i == 0) p.MoveTo(pa); else p.LineTo(pa);
            // The corner itself is the control point, so the curve leaves and joins the sides
            // along their direction.
            p.QuadTo(cur, pb);
        }
        return p.Close();
    }

    /// <summary>Corners of a regular star: <paramref name="points"/> tips, the first pointing at <paramref name="angle"/>.</summary>
    public static Vector2[] StarPoints(float cx, float cy, int points, float outer, float inner, float angle = -MathF.PI / 2)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Even indices are tips and odd ones the notches between, half a tip's spacing apart:
            // 36 degrees for five tips.
            float r = (i & 1) == 0 ? outer : inner;
            float a = angle + i * MathF.PI / points;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    public static VectorPath Star(float cx, float cy, int points, float outer, float inner, float roundness = 0, float angle = -MathF.PI / 2)
    {
        var pts = StarPoints(cx, cy, points, outer, inner, angle);
        return roundness > 0 ? RoundedPolygon(pts, roundness) : Polygon(pts);
    }

    public static Vector2[] RegularPoints(float cx, float cy, int sides, float r, float angle = -MathF.PI / 2)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = angle + i * MathF.Tau / sides;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>A plump heart centred on (cx, cy), about 2·size wide, tip pointing down.</summary>
    public static VectorPath Heart(float cx, float cy, float size)
    {
        float s = size;
        // Runs from the tip up the left side to the notch and down the right. The right half
        // mirrors the left with x negated and the order reversed, so a change to one side needs
        // the same on the other.
        return new VectorPath()
            .MoveTo(cx, cy + 0.95f * s)
            .CubicTo(cx - 0.35f * s, cy + 0.62f * s, cx - 1.02f * s, cy + 0.2f * s, cx - 1.0f * s, cy - 0.3f * s)
            .CubicTo(cx - 0.98f * s, cy - 0.78f * s, cx - 0.58f * s, cy - 1.0f * s, cx - 0.45f * s, cy - 0.98f * s)
            .CubicTo(cx - 0.2f * s, cy - 0.98f * s, cx - 0.04f * s, cy - 0.82f * s, cx, cy - 0.6f * s)
            .CubicTo(cx + 0.04f * s, cy - 0.82f * s, cx + 0.2f * s, cy - 0.98f * s, cx + 0.45f * s, cy - 0.98f * s)
            .CubicTo(cx + 0.58f * s, cy - 1.0f * s, cx + 0.98f * s, cy - 0.78f * s, cx + 1.0f * s, cy - 0.3f * s)
            .CubicTo(cx + 1.02f * s, cy + 0.2f * s, cx + 0.35f * s, cy + 0.62f * s, cx, cy + 0.95f * s)
            .Close();
    }

    // ---- for SkiaSharp ---------------------------------------------------------------------------

    /// <summary>The same outline as a SkiaSharp path, with the given fill rule; the caller disposes it.</summary>
    internal SKPath ToSkia(FillRule rule = FillRule.NonZero)
    {
        var p = new SKPath { FillType = rule == FillRule.EvenOdd ? SKPathFillType.EvenOdd : SKPathFillType.Winding };
        // Index of the next unread point. Each case must advance it by the number of points its
        // verb stored, or all later segments shift.
        int pi = 0;
        foreach (var verb in Verbs)
        {
            switch (verb)
            {
                case Verb.Move:
                    p.MoveTo(Points[pi].X, Points[pi].Y);
                    pi++;
                    break;
                case Verb.Line:
                    p.LineTo(Points[pi].X, Points[pi].Y);
                    pi++;
                    break;
                case Verb.Cubic:
                    p.CubicTo(Points[pi].X, Points[pi].Y, Points[pi + 1].X, Points[pi + 1].Y, Points[pi + 2].X, Points[pi + 2].Y);
                    pi += 3;
                    break;
                case Verb.Close:
                    p.Close();
                    break;
            }
        }
        return p;
    }
}
