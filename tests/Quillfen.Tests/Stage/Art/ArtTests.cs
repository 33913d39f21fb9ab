/*
 * Tests the drawn art from the finished pictures down to the canvas that paints them. The picture
 * tests read ArtBook, partly through one shared set of drawings, and check names, sizes, content,
 * repeatability and whether the tile codes can be told apart without colour. The canvas tests
 * paint small shapes whose coverage can be worked out by hand and read single pixels back through
 * Alpha. PNG output is checked by MiniPng, a small decoder kept here so that the encoder is not
 * judged by its own code.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Quillfen.Painter;
using Quillfen.Stage.Art;

namespace Quillfen.Tests.Stage.Art;

public class ArtTests
{
    /// <summary>
    /// The whole book is drawn once, on first use, and shared by the tests that read it, so they
    /// must leave the pixel arrays unchanged. If drawing throws, the Lazy keeps the exception and
    /// each of those tests fails with it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<Picture>> All = new(ArtBook.DrawAll);

    /// <summary>
    /// The check runs one way: a name listed here must be in ArtBook.Names, but a further name in
    /// the book fails nothing. Add a name here when the game starts to depend on it.
    /// </summary>
    public static readonly string[] Required =
    [
        "piece.A", "piece.B", "piece.C", "piece.D", "piece.E", "piece.Z", "piece.white", "piece.frame", "piece.shadow",
        "mark.A", "mark.B", "mark.C", "mark.D", "mark.E", "mark.Z", "mark.N",
        "cover.land.0", "cover.land.1", "cover.land.2", "cover.land.3",
        "cover.mushroom.0", "cover.mushroom.1", "cover.mushroom.2", "cover.mushroom.3",
        "cover.character.0", "cover.character.1", "cover.character.2", "cover.character.3",
        "icon.sword", "icon.wand", "icon.hammer", "icon.bow", "piece.specialframe",
        "cell.bg", "cell.frame", "marker.gem", "marker.map", "marker.spikes", "cell.warning",
        "board.area", "tray.panel", "hud.panel", "panel.small",
        "button.round.0", "button.round.1", "button.round.2", "button.wide.0", "button.wide.1", "button.wide.2",
        "glyph.up", "glyph.down", "glyph.left", "glyph.right", "glyph.undo", "glyph.restart", "glyph.pause", "glyph.play",
        "glyph.fastforward", "glyph.list", "glyph.close", "glyph.check", "glyph.retry",
        "ui.undo", "ui.undo.saturated", "ui.restart", "ui.star", "ui.star.empty", "ui.heart", "ui.heart.empty",
        "ui.counter.A", "ui.counter.B", "ui.counter.C", "ui.counter.D", "ui.counter.E", "ui.map", "ui.gem",
        "particle.soft", "particle.spark", "particle.star", "particle.dust", "particle.ring", "particle.heart",
        "particle.leaf", "particle.shard", "points.100", "points.50",
    ];

    [Fact]
    public void The_book_holds_every_picture_the_game_names_once()
    {
        Assert.Equal(ArtBook.Names.Count, ArtBook.Names.Distinct(StringComparer.Ordinal).Count());
        var missing = Required.Where(n => !ArtBook.Names.Contains(n)).ToList();
        Assert.Empty(missing);
        Assert.Throws<KeyNotFoundException>(() => ArtBook.Draw("piece.Q"));
    }

    [Fact]
    public void Every_picture_has_its_size_and_real_content()
    {
        var pics = All.Value;
        Assert.Equal(ArtBook.Names.Count, pics.Count);
        for (int i = 0; i < pics.Count; i++)
        {
            var p = pics[i];
            // DrawAll must return the pictures in the order of ArtBook.Names, as they are matched
            // by index.
            Assert.Equal(ArtBook.Names[i], p.Name);
            Assert.True(p.Width > 0 && p.Height > 0, p.Name);
            Assert.Equal(p.Width * p.Height * 4, p.Rgba.Length);
            Assert.True(p.WorldSize.X > 0 && p.WorldSize.Y > 0, p.Name);
            // the picture's shape matches the world size it is drawn for
            Assert.InRange(p.Width / (float)p.Height / (p.WorldSize.X / p.WorldSize.Y), 0.97f, 1.03f);

            int covered = 0;
            var colours = new HashSet<int>();
            for (int k = 0; k < p.Width * p.Height; k++)
            {
                // Fully transparent pixels are left out, so colour values hidden behind zero alpha
                // cannot make a picture look richer than it is.
                if (p.Rgba[k * 4 + 3] == 0) continue;
                covered++;
                // The four bytes of a pixel are packed into one int as the key. Alpha is part of
                // it, so the same colour at two opacities counts as two.
                colours.Add(BinaryPrimitives.ReadInt32LittleEndian(p.Rgba.AsSpan(k * 4)));
            }
            // More than a fiftieth of the pixels must show. The division is in whole numbers: 64 *
            // 64 / 50 is 81, so 82 covered pixels are enough.
            Assert.True(covered > p.Width * p.Height / 50, $"{p.Name} is (nearly) empty");
            Assert.True(colours.Count > 20, $"{p.Name} is one flat colour");
        }
    }

    [Fact]
    public void Pictures_with_a_transparent_background_keep_clear_corners()
    {
        foreach (var name in new[] { "cover.character.0", "icon.sword", "glyph.play", "particle.soft", "marker.gem", "points.50", "ui.star" })
        {
            var p = ArtBook.Draw(name);
            // The alpha of the four outermost pixels must be exactly zero; even a faint glow
            // reaching a corner fails.
            foreach (var (x, y) in new[] { (0, 0), (p.Width - 1, 0), (0, p.Height - 1), (p.Width - 1, p.Height - 1) })
                Assert.Equal(0, p.Rgba[(y * p.Width + x) * 4 + 3]);
        }
    }

    [Fact]
    public void Drawing_is_deterministic()
    {
        var first = All.Value;
        foreach (var name in new[] { "piece.A", "piece.Z", "board.area", "cover.character.1", "points.100", "tray.panel" })
        {
            // This is a second drawing, made after the shared set is complete, so state left over
            // from drawing other pictures would show up as a differing byte.
            var again = ArtBook.Draw(name);
            var before = first.Single(p => p.Name == name);
            Assert.True(before.Rgba.AsSpan().SequenceEqual(again.Rgba), name);
        }
    }

    /// <summary>
    /// Gives one lightness per pixel from 0 to 1, row by row, with the usual luma weights for red,
    /// green and blue. Multiplying by alpha treats the background as black: white at alpha 128
    /// gives about 0.5.
    /// </summary>
    private static float[] Grey(Picture p)
    {
        var g = new float[p.Width * p.Height];
        for (int i = 0; i < g.Length; i++)
        {
            float a = p.Rgba[i * 4 + 3] / 255f;
            g[i] = a * (0.299f * p.Rgba[i * 4] + 0.587f * p.Rgba[i * 4 + 1] + 0.114f * p.Rgba[i * 4 + 2]) / 255f;
        }
        return g;
    }

    [Fact]
    public void The_five_tile_kinds_differ_in_grey_by_lightness_and_by_symbol()
    {
        string[] codes = ["A", "B", "C", "D", "E"];
        var grey = codes.Select(c => Grey(ArtBook.Draw("piece." + c))).ToArray();
        // The averages include transparent pixels as black. Comparing neighbours is enough, since
        // the steps add up: if A to B and B to C each fall by more than 0.05, A and C are more
        // than 0.1 apart.
        var means = grey.Select(g => g.Average()).ToArray();
        // lightness falls from A to E in clear steps
        for (int i = 1; i < codes.Length; i++)
            Assert.True(means[i - 1] - means[i] > 0.05f, $"piece.{codes[i - 1]} and piece.{codes[i]} are too alike in grey: {means[i - 1]:F3} vs {means[i]:F3}");

        // and the symbols alone tell them apart: their masks overlap little
        var masks = codes.Select(SymbolMask).ToArray();
        for (int i = 0; i < codes.Length; i++)
        {
            for (int j = i + 1; j < codes.Length; j++)
            {
                // This is intersection over union for soft masks: the smaller alpha of each pixel
                // summed, over the larger. Masks (1, 0.5) and (0.5, 0.5) give 1 / 1.5 = 0.67 and
                // pass, while equal masks give 1. Two empty masks give 0 / 0, which is not a
                // number and fails the comparison too.
                float inter = 0, union = 0;
                for (int k = 0; k < masks[i].Length; k++)
                {
                    inter += MathF.Min(masks[i][k], masks[j][k]);
                    union += MathF.Max(masks[i][k], masks[j][k]);
                }
                Assert.True(inter / union < 0.75f, $"symbols {codes[i]} and {codes[j]} overlap {inter / union:P0}");
            }
        }
    }

    /// <summary>
    /// Paints the bare symbol in white and keeps every fourth byte, its alpha, scaled to 0..1.
    /// Canvas size and units are the same for each code, so the masks can be compared pixel by
    /// pixel.
    /// </summary>
    private static float[] SymbolMask(string code)
    {
        var c = new Canvas(48, 48);
        c.CentreUnits(2.2f);
        c.Fill(CodeSymbols.For(code, 0, 0, 1), Color.White);
        return c.ToPicture("mask").Rgba.Where((_, i) => i % 4 == 3).Select(b => b / 255f).ToArray();
    }

    [Fact]
    public void Png_output_decodes_back_to_the_same_pixels()
    {
        var pic = ArtBook.Draw("mark.C");
        var png = Canvas.EncodePng(pic);
        var (w, h, rgba) = MiniPng.Decode(png);
        Assert.Equal(pic.Width, w);
        Assert.Equal(pic.Height, h);
        Assert.Equal(pic.Rgba, rgba);
        // A 2 by 2 picture needs 2 * 2 * 4 = 16 bytes; seven must be refused rather than encoded.
        Assert.Throws<ArgumentException>(() => Canvas.EncodePng(new Picture { Width = 2, Height = 2, Rgba = new byte[7] }));
    }

    // ---- the canvas itself -------------------------------------------------------------------

    private static byte Alpha(Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    [Fact]
    public void Edges_get_fractional_coverage()
    {
        var c = new Canvas(20, 20);
        // The rectangle spans X 5.5 to 14.5 and Y 4 to 14.25. Column 5 is therefore half covered,
        // about 127 of 255, and row 14 a quarter, about 64, while row 15 is untouched.
        c.FillRect(5.5f, 4f, 9f, 10.25f, Color.White);
        var p = c.ToPicture("t");
        Assert.Equal(0, Alpha(p, 4, 8));
        Assert.InRange(Alpha(p, 5, 8), 124, 131);    // half of the pixel covered horizontally
        Assert.Equal(255, Alpha(p, 9, 8));
        Assert.InRange(Alpha(p, 9, 14), 60, 68);     // a quarter covered vertically (16 sub-rows)
        Assert.Equal(0, Alpha(p, 9, 15));
    }

    [Fact]
    public void Fill_rules_decide_what_a_nested_outline_covers()
    {
        // two squares wound the same way: even-odd makes a ring, non-zero a solid square
        var twice = VectorPath.Rect(2, 2, 16, 16).Add(VectorPath.Rect(6, 6, 8, 8));
        var ring = new Canvas(20, 20);
        ring.Fill(twice, Color.White, FillRule.EvenOdd);
        var solid = new Canvas(20, 20);
        solid.Fill(twice, Color.White, FillRule.NonZero);
        // Pixel (10, 10) lies inside both squares and has a winding count of 2, which is even but
        // not zero, so the two rules disagree there. Pixel (4, 10) lies in the outer square only,
        // with a count of 1.
        Assert.Equal(0, Alpha(ring.ToPicture("r"), 10, 10));
        Assert.Equal(255, Alpha(ring.ToPicture("r"), 4, 10));
        Assert.Equal(255, Alpha(solid.ToPicture("s"), 10, 10));

        // a concave, self-crossing star (pentagram): its centre is inside under non-zero only
        var pentagram = new VectorPath();
        for (int i = 0; i < 5; i++)
        {
            // Each step turns by 4/5 of pi, or 144 degrees, which skips one of the five points on
            // the circle. The outline goes round the centre twice, so the winding count there is
            // 2. The first point is (10, 1).
            float a = -MathF.PI / 2 + i * 4 * MathF.PI / 5;
            var pt = new Vector2(10 + 9 * MathF.Cos(a), 10 + 9 * MathF.Sin(a));
            if (i == 0) pentagram.MoveTo(pt); else pentagram.LineTo(pt);
        }
        pentagram.Close();
        var nz = new Canvas(20, 20);
        nz.Fill(pentagram, Color.White, FillRule.NonZero);
        var eo = new Canvas(20, 20);
        eo.Fill(pentagram, Color.White, FillRule.EvenOdd);
        Assert.Equal(255, Alpha(nz.ToPicture("n"), 10, 10));
        Assert.Equal(0, Alpha(eo.ToPicture("e"), 10, 10));
    }

    [Fact]
    public void A_translucent_stroke_that_crosses_itself_is_painted_once()
    {
        var c = new Canvas(40, 40);
        c.Stroke(VectorPath.Polyline([new(5, 5), new(35, 35), new(35, 5), new(5, 35)]), 4, Color.White.WithAlpha(0.5f));
        var p = c.ToPicture("x");
        // Painting the crossing twice would give 0.5 + 0.5 * 0.5 = 0.75, an alpha near 191. The
        // whole stroke has to be turned into one coverage before the colour is blended.
        Assert.InRange(Alpha(p, 20, 20), 126, 129);   // where the two strokes cross
        Assert.InRange(Alpha(p, 12, 12), 126, 129);   // on one stroke only
        Assert.InRange(Alpha(p, 35, 20), 126, 129);   // along the middle leg
    }

    [Fact]
    public void Output_is_straight_alpha_and_transforms_apply()
    {
        var c = new Canvas(32, 32);
        // The calls act on the shape in reverse: it is scaled first, then rotated, then moved. The
        // 4-unit square becomes 8 pixels wide about the origin, and its corners land 4 * 1.414 =
        // 5.66 from pixel position (16, 16).
        c.Translate(16, 16);
        c.Rotate(MathF.PI / 4);
        c.Scale(2);
        c.FillRect(-2, -2, 4, 4, new Color(1, 0, 0, 0.5f));   // an 8 px square turned into a diamond
        var p = c.ToPicture("d");
        int centre = (16 * 32 + 16) * 4;
        // Red stays at full strength although the paint is half transparent; colour premultiplied
        // by alpha would read about 128 here.
        Assert.Equal(255, p.Rgba[centre]);
        Assert.Equal(0, p.Rgba[centre + 1]);
        Assert.InRange(p.Rgba[centre + 3], 126, 129);
        // the diamond's tips reach about 5.7 px from the centre along the axes, not its corners
        Assert.True(Alpha(p, 16 + 5, 16) > 0);
        // The nearest corner of this pixel is 4 away on both axes. The diamond ends where the two
        // distances add up to 5.66, and 4 + 4 is well past that.
        Assert.Equal(0, Alpha(p, 16 + 4, 16 + 4));
    }

    [Fact]
    public void Gradients_run_between_their_stops()
    {
        var c = new Canvas(101, 4);
        // The stops sit on the centres of the first and last pixel, 0.5 and 100.5, so pixel 50 is
        // exactly halfway. Its expected value near 127 means the blend is done on the stored byte
        // values, not in linear light.
        c.Flood(Paint.Linear(0.5f, 0, 100.5f, 0, Color.Black, Color.White));
        var p = c.ToPicture("g");
        Assert.InRange(p.Rgba[0], 0, 2);
        Assert.InRange(p.Rgba[50 * 4], 125, 130);
        Assert.InRange(p.Rgba[100 * 4], 253, 255);
    }

    /// <summary>A minimal PNG reader for 8-bit RGBA files, checking every chunk's CRC.</summary>
    private static class MiniPng
    {
        /// <summary>
        /// Walks the chunks up to IEND, inflates the joined image data and undoes the row filters.
        /// It takes only bit depth 8 with colour type 6 (RGBA); anything else fails an assertion.
        /// </summary>
        public static (int w, int h, byte[] rgba) Decode(byte[] png)
        {
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
            int pos = 8, w = 0, h = 0;
            using var idat = new MemoryStream();
            bool end = false;
            while (!end)
            {
                int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
                string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
                // The CRC covers the four type bytes and the data but not the length field, so the
                // span starts at pos + 4 and is 4 + len long.
                var body = png.AsSpan(pos + 4, 4 + len);
                uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
                Assert.Equal(BitwiseCrc(body), crc);
                var data = png.AsSpan(pos + 8, len);
                switch (type)
                {
                    case "IHDR":
                        w = BinaryPrimitives.ReadInt32BigEndian(data);
                        h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                        Assert.Equal(8, data[8]);
                        Assert.Equal(6, data[9]);
                        break;
                    // The IDAT chunks are slices of a single zlib stream, so they are joined first
                    // and inflated together after the loop.
                    case "IDAT": idat.Write(data); break;
                    case "IEND": end = true; break;
                }
                // Length, type and CRC take four bytes each, which makes 12 on top of the data.
                pos += 12 + len;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            var bytes = raw.ToArray();
            int stride = w * 4;
            // Each row starts with one filter byte: a 2 by 2 picture inflates to 2 * (8 + 1) = 18
            // bytes.
            Assert.Equal(h * (stride + 1), bytes.Length);
            var outp = new byte[h * stride];
            for (int y = 0; y < h; y++)
            {
                int f = bytes[y * (stride + 1)];
                for (int i = 0; i < stride; i++)
                {
                    int x = bytes[y * (stride + 1) + 1 + i];
                    // The neighbours to the left, above and above left are taken from the output,
                    // already unfiltered, so rows and bytes must be handled in order. Neighbours
                    // outside the picture count as zero.
                    int a = i >= 4 ? outp[y * stride + i - 4] : 0;
                    int b = y > 0 ? outp[(y - 1) * stride + i] : 0;
                    int c = i >= 4 && y > 0 ? outp[(y - 1) * stride + i - 4] : 0;
                    int pred = f switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => Paeth(a, b, c),
                        _ => throw new InvalidDataException("bad filter"),
                    };
                    // Filters work modulo 256, and the cast to byte does the wrapping: 200 + 100 =
                    // 300 becomes 44.
                    outp[y * stride + i] = (byte)(x + pred);
                }
            }
            return (w, h, outp);
        }

        /// <summary>
        /// Picks the neighbour closest to a + b - c, preferring a, then b, on a tie; the format
        /// fixes that order. With a = 10, b = 20, c = 12 the estimate is 18 and the distances are
        /// 8, 2 and 6, so b is returned.
        /// </summary>
        private static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        /// <summary>
        /// Computes the PNG CRC-32 one bit at a time, without a table. Negating the low bit gives a
        /// mask of all ones or all zeros, so the polynomial is mixed in only when the bit shifted
        /// out was 1.
        /// </summary>
        private static uint BitwiseCrc(ReadOnlySpan<byte> data)
        {
            uint crc = 0xFFFFFFFF;
            foreach (byte d in data)
            {
                crc ^= d;
                for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
            }
            return ~crc;
        }
    }

    /// <summary>
    /// Without colour, a tab or a coloured cell must still tell its code by its symbol: in grey, each code's
    /// picture differs from every other's over a good share of its face, not just by a shade.
    /// </summary>
    [Theory]
    [InlineData("mark.")]
    [InlineData("cell.symbol.")]
    public void Every_code_reads_by_its_symbol_in_grey(string prefix)
    {
        var codes = new[] { "A", "B", "C", "D", "E" };
        var grey = codes.ToDictionary(c => c, c =>
        {
            var p = ArtBook.Draw(prefix + c);
            var g = new float[p.Width * p.Height];
            for (int k = 0; k < g.Length; k++)
            {
                float luma = 0.299f * p.Rgba[k * 4] + 0.587f * p.Rgba[k * 4 + 1] + 0.114f * p.Rgba[k * 4 + 2];
                g[k] = luma * p.Rgba[k * 4 + 3] / 255f;
            }
            // normalised by the picture's own mean, so a lighter or darker colour alone does not count
            float mean = g.Average();
            // Dividing by the mean makes the values relative: 130 in a picture averaging 100
            // becomes 1.3, and doubling the brightness of every pixel leaves that unchanged.
            return g.Select(v => v / mean).ToArray();
        });
        foreach (var a in codes)
        {
            // The ordinal comparison keeps each pair once and leaves out a code paired with
            // itself.
            foreach (var b in codes.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                // A pixel counts as different when the two relative values are more than a quarter
                // of the mean apart. Over 9 % of the pixels must differ: for 64 by 64 that is at
                // least 369 of 4096.
                int differing = grey[a].Zip(grey[b]).Count(t => MathF.Abs(t.First - t.Second) > 0.25f);
                Assert.True(differing > grey[a].Length * 0.09f, $"{prefix}{a} and {prefix}{b} look alike in grey ({differing} pixels differ)");
            }
        }
    }
}
