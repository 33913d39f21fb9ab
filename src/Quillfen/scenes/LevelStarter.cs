using Quillfen.Menus;
using Quillfen.State;

namespace Quillfen.Scenes;

/// <summary>
/// Starts a level right after start-up (the command line's --level): the menus are left as the start
/// button leaves them, and the level begins at once, without the dialog that leads into it.
/// </summary>
public sealed class LevelStarter : Component
{
    public int level = 1;
    public MainMenuNewGame? startButton;

    public override void Start()
    {
        if (startButton != null) startButton.EnterGame();
        var scenes = Scene.Require(ScenesManager.Instance);
        scenes.PrepareGameWindowAndLoadLevel(Math.Clamp(level, 1, Scene.Require(Collectables.Instance).allLevelsCount));
    }
}
