using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Platform;

/// <summary>
/// Draw order: the sorting group's order (or an ungrouped renderer's own), then the group's z (a smaller z
/// is nearer), then the group itself, then the renderer's order inside the group, then its z, then scene order.
/// Larger keys are drawn later, so they lie in front.
/// </summary>
[SuppressMessage("Design", "CA1036", Justification = "Sort keys are only compared through CompareTo, by the draw-order sort.")]
public readonly struct SortKey : IComparable<SortKey>
{
    public readonly int Layer;
    public readonly float GroupZ;
    public readonly long Group;
    public readonly int Inner;
    public readonly float Z;
    public readonly long Seq;

    public SortKey(int layer, float groupZ, long group, int inner, float z, long seq)
    {
        Layer = layer; GroupZ = groupZ; Group = group; Inner = inner; Z = z; Seq = seq;
    }

    public static SortKey Of(SceneObject o, int rendererOrder, SceneObject? groupOwner = null, long seq = 0)
    {
        groupOwner ??= FindGroup(o);
        float z = o.Position.Z;
        if (groupOwner is null) return new SortKey(rendererOrder, z, 0, 0, z, seq == 0 ? o.order : seq);
        var g = groupOwner.GetComponent<SortingGroup>()!;
        return new SortKey(g.sortingOrder, groupOwner.Position.Z, groupOwner.order, rendererOrder, z, seq == 0 ? o.order : seq);
    }

    private static SceneObject? FindGroup(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<SortingGroup>() is not null) return p;
        return null;
    }

    public int CompareTo(SortKey other)
    {
        int c = Layer.CompareTo(other.Layer);
        if (c != 0) return c;
        c = other.GroupZ.CompareTo(GroupZ);
        if (c != 0) return c;
        c = Group.CompareTo(other.Group);
        if (c != 0) return c;
        c = Inner.CompareTo(other.Inner);
        if (c != 0) return c;
        c = other.Z.CompareTo(Z);
        if (c != 0) return c;
        return Seq.CompareTo(other.Seq);
    }
}
