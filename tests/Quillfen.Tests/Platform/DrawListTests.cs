/*
 * Checks which sprites a scene lists for drawing and in what order. Sprite puts an object with a
 * renderer into a BareScene, and Names runs CollectDrawables on that scene and reduces the result
 * to sprite names, so an assertion compares plain lists. Sorting order decides first and depth
 * second, and a later name is drawn over an earlier one.
 */
namespace Quillfen.Tests.Platform;

public class DrawListTests
{
    private static SpriteRenderer Sprite(BareScene s, string name, float x, int order, float z = 0)
    {
        var o = s.Scene.CreateObject(name);
        o.Position = new Vector3(x, 0, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(name);
        r.sortingOrder = order;
        return r;
    }

    private static List<string> Names(BareScene s, Rect? view = null)
    {
        var list = new List<Drawable>();
        s.Scene.CollectDrawables(list, view);
        return list.Select(d => d.Sprite!.sprite!.Name).ToList();
    }

    [Fact]
    public void What_lies_outside_the_view_is_left_out_and_what_reaches_into_it_stays()
    {
        using var s = new BareScene();
        Sprite(s, "inside", 0, 0);
        Sprite(s, "far.right", 30, 0);
        var wide = Sprite(s, "wide.edge", 24.5f, 0);
        wide.size = new Vector2(12, 1);   // centred off the view, but its left end reaches in
        // The view spans -20 to 20 across, while the wide sprite spans 24.5 - 6 = 18.5 to 30.5, so
        // 1.5 units of it are in view.
        var view = new Rect(-20, -11.25f, 40, 22.5f);
        Assert.Equal(new[] { "inside", "wide.edge" }, Names(s, view));
        Assert.Equal(3, Names(s).Count);
    }

    [Fact]
    public void The_order_follows_every_change_even_when_the_last_frame_was_already_sorted()
    {
        using var s = new BareScene();
        var a = Sprite(s, "a", 0, 2);
        var b = Sprite(s, "b", 1, 1);
        Assert.Equal(new[] { "b", "a" }, Names(s));
        Assert.Equal(new[] { "b", "a" }, Names(s));   // the same frame again: the kept order
        b.sortingOrder = 3;
        Assert.Equal(new[] { "a", "b" }, Names(s));
        b.SceneObject.Position = new Vector3(1, 0, -5);
        // Both orders are 3 from here on, which leaves depth alone to decide.
        a.sortingOrder = 3;
        Assert.Equal(new[] { "a", "b" }, Names(s));    // same order, b is nearer (smaller z) and drawn last
        a.SceneObject.SetActive(false);
        Assert.Equal(new[] { "b" }, Names(s));
    }
}
