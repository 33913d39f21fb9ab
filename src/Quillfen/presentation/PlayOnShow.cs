namespace Quillfen.Presentation;

/// <summary>Plays a named animation state each time its object is shown.</summary>
public sealed class PlayOnShow : Component
{
    public string state = "in";

    public override void OnEnable()
    {
        var animator = SceneObject.GetComponent<Animator>();
        if (animator != null) animator.Play(state);
    }
}
