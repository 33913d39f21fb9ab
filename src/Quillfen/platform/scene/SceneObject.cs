using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Platform;

/// <summary>
/// One object of the scene: a name, a tag, a place in the hierarchy, a transform (position, scale and
/// a rotation about the view axis) and a list of components. Positions are in world units with y up;
/// a smaller z lies nearer the camera.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The engine keeps each flag in a field that its property of the same name reads.")]
public sealed class SceneObject : EngineObject
{
    internal readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyRequested;
    internal long order;

    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;

    internal SceneObject(Scene scene, string name, SceneObject? parent)
    {
        Scene = scene;
        Name = name;
        order = scene.NextOrder();
        if (parent is not null)
        {
            Parent = parent;
            parent.children.Add(this);
            activeInHierarchy = parent.activeInHierarchy;
        }
        else
        {
            activeInHierarchy = true;
        }
    }

    public string Name { get; set; }

    /// <summary>The tag the rules look for ("Piece", "Interactables"); "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    public Scene Scene { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own shown flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Shown, and every parent shown too.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object. Hiding stops the timed routines of every component below it.</summary>
    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        Scene.RefreshActive(this);
    }

    // ---- transform -------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    /// <summary>World position. Setting it keeps the parent and works out the local position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Vector3 WorldScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p is not null; p = p.Parent) s *= p.localScale;
            return s;
        }
    }

    public float WorldRotation
    {
        get
        {
            float r = localRotation;
            for (var p = Parent; p is not null; p = p.Parent) r += p.localRotation;
            return r;
        }
    }

    /// <summary>A point in this object's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = new Vector2(local.X * localScale.X, local.Y * localScale.Y);
        if (localRotation != 0f)
        {
            float rad = localRotation * MathF.PI / 180f;
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            scaled = new Vector2(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c);
        }
        var mine = new Vector3(localPosition.X + scaled.X, localPosition.Y + scaled.Y, localPosition.Z + local.Z);
        return Parent is null ? mine : Parent.TransformPoint(mine);
    }

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        var d = new Vector2(inParent.X - localPosition.X, inParent.Y - localPosition.Y);
        if (localRotation != 0f)
        {
            float rad = -localRotation * MathF.PI / 180f;
            float c = MathF.Cos(rad), s = MathF.Sin(rad);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        float sx = localScale.X == 0 ? 0 : d.X / localScale.X;
        float sy = localScale.Y == 0 ? 0 : d.Y / localScale.Y;
        return new Vector3(sx, sy, inParent.Z - localPosition.Z);
    }

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Moves the object under another parent (null: the scene root), keeping its world position by default.</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (destroyed) return;
        if (parent is not null && parent.destroyed) return;
        if (ReferenceEquals(parent, Parent)) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("An object cannot become its own descendant.");
        var world = Position;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays) Position = world;
        Scene.RefreshActive(this);
    }

    /// <summary>The direct child with that name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var c in children)
            if (!c.destroyed && c.Name == name) return c;
        return null;
    }

    /// <summary>A descendant by a path of names separated by '/', such as "Panel/Label".</summary>
    public SceneObject? FindPath(string path)
    {
        SceneObject? cur = this;
        foreach (var part in path.Split('/'))
        {
            cur = cur?.Find(part);
            if (cur is null) return null;
        }
        return cur;
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        Scene.Attach(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    /// <summary>The component of that class on the direct child with that name, or null without such a live child.</summary>
    public T? FindComponent<T>(string name) where T : class
    {
        var child = Find(name);
        return child == null ? null : child.GetComponent<T>();
    }

    /// <summary>The component of that class on the parent, or null without a live parent.</summary>
    public T? ParentComponent<T>() where T : class => Parent == null ? null : Parent.GetComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first component of that class on this object or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = true) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in children)
        {
            if (c.destroyed) continue;
            var found = c.GetComponentInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => destroyed ? $"{Name} (destroyed)" : Name;
}
