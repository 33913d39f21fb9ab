/*
 * Checks the rules of dragging and dropping with the pointer: what a drop on a mark, a shape cell,
 * a pickup or empty space does, and how tiles and the shape move under a drag. Each test builds
 * its own board, with or without a shape, makes tiles and, as a rule, drops them with DragTo. The
 * first tile laid becomes grid cell (100, 100) whichever frame it lands on, and later cells count
 * from it. Tests that look at a drag in progress move the pointer themselves and leave the button
 * down.
 */
using Side = Quillfen.Board.Piece.Side;
using Cover = Quillfen.Board.Piece.CoverType;
using Quillfen.Board;
using Quillfen.Presentation;
using Quillfen.Supply;

namespace Quillfen.Tests.Board;

public class InteractionTests
{
    /// <summary>
    /// Writes a tile in the notation Make takes: type, then left, right, up and down, with N for a
    /// closed side. Read after a drop, it shows which sides the laying has closed.
    /// </summary>
    private static string Codes(Piece p) => p.type + ":" + p.left_type + p.right_type + p.up_type + p.down_type;

    /// <summary>A shape level: "1B" over "11", drawn at its rest position.</summary>
    private static TestBoard OnShape(params string[] rows)
    {
        // Frames are numbered row by row from the top left, so in the default shape frame 1 wants
        // a B and frame 3 is the bottom right.
        var b = TestBoard.Empty();
        b.State.isShapeOnStory = true;
        b.Shape(rows.Length == 0 ? new[] { "1B", "11" } : rows);
        return b;
    }

    /// <summary>
    /// Reads where the frame is at the time of the call, so a position taken before a drop can show
    /// whether the shape has moved.
    /// </summary>
    private static Vector2 Cell(TestBoard b, int index) => TestBoard.Flat(b.Story.whiteFrames[index].Position);

