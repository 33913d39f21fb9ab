namespace Quillfen;

/// <summary>How many pieces of each colour the tray holds.</summary>
public sealed class PiecesPreviewCounter : Component
{
    public SpriteRenderer? a, b, c, d, e;
    public TextLabel? label_a, label_b, label_c, label_d, label_e;

    public void UpdateCounters(int a, int b, int c, int d, int e) { }

    public void SetupDisplayedAmount(int count) { }
}
