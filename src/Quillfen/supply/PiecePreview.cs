/*
 * Swaps a piece's icon and story animation for its value as text, and swaps them back once
 * ShowPreview calls stop.
 */
namespace Quillfen.Supply;

/// <summary>A piece's value, shown while the pointer rests on it and for 0.3 s after.</summary>
public sealed class PiecePreview : Component
{
    public SceneObject? storyAnimation;
    public SceneObject? icon;
    public TextLabel? piecePreview;
    public float currentTime;

    private TextLabel? Label
    {
        // Looked up on first use and then kept; while none is found, each read looks again.
        get
        {
            if (piecePreview == null) piecePreview = SceneObject.GetComponent<TextLabel>();
            return piecePreview;
        }
    }

    public override void Start()
    {
        if (Label != null) Label.text = "";
    }

    public void ShowPreview(int value)
    {
        if (Label != null) Label.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Each call restarts the wait, so repeated calls keep the value up.
        currentTime = Time.Now;
        if (storyAnimation != null) storyAnimation.SetActive(false);
        if (icon != null) icon.SetActive(false);
    }

    public void HidePreview()
    {
        if (Label != null) Label.text = "";
        if (storyAnimation != null) storyAnimation.SetActive(true);
        if (icon != null) icon.SetActive(true);
    }

    public override void Update()
    {
        var label = piecePreview;
        // Non-empty text marks a preview on show, so HidePreview runs once, not every frame: last
        // shown at 2.0, it goes on the first frame past 2.3.
        if (label != null && label.text.Length > 0 && Time.Now - currentTime > 0.3f) HidePreview();
    }
}
