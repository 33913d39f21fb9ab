using System.Diagnostics.CodeAnalysis;

namespace Quillfen.State;

/// <summary>
/// The state every part of the game shares: the rules of the level in play (its game type, flags and
/// limits), the player's progress (highest level reached, gems, scores, stars) and the settings.
/// Others read and write its fields directly; the operations here are the ones with logic.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own names: an enumeration and the field that holds one of its values.")]
public sealed partial class Collectables : Component
{
    public enum GameType
    {
        None = 0,
        FreeRun = 1,
        CoinRush = 2,
        MindBlocker = 3,
        Reductor = 4,
        ChaseTheRabbit = 5,
    }

    [ThreadStatic] private static Collectables? instance;

    public GameType gameType = GameType.None;
    public bool isPieceValueVisible;
    public int currentLevel = -1;
    public int previewLimit = -1;
    public int targetScore = -1;
    public int targetPieces = -1;
    public int piecesLeft = -1;
    public int maxPiecesCount = 20;
    public int shapeCapacity = -1;
    public bool isStoryChaseEndReached;
    public bool isShapeOnStory;
    public bool isShapeMovable;
    public bool isSpecialAllowed = true;
    public bool isDeleteLinesEnabled;
    public bool isPaused;
    /// <summary>The number of levels the game has; the level catalogue holds one entry for each.</summary>
    public const int LevelCount = 100;

    public int allLevelsCount = 10;
    public ICameraShake? cameraEffects;
    public TextLabel? mainMenuNewGameLabel;
    public ILevelFigures? levelCreator;
    public Component? resolutionOptions;
    /// <summary>The prefix of the released game's save keys.</summary>
    public const string ReleasePrefix = "quillfen_release_";

    public string prefix = ReleasePrefix;
    public int maxLevelReached = 10;
    public HashSet<int> savedLevelPickups = new();
    public Dictionary<int, int> topScores = new();
    public Dictionary<int, int> userScores = new();
    public HashSet<int> starsCollected = new();
    public int windowedWidth = 960;
    public int windowedHeight = 540;
    public int resolution;
    /// <summary>The screen mode asked for this run only (-1: none), never stored; the saved mode stays in <see cref="resolution"/>.</summary>
    public int runResolution = -1;
    /// <summary>The window width asked for this run only (0: the saved width), never stored.</summary>
    public int runWindowedWidth;
    public int sound = 1;
    public int sfx = 1;
    public bool dialogs;
    public int currentLandscape;
    /// <summary>Comfort settings: hints (lit drop places and the hint button), screen shake and swaying layers, large text.</summary>
    public bool hints;
    public bool screenShake = true;
    public bool largeText;
    public HashSet<int> levelPickups = new();
    public Dictionary<int, int> levelTrophiesCount = new();
    public bool allSecretsFoundDEBUG;
    public bool endNowSuccessDEBUG;

    /// <summary>The scene's game state, as <see cref="Scene.Singleton{T}"/> finds it.</summary>
    public static Collectables? Instance => Scene.Singleton(ref instance);

    /// <summary>True when a scene holds a live game state (components check it while being torn down).</summary>
    public static bool Exists => Scene.Singleton(ref instance) != null;

    public override void Awake()
    {
        instance = this;
        Load();
    }

    /// <summary>Stores the game type and sets the flags the type brings with it.</summary>
    public void SetGameType(GameType type)
    {
        gameType = type;
        switch (type)
        {
            case GameType.FreeRun:
                previewLimit = 3;
                isShapeOnStory = false;
                isDeleteLinesEnabled = false;
                break;
            case GameType.CoinRush:
                isShapeOnStory = true;
                isDeleteLinesEnabled = false;
                break;
            case GameType.MindBlocker:
                previewLimit = -1;
                isShapeOnStory = true;
                isDeleteLinesEnabled = false;
                break;
            case GameType.Reductor:
                previewLimit = 3;
                isShapeOnStory = true;
                isDeleteLinesEnabled = true;
                break;
            case GameType.ChaseTheRabbit:
                previewLimit = 3;
                isShapeOnStory = true;
                isDeleteLinesEnabled = false;
                break;
        }
    }

    /// <summary>Back to the state of no level; progress, settings, the game type and the pause stay.</summary>
    public void Reset()
    {
        shapeCapacity = -1;
        currentLevel = -1;
        previewLimit = -1;
        targetScore = -1;
        targetPieces = -1;
        piecesLeft = -1;
        isStoryChaseEndReached = false;
        isShapeOnStory = false;
        isShapeMovable = false;
        isDeleteLinesEnabled = false;
        isSpecialAllowed = true;
        levelPickups.Clear();
    }

    /// <summary>The settings as the save store holds them: as read by the last load, or written by the last save.</summary>
    public (int resolution, int sound, int sfx, bool dialogs) storedSettings;

    /// <summary>True while a setting differs from what the save store holds (a change not saved yet).</summary>
    public bool SettingsUnsaved => storedSettings != (resolution, sound, sfx, dialogs);

    /// <summary>The screen mode the game is shown in: this run's, else the saved one.</summary>
    public int ScreenModeInEffect => runResolution >= 0 ? runResolution : resolution;

    /// <summary>All secrets are found: at least 99 levels starred, or the diagnostic switch.</summary>
    public bool AllSecretFoundCheck() => allSecretsFoundDEBUG || starsCollected.Count > 98;

    public void SetupLevelTrophiesCount(int id, int count) => levelTrophiesCount.TryAdd(id, count);

    public int GetTopScore(int levelId) => topScores.TryGetValue(levelId, out var v) ? v : 0;

    public int GetUserScore(int levelId) => userScores.TryGetValue(levelId, out var v) ? v : 0;

    /// <summary>At the end of a level: a final score above the stored top score replaces it and earns the star.</summary>
    public void SetTopScore(int levelId, int score)
    {
        if (!topScores.ContainsKey(levelId)) topScores[levelId] = score;
        if (topScores[levelId] < score)
        {
            topScores[levelId] = score;
            starsCollected.Add(levelId);
        }
    }

    /// <summary>During play: a new best score of the level is kept and saved.</summary>
    public void SetUserScore(int levelId, int score)
    {
        if (!userScores.TryGetValue(levelId, out int best) || best < score)
        {
            userScores[levelId] = score;
            SaveUserScore();
        }
    }

    /// <summary>The gems picked up in this level join the saved ones (in memory; the caller saves).</summary>
    public void SavePickups()
    {
        foreach (var id in levelPickups) savedLevelPickups.Add(id);
    }
}
