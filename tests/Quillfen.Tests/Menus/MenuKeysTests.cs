/*
 * Walks the menus with keyboard keys in a headless game and checks where the focus lands and what
 * a press sets off. Keys plays a space-separated script key by key, and Shown reads whether a
 * panel has been told to be in. Tests wait PanelIn before the first key, and about a second more
 * after a change of panels, because a panel arrives later than the menu state that names it. Focus
 * is read from MenuKeys, outcomes from the menu, book and quit state.
 */
using Quillfen.Testing;
using static Quillfen.Tests.Menus.MenuSteps;
using Quillfen.Menus;
using Quillfen.Presentation;

namespace Quillfen.Tests.Menus;

/// <summary>The menus played with the keyboard: the focus, presses through the pointer's path, the ways back.</summary>
public class MenuKeysTests
{
    private static void Keys(HeadlessGame game, string keys)
    {
        // Keys run in the order written, so "down down return" is two moves and a press. Empty
        // entries are dropped, so a doubled space sends nothing.
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Four frames after each key let the game act on it before the next arrives.
            game.KeyDown(key);
            game.Step(4);
        }
    }

    /// <summary>
    /// Reads the animator's target, not its progress: it is true as soon as the panel is told to
    /// come in, while the panel may still be moving. It throws for a null panel.
    /// </summary>
    private static bool Shown(SceneObject? panel) => panel!.GetComponent<Animator>()!.GetBool("isShown");

    /// <summary>
    /// The first arrow lights a button without moving past it, so n downs reach the n-th button:
    /// two give the book, four the credits, five Quit, and a sixth comes round to New Game.
    /// </summary>
    [Theory]
    [InlineData("down return", "game")]                    // the first arrow lights New Game, the press starts
    [InlineData("return", "game")]                         // with nothing lit the press takes the first button
    [InlineData("up return", "game")]
    [InlineData("down down return", "book")]
    [InlineData("down down down down return", "credits")]
    [InlineData("down down down down down down return", "game")]   // past Quit the focus comes round to the top
    [InlineData("down down down down down return", "quit")]
    public void The_arrows_move_the_focus_down_the_main_menu_and_the_press_key_presses(string keys, string outcome)
    {
        using var game = HeadlessGame.Start();
        game.Advance(PanelIn);
        Keys(game, keys);
        var menus = game.Find<MenuController>()!;
        // Each line compares both ways, so a case also fails when a press sets off one of the
        // other three outcomes as well.
        Assert.Equal(outcome == "game", menus.gameWindow!.ActiveSelf);
        // A closed book has page -1, so page 0 means it was just opened.
        Assert.Equal(outcome == "book", game.Find<HowToPlayBook>()!.page == 0);
        Assert.Equal(outcome == "credits", menus.activeMenu == menus.credits);
        Assert.Equal(outcome == "quit", game.QuitRequested);
        Assert.False(game.Scene.Input.IsDriven);                // the mouse leads again after a press
    }

    [Fact]
    public void The_focus_lights_its_button_clicks_as_it_moves_and_goes_out_when_the_mouse_moves()
    {
        using var game = HeadlessGame.Start();
        game.Advance(PanelIn);
        // Collected by name because SoundsPlayed lists names; a click may use any of the clips, so
        // the count is taken over the whole set.
        var clicks = game.Find<AudioFactory>()!.menuButtonClips.Select(c => c.Name).ToHashSet();
        var keys = game.Find<MenuKeys>()!;
        Keys(game, "down down");
        Assert.Equal("HowToPlay", keys.focus!.Name);
        Assert.True(keys.focus.GetComponent<Animator>()!.IsInState("Selected"));
        // One click for each of the two moves, including the first, which only lights a button.
        Assert.Equal(2, game.SoundsPlayed.Count(clicks.Contains));
        // An empty spot, so that no button under the pointer is lit in place of the focused one.
        game.PointerTo(15, -9);
        game.Step(3);
        Assert.False(keys.active);
        // The focus still refers to the button, though it is no longer lit.
        Assert.False(keys.focus.GetComponent<Animator>()!.IsInState("Selected"));
    }

    [Fact]
    public void In_the_book_left_and_right_turn_the_pages_and_back_closes_it()
    {
        using var game = HeadlessGame.Start();
        game.Advance(PanelIn);
        var book = game.Find<HowToPlayBook>()!;
        Keys(game, "down down return");
        // Gives the book time to open before the arrows are meant for its pages.
        game.Advance(0.4f);
        Keys(game, "right right");
        Assert.Equal(2, book.page);
        Keys(game, "left");
        Assert.Equal(1, book.page);
        Keys(game, "backspace");
        Assert.Equal(-1, book.page);
        Assert.Same(game.Find<MenuController>()!.mainMenu, game.Find<MenuController>()!.activeMenu);
    }

    [Fact]
    public void Coming_back_to_the_main_menu_the_focus_is_on_the_button_that_left_it()
    {
        using var game = HeadlessGame.Start();
        game.Advance(PanelIn);
        var keys = game.Find<MenuKeys>()!;
        Keys(game, "down down down down return");             // Credits
        game.Advance(1f + PanelIn);
        Keys(game, "backspace");
        game.Advance(1f + PanelIn);
        // The first arrow lights the remembered button, Credits, instead of moving on from it; the
        // next one moves, to Quit. Without the memory it would light New Game.
        Keys(game, "down");
        Assert.Equal("Credits", keys.focus!.Name);
        Keys(game, "down");
        Assert.Equal("Quit", keys.focus!.Name);
    }

    [Fact]
    public void Back_leaves_the_credits_for_the_main_menu()
    {
        using var game = HeadlessGame.Start();
        game.Advance(PanelIn);
        var menus = game.Find<MenuController>()!;
        Keys(game, "down down down down return");
        game.Advance(1f + PanelIn);
        Assert.True(Shown(menus.credits));
        Keys(game, "backspace");
        // The active menu changes with the key press itself, while the panel is shown only about a
        // second later; hence the wait before the last check.
        Assert.Same(menus.mainMenu, menus.activeMenu);
        game.Advance(1f + PanelIn);
        Assert.True(Shown(menus.mainMenu));
    }

    [Fact]
    public void In_a_level_the_keys_leave_the_menus_alone()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        game.Advance(2f);
        Keys(game, "down down return");
        Assert.True(game.Find<MenuController>()!.gameWindow!.ActiveSelf);
        // A null focus shows that the arrows did not reach the hidden menu; had they done so, a
        // button would be remembered here.
        Assert.Null(game.Find<MenuKeys>()!.focus);
    }
}
