using static Quillfen.Stage.Art.SceneryKit;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>
/// Faces and hands for the portraits: heads in three-quarter view turned to the right, eyes that look the
/// way the head turns, brows, noses, mouths, ears and two hand poses.
/// </summary>
internal static class PortraitFace
{
    public static readonly Color EyeWhite = Shade.Hex("fffaf0");
    public static readonly Color Mouth = Shade.Hex("6b2026");
    public static readonly Color Tongue = Shade.Hex("e0727a");
    public static readonly Color Blush = Shade.Hex("f27c7c");

    /// <summary>
    /// A head turned three-quarters to the right: the skull round, the cheek and chin toward the right.
    /// (c) is the middle of the skull, r its radius; <paramref name="jaw"/> widens the lower face, <paramref name="chin"/> drops it.
    /// </summary>
    public static VectorPath Head(Vector2 c, float r, float jaw = 1f, float chin = 1f)
    {
        return Smooth([
            c + V(-0.05f, -1.0f) * r,
            c + V(0.62f, -0.82f) * r,
            c + V(0.96f, -0.25f) * r,
            c + V(1.0f, 0.3f) * r * new Vector2(1, chin),
            c + V(0.78f, 0.78f) * r * new Vector2(jaw, chin),
            c + V(0.38f, 1.02f) * r * new Vector2(1, chin),
            c + V(-0.22f, 0.92f) * r * new Vector2(jaw, chin),
            c + V(-0.78f, 0.5f) * r,
            c + V(-0.98f, -0.08f) * r,
            c + V(-0.75f, -0.7f) * r,
        ]);
    }

    /// <summary>
    /// An eye: a tall almond of white, a coloured iris looking along <paramref name="look"/>, a dark pupil, two
    /// glints, a heavy upper lid line with a flick at the outer corner. <paramref name="lid"/> (0..1) lowers the
    /// upper lid (sleepy, kind or stern), <paramref name="under"/> (0..1) raises the lower one (a smile).
    /// <paramref name="near"/> marks the eye nearer the viewer, whose outer corner is on the left;
    /// <paramref name="tilt"/> drops the outer corner (kind, sad) or, negative, lifts it (sharp).
    /// </summary>
    public static void Eye(PortraitSheet s, Vector2 c, float w, float h, Color iris, Color skin, Vector2 look = default,
        float lid = 0.12f, float under = 0f, float tilt = 0f, float lash = 1f, float irisSize = 1f, bool near = false)
    {
        float sx = near ? -1 : 1;
        // local frame: +x toward the outer corner, y down
        var m = Matrix3x2.CreateScale(sx, 1) * Matrix3x2.CreateRotation(tilt * sx) * Matrix3x2.CreateTranslation(c);
        var white = Smooth(Xf(m, V(-0.5f * w, 0.02f * h), V(-0.25f * w, -0.46f * h), V(0.2f * w, -0.5f * h), V(0.5f * w, -0.08f * h), V(0.3f * w, 0.44f * h), V(-0.22f * w, 0.47f * h)));
        var ink = s.InkTone;
        // the lid edge runs corner to corner, dipping in the middle as the lid comes down
        float lidMid = -0.5f * h + lid * h * 1.05f;
        Vector2[] lidPts = [V(-0.54f * w, 0.0f * h), V(-0.2f * w, lidMid + 0.02f * h), V(0.22f * w, lidMid + 0.01f * h), V(0.54f * w, -0.1f * h)];
        float underMid = 0.5f * h - under * h;
        Vector2[] underPts = [V(-0.54f * w, 0.06f * h), V(-0.15f * w, underMid), V(0.25f * w, underMid - 0.02f * h), V(0.54f * w, -0.02f * h)];
        InPatch(s.Art, c.X - w, c.Y - h, c.X + w, c.Y + h, p =>
        {
            p.Fill(white, EyeWhite);
            float ir = MathF.Min(w, h) * 0.43f * irisSize;
            var ic = c + new Vector2(look.X * w * 0.2f, look.Y * h * 0.12f + h * 0.04f);
            p.Fill(VectorPath.Circle(ic.X, ic.Y, ir), Paint.Linear(new(0, ic.Y - ir), new(0, ic.Y + ir), (0f, iris.Darker(0.45f)), (0.55f, iris), (1f, iris.Lighter(0.3f))), FillRule.NonZero, BlendMode.Atop);
            p.Fill(VectorPath.Circle(ic.X + look.X * ir * 0.1f, ic.Y, ir * 0.5f), Shade.Hex("1c1210"), FillRule.NonZero, BlendMode.Atop);
            // the shade of the upper lid across the top of the white
            p.Fill(VectorPath.Rect(c.X - w, c.Y - h, w * 2, h * 1.0f), Paint.Linear(new(0, c.Y + lidMid - h * 0.02f), new(0, c.Y + lidMid + h * 0.3f), (0f, s.ShadowOf(skin).Alpha(0.6f)), (1f, s.ShadowOf(skin).Alpha(0f))), FillRule.NonZero, BlendMode.Atop);
            p.FillCircle(ic.X + ir * 0.35f, ic.Y - ir * 0.38f, ir * 0.3f, Color.White.Alpha(0.95f), BlendMode.Atop);
            p.FillCircle(ic.X - ir * 0.35f, ic.Y + ir * 0.4f, ir * 0.14f, Color.White.Alpha(0.85f), BlendMode.Atop);
            if (lid > 0) p.Fill(LidArea(m, lidPts, -0.9f * h), skin, FillRule.NonZero, BlendMode.Atop);
            if (under > 0) p.Fill(LidArea(m, underPts, 0.9f * h), skin, FillRule.NonZero, BlendMode.Atop);
            // the lid line: heavy over the top, a flick at the outer corner
            p.Stroke(SmoothOpen(Xf(m, lidPts)), MathF.Max(2.5f, h * 0.11f), ink);
            if (lash > 0) p.Stroke(SmoothOpen(Xf(m, V(0.46f * w, -0.1f * h), V(0.62f * w, -0.2f * h * lash), V(0.74f * w, -0.28f * h * lash))), MathF.Max(2f, h * 0.075f), ink);
            // the lower line, soft, or lifted by a smile
            if (under <= 0)
                p.Stroke(SmoothOpen(Xf(m, V(-0.22f * w, 0.46f * h), V(0.08f * w, 0.48f * h), V(0.34f * w, 0.38f * h))), MathF.Max(1.5f, h * 0.05f), ink.Alpha(0.55f));
            else
                p.Stroke(SmoothOpen(Xf(m, underPts[0], underPts[1], underPts[2], underPts[3])), MathF.Max(1.5f, h * 0.06f), ink.Alpha(0.7f));
        });
    }

