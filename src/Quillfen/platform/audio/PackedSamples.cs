using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quillfen.Platform;

/// <summary>
/// 16-bit samples kept packed, losslessly: in blocks of <see cref="Block"/>, each sample stored as how far
/// it lies from the line through the two before it, in a Rice code whose width each block picks for
/// itself, each block starting on a byte of its own. A song takes about three fifths of its plain size and
/// is read back, sample for sample the same, a block at a time as it plays: from memory, or from a file
/// the game keeps it in (<see cref="PackedFile"/>), so that only the blocks being played are held.
/// </summary>
public sealed class PackedSamples
{
    /// <summary>Samples a block holds: the most that has to be unpacked to read from anywhere.</summary>
    public const int Block = 4096;

    // A quotient this long is written as the escape (all ones) and the folded value in full.
    private const int Escape = 24;
    private const int FullBits = 18;   // the widest folded distance: |x - (2a - b)| < 2^17

    /// <summary>Zero bytes after the last packed one, so the reader can always take the next 64 bits at once.</summary>
    internal const int Slack = sizeof(ulong);

    /// <summary>The most bytes one block can take: its width and every sample escaped.</summary>
    internal const int LargestBlock = (5 + Block * (Escape + FullBits) + 7) / 8;

    private readonly byte[]? bits;     // the packed blocks in memory, with the slack after them
    private readonly PackedFile? file; // or in a file, read a block at a time
    private readonly int[] starts;     // each block's first byte, and after them where the last ends

    private PackedSamples(byte[] bits, int[] starts, int length)
    {
        this.bits = bits;
        this.starts = starts;
        Length = length;
    }

    internal PackedSamples(PackedFile file, int[] starts, int length)
    {
        this.file = file;
        this.starts = starts;
        Length = length;
    }

    public int Length { get; }

    /// <summary>Bytes the packed samples take in memory (with the reader's few bytes of slack); of samples
    /// kept in a file, only its table of blocks.</summary>
    public int PackedBytes => (bits?.Length ?? file!.KeptBytes) + starts.Length * sizeof(int);

    /// <summary>Whether the samples are read from a file as they play.</summary>
    public bool InFile => file is not null;

    public static unsafe PackedSamples Pack(ReadOnlySpan<short> samples)
    {
        fixed (short* first = samples)
        {
            nint at = (nint)first;
            return Pack(samples.Length, (start, into) => new ReadOnlySpan<short>((short*)at + start, into.Length).CopyTo(into));
        }
    }

