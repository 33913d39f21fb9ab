using System.Globalization;

namespace Quillfen.State;

// Loading and saving progress and settings through the save store: one key per value, each the prefix and
// a fixed name. A missing key gives its default; so does a file the store cannot read (the store names it
// in the log). A readable value the game cannot use is clamped into its range, or dropped when it names
// no level or gem of the game, and the log says so.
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
    // The comfort settings came later: each has a file of its own, written once it differs from its default,
    // so the ten files of the first keys stay exactly as they were.
    private const string HintsKey = "hints";
    private const string ScreenShakeKey = "screenShake";
    private const string LargeTextKey = "largeText";

    // Window widths the windowed mode can use: a height of width × 9 / 16 must be a real window and the
    // product must stay inside 32 bits.
    internal const int MinWindowedWidth = 160;
    internal const int MaxWindowedWidth = 15360;

    /// <summary>
    /// Fills progress and settings from the catalogue and the save files. Each key is read on its own: one
    /// that cannot be read leaves its value as it was and never stops the others.
    /// </summary>
    public void Load()
    {
        var saves = Scene.Saves;

        for (int id = 1; id <= allLevelsCount; id++) topScores.TryAdd(id, Threshold(id));

        LoadKey(WindowedWidthKey, key =>
        {
            if (!saves.TryLoadInt(key, out var width)) return;
            windowedWidth = Clamped(WindowedWidthKey, width, MinWindowedWidth, MaxWindowedWidth);
            windowedHeight = windowedWidth * 9 / 16;
        });

        resolution = Scene.Application.IsMobile ? 0 : 1;
        LoadKey(ResolutionKey, key =>
        {
            if (saves.TryLoadInt(key, out var mode)) resolution = Clamped(ResolutionKey, mode, 0, 2);
        });

        sound = 1;
        LoadKey(SoundKey, key =>
        {
            if (saves.TryLoadInt(key, out var music)) sound = Clamped(SoundKey, music, 0, 10);
        });
        var audio = IGameSounds.Instance;
        if (audio != null) audio.UpdateMusicVolume();

        sfx = 1;
        LoadKey(SfxKey, key =>
        {
            if (saves.TryLoadInt(key, out var effects)) sfx = Clamped(SfxKey, effects, 0, 10);
        });
        if (audio != null) audio.UpdateSfxVolume();

        dialogs = false;
        LoadKey(DialogsKey, key => dialogs = saves.TryLoadBool(key, out var voice) && voice);

        LoadKey(HintsKey, key => { if (saves.TryLoadBool(key, out var on)) hints = on; });
        LoadKey(ScreenShakeKey, key => { if (saves.TryLoadBool(key, out var on)) screenShake = on; });
        LoadKey(LargeTextKey, key => { if (saves.TryLoadBool(key, out var on)) largeText = on; });

        currentLandscape = 0;
        LoadKey(CurrentLandscapeKey, key =>
        {
            if (saves.TryLoadInt(key, out var landscape)) currentLandscape = Clamped(CurrentLandscapeKey, landscape, 0, LastLandscapeIndex());
        });

        maxLevelReached = 1;
        LoadKey(MaxLevelReachedKey, key =>
        {
            if (saves.TryLoadInt(key, out var reached)) maxLevelReached = Clamped(MaxLevelReachedKey, reached, 1, LevelCount);
        });

        LoadKey(SavedLevelPickupsKey, key =>
        {
            var pickups = saves.LoadIntSet(key);
            if (pickups is null) return;
            savedLevelPickups.Clear();
            int dropped = 0;
            foreach (var p in pickups)
            {
                if (IsGemId(p)) savedLevelPickups.Add(p);
                else dropped++;
            }

            if (dropped > 0) Log.Write($"Save entries that are no gem of the game dropped: {key} {Text(dropped)}");
        });

        bool topScoresLost = false;
        LoadKey(TopScoresKey, key =>
        {
            var storedTop = saves.LoadIntMap(key);
            topScoresLost = storedTop is null && Path.Exists(saves.PathOf(key));
            if (storedTop is null) return;
            foreach (var (level, score) in storedTop)
            {
                if (!IsLevelId(level, TopScoresKey) || !topScores.TryGetValue(level, out var current)) continue;
                if (score > current)
                {
                    topScores[level] = score;
                    starsCollected.Add(level);
                }
            }
        });

        LoadKey(UserScoresKey, key =>
        {
            var storedUser = saves.LoadIntMap(key);
            if (storedUser is null) return;
            userScores.Clear();
            foreach (var (level, score) in storedUser)
            {
                if (!IsLevelId(level, UserScoresKey)) continue;
                userScores[level] = Clamped(UserScoresKey, score, 0, int.MaxValue);
            }
            // A best score above the level's top score cannot be, unless the top scores could not be read:
            // then they are the thresholds only, and the player's own scores stay as they were.
            if (topScoresLost) return;
            foreach (var level in userScores.Keys.ToArray())
                if (userScores[level] > GetTopScore(level)) userScores[level] = 0;
        });

        // A file that was there but could not be read stays as it is until play gives its key a new value.
        foreach (var name in Keys)
            if (saves.IsKept(prefix + name)) saves.Remember(prefix + name, TextOf(name));
        storedSettings = (resolution, sound, sfx, dialogs);
    }

    private void LoadKey(string name, Action<string> load)
    {
        try
        {
            load(prefix + name);
        }
        catch (Exception e) when (e is not (OutOfMemoryException or StackOverflowException))
        {
            Log.Write($"Save file could not be loaded, using the default: {prefix}{name} ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>
    /// Writes every setting and the progress; of the top scores only those above their threshold. The
    /// results come first and the highest level reached last, so a save cut short can lose the newest
    /// result but never moves the player past a level whose result is missing.
    /// </summary>
    public void Save()
    {
        SaveWindowedResolution();
        Store(ResolutionKey);
        Store(SoundKey);
        Store(SfxKey);
        Store(DialogsKey);
        Store(CurrentLandscapeKey);
        StoreComfort(HintsKey, hints, false);
        StoreComfort(ScreenShakeKey, screenShake, true);
        StoreComfort(LargeTextKey, largeText, false);
        Store(SavedLevelPickupsKey);
        Store(TopScoresKey);
        SaveUserScore();
        Store(MaxLevelReachedKey);
        storedSettings = (resolution, sound, sfx, dialogs);
    }

    public void SaveUserScore() => Store(UserScoresKey);

    /// <summary>A comfort setting is written once it leaves its default, and from then on like any other key.</summary>
    private void StoreComfort(string name, bool value, bool byDefault)
    {
        var json = SaveStore.BoolText(value);
        if (value == byDefault && !Scene.Saves.HasKey(prefix + name)) return;
        if (!Scene.Saves.Holds(prefix + name, json)) Scene.Saves.WriteRaw(prefix + name, json);
    }

    public void SaveWindowedResolution() => Store(WindowedWidthKey);

    public void SaveLandscape() => Store(CurrentLandscapeKey);

    /// <summary>Resets the progress (level reached, gems, scores, stars); the settings stay as they are.</summary>
    public void DeleteSaves()
    {
        var saves = Scene.Saves;
        saves.WriteRaw(prefix + MaxLevelReachedKey, SaveStore.IntText(1));
        saves.WriteRaw(prefix + SavedLevelPickupsKey, SaveStore.SetText([]));
        saves.WriteRaw(prefix + TopScoresKey, SaveStore.MapText([]));
        saves.WriteRaw(prefix + UserScoresKey, SaveStore.MapText([]));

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
        (levelCreator ?? ILevelFigures.Table)?.Threshold(id) ?? 0;

    /// <summary>True for gem k of level L (the number L × 10 + k) when level L holds at least k gems.</summary>
    private bool IsGemId(int id)
    {
        int level = id / 10, k = id % 10;
        if (level is < 1 or > LevelCount || k < 1) return false;
        int gems = (levelCreator ?? ILevelFigures.Table)?.Trophies(level) ?? 0;
        return k <= gems;
    }

    private static readonly string[] Keys =
    [
        WindowedWidthKey, ResolutionKey, SoundKey, SfxKey, DialogsKey, CurrentLandscapeKey,
        MaxLevelReachedKey, SavedLevelPickupsKey, TopScoresKey, UserScoresKey,
        HintsKey, ScreenShakeKey, LargeTextKey,
    ];

    /// <summary>The file text of a key's value as it stands in memory.</summary>
    private string TextOf(string name) => name switch
    {
        WindowedWidthKey => SaveStore.IntText(windowedWidth),
        ResolutionKey => SaveStore.IntText(resolution),
        SoundKey => SaveStore.IntText(sound),
        SfxKey => SaveStore.IntText(sfx),
        DialogsKey => SaveStore.BoolText(dialogs),
        CurrentLandscapeKey => SaveStore.IntText(currentLandscape),
        MaxLevelReachedKey => SaveStore.IntText(maxLevelReached),
        SavedLevelPickupsKey => SaveStore.SetText(savedLevelPickups),
        TopScoresKey => SaveStore.MapText(topScores.Where(entry => entry.Value > Threshold(entry.Key))),
        UserScoresKey => SaveStore.MapText(userScores),
        HintsKey => SaveStore.BoolText(hints),
        ScreenShakeKey => SaveStore.BoolText(screenShake),
        LargeTextKey => SaveStore.BoolText(largeText),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not a save key"),
    };

    /// <summary>Writes a key unless its file already holds exactly that value: a save at the end of a level
    /// then costs the files that changed, not all ten.</summary>
    private void Store(string name)
    {
        var json = TextOf(name);
        if (!Scene.Saves.Holds(prefix + name, json)) Scene.Saves.WriteRaw(prefix + name, json);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private int Clamped(string name, int value, int min, int max)
    {
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value)
            Log.Write($"Save value out of range, clamped: {prefix}{name} {value.ToString(CultureInfo.InvariantCulture)} -> {clamped.ToString(CultureInfo.InvariantCulture)}");
        return clamped;
    }

    private bool IsLevelId(int level, string name)
    {
        if (level is >= 1 and <= LevelCount) return true;
        Log.Write($"Save entry for an unknown level dropped: {prefix}{name} {level.ToString(CultureInfo.InvariantCulture)}");
        return false;
    }

    /// <summary>
    /// The landscape the player last chose, read straight from the saves before any scene exists, so that
    /// its pictures can be drawn first; 0 when none is saved or the saved one cannot be read. Loading the
    /// progress later reads, clamps and logs it as usual.
    /// </summary>
    public static int SavedLandscape(SaveStore saves, int landscapeCount)
    {
        string key = ReleasePrefix + CurrentLandscapeKey;
        try
        {
            if (!saves.HasKey(key) || !saves.TryLoadInt(key, out var landscape)) return 0;
            return Math.Clamp(landscape, 0, Math.Max(0, landscapeCount - 1));
        }
        catch (Exception e) when (e is not (OutOfMemoryException or StackOverflowException))
        {
            return 0;
        }
    }

    /// <summary>The highest landscape index the scene has; without landscapes any non-negative index is kept.</summary>
    private static int LastLandscapeIndex()
    {
        var backgrounds = ILandscapes.Instance;
        if (backgrounds == null || backgrounds.LandscapeCount == 0) return int.MaxValue;
        return backgrounds.LandscapeCount - 1;
    }
}
