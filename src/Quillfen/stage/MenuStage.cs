using Quillfen.Stage.Art;
using Quillfen.Menus;
using Quillfen.Presentation;
using Quillfen.Scenes;

namespace Quillfen.Stage;

/// <summary>
/// The menus over the menu background: the main menu with the title, its column of buttons and the
/// minstrel; the credits with their roll; the game window's button back to the menu. The menu controller
/// switches between the panels; each panel comes in and goes out by its own animation.
/// </summary>
public static class MenuStage
{
    public const int MenuLayer = 60;

    /// <summary>Where the main menu's column of buttons stands, and how far apart the buttons are.</summary>
    public const float ColumnX = -12.6f, ColumnTop = 3.2f, ButtonStep = 2.2f;
    public static readonly Vector2 ButtonSize = new(8.6f, 1.8f);

    public sealed class Parts
    {
        public required MenuController Controller { get; init; }
        public required SceneObject MainMenu { get; init; }
        public required SceneObject Credits { get; init; }
        public required MainMenuNewGame NewGame { get; init; }
        public required CreditsPrinter Printer { get; init; }
        public required Cancel Cancel { get; init; }
    }

    public static Parts Build(Scene scene, SceneObject uiRoot, GameWindow window, BackgroundHandler backgrounds)
    {
        var root = Ui.Node(scene, "Menus", uiRoot);
        root.AddComponent<SortingGroup>().sortingOrder = MenuLayer;
        var controller = root.AddComponent<MenuController>();

        var book = HowToPlayStage.Build(scene, root);
        var (mainMenu, newGame, creditsButton) = BuildMainMenu(scene, root, window.Root, book);
        var (credits, printer) = BuildCredits(scene, root, mainMenu);
        creditsButton.myObject = credits;
        controller.mainMenu = mainMenu;
        controller.credits = credits;
        controller.gameWindow = window.Root;
        var keys = root.AddComponent<MenuKeys>();
        keys.menus = controller;
        keys.book = book.SceneObject.GetComponent<HowToPlayBook>();
        controller.guitarAnimation = mainMenu.GetComponent<MenuPanel>()!.body!.Find("Minstrel")!.GetComponent<Animator>();

        var cancel = Ui.Button<Cancel>(scene, "Cancel", window.Hud, 10.85f, GameWindowStage.BottomRow, 1.55f, 1.55f, "button.round", "glyph.home",
            order: GameWindowStage.HudIconLayer, menu: false);

        // The game opens on the menus: the menu background is in from the first frame.
        backgrounds.ShowMenuBackground();
        return new Parts { Controller = controller, MainMenu = mainMenu, Credits = credits, NewGame = newGame, Printer = printer, Cancel = cancel };
    }

    /// <summary>
    /// A panel's coming in and going out on "isShown": it rises into place with a little overshoot and sinks
    /// away again; its buttons answer only while it stands still, and at rest out of view it is hidden.
    /// </summary>
    public static AnimatorGraph PanelGraph(Vector2 away, float inSeconds = 0.55f, float outSeconds = 0.35f) => new AnimatorGraph("Hidden")
        .State("Hidden", new AnimationClip("panel.hidden", 0f, false, (o, _) => Panel(o).Apply(false, false, away)))
        .State("In", new AnimationClip("panel.in", inSeconds, false,
            (o, t) => Panel(o).Apply(true, false, away * (1 - Ease.OutBack(t / inSeconds)))), "Shown")
        .State("Shown", new AnimationClip("panel.shown", 0f, false, (o, _) => Panel(o).Apply(true, true, Vector2.Zero)))
        .State("Out", new AnimationClip("panel.out", outSeconds, false,
            (o, t) => Panel(o).Apply(true, false, away * Ease.InCubic(t / outSeconds))), "Hidden")
        .OnBool("Hidden", "isShown", true, "In")
        .OnBool("Out", "isShown", true, "In")
        .OnBool("Shown", "isShown", false, "Out")
        .OnBool("In", "isShown", false, "Out");

