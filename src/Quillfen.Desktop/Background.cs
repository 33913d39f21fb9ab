using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

/// <summary>
/// Work that must not take cores from the frame: on Linux the calling thread is made nice, so the
/// scheduler gives the frame and the software renderer's threads their turn first whenever the machine
/// is busy. .NET's thread priorities do not reach Linux's scheduler for ordinary threads.
/// </summary>
public static partial class Background
{
    private const int PrioProcess = 0;   // with a thread's id: that thread alone
    private const int Niceness = 10;

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);

    /// <summary>Lowers the calling thread's share of a busy machine; nothing where it cannot.</summary>
    public static void YieldToFrames()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetPriority(PrioProcess, GetTid(), Niceness);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // an older C library: the thread keeps its share
        }
    }
}
