
namespace Quillfen.Presentation;

/// <summary>Hides the pictures of its object (a panel) while its label has nothing to say.</summary>
public sealed class HideWhenEmpty : Component
{
    public TextLabel? label;
    private List<SpriteRenderer> pictures = new();

    public override void Start() => pictures = SceneObject.GetComponents<SpriteRenderer>();

    public override void Update()
    {
        bool shown = label != null && label.text.Length > 0;
        foreach (var picture in pictures) picture.enabled = shown;
    }
}
