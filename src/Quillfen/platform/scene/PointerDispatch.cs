namespace Quillfen.Platform;

/// <summary>
/// Hands the pointer to the scene's objects once a frame: enter, over and leave as it moves across the
/// front-most collider that catches it, down on a press, drag while the primary button stays held, up on
/// release to the object that was pressed.
/// </summary>
internal sealed class PointerDispatch
{
    private readonly Scene scene;
    private readonly List<Hit> hitBuffer = new();
    private SceneObject? hovered;
    private SceneObject? pressed;

    public PointerDispatch(Scene scene) => this.scene = scene;

    /// <summary>The object the primary button pressed and still holds, if any.</summary>
    public SceneObject? Pressed => pressed is not null && pressed ? pressed : null;

    /// <summary>The object under the pointer, if any.</summary>
    public SceneObject? Hovered => hovered is not null && hovered ? hovered : null;

    /// <summary>A hidden object is no longer under the pointer.</summary>
    public void Hidden(SceneObject o)
    {
        if (ReferenceEquals(hovered, o)) hovered = null;
    }

    /// <summary>A destroyed object is neither under the pointer nor held by it.</summary>
    public void Gone(SceneObject o)
    {
        if (ReferenceEquals(hovered, o)) hovered = null;
        if (ReferenceEquals(pressed, o)) pressed = null;
    }

    private static SceneObject TargetOf(in Hit h) => h.Collider.pointerTarget is { } t && t ? t : h.Object;

    public void Dispatch()
    {
        var input = scene.Input;
        scene.PointQuery(input.PointerWorld, hitBuffer);
        SceneObject? top = null;
        foreach (var hit in hitBuffer)
        {
            if (!hit.Collider.catchesPointer) continue;
            top = TargetOf(hit);
            break;
        }
        if (top is not null && !top.ActiveInHierarchy) top = null;

        if (!ReferenceEquals(top, hovered))
        {
            var old = hovered;
            hovered = top;
            if (old is not null && old) Send(old, c => c.OnPointerExit());
            if (top is not null) Send(top, c => c.OnPointerEnter());
        }
        if (hovered is not null && hovered) Send(hovered, c => c.OnPointerOver());

        if (input.GetButtonDown(0) && top is not null && top)
        {
            pressed = top;
            Send(top, c => c.OnPointerDown());
        }
        else if (pressed is not null && pressed && input.GetButton(0) && !input.GetButtonUp(0))
        {
            Send(pressed, c => c.OnPointerDrag());
        }
        if (input.GetButtonUp(0) && pressed is not null)
        {
            var p = pressed;
            pressed = null;
            if (p) Send(p, c => c.OnPointerUp());
        }
    }

    private void Send(SceneObject o, Action<Component> call)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || !c.started || !c.traits.HasPointer) continue;
            if (!o.ActiveInHierarchy || o.destroyed) return;
            scene.Run(c, call, "pointer");
        }
    }
}
