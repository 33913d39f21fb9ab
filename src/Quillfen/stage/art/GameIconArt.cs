using Quillfen.Painter;
using static Quillfen.Stage.Art.SceneryKit;

namespace Quillfen.Stage.Art;

/// <summary>
/// The game's icon: Tobin beside a gold tile on the floating island, in a tile-shaped patch of sky.
/// Each size is drawn on its own rather than scaled from a big one: the small sizes keep only what a
/// task bar shows (the island's shape, the tile with its sun, Tobin's head and tuft) with lines no
/// thinner than a pixel, and the large ones add the grass, the rocks, the face and the shading.
/// </summary>
public static class GameIconArt
{
    /// <summary>The sizes the published builds carry (window icon, Windows icon, macOS icon, Linux icons).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    private static readonly Color SkyTop = Shade.Hex("6ec8f2");
    private static readonly Color SkyLow = Shade.Hex("d9f1fb");
    private static readonly Color Rim = Shade.Hex("2f5f86");

    public static Picture Draw(int size)
    {
        if (size < 16 || size > 1024) throw new ArgumentOutOfRangeException(nameof(size), "icons are drawn from 16 to 1024 pixels");
        using var canvas = Sketch(size);
        return canvas.ToPicture("icon." + size);
    }

    private static Canvas Sketch(int size)
    {
        var c = new Canvas(size, size);
        // drawing units: -1..1 across, y down
        c.CentreUnits(2f);
        float px = 2f / size;                       // one pixel in drawing units
        bool large = size >= 64;
        bool tiny = size < 32;

        // the sky: a rounded square like a tile of the game, light towards the horizon
        float h = 0.97f;
        var sky = VectorPath.RoundRect(-h, -h, h * 2, h * 2, 0.3f);
        c.Fill(sky, Paint.Linear(new(0, -h), new(0, h), (0f, SkyTop), (0.75f, SkyLow), (1f, SkyLow)));
        if (large)
        {
            // a cloud drifting behind the island
            var cloud = Cloud(-0.38f, 0.5f, 0.9f, 0.26f, 5);
            c.Fill(cloud, Color.White.Alpha(0.85f), FillRule.NonZero, BlendMode.Atop);
            c.Fill(Cloud(0.62f, -0.66f, 0.5f, 0.16f, 11), Color.White.Alpha(0.7f), FillRule.NonZero, BlendMode.Atop);
        }

        // Tobin stands behind the grass crest, the tile on it
        Rock(c, px, large, tiny);
        TobinHead(c, px, large, tiny);
        Grass(c, px, large, tiny);
        Tile(c, px, large, tiny);

        // the rim keeps the icon apart from a task bar of any colour
        c.Stroke(sky, MathF.Max(px * 1.1f, 0.045f), Rim);
        return c;
    }

    /// <summary>An outline of <paramref name="units"/>, but never much under a pixel, so it does not fade out when small.</summary>
    private static float Line(float px, float units) => MathF.Max(px * 0.75f, units);

    /// <summary>The floating island's rock, narrowing to a point, earth in bands.</summary>
    private static void Rock(Canvas c, float px, bool large, bool tiny)
    {
        float top = 0.36f;
        var rock = Smooth([V(-0.86f, top), V(0.86f, top), V(0.62f, 0.56f), V(0.26f, 0.72f), V(0.04f, 0.93f), V(-0.2f, 0.72f), V(-0.58f, 0.6f)], 0, 1, 4);
        var earth = Palette.Earth;
        c.Fill(rock, Paint.Linear(new(0, top), new(0, 0.92f), (0f, earth), (1f, Palette.EarthDark)));
        if (!tiny)
        {
            // strata and a shaded side
            c.Fill(Smooth([V(0.1f, top), V(0.86f, top), V(0.62f, 0.56f), V(0.26f, 0.72f), V(0.04f, 0.93f), V(0.16f, 0.6f)], 0, 1, 4), Palette.EarthDark.Alpha(0.45f), FillRule.NonZero, BlendMode.Atop);
            c.Stroke(SmoothOpen(V(-0.66f, 0.52f), V(-0.2f, 0.58f), V(0.3f, 0.54f), V(0.66f, 0.5f)), Line(px, 0.03f), Palette.EarthDark.Alpha(0.6f), true, BlendMode.Atop);
        }
        if (large)
        {
            c.Stroke(SmoothOpen(V(-0.34f, 0.68f), V(0.0f, 0.74f), V(0.28f, 0.68f)), 0.025f, Palette.EarthDark.Alpha(0.55f), true, BlendMode.Atop);
            // stones in the rock and a root hanging from it
            c.FillEllipse(-0.42f, 0.5f, 0.08f, 0.05f, Palette.Stone, BlendMode.Atop);
            c.FillEllipse(0.36f, 0.62f, 0.06f, 0.04f, Palette.Stone.Darker(0.2f), BlendMode.Atop);
            c.Stroke(SmoothOpen(V(0.5f, 0.56f), V(0.56f, 0.68f), V(0.52f, 0.8f)), 0.022f, Palette.EarthDark);
        }
        c.Stroke(rock, Line(px, 0.03f), Palette.Ink);
    }

