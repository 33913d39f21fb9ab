/*
 * Plays the main menu, its panels and the way into and out of a level with the pointer, in a fresh
 * headless game for each test. Controls are found by component type and clicked at their world
 * position, then menu state, animators, the log and the list of played sounds are checked. Much of
 * it depends on timing: activeMenu changes at once, the new panel comes in about 1 s later, and
 * further changes are refused for 1.5 s. The lengths passed to Advance are chosen around those
 * limits, so changing a delay in the menus means revisiting them.
 */
using Quillfen.Testing;
using static Quillfen.Tests.Menus.MenuSteps;
using Quillfen.Board;
using Quillfen.Menus;
using Quillfen.Presentation;
using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Tests.Menus;

/// <summary>The main menu, its panels and the ways between the menus and the game, as a player meets them.</summary>
public class MenuTests
{
    /// <summary>
    /// Tells what the panel's animator has been told, not whether the movement is over. A panel
    /// that is shown may still need PanelIn before its buttons answer.
    /// </summary>
    private static bool Shown(SceneObject? panel) => panel!.GetComponent<Animator>()!.GetBool("isShown");

    /// <summary>
    /// Suits component types that stand for one button. MainMenuButton is shared by several, so
    /// those are picked by their target, myObject, instead.
    /// </summary>
    private static SceneObject Button<T>(HeadlessGame game) where T : Component => game.Find<T>()!.SceneObject;

    [Fact]
    public void The_game_opens_on_the_main_menu_over_its_background_with_the_menu_song_and_no_story_running()
    {
        using var game = HeadlessGame.Start();
        game.Advance(1f);
        var menus = game.Find<MenuController>()!;
        var audio = game.Find<AudioFactory>()!;
        Assert.True(Shown(menus.mainMenu));
        Assert.Same(menus.mainMenu, menus.activeMenu);
        Assert.False(Shown(menus.credits));
        Assert.False(menus.gameWindow!.ActiveSelf);
        Assert.True(Shown(game.Find<BackgroundHandler>()!.menuBg));
        Assert.Same(audio.sound1, audio.currentSound);
        Assert.True(audio.musicAudioSource!.IsPlaying);
        Assert.Contains(audio.sound1!.Name, game.SoundsPlayed);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("Load scene"));
        Assert.False(game.Find<DialogBox>()!.SceneObject.ActiveSelf);
        Assert.Equal("New Game", game.Find<MainMenuNewGame>()!.mainMenuNewGameLabel!.text);

