/*
 * Plays the credits from both entrances and checks their timing, text and way back. OpenCredits
 * presses the main menu's button and returns the printer once the panel's isShown flag is set, and
 * the roll's timings are counted from about that frame. Frames and seconds are mixed on purpose:
 * letters are typed one a frame, while the opening delay and the hold of each line run in seconds.
 * The ending test comes in through the last dialogs instead and follows the back button to the
 * main menu and on to Continue.
 */
using Quillfen.Testing;
using static Quillfen.Tests.Menus.MenuSteps;
using Quillfen.Menus;
using Quillfen.Presentation;
using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Tests.Scenes;

/// <summary>The credits roll and the two ways to it: the main menu's button and the end of the story.</summary>
public class CreditsTests
{
    /// <summary>
    /// Reads the animator's flag, which says where the panel is heading; it does not wait for the
    /// slide to end.
    /// </summary>
    private static bool Shown(SceneObject? panel) => panel!.GetComponent<Animator>()!.GetBool("isShown");

    /// <summary>Opens the credits from the main menu and runs frames until the panel's flag is set.</summary>
    private static CreditsPrinter OpenCredits(HeadlessGame game)
    {
        game.Advance(PanelIn);
        var menus = game.Find<MenuController>()!;
        // The button is found by the panel it opens, and Single fails if no button or more than
        // one leads to the credits.
        game.Click(At(game.FindAll<MainMenuButton>().Single(b => b.myObject == menus.credits).SceneObject));
        game.StepUntil(() => Shown(menus.credits), 2f);
        Assert.True(Shown(menus.credits));
        return game.Find<CreditsPrinter>()!;
    }

    [Fact]
    public void The_roll_types_a_line_a_character_a_frame_from_1_5_s_holds_it_5_s_and_ends_on_the_thanks()
    {
        using var game = HeadlessGame.Start();
        var printer = OpenCredits(game);
        var lines = CreditsContent.Lines;
        var label = printer.preview!;
        // 1.45 s and then 0.07 s more stand just before and just after the 1.5 s delay, so only
        // the first few letters can be out.
        game.Advance(1.45f);
        Assert.Equal("", label.text);
        game.Advance(0.07f);
        Assert.StartsWith(label.text, lines[0]);
        Assert.InRange(label.text.Length, 1, 5);
        // Up to five letters are out already, so stepping the full length finishes the line and
        // spends at most five frames of its hold. That is why the next wait is 4.9 s and not 5 s.
        game.Step(lines[0].Length);
        Assert.Equal(lines[0], label.text);
        game.Advance(4.9f);
        Assert.Equal(lines[0], label.text);                    // held for 5 s
        game.Advance(0.2f);
        Assert.StartsWith(label.text, lines[1]);
        Assert.NotEqual(lines[1], label.text);                 // the next one is typing

        // every other line in turn, each held 5 s; the last one stays
        for (int i = 1; i < lines.Count; i++)
        {
            // The line may have begun during the previous wait; the extra frame covers one that
            // has not typed its first letter yet.
            game.Step(lines[i].Length + 1);
            Assert.Equal(lines[i], label.text);
            game.Advance(5f);
        }
        // The last line has already been held for 5 s in the loop, so another 12 s shows that
        // nothing follows it and that isPlaying stays true.
        game.Advance(12f);
        Assert.Equal("Thank You For Playing!", label.text);
        Assert.True(printer.isPlaying);
    }

    [Fact]
    public void Each_frame_of_a_line_shows_one_letter_more_while_the_label_knows_the_whole_line()
    {
        using var game = HeadlessGame.Start();
        var printer = OpenCredits(game);
        var label = printer.preview!;
        var line = CreditsContent.Lines[3];                    // a part: its line breaks type like any letter
        game.Advance(1.45f);
        game.StepUntil(() => label.text.Length > 0, 1f);
        game.Step(CreditsContent.Lines[0].Length);
        game.Advance(5f);
        game.StepUntil(() => label.text.Length > 0 && CreditsContent.Lines[1].StartsWith(label.text, StringComparison.Ordinal), 1f);
        game.Step(CreditsContent.Lines[1].Length);
        game.Advance(5f);
        game.Step(CreditsContent.Lines[2].Length);
        game.StepUntil(() => label.text.Length == 1 && line.StartsWith(label.text, StringComparison.Ordinal), 6f);
        for (int typed = 1; typed < line.Length; typed++)
        {
            Assert.Equal(line[..typed], label.text);
            // label.typing holds the full line from the first letter on, while text grows by one
            // letter a frame.
            Assert.Equal(line, label.typing);
            game.Step();
        }
        Assert.Equal(line, label.text);
        // One more frame after the last letter adds nothing to the text, and by then typing has
        // been cleared to null.
        game.Step();
        Assert.Equal(line, label.text);
        Assert.Null(label.typing);
    }

