using Quillfen.Stage.Art;
using Quillfen.Painter;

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

    /// <summary>A picture at the size it was drawn for, times a scale.</summary>
    public static SpriteRenderer Picture(SceneObject o, string sprite, int order, float scale = 1f, Color? tint = null)
    {
        var size = Size(sprite) * scale;
        return Picture(o, sprite, size.X, size.Y, order, tint);
    }

    /// <summary>
    /// The size in world units a picture is drawn for. Pictures the artists have not drawn yet take the size
    /// they are planned at.
    /// </summary>
    public static Vector2 Size(string sprite, Vector2? planned = null)
        => ArtBook.Has(sprite) ? ArtBook.WorldSize(sprite) : planned ?? Vector2.One;

    public static TextLabel Label(SceneObject parent, string name, float x, float y, float size, TextAlign align)
    {
        var label = Place(parent, name, x, y).AddComponent<TextLabel>();
        label.fontSize = size;
        label.alignment = align;
        label.color = Palette.Text;
        label.outline = Palette.Outline;
        label.sortingOrder = GameWindowStage.HudTextLayer;
        return label;
    }
}