    /// <summary>
    /// Packs length samples handed over a block at a time. The blocks are read twice: once to count the
    /// bits, so the packed bytes are one array of their final size, and once to write them; the samples are
    /// never needed whole in 16 bits.
    /// </summary>
    public static PackedSamples Pack(int length, SampleBlocks read)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        int blocks = (length + Block - 1) / Block;
        var starts = new int[blocks + 1];
        Span<short> block = stackalloc short[Block];
        Span<int> folded = stackalloc int[Block];
        long bytes = 0;
        for (int b = 0; b < blocks; b++)
        {
            starts[b] = checked((int)bytes);
            var samples = block[..Math.Min(Block, length - b * Block)];
            read(b * Block, samples);
            bytes += (5 + Bits(folded[..samples.Length], Fold(samples, folded)) + 7) / 8;
        }
        starts[blocks] = checked((int)bytes);
        var writer = new BitWriter(new byte[bytes + Slack]);
        for (int b = 0; b < blocks; b++)
        {
            var samples = block[..Math.Min(Block, length - b * Block)];
            read(b * Block, samples);
            writer.EndByte();
            Write(writer, Fold(samples, folded), folded[..samples.Length]);
        }
        return new PackedSamples(writer.Finish(), starts, length);
    }

    /// <summary>
    /// Packs length samples handed over a block at a time, in order from the start, each asked for once: for
    /// samples that cost much to make. The packed blocks are gathered in pieces of 64 KB outside the managed
    /// heap, put together at the end and let go at once.
    /// </summary>
    public static unsafe PackedSamples PackOnce(int length, SampleBlocks read)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        const int PieceBytes = 1 << 16;
        int blocks = (length + Block - 1) / Block;
        var starts = new int[blocks + 1];
        Span<short> block = stackalloc short[Block];
        Span<int> folded = stackalloc int[Block];
        var one = new byte[LargestBlock + Slack];
        var pieces = new List<nint>();
        try
        {
            int bytes = 0;
            for (int b = 0; b < blocks; b++)
            {
                var samples = block[..Math.Min(Block, length - b * Block)];
                read(b * Block, samples);
                int size = PackBlock(samples, folded, one);
                starts[b] = bytes;
                for (int from = 0; from < size;)
                {
                    if (bytes % PieceBytes == 0) pieces.Add((nint)NativeMemory.Alloc(PieceBytes));
                    int take = Math.Min(size - from, PieceBytes - bytes % PieceBytes);
                    one.AsSpan(from, take).CopyTo(new Span<byte>((byte*)pieces[^1] + bytes % PieceBytes, take));
                    from += take;
                    bytes += take;
                }
            }
            starts[blocks] = bytes;
            var all = new byte[bytes + Slack];
            for (int p = 0; p < pieces.Count; p++)
                new ReadOnlySpan<byte>((byte*)pieces[p], Math.Min(PieceBytes, bytes - p * PieceBytes)).CopyTo(all.AsSpan(p * PieceBytes));
            return new PackedSamples(all, starts, length);
        }
        finally
        {
            foreach (nint piece in pieces) NativeMemory.Free((void*)piece);
        }
    }

    /// <summary>Packs one block into the bytes given (<see cref="LargestBlock"/> and the slack); returns how many it took.</summary>
    internal static int PackBlock(ReadOnlySpan<short> samples, Span<int> folded, byte[] into)
    {
        var writer = new BitWriter(into);
        Write(writer, Fold(samples, folded), folded[..samples.Length]);
        writer.EndByte();
        return writer.Count;
    }

    /// <summary>Writes a block: its Rice width k, then each folded distance.</summary>
    private static void Write(BitWriter writer, int k, ReadOnlySpan<int> folded)
    {
        writer.Write((uint)k, 5);
        foreach (int f in folded)
        {
            uint u = (uint)f;
            uint q = u >> k;
            if (q >= Escape)
            {
                writer.Ones(Escape);
                writer.Write(u, FullBits);
            }
            else
            {
                writer.Ones((int)q);
                writer.Write(0, 1);
                writer.Write(u & ((1u << k) - 1), k);
            }
        }
    }

    /// <summary>Each sample's folded distance from the line through the two before; returns the block's Rice width.</summary>
    private static int Fold(ReadOnlySpan<short> block, Span<int> folded)
    {
        long sum = 0;
        for (int i = 0; i < block.Length; i++)
        {
            folded[i] = Fold(block[i] - Predict(block, i));
            sum += folded[i];
        }
        return Width(sum, block.Length);
    }

    /// <summary>Bits the folded values take in a Rice code of width k.</summary>
    private static long Bits(ReadOnlySpan<int> folded, int k)
    {
        long bits = 0;
        foreach (int f in folded)
        {
            uint q = (uint)f >> k;
            bits += q >= Escape ? Escape + FullBits : q + 1 + k;
        }
        return bits;
    }

    /// <summary>Copies the samples from position on into the span (as many as fit or are left); returns how many.
    /// Compiled fully at its first call: it runs a buffer at a time in the frame, where slow first code would show.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Read(int position, Span<short> into)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        if (file?.Replacement is { } again) return again.Read(position, into);
        int n = Math.Min(into.Length, Math.Max(0, Length - position));
        Span<short> block = stackalloc short[Block];
        Span<byte> fetched = file is null ? default : stackalloc byte[LargestBlock + Slack];
        int done = 0;
        while (done < n)
        {
            int b = (position + done) / Block, skip = (position + done) - b * Block;
            int count = Math.Min(Block, Length - b * Block);
            int take = Math.Min(count - skip, n - done);
            if (file is null)
            {
                Unpack(bits!, starts[b], block[..count]);
            }
            else if (!file.Unpack(b, starts[b], starts[b + 1] - starts[b], fetched, block[..count]))
            {
                // the file failed us: silence until the samples are made again
                into[done..n].Clear();
                return n;
            }
            block.Slice(skip, take).CopyTo(into[done..]);
            done += take;
        }
        return n;
    }

    public short[] ToArray()
    {
        var all = new short[Length];
        Read(0, all);
        return all;
    }

    /// <summary>Unpacks the block that starts at the byte given.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Unpack(ReadOnlySpan<byte> bits, int start, Span<short> block)
    {
        var reader = new BitReader(bits, start * 8);
        int k = (int)reader.Read(5);
        for (int i = 0; i < block.Length; i++)
        {
            int q = reader.Ones(Escape);
            uint u = q == Escape ? reader.Read(FullBits) : ((uint)q << k) | reader.Read(k);
            block[i] = (short)(Predict(block, i) + Unfold(u));
        }
    }

    /// <summary>The line through the two samples before (fewer at the start of a block).</summary>
    private static int Predict(ReadOnlySpan<short> block, int i) =>
        i >= 2 ? 2 * block[i - 1] - block[i - 2] : i == 1 ? block[0] : 0;

    private static int Fold(int d) => d >= 0 ? 2 * d : -2 * d - 1;

    private static int Unfold(uint u) => (int)(u >> 1) ^ -(int)(u & 1);

    /// <summary>The Rice width for values of this mean: about log2 of it.</summary>
    private static int Width(long sum, int count)
    {
        long mean = sum / Math.Max(1, count);
        return mean <= 0 ? 0 : Math.Min(FullBits - 1, BitOperations.Log2((ulong)mean));
    }

    /// <summary>Writes bits, first bit highest, into an array counted out to hold them all and the slack.</summary>
    private sealed class BitWriter(byte[] bytes)
    {
        private ulong pending;
        private int pendingBits;
        private int count;

        /// <summary>Whole bytes written so far.</summary>
        public int Count => count;

        /// <summary>Fills out the byte begun with zeros, so what comes next starts on a byte of its own.</summary>
        public void EndByte()
        {
            if (pendingBits == 0) return;
            pendingBits = 8;
            Flush();
        }

        public void Write(uint value, int width)
        {
            for (int left = width; left > 0;)
            {
                int take = Math.Min(left, 32);
                left -= take;
                pending |= (ulong)((value >> left) & (uint)((1UL << take) - 1)) << (64 - pendingBits - take);
                pendingBits += take;
                while (pendingBits >= 8) Flush();
            }
        }

        public void Ones(int n)
        {
            for (; n > 16; n -= 16) Write(0xFFFF, 16);
            Write((1u << n) - 1, n);
        }

        private void Flush()
        {
            bytes[count++] = (byte)(pending >> 56);
            pending <<= 8;
            pendingBits -= 8;
        }

        /// <summary>The bytes, the last one filled out with zeros, then the slack.</summary>
        public byte[] Finish()
        {
            EndByte();
            if (count != bytes.Length - Slack) throw new InvalidOperationException($"{count} bytes packed where {bytes.Length - Slack} were counted");
            return bytes;
        }
    }

    /// <summary>Reads the bits back, taking the next 64 at once: a read or a run of ones is a shift and a count,
    /// not a loop over single bits.</summary>
    private ref struct BitReader
    {
        private readonly ReadOnlySpan<byte> bytes;
        private int at;

        public BitReader(ReadOnlySpan<byte> bytes, int bit)
        {
            this.bytes = bytes;
            at = bit;
        }

        /// <summary>At least the next 57 bits, first bit highest.</summary>
        private readonly ulong Next => BinaryPrimitives.ReadUInt64BigEndian(bytes[(at >> 3)..]) << (at & 7);

        /// <summary>The next width bits (at most 32) as a number, first bit highest.</summary>
        public uint Read(int width)
        {
            if (width == 0) return 0;
            uint v = (uint)(Next >> (64 - width));
            at += width;
            return v;
        }

        /// <summary>Counts ones up to the first zero (taking the zero) or up to most of them (at most 57).</summary>
        public int Ones(int most)
        {
            int n = BitOperations.LeadingZeroCount(~Next);
            if (n >= most)
            {
                at += most;
                return most;
            }
            at += n + 1;
            return n;
        }
    }
}
