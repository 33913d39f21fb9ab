/*
 * Checks a single piece: the pictures chosen for its codes, quarter turns, and how it looks when
 * laid. Some tests call the piece directly; the input tests press over a tray piece and step
 * frames, since a turn is started by input and finished by an animation. The side codes change
 * when the animation ends, so those tests wait before they compare them.
 */
using Quillfen.Stage;
using Side = Quillfen.Board.Piece.Side;
using Quillfen.Board;

namespace Quillfen.Tests.Board;

public class PieceTests
{
    /// <summary>
    /// Joined in the order left, right, up, down, the same as the four letters after the colon in
    /// Make.
    /// </summary>
    private static string Sides(Piece p) => p.left_type + p.right_type + p.up_type + p.down_type;

    /// <summary>
    /// The centre comes first, then the marks in the order of Sides. A renderer without a sprite
    /// gives null.
    /// </summary>
    private static string?[] Pictures(Piece p) =>
        new[] { p.SceneObject.GetComponent<SpriteRenderer>(), p.left, p.right, p.up, p.down }.Select(r => r!.sprite?.Name).ToArray();

    [Fact]
    public void A_bare_piece_shows_its_defaults()
    {
        using var b = TestBoard.Empty();
        // Made straight from the template without Make, so the values below are the piece's own
        // defaults; -1 marks an id and a cell not yet given.
        var p = b.Game.Scene.Instantiate<Piece>(PieceTemplates.Piece, null);
        b.Game.Step();
        Assert.Equal(("A", "BCDE", 100, -1, -1, -1), (p.type, Sides(p), p.value, p.id, p.pos_x, p.pos_y));
        Assert.Equal(new[] { "piece.A", "mark.B", "mark.C", "mark.D", "mark.E" }, Pictures(p));
        Assert.Equal("Piece", p.SceneObject.Tag);
        Assert.Equal(new[] { "Left", "Right", "Up", "Down", "Frame", "StoryAnimation", "Icon", "Preview" },
            p.SceneObject.Children.Select(c => c.Name));
        Assert.False(p.SceneObject.Find("Frame")!.ActiveSelf);
    }

    /// <summary>
    /// Centre and side have separate tables: "N" has a mark but no centre picture, so the centre
    /// falls back to A. Lower-case "q" falls back as well.
    /// </summary>
    [Theory]
    [InlineData("N", "N", "piece.A", "mark.N")]
    [InlineData("Q", "q", "piece.A", "mark.A")]
    [InlineData("Z", "Z", "piece.Z", "mark.Z")]
    [InlineData("E", "A", "piece.E", "mark.A")]
    public void Codes_outside_the_table_are_drawn_as_A(string centre, string side, string centrePicture, string sidePicture)
    {
        using var b = TestBoard.Empty();
        var p = b.Make(centre, side, side, side, side);
        Assert.Equal(centrePicture, Pictures(p)[0]);
        Assert.Equal(sidePicture, Pictures(p)[1]);
        Assert.Equal(p.GetSpriteFromType(centre), p.SceneObject.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void A_quarter_turn_moves_the_sides_clockwise_and_four_turns_restore_them()
    {
        using var b = TestBoard.Empty();
        var p = b.Make("A:BCDE");
        p.RotateColors();
        // Left goes to up, up to right, right to down and down to left. From left B, right C, up
        // D, down E the order left, right, up, down becomes E, D, B, C.
        Assert.Equal("EDBC", Sides(p));
        Assert.Equal(new[] { "piece.A", "mark.E", "mark.D", "mark.B", "mark.C" }, Pictures(p));
        for (int i = 0; i < 3; i++) p.RotateColors();
        Assert.Equal("BCDE", Sides(p));
    }

    [Fact]
    public void Laying_shows_the_frame_in_the_story_colour_at_full_strength()
    {
        using var b = TestBoard.Empty();
        var p = b.Make("A:BCDE");
        // The alpha of 0.2 must not reach the frame, which takes the colour but is drawn opaque.
        p.storyColor = new Color(0.2f, 0.4f, 0.6f, 0.2f);
        p.AttachToStory();
        Assert.True(p.isAttachedToStory);
        var frame = p.SceneObject.Find("Frame")!;
        Assert.True(frame.ActiveSelf);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), frame.GetComponent<SpriteRenderer>()!.color);
    }

    [Fact]
    public void A_hidden_mark_keeps_hidden_when_its_code_changes()
    {
        using var b = TestBoard.Empty();
        var p = b.Make("A:BCDE");
        p.SetMarkShown(Side.Up, false);
        p.up_type = "N";
        // Assigning sprites swaps the picture without switching the mark on again.
        p.AssignSprites();
        Assert.False(p.up!.SceneObject.ActiveSelf);
        Assert.Equal("mark.N", p.up.sprite!.Name);
    }

    [Fact]
    public void The_second_button_turns_a_tray_piece_with_its_animation()
    {
        using var b = TestBoard.Empty();
        var p = b.Make("A:BCDE");
        b.Game.Step();
        b.Game.PointerTo(TestBoard.Flat(p.Position));
        b.Game.Step();
        b.Game.PointerDown(1);
        b.Game.Step();
        b.Game.PointerUp(1);
        b.Game.Step();
        Assert.True(p.isRotating);
        Assert.Equal("BCDE", Sides(p));
        Assert.Contains("rotate", b.Game.SoundsPlayed);
        b.Game.Advance(0.3f);
        Assert.False(p.isRotating);
        Assert.Equal("EDBC", Sides(p));
        // The moved codes now carry the turn, so the object's own rotation must return to 0 or the
        // turn would show twice.
        Assert.Equal(0f, p.SceneObject.LocalRotation);
    }

    /// <summary>
    /// Presses 0.3 s apart turn the piece and 0.6 s apart do not. A late second press counts as a
    /// new first one, so a third 0.2 s after it does turn.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 1)]
    [InlineData(0.6f, 0f, 0)]
    [InlineData(0.6f, 0.2f, 1)]
    public void A_quick_second_press_turns_the_piece(float second, float third, int turns)
    {
        using var b = TestBoard.Empty();
        var p = b.Make("A:BCDE");
        b.Game.Step();
        var at = TestBoard.Flat(p.Position);
        void Press()
        {
            b.Game.PointerTo(at);
            b.Game.PointerDown(0);
            b.Game.Step();
            b.Game.PointerUp(0);
        }
        b.Game.PointerTo(at);
        b.Game.Step();
        Press();
        // Press itself uses one frame, which is taken off so that the presses start exactly the
        // given time apart.
        b.Game.Advance(second - 1 / 60f);
        Press();
        if (third > 0)
        {
            b.Game.Advance(third - 1 / 60f);
            Press();
        }
        // Leaves time for the turn animation to end, since the codes change only then.
        b.Game.Advance(0.5f);
        Assert.Equal(turns == 1 ? "EDBC" : "BCDE", Sides(p));
    }
}
