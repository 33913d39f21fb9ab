/*
 * Runs the game headless and reads song volumes from the voices it is playing, to check how the
 * menu song and the level song take over from each other. Each test sets the music setting (0 to
 * 10) on the game's state, advances the clock and compares the volume with a tenth of that
 * setting. The setting has to be in place before the time runs, since the fade climbs towards it.
 */
using Quillfen.Testing;
using static Quillfen.Tests.Menus.MenuSteps;
using Quillfen.Menus;
using Quillfen.Presentation;
using Quillfen.State;

namespace Quillfen.Tests.Menus;

/// <summary>The songs as the player hears them: the menu song in the menus, the level song in the game, fading over.</summary>
public sealed class MusicTests
{
    private static float? Volume(HeadlessGame game, string song)
    {
        foreach (var v in game.Voices)
            if (v.clip == song) return v.volume;
        // Null means that no voice plays the song, which the tests keep apart from a voice playing
        // at volume 0.
        return null;
    }

    [Fact]
    public void The_start_button_fades_the_menu_song_out_and_the_level_song_in()
    {
        using var game = HeadlessGame.Start();
        var audio = game.Find<AudioFactory>()!;
        var state = game.Find<Collectables>()!;
        state.sound = 7;
        game.Advance(2f);
        // One frame's fade step is allowed above 0.7, at 60 frames a second, plus a little for
        // rounding.
        Assert.InRange(Volume(game, "song.menu")!.Value, 0.7f, 0.7f + audio.fadeSpeed / 60f + 1e-4f);

        PressStart(game);
        game.Advance(0.5f);
        Assert.InRange(Volume(game, "song.menu")!.Value, 0.38f, 0.46f);   // falling at the fade speed
        // The songs do not overlap: the level song has no voice until the menu song is gone.
        Assert.Null(Volume(game, "song.level"));
        game.Advance(0.8f);
        Assert.Null(Volume(game, "song.menu"));
        float rising = Volume(game, "song.level")!.Value;
        Assert.InRange(rising, 0.01f, 0.4f);
        game.Advance(1.5f);
        Assert.InRange(Volume(game, "song.level")!.Value, 0.7f, 0.72f);
    }

    [Fact]
    public void The_home_button_of_a_level_brings_the_menu_song_back()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        game.Find<Collectables>()!.sound = 5;
        game.Advance(4f);
        Assert.Null(Volume(game, "song.menu"));
        Assert.InRange(Volume(game, "song.level")!.Value, 0.5f, 0.52f);

        game.Click(At(game.Find<Cancel>()!.SceneObject));
        game.Advance(3f);
        Assert.Null(Volume(game, "song.level"));
        Assert.InRange(Volume(game, "song.menu")!.Value, 0.5f, 0.52f);
    }

    [Fact]
    public void Music_at_0_stays_silent_through_the_fade_in()
    {
        using var game = HeadlessGame.Start();
        game.Find<Collectables>()!.sound = 0;
        game.Advance(2f);
        // A missing voice would give null and fail here, so the song must be playing, only at
        // zero.
        Assert.Equal(0f, Volume(game, "song.menu"));
    }
}
