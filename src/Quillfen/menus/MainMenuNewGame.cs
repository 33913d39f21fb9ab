using Quillfen.Presentation;
using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Menus;

/// <summary>
/// The start button: "New Game" for a new player, "Continue" once a level has been won. A press shows the
/// game window, sends the main menu and its background out, changes to the level song and resumes the
/// story with the dialog that leads into the highest level reached.
/// </summary>
public sealed class MainMenuNewGame : Component
{
    public SceneObject? gameWindow;
    public TextLabel? mainMenuNewGameLabel;
    public int currentLevel = -1;

    public override void Start()
    {
        if (mainMenuNewGameLabel == null) mainMenuNewGameLabel = SceneObject.GetComponent<TextLabel>();
        if (mainMenuNewGameLabel == null) mainMenuNewGameLabel = SceneObject.FindComponent<TextLabel>("Caption");
    }

    public override void Update()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        int reached = state.maxLevelReached;
        if (reached == currentLevel) return;
        currentLevel = reached;
        if (mainMenuNewGameLabel != null) mainMenuNewGameLabel.text = reached == 1 ? "New Game" : "Continue";
    }

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) Press();
    }

    public void Press()
    {
        EnterGame();
        var scenes = Scene.Require(ScenesManager.Instance);
        scenes.LoadScene(SceneToResume(Scene.Require(Collectables.Instance), scenes));
    }

    /// <summary>The scene a press resumes the story at: the one that leads into the highest level reached.</summary>
    public static int SceneToResume(Collectables state, ScenesManager scenes)
    {
        int level = state.maxLevelReached;
        // The last level stays closed until every secret is found: the player resumes at the one before it.
        if (level == state.allLevelsCount && !state.AllSecretFoundCheck()) level--;
        return scenes.sceneEntryPoints[Math.Clamp(level - 1, 0, scenes.sceneEntryPoints.Count - 1)];
    }

    /// <summary>Leaves the menus for the game: the window comes in, the menu and its background go, the level song starts.</summary>
    public void EnterGame()
    {
        if (gameWindow != null) gameWindow.SetActive(true);
        if (MenuController.Instance != null) MenuController.Instance.HideMainMenu();
        if (BackgroundHandler.Instance != null) BackgroundHandler.Instance.HideMenuBackground();
        var audio = AudioFactory.Instance;
        if (audio == null) return;
        audio.currentSound = audio.sound2;
        audio.isSwitching = true;
    }
}
