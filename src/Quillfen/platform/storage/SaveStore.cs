using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Quillfen.Platform;

/// <summary>
/// The key-value save store: one file per key, named as the key, directly in the data folder. Each file is
/// UTF-8 with a byte-order mark holding one compact JSON value: an int, a bool, an array of ints for a set,
/// and for a map an array of {"Key":k,"Value":v} objects (an empty map is {}). A write goes to a temporary
/// file in the same folder that is then renamed over the old one, so a crash never leaves a torn file.
/// Only regular files up to <see cref="MaxFileBytes"/> are read; whatever else stands under a key reads as
/// missing and is kept until the game has something new to store there. The store remembers what each
/// file holds, so storing the same text again costs nothing. When the folder cannot be written the game
/// goes on without saving and says so once.
///
/// In the desktop game the files are written by one background writer, so no frame waits for the disk:
/// writes keep the order in which they were asked for (a newer text for the key last in line takes its
/// place there), each is synced and renamed into place, and the folder is synced after every rename so a
/// power cut keeps them too. <see cref="Flush"/> waits until everything asked for is on disk; a read
/// waits for it first, and so does the level-finished panel and the end of the game. Without the writer every write happens at once, on the caller's thread.
/// </summary>
public sealed partial class SaveStore : IDisposable
{
    /// <summary>The largest file read: far above anything the game writes (its largest value is a few KB).</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly byte[] Preamble = [0xEF, 0xBB, 0xBF];
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);
    private readonly DiagnosticLog log;
    private readonly Dictionary<string, string> held = new();
    private readonly HashSet<string> kept = new();
    private readonly object gate = new();
    private readonly LinkedList<(string key, string json)> queue = new();
    private readonly bool background;
    private Thread? writer;
    private bool writing, closed;
    private int flushing;
    private bool writeFailureLogged;

    public SaveStore(string? folder, DiagnosticLog log, bool background = false)
    {
        this.log = log;
        this.background = background;
        Folder = folder;
        if (folder is null) return;
        try
        {
            Directory.CreateDirectory(folder);
            RemoveStaleTemporaryFiles(folder);
            Probe(folder);
        }
        catch (Exception e) when (IsIoProblem(e))
        {
            Unavailable = $"Save folder unavailable, progress will not be saved: {folder} ({e.Message})";
            log.Write(Unavailable);
            writeFailureLogged = true;
        }
    }

    /// <summary>Makes the next writes fail after the temporary file is written (tests of a crash mid-save).</summary>
    internal bool FailBeforeRename { get; set; }

    /// <summary>The background writer waits until someone waits for it: the slowest disk there is (tests of
    /// what must be on disk by when).</summary>
    internal bool WriteOnlyWhenFlushed { get; set; }

    /// <summary>Told the key of every file once it is in place (tests of the order of writes).</summary>
    internal Action<string>? Written { get; set; }

    /// <summary>The data folder; null keeps everything in memory only.</summary>
    public string? Folder { get; }

    /// <summary>Why nothing will be saved, when the data folder could not be written at start-up; else null.</summary>
    public string? Unavailable { get; }

    /// <summary>False after a write has failed; the game keeps running without saving.</summary>
    public bool LastWriteSucceeded { get; private set; } = true;

    public string? PathOf(string key) => Folder is null ? null : System.IO.Path.Combine(Folder, key);

    /// <summary>True when the key's file exists, or will once the writes asked for are done (no waiting for them).</summary>
    public bool HasKey(string key)
    {
        var path = PathOf(key);
        if (path is null || !IsValidKey(key)) return false;
        lock (gate)
        {
            if (held.ContainsKey(key)) return true;
        }
        return File.Exists(path);
    }

    /// <summary>True when the key's file was there but was not read (too large, not readable): the game must
    /// not replace it with defaults it never loaded from it.</summary>
    public bool IsKept(string key)
    {
        lock (gate) return kept.Contains(key);
    }

    /// <summary>True when the key's file holds exactly this text, or will once the writes asked for are done.</summary>
    public bool Holds(string key, string json)
    {
        lock (gate) return held.TryGetValue(key, out var text) && text == json;
    }

    /// <summary>Counts a kept key's file as holding this text, so only a change of the value replaces it.</summary>
    public void Remember(string key, string json)
    {
        lock (gate) held[key] = json;
    }

    // ---- the file form -----------------------------------------------------------------------

    public static string IntText(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string BoolText(bool value) => value ? "true" : "false";

    public static string SetText(IEnumerable<int> members)
    {
        var sb = new StringBuilder("[");
        foreach (var m in members) (sb.Length > 1 ? sb.Append(',') : sb).Append(IntText(m));
        return sb.Append(']').ToString();
    }

    public static string MapText(IEnumerable<KeyValuePair<int, int>> entries)
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in entries)
            sb.Append(sb.Length == 0 ? '[' : ',').Append("{\"Key\":").Append(IntText(k)).Append(",\"Value\":").Append(IntText(v)).Append('}');
        return sb.Length == 0 ? "{}" : sb.Append(']').ToString();
    }

    // ---- writing ---------------------------------------------------------------------------

    public void SaveInt(string key, int value) => WriteRaw(key, IntText(value));

    public void SaveBool(string key, bool value) => WriteRaw(key, BoolText(value));

    public void SaveIntSet(string key, IEnumerable<int> members) => WriteRaw(key, SetText(members));

    public void SaveIntMap(string key, IEnumerable<KeyValuePair<int, int>> entries) => WriteRaw(key, MapText(entries));

    /// <summary>
    /// Writes one compact JSON text under a key, atomically: at once, or with the background writer as soon
    /// as the writes asked for before it are done. False when it is refused or (written at once) failed.
    /// </summary>
    public bool WriteRaw(string key, string json)
    {
        var path = PathOf(key);
        if (path is null || Folder is null || Unavailable is not null) return false;
        if (!IsValidKey(key))
        {
            log.Write("Save refused for a malformed key: " + key);
            return false;
        }
        if (!background) return Commit(key, json);
        lock (gate)
        {
            held[key] = json;
            kept.Remove(key);
            if (queue.Last is { } last && last.Value.key == key) last.Value = (key, json);
            else queue.AddLast((key, json));
            if (writer is null && !closed)
            {
                writer = new Thread(WriteInTurn) { IsBackground = true, Name = "Quillfen saves" };
                writer.Start();
            }
            Monitor.PulseAll(gate);
        }
        return true;
    }

    /// <summary>Waits until every write asked for so far is on disk (or has failed).</summary>
    public void Flush()
    {
        lock (gate)
        {
            flushing++;
            Monitor.PulseAll(gate);
            while (queue.Count > 0 || writing) Monitor.Wait(gate);
            flushing--;
        }
    }

    /// <summary>Writes what is still waiting and ends the background writer; later writes happen at once.</summary>
    public void Dispose()
    {
        Flush();
        Thread? ending;
        lock (gate)
        {
            closed = true;
            ending = writer;
            writer = null;
            Monitor.PulseAll(gate);
        }
        ending?.Join();
    }

    private void WriteInTurn()
    {
        while (true)
        {
            (string key, string json) next;
            lock (gate)
            {
                while ((queue.Count == 0 || (WriteOnlyWhenFlushed && flushing == 0)) && !closed) Monitor.Wait(gate);
                if (queue.First is null) return;
                next = queue.First.Value;
                queue.RemoveFirst();
                writing = true;
            }
            try
            {
                Commit(next.key, next.json);
            }
            finally
            {
                lock (gate)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    /// <summary>Writes the file: a synced temporary file renamed over the old one, then the folder synced.</summary>
    private bool Commit(string key, string json)
    {
        var folder = Folder!;
        var path = PathOf(key)!;
        ClearWay(key, path);
        string tmp = System.IO.Path.Combine(folder, $".{key}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Preamble.Concat(Encoding.UTF8.GetBytes(json)).ToArray();
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            if (FailBeforeRename) throw new IOException("simulated failure before the rename");
            File.Move(tmp, path, overwrite: true);
            FolderSync.Sync(folder);
            Written?.Invoke(key);
            lock (gate)
            {
                if (!background) held[key] = json;
                kept.Remove(key);
            }
            LastWriteSucceeded = true;
            return true;
        }
        catch (Exception e) when (IsIoProblem(e))
        {
            LastWriteSucceeded = false;
            lock (gate)
            {
                if (held.TryGetValue(key, out var text) && text == json) held.Remove(key);
            }
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception d) when (IsIoProblem(d)) { }
            if (!writeFailureLogged)
            {
                log.Write($"Saving failed, progress will not be saved: {key} ({e.Message})");
                writeFailureLogged = true;
            }
            return false;
        }
    }

    /// <summary>
    /// A folder standing where a save file belongs would block every later save of that key: it is renamed
    /// aside (never deleted) so the file can be written again.
    /// </summary>
    private void ClearWay(string key, string path)
    {
        if (!Directory.Exists(path)) return;
        try
        {
            string aside = path + ".unusable";
            for (int n = 1; Directory.Exists(aside) || File.Exists(aside); n++)
                aside = path + ".unusable." + IntText(n);
            Directory.Move(path, aside);
            log.Write($"Save file blocked by a folder, moved it aside: {key} -> {System.IO.Path.GetFileName(aside)}");
        }
        catch (Exception e) when (IsIoProblem(e))
        {
            log.Write($"Save file blocked by a folder that cannot be moved: {key} ({e.Message})");
        }
    }

    // ---- reading ---------------------------------------------------------------------------

    /// <summary>The stored int, or the default when the key is missing or its file cannot be read as an int.</summary>
    public int LoadInt(string key, int defaultValue)
    {
        if (!HasKey(key)) { MissingKey(key); return defaultValue; }
        return TryLoadInt(key, out var v) ? v : defaultValue;
    }

    /// <summary>The stored bool, or the default when the key is missing or unreadable.</summary>
    public bool LoadBool(string key, bool defaultValue)
    {
        if (!HasKey(key)) { MissingKey(key); return defaultValue; }
        return TryLoadBool(key, out var v) ? v : defaultValue;
    }

    private void MissingKey(string key) => log.Write("Save key missing, using the default: " + key);

    public bool TryLoadInt(string key, out int value)
    {
        value = 0;
        var doc = Read(key);
        if (doc is null) return false;
        using (doc)
        {
            if (doc.RootElement.ValueKind == JsonValueKind.Number && doc.RootElement.TryGetInt32(out value)) return true;
        }
        Unreadable(key, "not a 32-bit integer");
        value = 0;
        return false;
    }

    public bool TryLoadBool(string key, out bool value)
    {
        value = false;
        var doc = Read(key);
        if (doc is null) return false;
        using (doc)
        {
            var k = doc.RootElement.ValueKind;
            if (k is JsonValueKind.True or JsonValueKind.False)
            {
                value = k == JsonValueKind.True;
                return true;
            }
        }
        Unreadable(key, "not a bool");
        return false;
    }

    /// <summary>The stored set in its stored order, or null when missing or unreadable.</summary>
    public List<int>? LoadIntSet(string key)
    {
        var doc = Read(key);
        if (doc is null) return null;
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Array)
            {
                var list = new List<int>();
                foreach (var e in root.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v)) { Unreadable(key, "a member is not a 32-bit integer"); return null; }
                    list.Add(v);
                }
                return list;
            }
            if (root.ValueKind == JsonValueKind.Object && !root.EnumerateObject().Any()) return new List<int>();
        }
        Unreadable(key, "not an array of integers");
        return null;
    }

    /// <summary>The stored map entries in their stored order, or null when missing or unreadable.</summary>
    public List<KeyValuePair<int, int>>? LoadIntMap(string key)
    {
        var doc = Read(key);
        if (doc is null) return null;
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && !root.EnumerateObject().Any()) return new();
            if (root.ValueKind == JsonValueKind.Array)
            {
                var list = new List<KeyValuePair<int, int>>();
                foreach (var e in root.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object
                        || !e.TryGetProperty("Key", out var k) || k.ValueKind != JsonValueKind.Number || !k.TryGetInt32(out var ki)
                        || !e.TryGetProperty("Value", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var vi))
                    {
                        Unreadable(key, "an entry is not {\"Key\":int,\"Value\":int}");
                        return null;
                    }
                    list.Add(new(ki, vi));
                }
                return list;
            }
        }
        Unreadable(key, "not a map");
        return null;
    }

    /// <summary>
    /// The file's text without its byte-order mark, or null when missing or unreadable. Only a regular file
    /// (links are followed to theirs) of 1 to <see cref="MaxFileBytes"/> bytes is opened: an empty entry may
    /// be a pipe or a device, which could block or never end, and holds no value either way.
    /// </summary>
    public string? ReadRaw(string key)
    {
        var path = PathOf(key);
        if (path is null || !IsValidKey(key)) return null;
        Flush();
        lock (gate)
        {
            held.Remove(key);
            kept.Remove(key);
        }
        try
        {
            var entry = new FileInfo(path);
            var target = entry.LinkTarget is null ? entry : entry.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            if (target is null || Directory.Exists(path)) { Unreadable(key, "a folder stands where the file should be"); return null; }
            if (!target.Exists) return null;
            if (target.Length == 0) { Unreadable(key, "empty, or not a regular file"); return null; }
            if (target.Length > MaxFileBytes) return Kept(key, $"larger than {MaxFileBytes} bytes");

            var bytes = new byte[MaxFileBytes + 1];
            int n = 0;
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None))
            {
                for (int r; n < bytes.Length && (r = fs.Read(bytes, n, bytes.Length - n)) > 0;) n += r;
            }
            if (n > MaxFileBytes) return Kept(key, $"larger than {MaxFileBytes} bytes");
            bool bom = n >= 3 && bytes.AsSpan(0, 3).SequenceEqual(Preamble);
            int start = bom ? 3 : 0;
            var text = StrictUtf8.GetString(bytes, start, n - start);
            if (bom) Remember(key, text);
            return text;
        }
        catch (DecoderFallbackException e)
        {
            Unreadable(key, e.Message);
            return null;
        }
        catch (Exception e) when (IsIoProblem(e))
        {
            return Kept(key, e.Message);
        }
    }

    private string? Kept(string key, string why)
    {
        lock (gate) kept.Add(key);
        log.Write($"Save file not read, kept as it is: {key} ({why})");
        return null;
    }

    private JsonDocument? Read(string key)
    {
        var text = ReadRaw(key);
        if (text is null) return null;
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            Unreadable(key, "not valid JSON");
            return null;
        }
    }

    private void Unreadable(string key, string why)
    {
        lock (gate) held.Remove(key);
        log.Write($"Save file unreadable, using the default: {key} ({why})");
    }

    /// <summary>Keys are plain file names: no separators, no parent references.</summary>
    public static bool IsValidKey(string key) =>
        !string.IsNullOrEmpty(key) && key != "." && key != ".." && key.AsSpan().IndexOfAny(KeyBreakers) < 0;

    private static readonly System.Buffers.SearchValues<char> KeyBreakers = System.Buffers.SearchValues.Create("/\\\0:");

    private static bool IsIoProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    // ---- the folder ---------------------------------------------------------------------------

    [GeneratedRegex(@"^\..+\.(\d{1,10})\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TemporaryName();

    /// <summary>
    /// Removes the temporary files of writes that never finished: those of a process that is gone, or whose
    /// process id now belongs to a process started after the file was last written.
    /// </summary>
    private void RemoveStaleTemporaryFiles(string folder)
    {
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles(".*.tmp"))
        {
            var m = TemporaryName().Match(file.Name);
            if (!m.Success || !int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if (IsLiveWriter(pid, file.LastWriteTimeUtc)) continue;
            try
            {
                file.Delete();
                log.Write("Removed an unfinished save: " + file.Name);
            }
            catch (Exception e) when (IsIoProblem(e)) { }
        }
    }

    private static bool IsLiveWriter(int pid, DateTime writtenUtc)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return p.StartTime.ToUniversalTime() <= writtenUtc.AddSeconds(2);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Writes and removes a small file, so a folder that cannot take saves is found at start-up.</summary>
    private static void Probe(string folder)
    {
        string probe = System.IO.Path.Combine(folder, $".quillfen_probe.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        using (var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
            fs.WriteByte(0);
            fs.Flush(flushToDisk: true);
        }
    }

    /// <summary>
    /// The data folder of the game on this machine, or null when there is none to be found (no home
    /// folder): the game never saves relative to wherever it was started from.
    /// </summary>
    public static string? DefaultFolder() => OperatingSystem.IsWindows()
        ? Rooted(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Quillfen")
        : UnixFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), OperatingSystem.IsMacOS());

    internal static string? UnixFolder(string? xdgDataHome, string home, bool macOS)
    {
        if (macOS) return Rooted(home, "Library", "Application Support", "Quillfen");
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome)) return System.IO.Path.Combine(xdgDataHome, "Quillfen");
        return Rooted(home, ".local", "share", "Quillfen");
    }

    private static string? Rooted(string baseFolder, params string[] parts) =>
        !string.IsNullOrEmpty(baseFolder) && System.IO.Path.IsPathRooted(baseFolder) && Directory.Exists(baseFolder)
            ? System.IO.Path.Combine([baseFolder, .. parts])
            : null;
}
