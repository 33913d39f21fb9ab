using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quillfen.Platform;

/// <summary>
/// Packed samples kept in a file and read a block at a time as they play, so that only the table of the
/// blocks is held. The file says what it holds (a key naming the game's build and the clip) and carries a
/// checksum of its table and one of every block; it is taken only when all of them hold, and every block
/// is checked again as it is read. Should a block read fail later on (the file changed under the game),
/// the clip is silent until it is made again, once, in memory.
/// </summary>
internal sealed class PackedFile
{
    private static ReadOnlySpan<byte> Magic => "QFCLIP01"u8;
    private const int MostKeyBytes = 1024;

    /// <summary>The problem of a file that is not there.</summary>
    public const string Missing = "missing";

    private readonly SafeFileHandle handle;
    private readonly long blocksAt;   // where the first block starts in the file
    private readonly ulong[] sums;    // each block's checksum
    private readonly string name;
    private readonly Func<PackedSamples> again;
    private readonly Action<string> tell;
    private readonly Action<Action> background;
    private PackedSamples? replacement;
    private int failed;

    private PackedFile(SafeFileHandle handle, long blocksAt, ulong[] sums, string name, Func<PackedSamples> again,
        Action<string> tell, Action<Action> background)
    {
        this.handle = handle;
        this.blocksAt = blocksAt;
        this.sums = sums;
        this.name = name;
        this.again = again;
        this.tell = tell;
        this.background = background;
    }

    /// <summary>Bytes held for the file's blocks besides their starts (their checksums).</summary>
    public int KeptBytes => sums.Length * sizeof(ulong);

    /// <summary>The samples made again after the file failed, once they are.</summary>
    public PackedSamples? Replacement => Volatile.Read(ref replacement);

