/*
 * Drives tiles with a simulated pointer over a small test board and checks where a drop lands,
 * what is lit while the tile is held, and the flight, sound and flash of a refusal. The tests lay
 * tiles around a root at grid cell (100, 100) or draw a shape, then either drop a tray tile in one
 * go with DragTo or keep it in hand with Hold. Step turns a side into the distance to the
 * neighbouring cell. Game time moves on only through these helpers and the stepping calls, so the
 * checks between them catch states in mid-course.
 */
using Quillfen.Stage.Art;
using Side = Quillfen.Board.Piece.Side;
using Cover = Quillfen.Board.Piece.CoverType;
using Quillfen.Board;
using Quillfen.Presentation;

namespace Quillfen.Tests.Board;

/// <summary>Where a dropped tile lands, and what the player sees while holding it and when it is refused.</summary>
public class DropFeedbackTests
{
    /// <summary>
    /// Cells are 1.7 units apart with y growing upwards, and the fallback arm serves Side.Down.
    /// </summary>
    private static Vector2 Step(Side side) => side switch
    {
        Side.Left => new Vector2(-1.7f, 0),
        Side.Right => new Vector2(1.7f, 0),
        Side.Up => new Vector2(0, 1.7f),
        _ => new Vector2(0, -1.7f),
    };

    /// <summary>Presses a tray piece and carries it to a point without letting go.</summary>
    private static void Hold(TestBoard b, Piece p, Vector2 to)
    {
        // The button is still down on return, so the caller can go on moving the pointer and has
        // to call PointerUp to drop the tile.
        b.Game.Step();
        var from = TestBoard.Flat(p.Position);
        b.Game.PointerTo(from);
        b.Game.Step();
        b.Game.PointerDown(0);
        b.Game.Step();
        // i / 4f gives 0.25, 0.5, 0.75 and 1, so the last step ends on the target itself; integer
        // division would leave the pointer at the start until the last pass.
        for (int i = 1; i <= 4; i++)
        {
            b.Game.PointerTo(Vector2.Lerp(from, to, i / 4f));
            b.Game.Step();
        }
    }

    private static DropHighlight Highlight(TestBoard b) => b.Game.Find<DropHighlight>()!;

