namespace Quillfen.Presentation;

/// <summary>
/// A counter's gain or loss: green for a gain, red for a loss. It pops in with a little swell each time it
/// changes, rises a little and fades, so it reads as what just happened to the counter above it.
/// </summary>
public sealed class GainLabel : Component
{
    public float stay = 1.2f, fade = 0.5f, rise = 0.35f;
    public Color gain, loss;
    private TextLabel? label;
    private string shown = "";
    private float since = 10f;
    private Vector3 home;
    private Color outline;

    public override void Start()
    {
        label = SceneObject.GetComponent<TextLabel>();
        home = SceneObject.LocalPosition;
        if (label != null) outline = label.outline;
    }

    public override void Update()
    {
        if (label == null) return;
        if (label.text != shown)
        {
            if (label.text.Length > 0) since = 0;
            shown = label.text;
        }
        since += Time.DeltaTime;
        float s = since < 0.3f ? 0.5f + 0.5f * Ease.OutBack(since / 0.3f) : 1f;
        SceneObject.LocalScale = new Vector3(s, s, 1);
        float gone = Math.Clamp((since - stay) / fade, 0, 1);
        var colour = shown.StartsWith('-') ? loss : gain;
        label.color = colour.WithAlpha(1 - gone);
        label.outline = outline.WithAlpha(outline.a * (1 - gone));
        SceneObject.LocalPosition = home + new Vector3(0, rise * Ease.OutCubic(since / (stay + fade)), 0);
    }
}
