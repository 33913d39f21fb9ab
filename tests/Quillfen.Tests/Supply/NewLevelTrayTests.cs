using Quillfen.Board;
using Quillfen.Scenes;
using Quillfen.State;
using Quillfen.Supply;
using Quillfen.Testing;
using Quillfen.Tests.Menus;

namespace Quillfen.Tests.Supply;

/// <summary>
/// The frames in which a level is made and first shown: what they draw of the new supply is the tray's five
/// slots, filled from the first frame that shows the board, and nothing else, however large the supply,
/// whichever way the player comes into the level.
/// </summary>
public class NewLevelTrayTests
{
    private static Vector2 At(SceneObject o) => MenuSteps.At(o);

    /// <summary>
    /// What is wrong with the pieces drawn this frame: any that lie outside the tray's slots and off the board,
    /// and a board drawn beside a tray that shows less than its page.
    /// </summary>
    private static List<string> StrayPieces(HeadlessGame game)
    {
        var cam = game.Find<Camera>()!;
        var c = cam.SceneObject.Position;
        var view = new Rect(c.X - Camera.ViewWidth / 2, c.Y - Camera.ViewHeight / 2, Camera.ViewWidth, Camera.ViewHeight);
        var drawn = new List<Drawable>();
        game.Scene.CollectDrawables(drawn, view);
        var tray = game.Find<Toolbox>()!;
        var slots = Enumerable.Range(0, 5).Select(s => tray.Position + new Vector3(tray.refX, tray.refY + s * tray.step, 0)).ToList();
        var pieces = drawn.Where(d => d.Sprite != null)
            .Select(d => d.Sprite!.SceneObject.GetComponentInParent<Piece>())
            .OfType<Piece>()
            .Distinct()
            .ToList();
        bool InSlot(Piece p) => slots.Any(s => Vector3.Distance(s, p.Position) < 0.01f);
        var wrong = pieces.Where(p => !p.isAttachedToStory && !InSlot(p)).Select(p => $"piece {p.id} at {p.Position}").ToList();
        int inTray = tray.SceneObject.Children.Count(c => c.CompareTag("Piece"));
        int shown = pieces.Count(p => !p.isAttachedToStory && InSlot(p));
        if (pieces.Any(p => p.isAttachedToStory) && shown < Math.Min(5, inTray)) wrong.Add($"the tray shows {shown} of its {inTray} pieces beside the board");
        return wrong;
    }

    /// <summary>Runs frames one at a time for that long; returns every frame's stray pieces.</summary>
    private static List<string> Watch(HeadlessGame game, float seconds)
    {
        var seen = new List<string>();
        float until = game.Scene.Time.Now + seconds;
        while (game.Scene.Time.Now < until)
        {
            game.Step();
            foreach (var p in StrayPieces(game)) seen.Add($"frame at {game.Scene.Time.Now:0.000} s: {p}");
        }
        return seen;
    }

    private static void ReadDialog(HeadlessGame game, List<string> seen)
    {
        var box = game.Find<DialogBox>()!;
        for (int i = 0; i < 12 && box.SceneObject.ActiveSelf; i++)
        {
            game.Click(At(box.accept!.SceneObject));
            seen.AddRange(Watch(game, 0.1f));
        }
    }

    [Theory]
    [InlineData(96)]     // a long chase with a full tray
    [InlineData(80)]
    [InlineData(12)]
    public void The_level_list_leads_into_a_level_whose_supply_shows_only_in_the_tray(int level)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 5, Level = 2 });
        MenuSteps.ChooseFromLevelList(game, level);
        var seen = Watch(game, 0.6f);
        ReadDialog(game, seen);                      // the story before the level
        seen.AddRange(Watch(game, 1.5f));
        Assert.Equal(level, game.Find<Collectables>()!.currentLevel);
        Assert.True(game.Find<GameLogic>()!.isGameStarted);
        Assert.True(game.Find<Toolbox>()!.toolboxSize > 5, "a supply larger than the tray's page");
        Assert.Empty(seen);
    }

    [Fact]
    public void The_next_level_after_the_finished_panel_and_a_restart_show_their_supply_only_in_the_tray()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 5, Level = 95 });
        game.Advance(1f);
        var state = game.Find<Collectables>()!;
        state.endNowSuccessDEBUG = true;
        game.Advance(2f);
        var panel = game.Find<LevelFinished>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        game.Click(At(panel.accept!.SceneObject));
        var seen = Watch(game, 0.3f);
        ReadDialog(game, seen);
        seen.AddRange(Watch(game, 1.5f));
        Assert.Equal(96, state.currentLevel);
        Assert.Empty(seen);

        var before = game.Find<Toolbox>()!.map.Values.First();
        game.Click(At(game.Find<Restart>()!.SceneObject));
        seen.AddRange(Watch(game, 1.5f));
        Assert.False(before.SceneObject.IsAlive, "the level was built again");
        Assert.Equal(96, state.currentLevel);
        Assert.True(game.Find<GameLogic>()!.isGameStarted);
        Assert.Empty(seen);
    }
}
