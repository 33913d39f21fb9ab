using Side = Quillfen.Board.Piece.Side;
using ArtPalette = Quillfen.Stage.Palette;
using Quillfen.Board;
using Quillfen.Presentation;
using Quillfen.Supply;

namespace Quillfen.Tests.Board;

/// <summary>Turning, dropping and dragging through the pointer, as the player does it.</summary>
public class PointerPlayTests
{
    private static string Codes(Piece p) => p.type + ":" + p.left_type + p.right_type + p.up_type + p.down_type;

    /// <summary>A press and release of the primary button on a piece; returns the time of the press.</summary>
    private static float Press(TestBoard b, Piece p)
    {
        b.Game.PointerTo(TestBoard.Flat(p.Position));
        b.Game.PointerDown(0);
        b.Game.Step();
        float at = b.Game.Scene.Time.Now;
        b.Game.PointerUp(0);
        b.Game.Step();
        return at;
    }

    /// <summary>Runs frames until the given time after <paramref name="since"/> has passed (to the frame).</summary>
    private static void Until(TestBoard b, float since, float seconds)
    {
        while (b.Game.Scene.Time.Now + b.Game.Options.FrameSeconds - since < seconds - 1e-4f) b.Game.Step();
    }

    [Fact]
    public void A_second_press_within_half_a_second_turns_the_piece_from_RotateStart_to_RotateFinish()
    {
        using var b = TestBoard.Empty();
        var piece = b.Make("A:BCDE");
        b.Game.Step();
        float first = Press(b, piece);
        Until(b, first, 0.3f);
        Press(b, piece);
        b.Game.Step();
        Assert.True(piece.isRotating);                      // the turn has begun
        Assert.Equal("A:BCDE", Codes(piece));               // the codes turn only at its end
        Assert.Contains("rotate", b.Game.SoundsPlayed);
        Assert.True(b.Game.Find<ParticleFactory>()!.dust_rotate!.IsPlaying);
        b.Game.Advance(0.3f);
        Assert.False(piece.isRotating);
        Assert.Equal("A:EDBC", Codes(piece));
        Assert.Equal(0f, piece.SceneObject.LocalRotation);   // upright again, with its codes turned
    }

    [Fact]
    public void A_press_after_more_than_half_a_second_only_restarts_the_timing()
    {
        using var b = TestBoard.Empty();
        var piece = b.Make("A:BCDE");
        b.Game.Step();
        float first = Press(b, piece);
        Until(b, first, 0.6f);
        float second = Press(b, piece);
        b.Game.Advance(0.1f);
        Assert.False(piece.isRotating);
        Assert.Equal("A:BCDE", Codes(piece));

        Until(b, second, 0.2f);
        Press(b, piece);
        b.Game.Advance(0.4f);
        Assert.Equal("A:EDBC", Codes(piece));
    }

    [Fact]
    public void A_piece_turned_with_the_second_button_cannot_land_until_the_turn_is_over()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:NBNB", Piece.CoverType.Mushroom);
        var piece = b.Make("B:ANNN");
        b.Game.Step();
        b.Game.Click(TestBoard.Flat(piece.Position), 1);
        Assert.True(piece.isRotating);
        b.DragTo(piece, TestBoard.MarkPoint(root, Side.Right));   // dropped within the quarter of a second
        Assert.False(piece.isAttachedToStory);

