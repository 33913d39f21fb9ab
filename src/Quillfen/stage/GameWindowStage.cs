using static Quillfen.Stage.Ui;
using Quillfen.Board;
using Quillfen.Presentation;
using Quillfen.Shape;
using Quillfen.Supply;

namespace Quillfen.Stage;

/// <summary>
/// The game window in the 40 x 22.5 view around the origin. A wooden bar along the top carries the level's
/// name, the score with its star and records, and the pieces and artifacts counters; the tray's leather
/// column runs down the right edge with its arrows; the board fills the middle; along the bottom sit the
/// undo and restart buttons, the chase buttons, the colour counters and the landscape button.
/// </summary>
public static class GameWindowStage
{
    /// <summary>The tray's object; its first slot lies 1.5 right of it and 8.6 up, the others 4.3 apart below.</summary>
    public static readonly Vector3 TrayPosition = new(16f, 0f, 0f);

    /// <summary>The middle of the top bar and of the bottom row.</summary>
    public const float TopRow = 10.35f;
    public const float BottomRow = -10.35f;
    /// <summary>The tray's arrows, at the ends of its column.</summary>
    public const float ArrowRow = 10.45f;
    /// <summary>Just under the top bar, where the counters' gains and losses pop up.</summary>
    public const float UnderTopBar = 8.8f;
    /// <summary>The tip box's line, between the lowest shapes and the colour counters.</summary>
    public const float TipRow = -7.75f;
    /// <summary>Where the level's name and the records start, right of the level list button.</summary>
    private const float LeftBlock = -17.4f;

    /// <summary>The board's area: everything between the top bar, the bottom row and the tray.</summary>
    public static readonly Vector2 BoardCentre = new(-2.4f, 0f);
    public static readonly Vector2 BoardSize = new(34.8f, 18.8f);

    // Draw orders. Laid and tray pieces draw at 2 and a dragged piece at 3, so the window's own parts stay
    // below 2: a piece carried over the bar or the counters passes in front of them.
    public const int BoardLayer = -20, TrayLayer = -4, HudPanelLayer = -3, HudIconLayer = -2, HudTextLayer = -1;
    public const int PauseLayer = 30;

    public static GameWindow Build(Scene scene)
    {
        var root = scene.CreateObject("GameWindow");

        var area = Place(root, "StoryBox", BoardCentre.X, BoardCentre.Y);
        var areaPicture = Picture(area, "board.area", BoardSize.X, BoardSize.Y, BoardLayer, Palette.BoardArea);
        areaPicture.sliceBorder = 1.1f;
        area.AddComponent<BoxCollider>().size = BoardSize;

        var board = Place(root, "Story", 0, 0);
        var story = board.AddComponent<Story>();
        board.AddComponent<MovingShape>();
        var shape = scene.CreateObject("Shape", board);
        story.storyBox = area;
        story.shapeBox = shape;
        story.whiteFramePrefab = PieceTemplates.WhiteFrame;
        story.mapPrefab01 = PieceTemplates.Map;
        story.spikesPrefab01 = PieceTemplates.Spikes;
        story.gemPrefab01 = PieceTemplates.Gem;
        story.warningPrefab = PieceTemplates.Warning;

        BuildDropHighlight(root);

        var factoryObject = Place(root, "PieceFactory", 0, 0);
        var factory = factoryObject.AddComponent<PieceFactory>();
        story.pieceFactory = factory;

        var toolbox = BuildTray(scene, root, factory);
        DressFactory(factory, toolbox.SceneObject);

        var hud = Place(root, "Hud", 0, 0);
        BuildTopBar(hud);
        var levelLabel = HudLabel(hud, "LevelPreview", LeftBlock, TopRow + 0.38f, 0.5f, TextAlign.Left);
        levelLabel.bold = true;
        var score = BuildScore(scene, hud);
        var puzles = BuildPuzles(scene, hud, toolbox);
        var artifacts = BuildArtifacts(scene, hud);
        var counters = BuildCounters(hud);
        toolbox.piecesPreviewCounter = counters;
        var (undo, restart, speedUp, pause) = BuildButtons(scene, hud, story);
        BuildLandscapeButton(scene, hud);
        var tutorial = BuildTutorial(hud);
        var deadEnd = BuildDeadEndNotice(scene, root, hud);
        deadEnd.toolbox = toolbox;
        deadEnd.restart = restart;
        deadEnd.undoButton = undo;
        var danger = BuildDangerLine(scene, root, story);

        return new GameWindow
        {
            Root = root, Story = story, Toolbox = toolbox, PieceFactory = factory, Counters = counters, Score = score,
            Puzles = puzles, Artifacts = artifacts, Undo = undo, Restart = restart, SpeedUpRun = speedUp, Pause = pause,
            LevelLabel = levelLabel, Hud = hud, Tutorial = tutorial, DeadEnd = deadEnd, Danger = danger,
        };
    }

