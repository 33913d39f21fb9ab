/*
 * Runs the game without a display and checks the window it builds. Each test starts its own
 * HeadlessGame, lets time pass with Advance or Step, moves or clicks the pointer where needed,
 * then reads scene objects found by type or by path. The layout tests turn sprites into world
 * rectangles with Box and compare them through Overlap and Inside, while the others follow the
 * landscapes, the menu background and the camera over time. A game is disposed when its test ends,
 * except where a test starts a second one on the same data folder.
 */
using Quillfen.Stage;
using Quillfen.Testing;
using Quillfen.Board;
using Quillfen.Menus;
using Quillfen.Presentation;
using Quillfen.Shape;
using Quillfen.State;

namespace Quillfen.Tests.Stage;

/// <summary>The game window as it is built: its layout, the landscapes and their button, the camera's shake.</summary>
public class GameWindowTests
{
    private static Vector2 At(SceneObject o) => new(o.Position.X, o.Position.Y);

    /// <summary>The box a picture covers in the world.</summary>
    private static Rect Box(SpriteRenderer r)
    {
        // The object's position is taken as the centre and the size is scaled by its world scale,
        // made positive so that a mirrored sprite still has a positive width. A 4 by 2 sprite
        // scaled by (-0.5, 1) at (3, 0) gives x 2, y -1, width 2, height 2. Rotation is not taken
        // into account.
        var o = r.SceneObject;
        var s = o.WorldScale;
        float w = r.size.X * MathF.Abs(s.X), h = r.size.Y * MathF.Abs(s.Y);
        return new Rect(o.Position.X - w / 2, o.Position.Y - h / 2, w, h);
    }

    /// <summary>
    /// The object itself must carry the SpriteRenderer; one that only has it on a child fails here
    /// with a null reference.
    /// </summary>
    private static Rect Box(SceneObject o) => Box(o.GetComponent<SpriteRenderer>()!);

    /// <summary>
    /// Boxes must share more than a thousandth of a unit on both axes to count as overlapping. Two
    /// that merely touch, such as 0 to 1 and 1 to 2, do not, so neighbours may sit edge to edge
    /// despite rounding.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.x + b.width - 1e-3f && b.x < a.x + a.width - 1e-3f && a.y < b.y + b.height - 1e-3f && b.y < a.y + a.height - 1e-3f;

    /// <summary>
    /// The same thousandth is forgiven on each side, so a box exactly as large as its container is
    /// inside it.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 1e-3f && inner.y >= outer.y - 1e-3f &&
        inner.x + inner.width <= outer.x + outer.width + 1e-3f && inner.y + inner.height <= outer.y + outer.height + 1e-3f;

    /// <summary>
    /// The visible part of the world, centred on the origin.
    /// </summary>
    private static readonly Rect View = new(-Camera.ViewWidth / 2, -Camera.ViewHeight / 2, Camera.ViewWidth, Camera.ViewHeight);

