namespace Quillfen.Platform;

/// <summary>An audio backend that plays nothing (no sound device, or headless).</summary>
public sealed class SilentAudio : IAudioBackend
{
    public void Start(int voice, AudioClip clip, float volume) { }
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
}
