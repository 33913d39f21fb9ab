/*
 * Checks two results of laying a piece: filled rows and columns being cleared, and combo points
 * for runs of equal cover. A test fills the board with Put, lays the last piece through Logic,
 * then moves the clock with Game.Advance, because part of the outcome comes later. A filled line
 * leaves the board count at once, its pieces are destroyed half a second after, and a board left
 * empty may then get spike traps and go back to its rest position. Combo points follow straight
 * runs from the new piece and land at once or 0.4 s later, depending on how many neighbours match.
 */
using Side = Quillfen.Board.Piece.Side;
using Cover = Quillfen.Board.Piece.CoverType;
using Quillfen.Board;

namespace Quillfen.Tests.Board;

/// <summary>
/// A line clears at exactly width - 2 pieces in a row or height - 2 in a column, so the tests steer
/// it through shapeDimensions alone.
/// </summary>
public class LineClearingTests
{
    /// <summary>
    /// TestBoard.Empty leaves clearing off, so it is switched on here. The default 6 by 6 asks for
    /// 4 pieces in either direction.
    /// </summary>
    private static TestBoard ClearingBoard(int width = 6, int height = 6)
    {
        var b = TestBoard.Empty();
        b.State.isDeleteLinesEnabled = true;
        b.Story.shapeDimensions = new Vector2(width, height);
        return b;
    }

    /// <summary>A row of plain pieces from (100, 100) rightward; each faces its neighbours with "A".</summary>
    private static List<Piece> Row(TestBoard b, int length)
    {
        var row = new List<Piece>();
        // With "A" on the centre and on all four sides, neighbours match whichever way they meet,
        // and Cover.None keeps combo points out of these tests.
        for (int i = 0; i < length; i++) row.Add(b.Put(100 + i, 100, "A:AAAA", Cover.None));
        return row;
    }

    /// <summary>
    /// With a width of 6 the row must be exactly 4 long: 3 is too short, and 5 does not clear
    /// either.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void A_row_clears_only_when_it_spans_the_shape_between_its_borders(int runLength, bool cleared)
    {
        using var b = ClearingBoard();
        var row = Row(b, runLength - 1);
        var piece = b.Make("A:AAAA", Cover.Land);
        Assert.True(b.Logic.Add(row[^1], Side.Right, piece));

        // A cleared line is taken off the board count at once (4 - 4 = 0), long before its pieces
        // are destroyed, while the total of used pieces stays at 4.
        Assert.Equal(runLength - (cleared ? runLength : 0), b.Logic.countPiecesOnBoard);
        Assert.Equal(runLength, b.Logic.countUsedPiecesTotal);
        // The count is 1 for the runs of 3 and 5 as well, so it shows that the check ran, not that
        // a line went.
        Assert.Equal(1, b.Count("DestroyFilledLines"));
        b.Game.Advance(1.5f);
        // Undo arms 1.4 s after a placement, so at 1.5 s it is ready unless a clear has kept it
        // disarmed.
        Assert.Equal(!cleared, b.Undo.active);
        if (!cleared) return;
        // The references are still held here; a destroyed piece compares equal to null.
        Assert.All(row.Append(piece), p => Assert.True(p == null));
    }

    [Fact]
    public void A_move_that_completes_a_row_and_a_column_lists_the_new_piece_twice()
    {
        using var b = ClearingBoard(6, 5);
        // Row y = 100 over x = 100..102 and column x = 103 over y = 101..102: the new piece at (103, 100)
        // completes a row of 4 (6 - 2) and a column of 3 (5 - 2).
        var row = Row(b, 3);
        b.Put(103, 101, "A:AAAA", Cover.None);
        b.Put(103, 102, "A:AAAA", Cover.None);
        var piece = b.Make("A:AAAA", Cover.Land);
        Assert.True(b.Logic.Add(row[^1], Side.Right, piece));
        // Six pieces lie on the board but seven are listed. The count must end at 0, not -1, so
        // the piece listed twice is subtracted once.
        Assert.Equal(0, b.Logic.countPiecesOnBoard);

        // The emptied board draws once per listed piece: 4 + 3 draws, the new piece's twice.
        b.Game.Advance(0.3f);
        // Reseeding at 0.3 s, before the pieces go at 0.5 s, puts the draws under a known seed. A
        // second generator skips seven values, and the next value of both agrees only if the game
        // drew seven times too.
        b.Game.Scene.Random.Reseed(5);
        var replay = new GameRandom(5);
        for (int i = 0; i < 7; i++) replay.Range(0, 100);
        b.Game.Advance(0.3f);
        Assert.Equal(replay.Range(0, 1000), b.Game.Scene.Random.Range(0, 1000));
        Assert.True(piece == null);
        b.Game.Advance(1.5f);
        Assert.False(b.Undo.active);
    }

