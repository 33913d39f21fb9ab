using Side = Quillfen.Board.Piece.Side;
using Special = Quillfen.Board.Piece.Special;
using Cover = Quillfen.Board.Piece.CoverType;
using Quillfen.Board;

namespace Quillfen.Tests.Board;

public class SpecialTests
{
    private static string Codes(Piece p) => p.type + ":" + p.left_type + p.right_type + p.up_type + p.down_type;

    [Fact]
    public void Sword_recodes_every_empty_cell_next_to_it_to_its_own_side_codes()
    {
        using var b = TestBoard.Empty();
        var root = b.Put(100, 100, "C:BBDB", Cover.Land);      // the sword is laid on its up side
        var upLeft = b.Put(99, 102, "B:BEBE", Cover.Land);     // above the cell left of the sword, beside the cell above it
        var farLeft = b.Put(98, 101, "B:BNBB", Cover.Land);    // left of that cell, facing it with "N"
        var farRight = b.Put(102, 101, "B:CBBB", Cover.Land);  // beyond the sword's closed right side
        var sword = b.Make("D:ANBC", special: Special.Sword);

        Assert.True(b.Logic.Add(root, Side.Up, sword));

        Assert.Equal("B:BBBA", Codes(upLeft));       // down (toward the cell left of the sword) A, right (toward the cell above) B
        Assert.Equal("B:BNBB", Codes(farLeft));
        Assert.Equal("B:CBBB", Codes(farRight));
        Assert.Equal("C:BBDB", Codes(root));
        Assert.Equal("D:ANBC", Codes(sword));
        Assert.Equal("mark.A", upLeft.down!.sprite!.Name);
        Assert.Contains("Pre Handle special: " + sword.id, b.Log);
        Assert.Contains("Handle special: Sword", b.Log);
        Assert.Contains("Special Sword activated", b.Log);
    }

    [Theory]
    [InlineData(Special.Sword)]
    [InlineData(Special.Wand)]
    [InlineData(Special.Hammer)]
    [InlineData(Special.Bow)]
    public void A_special_laid_as_root_changes_nothing(Special special)
    {
        using var b = TestBoard.Empty();
        var root = b.Root("A:BCDZ", special: special);
        Assert.Equal("A:BCDZ", Codes(root));
        Assert.Contains("Special " + special + " activated", b.Log);
    }

    [Fact]
    public void Hammer_closes_every_piece_connected_to_it()
    {
        using var b = TestBoard.Empty();
        var below = b.Put(100, 99, "A:BCBD", Cover.Land);       // faces the hammer's cell with "B"
        var left = b.Put(99, 100, "C:DNBB", Cover.Land);        // faces it with "N"
        var right = b.Put(101, 100, "C:BDBB", Cover.Land);      // faces it with "B"
        var hammer = b.Make("B:CCCA", special: Special.Hammer);
        Assert.True(b.Logic.Add(below, Side.Up, hammer));

        Assert.Equal("A:NNNN", Codes(below));
        Assert.Equal("C:DNBB", Codes(left));
        Assert.Equal("C:NNNN", Codes(right));
        Assert.Equal("mark.N", right.up!.sprite!.Name);
        Assert.Equal("B:CCCA", Codes(hammer));
    }

    [Fact]
    public void Wand_recodes_the_surroundings_of_each_piece_connected_to_it()
    {
        using var b = TestBoard.Empty();
        var n = b.Put(100, 100, "A:BCDE", Cover.Land);          // the wand comes to its right, facing "C"
        var aboveLeft = b.Put(99, 101, "B:EEEE", Cover.Land);    // beside the cells above and left of n
        var beyond = b.Put(102, 100, "B:CBBB", Cover.Land);      // right of the wand, where the wand shows "N"
        var wand = b.Make("C:DNBN", special: Special.Wand);       // toward n it shows "D"
        Assert.True(b.Logic.Add(n, Side.Right, wand));

        // n's open sides toward empty cells (left, up, down) take "D"; the pieces around those cells follow.
        Assert.Equal("A:DCDD", Codes(n));
        Assert.Equal("B:EDED", Codes(aboveLeft));
        Assert.Equal("B:CBBB", Codes(beyond));
    }

