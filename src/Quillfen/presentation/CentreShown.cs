
namespace Quillfen.Presentation;

/// <summary>Keeps the shown children of its object in a row centred on it, a fixed spacing apart.</summary>
public sealed class CentreShown : Component
{
    public float spacing = 2.5f;

    // in the frame's late step, after whatever the frame showed or hid
    public override void LateUpdate()
    {
        var children = SceneObject.Children;
        int shown = 0;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) shown++;
        float x = -(shown - 1) * spacing / 2;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var p = child.LocalPosition;
            if (p.X != x) child.LocalPosition = new Vector3(x, p.Y, p.Z);
            x += spacing;
        }
    }
}
