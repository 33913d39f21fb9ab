/*
 * Plays the options panel in a headless game by clicking at the world positions of its objects,
 * then checks labels, state, voices, host requests and the save files. Every game and every store
 * made here works on one folder per test, so a test can seed values before a start and read them
 * back after the game is disposed. The usual path is Start, then OpenOptions, then Press with a
 * path below the panel's Body. OpenOptions must come before Press, because a click goes to where
 * the object stands at that moment.
 */
using Quillfen.Desktop;
using Quillfen.Stage;
using Quillfen.Testing;
using Quillfen.Menus;
using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Tests.Menus;

/// <summary>
/// The options panel as a player uses it: the volume arrows, the screen mode, the dialog voices, saving
/// and the guarded reset, over a save folder of the test's own that outlives one run of the game.
/// </summary>
public sealed class OptionsTests : IDisposable
{
    private const string Prefix = "quillfen_release_";
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case, theory
    /// rows included, a folder of its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillfen-options-" + Guid.NewGuid().ToString("N"));

    public OptionsTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be removed for an IOException is left behind rather than failing a
        // test that has passed.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Makes a new store on each call, so a check reads through another store than the one the
    /// running game uses.
    /// </summary>
    private SaveStore Store() => new(dir, new DiagnosticLog());

    /// <summary>
    /// Overwrites DataDir in the options passed in, whatever the caller put there, and runs one
    /// frame before handing the game over. The caller owns the game and must dispose it before
    /// starting the next run on the folder.
    /// </summary>
    private HeadlessGame Start(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        options.DataDir = dir;
        var game = HeadlessGame.Start(options);
        game.Step();
        return game;
    }

    /// <summary>Presses the main menu's options button and waits until the panel stands still.</summary>
    private static void OpenOptions(HeadlessGame game)
    {
        // The main menu's own panel has to arrive first, or the click would miss its button.
        game.Advance(MenuSteps.PanelIn);
        game.Click(MenuSteps.At(game.Find<MainMenuButtonOptions>()!.SceneObject));
        game.Advance(1f + OptionsStage.InSeconds + 0.1f);
    }

    private static SceneObject Panel(HeadlessGame game) => game.Find<MenuController>()!.options!;

    /// <summary>
    /// Gives the object's position as it is now. A path that does not exist ends the test with a
    /// null reference.
    /// </summary>
    private static Vector2 At(HeadlessGame game, string path)
    {
        var o = Panel(game).FindPath("Body/" + path)!;
        return new Vector2(o.Position.X, o.Position.Y);
    }

    /// <summary>
    /// Looks the position up again for each click, so a button that moves between presses is still
    /// hit.
    /// </summary>
    private static void Press(HeadlessGame game, string path, int times = 1)
    {
        for (int i = 0; i < times; i++) game.Click(At(game, path));
    }

    private static string RunNote(HeadlessGame game) => Panel(game).FindPath("Body/ScreenRow/RunNote")!.GetComponent<TextLabel>()!.text;

    /// <summary>
    /// Single also checks that exactly one voice plays the menu song; none or two would throw.
    /// </summary>
    private static float MusicVolume(HeadlessGame game) => game.Voices.Single(v => v.clip == "song.menu").volume;

    [Theory]
    [InlineData("MusicRow")]
    [InlineData("EffectsRow")]
    public void A_volume_row_stops_at_0_and_at_10(string row)
    {
        using var game = Start();
        OpenOptions(game);
        var label = Panel(game).FindPath($"Body/{row}/Value/Label")!.GetComponent<TextLabel>()!;
        var state = game.Find<Collectables>()!;
        // Reads the setting behind the row under test, so that label and state are checked
        // together.
        int Setting() => row == "MusicRow" ? state.sound : state.sfx;

        Assert.Equal("< 1 >", label.text);
        // From 1, the first press reaches 0 and the other two must do nothing.
        Press(game, row + "/Value/Left", 3);
        Assert.Equal("< 0 >", label.text);
        Assert.Equal(0, Setting());
        // Twelve presses from 0 would give 12 without the upper stop.
        Press(game, row + "/Value/Right", 12);
        Assert.Equal("< 10 >", label.text);
        Assert.Equal(10, Setting());
        // One step back from 10 must give 9 at once: the two presses beyond the stop are not
        // remembered.
        Press(game, row + "/Value/Left");
        Assert.Equal("< 9 >", label.text);
    }

