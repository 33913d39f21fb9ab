/*
 * Plays the story chain in a headless game by pressing its panels and buttons, then checks the
 * scene, level, panel and pause state that result. Each test takes a fresh game from Game(), which
 * has entered the game window but asked for no scene, so the test picks its own start with
 * LoadScene. Level n is scene 2n, and the odd scene 2n+1 is the interlude after it; the scene
 * numbers expected here follow from that. Scene requests and typing are worked off over frames, so
 * the Step and Advance calls between a press and its check matter.
 */
using Quillfen.Testing;
using Quillfen.Board;
using Quillfen.Levels;
using Quillfen.Menus;
using Quillfen.Presentation;
using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Tests.Scenes;

/// <summary>The story chain as a player meets it: dialogs, levels, the level-finished panel and the level list.</summary>
public class StoryFlowTests
{
    /// <summary>
    /// The setup action runs after EnterGame and before the caller's first LoadScene, so what it
    /// changes, such as the highest level reached, is in place when a scene is processed. With null
    /// the state stays as EnterGame left it.
    /// </summary>
    private static HeadlessGame Game(Action<Collectables>? setup = null)
    {
        // The chain at rest with the game window in, as the start button leaves it before its scene request.
        var game = HeadlessGame.Start(new HeadlessOptions { Seed = 11 });
        game.Step();
        game.Find<MainMenuNewGame>()!.EnterGame();
        setup?.Invoke(game.Find<Collectables>()!);
        return game;
    }

    /// <summary>
    /// Drops the depth, because the pointer is aimed by x and y alone.
    /// </summary>
    private static Vector2 At(SceneObject o) => new(o.Position.X, o.Position.Y);

    /// <summary>Presses the dialog panel, the way a player moves the dialog on.</summary>
    private static void PressDialog(HeadlessGame game)
    {
        // The box is looked up anew for each press, so callers need not hold one. A press acts on
        // the line being shown, whether or not its typing is done.
        var box = game.Find<DialogBox>()!;
        game.Click(At(box.accept!.SceneObject));
    }

    /// <summary>
    /// Counts the active portraits and gives the index of the first one in slot, or -1 when none is
    /// active. Null entries in the list are skipped but still take up an index.
    /// </summary>
    private static int ShownPortraits(HeadlessGame game, out int slot)
    {
        var holder = game.Find<DialogCharacter>()!;
        slot = holder.characterGos.FindIndex(g => g is not null && g.ActiveSelf);
        return holder.characterGos.Count(g => g is not null && g.ActiveSelf);
    }

    /// <summary>
    /// Level n maps to scene 2n. Entry points are indexed by level less one: the first is scene 0,
    /// and from then on index i holds 2i+1, so level 12, at index 11, is entered at scene 23, the
    /// interlude before its own scene 24. The list has 101 entries for 100 levels, the last being
    /// scene 201.
    /// </summary>
    [Fact]
    public void The_scene_tables_map_levels_to_even_scenes_and_entry_points_to_the_interlude_before()
    {
        using var game = Game();
        var scenes = game.Find<ScenesManager>()!;
        Assert.Equal(100, scenes.levelSceneMappings.Count);
        Assert.Equal(2, scenes.levelSceneMappings[1]);
        Assert.Equal(200, scenes.levelSceneMappings[100]);
        Assert.Equal(101, scenes.sceneEntryPoints.Count);
        Assert.Equal(new[] { 0, 3, 5 }, scenes.sceneEntryPoints.Take(3));
        Assert.Equal(23, scenes.sceneEntryPoints[11]);
        Assert.Equal(201, scenes.sceneEntryPoints[^1]);
    }

