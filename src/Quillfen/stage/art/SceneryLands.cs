using static Quillfen.Stage.Art.SceneryKit;
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>
/// The landscapes behind the game, three layers each: a soft sky, a far layer (its top transparent where the
/// sky shows) and a wider near layer that sways. Drawing units are world units with the origin in the
/// middle of the view and y growing downward: the view spans x -20..20 and y -11.25..11.25.
/// The middle of every layer is kept quiet, so the board, the tray and the text over it stay easy to read;
/// the colour and the detail live at the edges and along the bottom.
/// </summary>
internal static class SceneryLands
{
    public const int Count = 4;
    public const float Top = -11.25f, Bottom = 11.25f;

    public static Canvas Sky(int k) => k switch
    {
        0 => SceneryMeadow.Sky(),
        1 => SceneryForest.Sky(),
        2 => SceneryRuins.Sky(),
        _ => SceneryHeights.Sky(),
    };

    public static Canvas Far(int k) => k switch
    {
        0 => SceneryMeadow.Far(),
        1 => SceneryForest.Far(),
        2 => SceneryRuins.Far(),
        _ => SceneryHeights.Far(),
    };

    public static Canvas Near(int k) => k switch
    {
        0 => SceneryMeadow.Near(),
        1 => SceneryForest.Near(),
        2 => SceneryRuins.Near(),
        _ => SceneryHeights.Near(),
    };

    // ---- canvases -------------------------------------------------------------------------------

    /// <summary>The sky: soft, so half the resolution is plenty.</summary>
    public static Canvas NewSky()
    {
        var c = new Canvas(640, 360);
        c.CentreUnits(SceneryArt.ViewWidth);
        return c;
    }

    public static Canvas NewFar()
    {
        var c = new Canvas(1280, 720);
        c.CentreUnits(SceneryArt.ViewWidth);
        return c;
    }

    public static Canvas NewNear()
    {
        var c = new Canvas(1536, 720);
        c.CentreUnits(SceneryArt.NearWidth);
        return c;
    }

    /// <summary>The usual quieting of a finished layer's middle.</summary>
    public static void Settle(Canvas c, Color mid, float strength = 1f)
        => Calm(c, 0.35f * strength, 0.22f * strength, mid);

    // ---- shared scenery pieces ------------------------------------------------------------------

    /// <summary>A hill band under y = f(x): a vertical gradient, a lit crest and a soft shade under it.</summary>
    public static void Hill(Canvas c, float x0, float x1, Func<float, float> f, Color crest, Color foot, Color rim, float rimWidth = 0.12f, float footY = Bottom + 0.5f, float top = float.NaN, float depth = float.NaN)
    {
        var shape = Ridge(x0, x1, footY, f);
        if (float.IsNaN(top))
        {
            top = float.MaxValue;
            for (int i = 0; i <= 64; i++) top = MathF.Min(top, f(x0 + (x1 - x0) * i / 64f));
        }
        float end = float.IsNaN(depth) ? footY : MathF.Min(footY, top + depth);
        c.Fill(shape, Paint.Linear(new(0, top), new(0, end), (0f, crest), (1f, foot)));
        if (rimWidth > 0)
        {
            // a lit crest: the line along the top, half of it hanging inside the hill
            c.Stroke(RidgeLine(x0, x1, f), rimWidth * 2, rim, true, BlendMode.Atop);
        }
    }

    /// <summary>
    /// A storybook tree: a tapering trunk with a branch or two and a crown of round lobes, cel shaded.
    /// (x, ground) is the foot of the trunk; <paramref name="h"/> its full height.
    /// </summary>
    public static void Tree(Canvas target, float x, float ground, float h, Color leaf, Color bark, Vector2 toLight, int seed, float haze = 0, Color hazeColour = default, float lobes = 6)
    {
        InPatch(target, x - h * 0.55f, ground - h * 1.08f, x + h * 0.55f, ground + h * 0.12f, layer => TreeIn(layer, x, ground, h, leaf, bark, toLight, seed, haze, hazeColour, lobes));
    }

