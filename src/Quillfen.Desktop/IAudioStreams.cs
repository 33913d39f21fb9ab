namespace Quillfen.Desktop;

/// <summary>
/// The sound device as <see cref="StreamingAudio"/> feeds it: streams of 16-bit mono samples at the clips'
/// rate, each holding two buffers of <see cref="FramesPerBuffer"/> samples that the device plays in turn
/// and hands back to be filled again.
/// </summary>
public interface IAudioStreams
{
    /// <summary>Whether a device is there to play on.</summary>
    bool Ready { get; }

    /// <summary>Samples one buffer of a stream holds; a shorter write is padded with silence.</summary>
    int FramesPerBuffer { get; }

    /// <summary>A new stream, stopped and empty; -1 when the device cannot make one.</summary>
    int Open();

    /// <summary>Whether one of the stream's buffers has been played (or never filled) and may be written.</summary>
    bool WantsSamples(int stream);

    /// <summary>Fills the next free buffer of the stream with at most <see cref="FramesPerBuffer"/> samples.</summary>
    void Write(int stream, ReadOnlySpan<short> samples);

    void Play(int stream, float volume);

    void SetVolume(int stream, float volume);

    /// <summary>Stops the stream and empties both its buffers, so it can play from the start of another clip.</summary>
    void Halt(int stream);
}
