/*
 * Checks how SaveStore turns values into files, and what it does when a file or the whole folder
 * cannot be used. Each test works on a temporary folder of its own, and many of them read the
 * files' bytes directly, so that the stored form is checked apart from the store's own reading.
 * Bad content reads as missing and a failed save is reported through properties and the log, not
 * by exceptions. The last test runs the store with its background writer, where disposing the
 * store finishes the waiting writes.
 */
using System.Text;

namespace Quillfen.Tests.Platform;

public sealed class SaveStoreTests : IDisposable
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public SaveStoreTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The test framework makes a new instance for each test case, so the random name keeps cases
    /// from seeing each other's files. The folder is not created here; tests that plant files
    /// before a store exists create it themselves.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillfen-store-" + Guid.NewGuid().ToString("N"));
    private readonly DiagnosticLog log = new();

    /// <summary>
    /// Write permission comes back first, because a recursive delete cannot remove entries from a
    /// folder that its owner may not write to.
    /// </summary>
    public void Dispose()
    {
        var readOnly = Path.Combine(dir, "read-only");
        if (Directory.Exists(readOnly) && !OperatingSystem.IsWindows()) File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private byte[] Bytes(string key) => File.ReadAllBytes(Path.Combine(dir, key));

    /// <summary>
    /// Builds the exact bytes expected on disk: the three-byte UTF-8 mark followed by the JSON
    /// text.
    /// </summary>
    private static byte[] Bom(string json) => new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(json)).ToArray();

    [Fact]
    public void Values_are_stored_one_file_per_key_as_utf8_with_bom_and_compact_json()
    {
        var store = new SaveStore(dir, log);
        store.SaveInt("quillfen_release_sound", 7);
        store.SaveInt("neg", -12);
        store.SaveBool("quillfen_release_dialogs", true);
        store.SaveIntSet("quillfen_release_savedLevelPickups", new[] { 11, 12, 31 });
        store.SaveIntSet("emptySet", Array.Empty<int>());
        store.SaveIntMap("quillfen_release_topScores", new Dictionary<int, int> { [3] = 950, [7] = 1800 });
        store.SaveIntMap("emptyMap", new Dictionary<int, int>());

        Assert.Equal(Bom("7"), Bytes("quillfen_release_sound"));
        Assert.Equal(Bom("-12"), Bytes("neg"));
        Assert.Equal(Bom("true"), Bytes("quillfen_release_dialogs"));
        Assert.Equal(Bom("[11,12,31]"), Bytes("quillfen_release_savedLevelPickups"));
        Assert.Equal(Bom("[]"), Bytes("emptySet"));
        // A filled map is stored as an array of Key and Value pairs, but an empty one as an empty
        // object, so the reader has to accept both forms.
        Assert.Equal(Bom("[{\"Key\":3,\"Value\":950},{\"Key\":7,\"Value\":1800}]"), Bytes("quillfen_release_topScores"));
        Assert.Equal(Bom("{}"), Bytes("emptyMap"));
        Assert.Equal(new[] { 11, 12, 31 }, store.LoadIntSet("quillfen_release_savedLevelPickups"));
        Assert.Equal(new[] { new KeyValuePair<int, int>(3, 950), new(7, 1800) }, store.LoadIntMap("quillfen_release_topScores"));
        Assert.Empty(store.LoadIntMap("emptyMap")!);
        Assert.Equal(7, store.LoadInt("quillfen_release_sound", 1));
        Assert.True(store.LoadBool("quillfen_release_dialogs", false));
        // Saves go through a temporary file that is then renamed, and none may be left over.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// Each content is wrong for all four kinds of value read below. The number 4294967296 is valid
    /// JSON but lies beyond the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("garbage", "x!")]
    [InlineData("truncated", "[{\"Key\":3,\"Val")]
    [InlineData("wrongType", "\"seven\"")]
    [InlineData("empty", "")]
    [InlineData("tooLarge", "4294967296")]
    public void An_unreadable_file_reads_as_missing_and_the_log_names_it(string key, string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, key), content);
        var store = new SaveStore(dir, log);
        // The int read falls back to the caller's default, the Try form returns false, and the set
        // and map reads return null, which keeps them apart from a stored empty collection.
        Assert.Equal(5, store.LoadInt(key, 5));
        Assert.False(store.TryLoadBool(key, out _));
        Assert.Null(store.LoadIntSet(key));
        Assert.Null(store.LoadIntMap(key));
        Assert.Contains(log.Lines, l => l.Contains(key) && l.StartsWith("Save file unreadable"));
        store.SaveInt(key, 9);                          // and it can be saved again
        Assert.Equal(9, store.LoadInt(key, 5));
    }

    [Fact]
    public void Reading_without_a_bom_and_a_map_from_the_empty_object_both_work()
    {
        Directory.CreateDirectory(dir);
        // UTF8Encoding(false) writes no mark at the start, unlike the store's own files.
        File.WriteAllText(Path.Combine(dir, "plain"), "[{\"Key\":5,\"Value\":5000}]", new UTF8Encoding(false));
        var store = new SaveStore(dir, log);
        Assert.Equal(new[] { new KeyValuePair<int, int>(5, 5000) }, store.LoadIntMap("plain"));
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_leaves_the_old_file_whole()
    {
        var store = new SaveStore(dir, log);
        store.SaveIntMap("scores", new Dictionary<int, int> { [1] = 100 });
        store.FailBeforeRename = true;
        // The new value is much longer than the old one, so a partly replaced file would show in
        // the byte comparison.
        store.SaveIntMap("scores", Enumerable.Range(1, 500).ToDictionary(i => i, i => i * 7));
        Assert.False(store.LastWriteSucceeded);
        Assert.Equal(Bom("[{\"Key\":1,\"Value\":100}]"), Bytes("scores"));
        Assert.DoesNotContain(Directory.GetFiles(dir), f => f.EndsWith(".tmp"));
        store.FailBeforeRename = false;
        // LastWriteSucceeded describes the latest write only, so one good save turns it true again
        // after the failure.
        store.SaveInt("scores2", 1);
        Assert.True(store.LastWriteSucceeded);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_and_an_unusable_data_folder_never_throw()
    {
        // The key's path is taken by a folder that is not empty. Loading gives the default, and
        // saving renames the folder with the suffix .unusable to make room for the file.
        Directory.CreateDirectory(Path.Combine(dir, "quillfen_release_sound", "inside"));
        var store = new SaveStore(dir, log);
        Assert.Equal(1, store.LoadInt("quillfen_release_sound", 1));
        store.SaveInt("quillfen_release_sound", 3);
        Assert.True(store.LastWriteSucceeded);
        Assert.Equal(Bom("3"), Bytes("quillfen_release_sound"));
        Assert.True(Directory.Exists(Path.Combine(dir, "quillfen_release_sound.unusable", "inside")), "the folder is moved aside, not deleted");

        var blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "x");
        var log2 = new DiagnosticLog();
        // No folder can be created beneath a regular file, so both saves below must fail. The log
        // mentions it once, not once per save.
        var nowhere = new SaveStore(Path.Combine(blocker, "sub"), log2);
        nowhere.SaveInt("k", 1);
        nowhere.SaveInt("k", 2);
        Assert.Equal(4, nowhere.LoadInt("k", 4));
        Assert.Single(log2.Lines, l => l.Contains("will not be saved"));
    }

    /// <summary>
    /// A key becomes a file name inside the data folder, so separators and the parent folder's name
    /// are refused. WriteRaw and HasKey answer false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void Keys_that_are_not_plain_file_names_are_refused(string key)
    {
        var store = new SaveStore(dir, log);
        Assert.False(store.WriteRaw(key, "1"));
        Assert.False(store.HasKey(key));
    }

    // ---- entries that must not be read whole ------------------------------------------------------

    [Theory]
    [InlineData("sparse 2 GB", true)]
    [InlineData("valid but over the cap", true)]
    [InlineData("named pipe", false)]
    [InlineData("link to /dev/zero", false)]
    public async Task Entries_that_are_not_small_regular_files_read_as_missing_at_once(string kind, bool keptUntilChanged)
    {
        const string key = "quillfen_release_topScores";
        Directory.CreateDirectory(dir);
        // Plant returns false when it did not set up the entry, and the case then ends without
        // checking anything.
        if (!BadEntries.Plant(kind, Path.Combine(dir, key))) return;
        var store = new SaveStore(dir, log);

        // A read that blocks fails here with a timeout instead of hanging the run.
        var read = await Task.Run(() => (store.LoadIntMap(key), store.TryLoadInt(key, out _))).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal((null, false), read);
        Assert.Contains(log.Lines, l => l.Contains(key));
        // The flag is true for the two oversized regular files and false for the pipe and the
        // device link.
        Assert.Equal(keptUntilChanged, store.IsKept(key));

        store.SaveIntMap(key, new Dictionary<int, int> { [3] = 950 });   // a new value replaces the entry itself
        // These bytes can be read back only if a regular file has taken the entry's place; writing
        // into the pipe or through the link would not leave them at this path.
        Assert.Equal(Bom("[{\"Key\":3,\"Value\":950}]"), Bytes(key));
    }

    [Fact]
    public void A_link_is_read_through_but_a_save_replaces_the_link_and_never_writes_outside()
    {
        // This path lies beside the test folder and not in it, so Dispose does not remove it and
        // the finally block has to.
        var outside = Path.Combine(dir + "-outside");
        File.WriteAllBytes(outside, Bom("42"));
        try
        {
            Directory.CreateDirectory(dir);
            File.CreateSymbolicLink(Path.Combine(dir, "k"), outside);
            var store = new SaveStore(dir, log);
            Assert.Equal(42, store.LoadInt("k", 0));
            store.SaveInt("k", 43);
            Assert.Equal(Bom("42"), File.ReadAllBytes(outside));
            // LinkTarget is null for an ordinary file, which shows that the save replaced the link
            // and did not write through it.
            Assert.Null(new FileInfo(Path.Combine(dir, "k")).LinkTarget);
            Assert.Equal(Bom("43"), Bytes("k"));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void Unfinished_saves_of_processes_that_are_gone_are_removed_at_start_up()
    {
        Directory.CreateDirectory(dir);
        // Picks a process id without an entry under /proc. Where there is no /proc at all, the
        // first number is taken.
        int gone = Enumerable.Range(3_000_000, 1000).First(pid => !Directory.Exists("/proc/" + pid));
        int me = Environment.ProcessId;
        // The name carries the key, the id of the writing process and a random part. The clean-up
        // goes by the process id to tell whether a save may still be in progress.
        string Temp(int pid) => $".quillfen_release_userScores.{pid}.{Guid.NewGuid():N}.tmp";
        var dead = Temp(gone);
        var mineNow = Temp(me);
        var mineFromBefore = Temp(me);      // same process id, but written before this process started
        foreach (var f in new[] { dead, mineNow, mineFromBefore, ".notes.tmp" }) File.WriteAllText(Path.Combine(dir, f), "[");
        // An id can be used again by a later process, so a file with the current id counts as left
        // over when it is older than the process itself.
        File.SetLastWriteTimeUtc(Path.Combine(dir, mineFromBefore), new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        // The constructor does the clean-up, so the store object is not needed afterwards.
        _ = new SaveStore(dir, log);

        // The notes file stays because its name does not have the form of an unfinished save. Both
        // lists are sorted, as the file system promises no order.
        Assert.Equal(new[] { ".notes.tmp", mineNow }.Order(), Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("Removed an unfinished save")));
    }

    [Theory]
    [InlineData("a file in place of the folder")]
    [InlineData("a folder under a file")]
    [InlineData("/proc")]
    [InlineData("a read-only folder")]
    public void A_data_folder_that_cannot_take_saves_is_found_at_start_up(string kind)
    {
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "x");
        // Turns the readable case name into a path; /proc is already one and falls through to the
        // default.
        var folder = kind switch
        {
            "a file in place of the folder" => blocker,
            "a folder under a file" => Path.Combine(blocker, "sub"),
            "a read-only folder" => Directory.CreateDirectory(Path.Combine(dir, "read-only")).FullName,
            _ => kind,
        };
        if (kind == "/proc" && !Directory.Exists(folder))
        {
            output.WriteLine("No /proc on this machine.");
            return;
        }
        if (kind == "a read-only folder")
        {
            if (OperatingSystem.IsWindows()) return;
            // Reading and entering stay allowed and only writing is taken away, so the folder
            // exists and looks normal until something is saved.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            if (Environment.UserName == "root" || Environment.IsPrivilegedProcess)
            {
                output.WriteLine("Running as root, whom a read-only folder does not stop: the case cannot be made here (the soak's corpus makes it immutable instead).");
                return;
            }
        }

        var store = new SaveStore(folder, log);

        Assert.NotNull(store.Unavailable);
        Assert.Single(log.Lines, l => l == store.Unavailable);
        Assert.False(store.WriteRaw("k", "1"));
        // The refused write adds no second message, because the constructor has already logged the
        // reason held in Unavailable.
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// A relative first path is passed over in favour of the home folder, and a home that is
    /// relative or does not exist gives null. With the macOS flag set the first path is not used,
    /// so an unusable home gives null there too.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/home/p", false, "/x/data/Quillfen")]
    [InlineData("relative", "/home/p", false, "/home/p/.local/share/Quillfen")]
    [InlineData("", "", false, null)]
    [InlineData(null, "not/rooted", false, null)]
    [InlineData(null, "/no/such/home/here", false, null)]
    [InlineData("/x/data", "", true, null)]
    public void The_data_folder_is_never_relative_to_where_the_game_was_started(string? xdg, string home, bool macOS, string? expected)
    {
        // The home folder must exist to be accepted, so a real one stands in for /home/p. The
        // slash is trimmed to keep the joined path from having two, and the expected text is
        // rewritten afterwards with the same folder.
        if (home == "/home/p") home = Path.GetTempPath().TrimEnd('/');
        if (expected is not null) expected = expected.Replace("/home/p", home);
        Assert.Equal(expected, SaveStore.UnixFolder(xdg, home, macOS));
    }

    // ---- the background writer ----------------------------------------------------------------

    [Fact]
    public void The_background_writer_keeps_the_order_of_writes_and_a_flush_or_a_read_waits_for_them()
    {
        var asked = new List<string>();
        var written = new List<(string key, int thread)>();
        using (var store = new SaveStore(dir, log, background: true))
        {
            // The callback runs on the writer's thread. The test reads the list only after the
            // store is disposed, when no more writes can come in.
            store.Written = key => written.Add((key, Environment.CurrentManagedThreadId));
            var rng = new Random(5);
            for (int i = 0; i < 300; i++)
            {
                var key = "k" + rng.Next(4);
                asked.Add(key);
                store.SaveInt(key, i);
                Assert.True(store.Holds(key, i.ToString()));   // what the file will hold, before it does
            }
            // The last round saved 299 under the last key asked for, so an older value or the
            // default would mean that the read overtook a write.
            Assert.Equal(299, store.LoadInt(asked[^1], -1));   // a read waits for the writes before it
            store.SaveInt("last", 1);
        }                                                       // closing drains the rest

        // Reduces neighbouring repeats to one, so k1, k1, k2, k1 becomes k1, k2, k1. The
        // comparison then holds whether two saves of one key in a row cause two writes or one, but
        // still fails if different keys change places.
        static List<string> Runs(IEnumerable<string> keys) => keys.Where((k, i) => i == 0 || keys.ElementAt(i - 1) != k).ToList();
        Assert.Equal(Runs(asked.Append("last")), Runs(written.Select(w => w.key)));
        Assert.DoesNotContain(written, w => w.thread == Environment.CurrentManagedThreadId);
        // Round i saved the value i, so the last index of a key is also the value its file must
        // end with.
        foreach (var key in asked.Distinct())
            Assert.Equal(Bom(asked.LastIndexOf(key).ToString()), Bytes(key));
        Assert.Equal(Bom("1"), Bytes("last"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
