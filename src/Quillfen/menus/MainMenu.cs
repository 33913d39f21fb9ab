namespace Quillfen.Menus;

/// <summary>The main menu panel. Its animation controller brings it in and out with "isShown".</summary>
public sealed class MainMenu : Component
{
    public Animator? myAnimator;

    public override void Start() => myAnimator = SceneObject.GetComponent<Animator>();
}