    /// <summary>
    /// The parts of the window in a chase level (all buttons shown), each with its picture's box. The bar's
    /// own contents are checked against each other, the bottom row likewise, and both rows against the board
    /// and the tray.
    /// </summary>
    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Nothing_in_the_window_overlaps(int width, int height)
    {
        // a window of that size for this run, as --width asks for it
        using var game = HeadlessGame.Start(new HeadlessOptions
        {
            Level = 10,
            ScreenWidth = width,
            ScreenHeight = height,
            ScreenMode = ResolutionOptions.WindowedMode,
            WindowWidth = width,
        });
        game.Advance(1.5f);
        var cam = game.Scene.MainCamera!;
        Assert.Equal(new Rect(0, 0, width, height), cam.PixelRect());   // a 16:9 window is filled, no bars

        // Paths start below GameWindow. A renamed or moved object comes back as null and stops the
        // test when its box is taken.
        SceneObject Find(string path) => game.Scene.FindObject("GameWindow")!.FindPath(path)!;
        var board = Box(Find("StoryBox"));
        var tray = Box(Find("Toolbox/TrayPanel"));
        var bar = Box(Find("Hud/TopBar"));
        var top = new Dictionary<string, Rect>
        {
            ["levels"] = Box(game.Find<Quillfen.Levels.Levels>()!.SceneObject.GetComponent<SpriteRenderer>()!),
            ["star"] = Box(Find("Hud/Score/StarFrame")),
            ["pieces"] = Box(Find("Hud/Puzles/Plaque")),
            ["artifacts"] = Box(Find("Hud/Artifacts/Plaque")),
        };
        var bottom = new Dictionary<string, Rect>
        {
            ["undo"] = Box(Find("Hud/UndoButton")),
            ["restart"] = Box(Find("Hud/RestartButton")),
            ["faster"] = Box(Find("Hud/SpeedUpRunButton")),
            ["pause"] = Box(Find("Hud/PauseButton")),
            ["landscape"] = Box(Find("Hud/BackgroundChanger/Frame")),
        };
        // Counters that are switched off are left out; only those this level shows take part in
        // the bottom row.
        foreach (var counter in Find("Hud/PiecesPreviewCounter").Children.Where(c => c.ActiveSelf))
            bottom["counter " + counter.Name] = Box(counter.Find("Plaque")!);
        // Guards the premise of the test: were this button hidden, its box would be measured
        // without the full row being on screen.
        Assert.True(Find("Hud/SpeedUpRunButton").ActiveInHierarchy);

        foreach (var rows in new[] { top, bottom })
        {
            foreach (var (a, ra) in rows)
            {
                // Each pair is tried in both orders, and a != b skips a box against itself, which
                // would overlap.
                foreach (var (b, rb) in rows)
                    Assert.False(a != b && Overlap(ra, rb), $"{a} overlaps {b}");
            }
        }

        foreach (var (name, r) in top)
        {
            Assert.True(Inside(r, bar), $"{name} sticks out of the top bar");
            Assert.False(Overlap(r, board) || Overlap(r, tray), $"{name} overlaps the board or the tray");
        }
        // Unlike the top row, these have no bar to lie in, so they only have to stay in view.
        foreach (var (name, r) in bottom)
        {
            Assert.True(Inside(r, View), $"{name} is out of view");
            Assert.False(Overlap(r, board) || Overlap(r, tray), $"{name} overlaps the board or the tray");
        }
        Assert.False(Overlap(bar, board) || Overlap(bar, tray) || Overlap(board, tray));
        foreach (var arrow in new[] { "Toolbox/Prev", "Toolbox/Next" })
            Assert.True(Inside(Box(Find(arrow)), tray), arrow);
        Assert.True(Inside(tray, View) && Inside(board, View));
    }

