/*
 * Checks how a level ends, restarts and loads, and how the last placement is undone. The end tests
 * set up a level in play, change the score, tray or piece counts and step the game, since the
 * outcome is decided in a frame and not in the call that changes the state. Saving progress,
 * building a level and arming undo run on timers, so those tests look just before and just after
 * the moment. Undo becomes ready 1.4 s after a successful placement, and a newer attempt disarms
 * it.
 */
using Side = Quillfen.Board.Piece.Side;
using Cover = Quillfen.Board.Piece.CoverType;
using GameType = Quillfen.State.Collectables.GameType;
using Quillfen.Board;

namespace Quillfen.Tests.Board;

public class OutcomeTests
{
    /// <summary>A level in play of the given type, as level 5 of a player who has reached level 5.</summary>
    private static TestBoard InPlay(GameType type, int level = 5, int maxReached = 5)
    {
        // The level is marked as started by hand, which lets the end checks run without LoadLevel
        // and its delay.
        var b = TestBoard.Empty();
        b.State.SetGameType(type);
        b.State.currentLevel = level;
        b.State.maxLevelReached = maxReached;
        b.Logic.isGameStarted = true;
        return b;
    }

    /// <summary>
    /// Reaching the target exactly is enough: 800 + 100 fails against 1000, while 900 + 100
    /// succeeds.
    /// </summary>
    [Theory]
    [InlineData(900, false)]
    [InlineData(1000, true)]
    public void Free_run_ends_when_the_tray_is_empty_and_succeeds_on_reaching_the_target(int points, bool success)
    {
        using var b = InPlay(GameType.FreeRun);
        b.State.targetScore = 1000;
        // A piece in the tray keeps the level going through the first two frames.
        var last = b.Make("A:BBBB");
        b.Game.Step(2);
        Assert.True(b.Logic.isGameStarted);

        b.Score.score = points - 100;   // the root's award makes up the rest
        Assert.True(b.Logic.AddRoot(last, false, 0));
        b.Game.Step(2);
        Assert.False(b.Logic.isGameStarted);
        Assert.True(b.Logic.exit);
        Assert.Equal(success, b.Logic.success);
    }

    /// <summary>
    /// The target ends these types at once, whatever is left to lay. Root and second piece earn 100
    /// each, and their covers differ so that no combo is added; the last 100 reach 300.
    /// </summary>
    [Theory]
    [InlineData(GameType.CoinRush)]
    [InlineData(GameType.Reductor)]
    public void Score_races_end_with_success_in_the_frame_the_target_is_reached(GameType type)
    {
        using var b = InPlay(type);
        b.State.targetScore = 300;
        var root = b.Root("A:BBBB", Cover.Mushroom);
        b.Game.Step(2);
        Assert.True(b.Logic.isGameStarted);
        b.Lay(root, Side.Right, "B:AAAA", Cover.Land);
        b.Game.Step();
        Assert.True(b.Logic.isGameStarted);
        b.Score.AddPoints(100, 1, root.SceneObject);
        b.Game.Step();
        Assert.False(b.Logic.isGameStarted);
        Assert.True(b.Logic.success);
    }

    [Fact]
    public void Fill_the_shape_ends_with_the_last_cell_and_an_undo_takes_a_cell_back()
    {
        using var b = InPlay(GameType.MindBlocker);
        // The end comes when the used pieces reach this number. Undo has to lower that count, or
        // laying the second piece again would already be the third and end the level too early.
        b.State.shapeCapacity = 3;
        var root = b.Root("A:NBNN", Cover.Mushroom);
        var second = b.Lay(root, Side.Right, "B:ACNN", Cover.Land);
        b.Game.Advance(1.5f);
        b.Logic.UndoLast(second);
        Assert.Equal(1, b.Logic.countUsedPiecesTotal);
        // UndoLast is called directly here, so the old piece is detached by hand before a new one
        // takes its cell.
        second.DetachFromStory();
        second = b.Lay(root, Side.Right, "B:ACNN", Cover.Land);
        b.Game.Step(2);
        Assert.True(b.Logic.isGameStarted);
        b.Lay(second, Side.Right, "C:BNNN", Cover.Land);
        b.Game.Step();
        Assert.False(b.Logic.isGameStarted);
        Assert.True(b.Logic.success);
    }