    /// <summary>
    /// The light under a held tile: a tile-shaped glow with a rim, over the cells and under every piece.
    /// </summary>
    private static DropHighlight BuildDropHighlight(SceneObject root)
    {
        var o = Place(root, "DropHighlight");
        o.AddComponent<SortingGroup>().sortingOrder = 1;
        var highlight = o.AddComponent<DropHighlight>();
        highlight.fill = Picture(Place(o, "Fill"), "piece.glow", 0, 1.1f);
        highlight.rim = Picture(Place(o, "Rim"), "cell.frame", PieceTemplates.CellSize, PieceTemplates.CellSize, 1);
        highlight.accepted = Palette.DropAccepted;
        highlight.refused = Palette.DropRefused;
        return highlight;
    }

    private static void DressFactory(PieceFactory factory, SceneObject tray)
    {
        factory.piecePrefab = PieceTemplates.Piece;
        factory.toolbox = tray;
        factory.pieceSpecialParticlesPrefab = PieceTemplates.SpecialGlow;
        factory.landPrefabs = PieceTemplates.LandCovers;
        factory.mushroomsPrefabs = PieceTemplates.MushroomCovers;
        factory.characterPrefabs = PieceTemplates.CharacterCovers;
        factory.swordWoodPrefab = PieceTemplates.SwordIcon;
        factory.wandWoodPrefab = PieceTemplates.WandIcon;
        factory.hammerWoodPrefab = PieceTemplates.HammerIcon;
        factory.bowWoodPrefab = PieceTemplates.BowIcon;
        factory.colorA = Palette.A;
        factory.colorB = Palette.B;
        factory.colorC = Palette.C;
        factory.colorD = Palette.D;
        factory.colorE = Palette.E;
        factory.colorZ = Palette.Z;
        factory.storyColor = Palette.Story;
        factory.specialColor = Palette.Special;
    }

    private static Toolbox BuildTray(Scene scene, SceneObject root, PieceFactory factory)
    {
        var trayObject = scene.CreateObject("Toolbox", root);
        trayObject.LocalPosition = TrayPosition;
        var toolbox = trayObject.AddComponent<Toolbox>();
        toolbox.pieceFactory = factory;

        // The leather runs to the right edge of the view, so the cells of a chase slide in from under it.
        const float right = Camera.ViewWidth / 2, left = 15.2f;
        var panel = Place(trayObject, "TrayPanel", (left + right) / 2 - TrayPosition.X, 0);
        var size = Size("tray.panel");
        Picture(panel, "tray.panel", right - left, size.Y, TrayLayer);
        // The arrows keep to the very ends of the column, clear of the enlarged tiles in the first and last slots.
        Arrow(scene, trayObject, "Prev", toolbox.refX, ArrowRow, "glyph.up", toolbox, next: false);
        Arrow(scene, trayObject, "Next", toolbox.refX, -ArrowRow, "glyph.down", toolbox, next: true);

        var glow = Place(trayObject, "HoverGlow");
        glow.AddComponent<TrayHighlight>().glow = Picture(glow, "piece.glow", TrayLayer + 1, 1.05f, Color.White.WithAlpha(0.95f));
        return toolbox;
    }

    private static void Arrow(Scene scene, SceneObject tray, string name, float x, float y, string glyph, Toolbox toolbox, bool next)
    {
        var button = RoundButton(scene, tray, name, x, y, glyph, 0.95f);
        var nav = button.AddComponent<ToolboxNavigator>();
        nav.next = next;
        nav.toolbox = toolbox;
    }

    /// <summary>The wooden bar along the top; it runs off the left edge and stops short of the tray.</summary>
    private static void BuildTopBar(SceneObject hud)
    {
        const float left = -20.3f, right = 15.1f;
        var bar = Place(hud, "TopBar", (left + right) / 2, TopRow + 0.05f);
        Picture(bar, "hud.panel", right - left, 2f, HudPanelLayer);
    }

