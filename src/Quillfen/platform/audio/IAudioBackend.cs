using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Platform;

/// <summary>The sound device as the engine drives it. Voices are started, re-levelled and stopped by id.</summary>
public interface IAudioBackend
{
    void Start(int voice, AudioClip clip, float volume);
    void SetVolume(int voice, float volume);
    [SuppressMessage("Naming", "CA1716", Justification = "Stop is a keyword only in Visual Basic; the game is written in C# alone.")]
    void Stop(int voice);
}