    /// <summary>The island's grass cap, a little wider than the rock, with a lit top.</summary>
    private static void Grass(Canvas c, float px, bool large, bool tiny)
    {
        // the grass cap, a little wider than the rock, with a lit top
        float under = tiny ? 0.08f : 0f;   // a thicker cap where a pixel is a lot of grass
        var grass = Smooth([V(-0.92f, 0.34f), V(-0.5f, 0.2f), V(0.0f, 0.16f), V(0.5f, 0.2f), V(0.92f, 0.34f), V(0.6f, 0.46f + under), V(0.0f, 0.44f + under), V(-0.6f, 0.46f + under)], 0, 4);
        c.Fill(grass, Paint.Linear(new(0, 0.16f), new(0, 0.46f), (0f, Palette.Grass.Lighter(0.15f)), (1f, Palette.GrassDark)));
        if (large)
        {
            for (int i = 0; i < 7; i++)
            {
                float x = -0.78f + i * 0.26f;
                float y = 0.43f + 0.02f * MathF.Sin(i * 2.1f);
                c.Fill(VectorPath.Polygon([V(x - 0.035f, y - 0.01f), V(x, y + 0.07f), V(x + 0.035f, y - 0.01f)]), Palette.GrassDark);
            }
        }
        c.Stroke(grass, Line(px, 0.03f), Palette.Ink);
    }

