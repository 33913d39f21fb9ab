namespace Quillfen.Menus;

/// <summary>Shows a ring around a choice button while its label wears the colour of the chosen setting.</summary>
public sealed class ChoiceGlow : Component
{
    public TextLabel? label;
    public Color chosen = Color.White;
    public SpriteRenderer? ring;

    public override void Update()
    {
        if (label == null || ring == null) return;
        ring.enabled = label.color == chosen.WithAlpha(1f);
    }
}
