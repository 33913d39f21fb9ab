namespace Quillfen.Board;

/// <summary>
/// A tile waiting in the tray shows larger than a laid one, as the tray's column has room for, so its codes
/// read at a glance; taken in hand it eases to the board's size, and back in the tray it grows again.
/// </summary>
public sealed class TrayScale : Component
{
    public float trayScale = 1.22f;
    /// <summary>How quickly the size follows, per second.</summary>
    public float rate = 14f;
    private Piece? piece;

    public override void Start() => piece = SceneObject.GetComponent<Piece>();

    public override void Update()
    {
        if (piece == null) return;
        var tray = piece.toolbox;
        bool waiting = !piece.isAttachedToStory && tray != null && ReferenceEquals(SceneObject.Parent, tray.SceneObject) && !Carried();
        float target = waiting ? trayScale : 1f;
        float s = SceneObject.LocalScale.X;
        if (s == target) return;
        s += (target - s) * MathF.Min(1f, Time.DeltaTime * rate);
        if (MathF.Abs(s - target) < 0.002f) s = target;
        SceneObject.LocalScale = new Vector3(s, s, 1);
    }

    private bool Carried() => Input.GetButton(0) && ReferenceEquals(Scene.PressedObject, SceneObject);
}
