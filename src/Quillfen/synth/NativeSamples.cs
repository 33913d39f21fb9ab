using System.Runtime.InteropServices;

namespace Quillfen.Synth;

/// <summary>
/// A song's working samples, kept outside the managed heap and starting silent. A song needs several
/// times its own length in floats only while it is worked out; held here, those megabytes go back to the
/// system the moment the song is done instead of waiting in the collector's large-object heap.
/// </summary>
internal sealed class NativeSamples : IDisposable
{
    private unsafe float* samples;

    public unsafe NativeSamples(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        samples = (float*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), sizeof(float));
    }

    public int Length { get; }

    public unsafe Span<float> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(samples == null, this);
            return new Span<float>(samples, Length);
        }
    }

    public unsafe void Dispose()
    {
        NativeMemory.Free(samples);
        samples = null;
    }
}
