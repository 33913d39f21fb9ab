/*
 * Checks the chase, in which the board slides left and the level is lost when it has gone too far,
 * along with its pause and run controls and the dust shown while it runs. The board moves by 40
 * times its speed value each second, so the usual -0.005 gives 0.2 units a second; the expected
 * distances and times come from this. Tests of single rules build an empty board and set its state
 * by hand, while the key and trigger tests mostly play level 10 as the game starts it. Movement
 * needs a started level, a chase and no pause.
 */
using Side = Quillfen.Board.Piece.Side;
using GameType = Quillfen.State.Collectables.GameType;
using Quillfen.Presentation;
using Quillfen.Shape;
using Quillfen.Testing;

namespace Quillfen.Tests.Shape;

public class ChaseTests
{
    /// <summary>
    /// Turns an empty board into a running chase with the story at x 0, so that distances can be
    /// read straight from its position. The default speed is the slowest one; passing 0 gives a
    /// chase whose board stands still.
    /// </summary>
    private static TestBoard Chase(float speed = -0.005f)
    {
        var b = TestBoard.Empty();
        b.State.SetGameType(GameType.ChaseTheRabbit);
        b.Logic.isGameStarted = true;
        b.Story.SceneObject.LocalPosition = Vector3.Zero;
        b.Moving.setSpeed(speed);
        return b;
    }

    /// <summary>Shows the run button and presses it down, holding it.</summary>
    private static SpeedUpRun HoldRun(TestBoard b)
    {
        var run = b.Game.Find<SpeedUpRun>()!;
        run.SceneObject.SetActive(true);
        b.Game.PointerTo(TestBoard.Flat(run.Position));
        b.Game.Step();
        b.Game.PointerDown();
        b.Game.Step();
        return run;
    }

    /// <summary>
    /// With no progress the loss line lies at x -20.8, which is 104 s at 0.2 units a second. After
    /// 103.9 s the board is at -20.78 and still in play; 0.2 s later it has passed the line.
    /// </summary>
    [Fact]
    public void At_the_slowest_speed_an_unprogressed_chase_is_lost_after_104_s()
    {
        using var b = Chase();
        b.Game.Advance(103.9f);
        Assert.False(b.Moving.isGameOver);
        Assert.Equal(-0.2f * 103.9f, b.Story.SceneObject.LocalPosition.X, 1);
        b.Game.Advance(0.2f);
        Assert.True(b.Moving.isGameOver);
        Assert.False(b.Moving.isSuccess);
        Assert.Contains("UnfinishedStoryReachedTheEnd", b.Log);
        float stopped = b.Story.SceneObject.LocalPosition.X;
        // Once lost, the board must stay where it stopped, and the end of the level must have
        // reached the game logic as a failure.
        b.Game.Step(3);
        Assert.Equal(stopped, b.Story.SceneObject.LocalPosition.X);
        Assert.False(b.Logic.isGameStarted);
        Assert.False(b.Logic.success);
    }

    /// <summary>
    /// Column 3 gives a progress of 5.1, which moves the loss line from -20.8 to -25.9. A later
    /// piece in column 1 does not lower it, since progress keeps the furthest column.
    /// </summary>
    [Fact]
    public void A_piece_laid_in_column_3_moves_the_loss_line_to_minus_25_9()
    {
        using var b = Chase();
        b.Logic.CheckChaseTheRabbitCondition(3);
        Assert.Equal(5.1f, b.Moving.shapeProgress, 4);
        b.Logic.CheckChaseTheRabbitCondition(1);
        Assert.Equal(5.1f, b.Moving.shapeProgress, 4);

        // Starts 0.05 units short of the line, about 0.25 s of sliding: a single frame does not
        // reach it, but 0.3 s does.
        b.Story.SceneObject.LocalPosition = new Vector3(-25.85f, 0, 0);
        b.Game.Step();
        Assert.False(b.Moving.isGameOver);
        b.Game.Advance(0.3f);
        Assert.True(b.Moving.isGameOver);
    }

