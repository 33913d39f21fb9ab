using Quillfen.State;

namespace Quillfen.Menus;

/// <summary>
/// The confirm button of the reset: deletes the progress; the settings stay. Once it has done so it goes,
/// and the options' hint line says what happened, so the player is not left wondering whether the press took.
/// </summary>
public sealed class MenuButtonDeleteProgressConfirm : Component
{
    public const string DoneText = "Progress reset: the story starts again from the first level.";

    public TextLabel? hint;

    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0)) return;
        Collectables.Instance.DeleteSaves();
        Log.Write("Progress reset");
        SceneObject.SetActive(false);
        if (hint is not null) hint.text = DoneText;
    }
}
