using System.Text;
using System.Text.Json;

namespace Quillfen.Platform;

/// <summary>
/// The key-value save store: one file per key, named as the key, directly in the data folder. Each file is
/// UTF-8 with a byte-order mark holding one compact JSON value: an int, a bool, an array of ints for a set,
/// and for a map an array of {"Key":k,"Value":v} objects (an empty map is {}). A write goes to a temporary
/// file in the same folder that is then renamed over the old one, so a crash never leaves a torn file.
/// When the folder cannot be written the game goes on without saving and the log says so once.
/// </summary>
public sealed class SaveStore
{
    private static readonly UTF8Encoding Utf8Bom = new(encoderShouldEmitUTF8Identifier: true);
    private readonly DiagnosticLog log;
    private bool writeFailureLogged;

    public SaveStore(string? folder, DiagnosticLog log)
    {
        this.log = log;
        Folder = folder;
        if (folder is null) return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (IsIoProblem(e))
        {
            log.Write($"Save folder unavailable, progress will not be saved: {folder} ({e.Message})");
            writeFailureLogged = true;
        }
    }

    /// <summary>Makes the next writes fail after the temporary file is written (tests of a crash mid-save).</summary>
    internal bool FailBeforeRename { get; set; }

    /// <summary>The data folder; null keeps everything in memory only.</summary>
    public string? Folder { get; }

    /// <summary>False after a write has failed; the game keeps running without saving.</summary>
    public bool LastWriteSucceeded { get; private set; } = true;

    public string? PathOf(string key) => Folder is null ? null : System.IO.Path.Combine(Folder, key);

    public bool HasKey(string key)
    {
        var path = PathOf(key);
        return path is not null && IsValidKey(key) && File.Exists(path);
    }

    // ---- writing ---------------------------------------------------------------------------

    public void SaveInt(string key, int value) => WriteRaw(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void SaveBool(string key, bool value) => WriteRaw(key, value ? "true" : "false");

    public void SaveIntSet(string key, IEnumerable<int> members)
    {
        var sb = new StringBuilder("[");
        bool first = true;
        foreach (var m in members)
        {
            if (!first) sb.Append(',');
            sb.Append(m.ToString(System.Globalization.CultureInfo.InvariantCulture));
            first = false;
        }
        WriteRaw(key, sb.Append(']').ToString());
    }

    public void SaveIntMap(string key, IEnumerable<KeyValuePair<int, int>> entries)
    {
        var sb = new StringBuilder();
        bool any = false;
        foreach (var kv in entries)
        {
            sb.Append(any ? ',' : '[');
            sb.Append("{\"Key\":").Append(kv.Key.ToString(System.Globalization.CultureInfo.InvariantCulture))
              .Append(",\"Value\":").Append(kv.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('}');
            any = true;
        }
        WriteRaw(key, any ? sb.Append(']').ToString() : "{}");
    }

    /// <summary>Writes one compact JSON text under a key, atomically.</summary>
    public bool WriteRaw(string key, string json)
    {
        var path = PathOf(key);
        if (path is null || Folder is null) return false;
        if (!IsValidKey(key))
        {
            log.Write("Save refused for a malformed key: " + key);
            return false;
        }
        string tmp = System.IO.Path.Combine(Folder, $".{key}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = Utf8Bom.GetPreamble().Concat(Encoding.UTF8.GetBytes(json)).ToArray();
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            if (FailBeforeRename) throw new IOException("simulated failure before the rename");
            File.Move(tmp, path, overwrite: true);
            LastWriteSucceeded = true;
            return true;
        }
        catch (Exception e) when (IsIoProblem(e))
        {
            LastWriteSucceeded = false;
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception d) when (IsIoProblem(d)) { }
            if (!writeFailureLogged)
            {
                log.Write($"Saving failed, progress will not be saved: {key} ({e.Message})");
                writeFailureLogged = true;
            }
            return false;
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

    /// <summary>The file's text without its byte-order mark, or null when missing or unreadable.</summary>
    public string? ReadRaw(string key)
    {
        var path = PathOf(key);
        if (path is null || !IsValidKey(key)) return null;
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, start, bytes.Length - start);
        }
        catch (Exception e) when (IsIoProblem(e) || e is DecoderFallbackException)
        {
            Unreadable(key, e.Message);
            return null;
        }
    }

    private JsonDocument? Read(string key)
    {
        var path = PathOf(key);
        if (path is null) return null;
        if (Directory.Exists(path))
        {
            Unreadable(key, "a folder stands where the file should be");
            return null;
        }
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

    private void Unreadable(string key, string why) => log.Write($"Save file unreadable, using the default: {key} ({why})");

    /// <summary>Keys are plain file names: no separators, no parent references.</summary>
    public static bool IsValidKey(string key) =>
        !string.IsNullOrEmpty(key) && key != "." && key != ".." && key.IndexOfAny(new[] { '/', '\\', '\0', ':' }) < 0;

    private static bool IsIoProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    /// <summary>The data folder of the game on this machine.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Quillfen");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", "Quillfen");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "Quillfen");
        return System.IO.Path.Combine(home, ".local", "share", "Quillfen");
    }
}