        // the minstrel plays on the main menu: his arm strums
        Assert.True(menus.guitarAnimation!.IsInState("guitar"));
        var arm = menus.guitarAnimation.SceneObject.FindPath("Figure/Arm")!;
        // Rotations are rounded to a tenth of a degree, so tiny jitter does not count as movement.
        // Ten frames must give more than five different values; an arm at rest would give one.
        var turns = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            game.Step();
            turns.Add(MathF.Round(arm.LocalRotation, 1));
        }
        Assert.True(turns.Count > 5);
    }

    [Fact]
    public void A_second_panel_change_within_1_5_s_is_dropped_and_the_new_panel_comes_in_1_s_after_the_old_one_goes()
    {
        using var game = HeadlessGame.Start();
        game.Advance(PanelIn);
        var menus = game.Find<MenuController>()!;
        // Found by the panel it opens; Single also fails the test if two buttons led to the
        // credits.
        var creditsButton = game.FindAll<MainMenuButton>().Single(b => b.myObject == menus.credits).SceneObject;
        game.Click(At(creditsButton));
        Assert.False(Shown(menus.mainMenu));                   // the old panel goes at once
        Assert.Same(menus.credits, menus.activeMenu);
        // Stays just short of the 1 s after which the new panel comes in.
        game.Advance(0.9f);
        Assert.False(Shown(menus.credits));
        // Called directly, as the main menu is out of sight and no button could be clicked. The
        // call has to be dropped without trace: neither activeMenu nor the credits' arrival may
        // change.
        menus.ShowMainMenu();                                  // about 0.95 s after the first change
        Assert.Same(menus.credits, menus.activeMenu);
        game.Advance(0.1f);
        Assert.True(Shown(menus.credits));
        Assert.False(Shown(menus.mainMenu));
        // With about 0.05 s for the click, 0.9 + 0.1 + 0.5 comes to roughly 1.55 s since the first
        // change, just past the 1.5 s gate.
        game.Advance(0.5f);                                    // the gate has opened
        menus.ShowMainMenu();
        Assert.Same(menus.mainMenu, menus.activeMenu);
        Assert.False(Shown(menus.credits));
        game.Advance(1.05f);
        Assert.True(Shown(menus.mainMenu));
    }

    /// <summary>
    /// The scene numbers follow 2 * level - 1: 12 gives 23 and 100 gives 199. Without all secrets,
    /// 100 gives 197, the number for level 99. Level 1 is the exception and starts the story from
    /// scene 0.
    /// </summary>
    [Theory]
    [InlineData(1, false, "New Game", 0)]
    [InlineData(12, false, "Continue", 23)]
    [InlineData(100, false, "Continue", 197)]
    [InlineData(100, true, "Continue", 199)]
    public void The_start_button_reads_new_game_or_continue_and_resumes_with_the_dialog_before_the_level(int reached, bool allSecrets,
        string label, int scene)
    {
        using var game = HeadlessGame.Start();
        var state = game.Find<Collectables>()!;
        // Set before time advances, so that the label and the click both work from these values.
        state.maxLevelReached = reached;
        state.allSecretsFoundDEBUG = allSecrets;
        game.Advance(PanelIn);
        var start = game.Find<MainMenuNewGame>()!;
        Assert.Equal(label, start.mainMenuNewGameLabel!.text);

        game.Click(At(start.SceneObject));
        var menus = game.Find<MenuController>()!;
        var audio = game.Find<AudioFactory>()!;
        // Checked with no further Advance: the scene, the window, the background and the song all
        // change within the click itself.
        Assert.Equal(scene, game.Find<ScenesManager>()!.currentScene);
        Assert.Contains("Load scene: " + scene, game.Log);
        Assert.True(menus.gameWindow!.ActiveSelf);
        Assert.False(Shown(menus.mainMenu));
        Assert.False(Shown(game.Find<BackgroundHandler>()!.menuBg));
        Assert.Same(audio.sound2, audio.currentSound);
        Assert.True(game.Find<DialogBox>()!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_start_button_press_is_heard_as_a_song_change_from_the_menu_song_to_the_level_song()
    {
        using var game = HeadlessGame.Start();
        PressStart(game);
        var audio = game.Find<AudioFactory>()!;
        // The switch takes time. It is under way right after the press and must be over 3 s later,
        // with the level song among the sounds played.
        Assert.True(audio.isSwitching);
        game.Advance(3f);
        Assert.False(audio.isSwitching);
        Assert.Contains(audio.sound2!.Name, game.SoundsPlayed);
    }

    [Fact]
    public void Starting_at_a_level_leaves_the_menus_as_the_start_button_does_and_plays_at_once()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 5 });
        game.Advance(0.5f);
        var menus = game.Find<MenuController>()!;
        var audio = game.Find<AudioFactory>()!;
        Assert.True(menus.gameWindow!.ActiveSelf);
        Assert.False(Shown(menus.mainMenu));
        // The panel's body is switched off as well, so the menu does not linger behind a level
        // that was started directly.
        Assert.False(menus.mainMenu!.GetComponent<MenuPanel>()!.body!.ActiveSelf);
        Assert.False(Shown(game.Find<BackgroundHandler>()!.menuBg));
        Assert.Same(audio.sound2, audio.currentSound);
        Assert.Equal(5, game.Find<Collectables>()!.currentLevel);
        Assert.True(game.Find<GameLogic>()!.isGameStarted);
        Assert.False(game.Find<DialogBox>()!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With 0.5 s of play, the gate opens about 1.5 s after the start and the menu comes in about 1
    /// s after that, at 2.5 s. The test looks at 0.5 + 0.5 + 1.6 = 2.6 s, so the delayed case fits
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]   // still within the gate the start closed: the menu comes in once it opens
    public void The_home_button_leaves_the_game_for_the_main_menu(float playFor)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        game.Advance(playFor);
        var menus = game.Find<MenuController>()!;
        var audio = game.Find<AudioFactory>()!;
        // The sound may have been played before, so the test counts from here and expects one
        // more.
        int confirmations = game.SoundsPlayed.Count(s => s == audio.confirmation!.Name);
        game.Click(At(Button<Cancel>(game)));
        Assert.Equal(confirmations + 1, game.SoundsPlayed.Count(s => s == audio.confirmation!.Name));
        Assert.True(Shown(game.Find<BackgroundHandler>()!.menuBg));
        Assert.Same(audio.sound1, audio.currentSound);
        // The window outlasts the click and is switched off within the next half second, while
        // background and song change at once.
        Assert.True(menus.gameWindow!.ActiveSelf);
        game.Advance(0.5f);
        Assert.False(menus.gameWindow.ActiveSelf);
        game.Advance(1.6f);
        Assert.True(Shown(menus.mainMenu));
        game.Advance(PanelIn);
        // Leaving level 1 unfinished makes no progress, so the label is still New Game and the
        // story starts from scene 0 again.
        Assert.Equal("New Game", game.Find<MainMenuNewGame>()!.mainMenuNewGameLabel!.text);
        game.Click(At(Button<MainMenuNewGame>(game)));
        Assert.True(menus.gameWindow.ActiveSelf);
        Assert.Equal(0, game.Find<ScenesManager>()!.currentScene);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_double_click_on_the_home_button_brings_the_main_menu_in_once(float playFor)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        game.Advance(playFor);
        var menus = game.Find<MenuController>()!;
        // The position is kept for both clicks, so the second lands on the same spot whatever the
        // first one set off.
        var home = At(Button<Cancel>(game));
        game.Click(home);
        game.Click(home);
        // Remembers that the menu has been seen. From then on, any frame in which it is not shown
        // fails the test, which catches a second click that sends it away again.
        bool cameIn = false;
        // About 300 frames, enough for the delayed case, in which the menu comes in only after the
        // gate has opened.
        for (float t = 0; t < 5f; t += 1f / 60)
        {
            game.Step();
            if (Shown(menus.mainMenu)) cameIn = true;
            else Assert.False(cameIn, "the main menu went out again after it came in");
        }
        Assert.True(cameIn);
        // The gate must be open again at the end; left closed, it would refuse the next change of
        // panel.
        Assert.True(menus.isAnimationEnabled);
        Assert.Same(menus.mainMenu, menus.activeMenu);
    }

    [Fact]
    public void A_panel_on_its_way_in_or_out_does_not_answer_the_pointer()
    {
        using var game = HeadlessGame.Start();
        // Three frames are far less than PanelIn, so the panel is still moving when it is clicked.
        game.Step(3);
        game.Click(At(Button<MainMenuNewGame>(game)));         // the menu is still rising into place
        Assert.False(game.Find<MenuController>()!.gameWindow!.ActiveSelf);
        PressStart(game);
        // An exact count of log entries, not just their presence, shows later whether the click on
        // the sinking panel started the story a second time.
        Assert.Equal(1, game.Log.Count(l => l == "Load scene: 0"));
        game.Click(At(Button<MainMenuNewGame>(game)));         // and now sinking away
        game.Step(2);
        Assert.Equal(1, game.Log.Count(l => l == "Load scene: 0"));
    }

    [Fact]
    public void Quit_asks_the_host_to_quit()
    {
        using var game = HeadlessGame.Start();
        game.Advance(PanelIn);
        Assert.False(game.QuitRequested);
        game.Click(At(Button<MainMenuQuit>(game)));
        Assert.True(game.QuitRequested);
    }

    /// <summary>
    /// An empty address hides the button. Any other text shows it, but a file or script address
    /// opens nothing when clicked, so the scheme is checked on the click and not when the button is
    /// shown.
    /// </summary>
    [Theory]
    [InlineData("", false, 0)]
    [InlineData("https://store.example/quillfen", true, 1)]
    [InlineData("file:///etc/passwd", true, 0)]
    [InlineData("javascript:alert(1)", true, 0)]
    public void The_store_button_shows_only_with_an_address_and_opens_only_web_addresses(string address, bool shown, int opened)
    {
        using var game = HeadlessGame.Start();
        var store = game.Find<MainMenuButtonSteam>()!;
        // Confirms that the button takes its address from the configuration, before the test puts
        // its own in place.
        Assert.Equal(GameConfiguration.StorePageAddress, store.address);
        // Replaced before time advances, as the button decides from it whether to show.
        store.address = address;
        game.Advance(PanelIn);
        Assert.Equal(shown, store.SceneObject.ActiveSelf);
        if (shown) game.Click(At(store.SceneObject));
        Assert.Equal(opened, game.OpenedAddresses.Count);
        // Whatever is opened has to be the given address unchanged; with nothing opened this holds
        // by itself.
        Assert.DoesNotContain(game.OpenedAddresses, a => a != address);
    }

    [Fact]
    public void The_options_button_stays_away_while_the_scene_has_no_options_panel()
    {
        using var game = HeadlessGame.Start();
        game.Advance(PanelIn);
        var menus = game.Find<MenuController>()!;
        // Holds both ways: with a panel in the scene the button must be there, and without one it
        // must be gone.
        Assert.Equal(menus.options is not null, Button<MainMenuButtonOptions>(game).ActiveSelf);
    }

    [Fact]
    public void A_menu_button_clicks_once_per_hover_swells_while_hovered_and_dips_when_pressed()
    {
        using var game = HeadlessGame.Start();
        game.Advance(PanelIn);
        var audio = game.Find<AudioFactory>()!;
        var clicks = audio.menuButtonClips.Select(c => c.Name).ToHashSet();
        // A local function, so each call counts the sounds afresh.
        int Clicks() => game.SoundsPlayed.Count(clicks.Contains);
        var quit = Button<MainMenuQuit>(game);
        var look = quit.GetComponent<ButtonLook>()!;
        var animator = quit.GetComponent<Animator>()!;

        game.PointerTo(At(quit));
        // Twenty frames on the same button must give one click, not one per frame.
        game.Step(20);
        Assert.Equal(1, Clicks());
        Assert.True(animator.IsInState("Selected"));
        Assert.Equal("button.wide.1", look.face!.sprite!.Name);
        Assert.True(quit.LocalScale.X > 1f);

        game.PointerTo(new Vector2(15, -8));                   // off the button, onto the empty background
        game.Step(5);
        Assert.True(animator.IsInState("Normal"));
        Assert.Equal("button.wide.0", look.face.sprite!.Name);
        // Coming back counts as a new hover, so the total rises to 2.
        game.PointerTo(At(quit));
        game.Step(5);
        Assert.Equal(2, Clicks());

        game.PointerDown();
        game.Step();
        game.PointerUp();
        game.Step();
        // The dip is still seen a frame after the release. It runs out by itself within the 0.4 s
        // below, and the button returns to Selected because the pointer has not left it.
        Assert.True(animator.IsInState("Pressed"));
        Assert.True(quit.LocalScale.X < 1f);
        game.Advance(0.4f);
        Assert.True(animator.IsInState("Selected"));
        // Neither the press nor the return to Selected counts as a hover, so the total stays at 2.
        Assert.Equal(2, Clicks());
    }

    [Fact]
    public void The_game_windows_buttons_animate_without_the_menu_click()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        game.Advance(0.5f);
        var audio = game.Find<AudioFactory>()!;
        var clicks = audio.menuButtonClips.Select(c => c.Name).ToHashSet();
        var home = Button<Cancel>(game);
        // This flag is what sets the button apart: it animates on hover like the menu's buttons
        // but makes no menu click.
        Assert.False(home.GetComponent<ButtonAnimator>()!.isMenuButton);
        game.PointerTo(At(home));
        game.Step(10);
        Assert.True(home.GetComponent<Animator>()!.IsInState("Selected"));
        Assert.DoesNotContain(game.SoundsPlayed, clicks.Contains);
    }

    [Theory]
    [InlineData("home")]
    [InlineData("level list")]
    public void Once_a_level_is_decided_the_home_and_list_buttons_wait_for_the_finished_panel(string button)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        game.Advance(2f);
        // Decides the level as won without playing it. Two frames let the game notice before the
        // click, which then falls between the decision and the arrival of the panel.
        game.Find<Collectables>()!.endNowSuccessDEBUG = true;
        game.Step(2);
        game.Click(At(button == "home" ? Button<Cancel>(game) : Button<Quillfen.Levels.Levels>(game)));
        var menus = game.Find<MenuController>()!;
        // The home button would bring the menu background in at once, so its absence shows that
        // the click was ignored.
        Assert.False(Shown(game.Find<BackgroundHandler>()!.menuBg));
        game.Advance(2f);
        Assert.True(menus.gameWindow!.ActiveSelf);
        var panel = game.Find<LevelFinished>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.False(Shown(menus.mainMenu));
        // no list lies over the panel, so its button answers and the story goes on
        Assert.False(game.Find<Quillfen.Levels.Levels>()!.show);
        // Pressing the panel's own button proves that nothing covers it; the story then goes on to
        // scene 3, which follows level 1.
        game.Click(At(panel.accept!.SceneObject));
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(3, game.Find<ScenesManager>()!.currentScene);
    }

    [Fact]
    public void Back_on_the_menu_from_a_level_the_keys_no_longer_play_the_hidden_level()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        game.Advance(2f);
        game.Click(At(Button<Cancel>(game)));
        // Covers the delayed arrival of the menu plus the time its buttons need before they
        // answer.
        game.Advance(2.5f + PanelIn);
        var menus = game.Find<MenuController>()!;
        Assert.True(Shown(menus.mainMenu));
        game.KeyDown("left");                                  // in a level: take the chosen tile in hand
        game.Step(3);
        // The key must not take the lead from the mouse, nor pick up a tile in the level that is
        // now hidden.
        Assert.False(game.Scene.Input.IsDriven);
        Assert.Null(game.Find<KeyboardPlay>()!.held);
        game.Click(At(game.FindAll<MainMenuButton>().Single(b => b.myObject == menus.credits).SceneObject));
        Assert.Same(menus.credits, menus.activeMenu);          // the mouse still works the menu
    }
}
