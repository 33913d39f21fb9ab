using System.Runtime.InteropServices;

namespace Quillfen.Platform;

/// <summary>
/// Syncs a folder, so the renames made in it survive a power cut. Unix systems need it done by hand; on
/// Windows the file system keeps its own journal and there is no call for it.
/// </summary>
internal static class FolderSync
{
    private static bool unavailable = OperatingSystem.IsWindows();

    public static void Sync(string folder)
    {
        if (unavailable) return;
        try
        {
            int fd = Open(folder, 0);      // read-only, the only way a folder can be opened
            if (fd < 0) return;
            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
