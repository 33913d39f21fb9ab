namespace Quillfen.Supply;

/// <summary>An arrow button of the tray: forward or back one piece.</summary>
public sealed class ToolboxNavigator : Component
{
    public bool next = true;
    public Toolbox? toolbox;

    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0) || toolbox == null) return;
        if (next) toolbox.Next();
        else toolbox.Prev();
    }
}
