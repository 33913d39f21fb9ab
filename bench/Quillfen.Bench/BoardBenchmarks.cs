/*
 * Times a frame with 400 pieces present and a call that makes 200 random pieces. Both benchmarks
 * take their game from EmptyBoard.Start, whose start-up level has been ended, and prepare it
 * outside the timing. The frame benchmark keeps its board from call to call, while the other
 * empties the tray after each iteration.
 */
using BenchmarkDotNet.Attributes;
using Quillfen.Testing;
using Special = Quillfen.Board.Piece.Special;
using Quillfen.Board;
using Quillfen.Shape;
using Quillfen.Supply;

namespace Quillfen.Bench;

/// <summary>A cleared game with the start-up level gone, ready for a board of our own.</summary>
internal static class EmptyBoard
{
    public static HeadlessGame Start()
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Seed = 11, Level = 1 });
        game.Advance(0.3f);
        game.Find<GameLogic>()!.EndGame();
        game.Advance(0.15f);
        return game;
    }
}

/// <summary>One frame of a full board: 200 laid pieces (20 columns by 10 rows) and 200 pieces in the tray.</summary>
public class BoardFrameBenchmarks
{
    private HeadlessGame? game;

    [GlobalSetup]
    public void FullBoard()
    {
        game = EmptyBoard.Start();
        var logic = game.Find<GameLogic>()!;
        var factory = game.Find<PieceFactory>()!;
        var story = game.Find<Story>()!;
        var specials = new List<Special> { Special.Sword, Special.Hammer, Special.Bow, Special.Wand };

        var laid = factory.CreateRandomPieces(200, 5, 25, 35, specials);
        for (int i = 0; i < laid.Count; i++)
        {
            var p = laid[i];
            // The grid cell and the local position below must describe the same place: piece 45
            // falls in column 5 of row 2, so it gets cell (95, 98) and an offset of 5 and -2
            // spacings.
            p.pos_x = 90 + i % 20;
            p.pos_y = 100 - i / 20;
            logic.pieces[p.pos_x, p.pos_y] = p;
            p.SceneObject.SetParent(story.SceneObject);
            p.LocalPosition = new System.Numerics.Vector3((i % 20) * logic.space, -(i / 20) * logic.space, 0);
            p.AttachToStory();
            logic.countPiecesOnBoard++;
        }
        factory.CreateRandomPieces(200, 5, 25, 35, specials);
        game.Find<Toolbox>()!.isToolboxModified = true;
        game.PointerTo(-4, 0);
        // Ten frames pass here so that whatever the new pieces set off at first stays outside the
        // timing.
        game.Step(10);
    }

    [GlobalCleanup]
    public void Drop() => game?.Dispose();

    [Benchmark]
    public void Frame() => game!.Step();
}

/// <summary>The biggest random batch the catalogue asks for.</summary>
[InvocationCount(1, unrollFactor: 1)]
public class RandomPiecesBenchmarks
{
    private static readonly List<Special> specials = new() { Special.Sword, Special.Hammer, Special.Bow, Special.Wand };
    private HeadlessGame? game;
    private PieceFactory? factory;

    [GlobalSetup]
    public void Game()
    {
        game = EmptyBoard.Start();
        factory = game.Find<PieceFactory>();
    }

    /// <summary>
    /// Each timed call adds 200 pieces; left in place, they would pile up and later iterations
    /// would start from a fuller tray.
    /// </summary>
    [IterationCleanup]
    public void EmptyTray()
    {
        game!.Find<Toolbox>()!.Restart();
        game.Advance(0.15f);
    }

    [GlobalCleanup]
    public void Drop() => game?.Dispose();

    [Benchmark]
    public int CreateRandomPieces() => factory!.CreateRandomPieces(200, 5, 25, 35, specials).Count;
}
