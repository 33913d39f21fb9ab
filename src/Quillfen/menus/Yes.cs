namespace Quillfen.Menus;

/// <summary>A button that reads the press and does nothing with it.</summary>
public sealed class Yes : Component
{
    public override void OnPointerOver()
    {
        _ = Input.GetButtonDown(0);
    }
}