    /// <summary>
    /// The pieces are laid rightwards from the root, and the third one reaches the last column. The
    /// board's end flags are set by the laying itself, whereas the game logic takes up the success
    /// on the next frame.
    /// </summary>
    [Fact]
    public void Laying_the_last_column_wins_at_once()
    {
        using var b = Chase();
        b.Story.lastColumn = 3;
        var root = b.Make("A:NBNN");
        Assert.True(b.Logic.AddRoot(root, true, 0));
        var second = b.Lay(root, Side.Right, "B:ACNN");
        Assert.False(b.Moving.isGameOver);
        b.Lay(second, Side.Right, "C:BNNN");
        Assert.True(b.Moving.isGameOver && b.Moving.isSuccess);
        Assert.Contains("PiecePlacedAtTheEnd", b.Log);
        b.Game.Step();
        Assert.True(b.Logic.success);
    }

    /// <summary>
    /// The speed is set and the type is a chase, so the unstarted level is what holds the board.
    /// </summary>
    [Fact]
    public void The_board_stands_still_outside_a_started_level()
    {
        using var b = Chase();
        b.Logic.isGameStarted = false;
        b.Game.Advance(1f);
        Assert.Equal(0f, b.Story.SceneObject.LocalPosition.X);
    }

    /// <summary>
    /// A pause stops the movement without touching the speed value, which is why play goes on at
    /// -0.005 when the button is pressed again, 0.2 units in the next second.
    /// </summary>
    [Fact]
    public void The_pause_button_freezes_the_board_and_shows_the_pause_sign()
    {
        using var b = Chase();
        var pause = b.Game.Find<Pause>()!;
        pause.SceneObject.SetActive(true);
        b.Game.Advance(1f);
        b.Game.Click(TestBoard.Flat(pause.Position));
        Assert.True(b.State.isPaused);
        Assert.True(pause.pauseLabel!.ActiveSelf);
        float at = b.Story.SceneObject.LocalPosition.X;
        b.Game.Advance(2f);
        Assert.Equal(at, b.Story.SceneObject.LocalPosition.X);

        b.Game.Click(TestBoard.Flat(pause.Position));
        Assert.False(b.State.isPaused);
        Assert.False(pause.pauseLabel!.ActiveSelf);
        b.Game.Advance(1f);
        Assert.Equal(at - 0.2f, b.Story.SceneObject.LocalPosition.X, 1);
        Assert.Equal(-0.005f, b.Moving.getSpeed());
    }

