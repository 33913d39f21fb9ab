/*
 * Tests the cache that keeps packed sound clips in files, so that a later run can read a clip
 * instead of making it. Each call of Cache stands for a new run of the game on the same folder,
 * and Keep asks it for the tune, handing over Make for when there is no usable file. The counter
 * in Make tells the two ways apart, and the shared log tells why. Background work runs at once on
 * the calling thread, so its results can be checked straight after a call.
 */
namespace Quillfen.Tests.Platform;

public sealed class ClipCacheTests : IDisposable
{
    /// <summary>
    /// Only named here, not created: the cache makes it on its first write, and one test puts a
    /// file in its place.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillfen-clips-" + Guid.NewGuid().ToString("N"));
    private readonly DiagnosticLog log = new();

    // a quiet tune with spikes, over a few blocks and a part of one
    private static readonly short[] Tune = Enumerable.Range(0, 3 * PackedSamples.Block + 1234)
        .Select(i => (short)(i % 3001 == 7 ? -32768 : 4000 * Math.Sin(i * 0.021) + (i * 7919 % 13) - 6)).ToArray();

    /// <summary>
    /// Counts how often the clip was made. Tests set it back to 0 after their preparation, so that
    /// only the later calls count.
    /// </summary>
    private int made;

    public void Dispose()
    {
        // A test may never have created the folder, and deleting a missing one would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>The cache as a run of the game has it; work off the frame's thread is done at once.</summary>
    private ClipCache Cache(string build = "build 1") => new(dir, log, background: work => work(), build: build);

    private PackedSamples Make(Packer pack)
    {
        // Hands over the length and a callback that copies whichever stretch the packer asks for.
        made++;
        return pack(Tune.Length, (start, into) => Tune.AsSpan(start, into.Length).CopyTo(into));
    }

    private PackedSamples Keep(ClipCache cache, string name = "song") => cache.Keep(name, Tune.Length, Make);

    /// <summary>
    /// Also checks that there is exactly one file for the song, so a stale second one fails the
    /// test.
    /// </summary>
    private string OnlyFile() => Assert.Single(Directory.GetFiles(dir, "song.*.clip"));

    [Fact]
    public void A_clip_made_once_is_read_from_its_file_in_later_runs_as_made()
    {
        var first = Keep(Cache());
        Assert.Equal(1, made);
        Assert.True(first.InFile);
        Assert.Equal(Tune, first.ToArray());
        Assert.Contains("song made and kept in the cache", log.Lines);

        var later = Keep(Cache());
        Assert.Equal(1, made);                                   // not made again
        Assert.True(later.InFile);
        Assert.Contains("song read from the cache", log.Lines);
        Assert.Equal(Tune, later.ToArray());
        var into = new short[5000];
        // The starts cover an offset inside a block, the last sample of a block and a place in a
        // later block. The final one has only 100 samples left for a buffer of 5000, so the
        // comparison goes by the count returned.
        foreach (int at in new[] { 1, PackedSamples.Block - 1, 2 * PackedSamples.Block + 17, Tune.Length - 100 })
        {
            int n = later.Read(at, into);
            Assert.Equal(Tune.AsSpan(at, n).ToArray(), into.AsSpan(0, n).ToArray());
        }
        // what stays in memory is the table of the blocks, not the samples
        Assert.InRange(later.PackedBytes, 1, 100);
    }

    public static TheoryData<string> Damages() => new() { "cut short", "run on", "a block's byte", "the table's byte", "the key's byte", "empty", "not a clip", "another clip's file", "another build's file" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_never_used_the_clip_is_made_again_and_the_file_written_anew(string damage)
    {
        if (damage is "another clip's file" or "another build's file")
        {
            // the other's file, put where this clip's is
            _ = damage == "another build's file" ? Keep(Cache("build 0")) : Keep(Cache(), "other");
            // At this moment the foreign file is the only one in the folder. The next line writes
            // this clip's own file, and the foreign bytes then go in under that name, so the name
            // is right and only the content can give it away.
            var bytes = File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "*.clip")));
            Keep(Cache());
            File.WriteAllBytes(OnlyFile(), bytes);
        }
        else
        {
            Keep(Cache());
            Damage(OnlyFile(), damage);
        }
        // The preparation has made one or two clips, which must not count below.
        made = 0;

        var again = Keep(Cache());
        Assert.Equal(1, made);
        Assert.Equal(Tune, again.ToArray());
        Assert.Contains(log.Lines, l => l.StartsWith("The cached song is not usable (", StringComparison.Ordinal));

