namespace Quillfen;

/// <summary>The referee of a level: the board grid, placement, the end check, restart and undo.</summary>
public sealed partial class GameLogic : Component
{
    [ThreadStatic] private static GameLogic? instance;

    public Restart? restart;
    public Toolbox? toolbox;
    public Score? score;
    public Artifacts? artifacts;
    public Puzles? puzles;
    public Story? story;
    public MovingShape? movingShape;
    public ShapeFactory? shapeFactory;
    public PieceFactory? pieceFactory;
    public LevelCreator? levelCreator;
    public UndoLastPiece? undoButton;
    public SpecialHandler? specialHandler;
    public bool isGameStarted;
    public const int tableSize = 200;
    public Piece?[,] pieces = new Piece?[tableSize, tableSize];
    public int countPiecesOnBoard;
    public int countUsedPiecesTotal;
    public float space = 1.7f;
    public bool isLevelLoading;
    public bool exit;
    public bool success;

    public static GameLogic Instance => Scene.Singleton(ref instance)!;

    public bool AddRoot(Piece piece, bool inittialize, int posFix) => false;

    public bool Add(Piece pieceInStory, Piece.Side side, Piece piece) => false;

    public bool PreSpecialHandler(Piece piece) => false;

    public void CheckChaseTheRabbitCondition(int positionX) { }

    public bool DestroyFilledLines(Piece piece) => false;

    public IEnumerator DelayDestroyLines(List<Piece?> listToDestroy) { yield break; }

    public int CheckComboPoints(Piece piece, bool addPoints) => 0;

    public IEnumerator AddPoints50(SceneObject parent) { yield break; }

    public void CheckEndGameCondition() { }

    public IEnumerator DelayExitGame(string message, bool success) { yield break; }

    public void EndGame() { }

    public void RestartGame() { }

    public void LoadLevel(int id) { }

    public IEnumerator DelayAfterDestroy() { yield break; }

    public void UndoLast(Piece last) { }
}
