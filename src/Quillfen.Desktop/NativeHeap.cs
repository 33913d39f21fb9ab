using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

/// <summary>
/// Keeps the C library's allocator small. At start, on Linux with glibc, threads that come later share the
/// arenas already there: glibc otherwise gives each thread that allocates (the painters, the thread pool's
/// workers, the software renderer's threads) an arena of its own, which keeps its free pages long after that
/// thread's work is done. Once the pictures are drawn and uploaded, one compacting collection of the small
/// managed heap that is left, then the allocator returns the free pages the painters' layers left behind (it
/// keeps them otherwise, and they count as the game's resident memory). Work queued behind it (the sounds)
/// starts after it, so its peak does not stack on the painters' and the pause comes before it.
/// </summary>
public static partial class NativeHeap
{
    private const int ArenaMax = -8;        // glibc's M_ARENA_MAX
    private const int MmapThreshold = -3;   // glibc's M_MMAP_THRESHOLD
    private const int TrimThreshold = -1;   // glibc's M_TRIM_THRESHOLD

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo MallInfo2();

    /// <summary>glibc's account of its heap (struct mallinfo2), in bytes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    /// <summary>
    /// The C library's heap in a line for the benchmarks: what its arenas hold in use and free (of that, the
    /// free top it could give back) and what lies in blocks of their own; null where it cannot say.
    /// </summary>
    public static string? Describe()
    {
        if (!IsGlibc()) return null;
        try
        {
            var m = MallInfo2();
            static string Mb(nuint bytes) => (bytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            return $"C heap: {Mb(m.Uordblks)} MB in use, {Mb(m.Fordblks)} MB free (of it {Mb(m.Keepcost)} MB at the top), {Mb(m.Hblkhd)} MB in {m.Hblks} blocks of their own";
        }
        catch (EntryPointNotFoundException)
        {
            return null;   // glibc before 2.33
        }
    }

    [LibraryImport("libc", EntryPoint = "gnu_get_libc_version")]
    private static partial nint GnuLibcVersion();

    /// <summary>Whether the process runs on glibc, whose allocator these calls tune (not musl, not another system's).</summary>
    private static bool IsGlibc()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return GnuLibcVersion() != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Sets the allocator up; called first thing, before the game starts threads of its own. Besides the
    /// arenas: blocks of 4 MB and more (the big scenery's layers) get pages of their own that go back to the
    /// system when freed, and the threshold stays there. glibc would otherwise raise it after every big
    /// block freed, up to 32 MB, and with it the free space it keeps at the top of each arena before giving
    /// any back: megabytes per arena that a picture drawn on a worker leaves behind. The free top the arena
    /// keeps is 16 MB: the software renderer takes and frees several megabytes at the top of the heap every
    /// frame, and with less kept each frame gave them back and faulted them in again, which halved the frame
    /// rate of a screen drawn afresh (a chase, a drag). The give-back after start-up still returns it all.
    /// </summary>
    public static void Configure()
    {
        if (!IsGlibc()) return;
        _ = MallOpt(ArenaMax, 1);
        _ = MallOpt(MmapThreshold, 4 << 20);
        _ = MallOpt(TrimThreshold, 16 << 20);
    }

    private static int pending = 1;   // the pictures drawn at start-up
    private static readonly Lock gate = new();
    private static bool givenBack;
    private static Action? afterwards;

    /// <summary>A piece of start-up work is done; once the last is, the memory goes back (on a worker).</summary>
    public static void GiveBack()
    {
        if (Interlocked.Decrement(ref pending) == 0) ThreadPool.QueueUserWorkItem(_ => Trim());
    }

    /// <summary>Runs work once on a worker when the start-up memory has gone back (at once if it already
    /// has), or after atLatest should the give-back be slow in coming.</summary>
    public static void AfterGiveBack(Action work, TimeSpan atLatest)
    {
        int started = 0;
        void Once()
        {
            if (Interlocked.Exchange(ref started, 1) == 0) work();
        }
        _ = Task.Delay(atLatest).ContinueWith(_ => Once(), TaskScheduler.Default);
        lock (gate)
        {
            if (!givenBack)
            {
                afterwards += Once;
                return;
            }
        }
        ThreadPool.QueueUserWorkItem(_ => Once());
    }

    private static int trimming;

    /// <summary>
    /// A big block went back in play (a texture let go): in a moment, on a worker, the allocator returns the
    /// free pages inside its heap, keeping its free top as it always does.
    /// </summary>
    public static void TrimLater()
    {
        if (!IsGlibc() || Interlocked.Exchange(ref trimming, 1) == 1) return;
        _ = Task.Delay(500).ContinueWith(_ =>
        {
            Volatile.Write(ref trimming, 0);
            return MallocTrim(16 << 20);
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// Once work that ran after the give-back is done (the sounds: their effects' working buffers on the
    /// large-object heap, the songs' in native memory), what it left goes back as well.
    /// </summary>
    public static void GiveBackAfter(Task work) => _ = work.ContinueWith(_ => Release(), TaskScheduler.Default);

    private static void Release()
    {
        Quillfen.Painter.Canvas.ReleaseCaches();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (IsGlibc()) _ = MallocTrim(0);
    }

    private static void Trim()
    {
        Release();
        Action? next;
        lock (gate)
        {
            givenBack = true;
            next = afterwards;
            afterwards = null;
        }
        if (next != null) next();
    }
}
