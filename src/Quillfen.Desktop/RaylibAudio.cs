using Raylib_cs;

namespace Quillfen.Desktop;

/// <summary>
/// Plays the engine's voices through raylib when a sound device exists; with none it stays silent and the
/// game's own timing of clips goes on unchanged.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<int, Sound> voices = new();

    public RaylibAudio()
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
        if (!Ready) Console.Error.WriteLine("No sound device: playing silently.");
    }

    public bool Ready { get; private set; }

    private Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var pcm = clip.Samples;
        if (pcm.Length == 0) return null;
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = AudioClip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(s)) return null;
        sounds[clip] = s;
        return s;
    }

    private readonly Dictionary<int, (AudioClip clip, float volume)> waiting = new();

    public void Start(int voice, AudioClip clip, float volume)
    {
        if (!Ready) return;
        if (!clip.HasSamples)
        {
            // A clip not synthesised yet (a song at start-up) is made on a worker thread; it starts
            // playing when ready instead of holding up the frame.
            waiting[voice] = (clip, volume);
            Task.Run(() => _ = clip.Samples);
            return;
        }
        Play(voice, clip, volume);
    }

    /// <summary>Starts the voices whose clips have become ready; called once a frame.</summary>
    public void Pump()
    {
        if (waiting.Count == 0) return;
        foreach (var (voice, (clip, volume)) in waiting.ToArray())
        {
            if (!clip.HasSamples) continue;
            waiting.Remove(voice);
            Play(voice, clip, volume);
        }
    }

    private void Play(int voice, AudioClip clip, float volume)
    {
        var baseSound = SoundOf(clip);
        if (baseSound is null) return;
        var alias = Raylib.LoadSoundAlias(baseSound.Value);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[voice] = alias;
    }

    public void SetVolume(int voice, float volume)
    {
        if (Ready && voices.TryGetValue(voice, out var s)) Raylib.SetSoundVolume(s, volume);
        if (waiting.TryGetValue(voice, out var w)) waiting[voice] = (w.clip, volume);
    }

    public void Stop(int voice)
    {
        waiting.Remove(voice);
        if (!Ready || !voices.Remove(voice, out var s)) return;
        Raylib.StopSound(s);
        Raylib.UnloadSoundAlias(s);
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var s in voices.Values) { Raylib.StopSound(s); Raylib.UnloadSoundAlias(s); }
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        Ready = false;
    }
}
