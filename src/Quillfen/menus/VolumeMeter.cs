namespace Quillfen.Menus;

/// <summary>A row of ten pips beside a volume row, lit up to its value.</summary>
public sealed class VolumeMeter : Component
{
    public OptionsVolume? row;
    public List<SpriteRenderer> pips = new();
    private int shown = -1;

    public override void Update()
    {
        if (row == null || row.value == shown) return;
        shown = row.value;
        for (int i = 0; i < pips.Count; i++)
        {
            var name = i < shown ? "options.pip" : "options.pip.empty";
            if (pips[i].sprite?.Name != name) pips[i].sprite = new Sprite(name);
        }
    }
}