    /// <summary>The area between a lid's edge (through the points) and a line far above or below it, in the eye's frame.</summary>
    private static VectorPath LidArea(Matrix3x2 m, Vector2[] edge, float far)
    {
        var p = new VectorPath();
        var a = Vector2.Transform(new Vector2(edge[0].X - 20, edge[0].Y), m);
        p.MoveTo(Vector2.Transform(new Vector2(edge[0].X - 20, far), m));
        p.LineTo(a);
        var pts = edge.Select(q => Vector2.Transform(q, m)).ToArray();
        p.LineTo(pts[0]);
        for (int i = 0; i < pts.Length - 1; i++)
        {
            var p0 = pts[Math.Max(0, i - 1)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(pts.Length - 1, i + 2)];
            p.CubicTo(p1 + (p2 - p0) / 6f, p2 - (p3 - p1) / 6f, p2);
        }
        p.LineTo(Vector2.Transform(new Vector2(edge[^1].X + 20, edge[^1].Y), m));
        p.LineTo(Vector2.Transform(new Vector2(edge[^1].X + 20, far), m));
        return p.Close();
    }

    /// <summary>A happy closed eye: an arch like an upside-down U.</summary>
    public static void HappyEye(PortraitSheet s, Vector2 c, float w, float h, float width = -1)
    {
        s.Line(SmoothOpen(V(c.X - w * 0.5f, c.Y + h * 0.2f), V(c.X - w * 0.1f, c.Y - h * 0.3f), V(c.X + w * 0.3f, c.Y - h * 0.25f), V(c.X + w * 0.55f, c.Y + h * 0.15f)), width < 0 ? MathF.Max(3, h * 0.18f) : width, s.InkTone);
    }

