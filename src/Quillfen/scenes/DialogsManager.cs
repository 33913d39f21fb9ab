namespace Quillfen;

/// <summary>The front door of the dialog box, the level-finished panel and the tip box.</summary>
public sealed class DialogsManager : Component
{
    [ThreadStatic] private static DialogsManager? instance;

    public static DialogsManager Instance => Scene.Singleton(ref instance)!;

    public void ShowDialogBox(Queue<string> sentences, int left, int right) { }

    public void EndOfDialog() { }

    public void ShowLevelFinishedDialog(string message, bool result) { }

    public void ShowTipBox(Piece.Special special) { }
}
