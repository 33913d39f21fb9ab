using Quillfen.Board;
using Quillfen.Levels;
using Quillfen.Menus;
using Quillfen.Presentation;
using Quillfen.Scenes;
using Quillfen.Shape;
using Quillfen.State;

namespace Quillfen.Stage;

/// <summary>
/// The scene as a scene editor would hold it: every object with its name, tag, position and links.
/// The desktop game and the headless harness both build it here.
/// </summary>
public static class GameStage
{
    public const int AllLevelsCount = 100;

    public static void Build(Scene scene, StageOptions? options = null)
    {
        options ??= new StageOptions();
        scene.MakeCurrent();
        scene.BeginBuild();
        try
        {
            BuildScene(scene, options);
        }
        finally
        {
            scene.EndBuild();
        }
    }

    private static void BuildScene(Scene scene, StageOptions options)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        var noise = cam.AddComponent<CameraNoise>();
        var effects = cam.AddComponent<CameraEffects>();
        effects.multiChannelPerlin = noise;
        effects.virtualCamera = camera;

        var state = scene.CreateObject("Collectables").AddComponent<Collectables>();
        state.allLevelsCount = AllLevelsCount;
        state.runResolution = options.ScreenMode is >= 0 and <= 2 ? options.ScreenMode.Value : -1;
        state.runWindowedWidth = options.WindowWidth ?? 0;

        var window = GameWindowStage.Build(scene);

        var logicObject = scene.CreateObject("GameLogic");
        var logic = logicObject.AddComponent<GameLogic>();
        var specials = logicObject.AddComponent<SpecialHandler>();
        var shapes = logicObject.AddComponent<ShapeFactory>();
        specials.gameLogic = logic;

        var creator = scene.CreateObject("LevelCreator").AddComponent<LevelCreator>();
        creator.pieceFactory = window.PieceFactory;
        creator.toolbox = window.Toolbox;
        creator.story = window.Story;
        creator.levelPreview = window.LevelLabel;
        creator.gameLogic = logic;
        creator.piecesPreviewCounter = window.Counters;
        creator.speedUpRunButton = window.SpeedUpRun;
        creator.pauseUpRunButton = window.Pause;
        state.levelCreator = creator;

        logic.restart = window.Restart;
        logic.toolbox = window.Toolbox;
        logic.score = window.Score;
        logic.artifacts = window.Artifacts;
        logic.puzles = window.Puzles;
        logic.story = window.Story;
        logic.shapeFactory = shapes;
        logic.pieceFactory = window.PieceFactory;
        logic.levelCreator = creator;
        logic.undoButton = window.Undo;
        logic.specialHandler = specials;
        window.Undo.gameLogic = logic;
        window.Restart.gameLogic = logic;
        window.DeadEnd.gameLogic = logic;
        window.Danger.gameLogic = logic;

        // Keyboard and gamepad play, with the ring over what the keys have chosen (above a carried tile).
        var keys = Ui.Place(window.Root, "KeyboardPlay", 0, 0);
        var play = keys.AddComponent<KeyboardPlay>();
        play.gameLogic = logic;
        play.toolbox = window.Toolbox;
        play.ring = Ui.Picture(keys, "focus.ring", 2.2f, 2.2f, 4);
        play.ring.enabled = false;
        play.undo = window.Undo.SceneObject;
        play.restart = window.Restart.SceneObject;
        play.pause = window.Pause.SceneObject;
        GameWindowStage.BuildHints(scene, window, logic).Item1.keys = play;

        EffectsStage.BuildParticleFactory(scene);
        EffectsStage.BuildAudioFactory(scene);

        var dialogs = scene.CreateObject("DialogsManager").AddComponent<DialogsManager>();
        var scenes = scene.CreateObject("ScenesManager").AddComponent<ScenesManager>();
        scenes.hud = window.Hud;
        scenes.toolbox = window.Toolbox.SceneObject;
        scenes.story = window.Story.SceneObject;
        scenes.gameLogic = logic;
        var backgrounds = BackgroundStage.Build(scene, cam);

        var ui = scene.CreateObject("Interface");
        var story = StoryStage.Build(scene, ui, window.Hud, dialogs);
        GameWindowStage.FitStory(story);
        var follow = window.Root.AddComponent<FollowShown>();
        follow.Pair(window.Story.SceneObject, window.Story.storyBox);
        follow.Pair(window.Toolbox.SceneObject, window.Counters.SceneObject);

        // The game opens on the main menu; --level N leaves it at once for that level.
        var menus = MenuStage.Build(scene, ui, window, backgrounds);
        menus.Controller.options = OptionsStage.Build(scene, ui);
        KeysOverTheGame(scene, ui, menus, story, play);
        var modes = menus.Controller.options.FindPath("Body/ScreenRow/Modes");
        state.resolutionOptions = modes == null ? null : modes.GetComponent<ResolutionOptions>();
        if (options.StartLevel is { } level)
        {
            var starter = scene.CreateObject("LevelStarter").AddComponent<LevelStarter>();
            starter.level = level;
            starter.startButton = menus.NewGame;
        }
    }

    /// <summary>
    /// The keys over the game window: the panels that come up over a level take the menu keys (the list on
    /// top, then the finished panel, then the dialog), a ring shows the focused button, and back in a level
    /// is the home button's way to the main menu.
    /// </summary>
    private static void KeysOverTheGame(Scene scene, SceneObject ui, MenuStage.Parts menus, StoryStage.Parts story, KeyboardPlay play)
    {
        var keys = menus.Controller.SceneObject.GetComponent<MenuKeys>()!;
        var list = story.LevelsButton.bgAnimator!;
        keys.overlays.Add(new MenuKeys.Overlay(list.SceneObject, () => list.GetBool("show"), "Close"));
        keys.overlays.Add(new MenuKeys.Overlay(story.LevelFinished.SceneObject, () => true, null));
        keys.overlays.Add(new MenuKeys.Overlay(story.DialogBox.SceneObject, () => true, null));
        var ringObject = Ui.Node(scene, "FocusRing", ui);
        ringObject.AddComponent<SortingGroup>().sortingOrder = 1000;
        keys.ring = Ui.Picture(ringObject, "focus.ring", 2f, 2f, 0, slice: 0.5f);
        keys.ring.enabled = false;
        play.home = menus.Cancel.SceneObject;
        play.levelList = story.LevelsButton.SceneObject;
    }
}
