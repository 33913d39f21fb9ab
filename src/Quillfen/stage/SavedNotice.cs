namespace Quillfen.Stage;

/// <summary>A short "saved" note beside the save button after each press, fading away.</summary>
public sealed class SavedNotice : Component
{
    public TextLabel? note;
    public float seconds = 1.8f;
    private float pressedAt = -100f;

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) pressedAt = Time.Now;
    }

    public override void Update()
    {
        if (note is null) return;
        float t = (Time.Now - pressedAt) / seconds;
        note.color = note.color.WithAlpha(t >= 1 ? 0 : t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f);
    }
}
