using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

/// <summary>
/// A texture's pixels kept small while the texture is let go: its first level, deflated. Painted pictures pack to a tenth of their size or less (a
/// landscape layer of 3.6 MB to about 0.4 MB) and unpack in a few milliseconds, where drawing them again
/// takes a tenth of a second or more.
/// </summary>
public sealed unsafe class PackedPixels
{
    private readonly byte[] packed;

    /// <summary>The first level's size, the levels held, and the mipmap of the picture the first level is.</summary>
    public int Width { get; }
    public int Height { get; }
    public int Mipmaps { get; }
    public int Level { get; }

    /// <summary>Bytes of the levels unpacked.</summary>
    public int Bytes { get; }

    /// <summary>Bytes held packed.</summary>
    public int PackedBytes => packed.Length;

    private PackedPixels(byte[] packed, int width, int height, int mipmaps, int level, int bytes)
    {
        this.packed = packed;
        Width = width;
        Height = height;
        Mipmaps = mipmaps;
        Level = level;
        Bytes = bytes;
    }

    /// <summary>
    /// Packs a texture's first level, <paramref name="width"/> x <paramref name="height"/> RGBA at
    /// <paramref name="pixels"/>; its smaller levels are made again from it when it is unpacked, as they were
    /// made from it before.
    /// </summary>
    public static PackedPixels Pack(byte* pixels, int width, int height, int mipmaps, int level)
    {
        int bytes = width * height * 4;
        return new PackedPixels(Deflate(new ReadOnlySpan<byte>(pixels, bytes)), width, height, Math.Max(1, mipmaps), level, MipChain.LevelBytes(width, height, Math.Max(1, mipmaps)));
    }

    /// <summary>
    /// Deflates into native scratch a quarter the size of the pixels (the pictures let go pack to an eighth
    /// or less), so that the packed bytes are the one array left on the managed heap, which no collection
    /// may come to clear in a steady game, and the scratch adds little to the read-back pixels beside it;
    /// pixels that would not pack so small are deflated again into a growing stream.
    /// </summary>
    private static byte[] Deflate(ReadOnlySpan<byte> pixels)
    {
        int room = pixels.Length / 4 + 4096;
        var scratch = (byte*)NativeMemory.Alloc((nuint)room);
        try
        {
            using var into = new UnmanagedMemoryStream(scratch, 0, room, FileAccess.Write);
            using (var deflate = new DeflateStream(into, CompressionLevel.Optimal, leaveOpen: true))
                deflate.Write(pixels);
            return new ReadOnlySpan<byte>(scratch, (int)into.Position).ToArray();
        }
        catch (NotSupportedException)
        {
            var grown = new MemoryStream();
            using (var deflate = new DeflateStream(grown, CompressionLevel.Optimal, leaveOpen: true))
                deflate.Write(pixels);
            return grown.ToArray();
        }
        finally
        {
            NativeMemory.Free(scratch);
        }
    }

    /// <summary>The levels unpacked into native memory (<see cref="Bytes"/> long), which the caller frees with <see cref="Free"/>.</summary>
    public byte* Unpack()
    {
        var to = (byte*)NativeMemory.Alloc((nuint)Bytes);
        try
        {
            using (var inflate = new DeflateStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress))
                inflate.ReadExactly(new Span<byte>(to, Width * Height * 4));
            if (Mipmaps > 1) MipChain.FillSmaller(new Span<byte>(to, Bytes), Width, Height);
            return to;
        }
        catch
        {
            NativeMemory.Free(to);
            throw;
        }
    }

    public static void Free(byte* levels) => NativeMemory.Free(levels);
}
