using static Quillfen.Stage.Art.SceneryKit;
using static Quillfen.Stage.Art.SceneryLands;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>The floating island meadow: a soft blue sky, islets drifting far off, green hills and flowers.</summary>
internal static class SceneryMeadow
{
    private static readonly Vector2 Sun = new(-0.55f, -0.85f);
    private static readonly Color Haze = Shade.Hex("c9e2ee");
    private static readonly Color Mid = Shade.Hex("b9d6cf");

    public static Canvas Sky()
    {
        var c = NewSky();
        c.Flood(Paint.Linear(new(0, Top), new(0, Bottom),
            (0f, Shade.Hex("74acd8")), (0.45f, Shade.Hex("a3cdea")), (0.72f, Shade.Hex("d3e9f0")), (1f, Shade.Hex("edf3e6"))));
        // the sun's glow up on the left
        c.Flood(Paint.Radial(new(-13, -9), 16, (0f, Shade.Hex("fffbe8").Alpha(0.75f)), (0.4f, Shade.Hex("fff6da").Alpha(0.25f)), (1f, Shade.Hex("fff6da").Alpha(0f))));
        var face = Shade.Hex("f4f8fb");
        var shade = Shade.Hex("c3d5e6");
        var lit = Color.White;
        // high, thin clouds first, big puffy ones at the corners, a low bank along the horizon
        Clouds(c, [(-2, -8.6f, 6, 1.2f, 11), (7, -6.2f, 4, 0.9f, 12), (-8, -4.2f, 3.5f, 0.8f, 13)], face, shade, lit, Sun, 0.12f, 0.55f);
        Clouds(c, [(-15, -7.2f, 13, 4.2f, 1), (14.5f, -8.8f, 11, 3.6f, 2), (19, -5.4f, 6, 2.2f, 3), (-19.5f, -2.5f, 6, 2, 4)], face, shade, lit, Sun, 0.08f);
        Clouds(c, [(-11, 3.4f, 15, 3.2f, 5), (5, 3.8f, 13, 2.6f, 6), (17, 2.8f, 10, 3, 7), (-20, 3, 8, 2.6f, 8)], face.Mix(Haze, 0.3f), shade.Mix(Haze, 0.3f), lit, Sun, 0.1f, 0.9f);
        Settle(c, Mid, 0.6f);
        return c;
    }