    /// <summary>
    /// Follows the opening from scene 0 to play in level 1 by pressing the dialogs alone; only
    /// scene 0 is asked for by the test.
    /// </summary>
    [Fact]
    public void Level_1_is_preceded_by_scene_0_then_scene_1_and_a_pending_scene_is_processed_once()
    {
        using var game = Game();
        var scenes = game.Find<ScenesManager>()!;
        var box = game.Find<DialogBox>()!;
        scenes.LoadScene(0);
        game.Step(3);
        // Three frames have passed since the request, so a request that was not cleared after use
        // would have logged this line more than once.
        Assert.Equal(1, game.Log.Count(l => l == "Load scene: 0"));
        Assert.True(box.SceneObject.ActiveSelf);
        Assert.Equal("???", box.name!.text);
        Assert.True(game.Find<Collectables>()!.isPaused);
        Assert.Equal(1, ShownPortraits(game, out var slot));
        Assert.Equal(2, slot);

        PressDialog(game);
        PressDialog(game);                                // past the last of the two lines
        game.Step(2);
        Assert.Equal(1, scenes.currentScene);
        Assert.Contains("Load scene: 1", game.Log);
        Assert.Equal("Tobin", box.name.text);
        // Seven presses carry scene 1's dialog through to its end, and the box must then be closed
        // and the pause lifted before scene 2 is checked.
        for (int i = 0; i < 7; i++) PressDialog(game);
        game.Step(2);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.False(game.Find<Collectables>()!.isPaused);
        game.Advance(0.3f);
        Assert.Equal(2, scenes.currentScene);
        Assert.Equal(1, game.Find<Collectables>()!.currentLevel);
        Assert.True(game.Find<GameLogic>()!.isGameStarted);
        Assert.True(scenes.story!.ActiveSelf);
    }

    /// <summary>
    /// These scenes are odd, so they are interludes, but have no lines of their own. The dialog
    /// must still open, with one of the fallback lines, instead of leaving the chain with nothing
    /// to press.
    /// </summary>
    [Theory]
    [InlineData(77)]
    [InlineData(113)]
    [InlineData(191)]
    public void An_odd_scene_without_a_script_entry_shows_one_fallback_line_with_only_Tobin(int scene)
    {
        using var game = Game();
        game.Find<ScenesManager>()!.LoadScene(scene);
        game.Step(2);
        var box = game.Find<DialogBox>()!;
        Assert.Equal("Tobin", box.name!.text);
        // The queue is empty while a line is on show because the single line has already been
        // taken from it.
        Assert.Empty(box.sentences);
        Assert.Equal(1, ShownPortraits(game, out var slot));
        Assert.Equal(0, slot);
        game.Step(120);
        // The box shows the name and the spoken text apart, so the name and separator are put back
        // before the comparison. The 120 frames before it give the line time to be typed out.
        Assert.Contains(DialogScript.FallbackLines, l => l == "Tobin - " + box.preview!.text);
    }

    /// <summary>
    /// Uses three lines to cover a separator inside the speech, a press while typing, and a line
    /// without a speaker. Typing adds one character a frame after the first, so four frames after
    /// "W" the text is "What ", five characters long.
    /// </summary>
    [Fact]
    public void Typing_splits_the_name_at_the_first_separator_only_and_a_press_mid_line_moves_on()
    {
        using var game = Game();
        var dialogs = game.Find<DialogsManager>()!;
        var box = game.Find<DialogBox>()!;
        var lines = new Queue<string>(new[] { "Tobin - What puzzles? - asked Tobin", "Tobin - Again me.", "The wind sighs." });
        dialogs.ShowDialogBox(lines, 0, 1);
        Assert.Equal("Tobin", box.name!.text);
        Assert.Equal("W", box.preview!.text);               // the first character shows at once
        game.Step(4);
        Assert.Equal("What ", box.preview.text);
        var plate = box.name.SceneObject.Parent!.GetComponent<SpriteRenderer>()!;
        Assert.True(plate.enabled);
        // The full line has 27 characters and needs 26 frames after the first one; 4 + 40 is well
        // past that, so the text has come to rest.
        game.Step(40);
        Assert.Equal("What puzzles? - asked Tobin", box.preview.text);
        PressDialog(game);
        Assert.Equal("Tobin", box.name.text);
        Assert.StartsWith("A", box.preview.text);
        PressDialog(game);                                   // mid-line: abandoned, the next line starts
        Assert.Equal("", box.name.text);
        // The name is empty straight after the press, but the plate is checked a frame later, when
        // the second character has also been typed.
        game.Step();
        Assert.False(plate.enabled);                         // a narrated line: no empty name plate
        Assert.StartsWith("Th", box.preview.text);
        Assert.True(box.preview.text.Length < "The wind sighs.".Length);
        // Read before the press, because ending the dialog moves the chain to the scene after the
        // current one and the test does not depend on which scene that is.
        int scene = game.Find<ScenesManager>()!.currentScene;
        PressDialog(game);                                   // the last press ends the dialog, even while typing
        Assert.Equal(scene + 1, game.Find<ScenesManager>()!.currentScene);
        Assert.Contains("Load scene: " + (scene + 1), game.Log);
    }

