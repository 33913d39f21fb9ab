/*
 * Turns raw RGBA bytes into a complete PNG in memory: signature, header chunk, one compressed data
 * chunk and an empty end chunk, in that order. Rows are filtered and streamed through zlib, and
 * every chunk is framed with its length and checksum by one helper. The checksum table is built
 * once and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quillfen.Stage.Art;

/// <summary>A tiny PNG writer (8-bit RGBA, no interlace), for looking at our pictures outside the game.</summary>
public static class Png
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Picture picture) => Encode(picture.Rgba, picture.Width, picture.Height);

    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.");
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlace.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        WriteChunk(output, "IHDR", header);

        using (var packed = new MemoryStream())
        {
            // This block must end before packed is read, because ZLibStream writes its final data
            // and checksum on disposal.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * 4;
                var line = new byte[stride + 1];
                for (int y = 0; y < height; y++)
                {
                    // "Sub" filter: each byte minus the byte one pixel to its left
                    line[0] = 1;
                    int row = y * stride;
                    for (int i = 0; i < stride; i++)
                        line[i + 1] = (byte)(rgba[row + i] - (i >= 4 ? rgba[row + i - 4] : 0));
                    z.Write(line);
                }
            }
            WriteChunk(output, "IDAT", packed.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    public static void Save(Picture picture, string path) => File.WriteAllBytes(path, Encode(picture));

    /// <summary>The CRC-32 PNG uses (polynomial 0xEDB88320), over the chunk type and data.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0)
    {
        // Inverting on entry undoes the inversion on return, so passing an earlier result as crc
        // continues it as if both spans were one.
        crc = ~crc;
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    /// <summary>
    /// The type must have at least four ASCII characters. The length counts the data alone, while
    /// the checksum covers type and data.
    /// </summary>
    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc32(data, Crc32(head[4..]));
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Entry n is the remainder after shifting out its eight bits; 128 reaches 1 after
            // seven shifts, so its entry is the polynomial itself.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
