using System.Collections.Concurrent;
using Quillfen.Synth;

namespace Quillfen.Stage.Sound;

/// <summary>
/// Every sound of the game by name: the effects, the dialog murmurs, the volume and menu blips and the
/// two looping songs. The clips exist from the start with their lengths; their samples are synthesised
/// the first time they are played (or all at once by <see cref="Preload"/>). The long ones (the songs and
/// the ambience) go through the <see cref="Cache"/> when there is one: made once, they are read from there
/// in later runs instead of being made again and held.
/// </summary>
public static class SoundBank
{
    private static readonly AudioClip[] all = Build();
    private static readonly Dictionary<string, AudioClip> byName = all.ToDictionary(c => c.Name);

    public static IReadOnlyList<AudioClip> All => all;

    /// <summary>Clips this long or longer are kept in the cache, the shorter ones in memory: an effect is
    /// small and must start the moment it is played.</summary>
    public const double CachedFromSeconds = 5;

    /// <summary>Where the long clips are kept between runs; none (all kept in memory) unless the game sets
    /// one before they are made.</summary>
    public static ClipCache? Cache { get; set; }

    /// <exception cref="KeyNotFoundException">when no clip has that name.</exception>
    public static AudioClip Get(string name) =>
        byName.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named \"{name}\".");

    private static readonly ConcurrentQueue<AudioClip> wanted = new();
    private static readonly Lock gate = new();
    private static bool allMade;

    /// <summary>
    /// Synthesises every clip now, one after another on one worker, so nothing is made in the middle of
    /// play: the menu song first (the menu plays it as soon as it is made), then the effects, the level song last;
    /// a clip a voice waits for (<see cref="Want"/>) goes before the rest. One at a time, the songs' working
    /// buffers (several times a song's own size, outside the managed heap and freed as each song is done)
    /// are never all held at once.
    /// </summary>
    public static Task Preload() => Task.Run(() =>
    {
        foreach (var clip in all.OrderBy(PreloadRank))
        {
            MakeWanted();
            Make(clip);
        }
        lock (gate) allMade = true;
        MakeWanted();
    });

    /// <summary>
    /// A voice waits for this clip's samples. Until <see cref="Preload"/> runs it only moves the clip up the
    /// queue, so no sound is made while the pictures are drawn at start-up and no two are made at once;
    /// once every clip of the bank is made, a clip of another's is made on a worker of its own.
    /// </summary>
    public static void Want(AudioClip clip)
    {
        if (clip.HasSamples) return;
        lock (gate)
        {
            if (!allMade)
            {
                wanted.Enqueue(clip);
                return;
            }
        }
        _ = Task.Run(clip.Prepare);
    }

    private static void MakeWanted()
    {
        while (wanted.TryDequeue(out var clip)) Make(clip);
    }

    /// <summary>Makes a clip and reads its start once, so reading it is compiled here and not in the first
    /// frame that plays it.</summary>
    private static void Make(AudioClip clip)
    {
        clip.Prepare();
        Span<short> start = stackalloc short[64];
        _ = clip.Read(0, start);
    }

    private static int PreloadRank(AudioClip clip) => clip.Name switch
    {
        "song.menu" => 0,
        "song.level" => 2,
        _ => 1,
    };

    private static AudioClip[] Build()
    {
        var clips = new List<AudioClip>();
        foreach (var recipe in Effects.All) clips.Add(Clip(recipe.Name, (float)recipe.Seconds, recipe.SampleCount, pack => recipe.RenderPacked(pack)));
        clips.Add(Clip("song.menu", Songs.MenuSamples / (float)Dsp.Rate, Songs.MenuSamples, pack => Songs.RenderMenu(pack)));
        clips.Add(Clip("song.level", Songs.LevelSamples / (float)Dsp.Rate, Songs.LevelSamples, pack => Songs.RenderLevel(pack)));
        return clips.ToArray();
    }

    /// <summary>A clip made by make, which packs its samples as it is told: in memory, or for a long clip
    /// with a cache, straight into the clip's file there.</summary>
    private static AudioClip Clip(string name, float seconds, int samples, Func<Packer, PackedSamples> make)
    {
        if (seconds < CachedFromSeconds) return AudioClip.Packed(name, seconds, () => make(PackedSamples.PackOnce));
        return AudioClip.Packed(name, seconds, () => Cache is { } cache ? cache.Keep(name, samples, make) : make(PackedSamples.PackOnce));
    }
}
