namespace Quillfen.Menus;

/// <summary>
/// The how-to-play pages: one page shown at a time while the book is open, the arrows and the page count
/// kept in step. The book's animation controller calls <see cref="Show"/> from its page states.
/// </summary>
public sealed class HowToPlayBook : Component
{
    public SceneObject? book;
    /// <summary>The open pages with their buttons, everything of the book but the dimming behind it.</summary>
    public SceneObject? spread;
    public List<SceneObject> pages = new();
    public SceneObject? prev;
    public SpriteRenderer? nextGlyph;
    public TextLabel? pageCount;
    /// <summary>The page shown, −1 while the book is closed.</summary>
    public int page = -1;
    private bool opening;

    /// <summary>Shows page <paramref name="index"/> (−1 closes the book), <paramref name="t"/> seconds into its turn.</summary>
    public void Show(int index, float t)
    {
        if (index != page)
        {
            opening = page < 0 && index >= 0;
            page = index;
            if (book != null) book.SetActive(index >= 0);
            for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == index);
            if (prev != null) prev.SetActive(index > 0);
            if (nextGlyph != null) nextGlyph.sprite = new Sprite(index == pages.Count - 1 ? "glyph.check" : "glyph.right");
            if (pageCount != null) pageCount.text = index >= 0 ? $"{index + 1} / {pages.Count}" : "";
        }
        if (index < 0 || index >= pages.Count) return;
        // a page slides in from the right as it turns; the book itself swells open the first time
        float k = 1 - MathF.Pow(1 - Math.Clamp(t / TurnSeconds, 0, 1), 3);
        if (opening)
        {
            float s = 0.9f + 0.1f * k;
            if (spread != null) spread.LocalScale = new Vector3(s, s, 1);
        }
        var p = pages[index].LocalPosition;
        pages[index].LocalPosition = new Vector3(1.2f * (1 - k), p.Y, p.Z);
    }

    public const float TurnSeconds = 0.3f;
}
