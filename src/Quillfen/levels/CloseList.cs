using Quillfen.State;

namespace Quillfen.Levels;

/// <summary>The list panel's own close button: the same as pressing the list button again.</summary>
public sealed class CloseList : Component
{
    public Levels? levels;

    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0) || levels == null || !levels.show) return;
        IGameSounds.Instance?.PlaySfxConfirmation();
        levels.PressButton();
    }
}
