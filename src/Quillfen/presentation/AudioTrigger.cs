namespace Quillfen.Presentation;

/// <summary>
/// A sound placed in the scene: once triggered (or at once with autoPlay) it starts a single time and
/// fades in to its volume; while neither holds it fades out and stops.
/// </summary>
public sealed class AudioTrigger : Component
{
    public AudioPlayer? audioSource;
    public bool autoPlay;
    public bool controlsTitle;
    public float fadeSpeed;
    public bool loop;
    public bool playOnce;
    public AudioClip? sound;
    public float maxVolume = 1f;
    public bool triggered;
    public bool played;

    public override void Start()
    {
        audioSource = GetComponent<AudioPlayer>();
        if (audioSource == null) return;
        if (fadeSpeed != 0) audioSource.Volume = 0;
        audioSource.clip = sound;
    }

    public override void Update()
    {
        var player = audioSource;
        if (player == null) return;
        player.loop = loop;
        float dt = Time.DeltaTime;
        if (triggered || autoPlay)
        {
            if (!player.IsPlaying && !played)
            {
                player.PlayOneShot(sound);
                played = true;
            }
            if (player.Volume < maxVolume && fadeSpeed != 0) player.Volume += fadeSpeed * dt;
        }
        else
        {
            if (player.Volume > 0 && fadeSpeed != 0) player.Volume -= fadeSpeed * dt;
            else if (fadeSpeed != 0) player.Stop();
        }
    }
}
