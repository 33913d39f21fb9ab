/*
 * While the pointer is over this object, pressing button 0 fires the "next" trigger on the linked
 * animator.
 */
namespace Quillfen.Menus;

/// <summary>Turns the how-to-play pages forward.</summary>
public sealed class HowToPlayButton : Component
{
    public Animator? content;

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0) && content != null) content.SetTrigger("next");
    }
}
