using BenchmarkDotNet.Attributes;
using Quillfen.Stage.Sound;

namespace Quillfen.Bench;

/// <summary>How long the synthesiser takes: every effect together, and each song on its own.
/// Goals: all effects well under 100 ms, each song under about 300 ms, on one core.</summary>
[MemoryDiagnoser]
public class SoundBench
{
    [Benchmark]
    public int AllEffects()
    {
        int n = 0;
        foreach (var recipe in Effects.All) n += recipe.RenderPacked().Length;
        return n;
    }

    [Benchmark]
    public int MenuSong() => Songs.RenderMenu().Length;

    [Benchmark]
    public int LevelSong() => Songs.RenderLevel().Length;
}
