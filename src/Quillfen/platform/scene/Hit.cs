namespace Quillfen.Platform;

/// <summary>One result of a point query.</summary>
public readonly record struct Hit(SceneObject Object, BoxCollider Collider)
{
    public string Name => Object.Name;
}
