namespace Quillfen.Menus;

/// <summary>The back button of a menu panel: returns to the main menu.</summary>
public sealed class MenuButtonBack : Component
{
    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0) && MenuController.Instance != null) MenuController.Instance.ShowMainMenu();
    }
}
