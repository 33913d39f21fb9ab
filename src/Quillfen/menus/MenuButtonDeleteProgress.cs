namespace Quillfen.Menus;

/// <summary>The guarded reset: a press shows the confirm button for 4 s; only the confirm button deletes.</summary>
public sealed class MenuButtonDeleteProgress : Component
{
    public const float ConfirmSeconds = 4f;

    public SceneObject? confirm;

    public override void Start() { if (confirm != null) confirm.SetActive(false); }

    // Leaving the panel stops the wait, so the confirm button goes with it: it never greets the next visit.
    public override void OnDisable() { if (confirm != null) confirm.SetActive(false); }

    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0)) return;
        if (confirm != null) confirm.SetActive(true);
        StartRoutine(DelayDeactivate());
    }

    public IEnumerator DelayDeactivate()
    {
        yield return Wait.Seconds(ConfirmSeconds);
        if (confirm != null) confirm.SetActive(false);
    }
}
