using System.Buffers.Binary;

namespace Quillfen.Platform;

/// <summary>
/// A quick 64-bit check of some bytes, eight at a time, each step a bijection of the running value: a change
/// to any one 8-byte word always shows, and any other change almost always. It guards files the game wrote
/// for itself against damage, not against someone who means harm.
/// </summary>
internal static class Checksum
{
    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        ulong h = Mix(0x51_75_69_6C_6C_66_65_6EUL ^ (ulong)bytes.Length);
        int i = 0;
        for (; i + sizeof(ulong) <= bytes.Length; i += sizeof(ulong)) h = Mix(h ^ BinaryPrimitives.ReadUInt64LittleEndian(bytes[i..]));
        ulong last = 0;
        for (int k = 0; i < bytes.Length; i++, k += 8) last |= (ulong)bytes[i] << k;
        return Mix(Mix(h ^ last) ^ 0xA5A5_5A5A_C3C3_3C3CUL);
    }

    private static ulong Mix(ulong x)
    {
        x *= 0x9E3779B97F4A7C15UL;
        x ^= x >> 31;
        x *= 0xD6E8FEB86659FD93UL;
        return x ^ (x >> 29);
    }
}
