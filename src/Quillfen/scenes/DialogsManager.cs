using Quillfen.Board;

namespace Quillfen.Scenes;

/// <summary>The front door of the dialog box, the level-finished panel and the tip box.</summary>
public sealed class DialogsManager : Component, IGameDialogs
{
    [ThreadStatic] private static DialogsManager? instance;

    public LevelFinished? levelFinished;
    public DialogBox? dialogBox;
    public DialogCharacter? dialogCharacter;
    public TipBox? tipBox;

    public static DialogsManager? Instance => Scene.Singleton(ref instance);

    public void ShowDialogBox(Queue<string> sentences, int left, int right)
    {
        if (dialogBox == null) return;
        dialogBox.sentences = sentences;
        var box = dialogBox.SceneObject;
        // A dialog asked for while one is showing starts again from its first line.
        if (box.ActiveSelf) box.SetActive(false);
        box.SetActive(true);
        if (dialogCharacter != null) dialogCharacter.ShowCharacters(left, right);
    }

    public void EndOfDialog()
    {
        if (dialogCharacter != null) dialogCharacter.HideCharacters();
        var scenes = Scene.Require(ScenesManager.Instance);
        scenes.currentScene += 1;
        scenes.isSceneLoaded = false;
        if (dialogBox != null) dialogBox.SceneObject.SetActive(false);
    }

    public void ShowLevelFinishedDialog(string message, bool result)
    {
        if (levelFinished != null) levelFinished.SetMessageAndResult(message, result);
        StartRoutine(DelayShow());
    }

    /// <summary>Shows the level-finished panel a second later, once the level's result is on disk: the
    /// background writer has had that second for it, so the wait is rarely felt.</summary>
    public IEnumerator DelayShow()
    {
        yield return Wait.Seconds(1f);
        Scene.Saves.Flush();
        Scene.Require(ScenesManager.Instance).ClearScreenForDialog();
        if (levelFinished != null) levelFinished.SceneObject.SetActive(true);
    }

    public void ShowTipBox(Piece.Special special)
    {
        if (tipBox == null) return;
        tipBox.SceneObject.SetActive(true);
        tipBox.ShowTip(special);
    }
}
