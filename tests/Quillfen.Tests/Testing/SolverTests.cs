using Quillfen.Testing;
using Side = Quillfen.Board.Piece.Side;
using Sides = Quillfen.Board.PlacementRule.Sides;
using Tile = Quillfen.Board.BoardModel.Tile;
using Quillfen.Board;

namespace Quillfen.Tests.Testing;

public class SolverTests
{
    /// <summary>
    /// Levels of every kind: fills (given tiles, a spike trap, a catalogue root with a wand, a map with spare
    /// tiles), score levels whose lines clear, chases (the first, and one with specials at the same speed).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(36)]
    [InlineData(38)]
    [InlineData(11)]
    [InlineData(41)]
    [InlineData(10)]
    [InlineData(37)]
    public void The_solver_wins_the_level_and_its_moves_win_it_again_through_the_pointer(int level)
    {
        var result = LevelSolver.Solve(level, seed: 1);
        Assert.True(result.Won, result.Line());
        Assert.Equal("Success!", LevelSolver.Replay(level, 1, result.Moves));
    }

    [Fact]
    public void Moves_that_break_the_rules_are_refused_on_replay()
    {
        var won = LevelSolver.Solve(1, seed: 1).Moves;
        // the same tiles with every turn one more: the first tile still lands (any turn fits a first cell), a later one cannot
        var turned = won.Select(m => m with { Turns = (m.Turns + 1) % 4 }).ToList();
        Assert.NotEqual("Success!", LevelSolver.Replay(1, 1, turned));
    }

    // A shape of three cells in an L: (0,0) holds an A tile whose right side asks for B; the B tile that comes
    // next shows Z upward in its first turn, which would shut the corner cell (1,1) for good.
    private static BoardModel Corner(params Tile[] tray)
    {
        var shape = new Dictionary<(int x, int y), string> { [(0, 0)] = "", [(1, 0)] = "", [(1, 1)] = "" };
        var model = new BoardModel(shape, tray, previewLimit: -1);
        model.Put(0, 0, "A", new Sides("N", "B", "N", "N"));
        return model;
    }

    [Fact]
    public void The_fill_search_turns_a_tile_so_that_no_cell_is_shut()
    {
        // B shows (left, right, up, down) A, C, Z, N: only its third turn, to Z, N, C, A, opens the corner with C
        var model = Corner(new Tile(1, "B", new Sides("A", "C", "Z", "N"), Piece.Special.None),
            new Tile(2, "C", new Sides("N", "N", "N", "B"), Piece.Special.None));
        var move = new PlacementPlanner(model).Next(PlacementPlanner.Goal.Fill, 2, 0, out bool certain);
        Assert.True(certain);
        Assert.Equal(new PlacementPlanner.Move(1, 3, 1, 0), move);
    }

    [Theory]
    [InlineData("D", false)]   // the corner asks for C, and the last tile is D
    [InlineData("C", true)]
    public void The_fill_search_is_sure_only_when_every_cell_can_be_filled(string cornerCentre, bool fillable)
    {
        var model = Corner(new Tile(1, "B", new Sides("A", "C", "C", "C"), Piece.Special.None),
            new Tile(2, cornerCentre, new Sides("N", "N", "N", "N"), Piece.Special.None));
        new PlacementPlanner(model).Next(PlacementPlanner.Goal.Fill, 2, 0, out bool certain);
        Assert.Equal(fillable, certain);
    }

    [Fact]
    public void A_special_acts_in_the_model_as_on_the_board_then_the_sides_out_of_the_shape_close_and_all_is_taken_back()
    {
        var square = new Dictionary<(int x, int y), string> { [(0, 0)] = "", [(1, 0)] = "", [(0, 1)] = "", [(1, 1)] = "" };
        var model = new BoardModel(square, Array.Empty<Tile>(), previewLimit: -1);
        model.Put(0, 0, "A", new Sides("N", "B", "C", "N"));
        model.Put(0, 1, "C", new Sides("N", "E", "N", "N"));      // faces the empty (1, 1) with E
        var sword = new Tile(9, "B", new Sides("A", "N", "D", "C"), Piece.Special.Sword);
        int mark = model.Lay(sword, sword.Sides, 1, 0);
        Assert.Equal("D", model.SideCode(0, 1, Side.Right));      // around (1, 1) every open side now asks for D
        Assert.Equal("N", model.SideCode(1, 0, Side.Down));       // the sword's side out of the shape closed
        model.Unlay(1, 0, mark);
        Assert.False(model.IsLaid(1, 0));
        Assert.Equal("E", model.SideCode(0, 1, Side.Right));
    }
}
