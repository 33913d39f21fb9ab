using static Quillfen.Stage.StageParts;

namespace Quillfen.Stage;

/// <summary>What the game window's builder made, for the links between the game's components.</summary>
public sealed class GameWindow
{
    public required SceneObject Root;
    public required Story Story;
    public required Toolbox Toolbox;
    public required PieceFactory PieceFactory;
    public required PiecesPreviewCounter Counters;
    public required Score Score;
    public required Puzles Puzles;
    public required Artifacts Artifacts;
    public required UndoLastPiece Undo;
    public required Restart Restart;
    public required SpeedUpRun SpeedUpRun;
    public required Pause Pause;
    public required TextLabel LevelLabel;
    public required SceneObject Hud;
}

/// <summary>
/// The game window: the story board in the middle left with its area and shape box, the tray's column of
/// five slots on the right with its arrows and colour counters, the HUD labels along the top and the
/// buttons along the bottom. The view is 40 x 22.5 units around the origin.
/// </summary>
public static class GameWindowStage
{
    /// <summary>The tray's object; its first slot lies 1.5 right of it and 8.6 up, the others 4.3 apart below.</summary>
    public static readonly Vector3 TrayPosition = new(16f, 0f, 0f);
    public const float TopRow = 10.35f;
    public const float BottomRow = -10.1f;

