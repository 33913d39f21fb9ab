namespace Quillfen;

/// <summary>The game window's way back: leaves the level for the main menu.</summary>
public sealed class Cancel : Component
{
    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0)) return;
        AudioFactory.Instance?.PlaySfxConfirmation();
        MenuController.Instance?.ShowMainMenuDeactivateGameWindow();
    }
}
