namespace Quillfen.Supply;

/// <summary>How many pieces of each colour the tray holds.</summary>
public sealed class PiecesPreviewCounter : Component
{
    public SpriteRenderer? a, b, c, d, e;
    public TextLabel? label_a, label_b, label_c, label_d, label_e;

    public void UpdateCounters(int a, int b, int c, int d, int e)
    {
        Show(label_a, a);
        Show(label_b, b);
        Show(label_c, c);
        Show(label_d, d);
        Show(label_e, e);
    }

    private static void Show(TextLabel? label, int count)
    {
        if (label != null) label.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the counters of the level's colours: D from four, E from five.</summary>
    public void SetupDisplayedAmount(int count)
    {
        if (e != null) e.SceneObject.SetActive(count > 4);
        if (d != null) d.SceneObject.SetActive(count > 3);
    }
}
