using System.Globalization;
using System.Text;

namespace Quillfen;

// Loading and saving progress and settings through the save store: one key per value, each the prefix and
// a fixed name. A missing key gives its default; so does a file the store cannot read (the store names it
// in the log). A readable value the game cannot use is clamped into its range and the log says so.
public sealed partial class Collectables
{
    private const string WindowedWidthKey = "windowedWidth";
    private const string ResolutionKey = "resolution";
    private const string SoundKey = "sound";
    private const string SfxKey = "sfx";
    private const string DialogsKey = "dialogs";
    private const string CurrentLandscapeKey = "currentLandscape";
    private const string MaxLevelReachedKey = "maxLevelReached";
    private const string SavedLevelPickupsKey = "savedLevelPickups";
    private const string TopScoresKey = "topScores";
    private const string UserScoresKey = "userScores";

    // Window widths the windowed mode can use: a height of width × 9 / 16 must be a real window and the
    // product must stay inside 32 bits.
    internal const int MinWindowedWidth = 160;
    internal const int MaxWindowedWidth = 15360;

    /// <summary>Fills progress and settings from the catalogue and the save files.</summary>
    public void Load()
    {
        var saves = Scene.Saves;

        for (int id = 1; id <= allLevelsCount; id++) topScores.TryAdd(id, Threshold(id));

        if (saves.TryLoadInt(prefix + WindowedWidthKey, out var width))
        {
            windowedWidth = Clamped(WindowedWidthKey, width, MinWindowedWidth, MaxWindowedWidth);
            windowedHeight = windowedWidth * 9 / 16;
        }

        resolution = saves.TryLoadInt(prefix + ResolutionKey, out var mode)
            ? Clamped(ResolutionKey, mode, 0, 2)
            : Scene.Application.IsMobile ? 0 : 1;

        sound = saves.TryLoadInt(prefix + SoundKey, out var music) ? Clamped(SoundKey, music, 0, 10) : 1;
        var audio = AudioFactory.Instance;
        if (audio != null) audio.UpdateMusicVolume();

        sfx = saves.TryLoadInt(prefix + SfxKey, out var effects) ? Clamped(SfxKey, effects, 0, 10) : 1;
        if (audio != null) audio.UpdateSfxVolume();

        dialogs = saves.TryLoadBool(prefix + DialogsKey, out var voice) && voice;

        currentLandscape = saves.TryLoadInt(prefix + CurrentLandscapeKey, out var landscape)
            ? Clamped(CurrentLandscapeKey, landscape, 0, LastLandscapeIndex())
            : 0;

        maxLevelReached = saves.TryLoadInt(prefix + MaxLevelReachedKey, out var reached)
            ? Clamped(MaxLevelReachedKey, reached, 1, LevelCatalogue.Count)
            : 1;

        var pickups = saves.LoadIntSet(prefix + SavedLevelPickupsKey);
        if (pickups is not null)
        {
            savedLevelPickups.Clear();
            foreach (var p in pickups) savedLevelPickups.Add(p);
        }

        var storedTop = saves.LoadIntMap(prefix + TopScoresKey);
        if (storedTop is not null)
        {
            foreach (var (level, score) in storedTop)
            {
                if (!IsLevelId(level, TopScoresKey) || !topScores.TryGetValue(level, out var current)) continue;
                if (score > current)
                {
                    topScores[level] = score;
                    starsCollected.Add(level);
                }
            }
        }

        var storedUser = saves.LoadIntMap(prefix + UserScoresKey);
        if (storedUser is not null)
        {
            userScores.Clear();
            foreach (var (level, score) in storedUser)
            {
                if (!IsLevelId(level, UserScoresKey)) continue;
                userScores[level] = Clamped(UserScoresKey, score, 0, int.MaxValue);
            }
            foreach (var level in userScores.Keys.ToArray())
                if (userScores[level] > GetTopScore(level)) userScores[level] = 0;
        }
    }

    /// <summary>Writes every setting and the progress; of the top scores only those above their threshold.</summary>
    public void Save()
    {
        SaveWindowedResolution();
        StoreInt(ResolutionKey, resolution);
        StoreInt(SoundKey, sound);
        StoreInt(SfxKey, sfx);
        StoreBool(DialogsKey, dialogs);
        StoreInt(CurrentLandscapeKey, currentLandscape);
        StoreInt(MaxLevelReachedKey, maxLevelReached);
        StoreSet(SavedLevelPickupsKey, savedLevelPickups);

        var beaten = new List<KeyValuePair<int, int>>();
        foreach (var entry in topScores)
            if (entry.Value > Threshold(entry.Key)) beaten.Add(entry);
        StoreMap(TopScoresKey, beaten);

        SaveUserScore();
    }

    public void SaveUserScore() => StoreMap(UserScoresKey, userScores);

    public void SaveWindowedResolution() => StoreInt(WindowedWidthKey, windowedWidth);

    public void SaveLandscape() => StoreInt(CurrentLandscapeKey, currentLandscape);

