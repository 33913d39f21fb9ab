/*
 * Paints the pictures for tile faces through three entry points, Land, Mushroom and Character,
 * each of which picks a picture by a kind number and returns a new canvas. Begin supplies the
 * canvas and an art layer, private helpers paint on that layer from back to front, and End adds
 * outline and shadow while carrying the layer over. Only the glowing mushroom finishes itself,
 * because its glow has to go behind the finished art. Kinds 0 to 2 have cases of their own and any
 * other number gets the fourth picture. Coordinates are centred on 0,0 with negative y towards the
 * top, and later paint covers earlier paint, so the order of calls matters.
 */
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>
/// The little pictures on a tile's face: four floating-island landscapes, four mushrooms and four
/// creatures. Drawn in a ±1 square on a transparent background, with a warm outline and a soft shadow.
/// </summary>
internal static class CoverArt
{
    public const int Px = 96;
    public const float Units = 0.96f;
    /// <summary>
    /// Outline width in drawing units, used by End and by the glowing mushroom's own finish, so the
    /// whole set keeps one line weight.
    /// </summary>
    private const float Outline = 0.05f;

    /// <summary>
    /// Starts a picture. The art goes on the second canvas, a layer of the first, so that the
    /// outline can follow the finished silhouette and not each single shape.
    /// </summary>
    private static (Canvas target, Canvas art) Begin()
    {
        var c = new Canvas(Px, Px);
        c.CentreUnits(2.2f);
        return (c, c.NewLayer());
    }

    /// <summary>
    /// Ends a picture: this is what brings the layer onto the canvas, so call it once, after the
    /// last stroke. Anything drawn on the canvas afterwards has neither outline nor shadow.
    /// </summary>
    private static Canvas End(Canvas c, Canvas art)
    {
        Draw.Finish(c, art, Outline, 0.07f, 0.06f, 0.4f);
        return c;
    }

    // ---- the floating island under every landscape -------------------------------------------

    private static void Island(Canvas a, float top, float halfW, int seed)
    {
        // earth underside: a rounded wedge with a bumpy lower edge
        var under = new VectorPath().MoveTo(-halfW, top)
            .CubicTo(-halfW * 0.9f, top + 0.35f, -halfW * 0.45f, top + 0.45f, -halfW * 0.25f, top + 0.62f)
            .CubicTo(-halfW * 0.12f, top + 0.78f, halfW * 0.05f, top + 0.9f, halfW * 0.1f, top + 0.72f)
            .CubicTo(halfW * 0.3f, top + 0.55f, halfW * 0.7f, top + 0.5f, halfW * 0.85f, top + 0.3f)
            .CubicTo(halfW * 0.95f, top + 0.18f, halfW, top + 0.08f, halfW, top)
            .Close();
        // The wedge hangs from the line y = top, and its lowest point lies about 0.81 below that.
        // With the largest top used here, 0.22, it ends near 1.03, close to the picture's edge, so
        // a much lower island would be cut off.
        a.Fill(under, Paint.Linear(new(0, top), new(0, top + 0.85f), (0f, Palette.Earth), (1f, Palette.EarthDark)));
        // strata and pebbles
        a.Stroke(new VectorPath().MoveTo(-halfW * 0.8f, top + 0.22f).QuadTo(0, top + 0.34f, halfW * 0.75f, top + 0.2f), 0.035f, Palette.EarthDark.Alpha(0.55f), true, BlendMode.Atop);
        // The sequence starts from the island's own seed, so an island keeps its pebbles from one
        // call to the next. The draws are taken in the order x, then y; an extra draw in between
        // would move the pebbles after it.
        var rnd = new Noise.Seq(seed);
        for (int i = 0; i < 4; i++)
        {
            float x = rnd.Range(-halfW * 0.6f, halfW * 0.6f), y = top + rnd.Range(0.3f, 0.5f);
            // Atop lets a pebble show only where the layer is already painted, so one near the
            // slanting edge is cut there and doesn't float beside the island.
            a.FillEllipse(x, y, 0.05f, 0.035f, Palette.Stone.Darker(0.15f), BlendMode.Atop);
        }
        // grass top with a lit rim
        var grass = new VectorPath().MoveTo(-halfW - 0.02f, top + 0.02f)
            .CubicTo(-halfW, top - 0.14f, halfW, top - 0.14f, halfW + 0.02f, top + 0.02f)
            .CubicTo(halfW * 0.7f, top + 0.14f, halfW * 0.45f, top + 0.06f, halfW * 0.3f, top + 0.13f)
            .CubicTo(halfW * 0.1f, top + 0.2f, -halfW * 0.15f, top + 0.08f, -halfW * 0.35f, top + 0.14f)
            .CubicTo(-halfW * 0.6f, top + 0.2f, -halfW * 0.85f, top + 0.12f, -halfW - 0.02f, top + 0.02f)
            .Close();
        // The grass comes last because it has to hide the flat upper edge of the earth. It is 0.02
        // wider on both sides, and its crest rises about 0.1 above top, so things standing on the
        // island should have their feet near top or a little below.
        a.Fill(grass, Paint.Linear(new(0, top - 0.12f), new(0, top + 0.16f), (0f, Palette.Grass.Lighter(0.25f)), (1f, Palette.GrassDark)));
    }

