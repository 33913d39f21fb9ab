using Quillfen.Board;
using Quillfen.Scenes;
using Quillfen.State;
using Quillfen.Testing;
using Quillfen.Tests.Menus;

namespace Quillfen.Tests.Scenes;

/// <summary>
/// The frame in which a level is made is the first the player sees of it: it must draw the level's screen as
/// the next frame does (the counters, the danger line, the lead tile's rim, the colour counters' row, the
/// cells' symbols), save for what moves a little from frame to frame.
/// </summary>
public class LevelFirstFrameTests
{
    private static Vector2 At(SceneObject o) => MenuSteps.At(o);

    private static string PathOf(SceneObject o)
    {
        var s = o.Name;
        for (var p = o.Parent; p != null; p = p.Parent) s = p.Name + "/" + s;
        return s;
    }

    /// <summary>What the level's screen draws this frame: each drawn thing by its place in the scene, with where it is and how it looks.</summary>
    private static Dictionary<string, (Vector3 at, string look)> Drawn(HeadlessGame game)
    {
        var drawn = new List<Drawable>();
        game.Scene.CollectDrawables(drawn);
        var seen = new Dictionary<string, int>();
        var result = new Dictionary<string, (Vector3, string)>();
        foreach (var d in drawn)
        {
            var o = d.Sprite?.SceneObject ?? d.Text?.SceneObject;
            if (o == null) continue;
            var path = PathOf(o);
            if (!path.StartsWith("GameWindow/", StringComparison.Ordinal)) continue;
            seen.TryGetValue(path, out int n);
            seen[path] = n + 1;
            string look = d.Sprite != null ? $"{d.Sprite.sprite?.Name} {d.Sprite.color}" : $"'{d.Text!.text}' {d.Text.color}";
            result[$"{path} #{n}"] = (o.Position, look);
        }
        return result;
    }

    private static List<string> Differences(Dictionary<string, (Vector3 at, string look)> first, Dictionary<string, (Vector3 at, string look)> next)
    {
        var wrong = new List<string>();
        foreach (var key in first.Keys.Union(next.Keys).Order())
        {
            bool a = first.TryGetValue(key, out var was), b = next.TryGetValue(key, out var now);
            if (!a) wrong.Add($"{key} is drawn only from the second frame");
            else if (!b) wrong.Add($"{key} is drawn only in the first frame");
            else if (was.look != now.look) wrong.Add($"{key} looks {was.look} and then {now.look}");
            // the chase slides the board and the tray's pieces breathe: a frame moves them by hundredths
            else if (Vector3.Distance(was.at, now.at) > 0.1f) wrong.Add($"{key} stands at {was.at} and then {now.at}");
        }
        return wrong;
    }

    /// <summary>Steps until the frame in which the level is made, answering the story's dialogs by the pointer on the way.</summary>
    private static void StepToTheFrameTheLevelIsMade(HeadlessGame game, int level)
    {
        var logic = game.Find<GameLogic>()!;
        var state = game.Find<Collectables>()!;
        for (int i = 0; i < 3000 && !(logic.isLevelLoading && state.currentLevel == level); i++)
        {
            var box = game.Find<DialogBox>();
            if (box != null && box.SceneObject.ActiveInHierarchy) game.Click(At(box.accept!.SceneObject));
            else game.Step();
        }
        Assert.True(logic.isLevelLoading, $"level {level} is being made");
        while (logic.isLevelLoading) game.Step();
    }

    [Theory]
    [InlineData(96)]     // a chase whose board comes with its root laid
    [InlineData(80)]     // a chase with spare pieces for the maps
    [InlineData(12)]     // a shape to fill, without a root
    public void A_level_chosen_from_the_list_shows_whole_in_its_first_frame(int level)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 5, Level = 2 });
        MenuSteps.ChooseFromLevelList(game, level);
        StepToTheFrameTheLevelIsMade(game, level);

        var first = Drawn(game);
        game.Step();
        var wrong = Differences(first, Drawn(game));
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.Contains(first, d => d.Key.StartsWith("GameWindow/Hud/Puzles/Preview ", StringComparison.Ordinal)
            && d.Value.look.StartsWith($"'{game.Find<Collectables>()!.piecesLeft}'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_restarted_chase_shows_whole_in_its_first_frame()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 5, Level = 96 });
        game.Advance(2f);
        var restart = game.Find<Restart>()!;
        game.Click(At(restart.SceneObject));
        Assert.True(restart.isRestarting);
        while (restart.isRestarting) game.Step();     // the level is made again in the frame that clears it

        var first = Drawn(game);
        game.Step();
        var wrong = Differences(first, Drawn(game));
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.Contains(first, d => d.Key.StartsWith("GameWindow/DangerLine/Label ", StringComparison.Ordinal));
    }
}
