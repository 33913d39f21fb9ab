/*
 * Checks the score and the counters beside it, from the points awarded to the text, pop-ups,
 * sounds and effects the player gets. The score tests call the score object directly and read its
 * labels, often without running a frame. The pickup tests have to move the game clock, because a
 * map or trap first shows its change as a temporary label and alters the tray about half a second
 * later.
 */
using Quillfen.Board;
using Quillfen.Presentation;
using Quillfen.Supply;

namespace Quillfen.Tests.Supply;

public class ScoreTests
{
    /// <summary>
    /// Multipliers 1 and 2 leave the amount alone, 3 gives 100 x 5 = 500 and 4 gives 100 x 10 =
    /// 1000. An award of 50 is exempt, so it stays 50 even with multiplier 4.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 100)]
    [InlineData(100, 2, 100)]
    [InlineData(100, 3, 500)]
    [InlineData(100, 4, 1000)]
    [InlineData(250, 3, 1250)]
    [InlineData(50, 4, 50)]
    public void Awards_are_multiplied_by_five_for_three_matches_and_ten_for_four(int amount, int multiplier, int points)
    {
        using var b = TestBoard.Empty();
        b.Score.AddPoints(amount, multiplier, b.Make("A:BBBB").SceneObject);
        Assert.Equal(points, b.Score.score);
        // The last award is stored after multiplication, so an undo can take back the full amount.
        Assert.Equal(points, b.Score.lastScore);
        // The level's saved score follows with the award itself; no frame has to run first.
        Assert.Equal(points, b.State.GetUserScore(b.State.currentLevel));
    }

    [Fact]
    public void Undo_takes_back_the_last_award_with_the_fifty_point_bonuses_after_it()
    {
        using var b = TestBoard.Empty();
        var at = b.Make("A:BBBB").SceneObject;
        b.Score.AddPoints(500, 1, at);
        b.Score.AddPoints(100, 1, at);
        b.Score.AddPoints(50, 1, at);
        b.Score.AddPoints(50, 1, at);
        Assert.Equal(700, b.Score.score);
        // The total is 500 + 100 + 50 + 50 = 700. Undo removes the two fifties and the 100 they
        // followed, 200 in all, and leaves the earlier 500.
        b.Score.UndoLastScore();
        Assert.Equal(500, b.Score.score);
        Assert.Equal("500", b.Score.scoreDisplay!.text);
    }

    [Fact]
    public void Nothing_happens_for_zero_points()
    {
        using var b = TestBoard.Empty();
        // Counted after the board is set up, so only sounds caused by the award can change it.
        int sounds = b.Game.SoundsPlayed.Count;
        // Multiplier 4 would normally shake the view and burst, so this shows that the zero amount
        // stops the effects too.
        b.Score.AddPoints(0, 4, b.Make("A:BBBB").SceneObject);
        Assert.Equal((0, 0), (b.Score.score, b.Score.lastScore));
        Assert.Equal(sounds, b.Game.SoundsPlayed.Count);
        Assert.Equal(0f, b.Game.Find<CameraNoise>()!.frequencyGain);
    }

    [Fact]
    public void Three_or_four_matches_shake_the_view_and_burst()
    {
        using var b = TestBoard.Empty();
        var particles = b.Game.Find<ParticleFactory>()!;
        b.Score.AddPoints(100, 4, b.Make("A:BBBB").SceneObject);
        // Read straight after the award, with no frame run in between, so the shake has to start
        // within the call.
        Assert.True(b.Game.Find<CameraNoise>()!.frequencyGain > 9f);
        Assert.Equal(1, particles.x4_explosion!.PlayCount);
        Assert.Equal(0, particles.x3_explosion!.PlayCount);
        Assert.Contains("explosion", b.Game.SoundsPlayed);
        Assert.Contains("coins", b.Game.SoundsPlayed);
    }

    /// <summary>
    /// A target of -1 stands for no target, and the label then shows the score alone.
    /// </summary>
    [Theory]
    [InlineData(-1, "0")]
    [InlineData(2000, "0/2000")]
    public void The_score_reads_against_the_target_when_there_is_one(int target, string text)
    {
        using var b = TestBoard.Empty();
        b.State.targetScore = target;
        // The target was set directly on the state; resetting the score rewrites the label with
        // it.
        b.Score.ResetScore();
        Assert.Equal(text, b.Score.scoreDisplay!.text);
    }

    [Fact]
    public void The_top_and_last_score_lines_and_the_star_show_the_level_records()
    {
        using var b = TestBoard.Empty();
        b.State.currentLevel = 7;
        b.State.topScores[7] = 1500;
        b.State.userScores[7] = 900;
        b.Score.UpdateTopScore();
        Assert.Equal("Star at 1500", b.Score.topScoreDisplay!.text);   // not won yet: the mark is a goal
        Assert.Equal("Last Score: 900", b.Score.userScoreDisplay!.text);
        Assert.Equal("ui.star.empty", b.Score.starFrame!.sprite!.Name);
        // The star alone switches the wording and the sprite; the number stays 1500.
        // UpdateTopScore has to be called again for the labels to follow the state.
        b.State.starsCollected.Add(7);
        b.Score.UpdateTopScore();
        Assert.Equal("Top Score: 1500", b.Score.topScoreDisplay!.text);
        Assert.Equal("ui.star", b.Score.starFrame!.sprite!.Name);
    }

