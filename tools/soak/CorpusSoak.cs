/*
 * Feeds damaged save folders to the game, one case at a time, and counts the failures. Headless
 * plants a case, runs the game in a child process and compares the values it prints and the files
 * it leaves with those of the known player. If that passes and a screen exists, Desktop repeats
 * the case over a new folder. A case that this machine cannot set up is reported as skipped and
 * counts as ok. Run unlocks and deletes each folder even when a check throws.
 */
using System.Diagnostics;
using System.Text;

namespace Quillfen.Soak;

/// <summary>
/// Starts the game over a level-57 player's folder in which one key holds something bad, and checks: no
/// crash, no hang, bounded memory, the progress in the other keys kept, and a later save (a level's end and
/// the options) written whole. With --desktop the real desktop game starts over each folder too, under a
/// virtual screen of the soak's own.
/// </summary>
public static class CorpusSoak
{
    /// <summary>
    /// 600 shifted by 20 bits is 629,145,600 bytes. A game that read the 2 GB file whole into
    /// memory would exceed it.
    /// </summary>
    private const long MemoryBound = 600L << 20;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Key is the save file to damage; an empty Key means the folder itself is the target. Plant
    /// receives that path and returns null once the damage is in place, or the reason for skipping
    /// the case.
    /// </summary>
    private sealed record Case(string Name, string Key, Func<string, string?> Plant);

    /// <summary>
    /// Building the list plants nothing; each lambda runs only when its case does. The "clean" case
    /// writes no file, but its key's file is deleted beforehand, so it covers a start with that one
    /// file missing.
    /// </summary>
    private static IEnumerable<Case> Cases(string outside) =>
    [
        new("clean", "sound", _ => null),
        new("garbage", "sound", p => Text(p, "x!~{\u0001")),
        new("truncated", "topScores", p => Text(p, "[{\"Key\":3,\"Val")),
        new("wrong type", "userScores", p => Text(p, "true")),
        new("huge numbers", "maxLevelReached", p => Text(p, "99999999999999999999999")),
        new("huge numbers in a map", "topScores", p => Text(p, "[{\"Key\":3,\"Value\":1e400}]")),
        new("deep nesting", "savedLevelPickups", p => Text(p, new string('[', 100_000) + new string(']', 100_000))),
        new("byte-order mark only", "sfx", p => Bytes(p, [0xEF, 0xBB, 0xBF])),
        new("invalid UTF-8", "dialogs", p => Bytes(p, [0xEF, 0xBB, 0xBF, 0xFF, 0xFE, 0x74])),
        new("200 MB valid file", "savedLevelPickups", Big200Mb),
        new("2 GB sparse file", "topScores", p => { using var f = File.Create(p); f.SetLength(2L << 30); return null; }),
        new("named pipe", "resolution", p => Run("mkfifo", p) ? null : "mkfifo failed"),
        new("link to /dev/zero", "userScores", p => { File.CreateSymbolicLink(p, "/dev/zero"); return null; }),
        new("link to a file outside", "topScores", p => { File.CreateSymbolicLink(p, outside); return null; }),
        new("folder in place of a file", "savedLevelPickups", p => { Directory.CreateDirectory(Path.Combine(p, "inside")); return null; }),
        new("read-only folder", "", ReadOnlyFolder),
    ];

