using Quillfen.State;

namespace Quillfen.Menus;

/// <summary>The confirm button of the reset: deletes the progress; the settings stay.</summary>
public sealed class MenuButtonDeleteProgressConfirm : Component
{
    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0)) return;
        Collectables.Instance.DeleteSaves();
        Log.Write("Progress reset");
    }
}
