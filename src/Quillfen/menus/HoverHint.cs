namespace Quillfen.Menus;

/// <summary>Puts a line of explanation into a shared hint label while the pointer rests on its object.</summary>
public sealed class HoverHint : Component
{
    public TextLabel? hint;
    public string text = "";

    public override void OnPointerEnter()
    {
        if (hint != null) hint.text = text;
    }

    public override void OnPointerExit() => Clear();

    public override void OnDisable() => Clear();

    private void Clear()
    {
        if (hint != null && hint.text == text) hint.text = "";
    }
}
