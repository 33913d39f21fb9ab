using Quillfen.Menus;
using Quillfen.State;

namespace Quillfen.Scenes;

/// <summary>
/// What the story may show at the next press, for a backend that lets the pictures out of sight go and
/// makes them ready again ahead of their first frame: the portraits of the dialog that comes next.
/// </summary>
public static class StoryAhead
{
    /// <summary>
    /// Adds the pictures of the portraits one press may bring up: those of a scene about to be processed,
    /// of the next scene while a dialog or the level-finished panel shows (the last line and Accept go on
    /// to it), and of the scene Continue resumes at while the main menu shows.
    /// </summary>
    public static void Portraits(List<string> into)
    {
        var scenes = ScenesManager.Instance;
        var dialogs = DialogsManager.Instance;
        if (scenes == null || dialogs == null || dialogs.dialogCharacter == null) return;
        var holder = dialogs.dialogCharacter;
        if (!scenes.isSceneLoaded) Add(holder, scenes.currentScene, into);
        // the last line of a dialog goes on to the next scene, which may be a dialog too
        if (dialogs.dialogBox != null && dialogs.dialogBox.SceneObject.ActiveInHierarchy) Add(holder, scenes.currentScene + 1, into);
        if (dialogs.levelFinished != null && dialogs.levelFinished.SceneObject.ActiveInHierarchy) Add(holder, scenes.currentScene + 1, into);
        var menus = MenuController.Instance;
        var state = Collectables.Instance;
        if (menus != null && state != null && menus.MainMenuShown)
            Add(holder, MainMenuNewGame.SceneToResume(state, scenes), into);
    }

    private static void Add(DialogCharacter holder, int scene, List<string> into)
    {
        if (!ScenesManager.DialogPortraits(scene, out int left, out int right)) return;
        AddSlot(holder, left, into);
        AddSlot(holder, right, into);
    }

    private static void AddSlot(DialogCharacter holder, int slot, List<string> into)
    {
        if (slot < 0 || slot >= holder.characterGos.Count) return;
        var go = holder.characterGos[slot];
        var picture = go == null ? null : go.FindComponent<SpriteRenderer>("Picture");
        if (picture != null && picture.sprite is { } sprite && !into.Contains(sprite.Name)) into.Add(sprite.Name);
    }
}
