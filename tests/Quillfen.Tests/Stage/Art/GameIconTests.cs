/*
 * Checks the game icon as a picture and as packed into Windows and macOS icon files. The drawings
 * are made once for all sizes and shared; Share measures how much of one lies near a given colour,
 * which shows that each part of the motif survives at small sizes. The file tests walk the bytes
 * that IconFiles writes, following its own offsets and lengths, and compare the images found with
 * the drawings they came from.
 */
using Quillfen.Stage;
using System.Buffers.Binary;
using Quillfen.Painter;
using Quillfen.Stage.Art;
using Png = Quillfen.Tests.Desktop.Png;
using Color = Quillfen.Platform.Color;

namespace Quillfen.Tests.Stage.Art;

public class GameIconTests
{
    private static readonly Lazy<IReadOnlyList<Picture>> Pictures = new(() => GameIconArt.Sizes.Select(GameIconArt.Draw).ToList());

    /// <summary>
    /// Single makes a size that is missing or drawn twice fail at once, so a size asked for here
    /// must be in GameIconArt.Sizes.
    /// </summary>
    private static Picture At(int size) => Pictures.Value.Single(p => p.Width == size);

    /// <summary>The share of pixels within <paramref name="tolerance"/> (RGB distance, 0..255) of a colour.</summary>
    private static float Share(Picture p, Color colour, float tolerance)
    {
        int near = 0;
        for (int i = 0; i < p.Width * p.Height; i++)
        {
            // Soft edge pixels below alpha 200 cannot match, but they stay in the divisor below.
            // The result is a share of the full square: 31 matches in 32 by 32 give 0.030.
            if (p.Rgba[i * 4 + 3] < 200) continue;
            float dr = p.Rgba[i * 4] - colour.r * 255, dg = p.Rgba[i * 4 + 1] - colour.g * 255, db = p.Rgba[i * 4 + 2] - colour.b * 255;
            if (dr * dr + dg * dg + db * db <= tolerance * tolerance) near++;
        }
        return near / (float)(p.Width * p.Height);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(256)]
    public void At_each_task_bar_size_the_island_the_tile_and_Tobin_all_show(int size)
    {
        var p = At(size);
        Assert.Equal((size, size), (p.Width, p.Height));
        // a rounded tile shape: the corners are (mostly) see-through, the middle is solid
        Assert.InRange(p.Rgba[3], 0, 100);
        Assert.InRange(p.Rgba[(size * size - 1) * 4 + 3], 0, 100);
        Assert.Equal(255, p.Rgba[((size / 2) * size + size / 2) * 4 + 3]);
        Assert.True(Share(p, Palette.A, 45) > 0.03f, "the gold tile");
        Assert.True(Share(p, Palette.Cream, 40) > 0.003f, "the sun on the tile");
        Assert.True(Share(p, Palette.Grass, 45) + Share(p, Palette.GrassDark, 45) > 0.02f, "the island's grass");
        Assert.True(Share(p, Palette.Earth, 45) + Share(p, Palette.EarthDark, 45) > 0.1f, "the island's rock");
        Assert.True(Share(p, PortraitArt.TobinHair, 45) > 0.02f, "Tobin's hair");
        Assert.True(Share(p, PortraitArt.TobinSkin, 40) > 0.015f, "Tobin's face");
    }

