namespace Quillfen;

/// <summary>The restart button: clears the board and builds the same level again.</summary>
public sealed class Restart : Component
{
    public GameLogic? gameLogic;
    public bool isRestarting;

    public void FinishRestart() => isRestarting = false;
}