    /// <summary>
    /// The point (x, y) is the foot of the trunk and s scales the tree around it. The crown's top
    /// is 0.72 * s above the foot: the hill's tree, at y = -0.12 with s = 1.15, reaches about
    /// -0.95.
    /// </summary>
    private static void Tree(Canvas a, float x, float y, float s)
    {
        a.Fill(VectorPath.RoundedPolygon([new(x - 0.05f * s, y), new(x - 0.035f * s, y - 0.3f * s), new(x + 0.035f * s, y - 0.3f * s), new(x + 0.05f * s, y)], 0.02f), Palette.WoodDark);
        // The three circles form one path, so a single gradient runs over the whole crown without
        // seams. The lowest part of the crown also covers the trunk's upper end, which is why the
        // trunk is painted first.
        var leaves = VectorPath.Circle(x, y - 0.48f * s, 0.24f * s).Add(VectorPath.Circle(x - 0.18f * s, y - 0.32f * s, 0.17f * s)).Add(VectorPath.Circle(x + 0.19f * s, y - 0.34f * s, 0.18f * s));
        a.Fill(leaves, Paint.Linear(new(x, y - 0.75f * s), new(x, y - 0.15f * s), (0f, Palette.Grass.Lighter(0.2f)), (1f, Palette.GrassDark.Darker(0.1f))));
        Draw.Gloss(a, x - 0.08f * s, y - 0.58f * s, 0.12f * s, 0.08f * s, 0.45f);
        // apples
        a.FillCircle(x + 0.12f * s, y - 0.42f * s, 0.04f * s, Palette.Ruby);
        a.FillCircle(x - 0.13f * s, y - 0.3f * s, 0.035f * s, Palette.Ruby);
    }

