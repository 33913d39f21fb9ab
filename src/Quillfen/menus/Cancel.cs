using Quillfen.Board;
using Quillfen.Presentation;

namespace Quillfen.Menus;

/// <summary>The game window's way back: leaves the level for the main menu.</summary>
public sealed class Cancel : Component
{
    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0)) return;
        // A level whose end has been found goes on to its finished panel; leaving now would bring that panel
        // up over the menu, so the way home waits for the panel's own buttons.
        var logic = GameLogic.Instance;
        if (logic != null && !logic.isGameStarted && !logic.isLevelLoading) return;
        if (AudioFactory.Instance != null) AudioFactory.Instance.PlaySfxConfirmation();
        if (MenuController.Instance != null) MenuController.Instance.ShowMainMenuDeactivateGameWindow();
    }
}
