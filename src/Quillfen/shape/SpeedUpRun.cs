namespace Quillfen;

/// <summary>The run-faster button of the chase: held down, the board runs at a fixed fast speed.</summary>
public sealed class SpeedUpRun : Component
{
    public Story? story;
    public MovingShape? movingShape;
    public float speed;
    public bool isSoundPlayed;
}