    /// <summary>
    /// Ends the running level as a success through the debug flag, then waits 1.8 s, after which
    /// the callers expect the level-finished panel to be up. A level must already be in play.
    /// </summary>
    private static void WinLevel(HeadlessGame game)
    {
        game.Find<Collectables>()!.endNowSuccessDEBUG = true;
        game.Advance(1.8f);
    }

    /// <summary>
    /// Goes the whole way round once: level 2 in scene 4, its panel, the interlude in scene 5, and
    /// level 3 in scene 6.
    /// </summary>
    [Fact]
    public void A_success_shows_the_panel_with_only_accept_which_leads_to_the_interlude_and_the_next_level()
    {
        using var game = Game();
        var scenes = game.Find<ScenesManager>()!;
        scenes.LoadScene(4);                                 // level 2
        game.Advance(0.5f);
        Assert.Equal(2, game.Find<Collectables>()!.currentLevel);
        int sounds = game.SoundsPlayed.Count;
        WinLevel(game);
        var panel = game.Find<LevelFinished>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Success!", panel.preview!.text);
        Assert.True(panel.accept!.SceneObject.ActiveSelf);
        Assert.False(panel.reject!.SceneObject.ActiveSelf);
        // While the panel is up play is paused and the story board is hidden, so nothing goes on
        // behind it.
        Assert.True(game.Find<Collectables>()!.isPaused);
        Assert.False(scenes.story!.ActiveSelf);
        game.Advance(0.3f);
        Assert.Equal(25, game.FindAll<BurstOnce>().Count);
        game.Click(At(panel.accept.SceneObject));
        // The panel closes with the click itself, while the interlude is looked for two frames
        // later, once the scene request has been processed.
        Assert.False(panel.SceneObject.ActiveSelf);
        game.Step(2);
        Assert.Equal(5, scenes.currentScene);                 // the interlude after level 2
        var box = game.Find<DialogBox>()!;
        Assert.True(box.SceneObject.ActiveSelf);
        PressDialog(game);                                     // scene 5 has one line
        game.Advance(0.5f);
        Assert.Equal(6, scenes.currentScene);
        Assert.Equal(3, game.Find<Collectables>()!.currentLevel);
    }

    /// <summary>
    /// One game is taken through three situations in turn: a dialog that the key moves on, play in
    /// which it must change nothing, and a lost level's panel where it stands for the reject
    /// button.
    /// </summary>
    [Theory]
    [InlineData("space")]
    [InlineData("return")]
    public void Space_or_Enter_moves_a_dialog_and_the_finished_panel_on_as_a_click_does(string key)
    {
        using var game = Game();
        var scenes = game.Find<ScenesManager>()!;
        var box = game.Find<DialogBox>()!;
        scenes.LoadScene(5);                                   // the interlude after level 2: one line
        game.Step(3);
        Assert.True(box.SceneObject.ActiveSelf);
        game.KeyDown(key);
        game.Advance(0.5f);
        Assert.Equal(6, scenes.currentScene);
        Assert.Equal(3, game.Find<Collectables>()!.currentLevel);

        game.KeyDown(key);                                     // in play the key presses no hidden panel
        game.Advance(0.5f);
        Assert.Equal(6, scenes.currentScene);
        Assert.True(game.Find<GameLogic>()!.isGameStarted);

        scenes.LoadScene(20);                                  // level 10, lost when the board slides away
        // Level 10 is lost after about 104 s without a piece laid, so 110 s leaves time for the
        // panel to appear.
        game.Advance(110f);
        var panel = game.Find<LevelFinished>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        // The detail text must tell the player why the level was lost; matching only the words
        // "danger line" leaves the rest of the wording free.
        var why = panel.SceneObject.Find("Body")!.Find("Detail")!.GetComponent<TextLabel>()!.text;
        Assert.Contains("danger line", why);
        game.KeyDown(key);
        game.Step();
        Assert.False(panel.SceneObject.ActiveSelf);
        game.Advance(0.5f);
        Assert.Equal(20, scenes.currentScene);                 // the same level again
    }

