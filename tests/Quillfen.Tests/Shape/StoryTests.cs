/*
 * Checks how a Story turns a flat list of cell codes and a size into frames, markers, a capacity
 * and a resting position. Each test builds its own TestBoard, mostly through WithShape, calls the
 * Story directly and reads back its public state. The later tests also move the board and restart
 * it, where each call builds on the position the one before left behind.
 */
using Quillfen.Shape;

namespace Quillfen.Tests.Shape;

public class StoryTests
{
    /// <summary>
    /// The board is handed over undisposed, so each caller holds it in a using declaration.
    /// </summary>
    private static TestBoard WithShape(string[] cells, Vector2 size, bool applyPosFix = true)
    {
        var b = TestBoard.Empty();
        b.Story.DrawShape(cells, size, applyPosFix);
        return b;
    }

    [Fact]
    public void A_row_with_a_gem_draws_three_cells_and_the_gem_marker()
    {
        using var b = WithShape(new[] { "1", "Gem_011", "1" }, new Vector2(3, 1));
        var frames = b.Story.whiteFrames;
        // Cells stand 1.7 apart, so the third is at 2 * 1.7 = 3.4. Rounding to four places removes
        // float noise before the exact comparison.
        Assert.Equal(new[] { 0f, 1.7f, 3.4f }, frames.Select(f => MathF.Round(f.LocalPosition.X, 4)));
        Assert.All(frames, f => Assert.Equal(new Vector2(0, 2), new Vector2(f.LocalPosition.Y, f.LocalPosition.Z)));
        Assert.Equal(new[] { "", "Gem_011", "" }, frames.Select(f => f.type));
        Assert.Single(frames[1].SceneObject.Children, c => c.CompareTag("Interactables"));
        Assert.Equal(3, b.State.shapeCapacity);
        Assert.Equal(new Vector2(-2.5f, 1.5f), b.Story.positionFix);
        Assert.Equal(new Vector3(-2.5f, 1.5f, 0), b.Story.SceneObject.Position);
        Assert.Equal(new Vector2(3, 1), b.Story.shapeDimensions);
        Assert.Equal(3f, b.Story.lastColumn);
    }

    [Fact]
    public void A_saved_gem_is_drawn_as_a_plain_cell()
    {
        using var b = TestBoard.Empty();
        // The number 11 matches the digits of Gem_011. It has to be saved before DrawShape runs,
        // since the marker is decided while drawing; the cell still counts towards the capacity.
        b.State.savedLevelPickups.Add(11);
        b.Story.DrawShape(new[] { "1", "Gem_011", "1" }, new Vector2(3, 1), true);
        Assert.Equal("", b.Story.whiteFrames[1].type);
        Assert.DoesNotContain(b.Story.whiteFrames[1].SceneObject.Children, c => c.CompareTag("Interactables"));
        Assert.Equal(3, b.State.shapeCapacity);
    }

    [Fact]
    public void Cell_codes_decorate_their_cells()
    {
        using var b = WithShape(new[] { "!", "0", "B", "Map", "Spikes", "Z" }, new Vector2(3, 2), false);
        var frames = b.Story.whiteFrames;
        // Six codes give five frames because "0" draws none, so every frame after the first sits
        // one index below its code: frames[1] is "B", the third code, at column 2.
        Assert.Equal(5, frames.Count);
        Assert.Equal(4, b.State.shapeCapacity);
        Assert.All(new[] { "BG", "Frame", "ShapeBox" }, part => Assert.False(frames[0].SceneObject.Find(part)!.ActiveSelf));
        Assert.Single(frames[0].SceneObject.Children, c => c.Name == "Warning");
        Assert.Equal(3.4f, frames[1].LocalPosition.X, 4);   // "0" keeps its place
        Assert.Equal(("B", "Map", "Spikes", ""), (frames[1].type, frames[2].type, frames[3].type, frames[4].type));
        Assert.Equal(b.Factory.colorB.WithAlpha(1f), frames[1].spriteRenderer!.color);
        Assert.Single(frames[2].SceneObject.Children, c => c.Name == "Map" && c.CompareTag("Interactables"));
        Assert.Single(frames[3].SceneObject.Children, c => c.Name == "Spikes" && c.CompareTag("Interactables"));
        Assert.Equal(-1f, b.Story.positionFix.X);
        Assert.Equal(2.5f, b.Story.positionFix.Y);
    }

    [Fact]
    public void Cells_beyond_the_size_are_counted_but_not_drawn()
    {
        // A 2 by 2 size has room for four of the five codes. The fifth gets no frame, yet the
        // capacity comes from the whole list.
        using var b = WithShape(new[] { "1", "1", "1", "1", "1" }, new Vector2(2, 2));
        Assert.Equal(4, b.Story.whiteFrames.Count);
        Assert.Equal(5, b.State.shapeCapacity);
    }

