namespace Quillfen.Platform;

/// <summary>A state of an animation graph: a clip, and the state that follows when a non-looping clip ends.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, AnimationClip? clip, string? next = null)
    {
        Name = name;
        Clip = clip;
        Next = next;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public string? Next { get; }
}
