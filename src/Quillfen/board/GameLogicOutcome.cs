using Quillfen.State;

namespace Quillfen.Board;

// The end of a level, the restart, the level load and the undo of the last piece.
public sealed partial class GameLogic
{
    /// <summary>Applies the rule of the level's game type; a finished level is saved 0.5 s later.</summary>
    public void CheckEndGameCondition()
    {
        var state = Scene.Require(Collectables.Instance);
        if (state.gameType == Collectables.GameType.None) return;
        exit = false;
        success = false;
        int points = score != null ? score.score : 0;
        switch (state.gameType)
        {
            case Collectables.GameType.FreeRun:
                if (state.piecesLeft == 0)
                {
                    exit = true;
                    success = points >= state.targetScore;
                }
                break;
            case Collectables.GameType.CoinRush:
            case Collectables.GameType.Reductor:
                if (points >= state.targetScore) exit = success = true;
                break;
            case Collectables.GameType.MindBlocker:
                if (countUsedPiecesTotal == state.shapeCapacity) exit = success = true;
                break;
            case Collectables.GameType.ChaseTheRabbit:
                var moving = TakeMovingShape();
                if (moving != null)
                {
                    exit = moving.isGameOver;
                    success = moving.isSuccess;
                }
                break;
        }
        if (state.endNowSuccessDEBUG)
        {
            if (score != null) score.AddPoints(100000, 1, SceneObject);
            exit = success = true;
            state.endNowSuccessDEBUG = false;
        }
        if (!exit) return;
        IGameParticles.Instance?.StopRunDust();
        isGameStarted = false;
        StartRoutine(DelayExitGame(success ? "Success!" : "Failure!", success));
    }

    /// <summary>Stores the result, advances the highest level reached, saves and shows the level-finished panel.</summary>
    public IEnumerator DelayExitGame(string message, bool success)
    {
        yield return Wait.Seconds(0.5f);
        var state = Scene.Require(Collectables.Instance);
        state.SetTopScore(state.currentLevel, score != null ? score.score : 0);
        if (score != null) score.UpdateTopScore();
        state.SavePickups();
        if (state.currentLevel == state.maxLevelReached && state.maxLevelReached != 100) state.maxLevelReached++;
        state.Save();
        IGameDialogs.Instance?.ShowLevelFinishedDialog(message, success);
    }

    /// <summary>Clears the level: the grid emptied, the shape and the pieces destroyed, the chase stopped, the tray emptied.</summary>
    public void EndGame()
    {
        isGameStarted = false;
        // emptied in place: a new grid each level would be a third of a megabyte for the collector
        Array.Clear(pieces);
        countPiecesOnBoard = 0;
        countUsedPiecesTotal = 0;
        exit = false;
        success = false;
        if (story != null) story.Restart();
        var moving = TakeMovingShape();
        if (moving != null)
        {
            moving.isMovingEnabled = false;
            moving.speedAmount = 0;
            moving.shapeProgress = 0;
            moving.isGameOver = false;
            moving.isSuccess = false;
        }
        if (toolbox != null) toolbox.Restart();
    }

    /// <summary>Clears the level and builds the current one again 0.2 s later.</summary>
    public void RestartGame()
    {
        EndGame();
        StartRoutine(DelayAfterDestroy());
    }

    /// <summary>Starts a level chosen by the scene flow; ignored while a level is loading.</summary>
    public void LoadLevel(int id)
    {
        if (isLevelLoading) return;
        isLevelLoading = true;
        Scene.Require(Collectables.Instance).currentLevel = id;
        RestartGame();
    }

    /// <summary>Builds the level once the objects of the last one are gone.</summary>
    public IEnumerator DelayAfterDestroy()
    {
        yield return Wait.Seconds(0.2f);
        if (levelCreator != null) levelCreator.CreateLevel(Scene.Require(Collectables.Instance).currentLevel);
        if (score != null) score.ResetScore();
        if (artifacts != null) artifacts.Reset();
        if (puzles != null) puzles.Reset();
        if (restart != null) restart.isRestarting = false;
        if (undoButton != null) undoButton.Saturate();
        isGameStarted = true;
        isLevelLoading = false;
    }

    /// <summary>Shows a neighbour's side mark again once the piece it faced has gone.</summary>
    private static void ShowMark(Piece? neighbour, Piece.Side side)
    {
        if (neighbour != null) neighbour.SetMarkShown(side, true);
    }

    /// <summary>Takes a laid piece off the board and back into the tray, with its award.</summary>
    public void UndoLast(Piece last)
    {
        int x = last.pos_x, y = last.pos_y;
        if (IsOnBoard(x, y)) pieces[x, y] = null;
        ShowMark(PieceAt(x - 1, y), Piece.Side.Right);
        ShowMark(PieceAt(x + 1, y), Piece.Side.Left);
        ShowMark(PieceAt(x, y - 1), Piece.Side.Up);
        ShowMark(PieceAt(x, y + 1), Piece.Side.Down);
        if (score != null) score.UndoLastScore();
        countPiecesOnBoard--;
        countUsedPiecesTotal--;
        if (toolbox != null)
        {
            last.SceneObject.SetParent(toolbox.SceneObject);
            toolbox.isToolboxModified = true;
        }
    }
}