    [Fact]
    public void An_empty_shape_changes_nothing()
    {
        using var b = WithShape(new[] { "1", "1" }, new Vector2(2, 1));
        // The 5 by 5 size passed with the empty list must not be stored either, so the dimensions
        // stay at 2 by 1.
        b.Story.DrawShape(Array.Empty<string>(), new Vector2(5, 5), true);
        Assert.Equal(2, b.Story.whiteFrames.Count);
        Assert.Equal(new Vector2(2, 1), b.Story.shapeDimensions);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.06f, false)]
    public void Spikes_land_on_the_cell_within_0_05_of_a_point(float offset, bool hit)
    {
        using var b = WithShape(new[] { "1", "A" }, new Vector2(2, 1));
        var cell = b.Story.whiteFrames[1];
        var p = cell.Position;
        // The point is shifted on X and Y by the same amount in opposite directions. Z is 7 in
        // both cases, so the offset alone decides between hit and miss.
        b.Story.DrawSpikes(new Vector3(p.X + offset, p.Y - offset, 7));
        Assert.Equal(hit ? "Spikes" : "A", cell.type);
        Assert.Equal(hit ? 1 : 0, cell.SceneObject.Children.Count(c => c.CompareTag("Interactables")));
        Assert.Equal("", b.Story.whiteFrames[0].type);
    }

    [Fact]
    public void Restart_removes_shape_and_pieces_and_returns_to_the_origin()
    {
        using var b = WithShape(new[] { "1", "1" }, new Vector2(2, 1));
        var laid = b.Root("A:BBBB");
        var spare = b.Make("B:BBBB");
        spare.SceneObject.SetParent(b.Factory.SceneObject);
        // A non-zero offset moves both the shape box and the story first; otherwise the zero
        // positions checked after Restart would prove little.
        b.Story.shapePositionFix = new Vector2(3, 4);
        b.Story.ResetStoryPositionAfterRootAdd();
        b.Story.Restart();
        b.Game.Step();
        Assert.Empty(b.Story.whiteFrames);
        Assert.Empty(b.Story.shapeBox!.Children);
        // Restart cannot clear these two locals, so "== null" relies on the pieces' own equality
        // reporting a destroyed object. Assert.Null would look at the bare reference and fail.
        Assert.True(laid == null && spare == null);
        Assert.Equal((0f, Vector2.Zero, Vector2.Zero), (b.Story.lastColumn, b.Story.positionFix, b.Story.shapePositionFix));
        Assert.Equal(Vector3.Zero, b.Story.SceneObject.Position);
        Assert.Equal(Vector3.Zero, b.Story.shapeBox!.Position);
    }

    [Fact]
    public void The_board_positions_follow_the_rest_position_and_the_shape_offset()
    {
        using var b = WithShape(new[] { "1", "1", "1", "1" }, new Vector2(2, 2));
        var story = b.Story;
        story.SceneObject.Position = Vector3.Zero;   // where laying the root leaves it
        story.shapePositionFix = new Vector2(-1.7f, 0);
        story.ResetStoryPositionAfterRootAdd();
        Assert.Equal(new Vector3(-1.7f, 0, 0), story.shapeBox!.LocalPosition);
        // The story takes the rest position minus the shape offset: X is -1.5 - (-1.7) = 0.2. The
        // box inside it is shifted by -1.7, so the shape itself still stands at -1.5.
        Assert.Equal(new Vector3(-1.5f + 1.7f, 2.5f, 0), story.SceneObject.Position);
        // MoveStory puts the board at Z -1 and ResetStoryZ changes Z alone, to 1. Centring then
        // restores the rest position with the offset still applied, and only ResetPositionAndShape
        // drops the offset, which brings X back to -1.5.
        story.MoveStory(3, 4);
        Assert.Equal(new Vector3(3, 4, -1), story.SceneObject.Position);
        story.ResetStoryZ();
        Assert.Equal(new Vector3(3, 4, 1), story.SceneObject.Position);
        story.CenterStoryPosition();
        Assert.Equal(new Vector3(-1.5f + 1.7f, 2.5f, 0), story.SceneObject.Position);
        story.ResetPositionAndShape();
        Assert.Equal(Vector3.Zero, story.shapeBox!.LocalPosition);
        Assert.Equal(new Vector3(-1.5f, 2.5f, 0), story.SceneObject.Position);
    }

    [Theory]
    [InlineData(1, "1111" + "1A11" + "11B1" + "ED1C")]
    [InlineData(2, "0110" + "1111" + "1111" + "0110")]
    [InlineData(3, "110" + "111" + "011")]
    [InlineData(4, "1100" + "1110" + "0111" + "0011")]
    public void The_sample_shapes(int id, string cells)
    {
        using var b = TestBoard.Empty();
        var shape = b.Game.Find<ShapeFactory>()!.CreateShape(id);
        // Each character of the expected string is one cell code, row after row, so id 3 is a 3 by
        // 3 shape of nine codes. An id without a shape gives null, not an exception.
        Assert.Equal(cells.Select(c => c.ToString()), shape!);
        Assert.Null(b.Game.Find<ShapeFactory>()!.CreateShape(5));
    }
}
