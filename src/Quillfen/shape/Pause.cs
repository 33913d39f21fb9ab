/*
 * A click flips the shared isPaused flag in Collectables, which MovingShape and SpeedUpRun check
 * before they act, while Update hides the button outside the chase.
 */
using Quillfen.State;

namespace Quillfen.Shape;

/// <summary>The pause button of the chase: freezes the game and shows the pause sign.</summary>
public sealed class Pause : Component
{
    public SceneObject? pauseLabel;

    public override void OnPointerOver()
    {
        // Hovering alone does nothing; only a fresh press toggles, so holding the button does not
        // flicker.
        if (!Input.GetButtonDown(0)) return;
        IGameSounds.Instance?.PlaySfxConfirmation();
        var state = Scene.Require(Collectables.Instance);
        state.isPaused = !state.isPaused;
        if (pauseLabel != null) pauseLabel.SetActive(state.isPaused);
    }

    public override void Update()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        if (state.gameType != Collectables.GameType.ChaseTheRabbit)
        {
            SceneObject.SetActive(false);
            if (pauseLabel != null) pauseLabel.SetActive(false);
        }
        // Takes the sign down even when other code cleared the flag.
        if (!state.isPaused && pauseLabel != null) pauseLabel.SetActive(false);
    }
}