        b.Game.Advance(0.6f);   // past the double-click window of the refused drag's press
        Assert.False(piece.isRotating);
        Assert.Equal("B:NNAN", Codes(piece));
        b.DragTo(piece, TestBoard.MarkPoint(root, Side.Right));
        Assert.Same(piece, b.At(101, 100));
    }

    /// <summary>
    /// Dropped over a root near its upper right corner, the up-left probe lies in the cell the root's up mark
    /// opens onto and the down-right probe in the one its right mark opens onto: the earlier probe decides,
    /// the later one only when that fails.
    /// </summary>
    [Theory]
    [InlineData("A:NBBN", 100, 101)]   // up takes B: laid above
    [InlineData("A:NBCN", 101, 100)]   // up takes only C: the down-right probe lays it to the right
    public void The_probes_around_the_pointer_are_tried_in_order(string rootCodes, int x, int y)
    {
        using var b = TestBoard.Empty();
        var root = b.Root(rootCodes, Piece.CoverType.Mushroom);
        var piece = b.Make("B:NNNN");
        b.DragTo(piece, TestBoard.Flat(root.Position) + new Vector2(0.6f, 0.6f));
        Assert.Same(piece, b.At(x, y));
    }

    [Fact]
    public void On_a_board_without_a_shape_a_laid_piece_drags_the_whole_board()
    {
        using var b = TestBoard.Empty();
        Assert.False(b.State.isShapeOnStory);
        var root = b.Root("A:NBNB", Piece.CoverType.Land);
        b.Game.Step();
        var from = TestBoard.Flat(root.Position);
        var board = TestBoard.Flat(b.Story.SceneObject.Position);
        b.Game.Drag(from, from + new Vector2(-3, -2));
        TestBoard.Near(board + new Vector2(-3, -2), TestBoard.Flat(b.Story.SceneObject.Position));
        Assert.Equal(1f, b.Story.SceneObject.Position.Z);   // released over the board: it settles there
    }

    [Fact]
    public void A_spike_trap_takes_its_toll_once_and_its_marker_goes()
    {
        using var b = TestBoard.Empty();
        b.State.isShapeOnStory = true;
        b.Story.DrawShape(new[] { "1", "Spikes" }, new Vector2(1, 2), true);
        var trap = b.Story.whiteFrames[1];
        for (int i = 0; i < 3; i++) b.Make("C:BBBB");
        var piece = b.Make("A:BBBB");
        b.DragTo(piece, TestBoard.Flat(trap.Position));

        Assert.Same(piece, b.At(100, 100));
        Assert.Equal("", trap.type);
        Assert.Equal("-5", b.Game.Find<Puzles>()!.temporalsDisplay!.text);
        b.Game.Advance(0.6f);
        Assert.Equal(1, b.Count("Toolbox RemovePuzles."));
        Assert.Equal(0, b.Tray.toolboxSize);
        Assert.DoesNotContain(trap.SceneObject.Children, c => c.CompareTag("Interactables"));

        piece.HandleInteractables(b.Game.Scene.PointQuery(TestBoard.Flat(trap.Position)));   // the same cell again
        b.Game.Advance(0.6f);
        Assert.Equal(1, b.Count("Toolbox RemovePuzles."));
        Assert.Equal("", b.Game.Find<Puzles>()!.temporalsDisplay!.text);
    }

    /// <summary>The dust trail and a coloured cell take the painted tile's own colour.</summary>
    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    [InlineData("C")]
    [InlineData("D")]
    [InlineData("E")]
    public void Trails_and_coloured_cells_match_the_tile_colours(string code)
    {
        using var b = TestBoard.Empty();
        b.State.isShapeOnStory = true;
        b.Story.DrawShape(new[] { code }, new Vector2(1, 1), true);
        var expected = ArtPalette.OfCode(code);
        Assert.Equal(expected, b.Story.whiteFrames[0].spriteRenderer!.color);

        var piece = b.Make(code + ":NNNN");
        b.Game.Step();
        b.Game.PointerTo(TestBoard.Flat(piece.Position));
        b.Game.Step();
        b.Game.PointerDown(0);
        b.Game.Step();
        b.Game.PointerTo(4, 4);
        b.Game.Step();
        var trail = b.Game.Find<ParticleFactory>()!.dust_trace!;
        Assert.Equal(expected, trail.startColor);
        Assert.Same(piece.SceneObject, trail.SceneObject.Parent);
        b.Game.PointerUp(0);
        b.Game.Step();
        Assert.NotSame(piece.SceneObject, trail.SceneObject.Parent);
    }
}