    /// <summary>A parchment plaque behind a counter.</summary>
    private static SpriteRenderer Plaque(SceneObject parent, float x, float y, float w, float h)
    {
        var r = Picture(Place(parent, "Plaque", x, y), "panel.small", w, h, HudPanelLayer);
        r.sliceBorder = MathF.Min(0.45f, h * 0.4f);
        return r;
    }

    /// <summary>A label on a plaque: dark ink, no outline.</summary>
    private static TextLabel InkLabel(SceneObject parent, string name, float x, float y, float size, TextAlign align)
    {
        var label = HudLabel(parent, name, x, y, size, align);
        label.color = Palette.Ink;
        label.outline = Color.Clear;
        label.bold = true;
        return label;
    }

    /// <summary>
    /// The running score after the star in the middle of the bar; the top and last scores on the line under
    /// the level's name.
    /// </summary>
    private static Score BuildScore(Scene scene, SceneObject hud)
    {
        var o = Place(hud, "Score", -3.6f, TopRow);
        var score = o.AddComponent<Score>();
        var text = HudLabel(o, "Preview", 0, 0, 0.95f, TextAlign.Left);
        text.bold = true;
        score.scoreDisplay = text;
        score.topScoreDisplay = HudLabel(o, "TopScore", LeftBlock + 3.6f, -0.42f, 0.44f, TextAlign.Left);
        score.userScoreDisplay = HudLabel(o, "UserScore", LeftBlock + 3.6f + 4.7f, -0.42f, 0.44f, TextAlign.Left);
        var starObject = Place(o, "StarFrame", -0.95f, 0);
        score.star = new Sprite("ui.star");
        score.frame = new Sprite("ui.star.empty");
        score.starFrame = Picture(starObject, "ui.star.empty", HudIconLayer, 1.3f);
        score.dustImplosion = EffectsStage.Effect(scene, o, "DustImplosion", EffectsStage.ScoreDust, new Vector3(1.2f, 0, 0), HudTextLayer);
        score.prefab100Points = PieceTemplates.Points100;
        score.prefab50Points = PieceTemplates.Points50;
        return score;
    }

    /// <summary>The pieces left: a little stack of tiles and the count; a map's +5 or a trap's −5 pops up below.</summary>
    private static Puzles BuildPuzles(Scene scene, SceneObject hud, Toolbox toolbox)
    {
        var o = Place(hud, "Puzles", 6.6f, TopRow);
        var puzles = o.AddComponent<Puzles>();
        Plaque(o, 1.3f, 0, 3.7f, 1.35f);
        var icon = Place(o, "Icon", 0, 0);
        Picture(Place(icon, "Back", 0.14f, 0.12f), "piece.C", HudIconLayer, 0.42f);
        Picture(Place(icon, "Front", -0.1f, -0.1f), "piece.A", HudIconLayer, 0.42f);
        InkLabel(o, "Preview", 0.75f, 0, 0.72f, TextAlign.Left);
        Gain(HudLabel(o, "Preview2", 1.5f, UnderTopBar - TopRow, 0.8f, TextAlign.Center));
        puzles.dustImplosion = EffectsStage.Effect(scene, o, "DustImplosion", EffectsStage.ScoreDust, new Vector3(1.3f, 0, 0), HudTextLayer);
        puzles.toolbox = toolbox;
        return puzles;
    }

    /// <summary>The artifacts found of all 300, with the +1 of a gem popping up below.</summary>
    private static Artifacts BuildArtifacts(Scene scene, SceneObject hud)
    {
        var o = Place(hud, "Artifacts", 11.3f, TopRow);
        var artifacts = o.AddComponent<Artifacts>();
        Plaque(o, 1.55f, 0, 4.2f, 1.35f);
        Picture(Place(o, "Icon", 0, 0), "ui.gem", HudIconLayer, 0.85f);
        InkLabel(o, "Preview", 0.65f, 0, 0.72f, TextAlign.Left);
        Gain(HudLabel(o, "Preview2", 1.7f, UnderTopBar - TopRow, 0.8f, TextAlign.Center));
        artifacts.dustImplosion = EffectsStage.Effect(scene, o, "DustImplosion", EffectsStage.ScoreDust, new Vector3(1.5f, 0, 0), HudTextLayer);
        return artifacts;
    }

    private static void Gain(TextLabel label)
    {
        label.bold = true;
        var gain = label.SceneObject.AddComponent<GainLabel>();
        gain.gain = Palette.TextGain;
        gain.loss = Palette.TextLoss;
    }

