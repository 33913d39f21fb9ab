/*
 * Checks the tray that holds the player's unplaced pieces: which five are on show, where they sit,
 * how paging is limited, and how laying, losing and gaining pieces changes the page. Fill puts
 * pieces in the tray, marks it as modified and runs a frame, since the layout is worked out during
 * the frame. Shown then reads the visible ids back from the tray's map. The page is described by
 * forwardCounter, the number of pieces skipped before the first one shown. The last tests cover
 * the colour counters and the value preview of a hovered piece.
 */
using Side = Quillfen.Board.Piece.Side;
using Cover = Quillfen.Board.Piece.CoverType;
using Quillfen.Board;
using Quillfen.Supply;

namespace Quillfen.Tests.Supply;

public class TrayTests
{
    /// <summary>
    /// Adds to whatever the tray already holds, so repeated calls need ids that don't overlap.
    /// Pieces come back in the order of the ids given, not in tray order.
    /// </summary>
    private static List<Piece> Fill(TestBoard b, IEnumerable<int> ids, string type = "A")
    {
        var pieces = new List<Piece>();
        foreach (var id in ids)
        {
            var p = b.Factory.CreateCompletePiece(type, "B", "B", "B", "B", id, 100, Piece.Special.None);
            pieces.Add(p);
        }
        b.Tray.isToolboxModified = true;
        b.Game.Step();
        return pieces;
    }

    /// <summary>
    /// Reads the page as the player sees it: inactive pieces are dropped and the highest position
    /// comes first.
    /// </summary>
    private static List<int> Shown(TestBoard b) =>
        b.Tray.map.Values.Where(p => p.SceneObject.ActiveSelf).OrderByDescending(p => p.Position.Y).Select(p => p.id).ToList();

    [Fact]
    public void The_first_page_shows_the_five_lowest_ids_from_the_top_down()
    {
        using var b = TestBoard.Empty();
        // The ids are out of order and include a negative one, so the page can only be right if
        // the tray sorts by id.
        var pieces = Fill(b, new[] { 5, -2, 0, 3, 1, 2, 4, 6 });
        var origin = b.Tray.Position;
        float x0 = origin.X + 1.5f, y0 = origin.Y + 8.6f;

        Assert.Equal(new[] { -2, 0, 1, 2, 3 }, Shown(b));
        var byId = pieces.ToDictionary(p => p.id);
        for (int slot = 0; slot < 5; slot++)
        {
            var p = byId[new[] { -2, 0, 1, 2, 3 }[slot]];
            // Slots are 4.3 apart: the first lies 8.6 above the tray's origin and the fifth 8.6 -
            // 17.2 = -8.6, as far below it.
            Assert.Equal(new Vector3(x0, y0 - 4.3f * slot, 0), p.Position);
        }
        // Id 4 is sixth in order and so is hidden, yet it still counts in both totals below.
        Assert.False(byId[4].SceneObject.ActiveSelf);
        Assert.Equal(8, b.Tray.toolboxSize);
        Assert.Equal(8, b.State.piecesLeft);
    }

    [Fact]
    public void Paging_stops_where_the_last_page_shows_three_pieces()
    {
        using var b = TestBoard.Empty();
        Fill(b, Enumerable.Range(0, 8));
        // Seven calls are more than the tray allows. With 8 pieces the page stops at 8 - 3 = 5,
        // which leaves 5, 6 and 7 on show.
        for (int i = 0; i < 7; i++)
        {
            b.Tray.Next();
            b.Game.Step();
        }
        Assert.Equal(5, b.Tray.forwardCounter);
        Assert.Equal(new[] { 5, 6, 7 }, Shown(b));
        // Calls that no longer move the page are logged too, hence seven entries for five moves.
        Assert.Equal(7, b.Count("Toolbox Next."));
        for (int i = 0; i < 7; i++) b.Tray.Prev();
        Assert.Equal(0, b.Tray.forwardCounter);
    }

