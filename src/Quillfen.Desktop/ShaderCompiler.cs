using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

/// <summary>
/// The graphics driver's shader compiler. The game draws with the one shader the window opens with; Mesa's
/// drivers (the software one among them) keep the compiler's library of built-in functions, some 5 MB, for
/// as long as the window lives. Once every shader is made the game tells the driver it needs its compiler no
/// more: it lets the library go, and would make it again only should another shader be compiled.
/// </summary>
public static partial class ShaderCompiler
{
    [LibraryImport("libGL.so.1", EntryPoint = "glReleaseShaderCompiler")]
    private static partial void GlReleaseShaderCompiler();

    /// <summary>Lets the compiler go; called on the thread that draws, once its shaders are made.</summary>
    public static void Release()
    {
        // elsewhere the library that carries the call must be asked for it through the window's context
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            GlReleaseShaderCompiler();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // a driver without it keeps its compiler, as before
        }
    }
}
