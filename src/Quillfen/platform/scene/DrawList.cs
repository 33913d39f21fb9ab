namespace Quillfen.Platform;

/// <summary>
/// The scene's draw list: every shown sprite, text label and particle effect in draw order (sorting group,
/// renderer order, z). Sprites wholly outside the view are left out before sorting, and the sort is skipped
/// when the order is what it was in the last frame.
/// </summary>
internal sealed class DrawList
{
    private readonly List<Drawable> lastCollected = new();
    private readonly List<Drawable> lastSorted = new();

    // roots as a List, so walking them takes no enumerator off the heap in a steady frame
    public void Collect(List<SceneObject> roots, List<Drawable> into, Rect? view)
    {
        into.Clear();
        long seq = 0;
        foreach (var r in roots) Collect(r, default, Place.World, into, ref seq, view);
        if (!SameAsLastFrame(into))
        {
            into.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        }
        else
        {
            into.Clear();
            into.AddRange(lastSorted);
            return;
        }
        lastSorted.Clear();
        lastSorted.AddRange(into);
    }

    /// <summary>Whether the drawables came in the same order, with the same keys, as in the last frame.</summary>
    private bool SameAsLastFrame(List<Drawable> collected)
    {
        bool same = collected.Count == lastCollected.Count;
        for (int i = 0; same && i < collected.Count; i++)
        {
            var a = collected[i];
            var b = lastCollected[i];
            same = a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) && ReferenceEquals(a.Text, b.Text)
                && ReferenceEquals(a.Particles, b.Particles) && a.Key.CompareTo(b.Key) == 0;
        }
        if (!same)
        {
            lastCollected.Clear();
            lastCollected.AddRange(collected);
        }
        return same;
    }

    /// <summary>The sorting group a walk is inside: its object, component and world z (none when the object is null).</summary>
    private readonly record struct Group(SceneObject? Owner, SortingGroup? Sorting, float Z);

    /// <summary>
    /// Where an object's own space lies in the world, worked out once on the way down the tree rather than
    /// from every drawable up to the root: a point p of it is at M p + t; its scale in the world is (sx, sy).
    /// Used to leave out what lies outside the view, with room to spare, so rounding does not matter there.
    /// </summary>
    private readonly record struct Place(float M00, float M01, float M10, float M11, float Tx, float Ty, float Sx, float Sy)
    {
        public static readonly Place World = new(1, 0, 0, 1, 0, 0, 1, 1);

        public Place Of(SceneObject o)
        {
            var p = o.LocalPosition;
            var s = o.LocalScale;
            float r = o.LocalRotation * MathF.PI / 180f;
            float c = r == 0 ? 1 : MathF.Cos(r), n = r == 0 ? 0 : MathF.Sin(r);
            // this space's axes: turned, then scaled
            float a00 = c * s.X, a01 = -n * s.Y, a10 = n * s.X, a11 = c * s.Y;
            return new Place(M00 * a00 + M01 * a10, M00 * a01 + M01 * a11, M10 * a00 + M11 * a10, M10 * a01 + M11 * a11,
                M00 * p.X + M01 * p.Y + Tx, M10 * p.X + M11 * p.Y + Ty, Sx * s.X, Sy * s.Y);
        }
    }

    private static bool Outside(SpriteRenderer s, in Place at, Rect view)
    {
        // half the diagonal: a turned sprite reaches no further
        float reach = 0.5f * MathF.Sqrt(s.size.X * s.size.X * at.Sx * at.Sx + s.size.Y * s.size.Y * at.Sy * at.Sy);
        return at.Tx + reach < view.x || at.Tx - reach > view.x + view.width || at.Ty + reach < view.y || at.Ty - reach > view.y + view.height;
    }

    /// <summary>An object's z in the world, summed as its world position sums it, so the order is exactly the one it gives.</summary>
    private static float WorldZ(SceneObject o)
    {
        float z = o.LocalPosition.Z;
        for (var p = o.Parent; p is not null; p = p.Parent) z = p.LocalPosition.Z + z;
        return z;
    }

    private static SortKey Key(SceneObject o, int rendererOrder, in Group group, long seq)
    {
        float z = WorldZ(o);
        return group.Owner is null
            ? new SortKey(rendererOrder, z, 0, 0, z, seq)
            : new SortKey(group.Sorting!.sortingOrder, group.Z, group.Owner.order, rendererOrder, z, seq);
    }

    private static void Collect(SceneObject o, Group group, in Place parent, List<Drawable> into, ref long seq, Rect? view)
    {
        if (o.destroyed || !o.ActiveInHierarchy) return;
        if (o.GetComponent<SortingGroup>() is { } sorting) group = new Group(o, sorting, WorldZ(o));
        var at = parent.Of(o);
        foreach (var c in o.components)
        {
            if (c.destroyed) continue;
            switch (c)
            {
                case SpriteRenderer s when s.enabled && s.sprite is not null && s.color.a > 0.001f:
                    ++seq;
                    if (view is { } v && Outside(s, at, v)) break;
                    into.Add(Drawable.ForSprite(s, Key(o, s.sortingOrder, group, seq)));
                    break;
                case TextLabel t when t.enabled && t.text.Length > 0 && t.color.a > 0.001f:
                    into.Add(Drawable.ForText(t, Key(o, t.sortingOrder, group, ++seq)));
                    break;
                case ParticleEffect p when p.Particles.Count > 0:
                    into.Add(Drawable.ForParticles(p, Key(o, p.sortingOrder, group, ++seq)));
                    break;
            }
        }
        foreach (var child in o.children) Collect(child, group, at, into, ref seq, view);
    }
}
