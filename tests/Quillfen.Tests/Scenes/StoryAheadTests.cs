using Quillfen.Testing;
using Quillfen.Menus;
using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Tests.Scenes;

/// <summary>
/// The portraits the story names ahead are those its next dialog shows: the desktop lets the portraits go
/// between dialogs and makes these ready before the dialog's first frame.
/// </summary>
public class StoryAheadTests
{
    private static Vector2 At(SceneObject o) => new(o.Position.X, o.Position.Y);

    private static List<string> Ahead()
    {
        var names = new List<string>();
        StoryAhead.Portraits(names);
        return names;
    }

    private static List<string> Shown(HeadlessGame game)
        => game.Find<DialogCharacter>()!.characterGos
            .Where(g => g is not null && g.ActiveSelf)
            .Select(g => g!.FindComponent<SpriteRenderer>("Picture")!.sprite!.Name)
            .ToList();

    [Theory]
    [InlineData(2)]    // scene 5: Tobin and Bob
    [InlineData(11)]   // scene 23: Tobin and Gerald
    [InlineData(14)]   // scene 29: Tobin alone
    [InlineData(40)]   // scene 81: no scripted dialog, one of Tobin's asides
    public void The_level_finished_panel_names_the_portraits_its_accept_brings(int level)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 5 });
        game.Step();
        game.Find<MainMenuNewGame>()!.EnterGame();
        game.Find<ScenesManager>()!.LoadScene(2 * level);
        game.Advance(0.5f);
        Assert.Empty(Ahead());   // in play nothing is named: the portraits may go
        game.Find<Collectables>()!.endNowSuccessDEBUG = true;
        game.Advance(1.8f);
        var panel = game.Find<LevelFinished>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        var ahead = Ahead();
        Assert.NotEmpty(ahead);

        game.Click(At(panel.accept!.SceneObject));
        game.Step(2);
        Assert.True(game.Find<DialogBox>()!.SceneObject.ActiveSelf);
        Assert.Equal(ahead.Order(), Shown(game).Order());
    }

    [Fact]
    public void The_main_menu_names_the_dialog_continue_resumes_at_and_a_dialog_the_one_after_it()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 5 });
        game.Advance(2f);   // the main menu in
        var newGame = game.Find<MainMenuNewGame>()!;
        var ahead = Ahead();
        Assert.Equal(new[] { "portrait.architect" }, ahead);   // a new player starts with the voice in the dark

        game.Click(At(newGame.SceneObject));
        game.Step(2);
        Assert.Equal(ahead, Shown(game));
        // scene 0's last line goes on to scene 1, Tobin meeting Bob
        var next = Ahead();
        Assert.Contains("portrait.tobin", next);
        Assert.Contains("portrait.bob", next);
        var box = game.Find<DialogBox>()!;
        for (int i = 0; i < 40 && game.Find<ScenesManager>()!.currentScene == 0; i++)
        {
            game.Click(At(box.accept!.SceneObject));
            game.Advance(0.3f);
        }
        Assert.Equal(1, game.Find<ScenesManager>()!.currentScene);
        Assert.Equal(next.Where(n => n != "portrait.architect").Order(), Shown(game).Order());
    }
}