    /// <summary>
    /// Each case starts with its island, so the scenery lands on top of the grass, and all cases
    /// leave through the End call at the bottom. The island's last argument differs per case to
    /// give each its own pebbles.
    /// </summary>
    public static Canvas Land(int kind)
    {
        var (c, a) = Begin();
        switch (kind)
        {
            case 0:
                {
                    Island(a, 0.18f, 0.82f, 1);
                    var hill = new VectorPath().MoveTo(-0.7f, 0.2f).CubicTo(-0.5f, -0.35f, 0.35f, -0.42f, 0.72f, 0.2f).Close();
                    // The hill's foot at y = 0.2 lies just below the island's top at 0.18, so it
                    // meets the grass without a gap.
                    a.Fill(hill, Paint.Linear(new(0, -0.3f), new(0, 0.2f), (0f, Palette.Grass.Lighter(0.3f)), (1f, Palette.Grass.Darker(0.05f))));
                    Draw.Gloss(a, -0.2f, -0.12f, 0.3f, 0.1f, 0.3f);
                    // The hill's outline is near y = -0.23 at this x, so a foot at -0.12 puts the
                    // trunk on the near slope and not on the skyline.
                    Tree(a, 0.12f, -0.12f, 1.15f);
                    // flowers
                    foreach (var (fx, fy, col) in new[] { (-0.45f, 0.06f, Palette.Cream), (-0.3f, 0.13f, Palette.A), (0.5f, 0.1f, Palette.Cream) })
                        a.Fill(VectorPath.Star(fx, fy, 5, 0.045f, 0.025f, 0.01f), col);
                    break;
                }
            case 1:
                {
                    Island(a, 0.2f, 0.82f, 2);
                    // The point (x, y) is the middle of the rock's flat base and s its rough
                    // radius. The function paints on the layer of the enclosing method, so the
                    // order of the calls decides which rock is in front.
                    void Rock(float x, float y, float s, int seed)
                    {
                        var pts = new Vector2[7];
                        var rnd = new Noise.Seq(seed);
                        for (int i = 0; i < 7; i++)
                        {
                            // Steps of 30 degrees from 180 to 360 trace the upper half only: i = 0
                            // is the left end of the base, i = 3 the top, i = 6 the right end.
                            // Closing the polygon draws the flat base.
                            float ang = MathF.PI + i * MathF.PI / 6;
                            // A new radius for each corner, between 0.85 and 1.1 of s, makes the
                            // outline uneven. The seed fixes the shape, so another seed gives
                            // another rock.
                            float r = s * rnd.Range(0.85f, 1.1f);
                            pts[i] = new Vector2(x + MathF.Cos(ang) * r * 1.1f, y + MathF.Sin(ang) * r * 0.95f);
                        }
                        var p = VectorPath.RoundedPolygon(pts, s * 0.35f);
                        a.Fill(p, Paint.Linear(new(x - s, y - s), new(x + s, y), (0f, Palette.Stone.Lighter(0.3f)), (1f, Palette.StoneDark)));
                        // The crack is drawn in shares of s, so it follows the rock's size, but
                        // its width stays the same on small and large rocks.
                        a.Stroke(new VectorPath().MoveTo(x - s * 0.2f, y - s * 0.75f).LineTo(x + s * 0.1f, y - s * 0.35f).LineTo(x, y - s * 0.1f), 0.025f, Palette.StoneDark.Alpha(0.7f), true, BlendMode.Atop);
                        // moss
                        a.Fill(VectorPath.Ellipse(x - s * 0.3f, y - s * 0.82f, s * 0.42f, s * 0.16f), Palette.Grass.Darker(0.1f), FillRule.NonZero, BlendMode.Atop);
                    }
                    Rock(-0.42f, 0.24f, 0.4f, 9);
                    Rock(0.62f, 0.24f, 0.26f, 13);
                    // The largest rock comes last and overlaps the inner sides of the other two,
                    // which ties the three into one group. Their bases at 0.24 sit a little under
                    // the island's top at 0.2, in the grass.
                    Rock(0.14f, 0.24f, 0.58f, 5);
                    foreach (float gx in new[] { -0.68f, -0.12f, 0.42f })
                        a.Stroke(VectorPath.Polyline([new(gx - 0.05f, 0.2f), new(gx - 0.07f, 0.08f)]).Add(VectorPath.Polyline([new(gx, 0.21f), new(gx + 0.01f, 0.05f)])).Add(VectorPath.Polyline([new(gx + 0.05f, 0.2f), new(gx + 0.09f, 0.1f)])), 0.03f, Palette.GrassDark);
                    break;
                }
            case 2:
                {
                    Island(a, 0.22f, 0.82f, 3);
                    // chimney and smoke
                    a.FillRect(0.2f, -0.62f, 0.13f, 0.3f, Palette.StoneDark);
                    // Each puff is higher, smaller and fainter than the one before, so the smoke
                    // seems to drift off.
                    a.FillCircle(0.3f, -0.76f, 0.07f, Palette.Cream.Alpha(0.85f));
                    a.FillCircle(0.4f, -0.88f, 0.055f, Palette.Cream.Alpha(0.7f));
                    // walls
                    a.Fill(VectorPath.RoundRect(-0.45f, -0.3f, 0.9f, 0.56f, 0.04f), Paint.Linear(0, -0.3f, 0, 0.26f, Palette.Cream, Palette.Parchment.Darker(0.08f)));
                    // timber beams
                    foreach (float bx in new[] { -0.45f, 0.39f }) a.FillRect(bx, -0.3f, 0.06f, 0.56f, Palette.WoodDark);
                    // This beam lies across the wall at the same x range as the wall itself, and
                    // must be painted before the roof and door that may overlap it.
                    a.FillRect(-0.45f, -0.08f, 0.9f, 0.05f, Palette.WoodDark);
                    // roof
                    var roof = VectorPath.RoundedPolygon([new(-0.62f, -0.22f), new(0f, -0.72f), new(0.62f, -0.22f), new(0.52f, -0.14f), new(0f, -0.56f), new(-0.52f, -0.14f)], 0.05f);
                    // The solid gable under the trim. The chevron defined above is filled only
                    // after the tile lines, so that it covers their ends.
                    var roofBody = VectorPath.RoundedPolygon([new(-0.6f, -0.2f), new(0f, -0.7f), new(0.6f, -0.2f)], 0.06f);
                    a.Fill(roofBody, Paint.Linear(0, -0.7f, 0, -0.2f, Palette.D.Lighter(0.1f), Palette.D.Darker(0.25f)));
                    for (int i = 0; i < 3; i++)
                    {
                        // The gable widens from 0 at y = -0.7 to 0.6 at y = -0.2, a slope of 1.2,
                        // so half is its half-width at this row. The first row, at -0.52, gives
                        // 0.216, and the line stops 0.05 short of that on each side. A change to
                        // the gable's corners needs a new slope here.
                        float yy = -0.52f + i * 0.12f, half = (yy + 0.7f) * 1.2f;
                        a.StrokeLine(-half + 0.05f, yy, half - 0.05f, yy, 0.022f, Palette.D.Darker(0.4f).Alpha(0.6f), BlendMode.Atop);
                    }
                    a.Fill(roof, Palette.D.Darker(0.35f));
                    // door and window
                    a.Fill(VectorPath.RoundRect(-0.12f, 0.0f, 0.2f, 0.26f, 0.1f, 0.1f, 0, 0), Paint.Linear(0, 0, 0, 0.26f, Palette.Wood, Palette.WoodDark));
                    a.FillCircle(0.04f, 0.14f, 0.018f, Palette.Gold);
                    a.Fill(VectorPath.RoundRect(0.16f, -0.02f, 0.18f, 0.16f, 0.03f), Paint.Linear(0.16f, -0.02f, 0.34f, 0.14f, Palette.GoldLight, Palette.Gold));
                    // The two bars cross at (0.25, 0.06), the centre of the pane filled just
                    // above.
                    a.StrokeLine(0.25f, -0.02f, 0.25f, 0.14f, 0.02f, Palette.WoodDark);
                    a.StrokeLine(0.16f, 0.06f, 0.34f, 0.06f, 0.02f, Palette.WoodDark);
                    a.Fill(VectorPath.RoundRect(-0.36f, -0.22f, 0.16f, 0.12f, 0.03f), Paint.Linear(0, -0.22f, 0, -0.1f, Palette.GoldLight, Palette.Gold));
                    break;
                }
            default:
                {
                    Island(a, 0.16f, 0.84f, 4);
                    // pond sunk into the grass
                    var pond = VectorPath.Ellipse(-0.05f, 0.12f, 0.55f, 0.16f);
                    // The dark ellipse is the bank. The water over it is smaller and set lower, so
                    // the bank shows 0.04 at the far edge but only 0.01 at the near one, which
                    // makes the pond look sunk.
                    a.Fill(pond, Palette.EarthDark);
                    a.Fill(VectorPath.Ellipse(-0.05f, 0.135f, 0.52f, 0.135f), Paint.Linear(0, 0.0f, 0, 0.27f, Palette.Water.Darker(0.25f), Palette.Water.Lighter(0.2f)));
                    // Two short glints at different heights; they precede the lily pad, which
                    // therefore stays on top of the water and its shine.
                    a.StrokeLine(-0.35f, 0.1f, -0.15f, 0.1f, 0.02f, Color.White.Alpha(0.7f));
                    a.StrokeLine(0.12f, 0.17f, 0.26f, 0.17f, 0.02f, Color.White.Alpha(0.6f));
                    // lily pad with a flower
                    a.Fill(new VectorPath().MoveTo(0.2f, 0.12f).Arc(0.2f, 0.12f, 0.12f, 0.045f, 0.5f, MathF.Tau - 0.2f).Close(), Palette.Grass);
                    a.Fill(VectorPath.Star(0.2f, 0.1f, 5, 0.05f, 0.025f, 0.01f), Shade.Hex("f6a6c8"));
                    // reeds and cattails
                    foreach (var (rx, h) in new[] { (-0.62f, 0.62f), (-0.52f, 0.46f), (-0.7f, 0.38f), (0.6f, 0.5f) })
                    {
                        // A reed of height h rises from y = 0.14 and bends slightly, ending 0.05
                        // to the right of its foot.
                        a.Stroke(new VectorPath().MoveTo(rx, 0.14f).QuadTo(rx + 0.02f, 0.14f - h * 0.5f, rx + 0.05f, 0.14f - h), 0.03f, Palette.GrassDark);
                        // The head is placed from the same tip: it starts 0.05 above it and runs
                        // 0.11 below, centred at rx + 0.045. For h = 0.62 the tip is at -0.48 and
                        // the head spans -0.53 to -0.37.
                        a.Fill(VectorPath.RoundRect(rx + 0.01f, 0.14f - h - 0.05f, 0.07f, 0.16f, 0.035f), Palette.WoodDark);
                    }
                    a.Fill(VectorPath.Ellipse(0.44f, 0.02f, 0.14f, 0.06f), Palette.Stone);
                    break;
                }
        }
        return End(c, a);
    }

