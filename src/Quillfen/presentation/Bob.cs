namespace Quillfen.Presentation;

/// <summary>A gentle up-and-down bob, for hints that ask to be pressed.</summary>
public sealed class Bob : Component
{
    public float amplitude = 0.1f;
    public float speed = 3f;
    private Vector3 home;

    public override void Start() => home = SceneObject.LocalPosition;

    public override void Update() =>
        SceneObject.LocalPosition = home + new Vector3(0, MathF.Sin(Time.Now * speed) * amplitude, 0);
}
