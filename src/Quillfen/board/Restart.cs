namespace Quillfen;

/// <summary>The restart button: clears the board and builds the same level again.</summary>
public sealed class Restart : Component
{
    public GameLogic? gameLogic;
    public bool isRestarting;

    public override void OnPointerOver()
    {
        if (Collectables.Instance.isPaused || isRestarting || !Input.GetButtonDown(0)) return;
        isRestarting = true;
        (gameLogic != null ? gameLogic! : GameLogic.Instance).RestartGame();
        AudioFactory.Instance.PlaySfxRestartClip();
    }

    public void FinishRestart() => isRestarting = false;
}
