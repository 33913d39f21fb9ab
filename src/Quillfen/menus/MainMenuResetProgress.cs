using Quillfen.State;

namespace Quillfen.Menus;

/// <summary>
/// A one-press reset of the progress, without confirmation. No panel carries it: one stray click would
/// wipe a player's whole journey, so the options offer the guarded reset instead.
/// </summary>
public sealed class MainMenuResetProgress : Component
{
    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) Scene.Require(Collectables.Instance).DeleteSaves();
    }
}
