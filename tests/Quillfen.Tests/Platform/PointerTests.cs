/*
 * Checks how the scene finds the collider under the pointer and which object then hears about it.
 * The tests place boxes in a BareScene, set Pointer and the button with Down and Up, and call
 * Step, since pointer calls are delivered while a frame runs. A Recorder component notes the calls
 * it receives in order. The last test covers the camera mapping between window pixels and world
 * positions that pointer input relies on.
 */
namespace Quillfen.Tests.Platform;

public class PointerTests
{
    [Fact]
    public void The_point_query_lists_every_shown_collider_under_the_point_nearest_first()
    {
        using var s = new BareScene();
        var back = s.Box("Back", Vector2.Zero, 4, order: 0);
        var mid = s.Box("Mid", Vector2.Zero, 2, order: 1);
        var front = s.Box("Front", Vector2.Zero, 1, order: 5);
        var grouped = s.Box("Grouped", Vector2.Zero, 1, order: 0);
        // The group's order 3 counts instead of the box's own 0, which puts this box between Front
        // with 5 and the two boxes with 1.
        grouped.AddComponent<SortingGroup>().sortingOrder = 3;
        var nearer = s.Box("Nearer", Vector2.Zero, 1, order: 1);
        // Nearer and Mid share order 1, so the smaller z puts Nearer first.
        nearer.Position = new Vector3(0, 0, -1);
        var hidden = s.Box("Hidden", Vector2.Zero, 1, order: 9);
        hidden.SetActive(false);
        s.Box("Elsewhere", new Vector2(5, 5), 1);

        var names = s.Scene.PointQuery(Vector2.Zero).Select(h => h.Name).ToList();
        Assert.Equal(new[] { "Front", "Grouped", "Nearer", "Mid", "Back" }, names);
        // At x = 1.9 only Back is hit: it is 4 wide and reaches 2, while Mid ends at 1.
        Assert.Equal(new[] { "Back" }, s.Scene.PointQuery(new Vector2(1.9f, 0)).Select(h => h.Name));
    }

    [Fact]
    public void Enter_over_exit_press_drag_and_release_reach_the_front_most_object()
    {
        using var s = new BareScene();
        var target = s.Box("Target", Vector2.Zero, 2, order: 1);
        var rec = target.AddComponent<Recorder>();
        var under = s.Box("Under", Vector2.Zero, 4, order: 0).AddComponent<Recorder>();
        s.Pointer = new Vector2(8, 8);
        s.Step();
        // Drops the set-up calls, so that the list starts with the pointer's arrival.
        rec.Calls.Clear();

        s.Pointer = Vector2.Zero;
        s.Step();
        Assert.Equal(new[] { "enter", "over" }, rec.Calls.Where(c => c != "update"));
        s.Down();
        s.Step();
        s.Pointer = new Vector2(6, 0);                  // drags continue away from the collider
        s.Step(2);
        s.Up();
        s.Step();
        var pointer = rec.Calls.Where(c => c != "update").ToList();
        // Frame by frame this is enter and over on arrival, over and down on the press, exit and
        // drag on leaving, drag again, then up alone on release. The pressed object keeps getting
        // the drag and the release although the pointer has left it.
        Assert.Equal(new[] { "enter", "over", "over", "down", "exit", "drag", "drag", "up" }, pointer);
        Assert.DoesNotContain("down", under.Calls);
    }

    [Fact]
    public void A_collider_can_hand_its_pointer_events_to_another_object()
    {
        using var s = new BareScene();
        var piece = s.Box("Piece", Vector2.Zero, 2, order: 0);
        var rec = piece.AddComponent<Recorder>();
        // The mark covers -1.0 to -0.6 and lies above the piece, so the query finds the mark first
        // while the piece gets the events.
        var mark = s.Box("Left", new Vector2(-0.8f, 0), 0.4f, order: 2, parent: piece);
        mark.GetComponent<BoxCollider>()!.pointerTarget = piece;
        s.Pointer = new Vector2(-0.8f, 0);
        s.Step();
        Assert.Equal("Left", s.Scene.PointQuery(s.Pointer)[0].Name);
        Assert.Contains("enter", rec.Calls);
    }

    [Fact]
    public void A_press_button_fires_while_the_pointer_is_over_it_and_the_button_goes_down()
    {
        using var s = new BareScene();
        var o = s.Box("Button", Vector2.Zero, 2);
        var b = o.AddComponent<ButtonPressed>();
        int presses = 0;
        b.Pressed = () => presses++;
        s.Pointer = Vector2.Zero;
        s.Step();
        Assert.Equal(0, presses);
        s.Down();
        s.Step();
        // The button is still held in this second frame, which must not count as another press.
        s.Step();
        Assert.Equal(1, presses);
        s.Up();
        s.Pointer = new Vector2(5, 5);
        s.Step();
        s.Down();
        s.Step();
        Assert.Equal(1, presses);
    }

    /// <summary>
    /// The largest 16 to 9 area is centred in the window. For 1000 by 1000 the height is 1000 * 9 /
    /// 16 = 562.5, leaving (1000 - 562.5) / 2 = 218.75 below and above. For 2560 by 1080 the width
    /// is 1920, leaving 320 at either side.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1000, 1000, 0, 218.75f, 1000, 562.5f)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(1, 1, 0, 0.21875f, 1, 0.5625f)]
    public void The_view_keeps_16_to_9_in_any_window_and_maps_the_pointer_both_ways(int w, int h, float x, float y, float vw, float vh)
    {
        using var s = new BareScene();
        s.Host.ResizeWindow(w, h);
        var cam = s.Scene.MainCamera!;
        var r = cam.PixelRect();
        Assert.Equal(x, r.x, 2);
        Assert.Equal(y, r.y, 2);
        Assert.Equal(vw, r.width, 2);
        Assert.Equal(vh, r.height, 2);
        var world = new Vector2(7.5f, -3.25f);
        var back = cam.ScreenToWorld(cam.WorldToScreen(world));
        Assert.Equal(world.X, back.X, 2);
        Assert.Equal(world.Y, back.Y, 2);
    }
}
