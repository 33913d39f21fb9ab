using Quillfen.State;

namespace Quillfen.Shape;

/// <summary>
/// The run-faster button of the chase: held down, the board runs at a fixed fast speed. Holding the F key or
/// the gamepad's right trigger does the same as holding the button with the mouse.
/// </summary>
public sealed class SpeedUpRun : Component
{
    /// <summary>The speed the board runs at while the button is held.</summary>
    public const float FastSpeed = -0.05f;

    public Story? story;
    public MovingShape? movingShape;
    public float speed;
    public bool isSoundPlayed;
    /// <summary>The board runs fast because the run key or trigger is held.</summary>
    public bool isKeyRunning;

    public override void Start()
    {
        if (story != null) movingShape = story.SceneObject.GetComponent<MovingShape>();
    }

    public override void Update()
    {
        var state = Collectables.Instance;
        if (state != null && state.gameType != Collectables.GameType.ChaseTheRabbit)
        {
            SceneObject.SetActive(false);
            return;
        }
        bool held = Input.GetKey("f") || Input.GetPad(PadButton.RightTrigger);
        if (held && !isKeyRunning)
        {
            if (state == null || state.isPaused) return;
            isKeyRunning = IsRunning || BeginRun();   // a run the mouse began goes on under the key
        }
        else if (!held && isKeyRunning)
        {
            isKeyRunning = false;
            EndRun();
        }
    }

    public override void OnPointerOver()
    {
        var state = Collectables.Instance;
        if (state == null || state.isPaused || movingShape == null) return;
        if (isKeyRunning) return;   // the key holds the run; the mouse button neither starts nor ends it
        if (Input.GetButtonDown(0)) BeginRun();
        else if (Input.GetButtonUp(0)) EndRun();
    }

    private bool IsRunning => speed != 0 && movingShape != null && movingShape.speedAmount == FastSpeed;

    /// <summary>Runs the board fast from the speed it has now; false when it stands still.</summary>
    private bool BeginRun()
    {
        if (movingShape == null) return false;
        speed = movingShape.speedAmount;
        if (speed == 0) return false;
        movingShape.setSpeed(FastSpeed);
        if (!isSoundPlayed)
        {
            isSoundPlayed = true;
            IGameSounds.Instance?.PlaySfxPieceRewind();
        }
        return true;
    }

    private void EndRun()
    {
        RestoreSpeed();
        if (isSoundPlayed)
        {
            isSoundPlayed = false;
            IGameSounds.Instance?.PlaySfxStop();
        }
    }

    public override void OnPointerExit()
    {
        if (isKeyRunning) return;   // the key still holds the run
        RestoreSpeed();
        isSoundPlayed = false;
        IGameSounds.Instance?.PlaySfxStop();
    }

    public override void OnDisable()
    {
        isKeyRunning = false;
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