    /// <summary>
    /// Three blades of grass in one closed path, with (x, y) the middle of the base and s the
    /// scale; the middle blade is the tallest at 0.28 * s. Painted after a mushroom, it hides where
    /// the stem ends.
    /// </summary>
    private static void Tuft(Canvas a, float x, float y, float s)
    {
        var p = new VectorPath().MoveTo(x - 0.3f * s, y)
            .QuadTo(x - 0.25f * s, y - 0.12f * s, x - 0.32f * s, y - 0.2f * s)
            .QuadTo(x - 0.14f * s, y - 0.14f * s, x - 0.1f * s, y - 0.05f * s)
            .QuadTo(x - 0.05f * s, y - 0.2f * s, x, y - 0.28f * s)
            .QuadTo(x + 0.06f * s, y - 0.18f * s, x + 0.1f * s, y - 0.06f * s)
            .QuadTo(x + 0.2f * s, y - 0.16f * s, x + 0.34f * s, y - 0.18f * s)
            .QuadTo(x + 0.26f * s, y - 0.08f * s, x + 0.3f * s, y)
            .Close();
        // The gradient spans exactly the tuft's height, light at the tips and dark at the base, so
        // it fits at any scale.
        a.Fill(p, Paint.Linear(x, y - 0.28f * s, x, y, Palette.Grass.Lighter(0.2f), Palette.GrassDark));
    }

    /// <summary>
    /// Builds one mushroom upwards from its foot at (x, baseY). The stem is 1.24 * stemW wide at
    /// the foot and 0.8 * stemW at the top, whereas capW is half the cap's width. The cap's peak is
    /// at baseY - stemH - capH, which gives -0.62 for the red one and should stay inside the
    /// picture.
    /// </summary>
    private static void Mushroom(Canvas a, float x, float baseY, float stemH, float stemW, float capW, float capH, Color cap, Color stem, bool spots, float tilt = 0)
    {
        // The tilt turns about the foot, so a leaning mushroom stays rooted. Save and the Restore
        // at the end keep the turn from reaching whatever the caller paints next.
        a.Save();
        a.Rotate(tilt, x, baseY);
        var stemPath = new VectorPath().MoveTo(x - stemW * 0.62f, baseY)
            .CubicTo(x - stemW * 0.5f, baseY - stemH * 0.4f, x - stemW * 0.45f, baseY - stemH * 0.8f, x - stemW * 0.4f, baseY - stemH)
            .LineTo(x + stemW * 0.4f, baseY - stemH)
            .CubicTo(x + stemW * 0.45f, baseY - stemH * 0.8f, x + stemW * 0.5f, baseY - stemH * 0.4f, x + stemW * 0.62f, baseY)
            .Close();
        a.Fill(stemPath, Paint.Linear(new(x - stemW, 0), new(x + stemW, 0), (0f, stem.Lighter(0.3f)), (0.6f, stem), (1f, stem.Darker(0.25f))));
        float capY = baseY - stemH;
        // gills beneath the cap
        a.FillEllipse(x, capY + capH * 0.05f, capW * 0.92f, capH * 0.22f, stem.Darker(0.3f));
        var capPath = new VectorPath().MoveTo(x - capW, capY + capH * 0.05f)
            .CubicTo(x - capW * 1.02f, capY - capH * 0.75f, x - capW * 0.45f, capY - capH * 1.05f, x, capY - capH)
            .CubicTo(x + capW * 0.45f, capY - capH * 1.05f, x + capW * 1.02f, capY - capH * 0.75f, x + capW, capY + capH * 0.05f)
            .CubicTo(x + capW * 0.6f, capY + capH * 0.2f, x - capW * 0.6f, capY + capH * 0.2f, x - capW, capY + capH * 0.05f)
            .Close();
        // The cap gets a layer of its own so that the Atop spots are clipped to the cap alone. On
        // the shared layer they could also land on the stem or on a neighbouring mushroom.
        var capLayer = a.NewLayer();
        capLayer.Fill(capPath, Paint.Radial(new(x - capW * 0.3f, capY - capH * 0.7f), capW * 1.6f, (0f, cap.Lighter(0.3f)), (0.55f, cap), (1f, cap.Darker(0.35f))));
        if (spots)
        {
            // Positions are shares of capW and capH and sizes are shares of capW, so the pattern
            // fits any cap. On the red cap, 0.72 by 0.62, the first spot lies 0.36 left of the
            // middle and about 0.28 above the cap's base, with a radius near 0.115.
            foreach (var (sx, sy, sr) in new[] { (-0.5f, -0.45f, 0.16f), (0.15f, -0.72f, 0.13f), (0.55f, -0.35f, 0.12f), (-0.1f, -0.25f, 0.09f), (0.85f, -0.05f, 0.07f), (-0.85f, -0.08f, 0.07f) })
                capLayer.FillEllipse(x + sx * capW, capY + sy * capH, sr * capW, sr * capW * 0.8f, Palette.Cream, BlendMode.Atop);
        }
        // The gloss follows the spots, so the shine lies over them as on one surface.
        Draw.Gloss(capLayer, x - capW * 0.35f, capY - capH * 0.65f, capW * 0.4f, capH * 0.25f, 0.5f);
        a.Composite(capLayer);
        a.Restore();
    }