    private static MenuPanel Panel(SceneObject o)
    {
        var panel = o.GetComponent<MenuPanel>();
        return panel != null ? panel : o.AddComponent<MenuPanel>();
    }

    private static SceneObject NewPanel(Scene scene, SceneObject root, string name, Vector2 away)
    {
        var panel = Ui.Node(scene, name, root);
        panel.AddComponent<MenuPanel>().body = Ui.Node(scene, "Body", panel);
        panel.AddComponent<Animator>().graph = PanelGraph(away);
        return panel;
    }

    private static T MenuButton<T>(Scene scene, SceneObject column, string name, int row, string glyph, string caption) where T : Component, new()
        => Ui.Button<T>(scene, name, column, 0, -row * ButtonStep, ButtonSize.X, ButtonSize.Y, "button.wide", "glyph." + glyph, caption, 10, 0.85f);

    private static (SceneObject, MainMenuNewGame, MainMenuButton) BuildMainMenu(Scene scene, SceneObject root, SceneObject gameWindow, Animator book)
    {
        var panel = NewPanel(scene, root, "MainMenu", new Vector2(-16f, 0));
        panel.AddComponent<MainMenu>();
        var body = panel.GetComponent<MenuPanel>()!.body!;

        var board = Ui.Picture(scene, "Board", body, "panel.large", ColumnX, 0, 12.4f, 20.2f, 0, slice: 2.2f);
        var title = Ui.Label(scene, "Title", body, "Quillfen", ColumnX, 7.25f, 2.7f, 4, Palette.LabelGold);
        title.bold = true;
        Ui.Label(scene, "Subtitle", body, "a tale told in tiles", ColumnX, 5.35f, 0.72f, 4, Palette.LabelInk, outline: false);
        Ui.Picture(scene, "Rule", body, "white", ColumnX, 4.6f, 7.5f, 0.06f, 3, Palette.LabelInk.WithAlpha(0.35f));

        BuildMinstrel(scene, body);
        Ui.Label(scene, "Version", body, "Version " + GameVersion.Current, -19.3f, -10.6f, 0.5f, 4, Palette.LabelCream, TextAlign.Left);

        var column = Ui.Node(scene, "Buttons", body, ColumnX, ColumnTop);
        var stack = column.AddComponent<StackShown>();
        stack.spacing = ButtonStep;
        stack.frame = board;
        stack.frameTop = 9.4f;
        stack.frameMargin = 2.1f;
        var newGame = MenuButton<MainMenuNewGame>(scene, column, "NewGame", 0, "play", "New Game");
        newGame.gameWindow = gameWindow;
        newGame.mainMenuNewGameLabel = newGame.SceneObject.FindComponent<TextLabel>("Caption");
        MenuButton<HowToPlayButton>(scene, column, "HowToPlay", 1, "book", "How to Play").content = book;
        MenuButton<MainMenuButtonOptions>(scene, column, "Options", 2, "gear", "Options");
        var credits = MenuButton<MainMenuButton>(scene, column, "Credits", 3, "scroll", "Credits");
        MenuButton<MainMenuButtonSteam>(scene, column, "Store", 4, "store", "Store Page");
        MenuButton<MainMenuQuit>(scene, column, "Quit", 5, "exit", "Quit");
        return (panel, newGame, credits);
    }

    /// <summary>Where the minstrel sits: on his stump on the island's grass, just right of the great tree.</summary>
    public static readonly Vector2 MinstrelAt = new(6.9f, 2.75f);
    public const float StrumSeconds = 2f;

    // the notes' names, made once: the strum looks them up every frame
    private static readonly string[] NoteNames = { "Note0", "Note1", "Note2" };