    [Fact]
    public void Hiding_the_panel_mid_line_stops_the_roll_and_showing_it_again_starts_over_from_the_first_line()
    {
        using var game = HeadlessGame.Start();
        var printer = OpenCredits(game);
        var menus = game.Find<MenuController>()!;
        var label = printer.preview!;
        game.Advance(1.5f);
        game.Step(10);
        string typed = label.text;
        Assert.InRange(typed.Length, 5, 15);
        menus.ShowMainMenu();
        // Typing that ran on would add a letter in each of these 30 frames, so the unchanged text
        // proves that it stopped.
        game.Step(30);
        Assert.Equal(typed, label.text);                       // typing stopped at once
        Assert.False(printer.isPlaying);
        Assert.True(printer.isFirstSentence);

        game.Advance(1.6f);
        menus.ShowCredits();
        game.StepUntil(() => Shown(menus.credits), 2f);
        game.Step();
        Assert.Equal("", label.text);
        // The printer's list holds every line again, so the new roll cannot resume from what was
        // left of the old one.
        Assert.Equal(CreditsContent.Lines.Count, printer.credits.Count);
        // The 1.5 s delay applies afresh: nothing at 1.4 s, letters by 1.6 s.
        game.Advance(1.4f);
        Assert.Equal("", label.text);
        game.Advance(0.2f);
        Assert.StartsWith(label.text, CreditsContent.Lines[0]);
        Assert.NotEqual("", label.text);
    }

    [Fact]
    public void The_credits_are_23_lines_with_every_part_as_title_address_and_licence()
    {
        var lines = CreditsContent.Lines;
        // 3 opening lines, 19 parts and the closing thanks make 23; a new part must change this
        // count and the Take(19) below.
        Assert.Equal(23, lines.Count);
        Assert.Equal("Thank You For Playing!", lines[^1]);
        foreach (var line in lines.Take(3).Append(lines[^1])) Assert.DoesNotContain("\n", line);
        foreach (var part in lines.Skip(3).Take(19))
        {
            // The separator is a line break with a space on each side. A part without its licence
            // splits into two texts and fails the count.
            var texts = part.Split(" \n ");
            Assert.Equal(3, texts.Length);
            Assert.Contains(" by ", texts[0]);
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        }
        Assert.Equal(lines.Count, lines.Distinct().Count());
        // each component the published game ships is credited once, with its licence
        foreach (var (component, licence) in new[] { ("raylib by", "zlib License"), ("GLFW,", "zlib License"), ("miniaudio,", "MIT No Attribution"),
            ("Raylib-cs by", "zlib License"), ("The .NET runtime", "MIT License"), ("SkiaSharp by", "MIT License"), ("Skia,", "BSD 3-Clause License"),
            ("The text font", "Bitstream Vera") })
        {
            // Assert.Single returns the one line it matched, so the licence is looked for in that
            // very line, and a component missing or credited twice fails.
            Assert.Contains(licence, Assert.Single(lines, l => l.StartsWith(component)));
        }
    }

    /// <summary>
    /// Each row gives whether all secrets count as found, the last dialog scene and the number of
    /// its lines, which is also the number of presses it takes to close.
    /// </summary>
    public static TheoryData<bool, int, int> Endings => new()
    {
        // without every secret the Architect's last words lead past level 100 to the credits
        { false, 199, 7 },
        // with them, level 100 has been played and Tobin's closing words lead to scene 202
        { true, 201, 2 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_end_of_the_story_comes_to_the_credits_over_the_menu_background_and_back_to_the_main_menu(bool allSecrets, int lastScene, int lines)
    {
        using var game = HeadlessGame.Start();
        var state = game.Find<Collectables>()!;
        state.maxLevelReached = 100;
        state.allSecretsFoundDEBUG = allSecrets;
        PressStart(game);
        var scenes = game.Find<ScenesManager>()!;
        var box = game.Find<DialogBox>()!;
        var menus = game.Find<MenuController>()!;
        var audio = game.Find<AudioFactory>()!;
        scenes.LoadScene(lastScene);                          // as the accept of the level before it does
        game.Step(2);
        // The presses are capped at the number of lines, so a dialog that needs more is still open
        // afterwards and fails the check below.
        for (int i = 0; i < lines && box.SceneObject.ActiveSelf; i++) game.Click(At(box.accept!.SceneObject));
        game.Step(2);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Contains("Load scene: " + (allSecrets ? 202 : 200), game.Log);
        Assert.True(Shown(game.Find<BackgroundHandler>()!.menuBg));
        Assert.Same(audio.sound1, audio.currentSound);
        game.Advance(0.5f);
        Assert.False(menus.gameWindow!.ActiveSelf);
        game.Advance(2f);                                      // the start's gate may still hold the panel back a little
        Assert.Same(menus.credits, menus.activeMenu);
        Assert.True(Shown(menus.credits));
        game.Advance(3f);
        Assert.Equal(CreditsContent.Lines[0], game.Find<CreditsPrinter>()!.preview!.text);

        var back = menus.credits!.GetComponentInChildren<MainMenuButton>()!;
        Assert.Same(menus.mainMenu, back.myObject);
        game.Click(At(back.SceneObject));
        Assert.False(Shown(menus.credits));
        game.Advance(1f + PanelIn);
        Assert.True(Shown(menus.mainMenu));
        var start = game.Find<MainMenuNewGame>()!;
        Assert.Equal("Continue", start.mainMenuNewGameLabel!.text);
        game.Click(At(start.SceneObject));
        Assert.True(menus.gameWindow.ActiveSelf);
        // A level's dialog is scene 2n - 1, as scene 3 is for level 2. Continue therefore opens
        // level 100's dialog (199) with every secret, but level 99's (197) without, although
        // maxLevelReached is 100 in both cases.
        Assert.Equal(allSecrets ? 199 : 197, scenes.currentScene);
    }
}
