using Quillfen.Testing;
using Quillfen.Board;
using Quillfen.Scenes;
using Quillfen.Shape;
using Quillfen.Supply;

namespace Quillfen.Tests.Board;

/// <summary>A level played with the keyboard or a gamepad only: the tile goes the mouse's way through the rules.</summary>
public class KeyboardPlayTests
{
    private static readonly Dictionary<string, PadButton> padFor = new()
    {
        ["up"] = PadButton.Up,
        ["down"] = PadButton.Down,
        ["left"] = PadButton.Left,
        ["right"] = PadButton.Right,
        ["return"] = PadButton.A,
        ["backspace"] = PadButton.B,
        ["r"] = PadButton.RightShoulder,
    };

    private static void Press(HeadlessGame game, bool pad, string key)
    {
        if (pad) game.Pad(padFor[key]);
        else game.Key(key);
        game.Step(2);
    }

    private static HeadlessGame Level(int level, int seed = 5)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Seed = seed, Level = level });
        game.Advance(0.5f);
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Level_1_is_won_without_the_mouse(bool pad)
    {
        using var game = Level(1);
        var play = game.Find<KeyboardPlay>()!;
        var story = game.Find<Story>()!;
        var b = game.FindAll<Piece>().Single(p => p.id == 2);

        Press(game, pad, "down");                     // the B tile, second in the tray
        Assert.Equal(1, play.selected);
        Assert.True(play.ring!.enabled);
        Press(game, pad, "r");
        game.Advance(0.6f);
        Assert.Equal(("C", "A"), (b.left_type, b.right_type));   // turned by the same animation as a right click
        Assert.Contains("rotate", game.SoundsPlayed);

        Press(game, pad, "left");                     // in hand: the three cells of the shape, left to right
        Assert.Same(b, play.held);
        Assert.Equal(3, play.targets.Count);
        Assert.True(game.Scene.PressedObject == b.SceneObject);
        Press(game, pad, "right");
        Press(game, pad, "return");
        Assert.True(b.isAttachedToStory);
        Assert.Equal(story.whiteFrames[1].Position.X, b.Position.X, 2);
        Assert.Null(play.held);
        game.Advance(0.6f);

        Press(game, pad, "left");                     // the C tile: beside B on either side, left first
        Assert.Equal(new[] { (99, 100), (101, 100) }, play.targets.Select(t => t.Cell!.Value));
        Press(game, pad, "return");
        game.Advance(0.6f);
        Press(game, pad, "left");
        Press(game, pad, "return");
        game.Advance(2.5f);
        var panel = game.Find<LevelFinished>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Success!", panel.preview!.text);
    }

    [Fact]
    public void A_refused_drop_and_a_tile_put_back_go_the_mouse_way()
    {
        using var game = Level(1);
        var play = game.Find<KeyboardPlay>()!;
        var a = game.FindAll<Piece>().Single(p => p.id == 1);
        var b = game.FindAll<Piece>().Single(p => p.id == 2);
        Press(game, false, "down");
        Press(game, false, "left");
        Press(game, false, "right");
        Press(game, false, "return");                 // B untouched on the middle cell: left N, right A
        Assert.True(b.isAttachedToStory);
        game.Advance(0.6f);

        Press(game, false, "up");
        Assert.Equal(0, play.selected);
        int Denies() => game.SoundsPlayed.Count(s => s == "deny");
        game.Key("left");
        game.Advance(0.7f);                           // held a while, so a refusal is heard
        Assert.Same(a, play.held);
        Assert.Equal(new[] { (101, 100) }, play.targets.Select(t => t.Cell!.Value));
        int denies = Denies();
        Press(game, false, "backspace");              // put back: refused over the tray, which takes it again
        Assert.False(a.isAttachedToStory);
        Assert.Null(play.held);
        Assert.False(game.Scene.Input.IsDriven);
        Assert.Equal(denies + 1, Denies());
        game.Advance(0.5f);                           // it flies back to its slot

        Press(game, false, "left");
        Press(game, false, "return");
        Assert.True(a.isAttachedToStory);              // A on B's right mark
        game.Advance(0.6f);

        var c = game.FindAll<Piece>().Single(p => p.id == 3);
        Press(game, false, "left");                   // B's left is closed: nowhere for C, and the player hears so
        Assert.Null(play.held);
        Assert.False(c.isAttachedToStory);
        Assert.Equal(denies + 2, Denies());
    }

    [Fact]
    public void Up_and_down_page_the_tray_at_its_ends_and_escape_still_quits()
    {
        using var game = Level(2);
        var play = game.Find<KeyboardPlay>()!;
        var tray = game.Find<Toolbox>()!;
        Assert.Equal(5, tray.toolboxSize);
        for (int i = 0; i < 4; i++) Press(game, false, "down");
        Assert.Equal((4, 0), (play.selected, tray.forwardCounter));
        Press(game, false, "down");                   // nothing below the fifth tile
        Assert.Equal(4, play.selected);

        using var big = Level(8);
        var play8 = big.Find<KeyboardPlay>()!;
        var tray8 = big.Find<Toolbox>()!;
        for (int i = 0; i < 6; i++) Press(big, false, "down");
        Assert.Equal((6, 2), (play8.selected, tray8.forwardCounter));
        Assert.Contains("Toolbox Next.", big.Log);
        for (int i = 0; i < 6; i++) Press(big, false, "up");
        Assert.Equal((0, 0), (play8.selected, tray8.forwardCounter));
        var shown = KeyboardPlay.TrayPieces(tray8)[0];
        Assert.Equal(shown.Position.X, play8.ring!.SceneObject.Position.X, 3);

        big.Key("escape");
        Assert.True(big.QuitRequested);
    }

    [Theory]
    [InlineData("u", "f5", null)]
    [InlineData(null, null, PadButton.X)]
    public void Undo_and_restart_have_keys_of_their_own(string? undoKey, string? restartKey, PadButton? undoPad)
    {
        using var game = Level(1);
        var b = game.FindAll<Piece>().Single(p => p.id == 2);
        Press(game, false, "down");
        Press(game, false, "left");
        Press(game, false, "return");                  // B on the left cell
        Assert.True(b.isAttachedToStory);
        game.Advance(0.6f);
        var a = game.FindAll<Piece>().Single(p => p.id == 1);
        Press(game, false, "up");
        Press(game, false, "left");
        Press(game, false, "return");                  // A on B's right mark: a plain tile, offered for undo
        Assert.True(a.isAttachedToStory);
        game.Advance(1.6f);
        if (undoPad is { } pad) game.Pad(pad);
        else game.Key(undoKey!);
        game.Step(3);
        Assert.False(a.isAttachedToStory);
        Assert.Equal(1, game.Find<GameLogic>()!.countPiecesOnBoard);
        if (restartKey is null) game.Pad(PadButton.Start);
        else game.Key(restartKey);
        game.Step(3);
        game.Advance(0.5f);
        Assert.Equal(0, game.Find<GameLogic>()!.countPiecesOnBoard);
        Assert.Equal(3, game.Find<Toolbox>()!.toolboxSize);
    }
}
