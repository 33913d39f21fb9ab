using Quillfen.Stage.Art;
using Quillfen.Menus;
using Quillfen.Presentation;

namespace Quillfen.Stage;

/// <summary>The builders every stage file makes its parts with: placed objects, pictures, labels, panels and buttons.</summary>
public static class Ui
{
    /// <summary>A new object under a parent, at a local position.</summary>
    public static SceneObject Place(SceneObject parent, string name, float x = 0, float y = 0, float z = 0)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, z);
        return o;
    }

    /// <summary>A new object under a parent, or at the top of the scene without one.</summary>
    public static SceneObject Node(Scene scene, string name, SceneObject? parent, float x = 0, float y = 0, float z = 0)
    {
        if (parent != null) return Place(parent, name, x, y, z);
        var o = scene.CreateObject(name);
        o.LocalPosition = new Vector3(x, y, z);
        return o;
    }

    /// <summary>A picture of a given size; a slice border keeps its edges unstretched.</summary>
    public static SpriteRenderer Picture(SceneObject o, string picture, float w, float h, int order = 0, Color? tint = null, float slice = 0)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(picture);
        r.size = new Vector2(w, h);
        r.sortingOrder = order;
        r.color = tint ?? Color.White;
        r.sliceBorder = slice;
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

    public static SpriteRenderer Picture(Scene scene, string name, SceneObject? parent, string picture, float x, float y, float w, float h,
        int order = 0, Color? tint = null, float slice = 0)
        => Picture(Node(scene, name, parent, x, y), picture, w, h, order, tint, slice);

    public static TextLabel Label(Scene scene, string name, SceneObject? parent, string text, float x, float y, float size,
        int order = 5, Color? color = null, TextAlign align = TextAlign.Center, bool outline = true, float maxWidth = 0, bool top = false)
    {
        var o = Node(scene, name, parent, x, y);
        var l = o.AddComponent<TextLabel>();
        l.text = text;
        l.fontSize = size;
        l.sortingOrder = order;
        l.color = color ?? Palette.LabelCream;
        l.alignment = align;
        l.outline = outline ? Palette.LabelShadow.WithAlpha(0.85f) : Color.Clear;
        l.maxWidth = maxWidth;
        l.anchorTop = top;
        return l;
    }

    /// <summary>A label of the game window's bar and counters: light text with a dark outline, over the board.</summary>
    public static TextLabel HudLabel(SceneObject parent, string name, float x, float y, float size, TextAlign align)
    {
        var label = Place(parent, name, x, y).AddComponent<TextLabel>();
        label.fontSize = size;
        label.alignment = align;
        label.color = Palette.Text;
        label.outline = Palette.Outline;
        label.sortingOrder = GameWindowStage.HudTextLayer;
        return label;
    }

    /// <summary>A dim layer over the whole view that also catches the pointer, so nothing beneath reacts.</summary>
    public static SceneObject Blocker(Scene scene, SceneObject parent, float alpha, int order = -10)
    {
        var o = Node(scene, "Blocker", parent);
        Picture(o, "white", Camera.ViewWidth + 2, Camera.ViewHeight + 2, order, Color.FromHex("#0c0a12").WithAlpha(alpha));
        o.AddComponent<BoxCollider>().size = new Vector2(Camera.ViewWidth + 2, Camera.ViewHeight + 2);
        return o;
    }

    /// <summary>
    /// The hover and press animation of a button: "Normal", a gently breathing "Selected" while the pointer
    /// is over it, and a short dip on the trigger "pressed".
    /// </summary>
    public static readonly AnimatorGraph ButtonStates = new AnimatorGraph("Normal")
        .State("Normal", new AnimationClip("button.normal", 0f, false, (o, _) => o.LocalScale = Vector3.One))
        .State("Selected", new AnimationClip("button.selected", 1.6f, true, (o, t) =>
        {
            float s = 1.05f + 0.015f * MathF.Sin(t / 1.6f * MathF.Tau);
            o.LocalScale = new Vector3(s, s, 1);
        }))
        .State("Pressed", new AnimationClip("button.pressed", 0.16f, false, (o, t) =>
        {
            float s = 0.92f + 0.13f * Ease.OutCubic(t / 0.16f);
            o.LocalScale = new Vector3(s, s, 1);
        }), "Normal")
        .OnTrigger(null, "pressed", "Pressed")
        .OnBool("Normal", "selected", true, "Selected")
        .OnBool("Selected", "selected", false, "Normal");

    /// <summary>
    /// Makes an object with a collider a button that looks alive: its look, its animation controller and the
    /// animator that drives it. A menu button clicks once each time the pointer comes to rest on it.
    /// </summary>
    public static ButtonLook Pressable(SceneObject o, bool menu = false)
    {
        o.AddComponent<Animator>().graph = ButtonStates;
        o.AddComponent<ButtonAnimator>().isMenuButton = menu;
        return o.AddComponent<ButtonLook>();
    }

    /// <summary>A pressable button with a face that reacts to hover and press, an optional glyph and caption.</summary>
    public static T Button<T>(Scene scene, string name, SceneObject parent, float x, float y, float w, float h, string face,
        string? glyph = null, string? caption = null, int order = 10, float captionSize = 0.75f, bool menu = true) where T : Component, new()
    {
        var o = Node(scene, name, parent, x, y);
        var faceRenderer = Picture(o, face + ".0", w, h, order, slice: face.Contains("wide") ? h * 0.45f : 0);
        var collider = o.AddComponent<BoxCollider>();
        collider.size = new Vector2(w, h);
        var look = Pressable(o, menu);
        look.face = faceRenderer;
        look.baseName = face;
        float cx = 0;
        if (glyph is not null)
        {
            float g = MathF.Min(w, h) * 0.58f;
            if (caption is not null) cx = -w / 2 + h * 0.55f;
            var gl = Picture(scene, "Glyph", o, glyph, cx, 0, g, g, order + 1);
            look.glyph = gl;
        }
        if (caption is not null)
        {
            float lx = glyph is not null ? h * 0.25f : 0;
            Label(scene, "Caption", o, caption, lx, 0, captionSize, order + 2, Palette.LabelInk, outline: false);
        }
        return o.AddComponent<T>();
    }
}
