/*
 * Plays a headless chase on a fixed seed and checks when it is lost. The game runs for half a
 * second, then a loose tile is dragged to the lead's right, and the same game is stepped until it
 * ends. That order matters, because the second half follows the newly laid tile as lead.
 */
using Quillfen.Testing;
using Quillfen.Board;
using Quillfen.Shape;

namespace Quillfen.Tests.Shape;

/// <summary>The danger line of a chase stands where the chase is lost.</summary>
public class DangerLineTests
{
    private static Vector2 At(SceneObject o) => new(o.Position.X, o.Position.Y);

    [Fact]
    public void The_chase_is_lost_in_the_frame_the_lead_tile_passes_the_line_and_a_tile_laid_ahead_becomes_the_lead()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 3, Level = 10 });
        game.Advance(0.5f);
        var danger = game.Find<DangerLine>()!;
        var moving = game.Find<MovingShape>()!;
        var root = danger.Lead;
        Assert.NotNull(root);
        Assert.NotNull(danger.LineX);
        Assert.True(danger.line!.enabled);

        // a tile laid on the lead's right, through the pointer, takes over as the lead; the line stays put
        float line = danger.LineX!.Value;
        var logic = game.Find<GameLogic>()!;
        var tile = game.FindAll<Piece>().FirstOrDefault(p => !p.isAttachedToStory && p.SceneObject.ActiveInHierarchy
            && logic.Fits(root!, Piece.Side.Right, p));
        Assert.NotNull(tile);
        // The drop point is one logic.space right of the lead, on the side Fits was asked about.
        game.Drag(At(tile!.SceneObject), At(root!.SceneObject) + new Vector2(logic.space, 0));
        Assert.True(tile.isAttachedToStory);
        game.Step();
        Assert.Same(tile, danger.Lead);
        Assert.Equal(line, danger.LineX!.Value, 3);

        float leadX = 0, lineX = 0;
        Piece? lead = null;
        while (!moving.isGameOver)
        {
            lead = danger.Lead;
            // Positions are copied before each step, so after the loop leadX and lineX belong to
            // the frame before the loss, while lead.Position is read live and shows the final
            // frame.
            leadX = lead!.Position.X;
            lineX = danger.LineX!.Value;
            game.Step();
        }
        Assert.False(moving.isSuccess);
        Assert.True(leadX >= lineX, $"the frame before, the lead at {leadX} was still right of the line at {lineX}");
        Assert.True(lead!.Position.X < lineX, "the lead passed the line in the frame the chase ended");
        Assert.InRange(lineX, -22f, -19f);     // by the board's left edge
    }
}
