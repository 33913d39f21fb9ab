namespace Quillfen.Platform;

/// <summary>A picture by name. The desktop draws every picture from code at start-up (see the stage's art).</summary>
public sealed record Sprite(string Name)
{
    public override string ToString() => Name;
}

/// <summary>
/// Groups the renderers of an object and its children in the draw order: the whole group sorts by
/// <see cref="sortingOrder"/> against other groups and ungrouped renderers, and its own renderers sort inside it.
/// </summary>
public sealed class SortingGroup : Component
{
    public int sortingOrder;
}

/// <summary>Draws one picture, tinted, centred on its object.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    /// <summary>Draw order among renderers (inside the object's sorting group, if any).</summary>
    public int sortingOrder;
    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 size = Vector2.One;
    public bool flipX;
    public bool enabled = true;
    /// <summary>
    /// Draws the picture as nine patches (for panels of any shape): the border, in world units, keeps the
    /// picture's corners unstretched; 0 stretches the whole picture.
    /// </summary>
    public float sliceBorder;
    /// <summary>How much of the picture's width (and height) each border patch takes, 0..0.5.</summary>
    public float sliceFraction = 0.3f;
}

public enum TextAlign
{
    Left = 0,
    Center = 1,
    Right = 2,
}

/// <summary>A text label: text, colour, size (line height in world units) and alignment, anchored at its object.</summary>
public sealed class TextLabel : Component
{
    public string text = "";
    public Color color = Color.White;
    /// <summary>Line height in world units before the object's scale.</summary>
    public float fontSize = 0.8f;
    public TextAlign alignment = TextAlign.Center;
    public int sortingOrder;
    public bool bold;
    /// <summary>Wrap width in world units; 0 keeps each line whole.</summary>
    public float maxWidth;
    /// <summary>Lines hang down from the anchor (true) instead of being centred on it.</summary>
    public bool anchorTop;
    /// <summary>A soft outline behind the glyphs; alpha 0 draws none.</summary>
    public Color outline = Color.Clear;
    public bool enabled = true;
}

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

/// <summary>One result of a point query.</summary>
public readonly record struct Hit(SceneObject Object, BoxCollider Collider)
{
    public string Name => Object.Name;
}