    /// <summary>
    /// Both buttons are switched on by hand, and each must switch itself off within one frame when
    /// the game type is not a chase.
    /// </summary>
    [Fact]
    public void The_chase_buttons_hide_in_other_game_types()
    {
        using var b = TestBoard.Empty();
        b.State.SetGameType(GameType.MindBlocker);
        var pause = b.Game.Find<Pause>()!;
        var run = b.Game.Find<SpeedUpRun>()!;
        pause.SceneObject.SetActive(true);
        run.SceneObject.SetActive(true);
        b.Game.Step();
        Assert.False(pause.SceneObject.ActiveSelf);
        Assert.False(run.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The hold raises the speed from -0.005 to -0.05, so one second covers 2 units instead of 0.2.
    /// Letting go must clear the button's own speed and sound flag as well as restore the board.
    /// </summary>
    [Fact]
    public void Holding_the_run_button_runs_ten_times_as_fast_and_letting_go_restores_the_speed()
    {
        using var b = Chase();
        var run = HoldRun(b);
        Assert.Equal(-0.05f, b.Moving.speedAmount);
        Assert.Contains("rewind", b.Game.SoundsPlayed);
        float from = b.Story.SceneObject.LocalPosition.X;
        b.Game.Advance(1f);
        Assert.Equal(from - 2f, b.Story.SceneObject.LocalPosition.X, 1);
        b.Game.PointerUp();
        b.Game.Step();
        Assert.Equal(-0.005f, b.Moving.speedAmount);
        Assert.Equal(0f, run.speed);
        Assert.False(run.isSoundPlayed);
    }

    /// <summary>
    /// The pointer moves off the button without being released, so no release on the button can be
    /// relied on to end the run.
    /// </summary>
    [Fact]
    public void Leaving_the_run_button_while_held_restores_the_speed()
    {
        using var b = Chase();
        var run = HoldRun(b);
        b.Game.PointerTo(0, 5);
        b.Game.Step();
        Assert.Equal(-0.005f, b.Moving.speedAmount);
        Assert.False(run.isSoundPlayed);
    }

    /// <summary>
    /// With a speed of 0 there is nothing to multiply; the press must neither enable movement nor
    /// play the rewind sound.
    /// </summary>
    [Fact]
    public void The_run_button_does_nothing_while_the_board_stands_still()
    {
        using var b = Chase(0f);
        var run = b.Game.Find<SpeedUpRun>()!;
        run.SceneObject.SetActive(true);
        b.Game.Click(TestBoard.Flat(run.Position));
        Assert.Equal(0f, b.Moving.speedAmount);
        Assert.False(b.Moving.isMovingEnabled);
        Assert.DoesNotContain("rewind", b.Game.SoundsPlayed);
    }

    /// <summary>
    /// The chase ends while the button is still down. The release that follows must not set the
    /// board moving again, so the position is read after it and compared a second later.
    /// </summary>
    [Fact]
    public void Letting_go_of_the_run_button_after_the_chase_ended_leaves_the_board_still()
    {
        using var b = Chase();
        var run = HoldRun(b);
        b.Moving.PiecePlacedAtTheEnd();
        b.Game.Step();   // the end check stops the level
        b.Game.PointerUp();
        b.Game.Step();
        float at = b.Story.SceneObject.LocalPosition.X;
        b.Game.Advance(1f);
        Assert.Equal(at, b.Story.SceneObject.LocalPosition.X);
    }
}

/// <summary>
/// The dust follows from checks that come due a second after they are made, so a pause and a resume
/// can overlap with checks already waiting.
/// </summary>
public class RunDustTests
{
    /// <summary>
    /// Looks just before and just after the one-second mark, at 0.9 s and 1.1 s, first for the
    /// start of the chase and then for a resume after a long pause.
    /// </summary>
    [Fact]
    public void The_run_dust_starts_a_second_into_the_chase_stops_at_once_on_a_pause_and_a_resume_finds_the_checks_still_due()
    {
        using var b = TestBoard.Empty();
        var factory = b.Game.Find<ParticleFactory>()!;
        var dust = factory.run_game_dust!;
        dust.Stop();
        b.State.SetGameType(GameType.ChaseTheRabbit);
        b.Game.Advance(0.9f);
        Assert.False(dust.IsEmitting);
        b.Game.Advance(0.2f);
        Assert.True(dust.IsEmitting);
        Assert.True(factory.isRunDust);

        b.State.isPaused = true;
        b.Game.Step();
        Assert.False(dust.IsEmitting);
        Assert.False(factory.isRunDust);
        b.Game.Advance(2f);   // the checks made before the pause found it cleared
        Assert.False(dust.IsEmitting);

        // resumed: the checks made from now on come due a second later
        b.State.isPaused = false;
        b.Game.Advance(0.9f);
        Assert.False(dust.IsEmitting);
        b.Game.Advance(0.2f);
        Assert.True(dust.IsEmitting);

        // a short pause: the checks made before it are still due after it and start the dust again
        b.State.isPaused = true;
        // The pause lasts one frame and the look comes 0.3 s after it. A check made after the
        // resume would not be due for a second, so the dust can only come from those made earlier.
        b.Game.Step();
        b.State.isPaused = false;
        b.Game.Advance(0.3f);
        Assert.True(dust.IsEmitting);
    }
}

/// <summary>The F key and the gamepad's right trigger hold the run as the run button does.</summary>
public class RunKeyTests
{
    /// <summary>
    /// The source is "f" for the key; any other value, such as "trigger", means the gamepad's right
    /// trigger. Release must be given the same source as Hold.
    /// </summary>
    private static void Hold(HeadlessGame game, string source)
    {
        if (source == "f") game.KeyHold("f");
        else game.PadHold(PadButton.RightTrigger);
    }

    private static void Release(HeadlessGame game, string source)
    {
        if (source == "f") game.KeyRelease("f");
        else game.PadRelease(PadButton.RightTrigger);
    }

    /// <summary>P leads the pointer to the pause button and presses it, which takes a few frames.</summary>
    private static void PressPause(HeadlessGame game, Quillfen.State.Collectables state, bool paused)
    {
        game.Key("p");
        // The key toggles, so paused is the state expected afterwards, not an order; a call that
        // does not fit the current state fails here after 0.5 s.
        Assert.True(game.StepUntil(() => state.isPaused == paused, 0.5f));
        game.Advance(0.2f);   // the pointer goes back to the mouse
    }

    /// <summary>
    /// Looks at the voices sounding now, unlike SoundsPlayed, which keeps sounds that have since
    /// stopped. This is how a test sees that letting go silences the rewind.
    /// </summary>
    private static bool RewindSounds(HeadlessGame game) => game.Voices.Any(v => v.clip == "rewind");

    [Theory]
    [InlineData("f")]
    [InlineData("trigger")]
    public void Holding_the_run_key_runs_the_chase_fast_and_letting_go_restores_its_speed(string source)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 3, Level = 10 });
        game.Advance(0.5f);
        var moving = game.Find<MovingShape>()!;
        var story = game.Find<Story>()!;
        float normal = moving.speedAmount;
        // Both speeds are negative, so the level's own speed must lie between the fast one and 0;
        // otherwise the hold would show no change.
        Assert.True(normal < 0 && normal > SpeedUpRun.FastSpeed, $"the chase runs at {normal}");

