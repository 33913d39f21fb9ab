namespace Quillfen.Menus;

/// <summary>Closes the how-to-play pages from any page.</summary>
public sealed class HowToPlayClose : Component
{
    public Animator? content;

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0) && content != null) content.SetTrigger("close");
    }
}