    /// <summary>The five colour counters on their plaques, in a row under the board; the shown ones stay centred.</summary>
    private static PiecesPreviewCounter BuildCounters(SceneObject hud)
    {
        var countersObject = Place(hud, "PiecesPreviewCounter", BoardCentre.X - 0.55f, BottomRow);
        var counters = countersObject.AddComponent<PiecesPreviewCounter>();
        var row = countersObject.AddComponent<CentreShown>();
        row.spacing = 2.55f;
        var codes = new[] { "A", "B", "C", "D", "E" };
        var icons = new SpriteRenderer[5];
        var labels = new TextLabel[5];
        for (int i = 0; i < 5; i++)
        {
            // The icon is the counter's own picture (a level hides a counter by hiding it), at the plaque's left end.
            var counter = Place(countersObject, "Counter" + codes[i], (i - 2) * row.spacing, 0);
            icons[i] = Picture(counter, "ui.counter." + codes[i], HudIconLayer);
            Plaque(counter, 0.55f, 0, 2.3f, 1.2f);
            labels[i] = InkLabel(counter, "Label", 1.05f, 0, 0.62f, TextAlign.Center);
            labels[i].text = "0";
        }
        (counters.a, counters.b, counters.c, counters.d, counters.e) = (icons[0], icons[1], icons[2], icons[3], icons[4]);
        (counters.label_a, counters.label_b, counters.label_c, counters.label_d, counters.label_e) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
        return counters;
    }

    private static (UndoLastPiece, Restart, SpeedUpRun, Pause) BuildButtons(Scene scene, SceneObject hud, Story story)
    {
        const float size = 1.55f;
        var undoObject = Place(hud, "UndoButton", -18.7f, BottomRow);
        var undo = undoObject.AddComponent<UndoLastPiece>();
        undo.normal = new Sprite("ui.undo");
        undo.saturated = new Sprite("ui.undo.saturated");
        undo.spriteRenderer = Picture(undoObject, "ui.undo.saturated", size, size, HudIconLayer);
        undoObject.AddComponent<BoxCollider>().size = new Vector2(size, size);
        Ui.Pressable(undoObject);

        var restartObject = Place(hud, "RestartButton", -16.85f, BottomRow);
        var restart = restartObject.AddComponent<Restart>();
        Picture(restartObject, "ui.restart", size, size, HudIconLayer);
        restartObject.AddComponent<BoxCollider>().size = new Vector2(size, size);
        Ui.Pressable(restartObject);

        var speedObject = RoundButton(scene, hud, "SpeedUpRunButton", -14.6f, BottomRow, "glyph.fastforward", size);
        var speedUp = speedObject.AddComponent<SpeedUpRun>();
        speedUp.story = story;

        var pauseObject = RoundButton(scene, hud, "PauseButton", -12.75f, BottomRow, "glyph.pause", size);
        var pause = pauseObject.AddComponent<Pause>();
        pause.pauseLabel = BuildPauseSign(hud);
        return (undo, restart, speedUp, pause);
    }

    /// <summary>
    /// The word at a dead end: a plaque along the foot of the board says why nothing can be laid, with a
    /// try-again button beside it. It does not cover the board, so an undo stays at hand.
    /// </summary>
    private static DeadEndWatch BuildDeadEndNotice(Scene scene, SceneObject root, SceneObject hud)
    {
        var watch = Place(root, "DeadEndWatch").AddComponent<DeadEndWatch>();
        var notice = Place(hud, "DeadEndNotice", BoardCentre.X, TipRow);
        var group = notice.AddComponent<SortingGroup>();
        group.sortingOrder = PauseLayer;
        Picture(Place(notice, "Plaque"), "panel.small", 21f, 2.5f, 0).sliceBorder = 0.8f;
        var text = HudLabel(notice, "Text", -3.2f, 0.02f, 0.78f, TextAlign.Center);
        text.bold = true;
        text.color = Palette.Ink;
        text.outline = Color.Clear;
        text.sortingOrder = 2;
        text.maxWidth = 13.5f;
        var again = Ui.Button<ButtonPressed>(scene, "TryAgain", notice, 6.6f, 0, 6.8f, 1.75f, "button.wide", "glyph.retry", "Try again", 3, 0.72f);
        notice.SetActive(false);
        watch.notice = notice;
        watch.message = TextSize.For(text);
        watch.tryAgain = again;
        return watch;
    }

    /// <summary>How many drop places the hints can light at once; no board offers more.</summary>
    public const int HintLamps = 48;

