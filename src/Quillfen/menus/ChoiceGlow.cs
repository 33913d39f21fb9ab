using Quillfen.Presentation;

namespace Quillfen.Menus;

/// <summary>
/// Lights an option button while its row shows it as chosen (its label wears the chosen colour): a ring
/// round it and, with a look, the lit face in place of the plain one.
/// </summary>
public sealed class ChoiceGlow : Component
{
    public TextLabel? label;
    public Color chosen = Color.White;
    public SpriteRenderer? ring;
    public ButtonLook? look;
    public string plainFace = "button.wide";
    public string litFace = "button.wide.lit";

    public override void Update()
    {
        if (label == null || ring == null) return;
        bool lit = label.color == chosen.WithAlpha(1f);
        ring.enabled = lit;
        if (look != null) look.baseName = lit ? litFace : plainFace;
    }
}