    [Fact]
    public void A_drop_just_off_a_mark_is_caught_by_the_first_probe_that_finds_one()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:NBNB", Cover.Mushroom);
        var piece = b.Make("B:ANNN");
        var mark = TestBoard.MarkPoint(root, Side.Right);
        b.DragTo(piece, mark + new Vector2(0.32f, -0.6f));   // only the up-left probe lies on the mark
        Assert.Same(piece, b.At(101, 100));
    }

    /// <summary>
    /// The two drops go to the same spot and differ in how long the tile is held: 0.1 seconds gives
    /// no sound, 0.6 seconds does.
    /// </summary>
    [Fact]
    public void A_drop_beside_every_mark_is_refused_with_the_deny_sound_after_half_a_second()
    {
        using var b = TestBoard.Empty();
        b.Root("A:NBNB", Cover.Mushroom);
        var piece = b.Make("B:ANNN");
        b.DragTo(piece, new Vector2(6, 6), holdSeconds: 0.1f);
        Assert.DoesNotContain("deny", b.Game.SoundsPlayed);   // a quick drop stays silent
        b.Game.Advance(0.35f);                                // back in the tray
        b.DragTo(piece, new Vector2(6, 6), holdSeconds: 0.6f);
        Assert.Contains("deny", b.Game.SoundsPlayed);
        Assert.False(piece.isAttachedToStory);
        b.Game.Advance(0.35f);
        Assert.Equal(new Vector3(17.5f, 8.6f, 0), piece.Position);   // back in its tray slot
        // A resting tile is drawn at order 2, while a dragged one is raised to 3, so this shows
        // the lift has been undone.
        Assert.Equal(2, piece.sortingGroup!.sortingOrder);
    }

    [Fact]
    public void A_coloured_cell_refuses_a_root_of_another_colour()
    {
        using var b = OnShape();
        var piece = b.Make("A:BBBB");
        // Frame 1 wants a B, so the A is refused even as the first tile; the 0.6 second hold makes
        // the refusal audible.
        b.DragTo(piece, Cell(b, 1), holdSeconds: 0.6f);
        Assert.Equal(0, b.Logic.countPiecesOnBoard);
        Assert.Contains("deny", b.Game.SoundsPlayed);
    }

    [Fact]
    public void Off_the_shape_nothing_is_laid()
    {
        using var b = OnShape();
        // The point lies outside all four frames, and a first tile on a shape needs a frame under
        // it.
        b.DragTo(b.Make("A:BBBB"), new Vector2(-15, -8));
        Assert.Equal(0, b.Logic.countPiecesOnBoard);
    }

    [Fact]
    public void The_root_takes_the_cell_it_is_dropped_on_and_closes_its_sides_out_of_the_shape()
    {
        using var b = OnShape();
        var cell = Cell(b, 3);
        var piece = b.Make("A:BBBB", Cover.Land);
        // The drop is a little off the centre of the bottom right frame, so the position check
        // below proves that the tile snaps to the cell.
        b.DragTo(piece, cell + new Vector2(0.2f, 0.1f));

        Assert.Same(piece, b.At(100, 100));
        TestBoard.Near(cell, TestBoard.Flat(piece.Position));
        // The frame is read again after the drop: the tile has to come to the shape, not the shape
        // to the tile.
        TestBoard.Near(cell, TestBoard.Flat(b.Story.whiteFrames[3].Position));
        // From the root's frame 3, frame 0 is one cell left and one up, hence -1.7 and 1.7.
        Assert.Equal(new Vector2(-1.7f, 1.7f), b.Story.shapePositionFix);
        // Right and down of the bottom right frame lie outside the shape, so those two sides turn
        // from B to N, while left and up stay open.
        Assert.Equal("A:BNBN", Codes(piece));
        Assert.False(piece.right!.SceneObject.ActiveSelf);
        Assert.True(piece.left!.SceneObject.ActiveSelf);
        Assert.Contains("land", b.Game.SoundsPlayed);

        var next = b.Make("B:NBNN", Cover.Mushroom);
        b.DragTo(next, TestBoard.MarkPoint(piece, Side.Left));
        Assert.Same(next, b.At(99, 100));
        TestBoard.Near(Cell(b, 2), TestBoard.Flat(next.Position));
        Assert.Equal("B:NBNN", Codes(next));
        Assert.Equal(2, b.Logic.countUsedPiecesTotal);
    }

    [Fact]
    public void A_turning_piece_cannot_be_dropped()
    {
        using var b = TestBoard.Empty();
        var piece = b.Make("A:BBBB");
        // The flag is set by hand, without a real turn, so it stays up for the whole drag and is
        // what the refusal rests on.
        piece.isRotating = true;
        b.DragTo(piece, new Vector2(-4, 0), holdSeconds: 0.6f);
        Assert.Equal(0, b.Logic.countPiecesOnBoard);
        Assert.Contains("deny", b.Game.SoundsPlayed);
    }

    [Fact]
    public void A_map_under_the_drop_is_collected_once()
    {
        using var b = TestBoard.Empty();
        b.State.isShapeOnStory = true;
        // The cells are given as one flat list and the vector as columns and rows: one column of
        // two, with the map in the lower cell, frame 1.
        b.Story.DrawShape(new[] { "1", "Map" }, new Vector2(1, 2), true);
        // Six hidden tiles are parented under the factory, one more than the five the map brings
        // into the tray.
        for (int i = 0; i < 6; i++)
        {
            var spare = b.Factory.CreateCompletePiece("C", "B", "B", "B", "B", 100 + i, 100, Piece.Special.None);
            spare.SceneObject.SetActive(false);
            spare.SceneObject.SetParent(b.Factory.SceneObject);
        }
        var map = b.Story.whiteFrames[1];
        var piece = b.Make("A:BBBB");
        b.DragTo(piece, TestBoard.Flat(map.Position));

        // The cell's type is blanked by the drop itself, while the pickup object is looked for a
        // step later. With the type gone, nothing marks the cell as a map any more.
        Assert.Equal("", map.type);
        b.Game.Step();
        Assert.DoesNotContain(map.SceneObject.Children, c => c.CompareTag("Interactables"));
        Assert.Equal("+5", b.Game.Find<Puzles>()!.temporalsDisplay!.text);
        // The +5 shows at once, but the tray is counted only after 0.6 seconds, when the new tiles
        // have arrived.
        b.Game.Advance(0.6f);
        Assert.Equal(5, b.Tray.toolboxSize);
        Assert.Contains("Toolbox AddPuzles.", b.Log);
    }

    [Fact]
    public void A_gem_under_the_drop_joins_the_level_pickups_and_counts_an_artifact()
    {
        using var b = TestBoard.Empty();
        b.State.isShapeOnStory = true;
        // Two columns and one row put the gem in frame 0, left of the plain cell. The root goes on
        // frame 1, so the gem's cell becomes (99, 100), and the number in Gem_032 is the 32
        // expected among the pickups.
        b.Story.DrawShape(new[] { "Gem_032", "1" }, new Vector2(2, 1), true);
        var root = b.Make("A:BBBB", Cover.Land);
        b.DragTo(root, TestBoard.Flat(b.Story.whiteFrames[1].Position));
        var piece = b.Make("B:NBBB", Cover.Land);
        b.DragTo(piece, TestBoard.MarkPoint(root, Side.Left));

        Assert.Same(piece, b.At(99, 100));
        Assert.Contains(32, b.State.levelPickups);
        Assert.Equal("", b.Story.whiteFrames[0].type);
        Assert.Equal(1, b.Game.Find<Artifacts>()!.temporals);
        Assert.Equal("+1", b.Game.Find<Artifacts>()!.temporalsDisplay!.text);
    }

    [Fact]
    public void A_fixed_shape_stays_put_when_a_laid_piece_is_dragged()
    {
        using var b = OnShape();
        var piece = b.Make("A:BBBB", Cover.Land);
        b.DragTo(piece, Cell(b, 0));
        // The resting place is taken after the tile is laid, so the later comparisons leave out
        // anything the laying did.
        var rest = b.Story.SceneObject.Position;

        b.DragTo(piece, TestBoard.Flat(piece.Position) + new Vector2(-3, -2));
        Assert.Equal(new Vector3(rest.X, rest.Y, 1), b.Story.SceneObject.Position);   // released over the board

        // The shape is moved away by hand, so that its return to the resting place can be seen;
        // released over the tray, it gets its old z back as well.
        b.Story.SceneObject.Position = new Vector3(5, 5, 0);
        b.DragTo(piece, new Vector2(17.5f, 0));   // released over the tray
        Assert.Equal(rest, b.Story.SceneObject.Position);
    }

    [Fact]
    public void A_movable_shape_follows_the_laid_piece_that_is_dragged()
    {
        using var b = OnShape();
        b.State.isShapeMovable = true;
        var piece = b.Make("A:BBBB", Cover.Land);
        b.DragTo(piece, Cell(b, 0));
        // The target is worked out before the drag, because the tile's position changes as soon as
        // the shape follows the pointer.
        var to = TestBoard.Flat(piece.Position) + new Vector2(-3, -2);
        b.Game.PointerTo(TestBoard.Flat(piece.Position));
        b.Game.Step();
        b.Game.PointerDown();
        b.Game.Step();
        b.Game.PointerTo(to);
        b.Game.Step();
        // The button is still down here, and z is -1 only while the shape is held.
        TestBoard.Near(to, TestBoard.Flat(piece.Position));
        Assert.Equal(-1f, b.Story.SceneObject.Position.Z);
    }

    [Fact]
    public void Dragging_lifts_a_tray_piece_and_trails_dust()
    {
        using var b = TestBoard.Empty();
        var piece = b.Make("A:BBBB");
        b.Game.Step();
        b.Game.PointerTo(TestBoard.Flat(piece.Position));
        b.Game.Step();
        b.Game.PointerDown();
        b.Game.Step();
        // The checks that follow need the tile in hand, so the button is not released.
        b.Game.PointerTo(5, 5);
        b.Game.Step();
        TestBoard.Near(new Vector2(5, 5), TestBoard.Flat(piece.Position));
        Assert.Equal(-1f, piece.Position.Z);
        Assert.Equal(3, piece.sortingGroup!.sortingOrder);
        Assert.True(b.Game.Find<ParticleFactory>()!.isTraceActive);
        // Pausing in the middle of the drag must freeze the tile: the pointer goes on to (6, 6),
        // but the tile stays at (5, 5).
        b.State.isPaused = true;
        b.Game.PointerTo(6, 6);
        b.Game.Step();
        TestBoard.Near(new Vector2(5, 5), TestBoard.Flat(piece.Position));
    }
}
