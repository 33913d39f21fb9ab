/*
 * Checks the game's sounds, both the finished clips that SoundBank serves by name and the
 * synthesis beneath them. The name lists feed the theories on length, level, edges, looping and
 * key, and a table of SHA-256 hashes pins the exact samples. Other tests work below the bank: they
 * mix short loops with a Sequencer, render recipes directly, send one through the disk cache, or
 * parse sheet music. Rms and Power at the end measure raw 16-bit samples, so their results are
 * only used as ratios.
 */
using Quillfen.Stage.Sound;
using Quillfen.Synth;

namespace Quillfen.Tests.Stage.Sound;

public class SoundBankTests
{
    /// <summary>
    /// Kept by hand and compared with the bank in both directions, so a clip added or removed there
    /// must be changed here too.
    /// </summary>
    private static readonly string[] EffectNames =
    {
        "rotate", "land", "explosion", "deny", "coins", "getHit", "rewind", "sword", "bow", "wand", "hammer",
        "famfary", "failure", "restartClip", "confirmation", "heartCollect",
        "blabla.0", "blabla.1", "blabla.2", "blabla.3", "blabla.4",
        "opVol.0", "opVol.1", "opVol.2", "menuButton.0", "menuButton.1", "menuButton.2", "ambience.meadow",
    };

    private static readonly string[] SongNames = { "song.menu", "song.level" };

    public static TheoryData<string> AllNames() => new(EffectNames.Concat(SongNames));

    /// <summary>
    /// Within this class the plain name Effects means this method, which is why the tests write
    /// Quillfen.Stage.Sound.Effects in full for the recipes.
    /// </summary>
    public static TheoryData<string> Effects() => new(EffectNames);

    public static TheoryData<string> Songs() => new(SongNames);

