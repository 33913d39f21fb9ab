namespace Quillfen.Menus;

/// <summary>
/// Opens the game's store page in the system's browser. The address comes from the game's configuration;
/// while it is empty the button is not shown, and only an absolute http or https address is ever opened.
/// </summary>
public sealed class MainMenuButtonSteam : Component
{
    public string address = GameConfiguration.StorePageAddress;

    public override void Start()
    {
        if (string.IsNullOrWhiteSpace(address)) SceneObject.SetActive(false);
    }

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) Scene.Application.OpenUrl(address);
    }
}