    /// <summary>
    /// Tobin on a stump playing the lute: the body sways to the beat, the arm strums about the shoulder and
    /// notes drift up from the lute and fade, over and over ("guitar").
    /// </summary>
    public static readonly AnimatorGraph Guitar = new AnimatorGraph("idle")
        .State("idle", null)
        .State("guitar", new AnimationClip("guitar", StrumSeconds, true, (o, t) =>
        {
            float beat = t / StrumSeconds * MathF.Tau;
            var figure = o.Find("Figure");
            if (figure != null)
            {
                figure.LocalPosition = new Vector3(0, 0.04f * MathF.Abs(MathF.Sin(beat * 2)), 0);
                figure.LocalRotation = 1.5f * MathF.Sin(beat);
                var arm = figure.Find("Arm");
                // two strums down and up in each beat
                if (arm != null) arm.LocalRotation = 4f + 11f * MathF.Sin(beat * 4);
            }
            for (int i = 0; i < 3; i++)
            {
                var note = o.Find(NoteNames[i]);
                if (note == null) continue;
                float k = (t / StrumSeconds + i / 3f) % 1f;
                note.LocalPosition = new Vector3(0.3f + 0.9f * k + 0.25f * MathF.Sin(k * MathF.Tau * 1.5f + i), 0.1f + 2.2f * k, 0);
                float s = 0.7f + 0.4f * k;
                note.LocalScale = new Vector3(s, s, 1);
                note.LocalRotation = 12f * MathF.Sin(k * MathF.Tau + i);
                var sprite = note.GetComponent<SpriteRenderer>();
                if (sprite != null) sprite.color = Color.White.WithAlpha(k < 0.15f ? k / 0.15f : k > 0.7f ? (1 - k) / 0.3f : 1f);
            }
        }));

    private static void BuildMinstrel(Scene scene, SceneObject body)
    {
        var minstrel = Ui.Node(scene, "Minstrel", body, MinstrelAt.X, MinstrelAt.Y);
        minstrel.AddComponent<Animator>().graph = Guitar;
        var figure = Ui.Node(scene, "Figure", minstrel);
        Ui.Picture(figure, "minstrel.body", 2);
        var shoulder = MinstrelArt.Shoulder * MinstrelArt.WorldScale;
        var arm = Ui.Node(scene, "Arm", figure, shoulder.X, -shoulder.Y);
        Ui.Picture(arm, "minstrel.arm", 3);
        for (int i = 0; i < 3; i++)
        {
            var note = Ui.Node(scene, NoteNames[i], minstrel);
            Ui.Picture(note, i == 1 ? "minstrel.notes" : "minstrel.note", 4, tint: Color.White.WithAlpha(0f));
        }
    }

    private static (SceneObject, CreditsPrinter) BuildCredits(Scene scene, SceneObject root, SceneObject mainMenu)
    {
        var panel = NewPanel(scene, root, "Credits", new Vector2(0, -24f));
        var body = panel.GetComponent<MenuPanel>()!.body!;
        Ui.Picture(scene, "Board", body, "panel.large", 0, 0.2f, 27f, 17f, 0, slice: 2.4f);
        var title = Ui.Label(scene, "Title", body, "Credits", 0, 6.9f, 1.5f, 4, Palette.LabelGold);
        title.bold = true;
        Ui.Picture(scene, "Rule", body, "white", 0, 5.75f, 12f, 0.06f, 3, Palette.LabelInk.WithAlpha(0.35f));
        var line = Ui.Label(scene, "Line", body, "", 0, 1.0f, 0.95f, 4, Palette.LabelInk, outline: false, maxWidth: 23.5f);
        var look = line.SceneObject.AddComponent<CreditsLook>();
        look.label = line;
        // two friends from the story watch the roll from either side
        Ui.Picture(scene, "Tobin", body, "portrait.tobin", -16.9f, -6.9f, 8.2f * 0.72f, 12.3f * 0.72f, -2);
        Ui.Picture(scene, "Bob", body, "portrait.bob", 16.9f, -6.9f, 8.2f * 0.72f, 12.3f * 0.72f, -2).flipX = true;
        var back = Ui.Button<MainMenuButton>(scene, "Back", body, 0, -5.6f, 7.2f, 1.8f, "button.wide", "glyph.left", "Back", 10, 0.85f);
        back.myObject = mainMenu;

        var printer = panel.AddComponent<CreditsPrinter>();
        printer.myAnimator = panel.GetComponent<Animator>();
        printer.preview = line;
        look.printer = printer;
        return (panel, printer);
    }
}