    [Fact]
    public void Pieces_beside_a_cleared_line_close_the_sides_that_faced_it()
    {
        // A height of 9 asks for a column of 7, so the two side pieces cannot complete a column
        // and only the row clears.
        using var b = ClearingBoard(6, 9);
        var row = Row(b, 3);
        var above = b.Put(101, 101, "B:CCCC", Cover.None);
        var below = b.Put(102, 99, "B:CCCC", Cover.None);
        var piece = b.Make("A:AAAA", Cover.None);
        Assert.True(b.Logic.Add(row[^1], Side.Right, piece));

        // The piece above loses its down code and the piece below its up code; the sides that did
        // not face the row keep "C".
        Assert.Equal(("C", "C", "C", "N"), (above.left_type, above.right_type, above.up_type, above.down_type));
        Assert.Equal(("C", "C", "N", "C"), (below.left_type, below.right_type, below.up_type, below.down_type));
        Assert.Equal("mark.N", above.down!.sprite!.Name);
        // The cleared pieces keep their codes until they go.
        Assert.Equal("A", row[1].up_type);
    }

    [Fact]
    public void Pieces_beside_a_cleared_column_close_the_sides_that_faced_it()
    {
        // The sizes are swapped: a column of 4 clears (6 - 2), while a row would need 7, which the
        // pieces at the sides do not reach.
        using var b = ClearingBoard(9, 6);
        var column = new List<Piece>();
        for (int i = 0; i < 3; i++) column.Add(b.Put(100, 100 + i, "A:AAAA", Cover.None));
        var left = b.Put(99, 101, "B:CCCC", Cover.None);
        var right = b.Put(101, 100, "B:CCCC", Cover.None);
        var piece = b.Make("A:AAAA", Cover.None);
        Assert.True(b.Logic.Add(column[^1], Side.Up, piece));

        Assert.Equal("N", left.right_type);
        Assert.Equal("N", right.left_type);
        Assert.Equal("C", right.up_type);
    }

    [Fact]
    public void Cleared_pieces_go_half_a_second_later_and_a_board_left_standing_stays_where_it_is()
    {
        using var b = ClearingBoard();
        var row = Row(b, 3);
        // This piece is outside the row and survives, so the board is not empty and neither traps
        // nor a reset may follow.
        var other = b.Put(100, 101, "C:CCCC", Cover.None);
        b.Story.SceneObject.Position = new Vector3(-3, 2, 0);
        var piece = b.Make("A:AAAA", Cover.None);
        var noise = b.Game.Find<CameraNoise>()!;
        Assert.True(b.Logic.Add(row[^1], Side.Right, piece));
        // The camera shake starts with the placement itself, not when the pieces go.
        Assert.True(noise.frequencyGain > 9f);

        // The checks at 0.45 s and 0.55 s bracket the half second.
        b.Game.Advance(0.45f);
        Assert.True(row.All(p => p != null));
        b.Game.Advance(0.1f);
        Assert.True(row.All(p => p == null) && piece == null);
        Assert.True(other != null);
        Assert.Null(b.At(101, 100));
        Assert.Equal(1, b.Logic.countPiecesOnBoard);
        Assert.Equal(new Vector3(-3, 2, 0), b.Story.SceneObject.Position);
        Assert.DoesNotContain(b.Story.whiteFrames, f => f.type == "Spikes");
    }

