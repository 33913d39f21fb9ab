namespace Quillfen.Platform;

/// <summary>
/// Groups the renderers of an object and its children in the draw order: the whole group sorts by
/// <see cref="sortingOrder"/> against other groups and ungrouped renderers, and its own renderers sort inside it.
/// </summary>
public sealed class SortingGroup : Component
{
    public int sortingOrder;
}