    /// <summary>A gold tile with the sun of its code, standing on the island to the right.</summary>
    private static void Tile(Canvas c, float px, bool large, bool tiny)
    {
        c.Save();
        c.Translate(0.3f, -0.08f);
        c.Rotate(0.1f);
        float half = 0.4f;
        var face = Palette.A;
        var body = VectorPath.RoundRect(-half, -half, half * 2, half * 2, half * 0.26f);
        if (!tiny)
        {
            c.Save();
            c.Translate(0.03f, 0.05f);
            c.Fill(body, Palette.Shadow.Alpha(0.35f));
            c.Restore();
        }
        if (large)
        {
            Quillfen.Stage.Art.Draw.TileBody(c, half, half * 0.26f, face);
        }
        else
        {
            c.Fill(body, Paint.Linear(new(0, -half), new(0, half), (0f, face.Lighter(0.25f)), (1f, face.Darker(0.15f))));
            c.Stroke(body, Line(px, 0.04f), face.Darker(0.6f));
        }
        // the sun: big and cream, as on the tiles in the game, dark-edged so it holds at 16 pixels
        var sun = CodeSymbols.Sun(0, 0.01f, tiny ? 0.25f : 0.27f);
        if (!tiny) c.Stroke(sun, Line(px, 0.04f), face.Darker(0.5f));
        c.Fill(sun, Palette.Cream);
        if (large)
        {
            foreach (var (x, y) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            {
                var pip = CodeSymbols.Sun(x * 0.27f, y * 0.27f, 0.07f, 6);
                c.Fill(pip, Palette.Cream.Alpha(0.9f));
            }
        }
        c.Restore();
    }

    /// <summary>Tobin looking out from the left of the tile: his round face, auburn hair and the tuft that won't lie down.</summary>
    private static void TobinHead(Canvas c, float px, bool large, bool tiny)
    {
        var skin = PortraitArt.TobinSkin;
        var hair = PortraitArt.TobinHair;
        var ink = Palette.Ink;
        float line = Line(px, 0.03f);
        var hc = V(-0.36f, -0.06f);
        float r = tiny ? 0.33f : 0.3f;

        // the green tunic's shoulders, the rest of him hidden by the grass
        var shoulders = Smooth([V(hc.X - r * 1.15f, 0.4f), V(hc.X - r * 0.95f, hc.Y + r * 1.05f), V(hc.X, hc.Y + r * 0.85f), V(hc.X + r * 0.95f, hc.Y + r * 1.05f), V(hc.X + r * 1.15f, 0.4f)], 0, 4);
        c.Fill(shoulders, PortraitArt.TobinTunic);
        c.Stroke(shoulders, line, ink);

        // hair behind the head
        c.FillCircle(hc.X - r * 0.08f, hc.Y - r * 0.1f, r * 1.02f, hair.Darker(0.15f));
        var head = VectorPath.Ellipse(hc.X, hc.Y + r * 0.04f, r * 0.92f, r * 0.96f);
        c.Fill(head, large ? Paint.Radial(new(hc.X - r * 0.3f, hc.Y - r * 0.3f), r * 1.4f, (0f, skin.Lighter(0.2f)), (1f, skin.Darker(0.08f))) : skin);

        // the face, turned a little to the right, toward the tile
        if (!tiny)
        {
            float eye = r * (large ? 0.13f : 0.15f);
            c.FillEllipse(hc.X + r * 0.05f, hc.Y + r * 0.05f, eye, eye * 1.3f, ink);
            c.FillEllipse(hc.X + r * 0.5f, hc.Y + r * 0.03f, eye * 0.85f, eye * 1.2f, ink);
            if (large)
            {
                c.FillCircle(hc.X + r * 0.09f, hc.Y - r * 0.02f, eye * 0.4f, Color.White);
                c.FillCircle(hc.X + r * 0.53f, hc.Y - r * 0.03f, eye * 0.35f, Color.White);
                foreach (var (fx, fy) in new[] { (-0.12f, 0.36f), (0.0f, 0.42f), (0.62f, 0.36f) })
                    c.FillCircle(hc.X + r * fx, hc.Y + r * fy, r * 0.045f, Shade.Hex("c98a5e"));
                c.FillEllipse(hc.X - r * 0.12f, hc.Y + r * 0.4f, r * 0.17f, r * 0.11f, PortraitFace.Blush.Alpha(0.45f));
            }
            // the lopsided grin
            var grin = new VectorPath().MoveTo(hc.X + r * 0.0f, hc.Y + r * 0.46f)
                .QuadTo(hc.X + r * 0.3f, hc.Y + r * 0.86f, hc.X + r * 0.62f, hc.Y + r * 0.4f)
                .QuadTo(hc.X + r * 0.3f, hc.Y + r * 0.56f, hc.X + r * 0.0f, hc.Y + r * 0.46f).Close();
            c.Fill(grin, PortraitFace.Mouth);
            c.Stroke(grin, line * 0.8f, ink);
        }
        else
        {
            // at the smallest sizes two dark eyes are all a face can be, each on whole pixels so it stays sharp
            float Snap(float v) => MathF.Round((v + 1) / px) * px - 1;
            float eyeX = Snap(hc.X - r * 0.4f), eyeY = Snap(hc.Y + r * 0.05f), tall = px * (px < 0.1f ? 2 : 1);
            c.FillRect(eyeX, eyeY, px, tall, ink);
            c.FillRect(eyeX + px * (px < 0.1f ? 3 : 2), eyeY, px, tall, ink);
        }
        c.Stroke(head, line, ink);

        // the fringe falling to the right and the tuft standing up
        float lift = tiny ? 0.22f : 0f;   // less hair over the face where the face is a few pixels
        var fringe = Smooth([
            V(hc.X - r * 0.95f, hc.Y + r * (0.1f - lift)), V(hc.X - r * 0.9f, hc.Y - r * 0.6f), V(hc.X - r * 0.2f, hc.Y - r * 1.05f),
            V(hc.X + r * 0.6f, hc.Y - r * 0.85f), V(hc.X + r * 0.95f, hc.Y - r * (0.3f + lift)),
            V(hc.X + r * 0.5f, hc.Y - r * (0.5f + lift)), V(hc.X + r * 0.35f, hc.Y - r * (0.3f + lift)), V(hc.X + r * 0.05f, hc.Y - r * (0.55f + lift)),
            V(hc.X - r * 0.3f, hc.Y - r * (0.35f + lift)), V(hc.X - r * 0.6f, hc.Y - r * (0.45f + lift)), V(hc.X - r * 0.7f, hc.Y - r * (0.05f + lift)),
        ], 4, 5, 6, 7, 8, 9);
        float t = tiny ? 0.75f : 1f;   // a shorter tuft where pixels are few
        var tuft = Smooth([
            V(hc.X - r * 0.35f, hc.Y - r * 0.9f), V(hc.X - r * 0.45f, hc.Y - r * (0.9f + 0.6f * t)), V(hc.X - r * 0.18f, hc.Y - r * (0.9f + 1.05f * t)),
            V(hc.X - r * 0.05f, hc.Y - r * (0.9f + 0.6f * t)), V(hc.X + r * 0.25f, hc.Y - r * (0.9f + 0.8f * t)), V(hc.X + r * 0.2f, hc.Y - r * (0.9f + 0.3f * t)),
            V(hc.X + r * 0.2f, hc.Y - r * 0.9f),
        ], 2, 4);
        c.Stroke(tuft, line * 1.3f, ink);
        c.Stroke(fringe, line * 1.3f, ink);
        c.Fill(tuft, hair);
        c.Fill(fringe, large ? Paint.Linear(new(0, hc.Y - r), new(0, hc.Y), (0f, hair.Lighter(0.15f)), (1f, hair.Darker(0.1f))) : hair);
        if (large) c.Stroke(SmoothOpen(V(hc.X - r * 0.6f, hc.Y - r * 0.75f), V(hc.X - r * 0.1f, hc.Y - r * 0.92f), V(hc.X + r * 0.4f, hc.Y - r * 0.75f)), 0.02f, hair.Lighter(0.4f));
    }
}
