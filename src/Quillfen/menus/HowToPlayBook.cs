namespace Quillfen;

/// <summary>
/// The how-to-play pages: one page shown at a time while the book is open, the arrows and the page count
/// kept in step. The book's animation controller calls <see cref="Show"/> from its page states.
/// </summary>
public sealed class HowToPlayBook : Component
{
    public SceneObject? book;
    public List<SceneObject> pages = new();
    public SceneObject? prev;
    public SpriteRenderer? nextGlyph;
    public TextLabel? pageCount;
    /// <summary>The page shown, −1 while the book is closed.</summary>
    public int page = -1;

    /// <summary>Shows page <paramref name="index"/> (−1 closes the book), <paramref name="t"/> seconds into its turn.</summary>
    public void Show(int index, float t)
    {
        if (index != page)
        {
            page = index;
            book?.SetActive(index >= 0);
            for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == index);
            prev?.SetActive(index > 0);
            if (nextGlyph is not null) nextGlyph.sprite = new Sprite(index == pages.Count - 1 ? "glyph.check" : "glyph.right");
            if (pageCount is not null) pageCount.text = index >= 0 ? $"{index + 1} / {pages.Count}" : "";
        }
        if (index < 0 || index >= pages.Count) return;
        // a page slides in from the right as it turns
        float k = 1 - MathF.Pow(1 - Math.Clamp(t / TurnSeconds, 0, 1), 3);
        var p = pages[index].LocalPosition;
        pages[index].LocalPosition = new Vector3(1.2f * (1 - k), p.Y, p.Z);
    }

    public const float TurnSeconds = 0.3f;
}
