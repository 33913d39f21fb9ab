namespace Quillfen.Desktop;

/// <summary>
/// The order a frame's quads are sent to the GPU in: the painter's order, except that a quad moves back
/// to join the last quad of its own texture and blending when nothing drawn in between touches its pixels.
/// Every change of texture or blending ends a draw call, which software GL pays for in state checks, so
/// the laid tiles of a busy board (a shadow, a face, a frame, side marks and a cover each) come out as a
/// few dozen draws instead of hundreds. Quads that share a pixel keep their order, so the picture is the
/// same.
/// </summary>
public sealed class BatchOrder
{
    /// <summary>How far back a quad looks for its own kind, in draws of other kinds.</summary>
    public const int Reach = 64;

    private readonly List<int> order = new();
    private Entry[] entries = new Entry[256];
    private int count;

    private readonly record struct Entry(ulong Key, int Left, int Top, int Right, int Bottom);

    /// <summary>The quads added so far.</summary>
    public int Count => count;

    /// <summary>Where the quads go, first to last, as the indices they were added with.</summary>
    public IReadOnlyList<int> Order => order;

    public void Clear()
    {
        count = 0;
        order.Clear();
    }

    /// <summary>
    /// Adds the next quad in the painter's order: <paramref name="key"/> tells texture and blending apart;
    /// the bounds are the pixels it may touch, right and bottom excluded.
    /// </summary>
    public void Add(ulong key, int left, int top, int right, int bottom)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        var e = new Entry(key, left, top, right, bottom);
        entries[count] = e;
        int at = order.Count;
        int looked = 0;
        for (int k = order.Count - 1; k >= 0 && looked <= Reach; k--)
        {
            ref readonly var other = ref entries[order[k]];
            if (other.Key == key)
            {
                at = k + 1;
                break;
            }
            if (Overlap(e, other)) break;
            // a run of one kind counts as one draw passed
            if (k == 0 || entries[order[k - 1]].Key != other.Key) looked++;
        }
        order.Insert(at, count);
        count++;
    }

    private static bool Overlap(in Entry a, in Entry b)
        => a.Left < b.Right && b.Left < a.Right && a.Top < b.Bottom && b.Top < a.Bottom;

    /// <summary>Draw calls the arranged order makes: one for each run of quads of the same kind.</summary>
    public int Runs
    {
        get
        {
            int runs = 0;
            for (int i = 0; i < order.Count; i++)
                if (i == 0 || entries[order[i]].Key != entries[order[i - 1]].Key) runs++;
            return runs;
        }
    }
}
