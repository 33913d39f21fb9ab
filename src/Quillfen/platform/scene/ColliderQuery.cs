namespace Quillfen.Platform;

/// <summary>
/// The scene's box colliders and the point query over them: all shown colliders that contain a world point,
/// nearest the camera first (the order they are drawn, reversed).
/// </summary>
internal sealed class ColliderQuery
{
    private readonly List<BoxCollider> colliders = new();
    private readonly List<(Hit hit, SortKey key)> sortBuffer = new();

    public void Add(BoxCollider c) => colliders.Add(c);

    public void RemoveDestroyed() => colliders.RemoveAll(static c => c.destroyed);

    public void Query(Vector2 point, List<Hit> result)
    {
        result.Clear();
        sortBuffer.Clear();
        foreach (var c in colliders)
        {
            if (c.destroyed || !c.enabled || !c.SceneObject.ActiveInHierarchy) continue;
            if (!c.WorldBox().Contains(point)) continue;
            sortBuffer.Add((new Hit(c.SceneObject, c), SortKey.Of(c.SceneObject, c.SceneObject.GetComponent<SpriteRenderer>()?.sortingOrder ?? 0)));
        }
        sortBuffer.Sort((x, y) => y.key.CompareTo(x.key));
        foreach (var (hit, _) in sortBuffer) result.Add(hit);
    }
}
