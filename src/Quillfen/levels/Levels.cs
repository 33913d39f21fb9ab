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
        bgAnimator?.SetBool("show", show);
        Collectables.Instance.isPaused = show;
    }

    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0)) return;
        IGameSounds.Instance?.PlaySfxConfirmation();
        PressButton();
    }
}
