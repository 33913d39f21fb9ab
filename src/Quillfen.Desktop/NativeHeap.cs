using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

/// <summary>
/// Gives memory back to the system once the pictures are drawn and uploaded: one compacting collection
/// of the small heap that is left, then, on Linux, the C library's allocator returns the free pages the
/// painters' layers left behind (it keeps them otherwise, and they count as the game's resident memory).
/// </summary>
public static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void GiveBack() => ThreadPool.QueueUserWorkItem(_ => Trim());

    private static void Trim()
    {
        Quillfen.Painter.Canvas.ReleaseCaches();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: nothing to trim
        }
    }
}
