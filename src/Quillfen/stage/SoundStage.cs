/*
 * Fills an AudioFactory's clip fields from SoundBank by key, selects the menu song and sets the
 * fade speed and top volume. Dress keeps no state of its own, and the factory holds these clips
 * only once it has run.
 */
using Quillfen.Stage.Sound;
using Quillfen.Presentation;

namespace Quillfen.Stage;

/// <summary>Gives the audio factory the game's synthesised songs and effects.</summary>
public static class SoundStage
{
    public static void Dress(AudioFactory a)
    {
        a.sound1 = SoundBank.Get("song.menu");
        a.sound2 = SoundBank.Get("song.level");
        // Shares the clip just put in sound1, so it has to come after that assignment.
        a.currentSound = a.sound1;
        a.rotate = SoundBank.Get("rotate");
        a.land = SoundBank.Get("land");
        a.explosion = SoundBank.Get("explosion");
        a.deny = SoundBank.Get("deny");
        a.coins = SoundBank.Get("coins");
        a.getHit = SoundBank.Get("getHit");
        a.rewind = SoundBank.Get("rewind");
        a.sword = SoundBank.Get("sword");
        a.bow = SoundBank.Get("bow");
        a.wand = SoundBank.Get("wand");
        a.hammer = SoundBank.Get("hammer");
        a.famfary = SoundBank.Get("famfary");
        a.failure = SoundBank.Get("failure");
        a.restartClip = SoundBank.Get("restartClip");
        a.confirmation = SoundBank.Get("confirmation");
        a.heartCollect = SoundBank.Get("heartCollect");
        // Keys run from blabla.0 to blabla.4; ToList makes the lookups happen here, once, and not
        // at each later enumeration.
        a.blablaClips = Enumerable.Range(0, 5).Select(i => SoundBank.Get("blabla." + i)).ToList();
        a.opVolClips = Enumerable.Range(0, 3).Select(i => SoundBank.Get("opVol." + i)).ToList();
        a.menuButtonClips = Enumerable.Range(0, 3).Select(i => SoundBank.Get("menuButton." + i)).ToList();
        a.fadeSpeed = 0.6f;
        a.maxVolume = 1f;
    }
}
