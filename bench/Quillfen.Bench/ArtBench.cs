/*
 * Draws all pictures in one call, or one named picture at a time, and returns a count or width so
 * that the work has a used result.
 */
using BenchmarkDotNet.Attributes;
using Quillfen.Stage.Art;

namespace Quillfen.Bench;

/// <summary>Start-up cost of drawing the game's pictures.</summary>
[MemoryDiagnoser]
public class ArtBench
{
    [Benchmark]
    public int DrawAll() => ArtBook.DrawAll().Count;

    [Benchmark]
    public int BoardArea() => ArtBook.Draw("board.area").Width;

    [Benchmark]
    public int Tile() => ArtBook.Draw("piece.C").Width;

    [Benchmark]
    public int Character() => ArtBook.Draw("cover.character.2").Width;
}