    [Fact]
    public void The_preview_limit_stops_paging_forward()
    {
        using var b = TestBoard.Empty();
        // By piece count alone, 20 pieces would let the page reach 17, so the stop at 2 can only
        // come from this limit.
        b.State.previewLimit = 2;
        Fill(b, Enumerable.Range(0, 20));
        for (int i = 0; i < 5; i++) b.Tray.Next();
        Assert.Equal(2, b.Tray.forwardCounter);
    }

    [Fact]
    public void The_arrow_buttons_page_through_the_tray()
    {
        using var b = TestBoard.Empty();
        Fill(b, Enumerable.Range(0, 8));
        var next = b.Game.FindAll<ToolboxNavigator>().Single(n => n.next);
        var prev = b.Game.FindAll<ToolboxNavigator>().Single(n => !n.next);
        b.Game.Click(TestBoard.Flat(next.Position));
        b.Game.Click(TestBoard.Flat(next.Position));
        // Each click moves the page by one piece, not by five, so two clicks start it at id 2.
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, Shown(b));
        b.Game.Click(TestBoard.Flat(prev.Position));
        Assert.Equal(1, b.Tray.forwardCounter);
    }

    [Fact]
    public void Laying_a_piece_from_the_last_page_moves_the_page_back_one_step()
    {
        using var b = TestBoard.Empty();
        // The root offers a B side and the tray holds B pieces, so that the Add below is accepted.
        b.Root("A:NBNN", Cover.Mushroom);
        var pieces = Fill(b, Enumerable.Range(0, 8), "B");
        for (int i = 0; i < 5; i++) b.Tray.Next();
        b.Game.Step();
        Assert.Equal(5, b.Tray.forwardCounter);

        var shown = pieces.Single(p => p.id == 6);
        Assert.True(b.Logic.Add(b.At(100, 100)!, Side.Right, shown));
        b.Game.Step();
        // Seven pieces remain, so the furthest page is now 7 - 3 = 4 and the old position 5 is
        // pulled back.
        Assert.Equal(4, b.Tray.forwardCounter);
        Assert.Equal(7, b.State.piecesLeft);
    }

    [Fact]
    public void With_three_pieces_or_fewer_the_first_page_is_all_there_is()
    {
        using var b = TestBoard.Empty();
        Fill(b, Enumerable.Range(0, 3));
        // Sets a position that paging could not reach with three pieces, to show that the next
        // layout brings it back to 0.
        b.Tray.forwardCounter = 2;
        b.Tray.Next();
        b.Tray.isToolboxModified = true;
        b.Game.Step();
        Assert.Equal(0, b.Tray.forwardCounter);
    }

    [Fact]
    public void Restart_empties_the_tray_and_shows_the_first_page_0_1_s_later()
    {
        using var b = TestBoard.Empty();
        var pieces = Fill(b, Enumerable.Range(0, 8));
        b.Tray.forwardCounter = 3;
        b.Tray.Restart();
        b.Game.Step();
        // Destroyed pieces compare equal to null although the list still holds the references.
        Assert.All(pieces, p => Assert.True(p == null));
        // Restart works in two stages: the pieces are gone after one frame, while the page
        // position stays at 3 until 0.1 s has passed.
        Assert.Equal(3, b.Tray.forwardCounter);
        b.Game.Advance(0.1f);
        Assert.Equal(0, b.Tray.forwardCounter);
        Assert.Equal(0, b.State.piecesLeft);
    }

    [Fact]
    public void Spike_traps_take_the_pieces_on_show_and_maps_bring_spare_pieces_in()
    {
        using var b = TestBoard.Empty();
        var pieces = Fill(b, Enumerable.Range(0, 10));
        // Only the visible page is lost, here ids 0 to 4; the five hidden pieces then move up into
        // the slots.
        b.Tray.RemovePuzles();
        b.Game.Step();
        Assert.Equal(5, pieces.Count(p => p == null));
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, Shown(b));

        var spares = new List<Piece>();
        for (int i = 0; i < 7; i++)
        {
            var p = b.Factory.CreateCompletePiece("C", "B", "B", "B", "B", 100 + i, 100, Piece.Special.None);
            // Creating a piece puts it in the tray, so each spare is hidden and moved under the
            // factory by hand.
            p.SceneObject.SetActive(false);
            p.SceneObject.SetParent(b.Factory.SceneObject);
            spares.Add(p);
        }
        b.Tray.AddPuzles();
        b.Game.Step();
        // A map brings at most five pieces: 5 + 5 = 10 in the tray, and two of the seven spares
        // stay behind.
        Assert.Equal(10, b.Tray.toolboxSize);
        Assert.Equal(2, b.Factory.SceneObject.Children.Count(c => c.CompareTag("Piece")));
        Assert.True(spares[4].SceneObject.Parent == b.Tray.SceneObject);
        Assert.Equal(new[] { "Toolbox RemovePuzles.", "Toolbox AddPuzles." }, b.Log.Where(l => l.StartsWith("Toolbox ")).ToArray());
    }

    [Fact]
    public void The_colour_counters_follow_the_tray()
    {
        using var b = TestBoard.Empty();
        Fill(b, Enumerable.Range(0, 6), "A");
        Fill(b, Enumerable.Range(6, 2), "C");
        Fill(b, Enumerable.Range(8, 1), "E");
        var counters = b.Game.Find<PiecesPreviewCounter>()!;
        // Colours without pieces read "0" and are not left blank.
        Assert.Equal(new[] { "6", "0", "2", "0", "1" },
            new[] { counters.label_a, counters.label_b, counters.label_c, counters.label_d, counters.label_e }.Select(l => l!.text).ToArray());
    }

    /// <summary>
    /// C stays visible for all three counts, while D needs at least four colours and E needs five.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(5, true, true)]
    public void Only_the_colours_of_the_level_have_counters(int colours, bool d, bool e)
    {
        using var b = TestBoard.Empty();
        var counters = b.Game.Find<PiecesPreviewCounter>()!;
        counters.SetupDisplayedAmount(colours);
        Assert.Equal((true, d, e), (counters.c!.SceneObject.ActiveSelf, counters.d!.SceneObject.ActiveSelf, counters.e!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_value_preview_shows_while_hovered_and_goes_0_3_s_after()
    {
        using var b = TestBoard.Empty();
        // The preview depends on this setting; the last test leaves it untouched and expects no
        // value.
        b.State.isPieceValueVisible = true;
        var piece = Fill(b, new[] { 0 }).Single();
        piece.value = 250;
        var label = piece.piecePreview!.piecePreview!;
        b.Game.PointerTo(TestBoard.Flat(piece.Position) + new Vector2(0.2f, 0));
        b.Game.Step(10);
        Assert.Equal("250", label.text);
        // The value takes the icon's place, so the icon must be hidden now and come back when the
        // label clears.
        Assert.False(piece.SceneObject.Find("Icon")!.ActiveSelf);

        b.Game.PointerTo(0, 0);
        // Stops on both sides of the 0.3 s delay: the value still shows 0.25 s after the pointer
        // leaves and is gone at 0.35 s.
        b.Game.Advance(0.25f);
        Assert.Equal("250", label.text);
        b.Game.Advance(0.1f);
        Assert.Equal("", label.text);
        Assert.True(piece.SceneObject.Find("Icon")!.ActiveSelf);
    }

    [Fact]
    public void Without_the_value_setting_hovering_shows_no_value()
    {
        using var b = TestBoard.Empty();
        var piece = Fill(b, new[] { 0 }).Single();
        b.Game.PointerTo(TestBoard.Flat(piece.Position));
        b.Game.Step(5);
        Assert.Equal("", piece.piecePreview!.piecePreview!.text);
    }
}
