namespace Quillfen;

/// <summary>An arrow button of the tray: forward or back one piece.</summary>
public sealed class ToolboxNavigator : Component
{
    public bool next = true;
    public Toolbox? toolbox;
}
