using Quillfen.State;

namespace Quillfen.Board;

/// <summary>The restart button: clears the board and builds the same level again.</summary>
public sealed class Restart : Component
{
    public GameLogic? gameLogic;
    public bool isRestarting;

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) RestartLevel();
    }

    /// <summary>What a press does: the level is built again, once however often it is pressed meanwhile.</summary>
    public bool RestartLevel()
    {
        var state = Collectables.Instance;
        if (state == null || state.isPaused || isRestarting) return false;
        var logic = gameLogic != null ? gameLogic : GameLogic.Instance;
        if (logic == null) return false;
        isRestarting = true;
        logic.RestartGame();
        IGameSounds.Instance?.PlaySfxRestartClip();
        return true;
    }

    public void FinishRestart() => isRestarting = false;
}
