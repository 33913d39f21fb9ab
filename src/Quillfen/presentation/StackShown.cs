
namespace Quillfen.Presentation;

/// <summary>
/// Keeps the shown children of its object in a column from its top down, a fixed spacing apart, and the
/// frame behind them (a sibling picture) reaching from its top edge to just below the last of them.
/// </summary>
public sealed class StackShown : Component
{
    public float spacing = 2f;
    public SpriteRenderer? frame;
    /// <summary>The frame's top edge, in its parent's units.</summary>
    public float frameTop;
    /// <summary>How far the frame reaches below the middle of the lowest child.</summary>
    public float frameMargin = 2f;

    // in the frame's late step, after whatever the frame showed or hid
    public override void LateUpdate()
    {
        float y = 0;
        int shown = 0;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf) continue;
            var p = child.LocalPosition;
            if (p.Y != y) child.LocalPosition = new Vector3(p.X, y, p.Z);
            y -= spacing;
            shown++;
        }
        if (frame == null || shown == 0) return;
        float bottom = SceneObject.LocalPosition.Y + y + spacing - frameMargin;
        float height = frameTop - bottom;
        if (frame.size.Y == height) return;
        frame.size = new Vector2(frame.size.X, height);
        var f = frame.SceneObject.LocalPosition;
        frame.SceneObject.LocalPosition = new Vector3(f.X, (frameTop + bottom) / 2, f.Z);
    }
}