    /// <summary>
    /// The hints: a question button in the bottom row (shown while hints are on), a plaque along the foot of
    /// the board for the hint's words, a gold halo for the hinted tray tile and a gold light for its place,
    /// and the lamps that light every place a held tile would be taken, in the drag highlight's own look.
    /// </summary>
    public static (HintButton, HintLights) BuildHints(Scene scene, GameWindow window, GameLogic logic)
    {
        var root = window.Root;
        var hints = Place(root, "Hints").AddComponent<HintButton>();
        hints.gameLogic = logic;
        hints.toolbox = window.Toolbox;
        var buttonObject = RoundButton(scene, window.Hud, "HintButton", -10.9f, BottomRow, "glyph.question", 1.55f);
        hints.button = buttonObject.AddComponent<ButtonPressed>();
        buttonObject.SetActive(false);

        var notice = Place(window.Hud, "HintNotice", BoardCentre.X, TipRow + 2.6f);
        notice.AddComponent<SortingGroup>().sortingOrder = PauseLayer;
        Picture(Place(notice, "Plaque"), "panel.small", 21f, 2.1f, 0).sliceBorder = 0.8f;
        var text = HudLabel(notice, "Text", 0, 0.02f, 0.7f, TextAlign.Center);
        text.color = Palette.Ink;
        text.outline = Color.Clear;
        text.sortingOrder = 2;
        text.maxWidth = 19.5f;
        notice.SetActive(false);
        hints.notice = TextSize.ForGroup(notice);
        hints.text = text;

        var marks = Place(root, "HintMarks");
        // under the pieces, as the drop highlight lies: a gold halo round the tile, a gold light on its place
        marks.AddComponent<SortingGroup>().sortingOrder = 1;
        hints.tileRing = Picture(Place(marks, "TileHalo"), "piece.glow", 0, 1.35f, Palette.Special);
        hints.cellLight = Picture(Place(marks, "CellLight"), "piece.glow", 0, 1.15f, Palette.Special.WithAlpha(0.8f));
        hints.tileRing.enabled = hints.cellLight.enabled = false;

        var lampsRoot = Place(root, "HintLights");
        var lights = lampsRoot.AddComponent<HintLights>();
        lights.gameLogic = logic;
        for (int i = 0; i < HintLamps; i++)
        {
            var lamp = Place(lampsRoot, "Lamp");
            lamp.AddComponent<SortingGroup>().sortingOrder = 1;
            var fill = Picture(Place(lamp, "Fill"), "piece.glow", 0, 1.1f);
            var rim = Picture(Place(lamp, "Rim"), "cell.frame", PieceTemplates.CellSize, PieceTemplates.CellSize, 1);
            fill.enabled = rim.enabled = false;
            lights.fills.Add(fill);
            lights.rims.Add(rim);
        }
        return (hints, lights);
    }

    /// <summary>The danger line of a chase: a red line down the board with a faint red haze along it, and a rim for the lead tile.</summary>
    private static DangerLine BuildDangerLine(Scene scene, SceneObject root, Story story)
    {
        var o = Place(root, "DangerLine", 0, BoardCentre.Y);
        o.AddComponent<SortingGroup>().sortingOrder = 1;
        var danger = o.AddComponent<DangerLine>();
        danger.movingShape = story.SceneObject.GetComponent<MovingShape>();
        danger.boardLeft = BoardCentre.X - BoardSize.X / 2;
        danger.line = Picture(Place(o, "Line"), "white", 0.16f, BoardSize.Y, 2, Palette.DropRefused);
        danger.band = Picture(Place(o, "Haze", 0.6f, 0), "white", 1.2f, BoardSize.Y, 1, Palette.DropRefused.WithAlpha(0.12f));
        var label = HudLabel(o, "Label", 0.35f, BoardSize.Y / 2 - 0.75f, 0.66f, TextAlign.Left);
        label.bold = true;
        label.color = Palette.DropRefused;
        label.sortingOrder = 3;
        danger.label = label;
        var rim = Place(root, "LeadRim");
        rim.AddComponent<SortingGroup>().sortingOrder = 3;
        danger.leadRim = Picture(rim, "cell.frame", PieceTemplates.CellSize + 0.2f, PieceTemplates.CellSize + 0.2f, 0);
        danger.leadRim.enabled = false;
        return danger;
    }

