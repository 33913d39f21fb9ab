/*
 * Checks, in a headless game moved on by simulated seconds, that a triggered clip fades in, plays
 * once and fades out, and that the meadow ambience does so within the sfx setting. Both tests read
 * loudness through Volume, where null means that no voice holds the clip, and count starts in
 * SoundsPlayed.
 */
using Quillfen.Stage.Sound;
using Quillfen.Testing;
using Quillfen.Presentation;
using Quillfen.State;

namespace Quillfen.Tests.Presentation;

public sealed class AudioTriggerTests
{
    private static float? Volume(HeadlessGame game, string clip)
    {
        foreach (var v in game.Voices)
            if (v.clip == clip) return v.volume;
        return null;
    }

    [Fact]
    public void A_placed_sound_waits_for_its_trigger_fades_in_plays_once_and_fades_out_when_released()
    {
        using var game = HeadlessGame.Start();
        var o = game.Scene.CreateObject("Chime");
        o.AddComponent<AudioPlayer>();
        var trigger = o.AddComponent<AudioTrigger>();
        trigger.sound = SoundBank.Get("famfary");
        trigger.fadeSpeed = 0.5f;
        trigger.maxVolume = 0.8f;
        game.Advance(1f);
        Assert.Null(Volume(game, "famfary"));

        trigger.triggered = true;
        game.Advance(0.5f);
        // Half a second at a fade speed of 0.5 gives about 0.25.
        Assert.InRange(Volume(game, "famfary")!.Value, 0.2f, 0.3f);
        game.Advance(1.5f);
        Assert.InRange(Volume(game, "famfary")!.Value, 0.8f, 0.81f);

        trigger.triggered = false;
        game.Advance(0.4f);
        // 0.4 s at 0.5 takes about 0.2 off the full 0.8, so the release fades at the same speed.
        Assert.InRange(Volume(game, "famfary")!.Value, 0.55f, 0.65f);
        game.Advance(2f);
        Assert.Null(Volume(game, "famfary"));

        trigger.triggered = true;   // once per life: it does not start again
        game.Advance(1f);
        Assert.Equal(1, game.SoundsPlayed.Count(s => s == "famfary"));
    }

    /// <summary>
    /// With sfx at 0 the clip still starts and holds a voice at volume 0, so it counts as played
    /// once.
    /// </summary>
    [Theory]
    [InlineData(1, 0.05f)]
    [InlineData(0, 0f)]
    public void The_island_greets_the_player_once_within_the_effects_volume(int sfx, float loudest)
    {
        using var game = HeadlessGame.Start();
        game.Find<Collectables>()!.sfx = sfx;
        game.Advance(4f);
        Assert.InRange(Volume(game, "ambience.meadow")!.Value, loudest, loudest + 0.004f);
        game.Advance(20f);
        Assert.Null(Volume(game, "ambience.meadow"));
        Assert.Equal(1, game.SoundsPlayed.Count(s => s == "ambience.meadow"));
    }
}
