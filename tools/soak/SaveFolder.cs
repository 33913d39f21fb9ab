/*
 * Makes, fills, checks and removes the data folders the soak runs against, and holds two shared
 * helpers: starting this tool as a child process and counting scene objects. Write puts down the
 * given text behind a byte-order mark, unchecked, while ReadWhole accepts a file only if parsing
 * its value and writing it again through SaveStore gives the very same text. Nothing is kept
 * between calls; the folder path passed in ties them together.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Quillfen.Levels;

namespace Quillfen.Soak;

/// <summary>A data folder as the soak sees it: the ten save files, read strictly, and a few set-ups.</summary>
public static class SaveFolder
{
    public const string Prefix = "quillfen_release_";

    /// <summary>
    /// ReadWhole picks a value's type by these names and takes a name without a case of its own as
    /// an integer, so a new key of another type needs a case there.
    /// </summary>
    public static readonly string[] Names =
    [
        "windowedWidth", "resolution", "sound", "sfx", "dialogs", "currentLandscape",
        "maxLevelReached", "savedLevelPickups", "topScores", "userScores",
    ];

    public static string PathOf(string dir, string name) => Path.Combine(dir, Prefix + name);

    public static string Fresh(string tag)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"quillfen-soak-{tag}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void Write(string dir, string name, string json) =>
        File.WriteAllBytes(PathOf(dir, name), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(json)]);

    /// <summary>The progress of a player who has reached level 57, in every key.</summary>
    public static void WriteLevel57Player(string dir)
    {
        Write(dir, "windowedWidth", "1280");
        Write(dir, "resolution", "2");
        Write(dir, "sound", "7");
        Write(dir, "sfx", "4");
        Write(dir, "dialogs", "true");
        Write(dir, "currentLandscape", "1");
        Write(dir, "maxLevelReached", "57");
        Write(dir, "savedLevelPickups", SaveStore.SetText(GemsBelow(57)));
        Write(dir, "topScores", SaveStore.MapText(Enumerable.Range(1, 56).Select(l => KeyValuePair.Create(l, LevelCatalogue.Entry(l).Threshold + 5))));
        Write(dir, "userScores", SaveStore.MapText(Enumerable.Range(1, 56).Select(l => KeyValuePair.Create(l, LevelCatalogue.Entry(l).Threshold))));
    }

    /// <summary>
    /// Ids are level * 10 + k with k from 1, so level 12 with 3 trophies gives 121, 122 and 123.
    /// Ids of neighbouring levels stay apart while a level has at most 10.
    /// </summary>
    public static IEnumerable<int> Gems(int level) => Enumerable.Range(1, LevelCatalogue.Entry(level).Trophies).Select(k => level * 10 + k);

    public static IEnumerable<int> GemsBelow(int level) => Enumerable.Range(1, level - 1).SelectMany(Gems);

    /// <summary>
    /// The file's value when it is whole: the byte-order mark, strict UTF-8 and one JSON value of its key's
    /// type, written exactly in the game's own form. Null when absent; throws a reason when not whole.
    /// </summary>
    public static JsonElement? ReadWhole(string dir, string name)
    {
        var path = PathOf(dir, name);
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 4 || bytes[0] != 0xEF || bytes[1] != 0xBB || bytes[2] != 0xBF) throw new InvalidDataException($"{name}: {bytes.Length} bytes without the byte-order mark and a value");
        // The second argument makes invalid bytes throw instead of turning into replacement
        // characters.
        var text = new UTF8Encoding(false, true).GetString(bytes, 3, bytes.Length - 3);
        using var doc = JsonDocument.Parse(text);
        // The clone stays usable after doc is disposed on return.
        var root = doc.RootElement.Clone();
        // Parsing alone is too lenient: "7" and "7 " both parse to 7, and comparing with the
        // rewritten text lets at most one of them pass. A value of the wrong JSON type throws in
        // the getters.
        string again = name switch
        {
            "dialogs" => SaveStore.BoolText(root.GetBoolean()),
            "savedLevelPickups" => SaveStore.SetText(root.EnumerateArray().Select(e => e.GetInt32())),
            "topScores" or "userScores" => SaveStore.MapText(Entries(root)),
            _ => SaveStore.IntText(root.GetInt32()),
        };
        if (again != text) throw new InvalidDataException($"{name}: not in the game's own form: {Short(text)}");
        return root;
    }

    /// <summary>
    /// An object gives no entries whatever it holds; ReadWhole's text comparison is what rejects
    /// one with content.
    /// </summary>
    public static List<KeyValuePair<int, int>> Entries(JsonElement map) =>
        map.ValueKind == JsonValueKind.Object ? [] : map.EnumerateArray().Select(e => KeyValuePair.Create(e.GetProperty("Key").GetInt32(), e.GetProperty("Value").GetInt32())).ToList();

    public static int LevelReached(string dir) => ReadWhole(dir, "maxLevelReached")?.GetInt32() ?? 1;

    private static string Short(string s) => s.Length <= 60 ? s : s[..60] + "...";

    public static string Temporaries(string dir) => string.Join(" ", Directory.GetFiles(dir, ".*.tmp").Select(Path.GetFileName));

    /// <summary>
    /// A missing folder or a file that cannot be removed raises no error, so some content may stay
    /// behind.
    /// </summary>
    public static void Delete(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Starts this tool again in one of its child modes.</summary>
    public static Process StartChild(params string[] args)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the process path is dotnet itself, so the assembly must come
        // first, ahead of the child's own arguments.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(SaveFolder).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Every scene object under the scene's roots.</summary>
    public static int ObjectCount(Scene scene)
    {
        int n = 0;
        var stack = new Stack<SceneObject>(scene.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            n++;
            foreach (var c in o.Children) stack.Push(c);
        }
        return n;
    }
}
