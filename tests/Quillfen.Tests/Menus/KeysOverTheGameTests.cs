/*
 * Plays the game window, its dialogs, the level list and the comfort settings in a headless game,
 * using key names and gamepad button names in place of the pointer. Each test starts its own game,
 * advances simulated time until a panel has settled, sends input through Press, and then reads the
 * components it looks up by type. FocusOn builds on Press to walk the focus to a named button. The
 * comfort settings test starts two games one after the other on the same data directory, so the
 * second has to read what the first one saved.
 */
using Quillfen.Levels;
using Quillfen.Menus;
using Quillfen.Presentation;
using Quillfen.Scenes;
using Quillfen.State;
using Quillfen.Testing;
using static Quillfen.Tests.Menus.MenuSteps;

namespace Quillfen.Tests.Menus;

/// <summary>Everything over the game window with keys and a gamepad: dialogs, the level list, the finished panel, the way home; and the comfort settings.</summary>
public class KeysOverTheGameTests
{
    /// <summary>
    /// Sends one press and then runs a few frames, so the game has handled it before the caller
    /// asserts. Longer waits, for panels and dialogs, are left to the caller's Advance.
    /// </summary>
    private static void Press(HeadlessGame game, string key, int frames = 4)
    {
        // The name decides the device. The parse is case-sensitive, so "A", "B" and "Select" go to
        // the gamepad, while "return" or "tab" match no PadButton and go to the keyboard. A string
        // of digits would also parse, as a numeric enum value, and so would reach the gamepad.
        if (Enum.TryParse<PadButton>(key, out var pad)) game.PadDown(pad);
        else game.KeyDown(key);
        game.Step(frames);
    }