    public static int Run(bool desktop)
    {
        // The target of the "link to a file outside" case. It holds well-formed scores, so a save
        // written through the link would change its bytes, which the comparison after the loop
        // detects.
        var outside = Path.Combine(Path.GetTempPath(), $"quillfen-soak-outside-{Guid.NewGuid():N}");
        File.WriteAllBytes(outside, [0xEF, 0xBB, 0xBF, .. Encoding.ASCII.GetBytes("[{\"Key\":3,\"Value\":5555}]")]);
        var outsideBefore = File.ReadAllBytes(outside);
        using var screen = desktop ? VirtualScreen.Start() : null;
        int failures = 0;
        Console.WriteLine($"corpus soak: {Cases(outside).Count()} folders{(desktop ? ", headless and the desktop game" : ", headless")}");
        foreach (var c in Cases(outside))
        {
            var dir = SaveFolder.Fresh("corpus");
            try
            {
                var (ok, line) = Headless(c, dir);
                if (ok && screen is not null)
                {
                    // The headless game has already saved into this folder and may have replaced
                    // the damaged file, so the desktop game gets a new folder with the damage
                    // planted again.
                    SaveFolder.Delete(dir);
                    dir = SaveFolder.Fresh("corpus");
                    var (dok, dline) = Desktop(c, dir, screen);
                    ok = dok;
                    line += " | desktop: " + dline;
                }
                if (!ok) failures++;
                Console.WriteLine($"  {(ok ? "ok  " : "FAIL")} {c.Name,-24} {c.Key,-18} {line}");
            }
            finally
            {
                // Comes before the deletion, since the read-only case leaves a mode, and perhaps
                // an immutable flag, that would prevent it.
                Unlock(dir);
                SaveFolder.Delete(dir);
            }
        }
        if (!File.ReadAllBytes(outside).SequenceEqual(outsideBefore)) { failures++; Console.WriteLine("  FAIL the file outside the data folder was written"); }
        File.Delete(outside);
        Console.WriteLine($"corpus soak: {failures} failed");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The headless game started twice over the folder, with a level's end and the options saved between.</summary>
    private static (bool ok, string line) Headless(Case c, string dir)
    {
        SaveFolder.WriteLevel57Player(dir);
        // The healthy file must go first: a link, a pipe or a folder cannot be created where a
        // file already stands.
        if (c.Key.Length > 0) File.Delete(SaveFolder.PathOf(dir, c.Key));
        var skip = c.Plant(c.Key.Length > 0 ? SaveFolder.PathOf(dir, c.Key) : dir);
        if (skip is not null) return (true, "skipped: " + skip);
        bool readOnly = c.Key.Length == 0;
        // Taken before the game starts, as the reference for the read-only case. The damaged key
        // is left out, since reading a pipe or /dev/zero would not end.
        var others = SaveFolder.Names.Where(n => n != c.Key).ToDictionary(n => n, n => File.ReadAllBytes(SaveFolder.PathOf(dir, n)));

        var clock = Stopwatch.StartNew();
        using var child = SaveFolder.StartChild(SoakChild.StartOnce, dir);
        // Both streams are read from the start; a child that filled an unread pipe would block and
        // be mistaken for a hang.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(Patience))
        {
            child.Kill();
            return (false, "hung");
        }
        var lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (child.ExitCode != 0) return (false, $"exit {child.ExitCode}: {stderr.Result.Split('\n').FirstOrDefault()}");
        // The child reports its peak in bytes as "peak N". Single throws when the line is missing
        // or appears twice.
        long peak = long.Parse(lines.Single(l => l.StartsWith("peak ")).Split(' ')[1]);
        var loaded = Values(lines.Single(l => l.StartsWith("loaded ")));
        var played = Values(lines.Single(l => l.StartsWith("played ")));

        var wrong = new List<string>();
        void Expect(string what, string expected, string actual)
        {
            if (expected != actual) wrong.Add($"{what} {actual} (expected {expected})");
        }
        // Maps each label in the child's "loaded" line to the save file behind it and the text
        // expected for the undamaged player.
        var expectedLoad = new Dictionary<string, (string key, string value)>
        {
            ["level"] = ("maxLevelReached", "57"),
            ["gems"] = ("savedLevelPickups", SaveFolder.GemsBelow(57).Count().ToString()),
            ["stars"] = ("topScores", "56"),
            ["user"] = ("userScores", "56"),
            ["sound"] = ("sound", "7"),
            ["sfx"] = ("sfx", "4"),
            ["resolution"] = ("resolution", "2"),
            ["width"] = ("windowedWidth", "1280"),
            ["dialogs"] = ("dialogs", "True"),
            ["landscape"] = ("currentLandscape", "1"),
        };
        // The value of the damaged key is not judged, because only the other keys have to survive.
        foreach (var (what, (key, value)) in expectedLoad)
            if (key != c.Key) Expect("loaded " + what, value, loaded[what]);
        // Starts from the level actually loaded, not from 57, since damage to maxLevelReached may
        // change it. A loaded 57 must become 58 after the level's end.
        int level = int.Parse(loaded["level"]);
        Expect("after a level's end the level", (level + 1).ToString(), played["level"]);
        if (peak > MemoryBound) wrong.Add($"peak memory {peak >> 20} MB");

        if (readOnly)
        {
            // Nothing could be saved here, so each file must still equal its bytes from before the
            // start.
            foreach (var (name, bytes) in others)
                if (!File.ReadAllBytes(SaveFolder.PathOf(dir, name)).SequenceEqual(bytes)) wrong.Add(name + " changed in a read-only folder");
        }
        else
        {
            foreach (var name in SaveFolder.Names.Where(n => n != c.Key))
            {
                // A file that cannot be read whole becomes one more complaint, so the remaining
                // files are still checked.
                try { SaveFolder.ReadWhole(dir, name); }
                catch (Exception e) { wrong.Add(e.Message); }
            }
            // Checked even when maxLevelReached is the damaged key: the save must then have
            // replaced the bad file. The same holds for sfx below, where 9 differs from the 4
            // loaded, so an old value cannot pass.
            var reachedOnDisk = SaveFolder.LevelReached(dir).ToString();
            Expect("level on disk", (level + 1).ToString(), reachedOnDisk);
            Expect("sfx on disk", "9", SaveFolder.ReadWhole(dir, "sfx")?.GetInt32().ToString() ?? "none");
        }
        return (wrong.Count == 0, $"{clock.Elapsed.TotalSeconds,4:0.0} s, peak {peak >> 20} MB{(wrong.Count > 0 ? ": " + string.Join("; ", wrong) : "")}");
    }

    /// <summary>The desktop game over the same kind of folder: it must draw its frames and exit 0.</summary>
    private static (bool ok, string line) Desktop(Case c, string dir, VirtualScreen screen)
    {
        SaveFolder.WriteLevel57Player(dir);
        if (c.Key.Length > 0) File.Delete(SaveFolder.PathOf(dir, c.Key));
        var skip = c.Plant(c.Key.Length > 0 ? SaveFolder.PathOf(dir, c.Key) : dir);
        if (skip is not null) return (true, "skipped: " + skip);
        var shot = Path.Combine(Path.GetTempPath(), $"quillfen-soak-{Guid.NewGuid():N}.png");
        var (exit, peak, seconds, stderr) = screen.RunGame($"--windowed --width 960 --data-dir {dir} --screenshot {shot} --frames 30", Patience);
        // Existence alone is not enough: a picture of 1000 bytes or less counts as not drawn.
        bool drawn = File.Exists(shot) && new FileInfo(shot).Length > 1000;
        File.Delete(shot);
        var said = stderr.Split('\n').Where(l => l.StartsWith("quillfen: ")).ToList();
        // The game may print one "quillfen: " line when the folder itself is read-only, and none
        // in the other cases.
        bool ok = exit == 0 && drawn && peak <= MemoryBound && said.Count <= (c.Key.Length == 0 ? 1 : 0);
        return (ok, $"exit {exit}, {seconds:0.0} s, peak {peak >> 20} MB{(said.Count > 0 ? ", said: " + said[0] : "")}{(drawn ? "" : ", no picture")}");
    }

    /// <summary>
    /// Drops the first word and splits the rest at "=": "loaded level=57 sfx=4" gives level 57 and
    /// sfx 4. Words without exactly one "=" are ignored.
    /// </summary>
    private static Dictionary<string, string> Values(string line) =>
        line.Split(' ').Skip(1).Select(p => p.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);

    /// <summary>
    /// Adds the byte-order mark, so that the text after it is the only thing wrong with the file.
    /// </summary>
    private static string? Text(string path, string text) => Bytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)]);

    /// <summary>
    /// Returns null, the sign for "planted", so that it can serve directly as the body of a Plant.
    /// </summary>
    private static string? Bytes(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return null;
    }

    /// <summary>
    /// Writes a valid array piece by piece to keep the soak's own memory small. A chunk is 65,536
    /// times "11," or 196,608 characters, and 1,067 of them pass the 200 MB mark. Each chunk ends
    /// in a comma, so a last "11" must precede the bracket.
    /// </summary>
    private static string? Big200Mb(string path)
    {
        using var f = new StreamWriter(path, false, new UTF8Encoding(true));
        f.Write('[');
        var chunk = string.Join(",", Enumerable.Repeat("11", 1 << 16)) + ",";
        for (long written = 0; written < 200L << 20; written += chunk.Length) f.Write(chunk);
        f.Write("11]");
        return null;
    }

    /// <summary>A folder the game cannot write: immutable where the file system allows it (root ignores modes).</summary>
    private static string? ReadOnlyFolder(string dir)
    {
        // Tries the mode first and tests it by writing, because root is not bound by it. Only then
        // is the immutable flag tried; if that fails too, the folder is unlocked and the case
        // skipped.
        Run("chmod", "0555", dir);
        if (!CanWrite(dir)) return null;
        if (Run("chattr", "+i", dir) && !CanWrite(dir)) return null;
        Unlock(dir);
        return "this machine lets root write any folder here (no immutable flag on this file system)";
    }

    private static bool CanWrite(string dir)
    {
        try
        {
            var probe = Path.Combine(dir, ".probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static void Unlock(string dir)
    {
        if (!Directory.Exists(dir)) return;
        // The flag goes first, since the mode of an immutable folder cannot be changed. Failure is
        // ignored, as chattr also fails where the flag is not supported.
        Run("chattr", "-i", dir);
        Run("chmod", "0755", dir);
    }

    /// <summary>
    /// False means a non-zero exit code or a program that could not be started, so a machine
    /// without mkfifo or chattr leads to a skip, not a crash.
    /// </summary>
    private static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
