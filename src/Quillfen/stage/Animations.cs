using Quillfen.Presentation;
using Quillfen.Supply;

namespace Quillfen.Stage;

/// <summary>The animation clips and controllers of the game window.</summary>
public static class Animations
{
    public const float TurnSeconds = 0.25f;
    public const float PopUpSeconds = 0.8f;
    public const float FadeSeconds = 0.6f;
    public const float PulseSeconds = 1.6f;

    /// <summary>
    /// The piece's controller: idle, and a quarter turn clockwise on the trigger "rotate" that raises
    /// RotateStart at its beginning and RotateFinish at its end (the codes turn then, and the picture
    /// stands upright again). The turn eases out, so it snaps into place instead of stopping dead.
    /// </summary>
    public static readonly AnimatorGraph PieceTurn = new AnimatorGraph("Idle")
        .State("Idle", new AnimationClip("piece.idle", 0f, false, (o, _) => o.LocalRotation = 0))
        .State("Rotate", new AnimationClip("piece.rotate", TurnSeconds, false,
                (o, t) => o.LocalRotation = -90f * Ease.OutCubic(t / TurnSeconds))
            .WithEvent(0f, "RotateStart")
            .WithEvent(TurnSeconds, "RotateFinish"), next: "Idle")
        .OnTrigger("Idle", "rotate", "Rotate");

    /// <summary>A points pop-up: its picture swells in, rises and fades, then the pop-up removes itself.</summary>
    public static readonly AnimatorGraph PopUpRise = new AnimatorGraph("Rise")
        .State("Rise", new AnimationClip("popup.rise", PopUpSeconds, false, (o, t) =>
        {
            var picture = o.Find("Picture");
            if (picture == null) return;
            float k = t / PopUpSeconds;
            float s = 0.6f + 0.4f * Ease.OutBack(MathF.Min(k / 0.25f, 1f));
            picture.LocalScale = new Vector3(s, s, 1);
            picture.LocalPosition = new Vector3(0, 0.4f + 1.4f * Ease.OutCubic(k), -0.5f);
            var sprite = picture.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.color = Color.White.WithAlpha(k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f);
        }).WithEvent(PopUpSeconds, PopUp.DoneEvent));

    /// <summary>
    /// A background that fades in and out with the bool "isShown" (the menu background): its picture's
    /// alpha follows the fade, and at rest it is fully clear or fully shown.
    /// </summary>
    public static readonly AnimatorGraph ShownFade = new AnimatorGraph("Hidden")
        .State("Hidden", new AnimationClip("fade.hidden", 0f, false, (o, _) => SetAlpha(o, 0f)))
        .State("FadeIn", new AnimationClip("fade.in", FadeSeconds, false, (o, t) => SetAlpha(o, t / FadeSeconds)), next: "Shown")
        .State("Shown", new AnimationClip("fade.shown", 0f, false, (o, _) => SetAlpha(o, 1f)))
        .State("FadeOut", new AnimationClip("fade.out", FadeSeconds, false, (o, t) => SetAlpha(o, 1f - t / FadeSeconds)), next: "Hidden")
        .OnBool("Hidden", "isShown", true, "FadeIn")
        .OnBool("FadeOut", "isShown", true, "FadeIn")
        .OnBool("Shown", "isShown", false, "FadeOut")
        .OnBool("FadeIn", "isShown", false, "FadeOut");

    private static void SetAlpha(SceneObject o, float alpha)
    {
        var sprite = o.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.color = sprite.color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }

    /// <summary>A gem on the board breathes: a slow swell and a little lift, over and over.</summary>
    public static readonly AnimatorGraph GemPulse = new AnimatorGraph("Pulse")
        .State("Pulse", new AnimationClip("marker.pulse", PulseSeconds, true, (o, t) =>
        {
            float w = MathF.Sin(t / PulseSeconds * MathF.Tau);
            float s = 1f + 0.07f * w;
            o.LocalScale = new Vector3(s, s, 1);
        }));

    /// <summary>A map fragment rocks gently, as if a breeze lifted its corner.</summary>
    public static readonly AnimatorGraph MapSway = new AnimatorGraph("Sway")
        .State("Sway", new AnimationClip("marker.sway", PulseSeconds * 1.5f, true,
            (o, t) => o.LocalRotation = 5f * MathF.Sin(t / (PulseSeconds * 1.5f) * MathF.Tau)));

    /// <summary>The highlighted frame of a special piece glows brighter and softer in a slow beat.</summary>
    public static readonly AnimatorGraph SpecialBeat = new AnimatorGraph("Beat")
        .State("Beat", new AnimationClip("special.beat", 1.2f, true, (o, t) =>
        {
            var sprite = o.GetComponent<SpriteRenderer>();
            if (sprite == null) return;
            float w = 0.5f + 0.5f * MathF.Sin(t / 1.2f * MathF.Tau);
            sprite.color = Color.White.WithAlpha(0.4f + 0.4f * w);
        }));
}
