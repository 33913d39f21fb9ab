namespace Quillfen.Presentation;

/// <summary>Hands animation events of its object to a handler set by the stage.</summary>
public sealed class AnimationRelay : Component
{
    public Action<string>? onEvent;

    public override void OnAnimationEvent(string name) => onEvent?.Invoke(name);
}