    [Fact]
    public void A_volume_change_is_heard_at_once_and_kept_only_after_save()
    {
        using (var game = Start())
        {
            OpenOptions(game);
            // The setting starts at 1 and volume is a tenth of it; three presses to the right make
            // 0.4.
            Assert.Equal(0.1f, MusicVolume(game), 3);
            Press(game, "MusicRow/Value/Right", 3);
            Assert.Equal(0.4f, MusicVolume(game), 3);
            // Half a second more shows that the frames that follow do not pull the volume back to
            // the old setting.
            game.Step(30);
            Assert.Equal(0.4f, MusicVolume(game), 3);

            Press(game, "EffectsRow/Value/Right");
            // Takes the newest of the voices with this prefix, the one the press has just started.
            // Its 0.2 shows that the sound already uses the new setting, 2.
            var blip = game.Voices.Last(v => v.clip.StartsWith("opVol.", StringComparison.Ordinal));
            Assert.Equal(0.2f, blip.volume, 3);
            // A value is kept in a file named after its key, so a missing file means nothing was
            // written.
            Assert.False(File.Exists(Path.Combine(dir, Prefix + "sound")));
        }
        // The second run finds 1, not 4, since the first ended without Save. Four presses then
        // make 5, which the third run must find.
        using (var game = Start())
        {
            Assert.Equal(1, game.Find<Collectables>()!.sound);
            OpenOptions(game);
            var note = Panel(game).FindPath("Body/SavedNote")!.GetComponent<TextLabel>()!;
            Assert.Equal("", note.text);
            Press(game, "MusicRow/Value/Right", 4);
            Assert.Equal("Not saved yet", note.text);
            Press(game, "Save");
            Assert.Equal("Settings saved", note.text);
        }
        using (var game = Start())
        {
            Assert.Equal(5, game.Find<Collectables>()!.sound);
            Assert.Equal(1, game.Find<Collectables>()!.sfx);
            // Gives the menu song time to fade in; the volume is then compared to one decimal
            // only.
            game.Advance(2f);
            Assert.Equal(0.5f, MusicVolume(game), 1);
        }
    }

    [Fact]
    public void The_reset_asks_for_confirmation_for_4_seconds_and_keeps_the_settings()
    {
        // Seeds the folder before the game starts, so that the game loads these values.
        var store = Store();
        store.SaveInt(Prefix + "maxLevelReached", 7);
        store.SaveInt(Prefix + "sound", 6);
        store.SaveBool(Prefix + "dialogs", true);
        using var game = Start();
        var state = game.Find<Collectables>()!;
        var confirm = Panel(game).FindPath("Body/ConfirmReset")!;
        OpenOptions(game);
        // Measured once the panel stands still. The same point is clicked while the button is
        // hidden and again when it shows.
        var confirmAt = At(game, "ConfirmReset");
        Assert.False(confirm.ActiveSelf);

        // the hidden confirm button cannot be hit
        game.Click(confirmAt);
        Assert.Equal(7, state.maxLevelReached);

        Press(game, "ResetProgress");
        Assert.True(confirm.ActiveSelf);
        // 3.8 and 0.3 seconds bracket the 4 second limit: still shown at 3.8, gone by 4.1 with
        // nothing deleted.
        game.Advance(3.8f);
        Assert.True(confirm.ActiveSelf);
        game.Advance(0.3f);
        Assert.False(confirm.ActiveSelf);
        Assert.Equal(7, state.maxLevelReached);
        Assert.Equal(7, Store().LoadInt(Prefix + "maxLevelReached", 0));

        // The first request has run out, so the confirm button must be called up again before it
        // can be clicked.
        Press(game, "ResetProgress");
        game.Click(confirmAt);
        // the confirm button goes once it has done its work, and the hint line says so
        Assert.False(confirm.ActiveSelf);
        Assert.Equal(MenuButtonDeleteProgressConfirm.DoneText, Panel(game).FindPath("Body/Hint")!.GetComponent<TextLabel>()!.text);
        Assert.Equal(1, state.maxLevelReached);
        // Level 1 must be on disk as well as in memory, and the settings must survive in both
        // places.
        Assert.Equal(1, Store().LoadInt(Prefix + "maxLevelReached", 0));
        Assert.Equal(6, state.sound);
        Assert.True(state.dialogs);
        Assert.Equal(6, Store().LoadInt(Prefix + "sound", 0));
        Assert.True(Store().LoadBool(Prefix + "dialogs", false));
    }

