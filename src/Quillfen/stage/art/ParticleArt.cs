/*
 * Draws one small sprite for a given name on a fresh 64-pixel canvas whose origin is in the middle
 * and whose edges lie at -1 and 1. Shapes stay inside that range so their soft edges have room to
 * fade out. The glowing sprites are filled on a layer whose shadow, without offset, becomes a halo
 * under it. Greys stand for shading, since a tint multiplied over them keeps the difference.
 */
using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>Particle sprites: white or near-white with soft edges, for the engine to tint.</summary>
internal static class ParticleArt
{
    public const int Px = 64;
    /// <summary>
    /// Draw does not read this; it works in a space 2 units wide, so changing the value leaves the
    /// pixels as they are.
    /// </summary>
    public const float Units = 0.5f;

    /// <summary>
    /// A name added here needs its own case in Draw, or it comes out as the shard.
    /// </summary>
    public static readonly string[] Names = ["soft", "spark", "star", "dust", "ring", "heart", "leaf", "shard"];

    public static Canvas Draw(string name)
    {
        var c = new Canvas(Px, Px);
        c.CentreUnits(2f);
        var white = Color.White;
        switch (name)
        {
            case "soft":
                // The outer stop is white at zero alpha, so the colour stays white while it fades,
                // reaching nothing exactly at the rim.
                c.FillCircle(0, 0, 1f, Paint.Radial(Vector2.Zero, 1f, (0f, white), (0.35f, white.Alpha(0.75f)), (1f, white.Alpha(0f))));
                break;
            case "spark":
                c.FillCircle(0, 0, 0.7f, Paint.Radial(Vector2.Zero, 0.7f, (0f, white.Alpha(0.8f)), (1f, white.Alpha(0f))));
                c.Fill(VectorPath.Star(0, 0, 4, 0.95f, 0.16f, 0.02f, 0), white);
                // The second star is shorter and turned by 45 degrees, so its points fall between
                // those of the first.
                c.Fill(VectorPath.Star(0, 0, 4, 0.5f, 0.12f, 0.02f, MathF.PI / 4), white.Alpha(0.8f));
                break;
            case "star":
                {
                    var star = VectorPath.Star(0, 0.05f, 5, 0.8f, 0.38f, 0.1f);
                    var s = c.NewLayer();
                    s.Fill(star, white);
                    c.Shadow(s, white.Alpha(0.7f), 0, 0, 0.12f, 0.05f);
                    c.Composite(s);
                    c.Fill(VectorPath.Star(0, 0.05f, 5, 0.45f, 0.22f, 0.05f), Shade.Hex("f4f4f4"));
                    break;
                }
            case "dust":
                {
                    var puff = c.NewLayer();
                    foreach (var (x, y, r) in new[] { (-0.35f, 0.15f, 0.42f), (0.3f, 0.2f, 0.38f), (0.0f, -0.2f, 0.48f), (0.05f, 0.35f, 0.35f) })
                        puff.FillCircle(x, y, r, white);
                    // Blurring comes before the grey shade, which keeps its own edge and, through
                    // Atop, stays within the puff. Fade comes last to thin both alike.
                    puff.Blur(0.1f);
                    puff.Fill(VectorPath.Circle(0.15f, 0.3f, 0.5f), Shade.Hex("d8d8d8").Alpha(0.5f), FillRule.NonZero, BlendMode.Atop);
                    puff.Fade(0.85f);
                    c.Composite(puff);
                    break;
                }
            case "ring":
                {
                    var ring = VectorPath.Circle(0, 0, 0.8f).Add(VectorPath.Circle(0, 0, 0.66f));
                    var r = c.NewLayer();
                    // EvenOdd leaves the inner circle open, giving a band 0.14 wide. Both circles
                    // are built the same way, so NonZero would fill the hole.
                    r.Fill(ring, white, FillRule.EvenOdd);
                    c.Shadow(r, white.Alpha(0.6f), 0, 0, 0.08f, 0.03f);
                    c.Composite(r);
                    break;
                }
            case "heart":
                {
                    var h = c.NewLayer();
                    h.Fill(VectorPath.Heart(0, 0.02f, 0.78f), white);
                    c.Shadow(h, white.Alpha(0.6f), 0, 0, 0.1f, 0.04f);
                    c.Composite(h);

                    // Painted on the canvas after the composite, and Atop limits it to pixels
                    // already covered.
                    c.Fill(VectorPath.Heart(0.06f, 0.12f, 0.42f), Shade.Hex("ececec").Alpha(0.6f), FillRule.NonZero, BlendMode.Atop);
                    break;
                }
            case "leaf":
                {
                    // The rotation must precede the drawing, as it turns the paths and the
                    // gradient that follows them.
                    c.Rotate(0.6f);
                    var leaf = new VectorPath().MoveTo(0, -0.92f).CubicTo(0.62f, -0.5f, 0.55f, 0.5f, 0, 0.8f).CubicTo(-0.55f, 0.5f, -0.62f, -0.5f, 0, -0.92f).Close();
                    c.Fill(leaf, Paint.Linear(-0.5f, 0, 0.5f, 0, white, Shade.Hex("e2e2e2")));
                    c.StrokeLine(0, -0.7f, 0, 0.95f, 0.07f, Shade.Hex("c4c4c4"));
                    for (int i = 0; i < 3; i++)
                    {
                        float y = -0.35f + i * 0.3f;
                        c.StrokeLine(0, y + 0.15f, 0.3f, y - 0.05f, 0.045f, Shade.Hex("cfcfcf"));
                        // Each pair of veins leaves the stem at y + 0.15 and ends 0.2 higher,
                        // pointing to the tip at -0.92.
                        c.StrokeLine(0, y + 0.15f, -0.3f, y - 0.05f, 0.045f, Shade.Hex("cfcfcf"));
                    }
                    break;
                }
            // Takes "shard" and any name without a case, null included, so an unknown name does
            // not throw.
            default:
                {
                    c.Rotate(0.3f);
                    var shard = VectorPath.Polygon([new(0, -0.95f), new(0.42f, -0.2f), new(0.22f, 0.85f), new(-0.35f, 0.4f), new(-0.38f, -0.35f)]);
                    c.Fill(shard, Paint.Linear(-0.4f, -0.9f, 0.4f, 0.8f, white, Shade.Hex("d0d0d0")));
                    c.Fill(VectorPath.Polygon([new(0, -0.95f), new(0.42f, -0.2f), new(0.02f, 0.05f)]), white);
                    // This facet and the one above share the edge from (0.02, 0.05) to (0.42,
                    // -0.2); white against grey makes it a ridge.
                    c.Fill(VectorPath.Polygon([new(0.02f, 0.05f), new(0.42f, -0.2f), new(0.22f, 0.85f)]), Shade.Hex("bcbcbc"));
                    break;
                }
        }
        return c;
    }
}
