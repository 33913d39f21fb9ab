namespace Quillfen.Presentation;

/// <summary>Lights a soft picture while the pointer rests on its object, brighter for a moment on a press.</summary>
public sealed class HoverGlow : Component
{
    public SpriteRenderer? glow;
    public float hoverAlpha = 0.28f;
    public float pressAlpha = 0.6f;
    private bool over;
    private float pressedUntil = -1f;

    public override void OnPointerEnter() => over = true;
    public override void OnPointerExit() => over = false;
    public override void OnDisable() => over = false;

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) pressedUntil = Time.Now + 0.12f;
    }

    public override void Update()
    {
        if (glow == null) return;
        float alpha = Time.Now < pressedUntil ? pressAlpha : over ? hoverAlpha : 0f;
        glow.color = glow.color.WithAlpha(alpha);
    }
}
