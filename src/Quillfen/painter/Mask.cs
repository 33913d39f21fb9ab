using System.Runtime.InteropServices;

namespace Quillfen.Painter;

/// <summary>
/// A coverage mask for the canvas's effects, a value from 0 to 1 a pixel, as large as the canvas. Its
/// values lie in pages of their own (see <see cref="PixelMemory"/>), zeroed, that go back the moment the
/// effect is done with it, so the painters' masks never wait in the managed heap or a pool.
/// </summary>
internal sealed class Mask : IDisposable
{
    private readonly PixelMemory memory;
    public readonly int Length;

    public Mask(int length)
    {
        Length = length;
        memory = new PixelMemory((nuint)length * sizeof(float));
    }

    public Span<float> Values => MemoryMarshal.Cast<byte, float>(memory.Span)[..Length];

    public void Dispose() => memory.Dispose();
}
