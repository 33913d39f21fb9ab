/*
 * Exercises loading, clamping, saving and recovery of the game's progress and settings against
 * real files in a temporary folder. Most cases plant files, call Start to build a small scene that
 * loads them, then assert on the state, the log or the bytes written back by Save. A second Start
 * over the same folder plays the part of a restart. Cases about the timing of writes, and one
 * about bad files, run a whole HeadlessGame on that folder instead. The files must be planted
 * before the scene is built, because loading happens during creation.
 */
using System.Text;
using Quillfen.Testing;
using Quillfen.Levels;
using Quillfen.Presentation;
using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Tests.State;

/// <summary>
/// Saved progress and settings: a scene holding just the game state and the level catalogue, over a save
/// folder of the test's own, so each case controls exactly which files exist before the game starts.
/// </summary>
public sealed class PersistenceTests : IDisposable
{
    /// <summary>
    /// Spelled out here rather than taken from the state, so a changed prefix, which would orphan
    /// existing save files, makes these tests fail.
    /// </summary>
    private const string Prefix = "quillfen_release_";
    /// <summary>
    /// Encoding.UTF8.GetBytes emits no byte-order mark, so Write has to prepend these three bytes
    /// and Read has to check and strip them.
    /// </summary>
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillfen-saves-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Restart cases open several scenes in one test, and each is kept here so that Dispose can
    /// close them all.
    /// </summary>
    private readonly List<Scene> scenes = new();

    public PersistenceTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Scenes and their logs are closed before the folder is deleted, since a file still open
        // can block the deletion on some platforms. An IOException there is swallowed, so a
        // leftover folder doesn't fail a test.
        foreach (var s in scenes)
        {
            s.Log.Dispose();
            s.Dispose();
        }
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private sealed record Game(Scene Scene, Collectables State, LevelCreator Creator, TextLabel Label)
    {
        public IReadOnlyList<string> Log => Scene.Log.Lines;
    }

    /// <summary>Builds the scene as the stage does: links first, then the creation steps (the load runs there).</summary>
    private Game Start(RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var log = new DiagnosticLog();
        var scene = new Scene(new HeadlessHost(platform, 1280, 720), null, new SaveStore(dir, log), log, new GameRandom(1));
        scenes.Add(scene);
        scene.BeginBuild();
        var creator = scene.CreateObject("LevelCreator").AddComponent<LevelCreator>();
        var label = scene.CreateObject("LevelPreview").AddComponent<TextLabel>();
        // A non-empty text makes the clearing visible: tests that expect an empty label would
        // prove nothing if it started out empty.
        label.text = "Level: 4";
        creator.levelPreview = label;
        var state = scene.CreateObject("Collectables").AddComponent<Collectables>();
        // Sets the range of valid level numbers: a stored maxLevelReached of 101 comes back as
        // 100, and score entries for levels 0 or 101 are dropped.
        state.allLevelsCount = 100;
        state.levelCreator = creator;
        scene.EndBuild();
        return new Game(scene, state, creator, label);
    }

    private string PathOf(string name) => Path.Combine(dir, Prefix + name);

    private void Write(string name, string json) => File.WriteAllBytes(PathOf(name), Bom.Concat(Encoding.UTF8.GetBytes(json)).ToArray());

    private string Read(string name)
    {
        // Fails at once if the mark is missing, then decodes from byte 3 on, so callers compare
        // plain JSON text.
        var bytes = File.ReadAllBytes(PathOf(name));
        Assert.True(bytes.AsSpan().StartsWith(Bom), name + " starts with the byte-order mark");
        return Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
    }

    private static int Threshold(int level) => LevelCatalogue.Entry(level).Threshold;

    // ---- first start and the start-up order ------------------------------------------------------

