using Quillfen.Testing;
using Quillfen.Tests.Menus;
using Quillfen.Board;
using Quillfen.Scenes;
using Quillfen.Shape;
using Quillfen.State;

namespace Quillfen.Tests.Scenes;

/// <summary>A new player's first minutes, played through the pointer: the opening dialogs, level 1 won, level 2 reached.</summary>
public class FirstLevelsTests
{
    private static Vector2 At(SceneObject o) => new(o.Position.X, o.Position.Y);

    internal static Piece TrayPiece(HeadlessGame game, int id) =>
        game.FindAll<Piece>().Single(p => p.id == id && !p.isAttachedToStory && p.SceneObject.ActiveInHierarchy);

    /// <summary>Wins level 1 as a player would: turn the B tile once, lay it on the middle (gem) cell, then lay
    /// the A tile on its right mark and the C tile on its left mark.</summary>
    internal static void WinLevel1(HeadlessGame game)
    {
        var story = game.Find<Story>()!;
        var middle = story.whiteFrames[1];
        var b = TrayPiece(game, 2);
        game.Click(At(b.SceneObject), button: 1);          // right click turns it: left C, right A
        game.Advance(0.6f);
        Assert.Equal(("C", "A"), (b.left_type, b.right_type));
        game.Drag(At(b.SceneObject), At(middle.SceneObject));
        Assert.True(b.isAttachedToStory);
        game.Advance(0.6f);

        var a = TrayPiece(game, 1);
        game.Drag(At(a.SceneObject), At(b.right!.SceneObject));
        Assert.True(a.isAttachedToStory);
        game.Advance(0.6f);
        var c = TrayPiece(game, 3);
        game.Drag(At(c.SceneObject), At(b.left!.SceneObject));
        Assert.True(c.isAttachedToStory);
    }

    [Fact]
    public void A_new_player_reads_the_opening_wins_level_1_and_reaches_level_2()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 4 });
        MenuSteps.PressStart(game);
        game.Step(2);
        var box = game.Find<DialogBox>()!;
        var scenes = game.Find<ScenesManager>()!;
        Assert.Equal(0, scenes.currentScene);
        for (int i = 0; i < 9 && box.SceneObject.ActiveSelf; i++) game.Click(At(box.accept!.SceneObject));
        game.Advance(0.5f);
        var state = game.Find<Collectables>()!;
        Assert.Equal(1, state.currentLevel);
        Assert.Equal(3, state.piecesLeft);

        WinLevel1(game);
        game.Advance(2f);
        var panel = game.Find<LevelFinished>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Success!", panel.preview!.text);
        Assert.Equal(2, state.maxLevelReached);
        Assert.Contains(11, state.savedLevelPickups);          // the gem under the middle tile

        game.Click(At(panel.accept!.SceneObject));
        game.Step(2);
        Assert.Equal(3, scenes.currentScene);
        for (int i = 0; i < 4 && box.SceneObject.ActiveSelf; i++) game.Click(At(box.accept!.SceneObject));
        game.Advance(0.5f);
        Assert.Equal(2, state.currentLevel);
        Assert.True(game.Find<GameLogic>()!.isGameStarted);

        using var again = HeadlessGame.Start(new HeadlessOptions { DataDir = game.DataDir });
        Assert.Equal(2, again.Find<Collectables>()!.maxLevelReached);   // progress survives a restart
    }
}
