using System.Buffers;

namespace Quillfen.Painter;

/// <summary>
/// A finished picture's pixels left where its canvas drew them, outside the managed heap: they go back to
/// the system the moment the picture is disposed, where an array would wait on the large-object heap for a
/// full collection. No finalizer stands in for the dispose: a span read from them may outlive this holder.
/// </summary>
internal sealed class HeldPixels : MemoryManager<byte>
{
    private PixelMemory? memory;
    private readonly int length;

    public HeldPixels(PixelMemory memory, int length)
    {
        this.memory = memory;
        this.length = length;
    }

    public override Span<byte> GetSpan() => memory is { } m ? m.Span[..length] : throw new ObjectDisposedException(nameof(Picture));

    /// <summary>The pixels never move: pinning them is their address.</summary>
    public override unsafe MemoryHandle Pin(int elementIndex = 0)
    {
        var m = memory;
        ObjectDisposedException.ThrowIf(m is null, this);
        if ((uint)elementIndex > (uint)length) throw new ArgumentOutOfRangeException(nameof(elementIndex));
        return new MemoryHandle((byte*)m.Address + elementIndex);
    }

    public override void Unpin() { }

    protected override void Dispose(bool disposing)
    {
        Interlocked.Exchange(ref memory, null)?.Dispose();
    }
}