    [Theory]
    [InlineData(RuntimePlatform.Desktop, 1)]
    [InlineData(RuntimePlatform.Android, 0)]
    [InlineData(RuntimePlatform.IPhone, 0)]
    public void FirstStartWithoutFilesGivesTheDefaults(RuntimePlatform platform, int resolution)
    {
        var g = Start(platform);
        var s = g.State;

        Assert.Equal(1, s.maxLevelReached);
        Assert.Equal(1, s.sound);
        Assert.Equal(1, s.sfx);
        Assert.False(s.dialogs);
        Assert.Equal(0, s.currentLandscape);
        Assert.Equal(resolution, s.resolution);
        Assert.Equal((960, 540), (s.windowedWidth, s.windowedHeight));
        // Without a file each level's top score starts at its catalogue threshold, and the
        // comparison also fixes the order of the entries, 1 to 100.
        Assert.Equal(Enumerable.Range(1, 100).Select(id => KeyValuePair.Create(id, Threshold(id))), s.topScores);
        Assert.Empty(s.starsCollected);
        Assert.Empty(s.savedLevelPickups);
        Assert.Empty(s.userScores);
        // Loading defaults must not create files, and a missing file is a normal first start, so
        // no log line may mention the prefix either.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
        Assert.DoesNotContain(g.Log, l => l.Contains(Prefix));
    }

    [Fact]
    public void ProgressLoadsOnCreationAndTheTrophiesTableFillsAtSetUp()
    {
        Write("maxLevelReached", "7");
        var g = Start();

        Assert.Equal(7, g.State.maxLevelReached);
        Assert.Equal(100, g.State.topScores.Count);
        Assert.Empty(g.State.levelTrophiesCount);

        // The first frame runs the set-up step. Until then the trophies table is empty and the
        // label keeps its text, while the progress is already loaded.
        g.Scene.Frame(1f / 60f, new InputState());

        Assert.Equal(100, g.State.levelTrophiesCount.Count);
        Assert.Equal(300, g.State.levelTrophiesCount.Values.Sum());
        Assert.Contains("LevelTrophiesCount: 300", g.Log);
        Assert.Equal("", g.Label.text);
    }

    // ---- loading ----------------------------------------------------------------------------------

    [Fact]
    public void StoredWidthGivesA16By9Window()
    {
        Write("windowedWidth", "1000");
        var s = Start().State;
        // Only the width is stored and the height is derived from it: 1000 * 9 / 16 is 562.5,
        // which has to come out as 562.
        Assert.Equal((1000, 562), (s.windowedWidth, s.windowedHeight));
    }

    [Theory]
    [InlineData(950, 950, true)]
    [InlineData(900, 900, false)]
    [InlineData(120, 900, false)]
    public void StoredTopScoresAboveTheThresholdEarnTheStar(int stored, int topScore, bool starred)
    {
        // Pins the threshold the rows are built around: 950 is above 900 and earns the star, 900
        // only equals it, and 120 is below it, so the threshold is used in its place.
        Assert.Equal(900, Threshold(3));
        Write("topScores", $"[{{\"Key\":3,\"Value\":{stored}}}]");
        var s = Start().State;
        Assert.Equal(topScore, s.topScores[3]);
        Assert.Equal(starred, s.starsCollected.Contains(3));
        Assert.Equal(starred ? 1 : 0, s.starsCollected.Count);
    }

    [Fact]
    public void UserScoresAboveTheTopScoreAreZeroed()
    {
        // Level 6 has no stored top score, so its limit is the threshold of 1200 and 300 passes.
        // For level 5 the 5000 exceeds the stored 1200 and becomes 0, not 1200.
        Assert.Equal(1200, Threshold(6));
        Write("topScores", "[{\"Key\":5,\"Value\":1200}]");
        Write("userScores", "[{\"Key\":5,\"Value\":5000},{\"Key\":6,\"Value\":300}]");
        var s = Start().State;
        Assert.Equal(0, s.GetUserScore(5));
        Assert.Equal(300, s.GetUserScore(6));
    }

    [Fact]
    public void AnEmptyObjectLoadsAsAnEmptyMap()
    {
        // An empty object is what Save writes for an empty map, so it has to load without a
        // complaint in the log.
        Write("userScores", "{}");
        Write("topScores", "{}");
        var g = Start();
        Assert.Empty(g.State.userScores);
        Assert.Empty(g.State.starsCollected);
        Assert.DoesNotContain(g.Log, l => l.Contains(Prefix));
    }

    // ---- saving -----------------------------------------------------------------------------------

