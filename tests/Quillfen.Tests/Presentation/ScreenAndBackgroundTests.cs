/*
 * Covers what follows the window and the saved state on screen: letterboxing, the window's size,
 * camera shake, tutorial hints and the choice of landscape. Most tests build a BareScene through
 * WithState, add the component under test, step frames and then read the component, the shared
 * Collectables or the host's recorded resolution requests. The last test runs a whole headless
 * game instead, because it needs the real button and pictures that can be held back as not ready.
 */
using Quillfen.Presentation;
using Quillfen.State;
using Quillfen.Tests.Platform;


namespace Quillfen.Tests.Presentation;

public class ScreenAndBackgroundTests
{
    /// <summary>
    /// Puts Collectables into the scene before the caller adds the component under test. The caller
    /// owns the scene and must dispose it, which the tests do with a using on the returned s.
    /// </summary>
    private static (BareScene s, Collectables state) WithState(string? dataDir = null)
    {
        var s = new BareScene(dataDir: dataDir);
        var state = s.Scene.CreateObject("Collectables").AddComponent<Collectables>();
        return (s, state);
    }

    /// <summary>
    /// 1024 by 768 is too tall: 1024 * 9 / 16 = 576, which is 0.75 of 768 and leaves a bar of 0.125
    /// above and below. 2560 by 1080 is too wide: 1080 * 16 / 9 = 1920, which is 0.75 of 2560, with
    /// the bars at the sides.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0, 0.125f, 1, 0.75f)]
    [InlineData(2560, 1080, 0.125f, 0, 0.75f, 1)]
    [InlineData(1920, 1080, 0, 0, 1, 1)]
    public void The_camera_is_letterboxed_to_16_to_9(int w, int h, float x, float y, float width, float height)
    {
        var r = KeepAspectRatio.ViewportFor(w, h);
        Assert.Equal(x, r.x, 3);
        Assert.Equal(y, r.y, 3);
        Assert.Equal(width, r.width, 3);
        Assert.Equal(height, r.height, 3);
    }

    [Fact]
    public void In_windowed_mode_a_window_1000_wide_becomes_1000_by_562_and_is_stored()
    {
        var (s, state) = WithState();
        using var _ = s;
        state.resolution = 2;
        var monitor = s.Scene.CreateObject("Monitor").AddComponent<ScreenMonitor>();
        s.Step();
        s.Host.ResizeWindow(1000, 700);
        // The width is kept and the height derived from it: 1000 * 9 / 16 = 562.5, cut to 562. The
        // height of 700 the window was given plays no part.
        s.Step(61);
        Assert.Equal((1000, 562, false), s.Host.ResolutionRequests[^1]);
        Assert.Equal(1000, state.windowedWidth);
        Assert.Equal(562, state.windowedHeight);
        int requests = s.Host.ResolutionRequests.Count;
        // The monitor's own resize must not set off another one, or the window would keep
        // changing.
        s.Step(120);
        Assert.Equal(requests, s.Host.ResolutionRequests.Count);   // settled: no more changes
    }

    [Fact]
    public void In_native_mode_the_window_is_never_touched()
    {
        var (s, state) = WithState();
        using var _ = s;
        state.resolution = 0;
        s.Scene.CreateObject("Monitor").AddComponent<ScreenMonitor>();
        s.Host.ResizeWindow(1000, 700);
        // Far more frames than the 61 within which windowed mode makes its request, so an empty
        // list is not just a matter of waiting too briefly.
        s.Step(200);
        Assert.Empty(s.Host.ResolutionRequests);
    }

    [Fact]
    public void A_shake_sets_the_gain_and_decays_by_the_length_rule()
    {
        var (s, state) = WithState();
        using var _ = s;
        var rig = s.Scene.CreateObject("Rig");
        var noise = rig.AddComponent<CameraNoise>();
        var fx = rig.AddComponent<CameraEffects>();
        s.Step();
        // The effects component has registered itself in the shared state by the end of the first
        // step.
        Assert.Same(fx, state.cameraEffects);
        fx.Shake(10, 4);
        Assert.Equal(10f, noise.frequencyGain);
        s.Advance(0.12f);
        // Exponential decay at 6 per second leaves 10 * e^(-0.72), about 4.9; the range allows for
        // decay applied frame by frame. Length 4 giving a rate of 6 and length 10 giving none both
        // fit a rate of 10 less the length.
        Assert.InRange(noise.frequencyGain, 4.0f, 5.4f);           // roughly halved after 0.12 s at 6 per second
        s.Advance(1.5f);
        Assert.True(noise.frequencyGain < 0.01f);
        fx.Shake(3, 10);                                         // a length of 10 never decays
        s.Advance(1f);
        Assert.Equal(3f, noise.frequencyGain);
    }

