using Side = Quillfen.Board.Piece.Side;
using Verdict = Quillfen.Board.PlacementRule.Verdict;
using Quillfen.Board;

namespace Quillfen.Tests.Board;

public class PlacementRuleTests
{
    /// <summary>A board written as codes: cell → "A:BCDE" (centre, then left, right, up, down).</summary>
    private sealed class Grid : ITileGrid
    {
        private readonly Dictionary<(int, int), string> cells = new();

        public Grid Put(int x, int y, string codes)
        {
            cells[(x, y)] = codes;
            return this;
        }

        public bool IsLaid(int x, int y) => cells.ContainsKey((x, y));

        public string SideCode(int x, int y, Side side)
        {
            var sides = cells[(x, y)][2..];
            return sides[(int)side - 1].ToString();
        }

        public IEnumerable<(int x, int y)> LaidCells() => cells.Keys;
    }

    // Root at (100, 100) shows B to the right, N to the left and below, Z above; a second tile at (102, 100)
    // faces the cell between them with "N" on its left and "C" on its right.
    private static Grid Board() => new Grid().Put(100, 100, "A:NBZN").Put(102, 100, "C:NCNN");

    [Theory]
    [InlineData(101, 100, "B", Verdict.Accepted, 1)]   // matches the root, the neutral neighbour does not count
    [InlineData(101, 100, "C", Verdict.WrongType, 0)]
    [InlineData(100, 101, "A", Verdict.WrongType, 0)]  // a Z side refuses every tile kind
    [InlineData(100, 101, "Z", Verdict.Accepted, 1)]
    [InlineData(99, 100, "D", Verdict.Accepted, 0)]    // beside a closed side: accepted, nothing matched
    [InlineData(100, 100, "A", Verdict.Occupied, 0)]
    [InlineData(200, 5, "A", Verdict.OffBoard, 0)]
    [InlineData(-1, 100, "A", Verdict.OffBoard, 0)]
    public void A_cell_takes_a_centre_that_every_open_neighbour_asks_for(int x, int y, string centre, Verdict verdict, int matches)
    {
        Assert.Equal(verdict, PlacementRule.CheckCell(Board(), x, y, centre, out int m));
        Assert.Equal(matches, m);
    }

    [Fact]
    public void A_closed_side_refuses_before_the_cell_is_looked_at_and_the_target_is_still_told()
    {
        var board = Board();
        Assert.Equal(Verdict.Closed, PlacementRule.CheckSide(board, 100, 100, "N", Side.Left, "D", out int tx, out int ty, out _));
        Assert.Equal((99, 100), (tx, ty));
        Assert.Equal(Verdict.Closed, PlacementRule.CheckSide(board, 100, 100, "B", Side.None, "B", out _, out _, out _));
        Assert.Equal(Verdict.Accepted, PlacementRule.CheckSide(board, 100, 100, "B", Side.Right, "B", out tx, out ty, out int m));
        Assert.Equal((101, 100, 1), (tx, ty, m));
    }

    [Fact]
    public void Open_places_are_the_cells_faced_by_an_open_side_once_each_in_reading_order()
    {
        var board = Board();
        var places = PlacementRule.OpenPlaces(board).Select(p => (p.X, p.Y)).ToList();
        // (101, 100) is faced by both tiles but comes once; the closed sides offer nothing.
        Assert.Equal(new[] { (100, 101), (101, 100), (103, 100) }, places);

        var inShape = PlacementRule.OpenPlaces(board, (x, _) => x != 103).Select(p => (p.X, p.Y));
        Assert.Equal(new[] { (100, 101), (101, 100) }, inShape);
    }

    [Fact]
    public void Legal_drops_keep_only_accepted_places_and_coloured_cells_of_the_tile_colour()
    {
        var board = Board();
        Assert.Equal(new[] { (101, 100, 1) }, PlacementRule.LegalDrops(board, "B").Select(d => (d.Place.X, d.Place.Y, d.Matches)));
        Assert.Equal(new[] { (103, 100, 1) }, PlacementRule.LegalDrops(board, "C").Select(d => (d.Place.X, d.Place.Y, d.Matches)));

        // On a shape: (101, 100) is a coloured cell "D", (103, 100) lies outside.
        string? Cell(int x, int y) => (x, y) switch { (101, 100) => "D", (103, 100) => null, _ => "" };
        Assert.Empty(PlacementRule.LegalDrops(board, "B", Cell));
        Assert.Empty(PlacementRule.LegalDrops(board, "C", Cell));
    }

    [Theory]
    [InlineData(null, "A", true)]
    [InlineData("", "A", true)]
    [InlineData("Map", "C", true)]
    [InlineData("Gem_011", "C", true)]
    [InlineData("B", "B", true)]
    [InlineData("B", "A", false)]
    public void Coloured_cells_take_their_own_colour_only(string? frame, string centre, bool accepts) =>
        Assert.Equal(accepts, PlacementRule.FrameAccepts(frame, centre));

    [Fact]
    public void Turning_the_codes_is_the_turn_a_tile_makes()
    {
        using var b = TestBoard.Empty();
        var piece = b.Make("A:BCDE");
        var start = piece.GetSides();
        piece.RotateColors();
        Assert.Equal(start.Turned(), piece.GetSides());
        Assert.Equal(new PlacementRule.Sides("E", "D", "B", "C"), start.Turned(1));
        Assert.Equal(start, start.Turned(4));
        Assert.Equal(start.Turned(3), start.Turned(-1));
    }
}