    [Fact]
    public void SaveWritesEveryKeyInItsFileForm()
    {
        var s = Start().State;
        s.windowedWidth = 1000;
        s.resolution = 2;
        s.sound = 7;
        s.sfx = 0;
        s.dialogs = true;
        s.currentLandscape = 3;
        s.maxLevelReached = 12;
        foreach (var p in new[] { 11, 12, 31 }) s.savedLevelPickups.Add(p);
        s.SetTopScore(3, 950);
        s.SetTopScore(7, 1800);
        s.SetTopScore(9, Threshold(9)); // equal to its threshold: not stored
        // Set directly in the map, past SetUserScore, so that -1 gets in. Save must write it as it
        // stands; only loading turns negative scores into 0.
        s.userScores[3] = 950;
        s.userScores[7] = -1;

        s.Save();

        Assert.Equal("1000", Read("windowedWidth"));
        Assert.Equal("2", Read("resolution"));
        Assert.Equal("7", Read("sound"));
        Assert.Equal("0", Read("sfx"));
        Assert.Equal("true", Read("dialogs"));
        Assert.Equal("3", Read("currentLandscape"));
        Assert.Equal("12", Read("maxLevelReached"));
        Assert.Equal("[11,12,31]", Read("savedLevelPickups"));
        // The map in memory has an entry for every level, but only scores above their threshold
        // reach the file, here two of them.
        Assert.Equal("[{\"Key\":3,\"Value\":950},{\"Key\":7,\"Value\":1800}]", Read("topScores"));
        Assert.Equal("[{\"Key\":3,\"Value\":950},{\"Key\":7,\"Value\":-1}]", Read("userScores"));
        // The ten entries are the ten files read above, so no temporary file stays behind. A
        // setting such as screenShake, which gets a file once it is switched off, adds none while
        // unchanged.
        Assert.Equal(10, Directory.GetFileSystemEntries(dir).Length);
    }

    [Fact]
    public void NothingBeatenIsStoredAsAnEmptyObject()
    {
        var s = Start().State;
        s.topScores[3] = Threshold(3);
        s.Save();
        // Empty maps are written as an object although filled ones are arrays of pairs; an empty
        // list of pickups stays an array.
        Assert.Equal("{}", Read("topScores"));
        Assert.Equal("{}", Read("userScores"));
        Assert.Equal("[]", Read("savedLevelPickups"));
    }

    [Fact]
    public void SavedProgressAndSettingsComeBackAfterARestart()
    {
        var first = Start().State;
        first.windowedWidth = 1280;
        first.resolution = 2;
        first.sound = 4;
        first.sfx = 9;
        first.dialogs = true;
        first.currentLandscape = 2;
        first.maxLevelReached = 40;
        first.savedLevelPickups.Add(381);
        first.savedLevelPickups.Add(11);
        first.SetTopScore(38, 3000);
        first.SetUserScore(38, 3000);
        first.Save();

        var s = Start().State;
        // The height of 720 was never saved; it follows from 1280 * 9 / 16.
        Assert.Equal((1280, 720, 2, 4, 9, true, 2, 40), (s.windowedWidth, s.windowedHeight, s.resolution, s.sound, s.sfx, s.dialogs, s.currentLandscape, s.maxLevelReached));
        // Pickups keep the order in which they were added, so 381 comes before 11.
        Assert.Equal(new[] { 381, 11 }, s.savedLevelPickups);
        Assert.Equal(3000, s.GetTopScore(38));
        // Stars have no file of their own. This one is worked out again on load, because 3000 is
        // above the threshold of level 38.
        Assert.Equal(new[] { 38 }, s.starsCollected);
        Assert.Equal(3000, s.GetUserScore(38));
    }

    [Fact]
    public void ASaveRewritesOnlyTheFilesWhoseContentChanged()
    {
        var s = Start().State;
        // The first save creates the files and sets what later saves are compared with.
        s.Save();
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // An old timestamp makes any rewrite show up, without waiting for the file system's clock
        // to move on.
        foreach (var f in Directory.GetFiles(dir)) File.SetLastWriteTimeUtc(f, longAgo);
        // The game compares with what it wrote last, not with the disk: a file changed behind its back
        // stays as it is until the game's own value changes.
        File.WriteAllBytes(PathOf("sfx"), Bom.Concat("7"u8.ToArray()).ToArray());
        File.SetLastWriteTimeUtc(PathOf("sfx"), longAgo);

        s.maxLevelReached = 2;
        s.savedLevelPickups.Add(21);
        s.Save();

        // Directory listings come in no fixed order, hence the sort before comparing names.
        var rewritten = Directory.GetFiles(dir).Where(f => File.GetLastWriteTimeUtc(f) != longAgo)
            .Select(f => Path.GetFileName(f)[Prefix.Length..]).Order();
        Assert.Equal(new[] { "maxLevelReached", "savedLevelPickups" }, rewritten);
        Assert.Equal("7", Read("sfx"));
        Assert.Equal("[21]", Read("savedLevelPickups"));
        // The last value the game wrote was the default 1, so 4 counts as a change and replaces
        // the 7 planted from outside.
        s.sfx = 4;
        s.Save();
        Assert.Equal("4", Read("sfx"));
    }