    [Fact]
    public void The_chase_ends_with_the_moving_shape()
    {
        using var b = InPlay(GameType.ChaseTheRabbit);
        b.Game.Step(2);
        Assert.True(b.Logic.isGameStarted);
        // The shape reaching its end with the story unfinished counts as a failure.
        b.Moving.UnfinishedStoryReachedTheEnd();
        b.Game.Step();
        Assert.True(b.Logic.exit);
        Assert.False(b.Logic.success);
    }

    [Fact]
    public void Nothing_ends_before_a_game_type_is_set()
    {
        // Empty tray and no pieces left would end a free run; with GameType.None the frame check
        // decides nothing.
        using var b = InPlay(GameType.None);
        b.State.piecesLeft = 0;
        b.Game.Step(3);
        Assert.True(b.Logic.isGameStarted);
    }

    /// <summary>
    /// The level number matters here, not the result. Level 100 is the last, so finishing it leaves
    /// the maximum at 100.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 1000, 6)]   // the highest level reached: one more opens
    [InlineData(5, 5, 100, 6)]    // also after a failure
    [InlineData(4, 5, 1000, 5)]   // an earlier level opens nothing
    [InlineData(100, 100, 1000, 100)]
    public void Finishing_the_highest_level_reached_opens_the_next(int level, int maxReached, int points, int expected)
    {
        using var b = InPlay(GameType.FreeRun, level, maxReached);
        b.State.targetScore = 500;
        b.State.topScores[level] = 400;
        b.Score.score = points;
        // No piece is laid in this test, so the tray is flagged as changed by hand to have its
        // emptiness noticed.
        b.Tray.isToolboxModified = true;
        b.Game.Step(2);   // the tray is empty: the level ends
        Assert.True(b.Logic.exit);
        // The exit flag is set at once, but progress is written half a second later, so the old
        // maximum must still stand here.
        b.Game.Advance(0.45f);
        Assert.Equal(maxReached, b.State.maxLevelReached);
        b.Game.Advance(0.1f);
        Assert.Equal(expected, b.State.maxLevelReached);
        // The best score never drops: 100 points leave the 400 in place.
        Assert.Equal(Math.Max(400, points), b.State.GetTopScore(level));
        // The star needs more than the old best, and the label follows the same case: "Top Score:
        // 1000" after 1000 points, "Star at 400" after 100.
        Assert.Equal(points > 400, b.State.starsCollected.Contains(level));
        Assert.Equal((points > 400 ? "Top Score: " : "Star at ") + Math.Max(400, points), b.Score.topScoreDisplay!.text);
    }

    [Fact]
    public void The_end_saves_the_gems_of_the_level()
    {
        using var b = InPlay(GameType.FreeRun);
        b.State.levelPickups.Add(51);
        b.Tray.isToolboxModified = true;
        // Long enough to pass the half-second delay before saving.
        b.Game.Advance(0.7f);
        Assert.Contains(51, b.State.savedLevelPickups);
        Assert.True(b.Game.Scene.Saves.HasKey("quillfen_release_maxLevelReached"));
    }

    [Fact]
    public void The_developer_switch_ends_the_level_as_a_success_with_its_bonus()
    {
        using var b = InPlay(GameType.MindBlocker);
        // An empty board is far from 50 pieces, so the switch alone can end this level.
        b.State.shapeCapacity = 50;
        b.State.endNowSuccessDEBUG = true;
        b.Game.Step();
        Assert.True(b.Logic.success);
        Assert.Equal(100000, b.Score.score);
        // The switch resets itself, so the next level is not ended as well.
        Assert.False(b.State.endNowSuccessDEBUG);
    }
}

/// <summary>
/// Restarting and loading share one pattern: the board is emptied at once and the level is built
/// 0.2 s later. Calls that come in between must not start a second build.
/// </summary>
public class RestartAndLoadTests
{
    [Fact]
    public void Loading_a_level_clears_the_board_and_builds_the_level_0_2_s_later()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:BBBB");
        b.Make("C:CCCC");
        b.Logic.LoadLevel(1);
        Assert.True(b.Logic.isLevelLoading);
        Assert.Equal(0, b.Logic.countPiecesOnBoard);
        Assert.Null(b.Logic.pieces[100, 100]);
        // The cell is empty straight after the call, but the root object itself is gone only once
        // a frame has passed.
        b.Game.Step();
        Assert.True(root == null);

