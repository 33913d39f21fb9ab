/*
 * Plays levels started through LevelSolver with a fixed seed and checks two kinds of help:
 * HintLights, which marks the cells that would take the tile in hand, and HintButton, which names
 * a tile, its turns and a target. Level sets the hints flag, Hold and LayTurnedBInTheMiddle bring
 * the board into a known state with the pointer, and the tests then read the lights, ring and
 * texts. Level 1 has a row of three cells and the tiles A, B and C under the ids 1 to 3.
 */
using Quillfen.Board;
using Quillfen.Presentation;
using Quillfen.Scenes;
using Quillfen.Shape;
using Quillfen.State;
using Quillfen.Testing;

namespace Quillfen.Tests.Board;

/// <summary>Hints: the places a held tile would be taken light up, and the hint button shows a placement that keeps the level winnable.</summary>
public class HintTests
{
    private static Vector2 At(Component c) => new(c.Position.X, c.Position.Y);

    /// <summary>
    /// The flag is set on a level already started, so one step follows to let the scene take it up
    /// before a test looks. The caller disposes the game.
    /// </summary>
    private static HeadlessGame Level(int level, bool hints)
    {
        var game = LevelSolver.StartLevel(level, seed: 1);
        game.Find<Collectables>()!.hints = hints;
        game.Step();
        return game;
    }

    private static Piece Tile(HeadlessGame game, int id) => game.FindAll<Piece>().Single(p => p.id == id);

    /// <summary>Takes a tray tile with the pointer and holds it over the middle of the board.</summary>
    private static void Hold(HeadlessGame game, Piece tile)
    {
        // The button stays down afterwards, so the tile is in hand until the test calls PointerUp.
        game.PointerTo(At(tile));
        game.Step();
        game.PointerDown(0);
        game.Step();
        game.PointerTo(new Vector2(-6, -4));
        game.Step(2);
    }

    private static IEnumerable<(int, int)?> LitCells(HeadlessGame game) => game.Find<HintLights>()!.lit.Select(t => t.Cell);

    private static void LayTurnedBInTheMiddle(HeadlessGame game, int turns)
    {
        // Each right click turns the tile once, and the wait lets the turn finish, since a tile
        // still turning is refused when dropped. Frame 1 is the middle of the row, and the first
        // tile laid takes grid cell (100, 100), so its neighbours are (99, 100) and (101, 100).
        var b = Tile(game, 2);
        for (int i = 0; i < turns; i++)
        {
            game.Click(At(b), 1);
            game.Advance(0.3f);
        }
        game.Drag(At(b), At(game.Find<Story>()!.whiteFrames[1]));
        Assert.True(b.isAttachedToStory);
        game.Advance(0.6f);
    }

    [Fact]
    public void Hints_are_off_until_the_player_turns_them_on()
    {
        using var game = Level(1, hints: false);
        var hints = game.Find<HintButton>()!;
        Assert.False(hints.button!.SceneObject.ActiveSelf);
        // The key is tried as well as the button, since hiding the button alone would not stop it.
        game.Key("h");
        Assert.Null(hints.shown);
        Hold(game, Tile(game, 2));
        Assert.Empty(game.Find<HintLights>()!.lit);
        Assert.DoesNotContain(game.Find<HintLights>()!.fills, f => f.enabled);
    }

    [Fact]
    public void A_held_tile_lights_every_place_that_would_take_it_in_its_turn()
    {
        using var game = Level(1, hints: true);
        var lights = game.Find<HintLights>()!;
        Hold(game, Tile(game, 2));
        Assert.Equal(3, lights.lit.Count);                        // an empty board: every cell of the shape
        Assert.Equal(3, lights.fills.Count(f => f.enabled));
        game.PointerUp(0);
        game.Step();
        Assert.Empty(lights.lit);
        // The wait gives the released tile time to fly back, as the next click is aimed at its
        // current position.
        game.Advance(0.5f);

        LayTurnedBInTheMiddle(game, turns: 1);                    // B shows C to its left, A to its right
        Hold(game, Tile(game, 3));
        Assert.Equal(new (int, int)?[] { (99, 100) }, LitCells(game));
        game.PointerUp(0);
        game.Advance(0.5f);
        Hold(game, Tile(game, 1));
        Assert.Equal(new (int, int)?[] { (101, 100) }, LitCells(game));
        // The lamp is the parent of the lit fill and must stand one cell, 1.7 units, right of B,
        // which is where (101, 100) lies.
        var lamp = lights.fills.First(f => f.enabled).SceneObject.Parent!;
        Assert.Equal(Tile(game, 2).Position.X + 1.7f, lamp.Position.X, 3);
    }

    [Fact]
    public void Following_the_hints_wins_the_level()
    {
        using var game = Level(8, hints: true);
        var hints = game.Find<HintButton>()!;
        var logic = game.Find<GameLogic>()!;
        // The cap of 40 moves ends the loop should the hints never finish the level; the check of
        // the final text then fails.
        for (int move = 0; move < 40 && logic.isGameStarted; move++)
        {
            hints.Ask();
            Assert.True(hints.shown.HasValue, $"move {move}: {hints.lastAnswer}");
            var hint = hints.shown!.Value;
            game.Step(2);                                          // the tray pages to the tile
            Assert.True(hints.tileRing!.enabled && hints.cellLight!.enabled, $"move {move}: {hints.shown} ring {hints.tileRing.enabled} light {hints.cellLight!.enabled} shown {hint.Tile.SceneObject.ActiveInHierarchy}");
            for (int i = 0; i < hint.Turns; i++)
            {
                game.Click(At(hint.Tile), 1);
                game.Advance(0.3f);
            }
            // The target is a cell, not a pointer position, so DropAim works out the point to drop
            // at, once the tile has its final turn.
            var at = DropAim.PointFor(game.Scene, logic, hint.Target, hint.Tile)!.Value;
            game.Drag(At(hint.Tile), at);
            Assert.True(hint.Tile.isAttachedToStory);
            game.Advance(0.6f);
            Assert.Null(hints.shown);                              // a laid tile ends the hint
        }
        game.Advance(2f);
        Assert.Equal("Success!", game.Find<LevelFinished>()!.preview!.text);
    }

    [Fact]
    public void With_no_way_left_to_win_the_hint_says_so()
    {
        using var game = Level(1, hints: true);
        LayTurnedBInTheMiddle(game, turns: 0);                    // B unturned shows N to its left: C has nowhere to go
        var hints = game.Find<HintButton>()!;
        // The level is still running here, so the key has to answer with the text instead of a
        // hint.
        game.Key("h");
        game.Step();
        Assert.Null(hints.shown);
        Assert.Equal(PlacementHint.NoneText, hints.text!.text);
        Assert.True(hints.notice!.ActiveSelf);
        Assert.False(hints.tileRing!.enabled);
    }

    [Fact]
    public void The_hint_key_moves_the_keys_choice_to_the_hinted_tile()
    {
        using var game = Level(36, hints: true);
        var play = game.Find<KeyboardPlay>()!;
        game.Key("h");
        game.Step(2);
        var hint = game.Find<HintButton>()!.shown!.Value;
        // The keyboard's choice is an index into the tray's pieces, so it is resolved through
        // TrayPieces before being compared with the hinted tile.
        Assert.Same(hint.Tile, KeyboardPlay.TrayPieces(game.Find<Quillfen.Supply.Toolbox>()!)[play.selected]);
        Assert.Equal(hint.Tile.Position.X, play.ring!.SceneObject.Position.X, 3);
    }
}