    public static Canvas Far()
    {
        var c = NewFar();
        // islets drifting in the distance, hazier the farther they are
        Islet(c, -17.2f, -7.6f, 1.1f, 0.62f, Haze, Sun, 21);
        Islet(c, 16.4f, -2.4f, 1.0f, 0.6f, Haze, Sun, 22);
        Islet(c, 8.6f, -6.4f, 1.6f, 0.5f, Haze, Sun, 23, trees: 2);
        Islet(c, -11.5f, -3.6f, 2.6f, 0.38f, Haze, Sun, 24, waterfall: true, trees: 2);
        Islet(c, 17.5f, -8.6f, 1.9f, 0.42f, Haze, Sun, 25, trees: 1);

        // far hills of the island, bluish with distance
        Hill(c, -21, 21, x => 2.1f - 0.9f * MathF.Sin(x * 0.23f + 1.2f) - 0.5f * MathF.Sin(x * 0.61f + 0.3f),
            Shade.Hex("a6c9bb"), Shade.Hex("9dc4ab"), Shade.Hex("c8e2d4"), 0.06f);
        for (int i = 0; i < 14; i++)
        {
            var rnd = new Noise.Seq(100 + i);
            float x = -19 + i * 2.9f + rnd.Range(-0.8f, 0.8f);
            if (MathF.Abs(x) < 6) continue;
            float g = 2.1f - 0.9f * MathF.Sin(x * 0.23f + 1.2f) - 0.5f * MathF.Sin(x * 0.61f + 0.3f);
            Tree(c, x, g + 0.15f, rnd.Range(1.0f, 1.5f), Shade.Hex("6aa860"), Shade.Hex("7b6150"), Sun, 300 + i, 0.55f, Haze, 5);
        }
        // the village over the hill: crooked roofs and a windmill
        Village(c, 12.6f, 2.35f);
        // the nearer meadow, rolling down to the bottom
        Func<float, float> mid = x => 4.4f - 0.7f * MathF.Sin(x * 0.17f - 0.4f) - 0.35f * MathF.Sin(x * 0.53f + 2f);
        Hill(c, -21, 21, mid, Shade.Hex("9cc98a"), Shade.Hex("7fb46c"), Shade.Hex("c4e6a8"), 0.07f);
        foreach (var (x, h, s) in new[] { (-17.5f, 2.6f, 1), (-14.8f, 1.9f, 2), (15.2f, 2.4f, 3), (18.4f, 2.9f, 4) })
            Tree(c, x, mid(x) + 0.2f, h, Shade.Hex("5ea650"), Shade.Hex("7d5a40"), Sun, 400 + s, 0.3f, Haze, 6);
        // a path winding away, and a soft sunlit patch on the grass
        var path = new VectorPath().MoveTo(-1.2f, Bottom + 0.5f).CubicTo(-0.6f, 8, 2.5f, 7, 1.4f, 5.6f).CubicTo(0.8f, 4.9f, 1.8f, 4.5f, 2.4f, 4.1f)
            .LineTo(2.6f, 4.15f).CubicTo(2.2f, 4.6f, 1.6f, 5.1f, 2.3f, 5.7f).CubicTo(3.6f, 7, 2.4f, 9, 2.6f, Bottom + 0.5f).Close();
        c.Fill(path, Paint.Linear(new(0, 4), new(0, Bottom), (0f, Shade.Hex("d9d3b0")), (1f, Shade.Hex("c9bd92"))), FillRule.NonZero, BlendMode.Atop);
        c.Fill(VectorPath.Rect(-21, -12, 42, 24), Paint.Radial(new(-6, 6), 12, (0f, Shade.Hex("fff6c8").Alpha(0.25f)), (1f, Shade.Hex("fff6c8").Alpha(0f))), FillRule.NonZero, BlendMode.Atop);
        Settle(c, Mid);
        return c;
    }

    public static Canvas Near()
    {
        var c = NewNear();
        var grass = Shade.Hex("6db84d");
        var grassDeep = Shade.Hex("3f8a3c");
        var rim = Shade.Hex("b4e37e");
        // the foreground hills rise at both sides and dip low in the middle
        Func<float, float> left = x => 10.6f - 8.2f * Bump(x, -24, 15) - 0.35f * MathF.Sin(x * 0.9f);
        Func<float, float> right = x => 10.8f - 7.4f * Bump(x, 24.5f, 13) - 0.3f * MathF.Sin(x * 1.1f + 1);
        Hill(c, -25, 2, left, grass.Lighter(0.08f), grassDeep, rim, 0.1f);
        Hill(c, -3, 25, right, grass, grassDeep, rim, 0.1f);
        // a low strip of grass across the whole bottom
        Func<float, float> strip = x => 10.4f - 0.3f * MathF.Sin(x * 0.7f) - 0.2f * MathF.Sin(x * 1.9f + 2);
        Hill(c, -25, 25, strip, grass.Darker(0.08f), grassDeep.Darker(0.1f), rim.Darker(0.05f), 0.08f);

        // a tree on the left edge and bushes on the right
        Tree(c, -19.6f, left(-19.6f) + 0.5f, 11f, Shade.Hex("5fae4a"), Shade.Hex("8a5e3c"), Sun, 501, lobes: 7);
        Bush(c, -17.6f, left(-17.6f) + 0.35f, 3.2f, Shade.Hex("58a548"), Sun, 502, Shade.Hex("e8596a"));
        Bush(c, 20.5f, right(20.5f) + 0.4f, 4.2f, Shade.Hex("5aa84a"), Sun, 503, Shade.Hex("f2d35a"));
        Bush(c, 16.8f, right(16.8f) + 0.3f, 2.6f, Shade.Hex("63b04f"), Sun, 504);
        Tree(c, 23.4f, right(23.4f) + 0.4f, 8.5f, Shade.Hex("62ad4c"), Shade.Hex("835a3a"), Sun, 505, lobes: 6);

        // tufts and flowers, thicker toward the edges and the bottom
        var rnd = new Noise.Seq(77);
        var petals = new[] { Shade.Hex("fff7ea"), Shade.Hex("f7d04c"), Shade.Hex("f29bb8"), Shade.Hex("b9a3ec"), Shade.Hex("fff7ea") };
        for (int i = 0; i < 220; i++)
        {
            float x = rnd.Range(-24.5f, 24.5f);
            float edge = MathF.Abs(x) / 24f;
            float ground = MathF.Min(MathF.Min(left(x), right(x)), strip(x));
            float y = ground + rnd.Range(0.25f, 1.0f + 3.5f * edge);
            if (y > Bottom + 0.3f) continue;
            if (rnd.Next() > 0.25f + edge * 0.9f) continue;
            if (rnd.Next() < 0.55f)
            {
                Tuft(c, x, y, rnd.Range(0.35f, 0.7f), grassDeep.Mix(grass, rnd.Next()), rnd.Range(-0.1f, 0.15f), 900 + i);
            }
            else
            {
                float r = rnd.Range(0.12f, 0.2f) * (0.8f + 0.5f * edge);
                c.StrokeLine(x, y, x + 0.03f, y - r * 1.6f, 0.05f, grassDeep);
                Flower(c, x + 0.03f, y - r * 1.6f, r, petals[(int)(rnd.Next() * petals.Length) % petals.Length], Shade.Hex("f3b43a"), rnd.Range(0, 1.2f));
            }
        }
        Settle(c, Mid);
        return c;
    }