    [Fact]
    public void A_hundred_pops_up_at_the_piece_icon_and_a_fifty_under_the_score()
    {
        using var b = TestBoard.Empty();
        var piece = b.Make("A:BBBB");
        b.Score.AddPoints(100, 1, piece.SceneObject);
        b.Score.AddPoints(50, 1, piece.SceneObject);
        Assert.Single(piece.SceneObject.Find("Icon")!.Children, c => c.Name == "points.100");
        // The fifty belongs to the score object but starts at the piece's position, so parent and
        // position are checked separately.
        var fifty = b.Score.SceneObject.Children.Single(c => c.Name == "points.50");
        Assert.Equal(piece.Position, fifty.Position);
        b.Game.Advance(1f);
        // The variable still holds its reference; a destroyed scene object compares equal to null,
        // which shows that the pop-up removed itself within the second.
        Assert.True(fifty == null);
    }
}

/// <summary>
/// Covers the labels for maps, spike traps and artifacts, and the delayed change to the tray behind
/// the first two.
/// </summary>
public class PickupCounterTests
{
    [Fact]
    public void A_map_shows_plus_five_for_half_a_second_then_the_spare_pieces_arrive()
    {
        using var b = TestBoard.Empty();
        var puzles = b.Game.Find<Puzles>()!;
        // Spare pieces wait inactive under the factory, and that is where a map takes them from.
        // With only three there, the label still says +5 but three arrive.
        for (int i = 0; i < 3; i++)
        {
            var p = b.Factory.CreateCompletePiece("A", "B", "B", "B", "B", 100 + i, 100, Piece.Special.None);
            p.SceneObject.SetActive(false);
            p.SceneObject.SetParent(b.Factory.SceneObject);
        }
        puzles.AddPuzles(new Vector2(1, 1));
        Assert.Equal("+5", puzles.temporalsDisplay!.text);
        Assert.Equal(5, puzles.temporals);
        // The clock stops just before and just after the half second: at 0.45 s the tray is still
        // empty, at 0.55 s the label has cleared.
        b.Game.Advance(0.45f);
        Assert.Equal(0, b.Tray.toolboxSize);
        b.Game.Advance(0.1f);
        Assert.Equal("", puzles.temporalsDisplay!.text);
        Assert.Equal(0, puzles.temporals);
        // One more frame lets the tray take in the new pieces before its size is read.
        b.Game.Step();
        Assert.Equal(3, b.Tray.toolboxSize);
        Assert.Equal("3", puzles.countDisplay!.text);
        Assert.Contains("heartCollect", b.Game.SoundsPlayed);
    }

    [Fact]
    public void A_spike_trap_shows_minus_five_then_the_pieces_on_show_are_lost()
    {
        using var b = TestBoard.Empty();
        var puzles = b.Game.Find<Puzles>()!;
        for (int i = 0; i < 7; i++) b.Make("A:BBBB");
        b.Tray.isToolboxModified = true;
        b.Game.Step(2);
        Assert.Equal("7", puzles.countDisplay!.text);
        puzles.RemovePuzles(new Vector2(1, 1));
        Assert.Equal("-5", puzles.temporalsDisplay!.text);
        // Runs past the half-second delay. Five of the seven pieces were on show, so two remain.
        b.Game.Advance(0.6f);
        Assert.Equal(2, b.Tray.toolboxSize);
        Assert.Equal("2", puzles.countDisplay!.text);
        Assert.Contains("getHit", b.Game.SoundsPlayed);
    }

    [Fact]
    public void The_artifact_label_counts_the_saved_gems_out_of_300()
    {
        using var b = TestBoard.Empty();
        var artifacts = b.Game.Find<Artifacts>()!;
        b.Game.Step();
        Assert.Equal("0/300", artifacts.countDisplay!.text);
        // The label counts the saved entries; their values play no part, so seven gems read as 7.
        foreach (var gem in new[] { 11, 21, 22, 31, 32, 33, 41 }) b.State.savedLevelPickups.Add(gem);
        b.Game.Step();
        Assert.Equal("7/300", artifacts.countDisplay!.text);

        // Calls made before a reset add up in one label, giving +2 instead of showing +1 twice.
        artifacts.AddTeporals(Vector2.Zero);
        artifacts.AddTeporals(Vector2.Zero);
        Assert.Equal("+2", artifacts.temporalsDisplay!.text);
        artifacts.Reset();
        Assert.Equal((0, ""), (artifacts.temporals, artifacts.temporalsDisplay!.text));
    }
}
