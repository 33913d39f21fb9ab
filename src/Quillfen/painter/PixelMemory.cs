using System.Runtime.InteropServices;

namespace Quillfen.Painter;

/// <summary>
/// A canvas's pixels, zeroed, outside both the managed heap and the C library's heap. A picture's layers
/// are made and let go by the dozen while the pictures are drawn; from the C heap their freed pages stay
/// with the process, caught between the textures and the renderer's blocks that came after them, until
/// a trim. On Linux and macOS they are pages of their own that go back to the system when let go;
/// Windows' heap already gives large blocks pages of their own.
/// </summary>
internal sealed partial class PixelMemory : IDisposable
{
    public readonly nint Address;
    private readonly nuint bytes;
    private readonly bool mapped;
    private bool freed;

    private const int ProtRead = 1, ProtWrite = 2;
    private const int MapPrivate = 2;
    private static readonly int MapAnonymous = OperatingSystem.IsLinux() ? 0x20 : 0x1000;

    public unsafe PixelMemory(nuint bytes)
    {
        this.bytes = Math.Max(bytes, 1);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            nint at = Mmap(0, this.bytes, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
            if (at != -1)
            {
                Address = at;
                mapped = true;
                return;
            }
        }
        Address = (nint)NativeMemory.AllocZeroed(this.bytes);
    }

    public unsafe Span<byte> Span => new((void*)Address, checked((int)bytes));

    public unsafe void Dispose()
    {
        if (freed) return;
        freed = true;
        if (mapped) _ = Munmap(Address, bytes);
        else NativeMemory.Free((void*)Address);
    }

    [LibraryImport("libc", EntryPoint = "mmap")]
    private static partial nint Mmap(nint address, nuint length, int protection, int flags, int fd, nint offset);

    [LibraryImport("libc", EntryPoint = "munmap")]
    private static partial int Munmap(nint address, nuint length);
}
