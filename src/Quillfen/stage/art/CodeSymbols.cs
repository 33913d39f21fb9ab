using Quillfen.Board;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>
/// The bold symbol of each tile code, as a path fitting a circle of radius r: A a sun, B a crystal
/// diamond, C a pine-mountain triangle, D a star, E a crescent moon, Z a cross. They differ in outline,
/// not only in colour, and still read at a few pixels.
/// </summary>
public static class CodeSymbols
{
    public static VectorPath For(string code, float cx, float cy, float r) =>
        TileCode.Pick<Func<float, float, float, VectorPath>>(code,
            static (x, y, s) => Sun(x, y, s), Diamond, Triangle, Star, Crescent, static (x, y, s) => Cross(x, y, s))(cx, cy, r);

    public static VectorPath Sun(float cx, float cy, float r, int rays = 8)
    {
        var p = VectorPath.Circle(cx, cy, r * 0.56f);
        for (int i = 0; i < rays; i++)
        {
            float a = i * MathF.Tau / rays - MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var c = new Vector2(cx, cy);
            var tip = c + dir * r;
            var b1 = c + dir * (r * 0.66f) + side * (r * 0.17f);
            var b2 = c + dir * (r * 0.66f) - side * (r * 0.17f);
            p.Add(VectorPath.RoundedPolygon([b2, tip, b1], r * 0.06f));
        }
        return p;
    }

    public static VectorPath Diamond(float cx, float cy, float r)
        => VectorPath.RoundedPolygon([new(cx, cy - r), new(cx + r * 0.74f, cy), new(cx, cy + r), new(cx - r * 0.74f, cy)], r * 0.14f);

    public static VectorPath Triangle(float cx, float cy, float r)
        => VectorPath.RoundedPolygon([new(cx, cy - r * 0.92f), new(cx + r * 0.98f, cy + r * 0.74f), new(cx - r * 0.98f, cy + r * 0.74f)], r * 0.2f);

    public static VectorPath Star(float cx, float cy, float r)
        => VectorPath.Star(cx, cy + r * 0.06f, 5, r * 1.02f, r * 0.47f, r * 0.1f);

    /// <summary>A fat crescent opening to the upper right.</summary>
    public static VectorPath Crescent(float cx, float cy, float r)
    {
        float r0 = r * 0.95f, r1 = r * 0.74f;
        var c0 = new Vector2(cx - r * 0.04f, cy + r * 0.02f);
        var c1 = c0 + new Vector2(0.42f, -0.3f) * r;
        var dv = c1 - c0;
        float d = dv.Length();
        float beta = MathF.Atan2(dv.Y, dv.X);
        float a = (r0 * r0 - r1 * r1 + d * d) / (2 * d);
        float alpha = MathF.Acos(Math.Clamp(a / r0, -1f, 1f));
        var p = new VectorPath();
        p.Arc(c0.X, c0.Y, r0, beta + alpha, beta + MathF.Tau - alpha);
        // back along the inner circle, on the side that faces the outer centre
        var pm = c0 + r0 * new Vector2(MathF.Cos(beta - alpha), MathF.Sin(beta - alpha));
        var pp = c0 + r0 * new Vector2(MathF.Cos(beta + alpha), MathF.Sin(beta + alpha));
        float g0 = MathF.Atan2(pm.Y - c1.Y, pm.X - c1.X);
        float g1 = MathF.Atan2(pp.Y - c1.Y, pp.X - c1.X);
        float sweep = g1 - g0;
        while (sweep <= -MathF.PI * 2) sweep += MathF.Tau;
        while (sweep > 0) sweep -= MathF.Tau;
        float mid = g0 + sweep / 2;
        if (MathF.Cos(mid) * MathF.Cos(beta + MathF.PI) + MathF.Sin(mid) * MathF.Sin(beta + MathF.PI) < 0) sweep += MathF.Tau;
        p.Arc(c1.X, c1.Y, r1, g0, g0 + sweep);
        return p.Close();
    }

    /// <summary>Two crossed bars.</summary>
    public static VectorPath Cross(float cx, float cy, float r, float thickness = 0.34f)
    {
        var p = new VectorPath();
        float h = r * thickness / 2, l = r * 0.92f;
        foreach (float ang in new[] { MathF.PI / 4, -MathF.PI / 4 })
        {
            var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
            var n = new Vector2(-d.Y, d.X);
            var c = new Vector2(cx, cy);
            p.Add(VectorPath.RoundedPolygon([c - d * l + n * h, c + d * l + n * h, c + d * l - n * h, c - d * l - n * h], h * 0.9f));
        }
        return p;
    }
}