        Hold(game, source);
        game.Step();
        Assert.Equal(SpeedUpRun.FastSpeed, moving.speedAmount);
        Assert.Contains("rewind", game.SoundsPlayed);
        Assert.True(RewindSounds(game));
        float from = story.SceneObject.LocalPosition.X;
        game.Advance(0.5f);
        // Half a second at 40 times the speed value: at -0.05 that is one unit to the left.
        Assert.Equal(from + SpeedUpRun.FastSpeed * 40f * 0.5f, story.SceneObject.LocalPosition.X, 1);
        Assert.Equal(SpeedUpRun.FastSpeed, moving.speedAmount);   // held for many frames, started once
        Assert.Single(game.SoundsPlayed, s => s == "rewind");

        Release(game, source);
        game.Step();
        Assert.Equal(normal, moving.speedAmount);
        Assert.False(RewindSounds(game));
        Assert.False(game.Find<SpeedUpRun>()!.isKeyRunning);
        from = story.SceneObject.LocalPosition.X;
        game.Advance(0.5f);
        Assert.Equal(from + normal * 40f * 0.5f, story.SceneObject.LocalPosition.X, 1);
    }

    /// <summary>
    /// Covers two orders of events: a key pressed and released wholly within a pause, which must
    /// leave no run behind, and a key pressed before the pause and released during it.
    /// </summary>
    [Fact]
    public void The_run_key_does_nothing_while_paused_and_a_run_paused_midway_ends_on_release()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 3, Level = 10 });
        game.Advance(0.5f);
        var moving = game.Find<MovingShape>()!;
        var story = game.Find<Story>()!;
        var state = game.Find<Quillfen.State.Collectables>()!;
        float normal = moving.speedAmount;

        PressPause(game, state, paused: true);
        game.KeyHold("f");
        game.Advance(0.5f);
        Assert.Equal(normal, moving.speedAmount);
        Assert.DoesNotContain("rewind", game.SoundsPlayed);
        game.KeyRelease("f");
        PressPause(game, state, paused: false);
        // One more frame after the resume shows that the earlier key press was not kept for later.
        game.Step();
        Assert.Equal(normal, moving.speedAmount);

        // held into a pause, the run stands with the board and is over once the key comes up
        game.KeyHold("f");
        game.Step();
        Assert.Equal(SpeedUpRun.FastSpeed, moving.speedAmount);
        PressPause(game, state, paused: true);
        float at = story.SceneObject.LocalPosition.X;
        game.Advance(0.5f);
        Assert.Equal(at, story.SceneObject.LocalPosition.X);
        game.KeyRelease("f");
        game.Step();
        // The release is noticed even though the game is paused: the speed is back to normal and
        // the sound is gone before play resumes.
        Assert.Equal(normal, moving.speedAmount);
        Assert.False(RewindSounds(game));
        PressPause(game, state, paused: false);
        // Read again after the resume, because the board already slides while PressPause waits for
        // the pointer to go back.
        at = story.SceneObject.LocalPosition.X;
        game.Advance(0.5f);
        Assert.Equal(at + normal * 40f * 0.5f, story.SceneObject.LocalPosition.X, 1);
    }

    /// <summary>
    /// The level is started and the board has a speed, so the game type is left as the reason for
    /// the key to do nothing.
    /// </summary>
    [Fact]
    public void The_run_key_does_nothing_outside_a_chase()
    {
        using var b = TestBoard.Empty();
        b.State.SetGameType(GameType.MindBlocker);
        b.Logic.isGameStarted = true;
        b.Moving.setSpeed(-0.005f);
        b.Game.KeyHold("f");
        b.Game.Advance(0.5f);
        Assert.Equal(-0.005f, b.Moving.speedAmount);
        Assert.DoesNotContain("rewind", b.Game.SoundsPlayed);
    }
}
