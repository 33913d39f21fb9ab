using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

/// <summary>
/// Keeps the C library's allocator small. At start, on Linux with glibc, every thread is made to share one
/// allocation arena: glibc otherwise gives each thread that allocates (the painters, the thread pool's
/// workers, the software renderer's threads) an arena of its own, which keeps its free pages long after
/// that thread's work is done. Once the pictures are drawn and uploaded, one compacting collection of the
/// small managed heap that is left, then the allocator returns the free pages the painters' layers left
/// behind (it keeps them otherwise, and they count as the game's resident memory).
/// </summary>
public static partial class NativeHeap
{
    private const int ArenaMax = -8;   // glibc's M_ARENA_MAX

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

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

    /// <summary>Sets the allocator up; called first thing, before the game starts threads of its own.</summary>
    public static void Configure()
    {
        if (IsGlibc()) _ = MallOpt(ArenaMax, 1);
    }

    public static void GiveBack() => ThreadPool.QueueUserWorkItem(_ => Trim());

    private static void Trim()
    {
        Quillfen.Painter.Canvas.ReleaseCaches();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (IsGlibc()) _ = MallocTrim(0);
    }
}
