namespace Quillfen.Platform;

/// <summary>
/// An axis-aligned box that the pointer and the point query find. <see cref="pointerTarget"/> sends pointer
/// events to another object (the side marks of a piece hand theirs to the piece).
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
    public SceneObject? pointerTarget;
    public bool enabled = true;
    /// <summary>
    /// False for an area that only the rules' point queries look at: the pointer's enter, press and drag
    /// pass through it to what lies beneath.
    /// </summary>
    public bool catchesPointer = true;

    public Rect WorldBox()
    {
        var o = SceneObject;
        var scale = o.WorldScale;
        var center = o.TransformPoint(new Vector3(offset, 0));
        float w = size.X * MathF.Abs(scale.X), h = size.Y * MathF.Abs(scale.Y);
        return new Rect(center.X - w / 2, center.Y - h / 2, w, h);
    }
}
