
namespace Quillfen.Menus;

/// <summary>
/// The moving part of a menu panel: where its body stands, whether it is seen, and whether its buttons
/// answer. Changes are applied only when they change something.
/// </summary>
public sealed class MenuPanel : Component
{
    public SceneObject? body;
    private bool? visible;
    private bool? interactive;

    public void Apply(bool shown, bool answers, Vector2 offset)
    {
        if (body == null) return;
        if (visible != shown)
        {
            visible = shown;
            body.SetActive(shown);
        }
        body.LocalPosition = new Vector3(offset.X, offset.Y, body.LocalPosition.Z);
        if (interactive == answers) return;
        interactive = answers;
        SetColliders(body, answers);
    }

    private static void SetColliders(SceneObject o, bool on)
    {
        foreach (var c in o.GetComponents<BoxCollider>()) c.enabled = on;
        foreach (var child in o.Children) SetColliders(child, on);
    }
}