    /// <summary>A handful of tiny far-off houses with red roofs, and a windmill, soft in the haze.</summary>
    private static void Village(Canvas c, float x, float ground)
    {
        var wall = Shade.Hex("efe4cc").Mix(Haze, 0.35f);
        var roof = Shade.Hex("c8604a").Mix(Haze, 0.35f);
        var shade = Shade.Hex("b09a8a").Mix(Haze, 0.35f);
        // the windmill behind
        float mx = x + 3.2f;
        c.Fill(VectorPath.Polygon([V(mx - 0.35f, ground), V(mx - 0.22f, ground - 1.6f), V(mx + 0.22f, ground - 1.6f), V(mx + 0.35f, ground)]), wall);
        c.Fill(VectorPath.Polygon([V(mx - 0.3f, ground - 1.55f), V(mx, ground - 1.9f), V(mx + 0.3f, ground - 1.55f)]), roof);
        for (int i = 0; i < 4; i++)
        {
            float a = 0.4f + i * MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            var hub = V(mx, ground - 1.65f);
            c.Fill(VectorPath.Polygon([hub, hub + d * 1.0f, hub + d * 1.0f + n * 0.22f, hub + n * 0.1f]), shade);
        }
        foreach (var (hx, w, h, lean) in new[] { (-1.4f, 0.9f, 0.7f, 0.05f), (-0.3f, 1.1f, 0.85f, -0.06f), (0.9f, 0.8f, 0.65f, 0.04f), (2.0f, 1.0f, 0.75f, -0.03f) })
        {
            float bx = x + hx, gy = ground + 0.15f;
            c.Fill(VectorPath.Polygon([V(bx - w / 2, gy), V(bx - w / 2 + lean, gy - h), V(bx + w / 2 + lean, gy - h), V(bx + w / 2, gy)]), wall);
            c.Fill(VectorPath.Rect(bx + w * 0.1f, gy - h, w * 0.4f, h), shade.Alpha(0.35f));
            c.Fill(VectorPath.Polygon([V(bx - w * 0.62f + lean, gy - h + 0.05f), V(bx + lean * 2, gy - h - w * 0.55f), V(bx + w * 0.62f + lean, gy - h + 0.05f)]), roof);
            c.Fill(VectorPath.Rect(bx - w * 0.15f, gy - h * 0.45f, w * 0.22f, h * 0.25f), Shade.Hex("8a6a5a").Mix(Haze, 0.3f));
        }
    }

    /// <summary>A smooth bump of height 1 at <paramref name="at"/>, falling to 0 at <paramref name="width"/> away.</summary>
    internal static float Bump(float x, float at, float width)
    {
        float t = Math.Clamp(1 - MathF.Abs(x - at) / width, 0, 1);
        return t * t * (3 - 2 * t);
    }
}