    /// <summary>
    /// The root's four sides all take a B, so only the landing place is in question. A cell reaches
    /// 0.85 from its centre, half of 1.7, so an offset of 0.78 is still inside: to the right, the
    /// drop is 2.48 across from the root's centre, in a cell running from 0.85 to 2.55.
    /// </summary>
    [Theory]
    [InlineData(Side.Left, 99, 100, 0f, 0f)]
    [InlineData(Side.Right, 101, 100, 0f, 0f)]
    [InlineData(Side.Up, 100, 101, 0f, 0f)]
    [InlineData(Side.Down, 100, 99, 0f, 0f)]
    [InlineData(Side.Right, 101, 100, 0.78f, 0.78f)]    // near the far corner of the cell
    [InlineData(Side.Up, 100, 101, -0.78f, 0.78f)]
    public void A_tile_dropped_anywhere_on_the_empty_cell_beside_a_laid_one_lands_there(Side side, int x, int y, float dx, float dy)
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:BBBB", Cover.Mushroom);
        var piece = b.Make("B:NNNN");
        b.DragTo(piece, TestBoard.Flat(root.Position) + Step(side) + new Vector2(dx, dy));
        Assert.Same(piece, b.At(x, y));
    }

    /// <summary>
    /// A cell beside two laid tiles, one open towards it and one closed: whichever mark lies in front, the
    /// tile goes in, as the rule takes it from the open side.
    /// </summary>
    [Theory]
    [InlineData("B", "N")]
    [InlineData("N", "B")]
    public void A_cell_two_marks_open_onto_takes_the_tile_when_either_side_does(string rootRight, string upperDown)
    {
        using var b = TestBoard.Empty();
        var root = b.Root($"A:N{rootRight}NN", Cover.Mushroom);
        // This tile lies diagonally up and right of the root, so cell (101, 100) is both right of
        // the root and below this tile. The last letter of the code is the down side, the one
        // facing that cell.
        b.Put(101, 101, $"A:NNN{upperDown}");
        var upper = b.At(101, 101)!;
        // The drop is aimed by position, so the tile has to stand one cell right and one up to
        // agree with its grid cell.
        upper.Position = root.Position + new Vector3(1.7f, 1.7f, 0);
        var piece = b.Make("B:NNNN");
        b.DragTo(piece, TestBoard.Flat(root.Position) + Step(Side.Right));
        Assert.Same(piece, b.At(101, 100));
    }

    /// <summary>
    /// The drop point is 0.2 off the root's centre each way, well inside the root's own cell, so no
    /// neighbour is chosen though all four sides would take a B. The count of 1 is the root alone.
    /// </summary>
    [Fact]
    public void A_drop_on_a_laid_tile_itself_goes_nowhere()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:BBBB", Cover.Mushroom);
        var piece = b.Make("B:NNNN");
        b.DragTo(piece, TestBoard.Flat(root.Position) + new Vector2(0.2f, -0.2f));
        Assert.False(piece.isAttachedToStory);
        Assert.Equal(1, b.Logic.countPiecesOnBoard);
    }

    [Fact]
    public void The_cell_under_a_held_tile_lights_green_where_it_fits_red_where_not_and_not_at_all_off_the_marks()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:BNCN", Cover.Mushroom);   // left takes B, right is closed, up takes C
        var piece = b.Make("B:NNNN");
        var centre = TestBoard.Flat(root.Position);

        // The pointer stops 0.3 and 0.4 off the cell's centre, so a highlight that merely followed
        // it would fail the position check below.
        Hold(b, piece, centre + Step(Side.Left) + new Vector2(0.3f, 0.4f));
        var shown = Highlight(b).Shown;
        Assert.NotNull(shown);
        Assert.True(shown!.Value.Accepted);
        TestBoard.Near(centre + Step(Side.Left), shown.Value.Cell);   // the cell, not the pointer

        // The button is still down from Hold, so moving the pointer aims the same drag elsewhere.
        b.Game.PointerTo(centre + Step(Side.Up));
        b.Game.Step();
        shown = Highlight(b).Shown;
        Assert.NotNull(shown);
        Assert.False(shown!.Value.Accepted);                          // up wants a C
        Assert.DoesNotContain("Wrong type added!", b.Log);    // asking lays nothing and logs nothing

        // Six units each way is well past the neighbouring cells at 1.7, so there is no target at
        // all and Shown is null, not a refusal.
        b.Game.PointerTo(centre + new Vector2(6, 6));
        b.Game.Step();
        Assert.Null(Highlight(b).Shown);

        b.Game.PointerTo(centre + Step(Side.Left));
        b.Game.Step();
        b.Game.PointerUp(0);
        b.Game.Step();
        Assert.Same(piece, b.At(99, 100));
        Assert.Null(Highlight(b).Shown);                               // a landed tile leaves nothing lit
        Assert.False(Highlight(b).IsFlashing);
    }

    /// <summary>
    /// Frames are numbered left to right from the top row, so frame 0 is plain and frame 1 wants a
    /// B. With nothing laid there is no mark to match and the cell's colour decides: the A is
    /// accepted on the first and refused on the second.
    /// </summary>
    [Fact]
    public void On_an_empty_shape_the_cell_under_a_held_tile_lights_by_its_colour()
    {
        using var b = TestBoard.Empty();
        b.State.isShapeOnStory = true;
        b.Shape("1B", "11");
        var piece = b.Make("A:BBBB");
        var plain = TestBoard.Flat(b.Story.whiteFrames[0].Position);
        var blue = TestBoard.Flat(b.Story.whiteFrames[1].Position);

        Hold(b, piece, plain + new Vector2(0.3f, 0.2f));
        Assert.Equal(new DropTarget(plain, true), Highlight(b).Shown);
        b.Game.PointerTo(blue);
        b.Game.Step();
        Assert.Equal(new DropTarget(blue, false), Highlight(b).Shown);
    }

    [Fact]
    public void A_refused_tile_flies_back_to_its_slot_with_the_deny_sound_and_a_red_flash_where_it_was_dropped()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:NBNB", Cover.Mushroom);
        var piece = b.Make("C:NNNN");
        var cell = TestBoard.Flat(root.Position) + Step(Side.Right);
        // The root's right side takes a B, so the C is refused. The hold of 0.6 seconds matters,
        // as a refusal after a short hold makes no sound.
        b.DragTo(piece, cell, holdSeconds: 0.6f);

        Assert.False(piece.isAttachedToStory);
        Assert.Contains("deny", b.Game.SoundsPlayed);
        Assert.True(Highlight(b).IsFlashing);
        var slot = new Vector2(17.5f, 8.6f);
        // One step later the tile must have left the cell without having reached the tray, which
        // tells a flight from a jump.
        b.Game.Step();
        var mid = TestBoard.Flat(piece.Position);
        Assert.True(Vector2.Distance(mid, cell) > 0.1f && Vector2.Distance(mid, slot) > 0.5f, $"on its way, at {mid}");

        // The flight must end on the slot itself, with z at 0 and the sorting order at 2, the
        // values of a tile at rest; a held tile has -1 and 3.
        b.Game.Advance(0.35f);
        Assert.Equal(new Vector3(slot, 0), piece.Position);
        Assert.Equal(2, piece.sortingGroup!.sortingOrder);
        b.Game.Advance(0.2f);
        Assert.False(Highlight(b).IsFlashing);
    }

    [Fact]
    public void A_tile_grabbed_again_on_its_way_back_follows_the_pointer()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:NBNB", Cover.Mushroom);
        var piece = b.Make("C:NNNN");
        b.DragTo(piece, TestBoard.Flat(root.Position) + Step(Side.Right));
        // Three steps leave the tile on its way, so it has to be pressed where it is now, not at
        // its slot.
        b.Game.Step(3);
        var at = TestBoard.Flat(piece.Position);
        b.Game.PointerTo(at);
        b.Game.PointerDown(0);
        b.Game.Step();
        // If the press did not end the flight, the flight would go on pulling the tile towards its
        // slot and away from the pointer.
        b.Game.PointerTo(new Vector2(0, -6));
        b.Game.Step(3);                                   // well within the flight's time
        TestBoard.Near(new Vector2(0, -6), TestBoard.Flat(piece.Position));
        b.Game.PointerUp(0);
        b.Game.Step();
    }

    [Fact]
    public void The_undo_button_shows_colour_only_while_it_can_be_pressed()
    {
        // Gives the mean spread between the strongest and weakest colour channel over pixels with
        // an alpha of at least 128: (200, 100, 50) counts 150, a grey counts 0. Skipping fainter
        // pixels keeps the background out of the mean. A picture without any such pixel gives 0 /
        // 0, which is NaN and fails the comparison below.
        static double Colourfulness(string name)
        {
            var p = ArtBook.Draw(name);
            double sum = 0;
            int n = 0;
            for (int k = 0; k < p.Width * p.Height; k++)
            {
                if (p.Rgba[k * 4 + 3] < 128) continue;
                int r = p.Rgba[k * 4], g = p.Rgba[k * 4 + 1], bl = p.Rgba[k * 4 + 2];
                sum += Math.Max(r, Math.Max(g, bl)) - Math.Min(r, Math.Min(g, bl));
                n++;
            }
            return sum / n;
        }
        // Despite its name, the saturated picture is the duller one, shown while undo cannot be
        // pressed.
        Assert.True(Colourfulness("ui.undo") > 2 * Colourfulness("ui.undo.saturated"));

        using var b = TestBoard.Empty();
        var root = b.Root("A:NBNB", Cover.Mushroom);
        Assert.Equal("ui.undo.saturated", b.Undo.spriteRenderer!.sprite!.Name);
        b.DragTo(b.Make("B:NNNN"), TestBoard.Flat(root.Position) + Step(Side.Right));
        Assert.Equal("ui.undo.saturated", b.Undo.spriteRenderer!.sprite!.Name);   // arming
        b.Game.Advance(1.5f);
        Assert.True(b.Undo.active);
        Assert.Equal("ui.undo", b.Undo.spriteRenderer!.sprite!.Name);
    }
}