    [Fact]
    public void The_one_press_reset_is_on_no_panel_and_where_placed_deletes_at_once()
    {
        Store().SaveInt(Prefix + "maxLevelReached", 7);
        Store().SaveInt(Prefix + "sfx", 4);
        using var game = Start();
        Assert.Empty(game.FindAll<MainMenuResetProgress>());

        // Builds the button by hand, as the scene has none: a collider one unit wide and high,
        // clicked at its centre.
        var button = game.Scene.CreateObject("ResetAtOnce");
        button.LocalPosition = new Vector3(18.5f, 10f, -5f);
        button.AddComponent<BoxCollider>().size = new Vector2(1, 1);
        button.AddComponent<MainMenuResetProgress>();
        game.Advance(MenuSteps.PanelIn);
        game.Click(new Vector2(18.5f, 10f));
        Assert.Equal(1, game.Find<Collectables>()!.maxLevelReached);
        Assert.Equal(1, Store().LoadInt(Prefix + "maxLevelReached", 0));
        Assert.Equal(4, Store().LoadInt(Prefix + "sfx", 0));
    }

    [Fact]
    public void A_reset_keeps_the_settings_as_the_panel_shows_them_saved_or_not()
    {
        Store().SaveInt(Prefix + "maxLevelReached", 7);
        using var game = Start();
        var state = game.Find<Collectables>()!;
        OpenOptions(game);
        // These settings are changed without pressing Save, so only the running game knows them
        // when the reset comes.
        Press(game, "VoicesRow/Choices/On");
        Press(game, "ComfortRow/Choices/Hints");
        Press(game, "MusicRow/Value/Right", 2);
        Press(game, "ResetProgress");
        Press(game, "ConfirmReset");
        game.Step(2);

        Assert.Equal(1, state.maxLevelReached);
        Assert.True(state.dialogs);
        Assert.True(state.hints);
        Assert.Equal(OptionsStage.ChosenLabel, Panel(game).FindPath("Body/VoicesRow/Choices/On/Caption")!.GetComponent<TextLabel>()!.color);
        // Music went from 1 to 3 by two presses. It must stay 3 in the state and be heard as 0.3,
        // while the note still calls it unsaved.
        Assert.Equal(3, state.sound);
        Assert.Equal(0.3f, MusicVolume(game), 3);
        Assert.Equal("Not saved yet", Panel(game).FindPath("Body/SavedNote")!.GetComponent<TextLabel>()!.text);
    }

    /// <summary>
    /// Saved mode 0 asks for the full 2560 by 1440, and 2 for a window of the saved width. The
    /// window's height is 9/16 of its width, rounded down: 1000 * 9 / 16 = 562. With nothing saved,
    /// the desktop gets 1920 by 1080 and Android 1280 by 720, both full screen.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, null, 1920, 1080, true)]
    [InlineData(RuntimePlatform.Desktop, 0, 2560, 1440, true)]
    [InlineData(RuntimePlatform.Desktop, 2, 1000, 562, false)]
    [InlineData(RuntimePlatform.Android, null, 1280, 720, true)]
    [InlineData(RuntimePlatform.IPhone, 2, 1000, 562, false)]
    public void The_game_starts_in_the_saved_screen_mode_at_60_frames_a_second(RuntimePlatform platform, int? saved, int w, int h, bool fullScreen)
    {
        var store = Store();
        store.SaveInt(Prefix + "windowedWidth", 1000);
        if (saved is { } mode) store.SaveInt(Prefix + "resolution", mode);
        using var game = Start(new HeadlessOptions { Platform = platform });
        // Looks at the first request, the one made at the start, whatever may follow it.
        Assert.Equal((w, h, fullScreen), game.Host.ResolutionRequests[0]);
        Assert.Equal(60, game.Host.TargetFrameRate);
        var row = Panel(game).FindPath("Body/ScreenRow")!;
        // The row for choosing a screen mode is shown on the desktop only.
        Assert.Equal(platform == RuntimePlatform.Desktop, row.ActiveSelf);
    }