    /// <summary>The first level's hints and the hint's notice, asked for with the question button, lie apart on the board.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_levels_hints_and_the_hints_notice_lie_apart(bool largeText)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        var state = game.Find<Collectables>()!;
        // Both settings are changed before time moves on and the button is clicked, so what is
        // measured below was shown under them.
        state.hints = true;
        state.largeText = largeText;
        game.Advance(0.5f);
        var window = game.Scene.FindObject("GameWindow")!;
        var question = window.FindPath("Hud/HintButton")!;
        game.Click(new Vector2(question.Position.X, question.Position.Y));
        game.Advance(0.3f);
        var notice = window.FindPath("Hud/HintNotice")!;
        Assert.True(notice.ActiveInHierarchy);
        var words = Box(notice.Find("Plaque")!);
        Assert.True(Inside(words, Box(window.FindPath("StoryBox")!)));
        var plaques = window.FindPath("Hud/Level1Tutorial/Labels")!.Children.Where(c => c.Name == "Plaque").ToList();
        // Pins the count first; with no plaque found, the loop below would pass without checking
        // anything.
        Assert.Equal(2, plaques.Count);
        foreach (var plaque in plaques) Assert.False(Overlap(Box(plaque), words), "the hint's notice covers a hint of the first level");
    }

    /// <summary>A special's tip, shown while the tile is held, grows with its plaque in large text and stays on the board.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_specials_tip_grows_with_its_plaque_in_large_text(bool largeText)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 36, Seed = 2 });
        game.Find<Collectables>()!.largeText = largeText;
        game.Advance(0.6f);
        // First throws if there is no active wand, so the test depends on level 36 with seed 2
        // offering one.
        var wand = game.FindAll<Piece>().First(p => p.special == Piece.Special.Wand && p.SceneObject.ActiveInHierarchy);
        // The drag is played a step at a time: reach the tile, press, then move six units left
        // while still holding. The button is released only after the measurements, because the tip
        // shows while the tile is held.
        game.PointerTo(At(wand.SceneObject));
        game.Step();
        game.PointerDown();
        game.Step();
        game.PointerTo(At(wand.SceneObject) + new Vector2(-6, 0));
        game.Step(3);
        var tip = game.Scene.FindObject("TipBox")!;
        Assert.True(tip.ActiveInHierarchy);
        var label = tip.Find("Label")!.GetComponent<TextLabel>()!;
        Assert.StartsWith("The Wand", label.text);
        float grow = largeText ? TextSize.Large : 1f;
        // Font size and wrap width are multiplied by the world scale, so the test pins the size
        // seen on screen however it is divided between label and object. Both must grow by the
        // same factor, or the lines would break differently in large text.
        Assert.Equal(0.68f * grow, label.fontSize * label.SceneObject.WorldScale.Y, 3);
        Assert.Equal(20.5f * grow, label.maxWidth * label.SceneObject.WorldScale.X, 3);
        var window = game.Scene.FindObject("GameWindow")!;
        Assert.True(Inside(Box(tip), Box(window.FindPath("StoryBox")!)), "the tip runs off the board");
        game.PointerUp();
        game.Step();
    }

    /// <summary>Every level's shape, where it rests when the level starts, lies on the board clear of the bars and the tray.</summary>
    [Fact]
    public void Every_shape_rests_on_the_board()
    {
        // One game plays through the levels in turn, as LoadLevel replaces the shape; whiteFrames
        // and gameType are therefore read again after each load.
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        game.Advance(0.5f);
        var window = game.Scene.FindObject("GameWindow")!;
        var board = Box(window.FindPath("StoryBox")!);
        var tray = Box(window.FindPath("Toolbox/TrayPanel")!);
        var story = game.Find<Story>()!;
        var logic = game.Find<GameLogic>()!;
        var hints = window.FindPath("Hud/Level1Tutorial/Labels")!;
        for (int id = 1; id <= GameStage.AllLevelsCount; id++)
        {
            logic.LoadLevel(id);
            game.Advance(0.3f);
            bool chase = game.Find<Collectables>()!.gameType == Collectables.GameType.ChaseTheRabbit;
            foreach (var frame in story.whiteFrames)
            {
                var cell = Box(frame.SceneObject.Find("Frame")!);
                // Only cells reaching past the board's right edge are excused, and only in a
                // chase; one past another edge still fails.
                if (chase && cell.x + cell.width > board.x + board.width) continue;   // still to come in from under the tray
                Assert.True(Inside(cell, board), $"level {id}: a cell at {At(frame.SceneObject)} lies off the board");
                Assert.False(Overlap(cell, tray), $"level {id}: a cell lies under the tray");
            }
            // The tutorial labels are compared while level 1's frames are the ones loaded.
            if (id != 1) continue;
            Assert.True(hints.ActiveSelf);
            foreach (var plaque in hints.Children.Where(c => c.Name == "Plaque"))
            {
                foreach (var frame in story.whiteFrames)
                    Assert.False(Overlap(Box(plaque), Box(frame.SceneObject.Find("Frame")!)), "a hint covers the first shape");
            }
        }
    }

    [Fact]
    public void The_landscape_button_brings_the_next_landscape_and_the_choice_survives_a_restart()
    {
        // A fresh folder for each run keeps saved choices of other runs out of this one.
        string dir = Path.Combine(Path.GetTempPath(), "quillfen-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first game before the second opens the same folder, so the choice
            // has to come back from what was saved.
            using (var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dir, Level = 1 }))
            {
                game.Advance(0.5f);
                var handler = game.Find<BackgroundHandler>()!;
                Assert.Equal(BackgroundStage.LandscapeCount, handler.landscapes.Count);
                Assert.Equal(new[] { true, false, false, false }, handler.landscapes.Select(l => l.ActiveSelf));
                var thumbnail = game.Find<LandscapeThumbnail>()!;
                Assert.Equal("land.1.far.small", thumbnail.far!.sprite!.Name);   // the button shows what it brings

                var button = game.Find<BackgroundChanger>()!.SceneObject;
                // The game starts on landscape 0, so three clicks go through 1 and 2 to 3.
                for (int i = 0; i < 3; i++) game.Click(At(button));
                Assert.Equal(3, game.Find<Collectables>()!.currentLandscape);
                Assert.Equal(new[] { false, false, false, true }, handler.landscapes.Select(l => l.ActiveSelf));
                // The thumbnail is read after one more step. With landscape 3 shown the next one
                // wraps round: (3 + 1) mod 4 = 0.
                game.Step();
                Assert.Equal("land.0.far.small", thumbnail.far!.sprite!.Name);
                Assert.True(game.Find<GrayWindyGrassWorld>()!.wind!.IsPlaying);   // the wind blows over the grey heights
            }
            using var again = HeadlessGame.Start(new HeadlessOptions { DataDir = dir, Level = 1 });
            again.Step();
            Assert.Equal(3, again.Find<BackgroundHandler>()!.index);
            Assert.True(again.Find<BackgroundHandler>()!.landscapes[3].ActiveSelf);
        }
        finally
        {
            // The second game belongs to the try block, so it is already disposed when its folder
            // is deleted. The folder may be missing if the start failed.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_near_layers_sway_without_showing_their_ends()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        var layers = game.FindAll<MovingBackground>();
        Assert.Equal(BackgroundStage.LandscapeCount, layers.Count);
        // Only the chosen landscape is active at the start, so the parents of the others are
        // switched on to have all layers move.
        foreach (var layer in layers) layer.SceneObject.Parent!.SetActive(true);
        var turned = new HashSet<MovingBackground>();
        var signs = layers.ToDictionary(l => l, l => MathF.Sign(l.speedAmount));
        for (int second = 0; second < 120; second++)
        {
            game.Advance(1f);
            foreach (var layer in layers)
            {
                var picture = layer.SceneObject.GetComponent<SpriteRenderer>()!;
                // How far a centred picture can shift before its end comes into view: with a
                // picture 24 wide in a view 20 wide, 2 units either way.
                float reach = (picture.size.X - Camera.ViewWidth) / 2;
                Assert.True(MathF.Abs(layer.SceneObject.LocalPosition.X) <= reach, $"{layer.SceneObject.Parent!.Name} shows an end");
                // Compares with the direction at the start, sampled once a second. A set is used
                // because a layer can be seen reversed many times and must count once.
                if (MathF.Sign(layer.speedAmount) != signs[layer]) turned.Add(layer);
            }
        }
        Assert.Equal(layers.Count, turned.Count);   // each one has turned back at least once
    }

    [Fact]
    public void The_menu_background_fades_in_and_out()
    {
        using var game = HeadlessGame.Start();
        game.Advance(1f);
        var handler = game.Find<BackgroundHandler>()!;
        var picture = handler.menuBg!.GetComponent<SpriteRenderer>()!;
        // The ends of the fade are compared exactly, so it has to arrive at 1 and 0 and not merely
        // come close.
        Assert.Equal(1f, picture.color.a);                     // the game opens over it
        handler.HideMenuBackground();
        game.Advance(0.8f);
        Assert.Equal(0f, picture.color.a);
        handler.ShowMenuBackground();
        game.Advance(0.3f);
        // Partway after 0.3 s and complete after 0.8 s in all: the fade can neither jump nor drag
        // on.
        Assert.InRange(picture.color.a, 0.2f, 0.8f);
        game.Advance(0.5f);
        Assert.Equal(1f, picture.color.a);
    }

    [Fact]
    public void A_shake_moves_the_view_and_dies_away()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Level = 1 });
        game.Advance(0.5f);
        var cam = game.Scene.MainCamera!;
        Assert.Equal(Vector2.Zero, cam.ShakeOffset);
        game.Find<Collectables>()!.cameraEffects!.Shake(10, 4);
        float most = 0;
        for (int i = 0; i < 10; i++)
        {
            game.Step();
            // The largest offset over ten steps is kept, so a step at which the view passes near
            // its centre does not decide the result.
            most = MathF.Max(most, cam.ShakeOffset.Length());
        }
        Assert.True(most > 0.05f, $"the view moved only {most}");
        game.Advance(2f);
        Assert.True(cam.ShakeOffset.Length() < 0.01f);
    }

    [Fact]
    public void A_narrow_screen_gets_bars_above_and_below_from_the_scene_camera()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { ScreenWidth = 1024, ScreenHeight = 768 });
        game.Step();
        var rect = game.Scene.MainCamera!.rect;
        // A 16:9 picture 1024 wide is 576 high, which is 576 / 768 = 0.75 of the screen; the
        // remaining 0.25 is split into two bars of 0.125.
        Assert.Equal(0.125f, rect.y, 3);
        Assert.Equal(0.75f, rect.height, 3);
        Assert.NotNull(game.Find<ScreenMonitor>());
    }
}
