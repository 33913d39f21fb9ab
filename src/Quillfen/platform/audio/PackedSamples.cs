using System.Runtime.CompilerServices;

namespace Quillfen.Platform;

/// <summary>
/// 16-bit samples kept packed, losslessly: in blocks of <see cref="Block"/>, each sample stored as how far
/// it lies from the line through the two before it, in a Rice code whose width each block picks for
/// itself. A song takes about three fifths of its plain size and is read back, sample for sample the same,
/// a block at a time as it plays.
/// </summary>
public sealed class PackedSamples
{
    /// <summary>Samples a block holds: the most that has to be unpacked to read from anywhere.</summary>
    public const int Block = 4096;

    // A quotient this long is written as the escape (all ones) and the folded value in full.
    private const int Escape = 24;
    private const int FullBits = 18;   // the widest folded distance: |x - (2a - b)| < 2^17

    private readonly byte[] bits;
    private readonly int[] starts;     // each block's first bit

    private PackedSamples(byte[] bits, int[] starts, int length)
    {
        this.bits = bits;
        this.starts = starts;
        Length = length;
    }

    public int Length { get; }

    /// <summary>Bytes the packed samples take.</summary>
    public int PackedBytes => bits.Length + starts.Length * sizeof(int);

    public static PackedSamples Pack(ReadOnlySpan<short> samples)
    {
        int blocks = (samples.Length + Block - 1) / Block;
        var starts = new int[blocks];
        var writer = new BitWriter(samples.Length);
        Span<int> folded = stackalloc int[Block];
        for (int b = 0; b < blocks; b++)
        {
            starts[b] = checked((int)writer.Position);
            var block = samples.Slice(b * Block, Math.Min(Block, samples.Length - b * Block));
            long sum = 0;
            for (int i = 0; i < block.Length; i++)
            {
                folded[i] = Fold(block[i] - Predict(block, i));
                sum += folded[i];
            }
            int k = Width(sum, block.Length);
            writer.Write((uint)k, 5);
            for (int i = 0; i < block.Length; i++)
            {
                uint u = (uint)folded[i];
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
        return new PackedSamples(writer.ToArray(), starts, samples.Length);
    }

    /// <summary>Copies the samples from position on into the span (as many as fit or are left); returns how many.
    /// Compiled fully at its first call: it runs a buffer at a time in the frame, where slow first code would show.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Read(int position, Span<short> into)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        int n = Math.Min(into.Length, Math.Max(0, Length - position));
        Span<short> block = stackalloc short[Block];
        int done = 0;
        while (done < n)
        {
            int b = (position + done) / Block, skip = (position + done) - b * Block;
            int count = Math.Min(Block, Length - b * Block);
            Unpack(b, block[..count]);
            int take = Math.Min(count - skip, n - done);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Unpack(int b, Span<short> block)
    {
        var reader = new BitReader(bits, starts[b]);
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

    private sealed class BitWriter(int samples)
    {
        private byte[] bytes = new byte[Math.Max(16, samples)];
        private ulong pending;
        private int pendingBits;
        private int count;

        public long Position => (long)count * 8 + pendingBits;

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
            if (count == bytes.Length) Array.Resize(ref bytes, bytes.Length * 2);
            bytes[count++] = (byte)(pending >> 56);
            pending <<= 8;
            pendingBits -= 8;
        }

        public byte[] ToArray()
        {
            if (pendingBits > 0)
            {
                pendingBits = 8;
                Flush();
            }
            return bytes.AsSpan(0, count).ToArray();
        }
    }

    private ref struct BitReader(byte[] bytes, int bit)
    {
        private int at = bit;

        /// <summary>The next width bits as a number, first bit highest.</summary>
        public uint Read(int width)
        {
            uint v = 0;
            for (int i = 0; i < width; i++, at++)
                v = (v << 1) | (uint)((bytes[at >> 3] >> (7 - (at & 7))) & 1);
            return v;
        }

        /// <summary>Counts ones up to the first zero (taking the zero) or up to most of them.</summary>
        public int Ones(int most)
        {
            int n = 0;
            while (n < most)
            {
                int bit = (bytes[at >> 3] >> (7 - (at & 7))) & 1;
                at++;
                if (bit == 0) return n;
                n++;
            }
            return n;
        }
    }
}