    /// <summary>
    /// Chooses the picture and arranges calls to the private overload above. Within a case, later
    /// mushrooms stand in front and the grass comes after them. The first three cases break out to
    /// End, and the last returns by itself.
    /// </summary>
    public static Canvas Mushroom(int kind)
    {
        var (c, a) = Begin();
        switch (kind)
        {
            case 0:
                Mushroom(a, 0.0f, 0.72f, 0.72f, 0.34f, 0.72f, 0.62f, Shade.Hex("e0392e"), Palette.Cream, true);
                // The tufts sit 0.02 below the stem's foot at 0.72 and are painted after it, on
                // either side.
                Tuft(a, -0.38f, 0.74f, 1.1f);
                Tuft(a, 0.42f, 0.74f, 0.9f);
                break;
            case 1:
                Mushroom(a, 0.0f, 0.74f, 0.56f, 0.52f, 0.66f, 0.5f, Shade.Hex("8a4b26"), Shade.Hex("efe2c0"), false);
                // Painted second and set 0.02 lower, so the small one appears nearer than the
                // large one.
                Mushroom(a, 0.55f, 0.76f, 0.3f, 0.22f, 0.28f, 0.24f, Shade.Hex("a05a2c"), Shade.Hex("efe2c0"), false, 0.15f);
                Tuft(a, -0.55f, 0.76f, 0.9f);
                break;
            case 2:
                {
                    var col = Shade.Hex("f0a03a");
                    // The outer two lean opposite ways while the middle one stands nearly upright,
                    // and the three shades of one base colour keep the overlapping caps apart.
                    Mushroom(a, -0.42f, 0.74f, 0.5f, 0.16f, 0.3f, 0.24f, col, Palette.Cream, false, -0.2f);
                    Mushroom(a, 0.1f, 0.76f, 0.86f, 0.2f, 0.38f, 0.3f, col.Darker(0.05f), Palette.Cream, false, 0.05f);
                    Mushroom(a, 0.56f, 0.76f, 0.38f, 0.14f, 0.26f, 0.2f, col.Lighter(0.1f), Palette.Cream, false, 0.3f);
                    Tuft(a, -0.05f, 0.78f, 1.2f);
                    break;
                }
            default:
                {
                    // a tall glowing toadstool of the dusk woods
                    var col = Shade.Hex("5a7ee0");
                    // The glow is kept apart from the art, because on the art layer the outline
                    // would be drawn around the glow and not around the mushroom.
                    var glow = a.NewLayer();
                    glow.FillCircle(0, -0.2f, 0.62f, Paint.Radial(new(0, -0.2f), 0.62f, (0f, Shade.Hex("bfe8ff").Alpha(0.55f)), (1f, Shade.Hex("bfe8ff").Alpha(0f))));
                    // Called without the usual spots, since luminous ones follow. Those use fixed
                    // coordinates, chosen for this cap, whose base is at 0.76 - 0.92 = -0.16 and
                    // whose peak is at -0.74, so they must be moved along with it.
                    Mushroom(a, 0.0f, 0.76f, 0.92f, 0.24f, 0.6f, 0.58f, col, Shade.Hex("dce8f8"), false);
                    foreach (var (sx, sy, sr) in new[] { (-0.3f, -0.55f, 0.07f), (0.12f, -0.7f, 0.06f), (0.38f, -0.42f, 0.055f), (-0.05f, -0.4f, 0.045f) })
                    {
                        a.FillCircle(sx, sy - 0.16f + 0.16f, sr, Shade.Hex("e9fbff"));
                        // The halo is 2.2 times the spot's radius and fades to nothing at its rim.
                        // Atop keeps it on the painted mushroom, so no light spills onto the empty
                        // background and blurs the silhouette.
                        a.FillCircle(sx, sy, sr * 2.2f, Paint.Radial(new(sx, sy), sr * 2.2f, (0f, Shade.Hex("c8f4ff").Alpha(0.5f)), (1f, Shade.Hex("c8f4ff").Alpha(0f))), BlendMode.Atop);
                    }
                    Mushroom(a, -0.5f, 0.78f, 0.32f, 0.12f, 0.22f, 0.2f, col.Lighter(0.15f), Shade.Hex("dce8f8"), false, -0.25f);
                    Tuft(a, 0.44f, 0.78f, 1.0f);
                    // Carries out the same step as End, with the same values, so that more can be
                    // painted on the canvas afterwards. Keep the two in step, or this picture's
                    // outline and shadow will differ from the others.
                    Draw.Finish(c, a, Outline, 0.07f, 0.06f, 0.4f);
                    // Behind paints under what the canvas already holds, so the glow shows around
                    // the finished mushroom without tinting it. It must therefore come after the
                    // finish.
                    c.Composite(glow, 1f, BlendMode.Behind);
                    // a few floating motes
                    foreach (var (mx, my) in new[] { (-0.62f, -0.5f), (0.66f, -0.62f), (0.5f, 0.1f) })
                        c.Fill(VectorPath.Star(mx, my, 4, 0.08f, 0.02f, 0, 0), Shade.Hex("e9fbff"));
                    // Returns directly, because going on to End would finish the same layer a
                    // second time, over the glow and the motes.
                    return c;
                }
        }
        return End(c, a);
    }

