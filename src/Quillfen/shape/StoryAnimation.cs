namespace Quillfen.Shape;

/// <summary>Marks the part of a piece's picture that the value preview hides.</summary>
public sealed class StoryAnimation : Component
{
}