    private static void TreeIn(Canvas layer, float x, float ground, float h, Color leaf, Color bark, Vector2 toLight, int seed, float haze, Color hazeColour, float lobes)
    {
        var rnd = new Noise.Seq(seed);
        var barkC = bark.Mix(hazeColour, haze);
        var leafC = leaf.Mix(hazeColour, haze);
        var ink = barkC.Darker(0.45f);
        float tw = h * 0.1f;
        var trunk = Tube([V(x, ground + tw * 0.3f), V(x + h * 0.02f, ground - h * 0.3f), V(x - h * 0.01f, ground - h * 0.6f)], [tw * 1.35f, tw * 0.85f, tw * 0.5f]);
        var branchL = Tube([V(x, ground - h * 0.33f), V(x - h * 0.1f, ground - h * 0.42f), V(x - h * 0.17f, ground - h * 0.5f)], [tw * 0.45f, tw * 0.3f, tw * 0.18f]);
        var branchR = Tube([V(x + h * 0.01f, ground - h * 0.38f), V(x + h * 0.11f, ground - h * 0.46f), V(x + h * 0.15f, ground - h * 0.56f)], [tw * 0.42f, tw * 0.28f, tw * 0.16f]);
        var wood = new VectorPath().Add(trunk).Add(branchL).Add(branchR);
        var part = layer.NewLayer();
        Cel(part, wood, barkC, barkC.Darker(0.3f), barkC.Lighter(0.22f), toLight, tw * 0.35f, tw * 0.12f);
        part.Stroke(wood, h * 0.016f, ink.Alpha(0.8f), true, BlendMode.Behind);
        layer.Composite(part);
        // the crown: lobes around an upper centre
        var crown = new VectorPath();
        float cy = ground - h * 0.66f, r = h * 0.32f;
        int n = (int)lobes;
        for (int i = 0; i < n; i++)
        {
            float a = -MathF.PI / 2 + (i - (n - 1) / 2f) * (MathF.PI * 1.5f / n) + rnd.Range(-0.15f, 0.15f);
            float d = r * rnd.Range(0.42f, 0.58f);
            float lr = r * rnd.Range(0.52f, 0.66f);
            crown.Add(VectorPath.Circle(x + MathF.Cos(a) * d * 1.15f, cy + MathF.Sin(a) * d * 0.85f + r * 0.1f, lr));
        }
        crown.Add(VectorPath.Ellipse(x, cy + r * 0.05f, r * 0.85f, r * 0.62f));
        part.Clear();
        Cel(part, crown, leafC, leafC.Darker(0.28f).Mix(new Color(0.25f, 0.3f, 0.55f), 0.12f), leafC.Lighter(0.3f), toLight, r * 0.3f, r * 0.07f);
        // a few leaf-cluster marks
        for (int i = 0; i < 5; i++)
        {
            float lx = x + rnd.Range(-0.55f, 0.55f) * r, ly = cy + rnd.Range(-0.5f, 0.4f) * r;
            part.Stroke(new VectorPath().Arc(lx, ly, r * 0.16f, 0.3f, 2.4f), h * 0.007f, leafC.Darker(0.35f).Alpha(0.6f), true, BlendMode.Atop);
        }
        part.Stroke(crown, h * 0.018f, leafC.Darker(0.5f).Alpha(0.75f), true, BlendMode.Behind);
        layer.Composite(part);
    }

    /// <summary>A round bush of a few lobes sitting on the ground at (x, ground).</summary>
    public static void Bush(Canvas target, float x, float ground, float w, Color leaf, Vector2 toLight, int seed, Color? berries = null)
        => InPatch(target, x - w * 0.6f, ground - w * 0.75f, x + w * 0.6f, ground + w * 0.1f, c => BushIn(c, x, ground, w, leaf, toLight, seed, berries));

