using Quillfen.Levels;
using Quillfen.Shape;
using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Board;

/// <summary>
/// The referee of a level: the board grid and its placement rule, the follow-up rules of every placement
/// (specials, line clearing, the chase progress, combos, the award, the undo offer), the end check, restart
/// and undo. The grid holds references: a cell whose piece has been destroyed counts as empty.
/// </summary>
public sealed partial class GameLogic : Component, IRecodableGrid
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

    public static GameLogic? Instance => Scene.Singleton(ref instance);

    public override void Awake()
    {
        Array.Clear(pieces);
        space = 1.7f;
    }

    public override void Start()
    {
        TakeMovingShape();
    }

    public override void Update()
    {
        if (isGameStarted && !isLevelLoading) CheckEndGameCondition();
        if (Input.GetKeyDown("escape")) Scene.Application.Quit();
    }

    private MovingShape? TakeMovingShape()
    {
        if (movingShape == null && story != null) movingShape = story.SceneObject.GetComponent<MovingShape>();
        return movingShape;
    }

    // ---- the grid ------------------------------------------------------------------------------

    public static bool IsOnBoard(int x, int y) => x >= 0 && x < tableSize && y >= 0 && y < tableSize;

    /// <summary>The live piece in a cell, or null for an empty cell, a destroyed piece or a cell off the board.</summary>
    public Piece? PieceAt(int x, int y)
    {
        if (!IsOnBoard(x, y)) return null;
        var p = pieces[x, y];
        return p != null ? p : null;
    }

    /// <summary>The cell next to (x, y) on a side.</summary>
    public static (int x, int y) Neighbour(int x, int y, Piece.Side side, int steps = 1) => side switch
    {
        Piece.Side.Left => (x - steps, y),
        Piece.Side.Right => (x + steps, y),
        Piece.Side.Up => (x, y + steps),
        Piece.Side.Down => (x, y - steps),
        _ => (x, y),
    };

    bool ITileGrid.IsLaid(int x, int y) => PieceAt(x, y) != null;

    string ITileGrid.SideCode(int x, int y, Piece.Side side)
    {
        var p = PieceAt(x, y);
        return p != null ? p.GetSideCode(side) : "N";
    }

    void IRecodableGrid.SetSideCode(int x, int y, Piece.Side side, string code)
    {
        var p = PieceAt(x, y);
        if (p == null) return;
        p.SetSideCode(side, code);
        p.AssignSprites();
    }

    /// <summary>The cells that hold a live piece, column by column.</summary>
    public IEnumerable<(int x, int y)> LaidCells()
    {
        for (int x = 0; x < tableSize; x++)
        {
            for (int y = 0; y < tableSize; y++)
                if (PieceAt(x, y) != null) yield return (x, y);
        }
    }

    /// <summary>The four sides in the order the rules visit them.</summary>
    public static readonly Piece.Side[] Sides = { Piece.Side.Left, Piece.Side.Right, Piece.Side.Up, Piece.Side.Down };

    // ---- placement -----------------------------------------------------------------------------

    /// <summary>Lays the first piece of the board: the player's at (100, 100), the catalogue's at (posFix, 100).</summary>
    public bool AddRoot(Piece piece, bool inittialize, int posFix)
    {
        if (countPiecesOnBoard != 0) return false;
        int x = inittialize ? posFix : tableSize / 2;
        int y = tableSize / 2;
        if (!IsOnBoard(x, y)) return false;
        piece.pos_x = x;
        piece.pos_y = y;
        pieces[x, y] = piece;

        var board = story!.SceneObject;
        board.Position = Vector3.Zero;
        piece.Position = Vector3.Zero;
        piece.SceneObject.SetParent(board);
        piece.AttachToStory();
        if (specialHandler != null) specialHandler.Handle(piece);
        countPiecesOnBoard++;
        countUsedPiecesTotal++;
        if (inittialize && Scene.Require(Collectables.Instance).isShapeOnStory) story.ResetStoryPositionAfterRootAdd();
        if (score != null) score.AddPoints(100, 1, piece.SceneObject);
        if (toolbox != null) toolbox.isToolboxModified = true;
        return true;
    }

    /// <summary>
    /// Whether <see cref="Add"/> would lay the piece there. It changes nothing, so the drag highlight and the
    /// dead-end watch may ask it every frame.
    /// </summary>
    public bool Fits(Piece pieceInStory, Piece.Side side, Piece piece)
    {
        var parent = pieceInStory.SceneObject.Parent;
        if (parent == null || parent.Name != "Story") return false;
        return PlacementRule.CheckSide(this, pieceInStory.pos_x, pieceInStory.pos_y, pieceInStory.GetSideCode(side), side,
            piece.type, out _, out _, out _) == PlacementRule.Verdict.Accepted;
    }

    /// <summary>Lays a piece on one side of a laid piece, if the target cell and its neighbours allow it.</summary>
    public bool Add(Piece pieceInStory, Piece.Side side, Piece piece)
    {
        if (undoButton != null) undoButton.Saturate();
        if (undoButton != null) undoButton.CancelArming();
        var parent = pieceInStory.SceneObject.Parent;
        if (parent == null || parent.Name != "Story") return false;
        if (undoButton != null) undoButton.SavePieceState(piece.left_type, piece.right_type, piece.up_type, piece.down_type);

        var verdict = PlacementRule.CheckSide(this, pieceInStory.pos_x, pieceInStory.pos_y, pieceInStory.GetSideCode(side), side,
            piece.type, out int tx, out int ty, out int matches);
        if (verdict == PlacementRule.Verdict.Closed) return false;
        piece.pos_x = tx;
        piece.pos_y = ty;
        PreSpecialHandler(piece);
        switch (verdict)
        {
            case PlacementRule.Verdict.OffBoard:
                return false;
            case PlacementRule.Verdict.Occupied:
                Log.Write("Can not add on occupied field!");
                return false;
            case PlacementRule.Verdict.WrongType:
                Log.Write("Wrong type added!");
                return false;
        }

        var board = story!.SceneObject;
        pieces[tx, ty] = piece;
        piece.SceneObject.SetParent(board);
        piece.AttachToStory();
        foreach (var s in Sides)
        {
            var (nx, ny) = Neighbour(tx, ty, s);
            var n = PieceAt(nx, ny);
            if (n == null) continue;
            piece.SetMarkShown(s, false);
            n.SetMarkShown(Piece.Opposite(s), false);
        }
        var (dx, dy) = Neighbour(0, 0, side);
        var at = pieceInStory.Position;
        piece.Position = new Vector3(at.X + dx * space, at.Y + dy * space, 0);

        countPiecesOnBoard++;
        countUsedPiecesTotal++;
        if (specialHandler != null) specialHandler.Handle(piece);
        bool cleared = DestroyFilledLines(piece);
        CheckChaseTheRabbitCondition(piece.pos_x);
        int combo = CheckComboPoints(piece, matches == 1);
        if (score != null) score.AddPoints(matches < 2 ? 100 : combo + 100, matches, piece.SceneObject);
        if (toolbox != null) toolbox.isToolboxModified = true;

        bool offerUndo = matches <= 2 && !cleared && piece.coverType != Piece.CoverType.None && piece.special == Piece.Special.None;
        if (undoButton != null)
        {
            if (offerUndo) undoButton.ActivateUndo(piece);
            else undoButton.Saturate();
        }
        return true;
    }

    /// <summary>Notes a special piece entering a placement; the result is never used.</summary>
    public bool PreSpecialHandler(Piece piece)
    {
        if (piece.special != Piece.Special.None && Scene.Require(Collectables.Instance).isSpecialAllowed)
            Log.Write("Pre Handle special: " + piece.id);
        return false;
    }

    /// <summary>In a chase level: a newly laid column moves the loss line; the last column wins.</summary>
    public void CheckChaseTheRabbitCondition(int positionX)
    {
        if (Scene.Require(Collectables.Instance).gameType != Collectables.GameType.ChaseTheRabbit) return;
        var moving = TakeMovingShape();
        if (moving == null) return;
        float progress = space * positionX;
        if (moving.shapeProgress < progress) moving.shapeProgress = progress;
        if (story != null && (float)positionX == story.lastColumn - 1) moving.PiecePlacedAtTheEnd();
    }
}