    [Fact]
    public void TheSmallSavesWriteOnlyTheirOwnFile()
    {
        var s = Start().State;
        // SetUserScore saves by itself, and the two calls below save one value each. A full Save
        // would leave more than the three files counted at the end.
        s.SetUserScore(3, 50);
        Assert.Equal("[{\"Key\":3,\"Value\":50}]", Read("userScores"));
        s.windowedWidth = 1600;
        s.SaveWindowedResolution();
        s.currentLandscape = 1;
        s.SaveLandscape();
        Assert.Equal("1600", Read("windowedWidth"));
        Assert.Equal("1", Read("currentLandscape"));
        Assert.Equal(3, Directory.GetFileSystemEntries(dir).Length);
    }

    [Fact]
    public void DeletingSavesResetsProgressAndKeepsTheSettings()
    {
        Write("sound", "7");
        Write("sfx", "3");
        Write("resolution", "2");
        Write("windowedWidth", "1280");
        Write("dialogs", "true");
        Write("currentLandscape", "2");
        Write("maxLevelReached", "55");
        Write("savedLevelPickups", "[11,381]");
        Write("topScores", "[{\"Key\":3,\"Value\":950}]");
        Write("userScores", "[{\"Key\":3,\"Value\":950}]");
        var g = Start();
        // An unsaved pickup of the level in play, which DeleteSaves must drop along with the saved
        // ones.
        g.State.levelPickups.Add(401);
        // The raw bytes are kept, so the later comparison also catches a settings file rewritten
        // in another form with the same meaning.
        var settingsBefore = new[] { "sound", "sfx", "resolution", "windowedWidth", "dialogs", "currentLandscape" }
            .Select(n => File.ReadAllBytes(PathOf(n))).ToArray();

        g.State.DeleteSaves();

        Assert.Equal("1", Read("maxLevelReached"));
        Assert.Equal("[]", Read("savedLevelPickups"));
        Assert.Equal("{}", Read("topScores"));
        Assert.Equal("{}", Read("userScores"));
        var settingsAfter = new[] { "sound", "sfx", "resolution", "windowedWidth", "dialogs", "currentLandscape" }
            .Select(n => File.ReadAllBytes(PathOf(n))).ToArray();
        Assert.Equal(settingsBefore, settingsAfter);

        var s = g.State;
        Assert.Equal(1, s.maxLevelReached);
        Assert.Empty(s.savedLevelPickups);
        Assert.Empty(s.levelPickups);
        Assert.Empty(s.starsCollected);
        Assert.Empty(s.userScores);
        // The top score falls back to the catalogue threshold of 900, not to the 950 that was
        // stored, and the star goes with it.
        Assert.Equal(Threshold(3), s.topScores[3]);
        Assert.Equal(100, s.topScores.Count);
        // No frame has run in this test, so the trophies table and the cleared label are the work
        // of DeleteSaves itself.
        Assert.Equal(300, s.levelTrophiesCount.Values.Sum());
        Assert.Equal((7, 3, 2, 1280, true, 2), (s.sound, s.sfx, s.resolution, s.windowedWidth, s.dialogs, s.currentLandscape));
        Assert.Equal("", g.Label.text);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("2", 2)]
    [InlineData("9", 3)]
    [InlineData("-3", 0)]
    [InlineData("hello", 0)]
    [InlineData("<folder>", 0)]
    public void The_landscape_read_before_the_scene_exists_is_the_saved_one_within_range_else_the_first(string? content, int expected)
    {
        if (content is not null) Plant("currentLandscape", content);
        using var log = new DiagnosticLog();
        using var saves = new SaveStore(dir, log);

        // With 4 landscapes the valid indexes are 0 to 3: 9 is cut to 3 and -3 to 0, while a
        // missing, unparsable or folder entry gives 0.
        Assert.Equal(expected, Collectables.SavedLandscape(saves, 4));
    }