    /// <summary>A tapered brow from a to b, arched by <paramref name="arch"/> (negative arches up).</summary>
    public static void Brow(PortraitSheet s, Vector2 a, Vector2 b, float thick, Color colour, float arch = -4f)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(d.Y, -d.X);
        var mid = (a + b) / 2 - n * arch;
        s.Shaded(Tube([a, mid, b], [thick * 0.7f, thick, thick * 0.45f]), colour, 0, 0, null, 1.5f, s.InkOf(colour));
    }

    /// <summary>A small button nose seen three-quarters: a soft shade on its far side and a curl under the tip.</summary>
    public static void Nose(PortraitSheet s, Vector2 tip, float size, Color skin, float length = 1f)
    {
        var shade = Smooth([
            tip + V(-0.2f, -1.3f * length) * size,
            tip + V(0.1f, -0.3f) * size,
            tip + V(0.0f, 0.45f) * size,
            tip + V(-0.8f, 0.35f) * size,
            tip + V(-0.55f, -0.3f) * size,
        ]);
        s.Tint(shade, s.ShadowOf(skin).Alpha(0.75f));
        s.Line(SmoothOpen(tip + V(-0.1f, -0.5f) * size, tip + V(0.45f, 0.05f) * size, tip + V(0.1f, 0.5f) * size, tip + V(-0.45f, 0.35f) * size), MathF.Max(2.2f, size * 0.22f), s.InkOf(skin).Alpha(0.85f));
        s.Art.FillCircle(tip.X + size * 0.05f, tip.Y - size * 0.15f, size * 0.2f, Color.White.Alpha(0.55f));
    }

    /// <summary>A big round nose (the older men have these).</summary>
    public static void BulbNose(PortraitSheet s, Vector2 tip, float size, Color skin)
    {
        var bridge = Smooth([tip + V(-0.5f, -1.4f) * size, tip + V(0.2f, -1.2f) * size, tip + V(0.6f, -0.1f) * size, tip + V(-0.6f, 0.1f) * size]);
        s.Shaded(bridge, skin, size * 0.3f, size * 0.1f, null, 2f);
        s.Shaded(VectorPath.Ellipse(tip.X, tip.Y, size * 0.75f, size * 0.62f), skin.Mix(Blush, 0.18f), size * 0.35f, size * 0.12f, null, 2.2f);
        s.Art.FillCircle(tip.X + size * 0.22f, tip.Y - size * 0.22f, size * 0.18f, Color.White.Alpha(0.6f));
    }

    /// <summary>An ear on the left of the head, at <paramref name="c"/>.</summary>
    public static void Ear(PortraitSheet s, Vector2 c, float size, Color skin, float point = 0f)
    {
        var shape = Smooth([
            c + V(0.35f, -0.9f - point) * size,
            c + V(-0.35f - point * 0.8f, -0.8f - point * 1.2f) * size,
            c + V(-0.55f, 0.0f) * size,
            c + V(-0.2f, 0.75f) * size,
            c + V(0.35f, 0.8f) * size,
        ], point > 0 ? [1] : []);
        s.Shaded(shape, skin, size * 0.25f, size * 0.1f);
        s.Line(SmoothOpen(c + V(0.15f, -0.5f) * size, c + V(-0.22f, -0.3f) * size, c + V(-0.2f, 0.2f) * size, c + V(0.15f, 0.45f) * size), MathF.Max(2f, size * 0.1f), s.ShadowOf(skin).Darker(0.3f));
    }

    /// <summary>Soft pink on the cheek.</summary>
    public static void Cheek(PortraitSheet s, Vector2 c, float r, float alpha = 0.4f)
        => s.Tint(VectorPath.Ellipse(c.X, c.Y, r * 1.2f, r * 0.8f), Paint.Radial(c, r * 1.2f, (0f, Blush.Alpha(alpha)), (1f, Blush.Alpha(0f))));

    /// <summary>A closed smile: a curve with a little tick at each end.</summary>
    public static void Smile(PortraitSheet s, Vector2 c, float w, float curve, float width = 3.2f)
    {
        var a = c + V(-w * 0.5f, -curve * 0.35f);
        var b = c + V(w * 0.5f, -curve * 0.45f);
        s.Line(SmoothOpen(a, c + V(-w * 0.05f, curve * 0.5f), b), width, s.InkTone);
        s.Line(SmoothOpen(a + V(-w * 0.08f, -w * 0.06f), a + V(w * 0.04f, w * 0.03f)), width * 0.8f, s.InkTone);
        s.Line(SmoothOpen(b + V(-w * 0.04f, w * 0.04f), b + V(w * 0.07f, -w * 0.08f)), width * 0.8f, s.InkTone);
    }

    /// <summary>An open mouth: dark inside, a row of top teeth and a tongue. Its top edge is nearly straight, its bottom deep.</summary>
    public static void OpenMouth(PortraitSheet s, Vector2 c, float w, float h, float smile = 1f, bool teeth = true)
    {
        var left = c + V(-w * 0.5f, -h * 0.3f * smile);
        var right = c + V(w * 0.5f, -h * 0.42f * smile);
        var shape = new VectorPath().MoveTo(left)
            .QuadTo(c + V(0, -h * 0.25f), right)
            .CubicTo(right + V(-w * 0.05f, h * 0.7f), c + V(w * 0.2f, h * 0.75f), c + V(-w * 0.05f, h * 0.62f))
            .CubicTo(c + V(-w * 0.3f, h * 0.55f), left + V(0, h * 0.4f), left).Close();
        s.Shaded(shape, Mouth, 0, 0, p =>
        {
            p.FillEllipse(c.X + w * 0.02f, c.Y + h * 0.62f, w * 0.32f, h * 0.35f, Tongue, BlendMode.Atop);
            if (teeth) p.Fill(VectorPath.Rect(c.X - w, c.Y - h, w * 2, h * 0.82f), Color.White, FillRule.NonZero, BlendMode.Atop);
        }, 2.4f, s.InkTone);
    }

    /// <summary>A little round "oh" mouth.</summary>
    public static void OhMouth(PortraitSheet s, Vector2 c, float r)
        => s.Shaded(VectorPath.Ellipse(c.X, c.Y, r * 0.8f, r), Mouth, 0, 0, p => p.FillEllipse(c.X, c.Y + r * 0.55f, r * 0.55f, r * 0.4f, Tongue, BlendMode.Atop), 2.4f, s.InkTone);

    // ---- hands ----------------------------------------------------------------------------------

    /// <summary>
    /// A closed fist, gripping (a rod, a strap): knuckles toward <paramref name="angle"/>, the thumb across the front.
    /// <paramref name="size"/> is the width of the hand.
    /// </summary>
    public static void Fist(PortraitSheet s, Vector2 at, float size, float angle, Color skin, Color? glove = null)
    {
        var m = Frame(at, angle, size);
        var col = glove ?? skin;
        var palm = Smooth(Xf(m, V(-0.5f, -0.38f), V(0.1f, -0.5f), V(0.52f, -0.35f), V(0.58f, 0.1f), V(0.45f, 0.45f), V(-0.1f, 0.5f), V(-0.52f, 0.3f)));
        s.Shaded(palm, col, size * 0.16f, size * 0.05f);
        // finger creases
        for (int i = 0; i < 3; i++)
        {
            float y = -0.2f + i * 0.22f;
            s.Line(SmoothOpen(Xf(m, V(0.22f, y - 0.08f), V(0.45f, y), V(0.56f, y + 0.04f))), MathF.Max(1.6f, size * 0.045f), s.InkOf(col).Alpha(0.8f));
        }
        var thumb = Tube(Xf(m, V(-0.35f, -0.28f), V(0.0f, -0.2f), V(0.22f, -0.05f)), [size * 0.3f, size * 0.26f, size * 0.22f]);
        s.Shaded(thumb, col, size * 0.06f, size * 0.03f);
    }

    /// <summary>
    /// An open hand, fingers along <paramref name="angle"/> (0 points right, -π/2 up); <paramref name="spread"/>
    /// fans the fingers. A palm turned out shows the palm (Moody pressing on his invisible wall).
    /// </summary>
    public static void OpenHand(PortraitSheet s, Vector2 at, float size, float angle, Color skin, float spread = 0.12f, bool thumbUp = true, Color? glove = null)
    {
        var m = Frame(at, angle, size);
        var col = glove ?? skin;
        var palm = Smooth(Xf(m, V(-0.45f, -0.4f), V(0.25f, -0.42f), V(0.42f, 0.0f), V(0.25f, 0.4f), V(-0.45f, 0.38f), V(-0.6f, 0.0f)));
        for (int i = 0; i < 4; i++)
        {
            float t = i / 3f - 0.5f;
            float a = t * spread * 2;
            var root = V(0.3f, t * 0.62f);
            float len = (i == 0 || i == 3 ? 0.5f : 0.62f) - (i == 3 ? 0.08f : 0);
            var tip = root + V(MathF.Cos(a), MathF.Sin(a)) * len;
            var mid = (root + tip) / 2 + V(0, 0.02f);
            s.Shaded(Tube(Xf(m, root, mid, tip), [size * 0.22f, size * 0.2f, size * 0.17f]), col, size * 0.05f, size * 0.02f, null, 2.4f);
        }
        s.Shaded(palm, col, size * 0.14f, size * 0.04f, null, 2.6f);
        var thumb = thumbUp
            ? Xf(m, V(-0.1f, -0.3f), V(0.15f, -0.55f), V(0.35f, -0.72f))
            : Xf(m, V(-0.1f, 0.3f), V(0.15f, 0.55f), V(0.35f, 0.72f));
        s.Shaded(Tube(thumb, [size * 0.26f, size * 0.22f, size * 0.18f]), col, size * 0.05f, size * 0.02f, null, 2.4f);
    }
}