    /// <summary>
    /// One size lies below and one above the accepted range; both must throw instead of giving a
    /// poor or huge drawing.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(2048)]
    public void Sizes_outside_what_a_desktop_asks_for_are_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => GameIconArt.Draw(size));

    [Fact]
    public void The_windows_icon_holds_every_size_as_windows_reads_it()
    {
        var pictures = Pictures.Value.Where(p => p.Width <= 256).ToList();
        var ico = IconFiles.Ico(pictures);
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(0)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(pictures.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // The file header takes 6 bytes and each directory entry 16, so the first image starts
        // right after them. From here on, end is where the next image must begin.
        int end = 6 + 16 * pictures.Count;
        for (int i = 0; i < pictures.Count; i++)
        {
            var e = ico.AsSpan(6 + 16 * i);
            var p = pictures[i];
            // The width has a single byte in the entry, so 256 is stored as 0, which the remainder
            // gives; smaller sizes stay as they are.
            Assert.Equal(p.Width % 256, e[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(e[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.Equal(end, offset);   // packed one after another, nothing overlapping
            end = offset + length;
            var data = ico.AsSpan(offset, length);
            // The 256 size is embedded as a PNG, while the smaller ones are bitmaps behind a
            // 40-byte header and need the checks further down.
            if (p.Width == 256)
            {
                var png = Png.Decode(data.ToArray());
                Assert.Equal((256, 256, 4), (png.Width, png.Height, png.Channels));
                Assert.Equal(p.Rgba, png.Pixels);
                continue;
            }
            // a bitmap: twice the height (colour, then mask), rows from the bottom, blue first
            Assert.Equal(p.Width * 2, BinaryPrimitives.ReadInt32LittleEndian(data[8..]));
            // The sample lies off centre on both axes, so a mirrored or unflipped image would be
            // read at another pixel. For size 48 it is (16, 12), stored in row 47 - 12 = 35 from
            // the start of the data.
            int x = p.Width / 3, y = p.Height / 4;
            int src = (y * p.Width + x) * 4;
            int dst = 40 + ((p.Height - 1 - y) * p.Width + x) * 4;
            Assert.Equal(new[] { p.Rgba[src + 2], p.Rgba[src + 1], p.Rgba[src], p.Rgba[src + 3] }, data.Slice(dst, 4).ToArray());
            // the mask marks the see-through corner and leaves the middle
            int maskRow = (p.Width + 31) / 32 * 4;
            var mask = data[(40 + p.Width * p.Height * 4)..];
            Assert.Equal(maskRow * p.Height, mask.Length);
            // Rows run from the bottom, so the last mask row is the top of the picture, and 0x80
            // is its leftmost pixel. A set bit means see-through.
            Assert.NotEqual(0, mask[(p.Height - 1) * maskRow] & 0x80);
            // The middle column is Width / 2; dividing by 8 again gives its byte, and the
            // remainder its bit. For size 48 that is column 24, byte 3, bit 0x80.
            Assert.Equal(0, mask[(p.Height / 2) * maskRow + p.Width / 16] & (0x80 >> (p.Width / 2 % 8)));
        }
        // The last image must end exactly where the file does, with no bytes left over.
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_mac_icon_has_a_png_for_each_size_macos_names()
    {
        var icns = IconFiles.Icns(Pictures.Value);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new Dictionary<string, Png>();
        for (int pos = 8; pos < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, pos, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(pos + 4));
            // A block's length includes its own 8 header bytes, so 9 is the least that holds any
            // data. The lower bound also keeps the loop moving forward, and the upper one keeps it
            // inside the file.
            Assert.InRange(length, 9, icns.Length - pos);
            found[type] = Png.Decode(icns[(pos + 8)..(pos + length)]);
            pos += length;
        }
        // Both sides are sorted because the order of blocks in the file does not matter here, only
        // which types are present.
        Assert.Equal(IconFiles.IcnsTypes.Select(t => t.type).Order(), found.Keys.Order());
        foreach (var (type, size) in IconFiles.IcnsTypes) Assert.Equal((size, size), (found[type].Width, found[type].Height));
    }

    [Fact]
    public void Icon_files_refuse_pictures_they_cannot_hold()
    {
        // The refused cases are an empty list, a picture that is not square, one above the 256
        // limit of the Windows format, and a size for which the macOS format has no type here.
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([]));
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([new Picture { Width = 32, Height = 16, Rgba = new byte[32 * 16 * 4] }]));
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([At(512)]));
        Assert.Throws<ArgumentException>(() => IconFiles.Icns([At(24)]));
    }
}
