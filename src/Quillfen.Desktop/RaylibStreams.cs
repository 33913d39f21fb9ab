using Raylib_cs;

namespace Quillfen.Desktop;

/// <summary>
/// raylib's audio streams on the sound device. A stream keeps only its two small buffers of our own 16-bit
/// samples and converts them as the device plays; a clip loaded as a whole sound would be held converted
/// to the device's format instead (32-bit float stereo, often at 48 kHz: four times the size or more).
/// </summary>
public sealed unsafe class RaylibStreams : IAudioStreams, IDisposable
{
    /// <summary>
    /// 8192 samples are 0.19 s at 44.1 kHz: the stream is filled once a frame and still plays on through a
    /// frame that comes a fifth of a second late.
    /// </summary>
    private const int Frames = 8192;

    private readonly List<AudioStream> streams = new();

    public RaylibStreams()
    {
        try
        {
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Ready = false;
        }
        if (Ready) Raylib.SetAudioStreamBufferSizeDefault(Frames);
        else Console.Error.WriteLine("No sound device: playing silently.");
    }

    public bool Ready { get; private set; }

    public int FramesPerBuffer => Frames;

    public int Open()
    {
        if (!Ready) return -1;
        var stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(stream)) return -1;
        streams.Add(stream);
        return streams.Count - 1;
    }

    public bool WantsSamples(int stream) => Raylib.IsAudioStreamProcessed(streams[stream]);

    public void Write(int stream, ReadOnlySpan<short> samples)
    {
        fixed (short* p = samples) Raylib.UpdateAudioStream(streams[stream], p, samples.Length);
    }

    public void Play(int stream, float volume)
    {
        Raylib.SetAudioStreamVolume(streams[stream], volume);
        Raylib.PlayAudioStream(streams[stream]);
    }

    public void SetVolume(int stream, float volume) => Raylib.SetAudioStreamVolume(streams[stream], volume);

    public void Halt(int stream) => Raylib.StopAudioStream(streams[stream]);

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var s in streams) Raylib.UnloadAudioStream(s);
        streams.Clear();
        Raylib.CloseAudioDevice();
        Ready = false;
    }
}
