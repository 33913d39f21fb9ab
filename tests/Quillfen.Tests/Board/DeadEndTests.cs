using GameType = Quillfen.State.Collectables.GameType;
using Cover = Quillfen.Board.Piece.CoverType;
using Quillfen.Board;

namespace Quillfen.Tests.Board;

/// <summary>A level that can no longer be played on says so and offers the restart.</summary>
public class DeadEndTests
{
    private static Vector2 At(SceneObject o) => new(o.Position.X, o.Position.Y);

    /// <summary>A level in play, without a shape, with a root whose only open side, its left, takes a B.</summary>
    private static TestBoard WithRoot(GameType type)
    {
        var b = TestBoard.Empty();
        b.State.SetGameType(type);
        b.State.isShapeOnStory = false;
        b.State.targetScore = 100000;
        b.State.shapeCapacity = 99;
        b.State.currentLevel = 5;
        b.Logic.isGameStarted = true;
        b.Root("A:BNNN", Cover.Mushroom);
        return b;
    }

    private static DeadEndWatch Watch(TestBoard b) => b.Game.Find<DeadEndWatch>()!;

    private static TextLabel? Notice(TestBoard b)
    {
        var watch = Watch(b);
        return watch.notice!.ActiveInHierarchy ? watch.message : null;
    }

    [Theory]
    [InlineData(GameType.MindBlocker, "C:BBBB", DeadEndWatch.NoTileFits)]
    [InlineData(GameType.CoinRush, "C:BBBB", DeadEndWatch.NoTileFits)]
    [InlineData(GameType.Reductor, "E:NNNN", DeadEndWatch.NoTileFits)]
    [InlineData(GameType.FreeRun, "C:BBBB", DeadEndWatch.NoTileFits)]
    [InlineData(GameType.MindBlocker, "", DeadEndWatch.NoTilesLeft)]
    [InlineData(GameType.MindBlocker, "B:CCCC", null)]    // the centre fits; its sides never matter to the board
    [InlineData(GameType.FreeRun, "C:BBBB B:NNNN", null)]   // one tile of the tray fits
    [InlineData(GameType.ChaseTheRabbit, "C:BBBB", null)]   // a chase has its own end
    public void A_board_no_tray_tile_fits_says_so_after_a_moment(GameType type, string tray, string? expected)
    {
        using var b = WithRoot(type);
        foreach (var codes in tray.Split(' ', StringSplitOptions.RemoveEmptyEntries)) b.Make(codes);
        b.Game.Advance(0.5f);
        Assert.Null(Notice(b));                  // awards and pickups still under way may change the board
        b.Game.Advance(1f);
        Assert.Equal(expected, Notice(b)?.text);
        Assert.True(b.Logic.isGameStarted);      // the level's own end rules are untouched
    }

    [Fact]
    public void The_notice_goes_when_a_tile_comes_that_fits()
    {
        using var b = WithRoot(GameType.MindBlocker);
        b.Make("C:NNNN");
        b.Game.Advance(1.5f);
        Assert.NotNull(Notice(b));
        b.Make("B:NNNN");
        b.Game.Advance(0.1f);
        Assert.Null(Notice(b));
    }

    [Fact]
    public void Try_again_on_the_notice_builds_the_level_again()
    {
        using var b = WithRoot(GameType.MindBlocker);
        b.Make("C:NNNN");
        b.Game.Advance(1.5f);
        var button = Watch(b).tryAgain!;
        b.Game.Click(At(button.SceneObject));
        Assert.Contains("restartClip", b.Game.SoundsPlayed);
        Assert.Null(Notice(b));
        Assert.Equal(0, b.Logic.countPiecesOnBoard);
        b.Game.Advance(0.5f);
        Assert.True(b.Logic.isGameStarted);      // the level is there again
        Assert.Null(Notice(b));
    }

    /// <summary>On a shape, a coloured cell takes only its colour, so a tile the open mark takes may still not fit.</summary>
    [Theory]
    [InlineData("B", true)]
    [InlineData("D", false)]
    public void A_coloured_cell_counts_when_looking_for_a_fit(string code, bool stuck)
    {
        using var b = TestBoard.Empty();
        b.State.SetGameType(GameType.MindBlocker);
        b.State.shapeCapacity = 99;
        b.State.isShapeOnStory = true;
        b.Logic.isGameStarted = true;
        b.Shape("1D1");
        var root = b.Make($"A:N{code}NN");
        b.DragTo(root, TestBoard.Flat(b.Story.whiteFrames[0].Position));
        Assert.True(root.isAttachedToStory);
        b.Make($"{code}:NNNN");
        b.Game.Advance(1.5f);
        Assert.Equal(stuck, Notice(b) is not null);
    }
}
