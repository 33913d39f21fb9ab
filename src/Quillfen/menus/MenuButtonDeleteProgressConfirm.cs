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
        var state = Scene.Require(Collectables.Instance);
        // Deleting reloads the settings from the save files. The volume and screen rows put a choice not saved
        // yet back in the next frame; the voices and comfort rows wrote theirs once, so those are kept here:
        // the settings stay as the panel shows them.
        var kept = (state.dialogs, state.hints, state.screenShake, state.largeText);
        state.DeleteSaves();
        (state.dialogs, state.hints, state.screenShake, state.largeText) = kept;
        Log.Write("Progress reset");
        SceneObject.SetActive(false);
        if (hint != null) hint.text = DoneText;
    }
}
