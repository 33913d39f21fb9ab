/*
 * Lays pieces on a fresh TestBoard, by a simulated drag or straight through the logic's Add and
 * AddRoot, and checks the cell, score, counters, side marks, log and undo button that result. A
 * code such as "A:NBZC" gives a piece's centre, then its left, right, up and down sides: N is
 * closed, and an open side must name the centre of the piece laid against it. Refusals are checked
 * as closely as successes, since a refused attempt may still leave traces on the piece and the
 * undo button.
 */
using Side = Quillfen.Board.Piece.Side;
using Cover = Quillfen.Board.Piece.CoverType;
using Quillfen.Board;

namespace Quillfen.Tests.Board;

public class PlacementTests
{
    [Fact]
    public void First_piece_dropped_on_the_board_becomes_the_root_at_the_centre_cell()
    {
        using var b = TestBoard.Empty();
        var piece = b.Make("A:BCDE");
        b.DragTo(piece, new Vector2(-4, 0));

        Assert.True(piece.isAttachedToStory);
        Assert.Equal((100, 100), (piece.pos_x, piece.pos_y));
        Assert.Same(piece, b.At(100, 100));
        Assert.Same(b.Story.SceneObject, piece.SceneObject.Parent);
        Assert.Equal(Vector3.Zero, b.Story.SceneObject.Position);
        Assert.Equal(Vector3.Zero, piece.Position);
        Assert.Equal(100, b.Score.score);
        Assert.Equal((1, 1), (b.Logic.countPiecesOnBoard, b.Logic.countUsedPiecesTotal));

        // Once a root is laid a second one is refused, and neither counter moves.
        Assert.False(b.Logic.AddRoot(b.Make("B:BCDE"), false, 0));
        Assert.Equal((1, 1), (b.Logic.countPiecesOnBoard, b.Logic.countUsedPiecesTotal));
    }

    [Fact]
    public void Catalogue_root_sits_at_its_column_and_nothing_is_laid_off_the_board()
    {
        using var b = TestBoard.Empty();
        var root = b.Make("A:BCDE");
        // With true and 0 the root goes to column 0 instead of the centre, so the cell on its left
        // has x = -1.
        Assert.True(b.Logic.AddRoot(root, true, 0));
        Assert.Equal((0, 100), (root.pos_x, root.pos_y));

        // Counted after the root is laid, so the comparison below sees only lines written by the
        // refused Add, which must write none.
        var lines = b.Log.Count;
        var next = b.Make("B:CCCC");
        Assert.False(b.Logic.Add(root, Side.Left, next));
        Assert.Equal(lines, b.Log.Count);
        // The target cell is written to the piece even though it lies off the board: 0 - 1 = -1.
        Assert.Equal((-1, 100), (next.pos_x, next.pos_y));
        Assert.Equal(1, b.Logic.countPiecesOnBoard);
    }

    [Fact]
    public void Piece_dropped_on_a_matching_side_mark_is_laid_beside_it_and_the_pair_of_marks_hides()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:NBZC", Cover.Mushroom);
        var piece = b.Make("B:ACDE", Cover.Land);
        // The root's right side asks for B, which is the centre of the dragged piece.
        b.DragTo(piece, TestBoard.MarkPoint(root, Side.Right));

