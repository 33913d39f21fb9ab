/*
 * Pressing button 0 with the pointer over this object fires the "prev" trigger on the linked
 * animator.
 */
namespace Quillfen.Menus;

/// <summary>Turns the how-to-play pages back.</summary>
public sealed class HowToPlayButtonPrev : Component
{
    public Animator? content;

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0) && content != null) content.SetTrigger("prev");
    }
}
