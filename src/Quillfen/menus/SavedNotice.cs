using Quillfen.State;

namespace Quillfen.Menus;

/// <summary>
/// The note under the save button: "Settings saved" for a moment after each press, "Not saved yet" while a
/// setting differs from what is stored, with a ring around the button that breathes until it is saved.
/// </summary>
public sealed class SavedNotice : Component
{
    public const string SavedText = "Settings saved";
    public const string UnsavedText = "Not saved yet";

    public TextLabel? note;
    public SpriteRenderer? ring;
    public float seconds = 1.8f;
    private float pressedAt = -100f;

    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0)) pressedAt = Time.Now;
    }

    public override void Update()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        bool unsaved = state.SettingsUnsaved;
        if (ring != null)
        {
            ring.enabled = unsaved;
            ring.color = Color.White.WithAlpha(0.55f + 0.45f * MathF.Sin(Time.Now * 4f));
        }
        if (note == null) return;
        float t = (Time.Now - pressedAt) / seconds;
        if (t < 1 && !unsaved)
        {
            note.text = SavedText;
            note.color = note.color.WithAlpha(t < 0.7f ? 1 : 1 - (t - 0.7f) / 0.3f);
            return;
        }
        note.text = unsaved ? UnsavedText : "";
        note.color = note.color.WithAlpha(0.8f);
    }
}