    public static GameWindow Build(Scene scene)
    {
        var root = scene.CreateObject("GameWindow");

        var area = Place(root, "StoryBox", -4f, -1f);
        Picture(area, "board.area", 32f, 20.5f, -10, Palette.BoardArea);
        area.AddComponent<BoxCollider>().size = new Vector2(32f, 20.5f);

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

        var factoryObject = Place(root, "PieceFactory", 0, 0);
        var factory = factoryObject.AddComponent<PieceFactory>();
        story.pieceFactory = factory;

        var (toolbox, counters) = BuildTray(scene, root, factory);
        DressFactory(factory, toolbox.SceneObject);

        var hud = Place(root, "Hud", 0, 0);
        var levelLabel = Label(hud, "LevelPreview", -19.4f, TopRow + 0.2f, 0.6f, TextAlign.Left);
        levelLabel.maxWidth = 15f;
        var score = BuildScore(scene, hud);
        var puzles = BuildPuzles(scene, hud, toolbox);
        var artifacts = BuildArtifacts(scene, hud);
        var (undo, restart, speedUp, pause) = BuildButtons(scene, hud, story);

        return new GameWindow
        {
            Root = root, Story = story, Toolbox = toolbox, PieceFactory = factory, Counters = counters, Score = score,
            Puzles = puzles, Artifacts = artifacts, Undo = undo, Restart = restart, SpeedUpRun = speedUp, Pause = pause,
            LevelLabel = levelLabel, Hud = hud,
        };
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

    private static (Toolbox, PiecesPreviewCounter) BuildTray(Scene scene, SceneObject root, PieceFactory factory)
    {
        var trayObject = scene.CreateObject("Toolbox", root);
        trayObject.LocalPosition = TrayPosition;
        var toolbox = trayObject.AddComponent<Toolbox>();
        toolbox.pieceFactory = factory;

        var panel = Place(trayObject, "TrayPanel", toolbox.refX, 0);
        Picture(panel, "tray.panel", 3.6f, 19.6f, -8);
        Arrow(scene, trayObject, "Prev", toolbox.refX, 10.35f, "glyph.up", toolbox, next: false);
        Arrow(scene, trayObject, "Next", toolbox.refX, -10.35f, "glyph.down", toolbox, next: true);

        var countersObject = Place(root, "PiecesPreviewCounter", 13.4f, 0);
        var counters = countersObject.AddComponent<PiecesPreviewCounter>();
        var codes = new[] { "A", "B", "C", "D", "E" };
        var icons = new SpriteRenderer[5];
        var labels = new TextLabel[5];
        for (int i = 0; i < 5; i++)
        {
            var row = Place(countersObject, "Counter" + codes[i], 0, 3.6f - i * 1.8f);
            icons[i] = Picture(row, "ui.counter." + codes[i], 1.0f, 1.0f, 5);
            labels[i] = Label(row, "Label", 0, -0.75f, 0.5f, TextAlign.Center);
            labels[i].text = "0";
        }
        (counters.a, counters.b, counters.c, counters.d, counters.e) = (icons[0], icons[1], icons[2], icons[3], icons[4]);
        (counters.label_a, counters.label_b, counters.label_c, counters.label_d, counters.label_e) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
        toolbox.piecesPreviewCounter = counters;
        return (toolbox, counters);
    }

    private static void Arrow(Scene scene, SceneObject tray, string name, float x, float y, string glyph, Toolbox toolbox, bool next)
    {
        var button = RoundButton(scene, tray, name, x, y, glyph, 1.3f);
        var nav = button.AddComponent<ToolboxNavigator>();
        nav.next = next;
        nav.toolbox = toolbox;
    }

    private static Score BuildScore(Scene scene, SceneObject hud)
    {
        var o = Place(hud, "Score", 0f, TopRow);
        var score = o.AddComponent<Score>();
        var text = Label(o, "Preview", 0, 0, 1.1f, TextAlign.Center);
        text.bold = true;
        score.scoreDisplay = text;
        score.topScoreDisplay = Label(o, "TopScore", -19.4f, -0.75f, 0.45f, TextAlign.Left);
        score.userScoreDisplay = Label(o, "UserScore", -19.4f, -1.3f, 0.45f, TextAlign.Left);
        var starObject = Place(o, "StarFrame", -3.3f, 0);
        score.star = new Sprite("ui.star");
        score.frame = new Sprite("ui.star.empty");
        score.starFrame = Picture(starObject, "ui.star.empty", 1.0f, 1.0f, 5);
        score.dustImplosion = Effects.Effect(scene, o, "DustImplosion", Effects.ScoreDust);
        score.prefab100Points = PieceTemplates.Points100;
        score.prefab50Points = PieceTemplates.Points50;
        return score;
    }

    private static Puzles BuildPuzles(Scene scene, SceneObject hud, Toolbox toolbox)
    {
        var o = Place(hud, "Puzles", 5.2f, TopRow);
        var puzles = o.AddComponent<Puzles>();
        Picture(Place(o, "Icon", 0, 0), "piece.white", 0.9f, 0.9f, 5);
        Label(o, "Preview", 1.3f, 0, 0.8f, TextAlign.Left);
        Label(o, "Preview2", 3.0f, 0, 0.8f, TextAlign.Left).color = Palette.TextGain;
        puzles.dustImplosion = Effects.Effect(scene, o, "DustImplosion", Effects.ScoreDust);
        puzles.toolbox = toolbox;
        return puzles;
    }

    private static Artifacts BuildArtifacts(Scene scene, SceneObject hud)
    {
        var o = Place(hud, "Artifacts", 9.4f, TopRow);
        var artifacts = o.AddComponent<Artifacts>();
        Picture(Place(o, "Icon", 0, 0), "ui.gem", 0.9f, 0.9f, 5);
        Label(o, "Preview", 0.8f, 0, 0.8f, TextAlign.Left);
        Label(o, "Preview2", 3.6f, 0, 0.8f, TextAlign.Left).color = Palette.TextGain;
        artifacts.dustImplosion = Effects.Effect(scene, o, "DustImplosion", Effects.ScoreDust);
        return artifacts;
    }

    private static (UndoLastPiece, Restart, SpeedUpRun, Pause) BuildButtons(Scene scene, SceneObject hud, Story story)
    {
        var undoObject = Place(hud, "UndoButton", -18.5f, BottomRow);
        var undo = undoObject.AddComponent<UndoLastPiece>();
        undo.normal = new Sprite("ui.undo");
        undo.saturated = new Sprite("ui.undo.saturated");
        undo.spriteRenderer = Picture(undoObject, "ui.undo.saturated", 1.6f, 1.6f, 10);
        undoObject.AddComponent<BoxCollider>().size = new Vector2(1.6f, 1.6f);

        var restartObject = Place(hud, "RestartButton", -16.4f, BottomRow);
        var restart = restartObject.AddComponent<Restart>();
        Picture(restartObject, "ui.restart", 1.6f, 1.6f, 10);
        restartObject.AddComponent<BoxCollider>().size = new Vector2(1.6f, 1.6f);

        var speedObject = RoundButton(scene, hud, "SpeedUpRunButton", -14.0f, BottomRow, "glyph.fastforward", 1.6f);
        var speedUp = speedObject.AddComponent<SpeedUpRun>();
        speedUp.story = story;

        var pauseObject = RoundButton(scene, hud, "PauseButton", -11.9f, BottomRow, "glyph.pause", 1.6f);
        var pause = pauseObject.AddComponent<Pause>();
        var sign = Place(hud, "PauseLabel", -4f, 0);
        var signText = Label(sign, "Text", 0, 0, 2.4f, TextAlign.Center);
        signText.text = "Paused";
        signText.bold = true;
        signText.sortingOrder = 30;
        sign.SetActive(false);
        pause.pauseLabel = sign;
        return (undo, restart, speedUp, pause);
    }

    private static SceneObject RoundButton(Scene scene, SceneObject parent, string name, float x, float y, string glyph, float size)
    {
        var o = Place(parent, name, x, y);
        Picture(o, "button.round.0", size, size, 10);
        o.AddComponent<BoxCollider>().size = new Vector2(size, size);
        Picture(Place(o, "Glyph", 0, 0), glyph, size * 0.55f, size * 0.55f, 11);
        return o;
    }
}