    /// <summary>
    /// The counterpart of the success case: the panel offers reject alone, and pressing it keeps
    /// the chain at scene 20 instead of going on to interlude 21.
    /// </summary>
    [Fact]
    public void A_failure_shows_only_reject_which_plays_the_same_level_again()
    {
        using var game = Game();
        var scenes = game.Find<ScenesManager>()!;
        scenes.LoadScene(20);                                  // level 10, the first chase
        game.Advance(0.5f);
        Assert.Equal(10, game.Find<Collectables>()!.currentLevel);
        game.Advance(110f);                                    // the board slides away: lost after 104 s
        var panel = game.Find<LevelFinished>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Failure!", panel.preview!.text);
        Assert.False(panel.accept!.SceneObject.ActiveSelf);
        Assert.True(panel.reject!.SceneObject.ActiveSelf);
        game.Click(At(panel.reject.SceneObject));
        game.Advance(0.5f);
        Assert.Equal(20, scenes.currentScene);
        Assert.Equal(10, game.Find<Collectables>()!.currentLevel);
        // Restarting must also undo what the loss left behind: the level runs again and the
        // panel's pause is gone.
        Assert.True(game.Find<GameLogic>()!.isGameStarted);
        Assert.False(game.Find<Collectables>()!.isPaused);
    }

    /// <summary>
    /// Scene 200 belongs to level 100. Without all the secrets the request leaves the current level
    /// at -1 and no game started; with them the level starts as others do.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scene_of_level_100_is_a_gate_opened_only_by_all_secrets(bool allSecrets)
    {
        using var game = Game(c => c.allSecretsFoundDEBUG = allSecrets);
        game.Find<ScenesManager>()!.LoadScene(200);
        game.Advance(0.5f);
        Assert.Equal(allSecrets ? 100 : -1, game.Find<Collectables>()!.currentLevel);
        Assert.Equal(allSecrets, game.Find<GameLogic>()!.isGameStarted);
    }

    /// <summary>
    /// The hiding time counts from the call that brought the tip up. The second call comes at 3 s
    /// and the tip is gone at 4.05 s; had that call restarted the wait, it would have stayed until
    /// 7 s.
    /// </summary>
    [Fact]
    public void A_tip_hides_4_s_after_the_call_that_showed_it_and_later_calls_change_only_the_text()
    {
        using var game = Game();
        var dialogs = game.Find<DialogsManager>()!;
        var tip = game.Find<TipBox>()!;
        dialogs.ShowTipBox(Piece.Special.Sword);
        Assert.Equal("The Sword changes the color of small pieces on adjacent tiles.", tip.label!.text);
        game.Advance(3f);
        dialogs.ShowTipBox(Piece.Special.Bow);
        Assert.Equal("The Bow changes the color of small pieces on tiles two or three squares away.", tip.label.text);
        game.Advance(1.05f);
        Assert.False(tip.SceneObject.ActiveSelf);
        // Once hidden, the tip can be shown again by a new call, even for a piece without a
        // special, whose text is empty.
        dialogs.ShowTipBox(Piece.Special.None);
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Equal("", tip.label.text);
        Assert.Equal("The Hammer remove small pieces on attached piece.", TipBox.TipFor(Piece.Special.Hammer));
        Assert.Equal("The Wand changes the color of small pieces on attached piece.", TipBox.TipFor(Piece.Special.Wand));
    }

