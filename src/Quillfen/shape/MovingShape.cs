namespace Quillfen;

/// <summary>In a chase level the story board slides left; the chase is lost when it slides too far.</summary>
public sealed class MovingShape : Component
{
    public bool isGameOver;
    public bool isSuccess;
    public Vector3 newPosition;
    public float leftBoundary = -20.8f;
    public bool isMovingEnabled;
    public float speedAmount;
    public float shapeProgress;

    public void setSpeed(float speed) { }

    public float getSpeed() => speedAmount;

    public void setShapeProgress(float progress) { }

    public void PiecePlacedAtTheEnd() { }

    public void UnfinishedStoryReachedTheEnd() { }

    public void Restart() { }
}
