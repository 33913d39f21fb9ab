using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

public static partial class Program
{
    public static int Main(string[] args)
    {
        // The Windows build has no console window of its own; started from a terminal, it writes there.
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
        NativeHeap.Configure();
        return DesktopGame.Run(args);
    }

    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
