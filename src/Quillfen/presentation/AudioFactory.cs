/*
 * Runs the game's sound from two players: one carries a looping or single song, the other plays
 * effects over each other. Song changes are requests: PlayMenuSong and PlayLevelSong only set
 * currentSound and isSwitching, and Update carries them out over later frames by fading out,
 * stopping and starting again. Volumes come from the settings in Collectables, which Update reads
 * for the music every frame, while the effects volume changes only when UpdateSfxVolume is called.
 */
using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>
/// Plays the music and the sound effects. The music player fades between the menu song and the level
/// song; every effect is a one-shot on the effects player. Volumes follow the settings 0..10.
/// </summary>
public sealed class AudioFactory : Component, IGameSounds
{
    /// <summary>
    /// One slot per thread, so a scene running on one thread never sees another thread's instance.
    /// </summary>
    [ThreadStatic] private static AudioFactory? instance;

    public AudioPlayer? musicAudioSource;
    public AudioPlayer? sfxAudioSource;
    public AudioClip? sound1;
    public AudioClip? sound2;
    public List<AudioClip> opVolClips = new();
    public List<AudioClip> menuButtonClips = new();
    public AudioClip? rotate, land, explosion, deny, coins, getHit, rewind, sword, bow, wand, hammer, famfary, failure, restartClip, confirmation;
    public List<AudioClip> blablaClips = new();
    public AudioClip? heartCollect;
    public bool autoPlay = true;
    public float fadeSpeed = 0.5f;
    public bool loop;
    public bool playOnce;
    public float maxVolume = 1f;
    public bool isSwitching;
    public AudioClip? currentSound;

    public static AudioFactory? Instance => Scene.Singleton(ref instance);

    public override void Start()
    {
        currentSound = sound1;
        // Only loads the clip at volume 0; the first Update with settings present starts it and
        // fades it in.
        Reset(false, sound1, 0);
    }

    public void Reset(bool play, AudioClip? clip, float startVolume)
    {
        if (musicAudioSource == null) return;
        if (fadeSpeed != 0) musicAudioSource.Volume = startVolume;
        musicAudioSource.clip = clip;
        if (play)
        {
            musicAudioSource.Stop();
            musicAudioSource.PlayOneShot(clip);
        }
    }

    public override void Update()
    {
        var music = musicAudioSource;
        if (music == null) return;
        music.loop = loop;
        var state = Collectables.Instance;
        if (state == null) return;
        // With maxVolume 1 and a setting of 7 the target is 0.7, reached from silence in 1.4
        // seconds at fadeSpeed 0.5.
        float target = maxVolume * state.sound / 10f;
        float dt = Time.DeltaTime;
        if (autoPlay)
        {
            if (!music.IsPlaying) music.PlayOneShot(currentSound);
            // Only ever raises the volume, so a lowered setting takes effect through
            // UpdateMusicVolume, not here.
            if (music.Volume < target && fadeSpeed != 0) music.Volume += fadeSpeed * dt;
        }
        else
        {
            // Stopping waits until the volume has reached zero. With fadeSpeed 0 the song is
            // neither faded nor stopped, so a switch waits for it to end by itself.
            if (music.Volume > 0 && fadeSpeed != 0) music.Volume -= fadeSpeed * dt;
            else if (fadeSpeed != 0) music.Stop();
        }
        // While the old song plays, autoPlay stays off and the branch above fades it; once it is
        // silent and stopped, autoPlay returns and the next frame starts currentSound.
        if (isSwitching)
        {
            if (music.IsPlaying)
            {
                autoPlay = false;
            }
            else
            {
                autoPlay = true;
                isSwitching = false;
            }
        }
    }

    public void PlayMenuSong()
    {
        currentSound = sound1;
        isSwitching = true;
    }

    public void PlayLevelSong()
    {
        currentSound = sound2;
        isSwitching = true;
    }

    public void UpdateMusicVolume()
    {
        var c = Scene.Require(Collectables.Instance);
        Log.Write("UpdateMusicVolume: " + c.sound);
        // Jumps straight to the new level, without a fade.
        if (musicAudioSource != null) musicAudioSource.Volume = maxVolume * c.sound / 10f;
    }

    public void UpdateSfxVolume()
    {
        var c = Scene.Require(Collectables.Instance);
        Log.Write("UpdateSfxVolume: " + c.sfx);
        if (sfxAudioSource == null) return;
        sfxAudioSource.Volume = maxVolume * c.sfx / 10f;
        // Played after the volume is set, so the player hears a sample at the new level.
        if (opVolClips.Count > 0) sfxAudioSource.PlayOneShot(opVolClips[Random.Range(0, opVolClips.Count)]);
    }

    private void Sfx(AudioClip? clip)
    {
        // A missing clip or player means silence, so callers need no checks.
        if (clip is null || sfxAudioSource == null) return;
        sfxAudioSource.PlayOneShot(clip);
    }

    public void PlaySfxPieceRotate() => Sfx(rotate);
    public void PlaySfxPieceLand() => Sfx(land);
    public void PlaySfxPieceDeny() => Sfx(deny);
    public void PlaySfxPieceCoins() => Sfx(coins);
    public void PlaySfxPieceExplosion() => Sfx(explosion);
    public void PlaySfxPieceGetHit() => Sfx(getHit);
    public void PlaySfxCollectHeart() => Sfx(heartCollect);
    public void PlaySfxPieceRewind() => Sfx(rewind);
    public void PlaySfxPieceSpecialSword() => Sfx(sword);
    public void PlaySfxPieceSpecialWand() => Sfx(wand);
    public void PlaySfxPieceSpecialHammer() => Sfx(hammer);
    public void PlaySfxPieceSpecialBow() => Sfx(bow);
    public void PlaySfxRestartClip() => Sfx(restartClip);
    public void PlaySfxFamfary() => Sfx(famfary);
    public void PlaySfxFailure() => Sfx(failure);
    public void PlaySfxConfirmation() => Sfx(confirmation);

    public void PlayMenuButton()
    {
        if (menuButtonClips.Count > 0) Sfx(menuButtonClips[Random.Range(0, menuButtonClips.Count)]);
    }

    public void PlaySfxBlabla()
    {
        var state = Collectables.Instance;
        // The dialogs setting mutes these, and the count check keeps the random pick off an empty
        // list.
        if (state == null || !state.dialogs || blablaClips.Count == 0) return;
        Sfx(blablaClips[Random.Range(0, blablaClips.Count)]);
    }

    public void PlaySfxStop() { if (sfxAudioSource != null) sfxAudioSource.Stop(); }
}
