/*
 * Pressing button 0 over this object quits the application at once, without saving.
 */
namespace Quillfen.Menus;

/// <summary>Quits the game.</summary>
public sealed class MainMenuQuit : Component
{
    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) Scene.Application.Quit();
    }
}
