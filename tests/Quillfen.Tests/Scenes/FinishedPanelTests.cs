using Quillfen.Testing;
using Quillfen.Presentation;
using Quillfen.Scenes;
using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Tests.Scenes;

/// <summary>What the level-finished panel tells the player about the play just ended.</summary>
public class FinishedPanelTests
{
    private static Vector2 At(SceneObject o) => new(o.Position.X, o.Position.Y);

    /// <summary>Level 1's star is at 200: a score of exactly 200 does not earn it, one point more does.</summary>
    [Theory]
    [InlineData(200, false, "Score 200. Beat 200 to earn the star.")]
    [InlineData(201, true, "Score 201 beats 200: star earned!")]
    public void A_won_level_shows_the_gold_star_only_when_the_score_beat_the_mark(int score, bool star, string detail)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 4, Level = 1 });
        game.Advance(0.5f);
        var state = game.Find<Collectables>()!;
        Assert.Equal("Star at 200", game.Find<Score>()!.topScoreDisplay!.text);
        FirstLevelsTests.WinLevel1(game);
        game.Find<Score>()!.score = score;   // the play's total, before the result is stored
        game.Advance(2f);

        var panel = game.Find<LevelFinished>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(star, state.starsCollected.Contains(1));
        var body = panel.SceneObject.Find("Body")!;
        Assert.Equal(star ? "ui.star" : "ui.star.empty", body.Find("Star")!.GetComponent<SpriteRenderer>()!.sprite!.Name);
        Assert.Equal(detail, body.Find("Detail")!.GetComponent<TextLabel>()!.text);
        Assert.Equal((star ? "Top Score: " : "Star at ") + (star ? score : 200), game.Find<Score>()!.topScoreDisplay!.text);
    }

    /// <summary>
    /// A lost chase says why in three lines of large text; they hang under the title and have room above
    /// the button (a line is drawn 1.15 times its type high).
    /// </summary>
    [Fact]
    public void The_reason_for_a_lost_chase_fits_between_the_title_and_the_button_in_large_text()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 3, Level = 10 });
        game.Find<Collectables>()!.largeText = true;
        game.Advance(0.5f);
        var moving = game.Find<Quillfen.Shape.MovingShape>()!;
        for (int i = 0; i < 400 && !moving.isGameOver; i++) game.Advance(0.5f);
        game.Advance(2f);
        var panel = game.Find<LevelFinished>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        var body = panel.SceneObject.Find("Body")!;
        var title = body.Find("Message")!.GetComponent<TextLabel>()!;
        var detail = body.Find("Detail")!.GetComponent<TextLabel>()!;
        Assert.StartsWith("The board slid past the danger line", detail.text);
        var reject = panel.reject!.SceneObject;
        Assert.True(reject.ActiveSelf);
        Assert.True(detail.anchorTop);
        float top = detail.SceneObject.LocalPosition.Y;
        Assert.True(top <= title.SceneObject.LocalPosition.Y - title.fontSize / 2, "the reason reaches into the title");
        float buttonTop = reject.LocalPosition.Y + reject.GetComponent<SpriteRenderer>()!.size.Y / 2;
        Assert.Equal(0.72f * TextSize.Large, detail.fontSize, 3);
        Assert.True(top - 3 * detail.fontSize * 1.15f >= buttonTop, "three lines of the reason reach the button");
    }
}