    /// <summary>Resets the progress (level reached, gems, scores, stars); the settings stay as they are.</summary>
    public void DeleteSaves()
    {
        StoreInt(MaxLevelReachedKey, 1);
        StoreSet(SavedLevelPickupsKey, Array.Empty<int>());
        StoreMap(TopScoresKey, Array.Empty<KeyValuePair<int, int>>());
        StoreMap(UserScoresKey, Array.Empty<KeyValuePair<int, int>>());

        savedLevelPickups.Clear();
        topScores.Clear();
        userScores.Clear();
        starsCollected.Clear();
        levelPickups.Clear();
        levelTrophiesCount.Clear();

        if (levelCreator != null) levelCreator.SetupTrophiesCount();
        Load();
    }

    /// <summary>The top-score threshold of a level, asked of the linked catalogue (the same numbers without one).</summary>
    private int Threshold(int id) =>
        levelCreator != null ? levelCreator.SetupLevel(id, LevelCreator.GetDetails.TopScore) : LevelCatalogue.Entry(id).Threshold;

    // Each store leaves a file alone when it already holds exactly what would be written: a save at the end
    // of a level then costs the files that changed, not all ten. The texts below are the store's own file
    // form; were they ever to differ from it, the only cost would be a write that was not needed.

    private void StoreInt(string name, int value)
    {
        if (Prepare(name, Text(value))) Scene.Saves.SaveInt(prefix + name, value);
    }

    private void StoreBool(string name, bool value)
    {
        if (Prepare(name, value ? "true" : "false")) Scene.Saves.SaveBool(prefix + name, value);
    }

    private void StoreSet(string name, IReadOnlyCollection<int> members)
    {
        var json = new StringBuilder("[");
        foreach (var m in members) json.Append(json.Length > 1 ? "," : "").Append(Text(m));
        if (Prepare(name, json.Append(']').ToString())) Scene.Saves.SaveIntSet(prefix + name, members);
    }

    private void StoreMap(string name, IReadOnlyCollection<KeyValuePair<int, int>> entries)
    {
        var json = new StringBuilder();
        foreach (var (k, v) in entries)
            json.Append(json.Length == 0 ? "[" : ",").Append("{\"Key\":").Append(Text(k)).Append(",\"Value\":").Append(Text(v)).Append('}');
        string text = json.Length == 0 ? "{}" : json.Append(']').ToString();
        if (Prepare(name, text)) Scene.Saves.SaveIntMap(prefix + name, entries);
    }

    /// <summary>True when the key's file has to be written: it is missing, blocked or holds something else.</summary>
    private bool Prepare(string name, string json)
    {
        ClearWay(name);
        var path = Scene.Saves.PathOf(prefix + name);
        if (path is null) return true;
        try
        {
            var file = new FileInfo(path);
            int length = Encoding.UTF8.GetByteCount(json);
            if (!file.Exists || file.Length != Preamble.Length + length) return true;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length != Preamble.Length + length || !bytes.AsSpan(0, Preamble.Length).SequenceEqual(Preamble)) return true;
            return !bytes.AsSpan(Preamble.Length).SequenceEqual(Encoding.UTF8.GetBytes(json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static readonly byte[] Preamble = [0xEF, 0xBB, 0xBF];

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A folder standing where a save file belongs would block every later save of that key: it is renamed
    /// aside (never deleted) so the file can be written again.
    /// </summary>
    private void ClearWay(string name)
    {
        var key = prefix + name;
        var path = Scene.Saves.PathOf(key);
        if (path is null || !Directory.Exists(path)) return;
        try
        {
            string aside = path + ".unusable";
            for (int n = 1; Directory.Exists(aside) || File.Exists(aside); n++)
                aside = path + ".unusable." + n.ToString(CultureInfo.InvariantCulture);
            Directory.Move(path, aside);
            Log.Write($"Save file blocked by a folder, moved it aside: {key} -> {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Save file blocked by a folder that cannot be moved: {key} ({e.Message})");
        }
    }

    private int Clamped(string name, int value, int min, int max)
    {
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value)
            Log.Write($"Save value out of range, clamped: {prefix}{name} {value.ToString(CultureInfo.InvariantCulture)} -> {clamped.ToString(CultureInfo.InvariantCulture)}");
        return clamped;
    }

    private bool IsLevelId(int level, string name)
    {
        if (level is >= 1 and <= LevelCatalogue.Count) return true;
        Log.Write($"Save entry for an unknown level dropped: {prefix}{name} {level.ToString(CultureInfo.InvariantCulture)}");
        return false;
    }

    /// <summary>The highest landscape index the scene has; without landscapes any non-negative index is kept.</summary>
    private static int LastLandscapeIndex()
    {
        var backgrounds = BackgroundHandler.Instance;
        if (backgrounds == null || backgrounds.landscapes.Count == 0) return int.MaxValue;
        return backgrounds.landscapes.Count - 1;
    }
}
