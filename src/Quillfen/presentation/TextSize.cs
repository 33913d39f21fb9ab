using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>
/// Makes reading larger while the player has asked for large text, a quarter larger than it was built.
/// A label on its own (dialogs, tips) grows in its type and wraps within the same width; a plaque with its
/// words (the first level's hints, the hint's notice) grows as a whole, so the words stay on it.
/// </summary>
public sealed class TextSize : Component
{
    public const float Large = 1.25f;

    public TextLabel? label;
    /// <summary>A plaque and its words, grown together instead of one label's type.</summary>
    public SceneObject? group;
    private float built;

    public override void Start()
    {
        if (label != null) built = label.fontSize;
    }

    // a plaque shown again is at its size from its first frame
    public override void OnEnable() => Update();

    public override void Update()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        float scale = state.largeText ? Large : 1f;
        if (group != null && group.LocalScale.X != scale) group.LocalScale = new Vector3(scale, scale, 1);
        if (label != null && built > 0) label.fontSize = built * scale;
    }

    /// <summary>Gives a label its own size keeper, on the label's object.</summary>
    public static TextLabel For(TextLabel label)
    {
        label.SceneObject.AddComponent<TextSize>().label = label;
        return label;
    }

    /// <summary>Gives a plaque with its words a size keeper that grows them together.</summary>
    public static SceneObject ForGroup(SceneObject group)
    {
        group.AddComponent<TextSize>().group = group;
        return group;
    }
}
