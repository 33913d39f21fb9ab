namespace Quillfen.Platform;

/// <summary>A text label: text, colour, size (line height in world units) and alignment, anchored at its object.</summary>
public sealed class TextLabel : Component
{
    public string text = "";
    /// <summary>
    /// The whole text while <see cref="text"/> is being typed towards it, a letter at a time: the backend
    /// lays the whole one out once and shows its first letters, instead of laying out every step anew.
    /// </summary>
    public string? typing;
    public Color color = Color.White;
    /// <summary>Line height in world units before the object's scale.</summary>
    public float fontSize = 0.8f;
    public TextAlign alignment = TextAlign.Center;
    public int sortingOrder;
    public bool bold;
    /// <summary>Wrap width in world units; 0 keeps each line whole.</summary>
    public float maxWidth;
    /// <summary>Lines hang down from the anchor (true) instead of being centred on it.</summary>
    public bool anchorTop;
    /// <summary>A soft outline behind the glyphs; alpha 0 draws none.</summary>
    public Color outline = Color.Clear;
    public bool enabled = true;
}
