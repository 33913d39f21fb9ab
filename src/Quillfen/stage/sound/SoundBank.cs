using Quillfen.Synth;

namespace Quillfen.Stage.Sound;

/// <summary>
/// Every sound of the game by name: the effects, the dialog murmurs, the volume and menu blips and the
/// two looping songs. The clips exist from the start with their lengths; their samples are synthesised
/// the first time they are played (or all at once by <see cref="Preload"/>).
/// </summary>
public static class SoundBank
{
    private static readonly AudioClip[] all = Build();
    private static readonly Dictionary<string, AudioClip> byName = all.ToDictionary(c => c.Name);

    public static IReadOnlyList<AudioClip> All => all;

    /// <exception cref="KeyNotFoundException">when no clip has that name.</exception>
    public static AudioClip Get(string name) =>
        byName.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named \"{name}\".");

    /// <summary>
    /// Synthesises every clip now, one after another on one worker, so nothing is made in the middle of
    /// play: the menu song first (the menu plays it as soon as it is made), then the effects, the level song last.
    /// One at a time, the songs' working buffers (several times a song's own size, outside the managed heap
    /// and freed as each song is done) are never all held at once.
    /// </summary>
    public static Task Preload() => Task.Run(() =>
    {
        foreach (var clip in all.OrderBy(PreloadRank)) clip.Prepare();
    });

    private static int PreloadRank(AudioClip clip) => clip.Name switch
    {
        "song.menu" => 0,
        "song.level" => 2,
        _ => 1,
    };

    private static AudioClip[] Build()
    {
        var clips = new List<AudioClip>();
        foreach (var recipe in Effects.All)
            clips.Add(new AudioClip(recipe.Name, (float)recipe.Seconds, recipe.Render));
        clips.Add(new AudioClip("song.menu", Songs.MenuSamples / (float)Dsp.Rate, Songs.RenderMenu));
        clips.Add(new AudioClip("song.level", Songs.LevelSamples / (float)Dsp.Rate, Songs.RenderLevel));
        return clips.ToArray();
    }
}
