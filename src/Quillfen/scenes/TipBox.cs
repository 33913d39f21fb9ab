using Quillfen.Board;

namespace Quillfen.Scenes;

/// <summary>A one-sentence explanation of a special piece that hides itself 4 s after it was shown.</summary>
public sealed class TipBox : Component
{
    public TextLabel? label;

    /// <summary>The label starts empty as soon as the box exists (a tip set on first showing must stay).</summary>
    public override void Awake()
    {
        if (label != null) label.text = "";
    }

    public static string TipFor(Piece.Special special) => special switch
    {
        Piece.Special.Sword => "The Sword changes the color of small pieces on adjacent tiles.",
        Piece.Special.Wand => "The Wand changes the color of small pieces on attached piece.",
        Piece.Special.Hammer => "The Hammer remove small pieces on attached piece.",
        Piece.Special.Bow => "The Bow changes the color of small pieces on tiles two or three squares away.",
        _ => "",
    };

    public void ShowTip(Piece.Special special)
    {
        if (label != null) label.text = TipFor(special);
        StartRoutine(DelayDisable());
    }

    public IEnumerator DelayDisable()
    {
        yield return Wait.Seconds(4f);
        SceneObject.SetActive(false);
    }
}
