using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Board;

/// <summary>
/// Notices a level that can no longer be won by laying tiles: in the fill and score levels, when the tray
/// is empty, or when no tile of the tray has a centre that any open side of the board takes (a turn never
/// helps: only the centre meets the board). It tells the player so and offers the restart; the outcome
/// rules of the level stay as they are. It waits a moment before it speaks, so awards, pickups and line
/// clears still under way can change the board first.
/// </summary>
public sealed class DeadEndWatch : Component
{
    public GameLogic? gameLogic;
    public Toolbox? toolbox;
    public Restart? restart;
    public UndoLastPiece? undoButton;
    /// <summary>The notice shown at a dead end, with its text and its try-again button.</summary>
    public SceneObject? notice;
    public TextLabel? message;
    public ButtonPressed? tryAgain;
    /// <summary>How long the board must stay stuck before the notice comes up.</summary>
    public float settleSeconds = 1.0f;

    public const string NoTileFits = "No tile fits - try again?";
    public const string NoTileFitsUndo = "No tile fits - undo, or try again?";
    public const string NoTilesLeft = "No tiles left - try again?";

    /// <summary>The board is stuck now (the notice may still be waiting out its moment).</summary>
    public bool isDeadEnd;
    private float stuckFor;
    private (int, int, int, int, bool) lastLook = (-1, -1, -1, -1, false);
    private readonly List<Piece> tray = new();

    public override void Start()
    {
        if (tryAgain != null) tryAgain.Pressed = TryAgain;
        Show(false);
    }

    public override void Update()
    {
        bool watching = Watching();
        if (!watching)
        {
            isDeadEnd = false;
            stuckFor = 0;
            lastLook = (-1, -1, -1, -1, false);
            Show(false);
            return;
        }
        // Worked out again only when the board or the tray changed, so a steady frame costs nothing.
        var look = Look();
        if (look != lastLook)
        {
            lastLook = look;
            isDeadEnd = IsStuck(out _);
        }
        stuckFor = isDeadEnd ? stuckFor + Time.DeltaTime : 0;
        bool speak = isDeadEnd && stuckFor >= settleSeconds;
        if (speak && message != null)
            message.text = tray.Count == 0 ? NoTilesLeft : undoButton != null && undoButton.active ? NoTileFitsUndo : NoTileFits;
        Show(speak);
    }

    private void TryAgain()
    {
        if (restart != null && restart.RestartLevel()) Show(false);
    }

    private bool Watching()
    {
        var logic = gameLogic;
        if (logic == null || !logic.isGameStarted || logic.isLevelLoading || toolbox == null) return false;
        var state = Collectables.Instance;
        if (state == null || state.isPaused) return false;
        return state.gameType is Collectables.GameType.MindBlocker or Collectables.GameType.CoinRush
            or Collectables.GameType.Reductor or Collectables.GameType.FreeRun;
    }

    /// <summary>What the verdict depends on, so it is worked out again only when one of them changes.</summary>
    private (int, int, int, int, bool) Look()
    {
        var logic = gameLogic!;
        var state = Scene.Require(Collectables.Instance);
        return (logic.countPiecesOnBoard, logic.countUsedPiecesTotal, state.piecesLeft,
            toolbox!.SceneObject.Children.Count, state.isShapeOnStory);
    }

    /// <summary>
    /// True when no drop can succeed: an empty tray (a free level ends by itself then), or a board with tiles
    /// on which no open side takes the centre of any tray tile. An empty board always takes a first tile.
    /// </summary>
    public bool IsStuck(out int fittingCentres)
    {
        fittingCentres = 0;
        var logic = gameLogic!;
        FindTrayPieces();
        var state = Scene.Require(Collectables.Instance);
        if (tray.Count == 0) return state.gameType != Collectables.GameType.FreeRun;
        if (logic.countPiecesOnBoard == 0) return false;
        Func<int, int, string?>? cellType = state.isShapeOnStory ? (x, y) => DropAim.CellType(Scene, logic, x, y) : null;
        foreach (var centre in tray.Select(p => p.type).Distinct())
            if (PlacementRule.LegalDrops(logic, centre, cellType).Count > 0) fittingCentres++;
        return fittingCentres == 0;
    }

    /// <summary>The tiles of the tray, shown or paged out of view.</summary>
    private void FindTrayPieces()
    {
        tray.Clear();
        var children = toolbox!.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].CompareTag("Piece")) continue;
            var piece = children[i].GetComponent<Piece>();
            if (piece != null && !piece.isAttachedToStory) tray.Add(piece);
        }
    }

    private void Show(bool shown)
    {
        if (notice != null && notice.ActiveSelf != shown) notice.SetActive(shown);
    }
}