    /// <summary>
    /// Packs length samples, handed over a block at a time in order from the start and each once, straight
    /// into a stream that can seek: the blocks as they come, then before them the head (the magic, the key,
    /// the length, the blocks' starts and checksums, and the checksum of all that). The samples are never held
    /// packed in memory.
    /// </summary>
    public static void Write(Stream to, string key, int length, SampleBlocks read)
    {
        byte[] keyBytes = Encoding.UTF8.GetBytes(key);
        if (keyBytes.Length > MostKeyBytes) throw new ArgumentException("the key is too long", nameof(key));
        int blocks = (length + PackedSamples.Block - 1) / PackedSamples.Block;
        var starts = new int[blocks + 1];
        var sums = new ulong[blocks];
        var head = new byte[HeadBytes(keyBytes.Length, blocks)];
        to.Position = head.Length;
        Span<short> block = stackalloc short[PackedSamples.Block];
        Span<int> folded = stackalloc int[PackedSamples.Block];
        var one = new byte[PackedSamples.LargestBlock + PackedSamples.Slack];
        int bytes = 0;
        for (int b = 0; b < blocks; b++)
        {
            var samples = block[..Math.Min(PackedSamples.Block, length - b * PackedSamples.Block)];
            read(b * PackedSamples.Block, samples);
            int size = PackedSamples.PackBlock(samples, folded, one);
            starts[b] = bytes;
            sums[b] = Checksum.Of(one.AsSpan(0, size));
            to.Write(one, 0, size);
            bytes = checked(bytes + size);
        }
        starts[blocks] = bytes;

        var w = head.AsSpan();
        Magic.CopyTo(w);
        int at = Magic.Length;
        BinaryPrimitives.WriteInt32LittleEndian(w[at..], keyBytes.Length);
        keyBytes.CopyTo(w[(at += 4)..]);
        at += keyBytes.Length;
        BinaryPrimitives.WriteInt32LittleEndian(w[at..], length);
        BinaryPrimitives.WriteInt32LittleEndian(w[(at += 4)..], blocks);
        at += 4;
        foreach (int start in starts)
        {
            BinaryPrimitives.WriteInt32LittleEndian(w[at..], start);
            at += 4;
        }
        foreach (ulong sum in sums)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(w[at..], sum);
            at += 8;
        }
        BinaryPrimitives.WriteUInt64LittleEndian(w[at..], Checksum.Of(w[..at]));
        to.Position = 0;
        to.Write(head);
    }

    private static int HeadBytes(int keyBytes, int blocks) => Magic.Length + 4 + keyBytes + 8 + (blocks + 1) * 4 + blocks * 8 + 8;

    /// <summary>
    /// The samples in the file at path, read as they play, if the file holds exactly what the key names,
    /// length samples, whole and undamaged; else null and what is wrong with it. Reading it through costs a
    /// pass over the file, here, on the caller's thread.
    /// </summary>
    /// <param name="again">makes the samples anew, should the file fail later</param>
    /// <param name="tell">writes a line in the game's log</param>
    /// <param name="background">runs work off the caller's thread</param>
    public static PackedSamples? Open(string path, string key, int length, string name, Func<PackedSamples> again,
        Action<string> tell, Action<Action> background, out string? problem)
    {
        SafeFileHandle handle;
        try
        {
            // others may replace or remove the file meanwhile: this handle keeps reading what it opened
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = Missing;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        try
        {
            var opened = Check(handle, key, length, name, again, tell, background, out problem);
            if (opened is null) handle.Dispose();
            return opened;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            handle.Dispose();
            problem = e.Message;
            return null;
        }
    }

    private static PackedSamples? Check(SafeFileHandle handle, string key, int length, string name, Func<PackedSamples> again,
        Action<string> tell, Action<Action> background, out string? problem)
    {
        problem = Head(handle, Encoding.UTF8.GetBytes(key), length, out int headBytes, out var starts, out var sums);
        if (problem is not null) return null;
        var file = new PackedFile(handle, headBytes, sums, name, again, tell, background);
        problem = file.CheckBlocks(starts);
        return problem is null ? new PackedSamples(file, starts, length) : null;
    }

    /// <summary>Reads the head of the file and checks it: null when it holds, else what is wrong.</summary>
    private static string? Head(SafeFileHandle handle, byte[] key, int length, out int headBytes, out int[] starts, out ulong[] sums)
    {
        int blocks = (length + PackedSamples.Block - 1) / PackedSamples.Block;
        headBytes = HeadBytes(key.Length, blocks);
        starts = [];
        sums = [];
        long size = RandomAccess.GetLength(handle);
        var head = new byte[Math.Min(headBytes, size)];
        if (Fill(handle, head, 0) < headBytes) return "too short";
        var r = head.AsSpan();
        int at = Magic.Length;
        if (!r[..at].SequenceEqual(Magic)) return "not a clip";
        if (BinaryPrimitives.ReadInt32LittleEndian(r[at..]) != key.Length || !r.Slice(at + 4, key.Length).SequenceEqual(key))
            return "made by another build of the game or for another clip";
        at += 4 + key.Length;
        if (BinaryPrimitives.ReadInt32LittleEndian(r[at..]) != length || BinaryPrimitives.ReadInt32LittleEndian(r[(at + 4)..]) != blocks)
            return "of another length";
        at += 8;
        if (Checksum.Of(r[..^8]) != BinaryPrimitives.ReadUInt64LittleEndian(r[^8..])) return "its table of blocks is damaged";
        starts = new int[blocks + 1];
        for (int b = 0; b <= blocks; b++, at += 4)
        {
            starts[b] = BinaryPrimitives.ReadInt32LittleEndian(r[at..]);
            bool fits = b == 0 ? starts[0] == 0 : starts[b] >= starts[b - 1] && starts[b] - starts[b - 1] <= PackedSamples.LargestBlock;
            if (!fits) return "its table of blocks is wrong";
        }
        if (size != headBytes + (long)starts[blocks]) return "cut short or run on";
        sums = new ulong[blocks];
        for (int b = 0; b < blocks; b++, at += 8) sums[b] = BinaryPrimitives.ReadUInt64LittleEndian(r[at..]);
        return null;
    }

    /// <summary>Reads every block once and checks it against its checksum; null when all hold.</summary>
    private string? CheckBlocks(int[] starts)
    {
        var buffer = new byte[PackedSamples.LargestBlock];
        for (int b = 0; b < sums.Length; b++)
        {
            var bytes = buffer.AsSpan(0, starts[b + 1] - starts[b]);
            if (Fill(handle, bytes, blocksAt + starts[b]) < bytes.Length) return "cut short";
            if (Checksum.Of(bytes) != sums[b]) return $"block {b} is damaged";
        }
        return null;
    }

    /// <summary>Reads until the span is full or the file ends; returns how many bytes came.</summary>
    private static int Fill(SafeFileHandle handle, Span<byte> into, long offset)
    {
        int got = 0;
        while (got < into.Length)
        {
            int n = RandomAccess.Read(handle, into[got..], offset + got);
            if (n == 0) break;
            got += n;
        }
        return got;
    }

    /// <summary>
    /// Reads block b (size bytes from the block's start) into fetched and unpacks it into the block's samples;
    /// false when the read fails or the block is not what was checked, and from then on.
    /// </summary>
    public bool Unpack(int b, int start, int size, Span<byte> fetched, Span<short> block)
    {
        if (Volatile.Read(ref failed) != 0) return false;
        var bytes = fetched[..(size + PackedSamples.Slack)];
        try
        {
            if (Fill(handle, bytes[..size], blocksAt + start) < size) return Fail("cut short");
            bytes[size..].Clear();
            if (Checksum.Of(bytes[..size]) != sums[b]) return Fail($"block {b} changed");
            PackedSamples.Unpack(bytes, 0, block);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>The file failed as the clip played: the samples are made again, once, on a worker.</summary>
    private bool Fail(string why)
    {
        if (Interlocked.Exchange(ref failed, 1) != 0) return false;
        tell($"The kept samples of {name} could not be read ({why}); making them again");
        background(() =>
        {
            try
            {
                Volatile.Write(ref replacement, again());
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                tell($"Making {name} again failed: {e.Message}");
            }
        });
        return false;
    }
}
