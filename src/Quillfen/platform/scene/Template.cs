namespace Quillfen.Platform;

/// <summary>
/// A template of scene objects (a "prefab"): a builder that dresses a fresh object with components and
/// children. Creating from a template runs the builder, then the components' creation steps.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