    [Fact]
    public void The_tutorial_hints_show_only_in_level_1_and_speak_of_the_mouse_on_the_desktop()
    {
        var (s, state) = WithState();
        using var _ = s;
        var tut = s.Scene.CreateObject("Tutorial").AddComponent<Level1Tutorial>();
        tut.labels = s.Scene.CreateObject("Labels", tut.SceneObject);
        tut.rotateLabel = tut.labels.AddComponent<TextLabel>();
        state.currentLevel = 1;
        s.Step();
        Assert.True(tut.labels.ActiveSelf);
        Assert.Equal("Right Click or\nDouble-Click To Rotate", tut.rotateLabel.text);
        state.currentLevel = 2;
        s.Step();
        Assert.False(tut.labels.ActiveSelf);
    }

    [Fact]
    public void Landscapes_cycle_past_the_last_back_to_the_first_and_follow_the_state()
    {
        var (s, state) = WithState();
        using var _ = s;
        // The landscapes are all created and listed within the build, before the first step, so
        // the handler finds the full list when it first picks one to show.
        s.Scene.BeginBuild();
        var handler = s.Scene.CreateObject("Backgrounds").AddComponent<BackgroundHandler>();
        for (int i = 0; i < 3; i++) handler.landscapes.Add(s.Scene.CreateObject("Land" + i, handler.SceneObject));
        s.Scene.EndBuild();
        s.Step();
        Assert.Equal(new[] { true, false, false }, handler.landscapes.Select(l => l.ActiveSelf));
        // Three presses over three landscapes go 0, 1, 2 and back to 0.
        handler.NextLandscape();
        handler.NextLandscape();
        handler.NextLandscape();
        Assert.Equal(0, state.currentLandscape);
        handler.NextLandscape();
        Assert.Equal(1, state.currentLandscape);
        Assert.Equal(new[] { false, true, false }, handler.landscapes.Select(l => l.ActiveSelf));
        state.currentLandscape = 7;                                  // a stored value out of range
        s.Step();
        // The stored value is wrapped by the count, not reset: 7 modulo 3 is 1.
        Assert.Equal(1, state.currentLandscape);
        Assert.Single(handler.landscapes, l => l.ActiveSelf);
    }

    /// <summary>
    /// The desktop lets the landscapes out of sight go and needs a few frames to make one ready again: a
    /// press keeps the old landscape in view until the new one's layers are ready, and quick presses each
    /// move on by one from the landscape asked for last.
    /// </summary>
    [Fact]
    public void A_landscape_not_ready_yet_shows_once_its_layers_are_and_quick_presses_each_move_on_by_one()
    {
        using var game = Quillfen.Testing.HeadlessGame.Start(new Quillfen.Testing.HeadlessOptions { Level = 1 });
        game.Advance(0.5f);
        var handler = game.Find<BackgroundHandler>()!;
        var state = game.Find<Collectables>()!;
        var button = game.Find<BackgroundChanger>()!.SceneObject;
        var at = new Vector2(button.Position.X, button.Position.Y);
        // Holding back a single layer is enough to keep landscape 1 out of view, although the
        // state already names it.
        game.Host.PicturesNotReady.Add("land.1.near");
        game.Click(at);
        game.Step(3);
        Assert.Equal(1, state.currentLandscape);   // chosen (and stored) at once
        Assert.Equal(new[] { true, false, false, false }, handler.landscapes.Select(l => l.ActiveSelf));

        // Landscape 1 is still waiting here. The second press must count from it and give 2;
        // counting from landscape 0, which is still in view, would give 1 again.
        game.Host.PicturesNotReady.Add("land.2.far");
        game.Click(at);
        game.Step();
        Assert.Equal(2, state.currentLandscape);
        Assert.True(handler.landscapes[0].ActiveSelf);
        game.Host.PicturesNotReady.Clear();
        game.Step();
        // The view goes straight from 0 to 2: the overtaken request for landscape 1 must not show
        // once its layer is ready.
        Assert.Equal(new[] { false, false, true, false }, handler.landscapes.Select(l => l.ActiveSelf));
        game.Click(at);   // ready: at once, as ever
        Assert.Equal(new[] { false, false, false, true }, handler.landscapes.Select(l => l.ActiveSelf));
    }
}
