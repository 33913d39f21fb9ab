namespace Quillfen.Platform;

/// <summary>
/// An audio player: a clip, loop and volume, play, one-shot and stop. Whether it is playing follows from
/// the clips' lengths and game time, so the game's music logic runs the same with or without a device.
/// </summary>
public sealed class AudioPlayer : Component
{
    private struct Voice
    {
        public int id;
        public AudioClip clip;
        public double start;
        public float scale;
        public bool main;
    }

    private readonly List<Voice> voices = new();
    private float volume = 1f;

    public AudioClip? clip;
    public bool loop;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            foreach (var v in voices) Scene.Audio.SetVolume(v.id, volume * v.scale);
        }
    }

    /// <summary>True while a clip started by Play or PlayOneShot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            double now = Scene.Time.TimeAsDouble;
            foreach (var v in voices)
                if ((v.main && loop) || now < v.start + v.clip.Length) return true;
            return false;
        }
    }

    public void Play()
    {
        StopMain();
        if (clip is null) return;
        Begin(clip, 1f, main: true);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        Begin(oneShot, volumeScale, main: false);
    }

    public void Stop()
    {
        foreach (var v in voices) Scene.Audio.Stop(v.id);
        voices.Clear();
    }

    private void StopMain()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (!voices[i].main) continue;
            Scene.Audio.Stop(voices[i].id);
            voices.RemoveAt(i);
        }
    }

    private void Begin(AudioClip c, float scale, bool main)
    {
        int id = Scene.NextVoiceId();
        voices.Add(new Voice { id = id, clip = c, start = Scene.Time.TimeAsDouble, scale = scale, main = main });
        Scene.RecordSound(c);
        Scene.Audio.Start(id, c, volume * scale);
    }

    /// <summary>Ends finished voices and restarts a looping main clip.</summary>
    internal void Tick()
    {
        double now = Scene.Time.TimeAsDouble;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (now < v.start + v.clip.Length) continue;
            if (v.main && loop && v.clip.Length > 0)
            {
                Scene.Audio.Stop(v.id);
                v.id = Scene.NextVoiceId();
                v.start = now;
                voices[i] = v;
                Scene.Audio.Start(v.id, v.clip, volume * v.scale);
                continue;
            }
            Scene.Audio.Stop(v.id);
            voices.RemoveAt(i);
        }
    }

    public override void OnDisable() => Stop();
}
