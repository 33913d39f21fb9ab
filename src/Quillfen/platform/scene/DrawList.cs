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
        foreach (var r in roots) Collect(r, null, into, ref seq, view);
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

    private static bool Outside(SpriteRenderer s, SceneObject o, Rect view)
    {
        var p = o.Position;
        var scale = o.WorldScale;
        // half the diagonal: a turned sprite reaches no further
        float reach = 0.5f * MathF.Sqrt(s.size.X * s.size.X * scale.X * scale.X + s.size.Y * s.size.Y * scale.Y * scale.Y);
        return p.X + reach < view.x || p.X - reach > view.x + view.width || p.Y + reach < view.y || p.Y - reach > view.y + view.height;
    }

    private static void Collect(SceneObject o, SceneObject? groupOwner, List<Drawable> into, ref long seq, Rect? view)
    {
        if (o.destroyed || !o.ActiveInHierarchy) return;
        if (o.GetComponent<SortingGroup>() is not null) groupOwner = o;
        foreach (var c in o.components)
        {
            if (c.destroyed) continue;
            switch (c)
            {
                case SpriteRenderer s when s.enabled && s.sprite is not null && s.color.a > 0.001f:
                    ++seq;
                    if (view is { } v && Outside(s, o, v)) break;
                    into.Add(Drawable.ForSprite(s, SortKey.Of(o, s.sortingOrder, groupOwner, seq)));
                    break;
                case TextLabel t when t.enabled && t.text.Length > 0 && t.color.a > 0.001f:
                    into.Add(Drawable.ForText(t, SortKey.Of(o, t.sortingOrder, groupOwner, ++seq)));
                    break;
                case ParticleEffect p when p.Particles.Count > 0:
                    into.Add(Drawable.ForParticles(p, SortKey.Of(o, p.sortingOrder, groupOwner, ++seq)));
                    break;
            }
        }
        foreach (var child in o.children) Collect(child, groupOwner, into, ref seq, view);
    }
}
