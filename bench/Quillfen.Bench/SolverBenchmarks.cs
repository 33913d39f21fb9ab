using BenchmarkDotNet.Attributes;
using Quillfen.Testing;

namespace Quillfen.Bench;

/// <summary>
/// Winning a level over the game's own rules, played through the pointer as --solve-levels plays it: a fill,
/// a score level that clears lines and a chase, all with seed 1.
/// </summary>
[InvocationCount(1, unrollFactor: 1)]
[WarmupCount(1)]
[IterationCount(3)]
public class SolverBenchmarks
{
    [Params(8, 13, 10)]
    public int Level { get; set; }

    [Benchmark]
    public bool Solve() => LevelSolver.Solve(Level, seed: 1).Won;
}
