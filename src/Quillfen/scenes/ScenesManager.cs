using Quillfen.Levels;
using Quillfen.Board;
using Quillfen.Menus;
using Quillfen.State;

namespace Quillfen.Scenes;

/// <summary>
/// The chain of story scenes and levels: scenes 0 and 1 come before level 1, level k is scene 2k, the
/// interlude after it is scene 2k + 1, and scene 202 is the credits. A pending scene is processed once,
/// at the next frame step: a dialog is shown, a level is started, or the credits roll.
/// </summary>
public sealed class ScenesManager : Component, ISceneFlow
{
    [ThreadStatic] private static ScenesManager? instance;

    public bool isSceneLoaded = true;
    public int currentScene;
    public SceneObject? hud;
    public SceneObject? toolbox;
    public SceneObject? story;
    public GameLogic? gameLogic;
    public Dictionary<int, int> levelSceneMappings = new();
    public List<int> sceneEntryPoints = new();
    public Queue<string> dialogSentences = new();

    public static ScenesManager? Instance => Scene.Singleton(ref instance);

    /// <summary>The tables are built as soon as the component exists, so a level created at start-up finds them.</summary>
    public override void Awake()
    {
        levelSceneMappings = new Dictionary<int, int>();
        for (int k = 1; k <= 100; k++) levelSceneMappings[k] = 2 * k;
        sceneEntryPoints = new List<int> { 0 };
        for (int s = 3; s <= 201; s += 2) sceneEntryPoints.Add(s);
    }

    public void FollowLevel(int level)
    {
        if (levelSceneMappings.TryGetValue(level, out var sceneNumber)) currentScene = sceneNumber;
    }

    public void GoToLevel(int level)
    {
        currentScene = sceneEntryPoints[level - 1];
        isSceneLoaded = false;
    }

    public override void Update()
    {
        if (isSceneLoaded) return;
        Log.Write("Load scene: " + currentScene);
        dialogSentences = new Queue<string>();
        int s = currentScene;
        if (DialogScript.Entries.TryGetValue(s, out var entry))
        {
            ClearScreenForDialog();
            foreach (var line in entry.Lines) dialogSentences.Enqueue(line);
            Scene.Require(DialogsManager.Instance).ShowDialogBox(dialogSentences, entry.Left, entry.Right);
        }
        else if (s == 202)
        {
            if (MenuController.Instance != null) MenuController.Instance.ShowCreditsDeactivateGameWindow();
        }
        else if (s % 2 != 0)
        {
            ClearScreenForDialog();
            int pick = Random.Range(0, 5);
            dialogSentences.Enqueue(DialogScript.FallbackLines[pick]);
            var (left, right) = FallbackPortraits;
            Scene.Require(DialogsManager.Instance).ShowDialogBox(dialogSentences, left, right);
        }
        else
        {
            int k = s / 2;
            var state = Scene.Require(Collectables.Instance);
            if (k != state.allLevelsCount) PrepareGameWindowAndLoadLevel(k);
            else if (state.AllSecretFoundCheck()) PrepareGameWindowAndLoadLevel(100);
            else if (MenuController.Instance != null) MenuController.Instance.ShowCreditsDeactivateGameWindow();
        }
        isSceneLoaded = true;
    }

    /// <summary>Tobin alone, on the left, tells the fallback lines.</summary>
    public static readonly (int Left, int Right) FallbackPortraits = (0, -1);

    /// <summary>The portrait slots a scene's dialog shows, left and right; false when the scene is no dialog.</summary>
    public static bool DialogPortraits(int scene, out int left, out int right)
    {
        if (DialogScript.Entries.TryGetValue(scene, out var entry))
        {
            (left, right) = (entry.Left, entry.Right);
            return true;
        }
        (left, right) = FallbackPortraits;
        return scene != 202 && scene % 2 != 0;
    }

    public void LoadScene(int id)
    {
        currentScene = id;
        isSceneLoaded = false;
    }

    public void LoadNextScene()
    {
        currentScene += 1;
        isSceneLoaded = false;
    }

    public void ReLoadCurrentScene() => isSceneLoaded = false;

    public void PrepareGameWindowAndLoadLevel(int id)
    {
        if (hud != null) hud.SetActive(true);
        if (toolbox != null) toolbox.SetActive(true);
        if (story != null) story.SetActive(true);
        var logic = gameLogic != null ? gameLogic : GameLogic.Instance;
        if (logic != null) logic.LoadLevel(id);
    }

    public void ClearScreenForDialog()
    {
        if (hud != null) hud.SetActive(false);
        if (toolbox != null) toolbox.SetActive(false);
        if (story != null) story.SetActive(false);
    }
}
