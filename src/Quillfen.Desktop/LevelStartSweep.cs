namespace Quillfen.Desktop;

/// <summary>
/// When a collection of the managed heap is due as a level starts. Each level made leaves the last level's
/// objects and the garbage of its making, some hundreds of kilobytes; left to the collector's own budget
/// they pile up over the levels and the heap's committed memory with them (6 MB at the first frame, 17
/// after a hundred levels). One compacting collection a few frames after each level starts, a few
/// milliseconds on so small a heap, gives it back before it piles up. The frames right after the level is
/// made draw its pictures for the first time and are the heaviest, so the collection waits a tenth of a
/// second for a light frame.
/// </summary>
public sealed class LevelStartSweep
{
    /// <summary>Frames from the first frame of a level in play to the one that collects.</summary>
    public const int FramesAfterStart = 6;

    private bool wasInPlay;
    private int sinceStart = -1;

    /// <summary>Told once a frame whether a level is in play; true on the one frame a collection is due.</summary>
    public bool Due(bool inPlay)
    {
        if (inPlay && !wasInPlay) sinceStart = 0;
        wasInPlay = inPlay;
        if (!inPlay || sinceStart < 0) return false;
        if (++sinceStart < FramesAfterStart) return false;
        sinceStart = -1;
        return true;
    }

    /// <summary>The collection, compacting and giving the free regions back.</summary>
    public static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