    /// <summary>The sign of a paused chase: the board dims and a plaque says so, over everything on the board.</summary>
    private static SceneObject BuildPauseSign(SceneObject hud)
    {
        var sign = Place(hud, "PauseLabel", BoardCentre.X, BoardCentre.Y);
        Picture(Place(sign, "Dim"), "white", BoardSize.X, BoardSize.Y, PauseLayer, Color.FromHex("#0c0a12").WithAlpha(0.35f));
        var plaque = Picture(Place(sign, "Plaque"), "panel.small", 9f, 3.2f, PauseLayer + 1);
        plaque.sliceBorder = 0.9f;
        var text = HudLabel(sign, "Text", 0, 0.05f, 1.8f, TextAlign.Center);
        text.text = "Paused";
        text.bold = true;
        text.color = Palette.Ink;
        text.outline = Color.Clear;
        text.sortingOrder = PauseLayer + 2;
        sign.SetActive(false);
        return sign;
    }

    /// <summary>
    /// The landscape button at the bottom right: a small framed picture of the landscape it brings next.
    /// </summary>
    private static void BuildLandscapeButton(Scene scene, SceneObject hud)
    {
        const float w = 2.7f, h = 1.55f;
        var o = Place(hud, "BackgroundChanger", 13.45f, BottomRow);
        o.AddComponent<BackgroundChanger>();
        o.AddComponent<BoxCollider>().size = new Vector2(w, h);
        Ui.Pressable(o);
        var frame = Picture(Place(o, "Frame"), "panel.small", w, h, HudPanelLayer);
        frame.sliceBorder = 0.4f;
        var thumb = o.AddComponent<LandscapeThumbnail>();
        float iw = w - 0.36f, ih = h - 0.34f;
        thumb.sky = Picture(Place(o, "Sky"), BackgroundHandler.SmallLayerName(1, "sky"), iw, ih, HudIconLayer);
        thumb.far = Picture(Place(o, "Far"), BackgroundHandler.SmallLayerName(1, "far"), iw, ih, HudIconLayer);
        thumb.far.sortingOrder = HudTextLayer;
    }

    /// <summary>The first level's hints, on two plaques under its small shape.</summary>
    private static Level1Tutorial BuildTutorial(SceneObject hud)
    {
        var o = Place(hud, "Level1Tutorial", 0, 0);
        var tutorial = o.AddComponent<Level1Tutorial>();
        // high enough under the shape that the hint's notice, above the foot of the board, never covers them
        var labels = TextSize.ForGroup(Place(o, "Labels", BoardCentre.X + 1.6f, -2.2f));
        Plaque(labels, -4.3f, 0, 7.6f, 2.2f).sliceBorder = 0.6f;
        Plaque(labels, 4.3f, 0, 7.6f, 2.2f).sliceBorder = 0.6f;
        tutorial.dragLabel = InkLabel(labels, "Drag", -4.3f, 0, 0.6f, TextAlign.Center);
        tutorial.dragLabel.text = "Click + Move To Drag";
        tutorial.rotateLabel = InkLabel(labels, "Rotate", 4.3f, 0, 0.6f, TextAlign.Center);
        tutorial.labels = labels;
        labels.SetActive(false);
        return tutorial;
    }

    /// <summary>
    /// Fits the story's parts into the game window: the level list button sits in the top bar's line, and
    /// the tip box speaks from the free strip above the colour counters, where it never hides the shape;
    /// with no tip to tell (a plain piece) its panel stays out of sight.
    /// </summary>
    public static void FitStory(StoryStage.Parts parts)
    {
        var list = parts.LevelsButton.SceneObject;
        list.LocalPosition = new Vector3(-18.75f, TopRow, list.LocalPosition.Z);
        var tip = parts.TipBox.SceneObject;
        tip.LocalPosition = new Vector3(BoardCentre.X, TipRow, tip.LocalPosition.Z);
        tip.AddComponent<HideWhenEmpty>().label = parts.TipBox.label;
    }

    private static SceneObject RoundButton(Scene scene, SceneObject parent, string name, float x, float y, string glyph, float size)
    {
        var o = Place(parent, name, x, y);
        var face = Picture(o, "button.round.0", size, size, HudIconLayer);
        o.AddComponent<BoxCollider>().size = new Vector2(size, size);
        var look = Ui.Pressable(o);
        look.face = face;
        look.baseName = "button.round";
        look.glyph = Picture(Place(o, "Glyph", 0, 0), glyph, size * 0.55f, size * 0.55f, HudTextLayer);
        return o;
    }
}
