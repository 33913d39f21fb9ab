using Quillfen.Painter;
using System.Buffers.Binary;

namespace Quillfen.Stage.Art;

/// <summary>
/// The icon file formats the published builds need, written from our own pictures: the Windows .ico
/// (small sizes as 32-bit bitmaps, which every version of Windows reads, 256 pixels as PNG) and the
/// macOS .icns (PNG at each size macOS asks for).
/// </summary>
public static class IconFiles
{
    /// <summary>An .ico holding the given pictures (square, 1 to 256 pixels), in the order given.</summary>
    public static byte[] Ico(IReadOnlyList<Picture> pictures)
    {
        if (pictures.Count == 0) throw new ArgumentException("An icon needs at least one picture.");
        var images = new List<byte[]>();
        foreach (var p in pictures)
        {
            if (p.Width != p.Height || p.Width < 1 || p.Width > 256) throw new ArgumentException($"An .ico picture is square, 1 to 256 pixels: {p}");
            images.Add(p.Width >= 256 ? Canvas.EncodePng(p) : Dib(p));
        }
        using var s = new MemoryStream();
        var head = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1);            // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Count);
        int offset = head.Length;
        for (int i = 0; i < images.Count; i++)
        {
            var e = head.AsSpan(6 + 16 * i);
            int size = pictures[i].Width;
            e[0] = (byte)(size >= 256 ? 0 : size);                               // 0 stands for 256
            e[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);                 // planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);                // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            offset += images[i].Length;
        }
        s.Write(head);
        foreach (var img in images) s.Write(img);
        return s.ToArray();
    }

    /// <summary>
    /// An .icns for the given pictures: each square size that macOS names (16 to 1024) goes in under
    /// every element type of that pixel size, so both ordinary and Retina screens find theirs.
    /// </summary>
    public static byte[] Icns(IReadOnlyList<Picture> pictures)
    {
        var bySize = pictures.Where(p => p.Width == p.Height).GroupBy(p => p.Width).ToDictionary(g => g.Key, g => g.First());
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach (var (type, size) in IcnsTypes)
        {
            if (!bySize.TryGetValue(size, out var p)) continue;
            var png = Canvas.EncodePng(p);
            for (int i = 0; i < 4; i++) head[i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(head[4..], png.Length + 8);
            body.Write(head);
            body.Write(png);
        }
        if (body.Length == 0) throw new ArgumentException("None of the pictures has a size an .icns holds.");
        using var s = new MemoryStream();
        Span<byte> file = stackalloc byte[8];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file[4..], (int)body.Length + 8);
        s.Write(file);
        body.Position = 0;
        body.CopyTo(s);
        return s.ToArray();
    }

    /// <summary>The PNG element types of an .icns and the pixel size of each.</summary>
    public static readonly (string type, int size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64),
        ("ic07", 128), ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    ];

    /// <summary>A picture as an icon bitmap: a header, BGRA rows from the bottom up, then the 1-bit mask.</summary>
    private static byte[] Dib(Picture p)
    {
        int w = p.Width, h = p.Height;
        int maskStride = (w + 31) / 32 * 4;
        var b = new byte[40 + w * h * 4 + maskStride * h];
        var hdr = b.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(hdr, 40);
        BinaryPrimitives.WriteInt32LittleEndian(hdr[4..], w);
        BinaryPrimitives.WriteInt32LittleEndian(hdr[8..], h * 2);                // colour rows and mask rows
        BinaryPrimitives.WriteUInt16LittleEndian(hdr[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(hdr[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(hdr[20..], w * h * 4);
        int o = 40;
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                b[o++] = p.Rgba[i + 2];
                b[o++] = p.Rgba[i + 1];
                b[o++] = p.Rgba[i];
                b[o++] = p.Rgba[i + 3];
            }
        }
        // the mask: a set bit is transparent (for readers that ignore the alpha channel)
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = 0; x < w; x++)
                if (p.Rgba[(y * w + x) * 4 + 3] < 128) b[o + x / 8] |= (byte)(0x80 >> (x % 8));
            o += maskStride;
        }
        return b;
    }
}
