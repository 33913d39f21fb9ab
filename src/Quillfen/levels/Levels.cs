using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Levels;

/// <summary>The button that opens and closes the level list; play pauses while it is open.</summary>
public sealed class Levels : Component
{
    public Animator? bgAnimator;
    public bool show;

    public void PressButton()
    {
        show = !show;
        if (bgAnimator != null) bgAnimator.SetBool("show", show);
        var state = Collectables.Instance;
        if (state != null) state.isPaused = show;
    }

    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0)) return;
        // A level whose end has been found goes on to its finished panel; a list opened now would lie over
        // that panel and hide its button, so the list waits, as the way home does.
        var logic = GameLogic.Instance;
        if (!show && logic != null && !logic.isGameStarted && !logic.isLevelLoading) return;
        IGameSounds.Instance?.PlaySfxConfirmation();
        PressButton();
    }
}
