using BenchmarkDotNet.Attributes;
using Quillfen.Stage.Sound;

namespace Quillfen.Bench;

/// <summary>How long the synthesiser takes: every effect together, and each song on its own; and what
/// filling a stream's buffer from a packed song costs the frame's thread, the song held in memory or read
/// from its file in the cache.
/// Goals: all effects well under 100 ms, each song under about 300 ms, on one core; a buffer well under 0.1 ms.</summary>
[MemoryDiagnoser]
public class SoundBench
{
    private const int Buffer = 8192;   // a device stream's buffer
    private readonly short[] into = new short[Buffer];
    private AudioClip song = null!;
    private PackedSamples kept = null!;
    private string cache = null!;
    private int position;

    [GlobalSetup]
    public void Setup()
    {
        song = SoundBank.Get("song.level");
        song.Prepare();
        cache = Directory.CreateTempSubdirectory("quillfen-bench-clips-").FullName;
        var clips = new ClipCache(cache, new DiagnosticLog());
        clips.Keep("song.level", Songs.LevelSamples, pack => Songs.RenderLevel(pack));
        kept = clips.Keep("song.level", Songs.LevelSamples, _ => throw new InvalidOperationException("the song was not kept"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(cache, recursive: true);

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

    /// <summary>One buffer of the level song, from where the last left off (round again at its end).</summary>
    [Benchmark]
    public int SongBuffer()
    {
        int n = song.Read(position, into);
        position = n < Buffer ? 0 : position + n;
        return n;
    }

    /// <summary>The same from the song's file in the cache.</summary>
    [Benchmark]
    public int SongBufferFromFile()
    {
        int n = kept.Read(position, into);
        position = n < Buffer ? 0 : position + n;
        return n;
    }
}