        b.Logic.LoadLevel(5);   // ignored while level 1 loads
        Assert.Equal(1, b.State.currentLevel);
        // With the frame stepped above, about 0.17 s have passed, just short of the build; the
        // next 0.1 s goes past it.
        b.Game.Advance(0.15f);
        Assert.False(b.Logic.isGameStarted);
        b.Game.Advance(0.1f);
        Assert.True(b.Logic.isGameStarted);
        Assert.False(b.Logic.isLevelLoading);
        Assert.Equal(1, b.State.currentLevel);
        Assert.Equal(3, b.Tray.toolboxSize);   // level 1 gives three pieces
    }

    [Fact]
    public void Two_quick_presses_of_restart_build_the_level_once()
    {
        using var b = TestBoard.Empty();
        b.State.currentLevel = 1;
        var button = b.Game.Find<Restart>()!;
        var at = TestBoard.Flat(button.Position);
        b.Game.Click(at);
        Assert.True(button.isRestarting);
        // The second click comes while isRestarting is set and is dropped, which is why the sound
        // plays once.
        b.Game.Click(at);
        b.Game.Advance(0.5f);
        Assert.False(button.isRestarting);
        Assert.Equal(3, b.Tray.toolboxSize);
        Assert.Equal(1, b.Game.SoundsPlayed.Count(s => s == "restartClip"));
    }

    [Fact]
    public void Restart_is_ignored_while_paused()
    {
        using var b = TestBoard.Empty();
        b.State.isPaused = true;
        var button = b.Game.Find<Restart>()!;
        b.Game.Click(TestBoard.Flat(button.Position));
        Assert.False(button.isRestarting);
    }

    [Fact]
    public void A_chase_reset_stops_the_moving_shape()
    {
        using var b = TestBoard.Empty();
        // Speed, progress and a placed end piece give the shape state to lose; EndGame must put
        // all five values back.
        b.Moving.setSpeed(-0.01f);
        b.Moving.setShapeProgress(3.4f);
        b.Moving.PiecePlacedAtTheEnd();
        b.Logic.EndGame();
        Assert.Equal((false, 0f, 0f, false, false),
            (b.Moving.isMovingEnabled, b.Moving.speedAmount, b.Moving.shapeProgress, b.Moving.isGameOver, b.Moving.isSuccess));
    }

    [Fact]
    public void A_combo_award_still_waiting_lands_after_a_restart()
    {
        using var b = TestBoard.Empty();
        // One neighbour matches, so the combo is delayed, and RestartGame does not cancel it. The
        // base award of 100 is wiped by the reset at 0.2 s, and the two combo pieces then add 100
        // to the fresh score.
        var below = b.Put(100, 99, "B:NNAN", Cover.Land);
        b.Put(101, 100, "B:NNNN", Cover.Land);
        Assert.True(b.Logic.Add(below, Side.Up, b.Make("A:NNNN", Cover.Land)));
        b.Logic.RestartGame();
        b.Game.Advance(0.5f);   // the level is built and the score reset at 0.2 s; the combo lands at 0.4 s
        Assert.Equal(2 * 50, b.Score.score);   // the pieces below and to the right share the cover
    }
}

public class UndoTests
{
    private static Vector2 Button(TestBoard b) => TestBoard.Flat(b.Undo.Position);