    /// <summary>
    /// The look values are shares of r, so the gaze stays the same at any size. The pupil moves 1.3
    /// times as far as the iris and has radius 0.48 * r, so it stays within the white while the
    /// look offset is no longer than 0.4; an iris, at 0.7 * r, allows only 0.3. With iris left null
    /// the pupil sits directly on the white.
    /// </summary>
    private static void Eye(Canvas a, float x, float y, float r, float lookX = 0.15f, float lookY = 0.1f, Color? iris = null)
    {
        a.FillCircle(x, y, r, Color.White);
        if (iris is { } ic) a.FillCircle(x + r * lookX, y + r * lookY, r * 0.7f, ic);
        a.FillCircle(x + r * lookX * 1.3f, y + r * lookY * 1.3f, r * 0.48f, Palette.Ink.Darker(0.3f));
        // The highlight is set up and to the left of the gaze point for both eyes alike, so it is
        // not mirrored and suggests a single light.
        a.FillCircle(x + r * lookX - r * 0.2f, y + r * lookY - r * 0.25f, r * 0.2f, Color.White);
    }

    /// <summary>
    /// Each animal paints on the layer it is handed and leaves outlining to this method, so a new
    /// one needs only a case here and a painter that takes the layer.
    /// </summary>
    public static Canvas Character(int kind)
    {
        var (c, a) = Begin();
        switch (kind)
        {
            case 0: Frog(a); break;
            case 1: Snail(a); break;
            case 2: Owl(a); break;
            default: Fox(a); break;
        }
        return End(c, a);
    }

    /// <summary>
    /// Painted as hind legs, body, eyes, face and front feet, so the body hides the inner ends of
    /// the hind legs and the front feet rest on the body. Paired parts use s = -1 and 1 to mirror
    /// their x positions.
    /// </summary>
    private static void Frog(Canvas a)
    {
        var green = Shade.Hex("6cc04a");
        // legs
        foreach (float s in new[] { -1f, 1f })
            a.FillEllipse(s * 0.55f, 0.62f, 0.3f, 0.14f, green.Darker(0.15f));
        var body = VectorPath.Ellipse(0, 0.22f, 0.72f, 0.52f);
        a.Fill(body, Paint.Radial(new(-0.2f, -0.05f), 0.95f, (0f, green.Lighter(0.25f)), (0.7f, green), (1f, green.Darker(0.3f))));
        // The belly is laid Atop, so it can't widen the silhouette if its ellipse is enlarged past
        // the body.
        a.FillEllipse(0, 0.42f, 0.42f, 0.28f, Shade.Hex("e8f2b0"), BlendMode.Atop);
        // eye bumps
        foreach (float s in new[] { -1f, 1f })
        {
            a.FillCircle(s * 0.36f, -0.3f, 0.25f, Paint.Radial(new(s * 0.3f, -0.38f), 0.3f, (0f, green.Lighter(0.3f)), (1f, green.Darker(0.1f))));
            // The sideways look is -s * 0.05, so each eye turns slightly towards the middle: the
            // left one gets +0.05 and the right one -0.05.
            Eye(a, s * 0.36f, -0.32f, 0.17f, -s * 0.05f, 0.1f);
        }
        // smile and cheeks
        a.Stroke(new VectorPath().MoveTo(-0.3f, 0.12f).QuadTo(0, 0.32f, 0.3f, 0.12f), 0.045f, Palette.Ink);
        a.FillEllipse(-0.45f, 0.12f, 0.1f, 0.06f, Shade.Hex("f08a8a").Alpha(0.8f));
        a.FillEllipse(0.45f, 0.12f, 0.1f, 0.06f, Shade.Hex("f08a8a").Alpha(0.8f));
        // front feet
        foreach (float s in new[] { -1f, 1f })
        {
            a.FillEllipse(s * 0.25f, 0.7f, 0.16f, 0.08f, green.Lighter(0.1f));
        }
        Draw.Gloss(a, -0.3f, 0.0f, 0.18f, 0.1f, 0.35f);
    }

