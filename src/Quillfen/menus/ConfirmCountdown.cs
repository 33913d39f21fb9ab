namespace Quillfen.Menus;

/// <summary>A bar under the reset's confirm button that runs down over the seconds the button stays.</summary>
public sealed class ConfirmCountdown : Component
{
    public SceneObject? bar;
    public float seconds = MenuButtonDeleteProgress.ConfirmSeconds;
    public float width = 1f;
    private float shownAt;

    public override void OnEnable() => shownAt = Time.Now;

    public override void Update()
    {
        if (bar == null) return;
        float left = Math.Clamp(1f - (Time.Now - shownAt) / seconds, 0f, 1f);
        bar.LocalScale = new Vector3(left, 1, 1);
        bar.LocalPosition = new Vector3(-width * (1 - left) / 2, bar.LocalPosition.Y, bar.LocalPosition.Z);
    }
}
