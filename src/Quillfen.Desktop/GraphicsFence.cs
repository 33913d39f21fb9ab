using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

/// <summary>
/// Waits for the graphics driver to catch up with the drawing handed to it. A software renderer keeps what
/// each change of texture or blending needs (tens of kilobytes apiece, whatever the size of the quads) until
/// the drawing queued behind it is done, so a frame of a thousand such changes (the first frame of a busy
/// level, before anything is kept in layers) would hold seventy megabytes until it ends, and the C heap keeps
/// most of them after. Once it has caught up, the driver reuses what it held for the next drawing.
/// </summary>
public static unsafe class GraphicsFence
{
    private static readonly delegate* unmanaged<void> finish = Find();

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glFinish", out var f)) return null;
        return (delegate* unmanaged<void>)f;
    }

    /// <summary>Waits until everything handed to the driver is drawn; nothing where the driver cannot be reached.</summary>
    public static void Wait()
    {
        if (finish != null) finish();
    }
}