        Assert.Same(piece, b.At(101, 100));
        Assert.True(piece.isAttachedToStory);
        // Neighbouring cells lie 1.7 units apart; the last argument is the number of decimals
        // compared.
        Assert.Equal(root.Position.X + 1.7f, piece.Position.X, 4);
        Assert.Equal(root.Position.Y, piece.Position.Y, 4);
        Assert.False(root.right!.SceneObject.ActiveSelf);
        Assert.False(piece.left!.SceneObject.ActiveSelf);
        // Only the two marks facing each other hide; this one looks onto the empty cell (102, 100)
        // and stays.
        Assert.True(piece.right!.SceneObject.ActiveSelf);
        // 100 for the root and 100 for the one matching side.
        Assert.Equal(200, b.Score.score);
        Assert.Equal((2, 2), (b.Logic.countPiecesOnBoard, b.Logic.countUsedPiecesTotal));
    }

    /// <summary>
    /// Each row holds a label, the root's side, the new piece's codes and the expected log line.
    /// Null means a silent refusal: a closed or missing side logs nothing, while a wrong centre
    /// does.
    /// </summary>
    public static TheoryData<string, Side, string, string?> Refusals => new()
    {
        // root A: left N, right B, up Z, down C
        { "wrong type", Side.Right, "C:ACDE", "Wrong type added!" },
        { "closed side", Side.Left, "A:BBBB", null },
        { "Z side", Side.Up, "A:AAAA", "Wrong type added!" },
        { "Z side refuses B too", Side.Up, "B:AAAA", "Wrong type added!" },
        { "no such side", Side.None, "B:AAAA", null },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_placements_leave_the_board_as_it_was(string why, Side side, string codes, string? line)
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:NBZC");
        // Switched on by hand, so the last assertion can show that even a refused attempt switches
        // it off.
        b.Undo.active = true;
        var piece = b.Make(codes);
        int lines = b.Log.Count;

        Assert.False(b.Logic.Add(root, side, piece), why);

        Assert.Equal(line is null ? Array.Empty<string>() : new[] { line }, b.Log.Skip(lines).ToArray());
        Assert.Equal((1, 1), (b.Logic.countPiecesOnBoard, b.Logic.countUsedPiecesTotal));
        Assert.Null(b.At(100, 101));
        Assert.Null(b.At(101, 100));
        Assert.False(piece.isAttachedToStory);
        // Each mark is found as a child named after its side, and all must still show because
        // nothing was laid beside the root.
        Assert.All(GameLogic.Sides, s => Assert.True(root.SceneObject.Find(s.ToString())!.ActiveSelf));
        Assert.Equal(100, b.Score.score);
        Assert.False(b.Undo.active);
    }

    [Fact]
    public void Occupied_cell_is_refused_with_its_log_line()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:NBZC");
        b.Lay(root, Side.Right, "B:ACDE");
        var second = b.Make("B:ACDE");
        // The centre B suits the side, so only the piece already at (101, 100) can cause the
        // refusal.
        Assert.False(b.Logic.Add(root, Side.Right, second));
        Assert.Equal("Can not add on occupied field!", b.Log[^1]);
        Assert.Equal(2, b.Logic.countPiecesOnBoard);
        // The refused attempt still wrote its cell and its codes into the undo button.
        Assert.Equal((101, 100), (second.pos_x, second.pos_y));
        Assert.Equal(("A", "C", "D", "E"), (b.Undo.left, b.Undo.right, b.Undo.up, b.Undo.down));
    }

    [Fact]
    public void A_piece_still_in_the_tray_is_no_neighbour()
    {
        using var b = TestBoard.Empty();
        b.Root("A:NBZC");
        // Its right side would take a B, so the refusal below comes only from its not being laid.
        var inTray = b.Make("A:BBBB");
        var piece = b.Make("B:AAAA");
        int lines = b.Log.Count;
        Assert.False(b.Logic.Add(inTray, Side.Right, piece));
        Assert.Equal(lines, b.Log.Count);
        // Here no cell is written to the piece, unlike the refusals for an occupied or off-board
        // cell.
        Assert.Equal((-1, -1), (piece.pos_x, piece.pos_y));
    }

    [Fact]
    public void A_neutral_neighbour_accepts_any_centre_without_counting_as_a_match()
    {
        using var b = TestBoard.Empty();
        var root = b.Put(100, 100, "A:NBNN", Cover.Mushroom);
        var closed = b.Put(102, 100, "C:NNNN", Cover.Character);
        var piece = b.Make("B:AAAA", Cover.Land);

        Assert.True(b.Logic.Add(root, Side.Right, piece));
        // One match is paid, for the root's right side. The closed side of the tile at (102, 100)
        // adds nothing, and tiles set with Put have not scored.
        Assert.Equal(100, b.Score.score);
        Assert.False(root.right!.SceneObject.ActiveSelf);
        Assert.False(piece.left!.SceneObject.ActiveSelf);
        // Hidden although the neighbour's side is closed: a mark goes when the cell it faces is
        // taken, whether or not the codes match.
        Assert.False(piece.right!.SceneObject.ActiveSelf);
        Assert.False(closed.left!.SceneObject.ActiveSelf);
        Assert.True(piece.up!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The award does not grow evenly: one or two matches pay 100, three pay 500 and four pay 1000.
    /// </summary>
    [Theory]
    [InlineData(1, 100, true)]
    [InlineData(2, 100, true)]
    [InlineData(3, 500, false)]
    [InlineData(4, 1000, false)]
    public void Matching_neighbours_multiply_the_award_and_more_than_two_earn_no_undo(int matches, int award, bool undo)
    {
        // Each neighbour is open only toward the empty cell, so the number of tiles put down
        // equals the number of matches.
        using var b = TestBoard.Empty();
        // Around the empty cell (101, 101): left, right, up, down neighbours facing it with "A".
        var left = b.Put(100, 101, "B:NANN", Cover.Mushroom);
        if (matches >= 2) b.Put(102, 101, "B:ANNN", Cover.Character);
        if (matches >= 3) b.Put(101, 102, "B:NNNA", Cover.Mushroom);
        if (matches >= 4) b.Put(101, 100, "B:NNAN", Cover.Character);
        var piece = b.Make("A:BBBB", Cover.Land);

        Assert.True(b.Logic.Add(left, Side.Right, piece));
        Assert.Equal(award, b.Score.score);
        // Undo is read after a wait, so that a false result cannot just mean it was read too
        // early.
        b.Game.Advance(1.5f);
        Assert.Equal(undo, b.Undo.active);
    }

    /// <summary>
    /// Each row breaks one condition: the first has no cover, the second has a cover but is a
    /// special. The single match would otherwise allow undo.
    /// </summary>
    [Theory]
    [InlineData(Cover.None, Piece.Special.None)]
    [InlineData(Cover.Land, Piece.Special.Sword)]
    public void Pieces_without_a_cover_and_specials_are_never_offered_for_undo(Cover cover, Piece.Special special)
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:NBNN", Cover.Mushroom);
        b.Lay(root, Side.Right, "B:ANNN", cover, special);
        b.Game.Advance(1.5f);
        Assert.False(b.Undo.active);
    }

    [Fact]
    public void Escape_quits()
    {
        using var b = TestBoard.Empty();
        Assert.False(b.Game.QuitRequested);
        b.Game.KeyDown("escape");
        // The quit request is read after one frame has handled the key.
        b.Game.Step();
        Assert.True(b.Game.QuitRequested);
    }
}
