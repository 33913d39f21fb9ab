using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

/// <summary>
/// Gives memory back to the system once the pictures are drawn and uploaded: the managed heap is
/// compacted once, and on Linux the C library's allocator returns the free pages the painters' layers
/// left behind (it keeps them otherwise, and they count as the game's resident memory).
/// </summary>
public static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void GiveBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: nothing to trim
        }
    }
}
