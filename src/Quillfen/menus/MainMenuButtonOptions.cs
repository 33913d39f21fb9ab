namespace Quillfen.Menus;

/// <summary>Opens the options panel. A scene without an options panel shows no such button.</summary>
public sealed class MainMenuButtonOptions : Component
{
    public override void Start()
    {
        var menus = MenuController.Instance;
        if (menus == null || menus.options == null) SceneObject.SetActive(false);
    }

    public override void OnPointerOver()
    {
        var menus = MenuController.Instance;
        if (Input.GetButtonDown(0) && menus != null && menus.options != null) menus.ShowOptions();
    }
}