    [Fact]
    public void Clearing_the_whole_board_may_lay_spike_traps_and_puts_the_board_back_at_rest()
    {
        using var b = ClearingBoard();
        b.Shape("!1111!");
        var cells = b.Story.whiteFrames.Skip(1).Take(4).ToList();
        var row = new List<Piece>();
        for (int i = 0; i < 3; i++)
        {
            var p = b.Put(100 + i, 100, "A:AAAA", Cover.None);
            // The traps are expected on the frames under the cleared pieces, so the pieces are put
            // exactly there. The fourth comes to its place through Add.
            p.Position = cells[i].Position;
            row.Add(p);
        }
        // Set after Shape, so that the row needs 4 pieces whatever that call left in the field.
        b.Story.shapeDimensions = new Vector2(6, 6);
        b.Story.SceneObject.Position = new Vector3(4, 4, 0);
        var piece = b.Make("A:AAAA", Cover.None);
        Assert.True(b.Logic.Add(row[^1], Side.Right, piece));
        Assert.Equal(0, b.Logic.countPiecesOnBoard);

        // The traps are drawn when the pieces go: one draw 0..99 per listed piece, a trap from 31 up.
        b.Game.Advance(0.3f);
        b.Game.Scene.Random.Reseed(11);
        var replay = new GameRandom(11);
        // ToList makes the four draws now and in order, so entry i belongs to piece i: a draw of
        // 30 gives no trap, 31 gives one.
        var expected = Enumerable.Range(0, 4).Select(_ => replay.Range(0, 100) >= 31).ToList();
        b.Game.Advance(0.3f);

        Assert.Equal(expected, cells.Select(c => c.type == "Spikes").ToList());
        // A trap also adds a child tagged "Interactables" to its cell, so the number of such
        // children must equal the number of traps.
        Assert.Equal(expected.Count(t => t), cells.Sum(c => c.SceneObject.Children.Count(o => o.CompareTag("Interactables"))));
        Assert.Equal(new Vector3(b.Story.positionFix.X, b.Story.positionFix.Y, 0), b.Story.SceneObject.Position);
        // The cleared board takes a root again, as a fresh one does.
        Assert.True(b.Logic.AddRoot(b.Make("B:BBBB"), false, 0));
    }

    [Fact]
    public void A_piece_laid_while_the_cleared_line_waits_keeps_the_traps_and_the_reset_away()
    {
        using var b = ClearingBoard();
        var row = Row(b, 3);
        b.Story.SceneObject.Position = new Vector3(4, 4, 0);
        var piece = b.Make("A:AAAA", Cover.None);
        Assert.True(b.Logic.Add(row[^1], Side.Right, piece));
        b.Game.Advance(0.2f);
        // The count is already 0 while the old row still waits to be destroyed, so a new root is
        // accepted in this gap.
        Assert.True(b.Logic.AddRoot(b.Make("C:CCCC", Cover.None), false, 0));
        // Read after AddRoot, so the comparison starts from where the board stands once the root
        // is laid.
        var rootPlace = b.Story.SceneObject.Position;
        b.Game.Advance(0.4f);
        Assert.Equal(1, b.Logic.countPiecesOnBoard);
        Assert.Equal(rootPlace, b.Story.SceneObject.Position);
    }

    [Fact]
    public void With_clearing_off_nothing_is_logged_shaken_or_started()
    {
        using var b = TestBoard.Empty();
        b.Story.shapeDimensions = new Vector2(6, 6);
        var row = Row(b, 3);
        var piece = b.Make("A:AAAA", Cover.None);
        int routines = b.Game.Scene.Routines.Count;
        // Called directly, the check returns false before it starts a routine or adds to the count
        // asserted below.
        Assert.False(b.Logic.DestroyFilledLines(row[^1]));
        Assert.Equal(routines, b.Game.Scene.Routines.Count);
        Assert.True(b.Logic.Add(row[^1], Side.Right, piece));
        Assert.Equal(0, b.Count("DestroyFilledLines"));
        Assert.Equal(0f, b.Game.Find<CameraNoise>()!.frequencyGain);
        Assert.Equal(4, b.Logic.countPiecesOnBoard);
    }
}

