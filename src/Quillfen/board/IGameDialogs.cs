namespace Quillfen.Board;

/// <summary>The panels the rules bring up: the level-finished panel and a special's tip; the dialog manager shows them.</summary>
public interface IGameDialogs
{
    [ThreadStatic] private static IGameDialogs? instance;

    /// <summary>The scene's dialog manager while it is alive, or null.</summary>
    static IGameDialogs? Instance => Scene.Singleton(ref instance);

    void ShowLevelFinishedDialog(string message, bool result);
    void ShowTipBox(Piece.Special special);
}