    [Theory]
    [InlineData("return")]
    [InlineData("space")]
    [InlineData("A")]
    public void A_dialog_moves_on_one_line_a_press_and_leads_into_the_level(string key)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 4 });
        game.Advance(PanelIn);
        // Nothing is focused yet, so the press takes the first button of the menu.
        Press(game, "return");                                   // New Game
        game.Advance(0.5f);
        var box = game.Find<DialogBox>()!;
        Assert.True(box.SceneObject.ActiveSelf);
        var keys = game.Find<MenuKeys>()!;
        // The bound of 12 presses stops a dialog that no longer moves on from looping forever; the
        // check after the loop then fails, because the box is still active.
        for (int i = 0; i < 12 && box.SceneObject.ActiveSelf; i++)
        {
            // Read before the press, as the baseline for the one-line check. With 0 sentences left
            // the press ends the dialog, and the count afterwards may belong to the next one, so
            // that case is not compared.
            int left = box.sentences.Count;
            Press(game, key);
            game.Advance(0.3f);
            // one line a press; after a dialog's last line the next scene's dialog may follow at once
            if (box.SceneObject.ActiveSelf && left > 0) Assert.Equal(left - 1, box.sentences.Count);
            if (key == "A" && i == 0) Assert.True(keys.ring!.enabled);   // the dialog panel is the focused button
        }
        game.Advance(0.6f);
        // The box must have closed by itself within the 12 presses, and the story must have handed
        // over to level 1.
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Equal(1, game.Find<Collectables>()!.currentLevel);
    }

    [Fact]
    public void The_level_list_opens_with_its_key_takes_the_focus_and_back_closes_it()
    {
        // Starting at a level skips the main menu, so the keys reach the game window at once.
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 4, Level = 2 });
        game.Advance(1f);
        var list = game.Find<Quillfen.Levels.Levels>()!;
        var keys = game.Find<MenuKeys>()!;
        Press(game, "tab");
        game.Advance(0.5f);
        Assert.True(list.show);
        // Opening the list pauses the level beneath it; closing it has to lift the pause again,
        // which is checked after the back key.
        Assert.True(game.Find<Collectables>()!.isPaused);
        Press(game, "down");
        Assert.NotNull(keys.focus);
        Assert.True(keys.ring!.enabled);
        // The ring has to sit on the focused entry: its X is compared with the left and right
        // edges of the entry's collider in world space.
        var box = keys.focus!.GetComponent<BoxCollider>()!.WorldBox();
        Assert.InRange(keys.ring.SceneObject.Position.X, box.x, box.x + box.width);
        Press(game, "backspace");
        game.Advance(0.5f);
        Assert.False(list.show);
        Assert.False(game.Find<Collectables>()!.isPaused);
        Assert.False(keys.ring.enabled);

        Press(game, "Select");                                    // the gamepad's select button opens it too
        game.Advance(0.5f);
        Assert.True(list.show);
        // Inactive entries are left out, since the focus could not reach them. The lowest levelId
        // among the rest is the target.
        var first = game.FindAll<LevelSelect>().Where(l => l.SceneObject.ActiveInHierarchy).OrderBy(l => l.levelId).First();
        // Steps right until the focus is on that very object, for at most 40 presses of two frames
        // each. If it is never reached, the loop just ends and Assert.Same reports it.
        for (int i = 0; i < 40 && keys.focus != first.SceneObject; i++) Press(game, "right", 2);
        Assert.Same(first.SceneObject, keys.focus);
        Press(game, "A");
        game.Advance(1f);
        Assert.False(list.show);
        // A range, because the story may already have moved on during the second that was
        // advanced. Scene 3 follows a finished level 1, so 0 to 2 lie before that point.
        Assert.InRange(game.Find<ScenesManager>()!.currentScene, 0, 2);   // on the way into level 1
    }

    [Fact]
    public void Back_in_a_level_goes_home_to_the_main_menu()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 4, Level = 3 });
        game.Advance(1f);
        Press(game, "B");
        // Long enough for the game window to be switched off, which happens some time after the
        // press and not at once.
        game.Advance(1.6f);
        var menus = game.Find<MenuController>()!;
        Assert.False(menus.gameWindow!.ActiveSelf);
        Assert.Same(menus.mainMenu, menus.activeMenu);
        // Input must not stay in the key-driven state after the press, or the mouse would not lead
        // on the menu.
        Assert.False(game.Scene.Input.IsDriven);
    }

    [Fact]
    public void The_finished_panel_takes_the_gamepad_press()
    {
        // The solver and the started level get the same two arguments, so the moves fit the board
        // that is played.
        var moves = LevelSolver.Solve(1, 1).Moves;
        using var game = LevelSolver.StartLevel(1, 1);
        foreach (var move in moves) Assert.True(LevelSolver.Play(game, move));
        // The finished panel appears with a delay after the last move.
        game.Advance(2.5f);
        var panel = game.Find<LevelFinished>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Press(game, "A");
        game.Advance(1f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(3, game.Find<ScenesManager>()!.currentScene);   // on to the story after level 1
    }

    /// <summary>
    /// Names of the save files that existed apart from the comfort settings. The test compares them
    /// byte for byte, so a comfort button that rewrote one of them would fail it.
    /// </summary>
    private static readonly string[] oldKeys =
        ["windowedWidth", "resolution", "sound", "sfx", "dialogs", "currentLandscape", "maxLevelReached", "savedLevelPickups", "topScores", "userScores"];

    /// <summary>Moves the focus with the down key until it is on the button of that name.</summary>
    private static void FocusOn(HeadlessGame game, string name)
    {
        // The loop makes no press if the focus is already on the button, and at least one if there
        // is no focus yet, as null differs from the name. After 30 presses it gives up and the
        // assertion shows where the focus ended.
        var keys = game.Find<MenuKeys>()!;
        for (int i = 0; i < 30 && keys.focus?.Name != name; i++) Press(game, "down");
        Assert.Equal(name, keys.focus?.Name);
    }

    [Fact]
    public void The_comfort_buttons_flip_their_settings_which_are_saved_under_keys_of_their_own()
    {
        // A fresh name for each run keeps earlier saves from changing the defaults the test relies
        // on.
        string dir = Path.Combine(Path.GetTempPath(), "quillfen-comfort-" + Guid.NewGuid().ToString("N"));
        using (var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dir }))
        {
            var state = game.Find<Collectables>()!;
            game.Step();
            // Saves once with untouched settings, so there are files to read as the baseline;
            // ReadAllBytes would throw for a missing one.
            state.Save();
            var before = oldKeys.ToDictionary(k => k, k => File.ReadAllBytes(Path.Combine(dir, state.prefix + k)));
            Assert.False(File.Exists(Path.Combine(dir, state.prefix + "hints")));    // the defaults write no new files

            game.Advance(PanelIn);
            FocusOn(game, "Options");
            Press(game, "return");
            // Allows for the whole change of panels: the old one leaves, the new one comes in
            // about 1 s later and then needs PanelIn to stand still.
            game.Advance(1.5f + PanelIn);
            var comfort = game.Find<ComfortOptions>()!;
            Assert.Equal(("Hints off", "Shake on", "Normal text"), (comfort.hintsLabel!.text, comfort.shakeLabel!.text, comfort.textLabel!.text));
            foreach (var name in new[] { "Hints", "Shake", "TextSize" })
            {
                FocusOn(game, name);
                Press(game, "A");
            }
            // Each setting was pressed once and so is the opposite of its default: hints off to
            // on, shake on to off, text normal to large.
            Assert.Equal((true, false, true), (state.hints, state.screenShake, state.largeText));
            Assert.Equal(("Hints on", "Shake off", "Large text"), (comfort.hintsLabel.text, comfort.shakeLabel.text, comfort.textLabel.text));
            FocusOn(game, "Save");
            Press(game, "return");
            game.Advance(0.5f);
            // The trim lets the comparison hold whether or not a byte order mark is left at the
            // start of the text.
            Assert.Equal("true", File.ReadAllText(Path.Combine(dir, state.prefix + "hints")).TrimStart('\uFEFF'));
            Assert.Equal("false", File.ReadAllText(Path.Combine(dir, state.prefix + "screenShake")).TrimStart('\uFEFF'));
            foreach (var k in oldKeys) Assert.Equal(before[k], File.ReadAllBytes(Path.Combine(dir, state.prefix + k)));
            Press(game, "backspace");
            game.Advance(1.5f + PanelIn);
            var menus = game.Find<MenuController>()!;
            Assert.Same(menus.mainMenu, menus.activeMenu);
        }
        // The first game is disposed by now, so these values can come only from the saved files.
        using var again = HeadlessGame.Start(new HeadlessOptions { DataDir = dir });
        var loaded = again.Find<Collectables>()!;
        Assert.Equal((true, false, true), (loaded.hints, loaded.screenShake, loaded.largeText));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_still_screen_neither_shakes_nor_sways_and_large_text_reads_larger()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        game.Advance(0.5f);
        var state = game.Find<Collectables>()!;
        state.screenShake = false;
        state.largeText = true;
        var noise = game.Find<CameraNoise>()!;
        // A shake is asked for outright, so a gain of 0 shows that the setting suppressed it.
        game.Find<CameraEffects>()!.Shake(10, 4);
        Assert.Equal(0, noise.frequencyGain);
        var layers = game.FindAll<MovingBackground>();
        // ToList takes the positions now. Left lazy, the query would run after the Advance and
        // compare the layers with themselves.
        var at = layers.Select(l => l.SceneObject.LocalPosition.X).ToList();
        game.Advance(1f);
        Assert.Equal(at, layers.Select(l => l.SceneObject.LocalPosition.X));
        // the first level's hints grow with their plaques, so their words stay on them
        var line = game.Find<Level1Tutorial>()!.dragLabel!;         // shown on level 1
        var plaque = line.SceneObject.Parent!.Children.First(c => c.Name == "Plaque");
        // Font size times world scale gives the size as seen, whichever of the two the game
        // changes to enlarge the text.
        float Words() => line.fontSize * line.SceneObject.WorldScale.Y;
        float Width() => plaque.GetComponent<SpriteRenderer>()!.size.X * plaque.WorldScale.X;
        game.Step();
        Assert.Equal(0.6f * TextSize.Large, Words(), 3);
        Assert.Equal(7.6f * TextSize.Large, Width(), 3);
        // Switching back in the same game must restore 0.6 and 7.6 exactly, to three decimals, so
        // the enlargement may not pile up on the previous size.
        state.largeText = false;
        game.Step();
        Assert.Equal(0.6f, Words(), 3);
        Assert.Equal(7.6f, Width(), 3);
    }
}
