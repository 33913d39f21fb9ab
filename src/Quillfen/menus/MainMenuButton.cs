namespace Quillfen.Menus;

/// <summary>A main menu button that opens one panel (the credits).</summary>
public sealed class MainMenuButton : Component
{
    public SceneObject? myObject;

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0) && MenuController.Instance != null) MenuController.Instance.ShowMenu(myObject);
    }
}