    [Fact]
    public void TheBankHoldsExactlyTheGamesClipsOnceEach()
    {
        var names = SoundBank.All.Select(c => c.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Both sides are sorted, so the order in the bank is free.
        Assert.Equal(EffectNames.Concat(SongNames).OrderBy(n => n, StringComparer.Ordinal),
            names.OrderBy(n => n, StringComparer.Ordinal));
        // Get must return the very object listed in All, not an equal copy.
        foreach (var clip in SoundBank.All) Assert.Same(clip, SoundBank.Get(clip.Name));
    }

    /// <summary>
    /// The cases cover an empty name, wrong letter case, a number past the last variant and a bare
    /// prefix: lookup takes whole names exactly.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Rotate")]
    [InlineData("blabla.5")]
    [InlineData("song")]
    public void UnknownNamesThrow(string name) => Assert.Throws<KeyNotFoundException>(() => SoundBank.Get(name));

    [Theory]
    [MemberData(nameof(AllNames))]
    public void SamplesMatchTheDeclaredLength(string name)
    {
        var clip = SoundBank.Get(name);
        // Length is in seconds; rounding it may put the sample count off by up to 44.1 samples
        // either way.
        Assert.InRange(clip.Samples.Length, clip.Length * AudioClip.SampleRate - 44.1, clip.Length * AudioClip.SampleRate + 44.1);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void NothingClipsNothingIsSilentAndThereIsNoDcOffset(string name)
    {
        var s = SoundBank.Get(name).Samples;
        // Widened to int first, because Math.Abs throws on the short -32768, which has no positive
        // counterpart.
        int peak = s.Max(x => Math.Abs((int)x));
        Assert.True(peak < 32767, $"{name} reaches full scale");
        // In samples the peak must lie between about 3277 and 29491.
        Assert.InRange(peak / 32768.0, 0.1, 0.9);
        // A mean away from zero is a constant offset; the limit of 0.002 is about 65 steps of the
        // 16-bit range.
        Assert.InRange(s.Average(x => (double)x) / 32768.0, -0.002, 0.002);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void ClipsStartAndEndWithoutAClick(string name)
    {
        var s = SoundBank.Get(name).Samples;
        // 33 steps are about a thousandth of full scale, and the 330 allowed within the edge about
        // a hundredth.
        Assert.InRange((int)s[0], -33, 33);
        Assert.InRange((int)s[^1], -33, 33);
        // The edges are faded in and out rather than cut: the first and last tenth of a millisecond stay near silence.
        int edge = AudioClip.SampleRate / 10000;
        Assert.All(s.Take(edge).Concat(s.TakeLast(edge)), x => Assert.InRange((int)x, -330, 330));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsSitAtTheirMixLevel(string name)
    {
        // Each effect reaches its intended loudness, unless its peak had to stop at the ceiling first.
        var recipe = Quillfen.Stage.Sound.Effects.All.Single(r => r.Name == name);
        var s = SoundBank.Get(name).Samples.Select(x => x / 32768f).ToArray();
        // Turns an amplitude into decibels: a loudness of 0.1 becomes -20 dB.
        double loud = 20 * Math.Log10(Dsp.Loudness(s));
        double wanted = EffectRecipe.CommonLevelDb + recipe.LevelDb;
        // With its peak clear of the ceiling, an effect must be within half a decibel of its
        // level. One held back by the ceiling may fall up to 6 dB short, but still may not be
        // louder than wanted.
        if (Dsp.Peak(s) < EffectRecipe.Ceiling - 0.01f) Assert.InRange(loud, wanted - 0.5, wanted + 0.5);
        else Assert.InRange(loud, wanted - 6, wanted + 0.5);
    }

    [Fact]
    public void EffectsAreShortAndTheLongOnesAreTheFanfareTheFailureAndTheAmbience()
    {
        // The named exceptions are tested first; a clip that matches none of them has to be
        // between 0.06 and 0.8 s.
        foreach (var name in EffectNames)
        {
            float length = SoundBank.Get(name).Length;
            if (name == "famfary") Assert.InRange(length, 2f, 3f);
            else if (name == "failure") Assert.InRange(length, 1.2f, 1.8f);
            else if (name.StartsWith("blabla.", StringComparison.Ordinal)) Assert.InRange(length, 0.4f, 0.9f);
            else if (name.StartsWith("ambience.", StringComparison.Ordinal)) Assert.InRange(length, 5f, 12f);
            else Assert.InRange(length, 0.06f, 0.8f);
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void SongsLoopWithoutAJump(string name)
    {
        var clip = SoundBank.Get(name);
        Assert.InRange(clip.Length, 40f, 90f);
        var s = clip.Samples;
        // Across the join the wave moves no more than it does from sample to sample just before and after it.
        int near = AudioClip.SampleRate / 100;
        // Takes the largest step between neighbouring samples in the last and first hundredth of a
        // second. The first loop stops at the pair ending in the last sample, so the join itself
        // is not part of its own yardstick.
        int steepest = 0;
        for (int i = s.Length - near; i < s.Length - 1; i++) steepest = Math.Max(steepest, Math.Abs(s[i + 1] - s[i]));
        for (int i = 0; i < near; i++) steepest = Math.Max(steepest, Math.Abs(s[i + 1] - s[i]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= steepest, $"jump {Math.Abs(s[0] - s[^1])} against {steepest}");
        // And the music carries on through it: no drop-out or burst at the top of the loop.
        double before = Rms(s, s.Length - AudioClip.SampleRate / 5, s.Length - near);
        // Both stretches end a hundredth of a second from the join, leaving out the edges. The
        // ratio allows a factor of four either way, about 12 dB.
        double after = Rms(s, near, AudioClip.SampleRate / 5);
        Assert.InRange(after / before, 0.25, 4.0);
    }

    [Fact]
    public void ANoteRingingPastTheEndOfALoopComesRoundAtItsStart()
    {
        // The same bass note, once in the middle of a two-second loop and once a beat before its end
        // (so it and its echo in the room run over): the second loop must be the first, turned round.
        float[] Loop(double beat)
        {
            // At 120 beats a minute four beats last two seconds. Both loops use the same seed, so
            // any random part of the sound is the same in each, and ToArray copies the mix before
            // the sequencer is disposed.
            using var seq = new Sequencer(120, 4, new SoundRandom(1));
            seq.Play(new Bass(), beat, 1, 110, 0.9f, 0.5f, 0.5f);
            return seq.Mixdown(new Reverb(0.5f, 0.5f), 0.8f).ToArray();
        }
        float[] middle = Loop(1.5), across = Loop(3.5);
        // Beats 1.5 and 3.5 are one second apart, half the loop. The note at 0.75 s in the first
        // is thus met at 1.75 s in the second, and what sounds at 1.25 s in the first wraps round
        // to 0.25 s.
        int shift = across.Length / 2;
        // Confirms that the first quarter of the second loop really carries the tail that ran
        // over.
        Assert.True(Dsp.Peak(across.AsSpan(0, shift / 2)) > 0.1f * Dsp.Peak(middle), "nothing came round to the start");
        for (int i = 0; i < middle.Length; i++)
            Assert.True(Math.Abs(middle[i] - across[(i + shift) % across.Length]) < 1e-3f, $"differs at sample {i}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4096)]
    [InlineData(10007)]
    public void ALoopHeardAPieceAtATimeComesOutAsWhole(int piece)
    {
        // a loop with notes running round its end and over the stretches it is made in, read in pieces of any
        // size, twice through; its loudness and its faded edges worked out piece by piece
        using var seq = new Sequencer(40, 8, new SoundRandom(2));   // 12 s: three of the stretches it is made in
        // The last note starts at beat 7.75, a quarter of a beat before the end, so it has to ring
        // on into the start. The pitches rise from note to note, so a misplaced stretch would
        // show.
        for (int beat = 0; beat < 8; beat++) seq.Play(new Bass(), beat + 0.75, 1.5, 110 + 20 * beat, 0.9f, 0.5f, 0.5f, 0.01);
        var loop = seq.Mixdown(new Reverb(0.5f, 0.5f), 0.8f);
        float[] whole = loop.ToArray();
        for (int pass = 0; pass < 2; pass++)
        {
            // ToArray or the previous pass has read the loop to its end, where Read gives 0, so
            // each pass has to go back to the start.
            loop.Rewind();
            var meter = new LoudnessMeter(whole.Length, 4);
            var faded = new float[whole.Length];
            for (int at = 0; at < whole.Length; at += piece)
            {
                // The last piece is cut to what remains, and Read must fill each piece completely.
                var part = faded.AsSpan(at, Math.Min(piece, whole.Length - at));
                Assert.Equal(part.Length, loop.Read(part));
                meter.Hear(part);
                // The piece's position and the whole length are passed along, so only samples near
                // the true ends are faded and not the edges of each piece.
                Dsp.FadeEdges(part, 30, 50, at, whole.Length);
            }
            Assert.Equal(0, loop.Read(new float[1]));
            // Compared without tolerance: the result may not depend at all on how the loop was cut
            // up.
            Assert.Equal(Dsp.Loudness(whole, 4), meter.Loudness);
            // FadeEdges works in place, so it gets a copy; whole is needed unfaded in the next
            // pass.
            var expected = (float[])whole.Clone();
            Dsp.FadeEdges(expected, 30, 50);
            Assert.Equal(expected, faded);
        }
        loop.Dispose();
    }

    [Theory]
    [InlineData("song.menu", new[] { 5, 7, 9, 10, 0, 2, 4 })]   // F major
    [InlineData("song.level", new[] { 2, 4, 5, 7, 9, 11, 0 })]  // D dorian
    public void SongsStayInTheirKey(string name, int[] scale)
    {
        var s = SoundBank.Get(name).Samples;
        // One sum for each of the twelve notes of the octave, with C at 0 as in key % 12: A4 is
        // key 69, which falls in 9.
        var chroma = new double[12];
        const int window = 22050;
        for (int w = 0; w < 12; w++)
        {
            // Spreads twelve windows over the song, the first at the start and the last a twelfth
            // short of the final possible position. The product is widened to long so it cannot
            // overflow.
            int start = (int)((long)w * (s.Length - window) / 12);
            // Three octaves from key 48 to 83, each key a factor of 2^(1/12) above the last: key
            // 60 gives 440 * 2^(-9/12), about 261.6 Hz.
            for (int key = 48; key < 84; key++) chroma[key % 12] += Power(s, start, window, 440 * Math.Pow(2, (key - 69) / 12.0));
        }
        // Energy spread evenly over the twelve notes would give 7 / 12, about 0.58, so 0.97 leaves
        // little room for notes outside the scale.
        double inKey = scale.Sum(pc => chroma[pc]) / chroma.Sum();
        Assert.True(inKey > 0.97, $"only {inKey:P1} of the pitched energy lies in the key");
    }

    // Every clip's exact samples, pinned: a change to how a clip is worked out or kept (its buffers, the order of
    // its steps, where it is stored) must leave every 16-bit sample as it was. A change meant to alter a sound
    // changes its line here.
    [Theory]
    [InlineData("song.menu", "9D12DFDB46C090B7EF1BBC1D07CC01FFA9654738A17FA3322AD1C5FE1337A15C")]
    [InlineData("song.level", "68CC80533B94DF7021E3951497269468C5C35B2FC359A00FD17BA78FE647F4DC")]
    [InlineData("rotate", "C2C868EBCBDE1D9B450054B546549FD5A43DCF11FFE67A85826587E4DF7C2510")]
    [InlineData("land", "4601EA48CEF2A333783B3F798084F75887AE6E6CAA9A1B99532F5836141E58A3")]
    [InlineData("explosion", "FF3FFD5A245A7F5308DD613BF09E59FD44BED122003FFACB44B45DFDF5C383E8")]
    [InlineData("deny", "7143BD7CA635D9A3D539C5DFA5DDE5FF8453AC53A7618452B93FD4A12BEDBD19")]
    [InlineData("coins", "4EF5C7BBDD993BBDEF1FFFE4A991AECE23FD6E7289B1D9ADC6A5B276B05EF80E")]
    [InlineData("getHit", "8497DBBAE86A34BA29976E00775DA6AA8B3A512B8254B322BEB15A07F242F549")]
    [InlineData("rewind", "7865DF997050DE29DE366DCEBD26A0D97BA3B3076726742F5A43CA18E336438F")]
    [InlineData("sword", "B637D3CE6E74EAED74C5D803ED5DB3D441B6D9DA5090219906B8D6A6E5BE05AB")]
    [InlineData("bow", "38A11C492AB65A71A016BF8DCD2AB5B48EF5A235D82AB35F961F88E50168D903")]
    [InlineData("wand", "08FA7E2FB3C090737CC1EA0DED82CC80FD68A5CA575424E61305AAA32476D3C5")]
    [InlineData("hammer", "7798949C9EA1A340C288360B3F9472B331A98F12651ED45C8AC1229A06EF4FF6")]
    [InlineData("famfary", "72031A8CF393A15ADFF295728C4CF2F6E38A5F6761B9A51C16CD4E4D7BF0F9AC")]
    [InlineData("failure", "063E60A0A80FB0534CF408EE892735222B69E49AB87F6E14E9C58912179B11E3")]
    [InlineData("restartClip", "D52F07EFA07C9C5654A6863D0F4AE71746FC4A51F6080D5095E4230A3944E3E2")]
    [InlineData("confirmation", "0FE92C069A23E2F643B37DFF7EE323877CF1C16463EEDAEB2E44AFDF00AAB48F")]
    [InlineData("heartCollect", "01F4191D8BBC872BCDBEC333272441692B7E8B8C6292131FA7A240432A334211")]
    [InlineData("blabla.0", "2825C6E899ABAB827F2E4C83363EFF6108F8C252D9D24E8E1FBB3B69062C1D74")]
    [InlineData("blabla.1", "FD4B511A28C0973D9647FE67128FABCF4AA56C54D76499D3D8C2828422528784")]
    [InlineData("blabla.2", "71C17F939B8BB3BE579EEB8A0729F6E69701B4471D102889846EFC173AFAA367")]
    [InlineData("blabla.3", "551507AC135AC3B4B914CACD2962CEEEF71769186325D19305D2BAB0FF21DB97")]
    [InlineData("blabla.4", "8E74A6132341C3F0E3024F194B8CAFF491616E9BB3FB4DD3A3B3A41445FB770A")]
    [InlineData("opVol.0", "E574DA46ACB42AC26BBBE2C4654627FBAF1AC997C63145E0D8DF63C70D3B3BE4")]
    [InlineData("opVol.1", "830B55A1C073D82683D463E1BFCBEDDC7832F29F3DF82B5EC7915C5EFD808489")]
    [InlineData("opVol.2", "84A295F3A2DAC5E1BD0E0938AA41D233B99BA913F860D3B5A7F0265EE54EFFA9")]
    [InlineData("menuButton.0", "2E8CE5DDF9176B939E6FE3F08A022FA33D2D5D6595184E0A6417B6399F80ACB1")]
    [InlineData("menuButton.1", "88133D1B14F8CD734C74F2E216A6DA7DBDB6F0348B99AA60FB9FC7DF30853705")]
    [InlineData("menuButton.2", "2A7402DFCEB4EE2176C00B4582AEA922EA7F06FDAEEE0461E3ABA615E825BDF7")]
    [InlineData("ambience.meadow", "EB3B4D0481FD0BF9DE5F87886B36707BA87B32AC9C73BFC836A2D74E1F5983C6")]
    public void ClipsComeOutSampleForSampleAsComposed(string name, string sha256)
    {
        // Views the samples as bytes without copying, in the machine's own byte order, so the
        // hashes hold for little-endian machines.
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(SoundBank.Get(name).Samples.AsSpan());
        Assert.Equal(sha256, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes)));
    }

    [Fact]
    public void ALongClipPackedIntoTheCacheAndReadFromItComesOutAsComposed()
    {
        var recipe = Quillfen.Stage.Sound.Effects.All.Single(r => r.Name == "ambience.meadow");
        string dir = Path.Combine(Path.GetTempPath(), "quillfen-kept-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each run has a new cache object and a new log over the same folder. The first has to
            // make the clip and the second to find it on disk; the log line tells which happened,
            // since the samples alone would not.
            for (int run = 0; run < 2; run++)
            {
                var log = new DiagnosticLog();
                var kept = new ClipCache(dir, log).Keep(recipe.Name, recipe.SampleCount, pack => recipe.RenderPacked(pack));
                Assert.True(kept.InFile);
                Assert.Contains(run == 0 ? "ambience.meadow made and kept in the cache" : "ambience.meadow read from the cache", log.Lines);
                var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(kept.ToArray().AsSpan());
                // This is the hash pinned for ambience.meadow in the table above; a deliberate
                // change to that sound must update both.
                Assert.Equal("EB3B4D0481FD0BF9DE5F87886B36707BA87B32AC9C73BFC836A2D74E1F5983C6", Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes)));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void RenderingIsDeterministic()
    {
        // Renders from the recipes and not through the bank, which hands out the same clip object
        // each time and would compare it with itself.
        foreach (var recipe in Quillfen.Stage.Sound.Effects.All.Where(r => r.Name is "explosion" or "wand" or "blabla.3"))
            Assert.Equal(recipe.RenderPacked().ToArray(), recipe.RenderPacked().ToArray());
    }

    [Fact]
    public void DialogMurmursDifferFromEachOther()
    {
        var murmurs = Enumerable.Range(0, 5).Select(i => SoundBank.Get($"blabla.{i}").Samples).ToList();
        for (int a = 0; a < murmurs.Count; a++)
        {
            // Starting at a + 1 tries each pair once: ten pairs for five murmurs.
            for (int b = a + 1; b < murmurs.Count; b++)
                Assert.False(murmurs[a].AsSpan().SequenceEqual(murmurs[b]), $"blabla.{a} and blabla.{b} are the same");
        }
    }

    /// <summary>
    /// Keys count semitones with twelve to an octave and C4 at 60. Bb3 is two below that, 58, and
    /// F#5 is an octave and six above, 78.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("Bb3", 58)]
    [InlineData("F#5", 78)]
    public void NoteNamesReadAsMidiKeys(string name, int key) => Assert.Equal(key, SheetMusic.Key(name));

    /// <summary>
    /// Bars are of four beats and have to add up one by one: in the last case the first bar holds 4
    /// and is full, the second only 3.
    /// </summary>
    [Theory]
    [InlineData("C5:1 D5:1 E5:1")]              // a beat short
    [InlineData("C5:1 D5:1 E5:1 F5:1 G5:1")]    // a beat over
    [InlineData("C5:2 D5:2 | E5:3")]            // the second bar short
    public void ATuneWhoseBarsDoNotAddUpIsRejected(string tune) =>
        Assert.Throws<FormatException>(() => SheetMusic.Parse(tune, 4));

    /// <summary>
    /// Root mean square over the samples from from up to but not including to, which must be the
    /// larger. The sum is kept in double, as squares of 16-bit samples would soon overflow an int.
    /// </summary>
    private static double Rms(short[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / (to - from));
    }

    // Goertzel: the power near one frequency over a Hann-windowed stretch.
    private static double Power(short[] s, int start, int n, double hz)
    {
        double c = 2 * Math.Cos(2 * Math.PI * hz / AudioClip.SampleRate), s1 = 0, s2 = 0;
        for (int i = 0; i < n; i++)
        {
            // The window is zero at the start and one in the middle, which keeps strong
            // neighbouring notes from leaking into this frequency.
            double x = s[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
            double s0 = x + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        // The squared magnitude, free of phase. It grows with n, so only powers taken over equal
        // lengths can be compared; start + n must not pass the end of the samples.
        return s1 * s1 + s2 * s2 - c * s1 * s2;
    }
}