    /// <summary>
    /// The foot, neck and head are one closed path, and the shell is painted over its back
    /// afterwards. The eye stalks start inside the head, at y = -0.4, so they join it without a
    /// seam.
    /// </summary>
    private static void Snail(Canvas a)
    {
        var skin = Shade.Hex("b7d66a");
        // body foot
        var foot = new VectorPath().MoveTo(-0.85f, 0.62f)
            .CubicTo(-0.8f, 0.45f, -0.2f, 0.45f, 0.35f, 0.42f)
            .CubicTo(0.5f, 0.1f, 0.45f, -0.2f, 0.5f, -0.38f)
            .CubicTo(0.6f, -0.6f, 0.85f, -0.55f, 0.86f, -0.3f)
            .CubicTo(0.88f, 0.0f, 0.82f, 0.4f, 0.78f, 0.6f)
            .CubicTo(0.7f, 0.72f, -0.8f, 0.74f, -0.85f, 0.62f)
            .Close();
        a.Fill(foot, Paint.Linear(0, -0.5f, 0, 0.7f, skin.Lighter(0.2f), skin.Darker(0.15f)));
        // eye stalks
        foreach (var (sx, ex) in new[] { (0.62f, 0.5f), (0.78f, 0.9f) })
        {
            // The curve's control point lies halfway between sx and ex, which gives each stalk a
            // gentle bend. The ends at 0.5 and 0.9 are farther apart than the roots at 0.62 and
            // 0.78, so the stalks spread.
            a.Stroke(new VectorPath().MoveTo(sx, -0.4f).QuadTo((sx + ex) / 2, -0.6f, ex, -0.74f), 0.06f, skin);
            a.FillCircle(ex, -0.76f, 0.09f, Color.White);
            a.FillCircle(ex + 0.02f, -0.75f, 0.05f, Palette.Ink);
        }
        a.Stroke(new VectorPath().MoveTo(0.64f, -0.14f).QuadTo(0.72f, -0.06f, 0.82f, -0.14f), 0.035f, Palette.Ink);
        a.FillEllipse(0.75f, -0.24f, 0.05f, 0.035f, Shade.Hex("f08a8a").Alpha(0.8f));
        // shell with a spiral
        var shellC = new Vector2(-0.2f, 0.02f);
        var shell = Shade.Hex("e08a3c");
        a.FillCircle(shellC.X, shellC.Y, 0.5f, Paint.Radial(new(shellC.X - 0.15f, shellC.Y - 0.2f), 0.7f, (0f, shell.Lighter(0.35f)), (0.6f, shell), (1f, shell.Darker(0.35f))));
        var spiral = new VectorPath();
        // Sixty short segments stand in for the curve. The loop includes 60 so that t reaches 1
        // and the spiral runs to its inner end.
        for (int i = 0; i <= 60; i++)
        {
            float t = i / 60f;
            // Starts at the top of the shell and makes 2.1 turns, or 12.6 degrees a step. Fewer
            // steps would show as corners.
            float ang = -MathF.PI / 2 + t * MathF.Tau * 2.1f;
            // The radius shrinks evenly from 0.42 to 0.042, so the line starts inside the shell's
            // 0.5 rim and stops short of the centre. The first point is (-0.2, -0.4).
            float r = 0.42f * (1 - t * 0.9f);
            var p = shellC + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
            // The first point has to open the path; the rest extend it.
            if (i == 0) spiral.MoveTo(p); else spiral.LineTo(p);
        }
        a.Stroke(spiral, 0.05f, shell.Darker(0.45f));
        Draw.Gloss(a, shellC.X - 0.18f, shellC.Y - 0.26f, 0.16f, 0.1f, 0.5f);
    }

    /// <summary>
    /// The ear tufts go first, so that the body covers their roots, and the face discs come after
    /// the wings and belly. The eyes are built here from plain circles, as they need a wide gold
    /// ring.
    /// </summary>
    private static void Owl(Canvas a)
    {
        var brown = Shade.Hex("9a6a44");
        // ear tufts
        a.Fill(VectorPath.RoundedPolygon([new(-0.52f, -0.4f), new(-0.58f, -0.86f), new(-0.2f, -0.58f)], 0.06f), brown.Darker(0.15f));
        a.Fill(VectorPath.RoundedPolygon([new(0.52f, -0.4f), new(0.58f, -0.86f), new(0.2f, -0.58f)], 0.06f), brown.Darker(0.15f));
        var body = new VectorPath().MoveTo(0, -0.7f)
            .CubicTo(0.45f, -0.7f, 0.66f, -0.4f, 0.66f, 0.05f)
            .CubicTo(0.66f, 0.5f, 0.4f, 0.8f, 0, 0.8f)
            .CubicTo(-0.4f, 0.8f, -0.66f, 0.5f, -0.66f, 0.05f)
            .CubicTo(-0.66f, -0.4f, -0.45f, -0.7f, 0, -0.7f)
            .Close();
        a.Fill(body, Paint.Radial(new(-0.15f, -0.25f), 1.05f, (0f, brown.Lighter(0.25f)), (0.7f, brown), (1f, brown.Darker(0.3f))));
        // belly with feather scallops
        a.FillEllipse(0, 0.38f, 0.38f, 0.36f, Shade.Hex("f0dcb0"), BlendMode.Atop);
        // Three rows of three arcs, 0.14 apart from y = 0.22 to 0.5.
        for (int row = 0; row < 3; row++)
        {
            for (int i = -1; i <= 1; i++)
            {
                // Odd rows move by half a step, so feathers sit between those above: row 0 has x =
                // -0.2, -0.04 and 0.12, row 1 has -0.12, 0.04 and 0.2.
                float x = i * 0.16f + (row % 2) * 0.08f - 0.04f, y = 0.22f + row * 0.14f;
                if (MathF.Abs(x) > 0.3f - row * 0.02f) continue;
                // With y growing downwards, angles from 0.2 to pi - 0.2 trace the lower half of a
                // circle, so each arc hangs like a feather's tip.
                a.Stroke(new VectorPath().Arc(x, y, 0.06f, 0.2f, MathF.PI - 0.2f), 0.025f, brown.Alpha(0.7f));
            }
        }
        // wings
        foreach (float s in new[] { -1f, 1f })
            a.Fill(new VectorPath().MoveTo(s * 0.6f, -0.05f).CubicTo(s * 0.78f, 0.2f, s * 0.72f, 0.55f, s * 0.45f, 0.7f).CubicTo(s * 0.5f, 0.4f, s * 0.48f, 0.15f, s * 0.6f, -0.05f).Close(), brown.Darker(0.25f));
        // face disc and eyes
        foreach (float s in new[] { -1f, 1f })
        {
            // Disc, ring and pupil share one centre and shrink from 0.27 to 0.2 to 0.13, so each
            // must be painted after the larger one. At 0.25 from the middle the two discs overlap
            // slightly, which joins them into one face.
            a.FillCircle(s * 0.25f, -0.24f, 0.27f, Shade.Hex("f6e6c2"));
            a.FillCircle(s * 0.25f, -0.24f, 0.2f, Palette.Gold);
            a.FillCircle(s * 0.25f, -0.24f, 0.13f, Palette.Ink.Darker(0.3f));
            // The shift of -0.05 is not multiplied by s, so both highlights fall on the same side.
            a.FillCircle(s * 0.25f - 0.05f, -0.3f, 0.045f, Color.White);
        }
        a.Fill(VectorPath.RoundedPolygon([new(-0.08f, -0.08f), new(0.08f, -0.08f), new(0, 0.1f)], 0.03f), Shade.Hex("f0a030"));
        // feet
        foreach (float s in new[] { -1f, 1f })
            for (int k = -1; k <= 1; k++) a.FillEllipse(s * 0.2f + k * 0.06f, 0.8f, 0.035f, 0.05f, Shade.Hex("f0a030"));
    }