    [Fact]
    public void The_level_list_shows_the_levels_reached_with_hearts_and_stars_and_starts_the_chosen_one()
    {
        using var game = Game(c =>
        {
            c.maxLevelReached = 12;
            // Both ids belong to level 3: 31 fills its first heart and 33 its third, leaving the
            // second empty. The star entry 3 is the level number itself, so level 4 must show an
            // empty star.
            c.savedLevelPickups.UnionWith(new[] { 31, 33 });
            c.starsCollected.Add(3);
        });
        var scenes = game.Find<ScenesManager>()!;
        scenes.LoadScene(4);
        game.Advance(0.5f);
        var levels = game.Find<Quillfen.Levels.Levels>()!;
        game.Click(At(levels.SceneObject));
        Assert.True(levels.show);
        Assert.True(game.Find<Collectables>()!.isPaused);
        game.Advance(0.5f);
        var list = game.Find<LevelContainer>()!.list;
        Assert.Equal(100, list.Count);
        // All 100 buttons exist, but only those up to the highest level reached, here 12, are
        // active.
        Assert.Equal(12, list.Count(b => b.SceneObject.ActiveSelf));
        // The list runs down in columns of ten: the tenth button, index 9, ends the first column
        // at x -10, and the eleventh starts the next one at x -4, back at the top.
        Assert.Equal(new Vector3(-4, -2, 0), list[10].SceneObject.LocalPosition);
        Assert.Equal(new Vector3(-10, -29, 0), list[9].SceneObject.LocalPosition);
        var three = list[2];
        Assert.Equal("- 3 - ", three.label!.text);
        // Level 3 shows three heart places, filled or not, and the fourth stays hidden.
        Assert.Equal(new[] { true, true, true, false }, new[] { three.heart1, three.heart2, three.heart3, three.heart4 }.Select(h => h!.SceneObject.ActiveSelf));
        Assert.Equal(new[] { "ui.heart", "ui.heart.empty", "ui.heart" }, new[] { three.heart1, three.heart2, three.heart3 }.Select(h => h!.sprite!.Name));
        Assert.Equal("ui.star", three.starFrame!.sprite!.Name);
        Assert.Equal("ui.star.empty", list[3].starFrame!.sprite!.Name);

        game.Click(At(list[11].SceneObject));                  // level 12
        Assert.False(levels.show);
        game.Step(2);
        // Choosing level 12 enters the chain at the interlude before it, scene 23, not at the
        // level's own scene 24.
        Assert.Equal(23, scenes.currentScene);
        Assert.True(game.Find<DialogBox>()!.SceneObject.ActiveSelf);
        Assert.True(game.Find<Collectables>()!.isPaused);      // now paused by the dialog
    }

    /// <summary>
    /// The list pauses play while it is open, so closing it must give the pause back or the level
    /// would stand still.
    /// </summary>
    [Fact]
    public void Opening_and_closing_the_list_twice_leaves_play_unpaused_and_confirms_each_press()
    {
        using var game = Game();
        game.Find<ScenesManager>()!.LoadScene(4);
        game.Advance(0.5f);
        var levels = game.Find<Quillfen.Levels.Levels>()!;
        string confirm = game.Find<AudioFactory>()!.confirmation!.Name;
        // Counted beforehand because the same sound may have been played on the way here; the two
        // added afterwards are one for opening the list and one for closing it.
        int before = game.SoundsPlayed.Count(s => s == confirm);
        game.Click(At(levels.SceneObject));
        game.Advance(0.5f);
        game.Click(At(game.Scene.FindObject("Close")!));
        Assert.False(levels.show);
        Assert.False(game.Find<Collectables>()!.isPaused);
        Assert.Equal(before + 2, game.SoundsPlayed.Count(s => s == confirm));
    }
}