    /// <summary>
    /// A width alone already means a window, so 1200 gives 1200 by 675 over a saved HD. A window
    /// without a width takes the saved 1280. The note names the saved mode only where it differs
    /// from the mode of the run, so the row with a window over a saved window has the shorter text.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--windowed", "--width", "1000" }, 0, 1000, 562, false, "This run: a window from the command line; Save keeps Native")]
    [InlineData(new[] { "--width", "1200" }, 1, 1200, 675, false, "This run: a window from the command line; Save keeps HD")]
    [InlineData(new[] { "--windowed" }, 1, 1280, 720, false, "This run: a window from the command line; Save keeps HD")]
    [InlineData(new[] { "--windowed", "--width", "1000" }, 2, 1000, 562, false, "This run: a window from the command line")]
    [InlineData(new[] { "--fullscreen" }, 2, 2560, 1440, true, "This run: full screen from the command line; Save keeps Windowed")]
    public void A_screen_mode_from_the_command_line_is_for_that_run_only(string[] args, int saved, int w, int h, bool fullScreen, string note)
    {
        var store = Store();
        store.SaveInt(Prefix + "resolution", saved);
        store.SaveInt(Prefix + "windowedWidth", 1280);
        var line = CommandLine.Parse(args, out var error)!;
        Assert.Null(error);
        // Goes through the desktop program's own conversion, so parsing and conversion are tested
        // together with the start.
        var run = DesktopGame.StageOptionsFor(line);
        using (var game = Start(new HeadlessOptions { ScreenMode = run.ScreenMode, WindowWidth = run.WindowWidth }))
        {
            Assert.Equal((w, h, fullScreen), game.Host.ResolutionRequests[0]);
            if (!fullScreen) game.Host.ResizeWindow(w + 100, h);   // the player drags the window's border
            OpenOptions(game);                                      // the screen check has run meanwhile
            // The drag changed only the width, and the game has since put the height back to 9/16
            // of it: 1100 wide gives 618.
            if (!fullScreen) Assert.Equal((w + 100, (w + 100) * 9 / 16), (game.Host.ScreenWidth, game.Host.ScreenHeight));
            Assert.Equal(note, RunNote(game));
            Press(game, "MusicRow/Value/Right");
            Press(game, "Save");
            game.Find<Collectables>()!.Save();    // as the end of a level saves
        }
        // Two saves have run, yet the saved mode and the width of 1280 stand, neither the run's
        // width nor the dragged one. The sound of 2 proves that the saves did write.
        Assert.Equal(saved, Store().LoadInt(Prefix + "resolution", -1));
        Assert.Equal(1280, Store().LoadInt(Prefix + "windowedWidth", -1));
        Assert.Equal(2, Store().LoadInt(Prefix + "sound", -1));
    }

    [Fact]
    public void A_screen_mode_the_player_picks_ends_the_mode_of_the_run_and_is_saved()
    {
        Store().SaveInt(Prefix + "resolution", 0);
        // The run is a window by option while the saved mode is 0, so the 1 found at the end can
        // only come from the press on HD.
        using (var game = Start(new HeadlessOptions { ScreenMode = ResolutionOptions.WindowedMode, WindowWidth = 1000 }))
        {
            OpenOptions(game);
            Press(game, "ScreenRow/Modes/HD");
            Assert.Equal((1920, 1080, true), game.Host.ResolutionRequests[^1]);
            // The note is read after one more frame, when the panel has caught up with the choice.
            game.Step();
            Assert.Equal("", RunNote(game));
            Press(game, "Save");
        }
        Assert.Equal(1, Store().LoadInt(Prefix + "resolution", -1));
    }

    [Theory]
    [InlineData("On", true)]
    [InlineData("Off", false)]
    public void With_dialog_voices_on_each_dialog_line_murmurs(string choice, bool murmurs)
    {
        // Saves the opposite of the choice, so that the press has something to change in both
        // rows.
        Store().SaveBool(Prefix + "dialogs", !murmurs);
        using var game = Start(new HeadlessOptions());
        OpenOptions(game);
        // Marks how many sounds have played so far; skipping that many leaves only those the press
        // caused.
        int heard = game.SoundsPlayed.Count;
        Press(game, "VoicesRow/Choices/" + choice);
        Assert.Equal(murmurs, game.Find<Collectables>()!.dialogs);
        Assert.Equal(murmurs, game.SoundsPlayed.Skip(heard).Any(s => s.StartsWith("blabla.", StringComparison.Ordinal)));   // a taste of the voices
        Press(game, "Back");
        // Waits for the main menu to come back before its start button is pressed.
        game.Advance(1.5f);
        MenuSteps.PressStart(game);
        game.Advance(1f);

        // A new mark, so that neither the sample heard on the panel nor the first dialog line can
        // satisfy the last check.
        int before = game.SoundsPlayed.Count;
        var box = game.Find<DialogBox>()!;
        game.Click(new Vector2(box.accept!.SceneObject.Position.X, box.accept.SceneObject.Position.Y));
        game.Advance(1f);
        Assert.Equal(murmurs, game.SoundsPlayed.Skip(before).Any(s => s.StartsWith("blabla.", StringComparison.Ordinal)));
    }
}