    // ---- bad and foreign files ------------------------------------------------------------------

    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        // key, file content (<folder>, <empty>, <bom>, <bytes ..> or JSON text), what to read, expected value
        { "sound", "hello", "sound", "1" },
        { "sound", "<folder>", "sound", "1" },
        { "sound", "11", "sound", "10" },
        { "sfx", "<empty>", "sfx", "1" },
        { "sfx", "<bom>", "sfx", "1" },
        { "sfx", "-1", "sfx", "0" },
        { "resolution", "[1]", "resolution", "1" },
        { "resolution", "3", "resolution", "2" },
        { "resolution", "-1", "resolution", "0" },
        { "dialogs", "1", "dialogs", "False" },
        { "dialogs", "\"true\"", "dialogs", "False" },
        { "windowedWidth", "-5", "window", "160x90" },
        { "windowedWidth", "2147483647", "window", "15360x8640" },
        { "windowedWidth", "4294967296", "window", "960x540" },
        { "currentLandscape", "-2", "currentLandscape", "0" },
        { "maxLevelReached", "0", "maxLevelReached", "1" },
        { "maxLevelReached", "-3", "maxLevelReached", "1" },
        { "maxLevelReached", "101", "maxLevelReached", "100" },
        { "maxLevelReached", "4294967296", "maxLevelReached", "1" },
        { "maxLevelReached", "7.5", "maxLevelReached", "1" },
        { "maxLevelReached", "{\"Key\":5}", "maxLevelReached", "1" },
        { "maxLevelReached", "12 garbage", "maxLevelReached", "1" },
        { "maxLevelReached", "<bytes FF FE 31 00>", "maxLevelReached", "1" },
        { "savedLevelPickups", "[11,12", "pickups", "" },
        { "savedLevelPickups", "{\"a\":1}", "pickups", "" },
        { "savedLevelPickups", "[11,\"x\"]", "pickups", "" },
        { "savedLevelPickups", "[11,3000000000]", "pickups", "" },
        { "topScores", "[{\"Key\":3,\"Value\":950}", "scores", "top3=900 stars=" },
        { "topScores", "[{\"Key\":3,\"Value\":99999999999}]", "scores", "top3=900 stars=" },
        { "topScores", "[{\"Key\":3}]", "scores", "top3=900 stars=" },
        { "topScores", "[{\"Key\":0,\"Value\":5000},{\"Key\":101,\"Value\":5000},{\"Key\":3,\"Value\":950}]", "scores", "top3=950 stars=3" },
        { "userScores", "true", "user", "" },
        { "userScores", "[{\"Key\":500,\"Value\":10},{\"Key\":4,\"Value\":-20},{\"Key\":2,\"Value\":30}]", "user", "2=30 4=0" },
    };

    /// <summary>
    /// The rows follow two rules. A readable number out of range moves to the nearest limit, as
    /// sound 11 becomes 10 and width 2147483647 becomes 15360; content that cannot be parsed or
    /// does not fit an int gives the default, as width 4294967296 gives 960. In the maps, entries
    /// for unknown levels are dropped one by one, but a single malformed entry discards the whole
    /// map.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileNeverStopsTheGameNorItsNextSave(string name, string content, string what, string expected)
    {
        Plant(name, content);

        var g = Start();

        Assert.Equal(expected, Value(g.State, what));
        // Every repair or rejection has to name its file in the log, even where the resulting
        // value equals the default.
        Assert.Contains(g.Log, l => l.Contains(Prefix + name));

        g.State.Save();
        // File.Exists is false for a folder, so this also proves that a planted folder has made
        // way for a real file.
        Assert.True(File.Exists(PathOf(name)), "the file is written again");
        // The second start must read the same value without a log line, which shows that the save
        // left a valid file and not just a usable state in memory.
        var again = Start();
        Assert.Equal(expected, Value(again.State, what));
        Assert.DoesNotContain(again.Log, l => l.Contains(Prefix + name));
    }

    [Fact]
    public void TheWholeGameStartsOverBadFilesAndSavesThemRight()
    {
        Plant("windowedWidth", "-1");
        Plant("resolution", "<folder>");
        Plant("sound", "{");
        Plant("sfx", "<empty>");
        Plant("dialogs", "null");
        Plant("currentLandscape", "999");
        Plant("maxLevelReached", "0");
        Plant("savedLevelPickups", "<bytes 00 01 02>");
        Plant("topScores", "[{\"Key\":-1,\"Value\":1}]");
        Plant("userScores", "[[1,2]]");

        // The block closes the first game, and with it its save store, before the second one opens
        // the same folder.
        using (var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dir }))
        {
            game.Advance(1f);
            var s = game.Find<Collectables>()!;
            Assert.Equal(1, s.maxLevelReached);
            Assert.Equal((1, 1, 1), (s.resolution, s.sound, s.sfx));
            Assert.Empty(s.starsCollected);
            s.Save();
        }

        // The planted resolution was a folder, for which File.Exists is false, so each of these
        // names must now be a regular file.
        foreach (var name in new[] { "windowedWidth", "resolution", "sound", "sfx", "dialogs", "currentLandscape", "maxLevelReached", "savedLevelPickups", "topScores", "userScores" })
            Assert.True(File.Exists(PathOf(name)), name);
        using var again = HeadlessGame.Start(new HeadlessOptions { DataDir = dir });
        Assert.DoesNotContain(again.Log, l => l.Contains(Prefix));
        Assert.Equal(1, again.Find<Collectables>()!.maxLevelReached);
    }

    [Theory]
    [InlineData("999", 2)]
    [InlineData("-2", 0)]
    [InlineData("1", 1)]
    public void AStoredLandscapeIsOneTheSceneHas(string stored, int expected)
    {
        Write("currentLandscape", stored);
        var log = new DiagnosticLog();
        var scene = new Scene(new HeadlessHost(RuntimePlatform.Desktop, 1280, 720), null, new SaveStore(dir, log), log, new GameRandom(1));
        scenes.Add(scene);
        scene.BeginBuild();
        // Start builds no BackgroundHandler, so this case builds its own scene. With three
        // landscapes the last index is 2, which is where a stored 999 must end up.
        var backgrounds = scene.CreateObject("BackgroundHandler").AddComponent<BackgroundHandler>();
        for (int i = 0; i < 3; i++) backgrounds.landscapes.Add(scene.CreateObject("Landscape" + i));
        var state = scene.CreateObject("Collectables").AddComponent<Collectables>();
        scene.EndBuild();

        Assert.Equal(expected, state.currentLandscape);
    }

    [Fact]
    public void AFolderInTheWayIsMovedAsideNotDeleted()
    {
        Directory.CreateDirectory(PathOf("topScores"));
        File.WriteAllText(Path.Combine(PathOf("topScores"), "note.txt"), "mine");
        var g = Start();
        // 950 beats the threshold of 900, which gives the save an entry to write at the blocked
        // path.
        g.State.SetTopScore(3, 950);

        g.State.Save();

        Assert.Equal("[{\"Key\":3,\"Value\":950}]", Read("topScores"));
        // The folder keeps its content under a new name ending in .unusable, so a user's own files
        // survive the save.
        Assert.Equal("mine", File.ReadAllText(Path.Combine(PathOf("topScores") + ".unusable", "note.txt")));
    }

    // ---- files that must never cost the player's progress ---------------------------------------

    private void WriteProgressOfALevel57Player()
    {
        // Each value differs from its default (57 against 1, 950 against 900, sound 7 against 1),
        // so a key lost by mistake shows up in the assertions.
        Write("maxLevelReached", "57");
        Write("savedLevelPickups", "[11,21]");
        Write("topScores", "[{\"Key\":3,\"Value\":950}]");
        Write("userScores", "[{\"Key\":3,\"Value\":950}]");
        Write("sound", "7");
    }

    [Theory]
    [InlineData("sparse 2 GB", "topScores")]
    [InlineData("valid but over the cap", "savedLevelPickups")]
    [InlineData("named pipe", "maxLevelReached")]
    [InlineData("link to /dev/zero", "userScores")]
    [InlineData("sparse 2 GB", "screenShake")]
    public void An_entry_that_cannot_be_read_costs_nothing_but_its_own_key(string kind, string name)
    {
        WriteProgressOfALevel57Player();
        // Frees the path for the planted entry. For screenShake there is no file yet, and
        // File.Delete does nothing then.
        File.Delete(PathOf(name));
        // A false from Plant ends the case here, before any assertion.
        if (!Quillfen.Tests.Platform.BadEntries.Plant(kind, PathOf(name))) return;
        // Contents of the healthy files, taken before the game starts, to show later that a save
        // leaves them byte for byte alone.
        var others = Directory.GetFiles(dir).Where(f => f != PathOf(name)).ToDictionary(f => f, File.ReadAllBytes);
        var entry = Quillfen.Tests.Platform.BadEntries.Describe(PathOf(name));

        var s = Start().State;

        Assert.Equal(name == "maxLevelReached" ? 1 : 57, s.maxLevelReached);
        Assert.Equal(name == "savedLevelPickups" ? "" : "11,21", string.Join(",", s.savedLevelPickups));
        // A lost topScores puts level 3 back at 900. The user score of 950 is then above the top
        // score, which would normally zero it, but it must survive when the top scores could not
        // be read.
        Assert.Equal(name == "topScores" ? 900 : 950, s.topScores[3]);
        Assert.Equal(name == "userScores" ? 0 : 950, s.GetUserScore(3));   // kept even when the top scores are lost
        Assert.Equal(7, s.sound);

        s.Save();       // a level's end with nothing new for that key
        foreach (var (file, bytes) in others) Assert.Equal(bytes, File.ReadAllBytes(file));
        // For these two kinds the unreadable entry itself must also be untouched, since a save
        // without a new value has nothing to put in its place.
        if (kind is "sparse 2 GB" or "valid but over the cap") Assert.Equal(entry, Quillfen.Tests.Platform.BadEntries.Describe(PathOf(name)));

        switch (name)    // then play gives the key a new value, and it is saved in its own form
        {
            case "topScores": s.SetTopScore(5, 99999); break;
            case "savedLevelPickups": s.savedLevelPickups.Add(31); break;
            case "maxLevelReached": s.maxLevelReached = 2; break;
            case "userScores": s.SetUserScore(4, 10); break;
            case "screenShake": s.screenShake = false; break;
        }
        s.Save();
        // Only the new value is written: the lost entries are not recovered, so topScores holds
        // level 5 and no longer level 3.
        Assert.Equal(name switch
        {
            "topScores" => "[{\"Key\":5,\"Value\":99999}]",
            "savedLevelPickups" => "[31]",
            "maxLevelReached" => "2",
            "screenShake" => "false",
            _ => "[{\"Key\":4,\"Value\":10}]",
        }, Read(name));
    }

    [Fact]
    public void A_key_holds_only_what_the_game_can_produce()
    {
        // Valid JSON with 100,001 numbers, of which only ids that belong to a real trophy may be
        // kept.
        Write("savedLevelPickups", "[" + string.Join(",", Enumerable.Range(0, 100_001)) + "]");
        var s = Start().State;
        // A pickup id is the level times 10 plus the trophy's number in that level, from 1 up: 381
        // is the first trophy of level 38.
        var gems = LevelCatalogue.All.SelectMany(e => Enumerable.Range(1, e.Trophies).Select(k => e.Id * 10 + k)).ToHashSet();
        Assert.Equal(300, gems.Count);
        Assert.True(gems.SetEquals(s.savedLevelPickups));

        s.Save();
        // Ids run from two digits to four, so with its comma each takes 3 to 5 bytes, which bounds
        // a file of 300 ids.
        Assert.InRange(new FileInfo(PathOf("savedLevelPickups")).Length, 300 * 3, 300 * 5);
    }

    [Fact]
    public void Saving_during_play_hands_the_writes_over_without_waiting_for_the_disk()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dir, Level = 1, BackgroundSaves = true });
        game.Advance(0.5f);
        int written = 0;
        // The callback can run on a writer thread, hence the interlocked increment here and the
        // volatile read below.
        game.Scene.Saves.Written = _ => Interlocked.Increment(ref written);
        game.Scene.Saves.WriteOnlyWhenFlushed = true;    // nothing reaches the disk until someone waits for it
        var s = game.Find<Collectables>()!;

        s.SetUserScore(1, 700);                            // a placement that raises the best score
        s.sound = 5;
        s.hints = !s.hints;
        s.screenShake = !s.screenShake;
        s.Save();                                          // the options' save
        game.Step(3);

        Assert.Equal(0, Volatile.Read(ref written));
        // Waits for the queued writes. Only after this may the files be read, and they must hold
        // the values set above.
        game.DrainSaves();
        Assert.Equal("5", Read("sound"));
        Assert.Equal("[{\"Key\":1,\"Value\":700}]", Read("userScores"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_end_stores_its_results_before_the_level_reached_and_before_its_panel_shows(bool backgroundSaves)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dir, Level = 1, BackgroundSaves = backgroundSaves });
        game.Advance(1f);
        // The list is filled from whichever thread writes, so the callback and the assertions both
        // take its lock. The callback gets the full key, and the prefix is cut off for comparison.
        var written = new List<(string key, int thread)>();
        game.Scene.Saves.Written = key => { lock (written) written.Add((key[Prefix.Length..], Environment.CurrentManagedThreadId)); };
        // In the background case nothing is written until the game waits for it, so finding the
        // files below proves that the level's end did the waiting.
        game.Scene.Saves.WriteOnlyWhenFlushed = backgroundSaves;   // a disk that writes only when waited for
        var state = game.Find<Collectables>()!;
        state.levelPickups.Add(11);
        // Forces a successful end of level 1, which raises the level reached to 2.
        state.endNowSuccessDEBUG = true;

        game.Advance(2f);     // the level ends and its panel shows; no drain asked for

        Assert.Equal(2, state.maxLevelReached);
        Assert.True(game.Find<LevelFinished>()!.SceneObject.ActiveSelf, "the panel shows");
        Assert.Equal("2", Read("maxLevelReached"));
        Assert.Contains("{\"Key\":1,", Read("topScores"));
        Assert.Equal("[11]", Read("savedLevelPickups"));
        lock (written)
        {
            // The level reached must be the last write: if the game stops halfway, the results are
            // stored and the level is not yet advanced, instead of a new level without its
            // results.
            Assert.Equal("maxLevelReached", written[^1].key);
            // Assert.Subset takes the superset first, so the three result keys must be among those
            // written and other keys are allowed.
            Assert.Subset(written.Select(w => w.key).ToHashSet(), new HashSet<string> { "savedLevelPickups", "topScores", "userScores" });
            // With background saves no write may run on the test's thread; without them at least
            // one has to.
            Assert.Equal(backgroundSaves, written.All(w => w.thread != Environment.CurrentManagedThreadId));
        }
    }

    /// <summary>
    /// Turns a row's content into an entry on disk. The marked forms write exactly what they name,
    /// without an added byte-order mark, so encoding faults can be planted; other text goes through
    /// Write and gets the mark. For the bytes form the slice drops the 7 characters of its opening
    /// and the closing bracket, leaving hex pairs split by spaces.
    /// </summary>
    private void Plant(string name, string content)
    {
        var path = PathOf(name);
        if (content == "<folder>") Directory.CreateDirectory(path);
        else if (content == "<empty>") File.WriteAllBytes(path, []);
        else if (content == "<bom>") File.WriteAllBytes(path, Bom);
        else if (content.StartsWith("<bytes ", StringComparison.Ordinal))
            File.WriteAllBytes(path, content[7..^1].Split(' ').Select(h => Convert.ToByte(h, 16)).ToArray());
        else Write(name, content);
    }

    /// <summary>
    /// Flattens one part of the state to text, so a single theory can compare values of different
    /// types. Stars and user scores are sorted to give a stable text, for example "2=30 4=0", while
    /// pickups keep their stored order. An unknown name throws, so a mistyped row fails instead of
    /// passing.
    /// </summary>
    private static string Value(Collectables s, string what) => what switch
    {
        "sound" => s.sound.ToString(),
        "sfx" => s.sfx.ToString(),
        "resolution" => s.resolution.ToString(),
        "dialogs" => s.dialogs.ToString(),
        "window" => $"{s.windowedWidth}x{s.windowedHeight}",
        "currentLandscape" => s.currentLandscape.ToString(),
        "maxLevelReached" => s.maxLevelReached.ToString(),
        "pickups" => string.Join(",", s.savedLevelPickups),
        "scores" => $"top3={s.topScores[3]} stars={string.Join(",", s.starsCollected.Order())}",
        "user" => string.Join(" ", s.userScores.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}={kv.Value}")),
        _ => throw new ArgumentException(what),
    };
}