    /// <summary>
    /// The ears come first and the head covers their lower edges; the eyes, nose and mouth follow
    /// once the head layer has been composited.
    /// </summary>
    private static void Fox(Canvas a)
    {
        var orange = Shade.Hex("ee7d2c");
        var white = Palette.Cream;
        // ears
        foreach (float s in new[] { -1f, 1f })
        {
            // Multiplying each x by s mirrors the ear. The inner patch below must stay within this
            // triangle, as it is not clipped to it.
            var ear = VectorPath.RoundedPolygon([new(s * 0.2f, -0.35f), new(s * 0.62f, -0.85f), new(s * 0.72f, -0.18f)], 0.08f);
            a.Fill(ear, orange.Darker(0.08f));
            a.Fill(VectorPath.RoundedPolygon([new(s * 0.34f, -0.36f), new(s * 0.6f, -0.7f), new(s * 0.64f, -0.3f)], 0.05f), Palette.Ink.Lighter(0.15f));
        }
        // head: wide cheeks narrowing to the snout
        var head = new VectorPath().MoveTo(0, -0.5f)
            .CubicTo(0.5f, -0.52f, 0.82f, -0.2f, 0.82f, 0.12f)
            .CubicTo(0.7f, 0.32f, 0.3f, 0.58f, 0, 0.72f)
            .CubicTo(-0.3f, 0.58f, -0.7f, 0.32f, -0.82f, 0.12f)
            .CubicTo(-0.82f, -0.2f, -0.5f, -0.52f, 0, -0.5f)
            .Close();
        // The head is painted on its own layer so that the pale cheeks are clipped to the head's
        // outline and can't spill onto the ears.
        var headLayer = a.NewLayer();
        headLayer.Fill(head, Paint.Radial(new(-0.15f, -0.25f), 1.1f, (0f, orange.Lighter(0.25f)), (0.7f, orange), (1f, orange.Darker(0.3f))));
        // white cheeks and muzzle
        var cheeks = new VectorPath().MoveTo(-0.84f, 0.1f)
            .CubicTo(-0.55f, 0.0f, -0.25f, 0.05f, 0, 0.2f)
            .CubicTo(0.25f, 0.05f, 0.55f, 0.0f, 0.84f, 0.1f)
            .LineTo(0.6f, 0.9f).LineTo(-0.6f, 0.9f).Close();
        // The cheek shape is deliberately larger than the head, out to 0.84 and down to 0.9
        // against 0.82 and 0.72. Atop trims it, so the pale area ends exactly at the jaw and only
        // its upper edge is drawn by hand.
        headLayer.Fill(cheeks, white, FillRule.NonZero, BlendMode.Atop);
        a.Composite(headLayer);
        // eyes: happy closed arcs with lashes
        foreach (float s in new[] { -1f, 1f })
        {
            Eye(a, s * 0.3f, -0.1f, 0.13f, 0.05f, 0.15f);
            a.FillEllipse(s * 0.5f, 0.18f, 0.09f, 0.055f, Shade.Hex("f08a8a").Alpha(0.8f));
        }
        // The nose spans y = 0.42 to 0.56 and the mouth's middle meets it just below, at 0.58, so
        // move the two together. Both must stay above the chin at 0.72.
        a.Fill(VectorPath.RoundedPolygon([new(-0.1f, 0.42f), new(0.1f, 0.42f), new(0, 0.56f)], 0.04f), Palette.Ink);
        a.Stroke(new VectorPath().MoveTo(-0.1f, 0.6f).QuadTo(-0.03f, 0.66f, 0, 0.58f).QuadTo(0.03f, 0.66f, 0.1f, 0.6f), 0.03f, Palette.Ink);
        Draw.Gloss(a, -0.25f, -0.35f, 0.2f, 0.08f, 0.3f);
    }
}