        // written anew: the next run reads it
        var next = Keep(Cache());
        Assert.Equal(1, made);
        Assert.True(next.InFile);
        Assert.Equal(Tune, next.ToArray());
    }

    /// <summary>
    /// The three flips change one bit each and leave the length as it was, so a check of the size
    /// alone would not notice them. The first and second cases change only the length, by three
    /// bytes less and one more.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "cut short": Array.Resize(ref bytes, bytes.Length - 3); break;
            case "run on": bytes = [.. bytes, 0]; break;
            case "a block's byte": bytes[^100] ^= 0x10; break;
            case "the table's byte": bytes[40] ^= 0x01; break;
            case "the key's byte": bytes[14] ^= 0x01; break;
            case "empty": bytes = []; break;
            case "not a clip": bytes = "{\"a\":1}"u8.ToArray(); break;
        }
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void A_write_leaves_no_file_of_another_build_behind()
    {
        Keep(Cache("build 0"));
        string old = OnlyFile();
        // Another build means another file name, and writing it removes the old file; OnlyFile
        // would fail if both were there.
        Keep(Cache("build 1"));
        Assert.NotEqual(old, OnlyFile());
        Assert.Equal(2, made);
    }

    [Fact]
    public void Where_nothing_can_be_written_the_clip_is_kept_in_memory()
    {
        // With a file under the folder's name, the folder cannot be created and the write must
        // fail.
        File.WriteAllText(dir, "a file where the folder should be");
        try
        {
            var kept = Keep(Cache());
            Assert.False(kept.InFile);
            Assert.Equal(Tune, kept.ToArray());
            Assert.Contains(log.Lines, l => l.StartsWith("song could not be kept in the cache (", StringComparison.Ordinal));
        }
        finally
        {
            // Dispose removes only a directory, so this file has to be deleted here.
            File.Delete(dir);
        }
    }

    [Fact]
    public void A_folder_where_the_clips_file_should_be_leaves_the_clip_in_memory()
    {
        Keep(Cache());
        string path = OnlyFile();
        File.Delete(path);
        // A directory under the clip's exact name stops the finished file from being put in its
        // place.
        Directory.CreateDirectory(path);
        made = 0;
        var kept = Keep(Cache());
        Assert.False(kept.InFile);
        Assert.Equal(Tune, kept.ToArray());
        Assert.Equal(1, made);                                   // read back from what was written, not made twice
        Assert.Contains(log.Lines, l => l.StartsWith("song could not be kept in the cache (", StringComparison.Ordinal));
        Assert.True(Directory.Exists(path));
        // The failed attempt must clear its partial file away too.
        Assert.Empty(Directory.GetFiles(dir, "*.part"));
    }

    [Fact]
    public void A_file_that_changes_as_the_clip_plays_makes_it_silent_until_it_is_made_again()
    {
        Keep(Cache());
        // The second call reads the clip from the file, so its samples are fetched from disk as it
        // plays.
        var playing = Keep(Cache());
        made = 0;
        // The sharing flags allow the file to be opened for writing even while the clip holds it
        // open.
        using (var file = new FileStream(OnlyFile(), FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
        {
            file.Seek(-10, SeekOrigin.End);
            file.WriteByte(0x55);
        }
        // the block before the damaged last one comes as it was, the last one silent
        var into = new short[2000];
        int from = Tune.Length - 2000;
        Assert.Equal(2000, playing.Read(from, into));
        // The tune is three blocks and 1234 samples long. Reading its last 2000 samples therefore
        // takes 766 from the third block, which is intact, and 1234 from the damaged last one.
        int good = 3 * PackedSamples.Block - from;
        Assert.Equal(Tune.AsSpan(from, good).ToArray(), into.AsSpan(0, good).ToArray());
        Assert.All(into[good..], s => Assert.Equal(0, s));
        // The failed read has already had the clip made again, as background work runs at once.
        // The full read below gets the right samples without a second making.
        Assert.Equal(1, made);
        Assert.Contains(log.Lines, l => l.StartsWith("The kept samples of song could not be read (", StringComparison.Ordinal));
        Assert.Equal(Tune, playing.ToArray());
        Assert.Equal(1, made);
    }

    /// <summary>
    /// A relative cache path is ignored in favour of the home folder, macOS ignores the variable
    /// altogether, and without either there is no folder at all.
    /// </summary>
    [Theory]
    [InlineData("/x/cache", "/home/p", false, "/x/cache/Quillfen")]
    [InlineData(null, "/home/p", false, "/home/p/.cache/Quillfen")]
    [InlineData("relative/cache", "/home/p", false, "/home/p/.cache/Quillfen")]
    [InlineData("/x/cache", "/home/p", true, "/home/p/Library/Caches/Quillfen")]
    [InlineData(null, "", false, null)]
    public void The_cache_folder_is_the_users_own(string? xdg, string home, bool macOS, string? expected)
    {
        // Puts the machine's temp folder in place of the sample home, in the input and the
        // expected path alike. The trailing slash goes, or the joined paths would not match.
        if (home == "/home/p") home = Path.GetTempPath().TrimEnd('/');
        if (expected is not null) expected = expected.Replace("/home/p", home);
        Assert.Equal(expected, ClipCache.UnixFolder(xdg, home, macOS));
    }
}