public class ComboTests
{
    /// <summary>
    /// Each equal cover in an unbroken run is worth 50. Three above and one to the right give 200;
    /// a Mushroom in second place cuts the upper run to one and gives 100; a Character to the right
    /// leaves the three above, 150.
    /// </summary>
    [Theory]
    [InlineData(Cover.Land, Cover.Land, 200)]
    [InlineData(Cover.Mushroom, Cover.Land, 100)]
    [InlineData(Cover.Land, Cover.Character, 150)]
    public void Combos_count_straight_runs_of_the_new_piece_cover(Cover secondAbove, Cover right, int combo)
    {
        using var b = TestBoard.Empty();
        b.Put(100, 101, "A:NNNN", Cover.Land);
        b.Put(100, 102, "A:NNNN", secondAbove);
        b.Put(100, 103, "A:NNNN", Cover.Land);
        b.Put(101, 100, "A:NNNN", right);
        b.Put(100, 99, "A:NNNN", Cover.Mushroom);
        b.Put(99, 100, "A:NNNN", Cover.Character);
        var piece = b.Put(100, 100, "A:NNNN", Cover.Land);
        // With false the points are returned but not awarded, so the score stays 0.
        Assert.Equal(combo, b.Logic.CheckComboPoints(piece, false));
        Assert.Equal(0, b.Score.score);
    }

    [Fact]
    public void The_walk_is_nine_cells_long_and_stops_at_the_board_edge()
    {
        using var b = TestBoard.Empty();
        for (int i = 1; i <= 12; i++) b.Put(100 + i, 100, "A:NNNN", Cover.Land);
        // From y = 199 a step up would leave the board; the three pieces below still count.
        for (int y = 198; y >= 196; y--) b.Put(5, y, "A:NNNN", Cover.Land);
        Assert.Equal(9 * 50, b.Logic.CheckComboPoints(b.Put(100, 100, "A:NNNN", Cover.Land), false));
        Assert.Equal(3 * 50, b.Logic.CheckComboPoints(b.Put(5, 199, "A:NNNN", Cover.Land), false));
    }

    [Fact]
    public void A_piece_without_cover_gets_no_combo()
    {
        // Both pieces have Cover.None, yet equal covers of that kind earn nothing, even with
        // awarding on.
        using var b = TestBoard.Empty();
        b.Put(101, 100, "A:NNNN", Cover.None);
        Assert.Equal(0, b.Logic.CheckComboPoints(b.Put(100, 100, "A:NNNN", Cover.None), true));
    }

    [Theory]
    [InlineData("N", 100)]   // one match: the base award now, each combo piece's 50 points 0.4 s later
    [InlineData("A", 250)]   // two: combo and base award together, at once
    public void Combo_points_come_later_with_one_match_and_at_once_with_more(string rightFacing, int atOnce)
    {
        using var b = TestBoard.Empty();
        // Codes run left, right, up, down, so this piece shows "A" upward and matches the new
        // piece's centre. The right neighbour shows its left code, "N" or "A", and "A" makes a
        // second match.
        var below = b.Put(100, 99, "B:NNAN", Cover.Land);
        b.Put(100, 98, "B:NNNN", Cover.Land);
        b.Put(101, 100, "B:" + rightFacing + "NNN", Cover.Land);
        var piece = b.Make("A:NNNN", Cover.Land);
        Assert.True(b.Logic.Add(below, Side.Up, piece));
        Assert.Equal(atOnce, b.Score.score);
        b.Game.Advance(0.35f);
        Assert.Equal(atOnce, b.Score.score);
        b.Game.Advance(0.1f);
        Assert.Equal(250, b.Score.score);
        // Delayed points are added to lastScore too, so it covers the whole placement: 100 + 3 *
        // 50.
        Assert.Equal(250, b.Score.lastScore);
        Assert.Equal(3, b.Score.SceneObject.Children.Count(c => c.Name == "points.50"));
    }
}
