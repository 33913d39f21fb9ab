using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>
/// Makes a label larger while the player has asked for large text: a quarter larger than it was built,
/// wrapping within the same width. Given to the labels that carry reading (dialogs, tips, notices).
/// </summary>
public sealed class TextSize : Component
{
    public const float Large = 1.25f;

    public TextLabel? label;
    private float built;

    public override void Start()
    {
        if (label != null) built = label.fontSize;
    }

    public override void Update()
    {
        if (label == null || built <= 0 || !Collectables.Exists) return;
        label.fontSize = Collectables.Instance.largeText ? built * Large : built;
    }

    /// <summary>Gives a label its own size keeper, on the label's object.</summary>
    public static TextLabel For(TextLabel label)
    {
        label.SceneObject.AddComponent<TextSize>().label = label;
        return label;
    }
}
