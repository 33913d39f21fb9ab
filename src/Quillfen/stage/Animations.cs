namespace Quillfen.Stage;

/// <summary>The animation clips and controllers of the game window.</summary>
public static class Animations
{
    public const float TurnSeconds = 0.25f;
    public const float PopUpSeconds = 0.8f;

    /// <summary>
    /// The piece's controller: idle, and a quarter turn clockwise on the trigger "rotate" that raises
    /// RotateStart at its beginning and RotateFinish at its end (the codes turn then, and the picture
    /// stands upright again).
    /// </summary>
    public static readonly AnimatorGraph PieceTurn = new AnimatorGraph("Idle")
        .State("Idle", new AnimationClip("piece.idle", 0f, false, (o, _) => o.LocalRotation = 0))
        .State("Rotate", new AnimationClip("piece.rotate", TurnSeconds, false,
                (o, t) => o.LocalRotation = -90f * MathF.Min(t / TurnSeconds, 1f))
            .WithEvent(0f, "RotateStart")
            .WithEvent(TurnSeconds, "RotateFinish"), next: "Idle")
        .OnTrigger("Idle", "rotate", "Rotate");

    /// <summary>A points pop-up: its picture rises and fades, then the pop-up removes itself.</summary>
    public static readonly AnimatorGraph PopUpRise = new AnimatorGraph("Rise")
        .State("Rise", new AnimationClip("popup.rise", PopUpSeconds, false, (o, t) =>
        {
            var picture = o.Find("Picture");
            if (picture is null) return;
            float k = t / PopUpSeconds;
            picture.LocalPosition = new Vector3(0, 0.4f + 1.4f * k, -0.5f);
            var sprite = picture.GetComponent<SpriteRenderer>();
            if (sprite is not null) sprite.color = Color.White.WithAlpha(k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f);
        }).WithEvent(PopUpSeconds, PopUp.DoneEvent));
}