    private static void BushIn(Canvas target, float x, float ground, float w, Color leaf, Vector2 toLight, int seed, Color? berries)
    {
        var rnd = new Noise.Seq(seed);
        var shape = new VectorPath();
        int n = 4;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            float bx = x - w * 0.38f + w * 0.76f * t;
            float rr = w * (0.22f + 0.14f * MathF.Sin(t * MathF.PI)) * rnd.Range(0.9f, 1.1f);
            shape.Add(VectorPath.Circle(bx, ground - rr * 0.85f - w * 0.05f * MathF.Sin(t * MathF.PI), rr));
        }
        shape.Add(VectorPath.RoundRect(x - w * 0.5f, ground - w * 0.2f, w, w * 0.22f, w * 0.1f));
        var part = target.NewLayer();
        Cel(part, shape, leaf, leaf.Darker(0.3f).Mix(new Color(0.25f, 0.3f, 0.55f), 0.12f), leaf.Lighter(0.28f), toLight, w * 0.12f, w * 0.03f);
        if (berries is Color b)
        {
            for (int i = 0; i < 7; i++)
                part.FillCircle(x + rnd.Range(-0.35f, 0.35f) * w, ground - rnd.Range(0.15f, 0.5f) * w, w * 0.028f, b, BlendMode.Atop);
        }
        part.Stroke(shape, w * 0.036f, leaf.Darker(0.5f).Alpha(0.7f), true, BlendMode.Behind);
        target.Composite(part);
    }

    /// <summary>A little five-petal flower with a round heart.</summary>
    public static void Flower(Canvas c, float x, float y, float r, Color petal, Color heart, float spin = 0)
    {
        c.Fill(VectorPath.Star(x, y, 5, r, r * 0.55f, r * 0.45f, spin), petal);
        c.FillCircle(x, y, r * 0.32f, heart);
    }

    /// <summary>Grass blades fanning from (x, y), leaning by <paramref name="lean"/> (wind bends them all one way).</summary>
    public static void Tuft(Canvas c, float x, float y, float h, Color col, float lean, int seed, int blades = 5)
    {
        var rnd = new Noise.Seq(seed);
        for (int i = 0; i < blades; i++)
        {
            float t = blades == 1 ? 0 : i / (float)(blades - 1) - 0.5f;
            float bh = h * rnd.Range(0.65f, 1.1f) * (1 - MathF.Abs(t) * 0.5f);
            float bx = x + t * h * 0.5f;
            var tip = V(bx + t * h * 0.6f + lean * bh, y - bh);
            var mid = V(bx + t * h * 0.15f + lean * bh * 0.35f, y - bh * 0.55f);
            var blade = new VectorPath().MoveTo(bx - h * 0.05f, y)
                .QuadTo(mid.X - h * 0.03f, mid.Y, tip.X, tip.Y)
                .QuadTo(mid.X + h * 0.04f, mid.Y, bx + h * 0.05f, y).Close();
            c.Fill(blade, col.Mix(col.Lighter(0.25f), rnd.Next()));
        }
    }

    /// <summary>
    /// A floating islet: a grassy cap over a hanging wedge of rock and earth, with dangling roots.
    /// (x, y) is the middle of its top; <paramref name="s"/> its half width.
    /// </summary>
    public static void Islet(Canvas target, float x, float y, float s, float haze, Color hazeColour, Vector2 toLight, int seed, bool waterfall = false, int trees = 1)
        => InPatch(target, x - s * 1.2f, y - s * 1.35f, x + s * 1.2f, y + s * (waterfall ? 2.0f : 1.5f), c => IsletIn(c, x, y, s, haze, hazeColour, toLight, seed, waterfall, trees));

    private static void IsletIn(Canvas layer, float x, float y, float s, float haze, Color hazeColour, Vector2 toLight, int seed, bool waterfall, int trees)
    {
        var rnd = new Noise.Seq(seed);
        var rock = Shade.Hex("9a7a62").Mix(hazeColour, haze);
        var earth = Shade.Hex("7a5a48").Mix(hazeColour, haze);
        var grass = Shade.Hex("7cc25a").Mix(hazeColour, haze);
        // the hanging underside: jagged toward a low tip
        var under = new List<Vector2> { V(x - s * 1.02f, y + s * 0.02f) };
        int n = 7;
        float tipX = x + s * rnd.Range(-0.2f, 0.25f);
        for (int i = 1; i < n; i++)
        {
            float t = i / (float)n;
            float px = x - s + 2 * s * t;
            float depth = s * (1.25f * MathF.Pow(MathF.Sin(t * MathF.PI), 1.5f) + 0.1f);
            depth *= 1 - 0.35f * MathF.Abs(px - tipX) / s * 0.3f;
            under.Add(V(px + rnd.Range(-0.05f, 0.05f) * s, y + depth * rnd.Range(0.7f, 1.05f)));
        }
        under.Add(V(x + s * 1.02f, y + s * 0.02f));
        var part = layer.NewLayer();
        var body = Smooth(under.ToArray(), 0, under.Count - 1);
        Cel(part, body, rock, earth.Darker(0.2f), rock.Lighter(0.2f), toLight, s * 0.28f, s * 0.05f);
        // strata
        for (int i = 0; i < 3; i++)
        {
            float sy = y + s * (0.22f + i * 0.22f);
            part.Stroke(SmoothOpen(V(x - s, sy), V(x - s * 0.3f, sy + s * 0.06f), V(x + s * 0.4f, sy - s * 0.03f), V(x + s, sy + s * 0.04f)), s * 0.03f, earth.Darker(0.25f).Alpha(0.5f), true, BlendMode.Atop);
        }
        part.Stroke(body, s * 0.05f, earth.Darker(0.5f).Alpha(0.6f), true, BlendMode.Behind);
        layer.Composite(part);
        // roots
        for (int i = 0; i < 4; i++)
        {
            float rx = x + rnd.Range(-0.7f, 0.7f) * s;
            float ry = y + s * rnd.Range(0.2f, 0.6f);
            float len = s * rnd.Range(0.3f, 0.7f);
            layer.Stroke(SmoothOpen(V(rx, ry), V(rx + s * 0.05f, ry + len * 0.5f), V(rx - s * 0.03f, ry + len)), s * 0.025f, earth.Darker(0.3f).Alpha(0.8f), true, BlendMode.Behind);
        }
        if (waterfall)
        {
            float wx = x + s * 0.55f;
            var fall = VectorPath.RoundRect(wx - s * 0.07f, y - s * 0.02f, s * 0.14f, s * 1.8f, s * 0.07f);
            var water = Shade.Hex("dff3ff").Mix(hazeColour, haze * 0.5f);
            layer.Fill(fall, Paint.Linear(new(0, y), new(0, y + s * 1.8f), (0f, water), (0.6f, water.Alpha(0.55f)), (1f, water.Alpha(0f))));
        }
        // grass cap with a few drips over the edge
        var cap = Smooth([
            V(x - s * 1.08f, y + s * 0.04f), V(x - s * 0.85f, y - s * 0.14f), V(x - s * 0.2f, y - s * 0.22f),
            V(x + s * 0.55f, y - s * 0.2f), V(x + s * 1.08f, y + s * 0.02f), V(x + s * 0.8f, y + s * 0.16f),
            V(x + s * 0.62f, y + s * 0.3f), V(x + s * 0.45f, y + s * 0.14f), V(x - s * 0.1f, y + s * 0.18f),
            V(x - s * 0.35f, y + s * 0.32f), V(x - s * 0.55f, y + s * 0.14f), V(x - s * 0.9f, y + s * 0.16f),
        ]);
        part.Clear();
        Cel(part, cap, grass, grass.Darker(0.25f), grass.Lighter(0.3f), toLight, s * 0.1f, s * 0.05f);
        part.Stroke(cap, s * 0.05f, grass.Darker(0.5f).Alpha(0.6f), true, BlendMode.Behind);
        layer.Composite(part);
        // little trees
        for (int i = 0; i < trees; i++)
        {
            float tx = x + s * (trees == 1 ? -0.35f : -0.55f + 1.0f * i / (trees - 1)) + rnd.Range(-0.1f, 0.1f) * s;
            TreeIn(layer, tx, y - s * 0.12f, s * rnd.Range(0.55f, 0.72f), Shade.Hex("5da848"), Shade.Hex("8a6040"), toLight, seed * 7 + i, haze, hazeColour, 5);
        }
    }

    /// <summary>Soft puffy clouds: a white top, a cool shade under it, blurred a little.</summary>
    public static void Clouds(Canvas c, ReadOnlySpan<(float x, float y, float w, float h, int seed)> list, Color face, Color shade, Color lit, Vector2 toLight, float blur, float opacity = 1f)
    {
        foreach (var (x, y, w, h, seed) in list)
        {
            float m = blur * 3 + h * 0.1f;
            InPatch(c, x - w * 0.7f - m, y - h * 1.4f - m, x + w * 0.62f + m, y + h * 0.4f + m, layer =>
            {
                var shape = Cloud(x, y, w, h, seed, Math.Clamp((int)(w / h * 1.6f), 3, 8));
                Cel(layer, shape, face, shade, lit, toLight, h * 0.22f, h * 0.05f);
                if (blur > 0) layer.Blur(blur);
            }, opacity);
        }
    }
}
