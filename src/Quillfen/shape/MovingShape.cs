/*
 * Slides its own scene object sideways frame by frame and records how the chase ended. Callers
 * give a signed speed through setSpeed, and Update turns it into movement only while the game is
 * started and not paused. Both endings go through EndChase, which stops the movement and leaves
 * the result in isGameOver and isSuccess until Restart clears them.
 */
using System.Diagnostics.CodeAnalysis;
using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Shape;

/// <summary>
/// In a chase level the story board slides left; the chase is lost when the board has slid past the loss
/// line, which every column the player gains moves further left, and won when the last column is laid.
/// </summary>
public sealed class MovingShape : Component
{
    public bool isGameOver;
    public bool isSuccess;
    public Vector3 newPosition;
    public float leftBoundary = -20.8f;
    public bool isMovingEnabled;
    public float speedAmount;
    public float shapeProgress;

    [SuppressMessage("Style", "IDE1006", Justification = "The game's own name, as its design writes it.")]
    public void setSpeed(float speed)
    {
        speedAmount = speed;
        isMovingEnabled = speed != 0;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The game's own name, as its design writes it.")]
    public float getSpeed() => speedAmount;

    [SuppressMessage("Style", "IDE1006", Justification = "The game's own name, as its design writes it.")]
    public void setShapeProgress(float progress)
    {
        // Only a higher value counts, so the loss line cannot move back to the right before
        // Restart.
        if (progress > shapeProgress) shapeProgress = progress;
    }

    public void PiecePlacedAtTheEnd()
    {
        Log.Write("PiecePlacedAtTheEnd");
        EndChase(true);
    }

    public void UnfinishedStoryReachedTheEnd()
    {
        Log.Write("UnfinishedStoryReachedTheEnd");
        EndChase(false);
    }

    private void EndChase(bool won)
    {
        speedAmount = 0;
        isMovingEnabled = false;
        isGameOver = true;
        isSuccess = won;
    }

    /// <summary>
    /// The position is left alone here; Story.Restart puts the board's scene object back at the
    /// origin.
    /// </summary>
    public void Restart()
    {
        isMovingEnabled = false;
        speedAmount = 0;
        shapeProgress = 0;
        isGameOver = false;
        isSuccess = false;
    }

    public override void Update()
    {
        if (!isMovingEnabled) return;
        var state = Collectables.Instance;
        if (state == null || state.isPaused) return;
        var logic = GameLogic.Instance;
        if (logic == null || !logic.isGameStarted) return;
        newPosition = LocalPosition;
        // Negative speeds go left: -0.05 gives -0.05 * 40 = -2 units a second, whatever the frame
        // rate.
        newPosition.X += speedAmount * 40f * Time.DeltaTime;
        // With a progress of 3 the line is at -20.8 - 3 = -23.8.
        if (newPosition.X < leftBoundary - shapeProgress) UnfinishedStoryReachedTheEnd();
        LocalPosition = newPosition;
    }
}
