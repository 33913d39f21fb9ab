namespace Quillfen.Presentation;

/// <summary>
/// Shows a button's hover and press pictures (".0" normal, ".1" hover, ".2" pressed) as its animation
/// controller moves between "Normal", "Selected" and "Pressed"; the controller's clips do the swell and
/// the dip (see the stage's ButtonStates).
/// </summary>
public sealed class ButtonLook : Component
{
    public SpriteRenderer? face;
    public SpriteRenderer? glyph;
    public string baseName = "button.round";
    private Animator? animator;
    // the three faces of the current base name, made once
    private readonly Sprite?[] faces = new Sprite?[3];
    private string? facesOf;

    public override void Start() => animator = SceneObject.GetComponent<Animator>();

    public override void Update()
    {
        if (face == null || animator == null) return;
        int state = animator.IsInState("Pressed") ? 2 : animator.IsInState("Selected") ? 1 : 0;
        if (!ReferenceEquals(facesOf, baseName))
        {
            Array.Clear(faces);
            facesOf = baseName;
        }
        var sprite = faces[state] ??= new Sprite(baseName + "." + state);
        if (face.sprite?.Name != sprite.Name) face.sprite = sprite;
    }
}