    [Fact]
    public void Undo_arms_1_4_s_after_a_placement_and_takes_the_piece_back_with_its_award()
    {
        using var b = TestBoard.Empty();
        // With a shape on the story, a laid piece keeps only the side codes that face another cell
        // of it. In the two-cell shape the root keeps its right code and the second piece its left
        // one; the rest become "N".
        b.State.isShapeOnStory = true;
        b.Shape("11");
        var root = b.Make("A:BBBB", Cover.Mushroom);
        b.DragTo(root, TestBoard.Flat(b.Story.whiteFrames[0].Position));
        Assert.Equal("A:NBNN", root.type + ":" + root.left_type + root.right_type + root.up_type + root.down_type);

        var piece = b.Make("B:ACDE", Cover.Land);
        b.DragTo(piece, TestBoard.MarkPoint(root, Side.Right));
        Assert.Same(piece, b.At(101, 100));
        Assert.Equal("B:ANNN", piece.type + ":" + piece.left_type + piece.right_type + piece.up_type + piece.down_type);
        Assert.Equal(200, b.Score.score);

        // One second is too early: the click does nothing and the button keeps its unarmed
        // picture.
        b.Game.Advance(1.0f);
        b.Game.Click(Button(b));
        Assert.Same(piece, b.At(101, 100));
        Assert.Equal("ui.undo.saturated", b.Undo.spriteRenderer!.sprite!.Name);

        b.Game.Advance(0.5f);
        Assert.Equal("ui.undo", b.Undo.spriteRenderer!.sprite!.Name);
        b.Game.Click(Button(b));

        Assert.Null(b.At(101, 100));
        Assert.Same(b.Tray.SceneObject, piece.SceneObject.Parent);
        Assert.False(piece.isAttachedToStory);
        // Undo restores the codes that laying had closed to "N", shows the four marks again and
        // hides the frame, so the piece can be laid anew elsewhere.
        Assert.Equal("B:ACDE", piece.type + ":" + piece.left_type + piece.right_type + piece.up_type + piece.down_type);
        Assert.All(GameLogic.Sides, s => Assert.True(piece.SceneObject.Find(s.ToString())!.ActiveSelf));
        Assert.False(piece.SceneObject.Find("Frame")!.ActiveSelf);
        // The root's mark toward the freed cell must come back, or nothing could be joined there.
        Assert.True(root.right!.SceneObject.ActiveSelf);
        Assert.Equal((1, 1), (b.Logic.countPiecesOnBoard, b.Logic.countUsedPiecesTotal));
        Assert.Equal(100, b.Score.score);
        Assert.False(b.Undo.active);
        Assert.Contains("restartClip", b.Game.SoundsPlayed);
        Assert.Equal(1, b.Tray.toolboxSize);
    }

    [Fact]
    public void Undo_takes_back_the_delayed_combo_awards_with_their_piece()
    {
        using var b = TestBoard.Empty();
        var below = b.Put(100, 99, "B:NNAN", Cover.Land);
        b.Put(101, 100, "B:NNNN", Cover.Land);
        // A starting score shows that undo subtracts only this placement: 1000 + 100 + 2 * 50 =
        // 1200, then back to 1000. The combos land at 0.4 s, before undo can arm.
        b.Score.score = 1000;
        var piece = b.Make("A:NNNN", Cover.Land);
        Assert.True(b.Logic.Add(below, Side.Up, piece));
        b.Game.Advance(1.5f);
        Assert.Equal(1200, b.Score.score);
        b.Game.Click(Button(b));
        Assert.Equal(1000, b.Score.score);
    }

    [Fact]
    public void Undo_is_ignored_while_paused_and_a_new_attempt_disarms_it()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:NBNN", Cover.Mushroom);
        var piece = b.Lay(root, Side.Right, "B:ANBN", Cover.Land);
        b.Game.Advance(1.5f);
        b.State.isPaused = true;
        b.Game.Click(Button(b));
        Assert.Same(piece, b.At(101, 100));
        b.State.isPaused = false;
        // The root already holds the cell to the left, so the attempt is refused. Even a refused
        // attempt disarms undo.
        Assert.False(b.Logic.Add(piece, Side.Left, b.Make("C:CCCC")));
        Assert.False(b.Undo.active);
        b.Game.Click(Button(b));
        Assert.Same(piece, b.At(101, 100));
    }

    [Fact]
    public void A_later_attempt_cancels_an_arming_still_under_way()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:NBNN", Cover.Mushroom);
        b.Lay(root, Side.Right, "B:ANBN", Cover.Land);
        b.Game.Advance(0.5f);
        // Refused as well, but it stops the timer begun by the placement: 1.7 s after that
        // placement undo is still off.
        Assert.False(b.Logic.Add(root, Side.Up, b.Make("C:CCCC")));
        b.Game.Advance(1.2f);
        Assert.False(b.Undo.active);
    }
}
