using Quillfen.State;

namespace Quillfen.Shape;

/// <summary>The run-faster button of the chase: held down, the board runs at a fixed fast speed.</summary>
public sealed class SpeedUpRun : Component
{
    public Story? story;
    public MovingShape? movingShape;
    public float speed;
    public bool isSoundPlayed;

    public override void Start()
    {
        if (story != null) movingShape = story.SceneObject.GetComponent<MovingShape>();
    }

    public override void Update()
    {
        var state = Collectables.Instance;
        if (state != null && state.gameType != Collectables.GameType.ChaseTheRabbit) SceneObject.SetActive(false);
    }

    public override void OnPointerOver()
    {
        var state = Collectables.Instance;
        if (state == null || state.isPaused || movingShape == null) return;
        if (Input.GetButtonDown(0))
        {
            speed = movingShape.speedAmount;
            if (speed == 0) return;
            movingShape.setSpeed(-0.05f);
            if (!isSoundPlayed)
            {
                isSoundPlayed = true;
                IGameSounds.Instance?.PlaySfxPieceRewind();
            }
        }
        else if (Input.GetButtonUp(0))
        {
            RestoreSpeed();
            if (isSoundPlayed)
            {
                isSoundPlayed = false;
                IGameSounds.Instance?.PlaySfxStop();
            }
        }
    }

    public override void OnPointerExit()
    {
        RestoreSpeed();
        isSoundPlayed = false;
        IGameSounds.Instance?.PlaySfxStop();
    }

    public override void OnDisable()
    {
        var audio = IGameSounds.Instance;
        if (audio != null) audio.PlaySfxStop();
    }

    private void RestoreSpeed()
    {
        if (speed == 0 || movingShape == null) return;
        movingShape.setSpeed(speed);
        speed = 0;
    }
}
