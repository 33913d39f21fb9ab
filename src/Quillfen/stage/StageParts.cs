namespace Quillfen.Stage;

/// <summary>The small parts every stage file builds with: placed objects, pictures and labels.</summary>
internal static class StageParts
{
    public static SceneObject Place(SceneObject parent, string name, float x = 0, float y = 0, float z = 0)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, z);
        return o;
    }

    public static SpriteRenderer Picture(SceneObject o, string sprite, float w, float h, int order, Color? tint = null)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(sprite);
        r.size = new Vector2(w, h);
        r.sortingOrder = order;
        r.color = tint ?? Color.White;
        return r;
    }

    public static TextLabel Label(SceneObject parent, string name, float x, float y, float size, TextAlign align)
    {
        var label = Place(parent, name, x, y).AddComponent<TextLabel>();
        label.fontSize = size;
        label.alignment = align;
        label.color = Palette.Text;
        label.outline = Palette.Outline;
        label.sortingOrder = 12;
        return label;
    }
}
