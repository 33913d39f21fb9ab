using Quillfen.Presentation;

namespace Quillfen.Menus;

/// <summary>
/// Gives a button its hover and press animation: "selected" while the pointer is over it, the trigger
/// "pressed" on a press. A menu button also clicks once each time the pointer comes to rest on it.
/// </summary>
public sealed class ButtonAnimator : Component
{
    public Animator? buttonAnimator;
    public bool isSoundPlayed;
    public bool isMenuButton;

    public override void Start() => buttonAnimator = SceneObject.GetComponent<Animator>();

    // The pointer may reach a button in the frame it is shown, before its set-up.
    private Animator? Anim
    {
        get
        {
            if (buttonAnimator == null) buttonAnimator = SceneObject.GetComponent<Animator>();
            return buttonAnimator;
        }
    }

    public override void OnPointerEnter() { if (Anim != null) Anim.SetBool("selected", true); }

    public override void OnPointerExit()
    {
        if (Anim != null) Anim.SetBool("selected", false);
        isSoundPlayed = false;
    }

    public override void OnPointerOver()
    {
        if (!isSoundPlayed && isMenuButton)
        {
            isSoundPlayed = true;
            if (AudioFactory.Instance != null) AudioFactory.Instance.PlayMenuButton();
        }
        if (Input.GetButtonDown(0) && Anim != null) Anim.SetTrigger("pressed");
    }

    /// <summary>A button hidden under the pointer is no longer hovered when it comes back.</summary>
    public override void OnDisable()
    {
        if (buttonAnimator != null) buttonAnimator.SetBool("selected", false);
        isSoundPlayed = false;
    }
}