    [Fact]
    public void Wand_leaves_a_neighbour_that_faces_it_closed_or_that_it_faces_closed()
    {
        using var b = TestBoard.Empty();
        var root = b.Put(100, 100, "A:BCAE", Cover.Land);        // the wand comes on top
        var closedToward = b.Put(99, 101, "B:BNBN", Cover.Land);  // faces the wand with "N"
        var facedClosed = b.Put(101, 101, "B:ABBN", Cover.Land);  // the wand shows it "N"
        var wand = b.Make("A:DNEA", special: Special.Wand);
        Assert.True(b.Logic.Add(root, Side.Up, wand));

        Assert.Equal("B:BNBN", Codes(closedToward));
        Assert.Equal("B:ABBN", Codes(facedClosed));
        Assert.Equal("A:AAAA", Codes(root));
    }

    [Fact]
    public void Bow_shoots_two_cells_away_or_three_when_the_second_is_taken()
    {
        using var b = TestBoard.Empty();
        var root = b.Put(100, 100, "A:BBAB", Cover.Land);         // the bow comes on top, at (100, 101)
        b.Put(98, 101, "B:BBBB", Cover.Land);                     // two cells left: taken
        var third = b.Put(97, 102, "B:BBBB", Cover.Land);          // above the cell three steps left
        var secondRight = b.Put(102, 102, "B:BBBE", Cover.Land);   // above the cell two steps right
        var thirdRight = b.Put(103, 102, "B:BBBE", Cover.Land);    // above the cell three steps right
        var bow = b.Make("A:CDNA", special: Special.Bow);
        Assert.True(b.Logic.Add(root, Side.Up, bow));

        Assert.Equal("C", third.down_type);        // (97, 101) recoded to the bow's left code
        Assert.Equal("D", secondRight.down_type);  // (102, 101) recoded to its right code
        Assert.Equal("E", thirdRight.down_type);   // (103, 101) untouched: the arrow hit at two
        Assert.DoesNotContain(b.Log, l => l.StartsWith("hit: "));  // the up side is closed
    }

    [Theory]
    [InlineData(false, "hit: False")]
    [InlineData(true, "hit: True")]
    public void Bow_logs_whether_its_upward_arrow_hit(bool target, string line)
    {
        using var b = TestBoard.Empty();
        var root = b.Put(100, 100, "A:BBAB", Cover.Land);
        if (target) b.Put(99, 103, "B:BEBB", Cover.Land);  // beside the cell two steps up
        var bow = b.Make("A:NNCA", special: Special.Bow);
        Assert.True(b.Logic.Add(root, Side.Up, bow));
        Assert.Contains(line, b.Log);
    }

    [Fact]
    public void With_specials_off_a_sword_changes_nothing()
    {
        using var b = TestBoard.Empty();
        b.State.isSpecialAllowed = false;
        var root = b.Put(100, 100, "C:BBDB", Cover.Land);
        var upLeft = b.Put(99, 102, "B:BEBE", Cover.Land);
        var sword = b.Make("D:ANBC", special: Special.Sword);
        Assert.True(b.Logic.Add(root, Side.Up, sword));
        Assert.Equal("B:BEBE", Codes(upLeft));
        Assert.DoesNotContain(b.Log, l => l.StartsWith("Handle special: ") || l.StartsWith("Pre Handle special: "));
    }

    [Fact]
    public void A_sword_showing_Z_blocks_the_cell_for_every_tile_kind()
    {
        using var b = TestBoard.Empty();
        var root = b.Root("C:BBDB", Cover.Land);
        var sword = b.Lay(root, Side.Up, "D:ZNBC", special: Special.Sword);
        foreach (var kind in new[] { "A", "B", "C", "D", "E" })
            Assert.False(b.Logic.Add(sword, Side.Left, b.Make(kind + ":AAAA")));
        Assert.Equal(5, b.Count("Wrong type added!"));
    }

    [Fact]
    public void Recoding_around_an_occupied_or_off_board_cell_does_nothing()
    {
        using var b = TestBoard.Empty();
        var handler = b.Game.Find<SpecialHandler>()!;
        var p = b.Put(0, 0, "A:BBBB", Cover.Land);
        Assert.False(handler.ChangeAllAroundSidesToGivenType("C", 0, 0));
        Assert.False(handler.ChangeAllAroundSidesToGivenType("C", -1, 0));
        Assert.False(handler.ChangeAllAroundSidesToGivenType("C", 5, 5));
        Assert.True(handler.ChangeAllAroundSidesToGivenType("B", 1, 0));  // the same code counts as a change
        Assert.Equal("A:BBBB", Codes(p));
    }
}
