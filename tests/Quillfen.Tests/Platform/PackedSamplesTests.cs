/*
 * Checks that 16-bit samples survive packing without loss and take less room than they did raw.
 * Signal makes repeatable test data, which goes through PackedSamples directly in the first two
 * tests and through AudioClip in the last. The comparisons are exact, sample by sample, since the
 * packing is expected to lose nothing.
 */
namespace Quillfen.Tests.Platform;

public class PackedSamplesTests
{
    private static short[] Signal(string kind, int length)
    {
        // The fixed seed makes a failing case repeat with the same samples.
        var rng = new Random(5);
        return Enumerable.Range(0, length).Select(i => kind switch
        {
            "silence" => (short)0,
            // the widest jumps there are: full scale one way, then the other
            "extremes" => i % 2 == 0 ? short.MaxValue : short.MinValue,
            "noise" => (short)rng.Next(short.MinValue, short.MaxValue + 1),
            // a quiet tune with a spike in it: one block's width fits the tune, the spike takes the escape
            "spiky" => (short)(i == 5000 ? -32768 : 3000 * Math.Sin(i * 0.03) + rng.Next(-8, 8)),
            _ => throw new ArgumentException(kind),
        }).ToArray();
    }

    /// <summary>
    /// The lengths cover no samples, a single one, whole blocks, and blocks followed by a partly
    /// filled last one.
    /// </summary>
    [Theory]
    [InlineData("silence", 0)]
    [InlineData("silence", 1)]
    [InlineData("extremes", 2)]
    [InlineData("extremes", PackedSamples.Block + 3)]
    [InlineData("noise", 3 * PackedSamples.Block)]
    [InlineData("spiky", 2 * PackedSamples.Block + 777)]
    public void Samples_come_back_exactly_as_packed(string kind, int length)
    {
        var samples = Signal(kind, length);
        var packed = PackedSamples.Pack(samples);
        Assert.Equal(length, packed.Length);
        Assert.Equal(samples, packed.ToArray());
        // packed in one pass, each block asked for once and in order: the same
        int next = 0;
        // PackOnce pulls its input through this callback instead of taking an array. The running
        // count in next proves that the requests join up without gaps, overlaps or repeats, and it
        // must equal the full length at the end.
        var once = PackedSamples.PackOnce(length, (start, into) =>
        {
            Assert.Equal(next, start);
            next += into.Length;
            samples.AsSpan(start, into.Length).CopyTo(into);
        });
        Assert.Equal(length, next);
        Assert.Equal(samples, once.ToArray());
        Assert.Equal(packed.PackedBytes, once.PackedBytes);
    }

    [Fact]
    public void A_read_from_anywhere_gives_that_stretch_and_stops_at_the_end()
    {
        var samples = Signal("spiky", 3 * PackedSamples.Block + 100);
        var packed = PackedSamples.Pack(samples);
        var into = new short[5000];
        // The starts lie on both sides of a block border and close to the end. From samples.Length
        // - 10 only 10 samples are left, so Read returns 10 although the buffer has room for 5000.
        foreach (int at in new[] { 0, 1, PackedSamples.Block - 1, PackedSamples.Block, 4999, samples.Length - 10 })
        {
            int n = packed.Read(at, into);
            Assert.Equal(Math.Min(into.Length, samples.Length - at), n);
            // Only the first n entries are compared, because a short read may leave older samples
            // behind them.
            Assert.Equal(samples.AsSpan(at, n).ToArray(), into.AsSpan(0, n).ToArray());
        }
        Assert.Equal(0, packed.Read(samples.Length, into));
        Assert.True(packed.PackedBytes < samples.Length, "a smooth signal packs into less than a byte a sample");
    }

    [Fact]
    public void A_clip_long_or_short_is_kept_packed_and_read_back_as_made()
    {
        var tune = Signal("spiky", AudioClip.SampleRate * 5 + 1);
        var song = new AudioClip("song", tune.Length / (float)AudioClip.SampleRate, () => tune);
        var blip = new AudioClip("blip", 0.01f, () => tune[..441]);

        Assert.Equal(tune, song.Samples);
        // Raw samples take two bytes each, so this bound means less than half the raw size.
        Assert.True(song.KeptBytes < tune.Length, $"{song.KeptBytes} bytes kept for {tune.Length} samples");
        Assert.Equal(0, blip.KeptBytes);                     // not made until first asked for
        var into = new short[1000];
        // The clip has 441 samples, so a read from 400 returns the last 41. It is also the first
        // request for them, which is why KeptBytes is above zero afterwards.
        Assert.Equal(441 - 400, blip.Read(400, into));
        Assert.InRange(blip.KeptBytes, 1, 441);              // packed too: under a byte a sample
        Assert.Equal(tune.AsSpan(400, 41).ToArray(), into.AsSpan(0, 41).ToArray());
        Assert.Equal(1000, song.Read(tune.Length - 2000, into));
        Assert.Equal(tune.AsSpan(tune.Length - 2000, 1000).ToArray(), into);
    }
}
