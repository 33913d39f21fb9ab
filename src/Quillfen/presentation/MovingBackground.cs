using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>Sways a background layer left and right between two turning points; it holds still for a player who asked for a still screen.</summary>
public sealed class MovingBackground : Component
{
    public float speedAmount = 0.01f;
    public float leftBoundary = -20.8f;
    public float rightBoundary = 20.8f;
    public Vector3 newPosition;

    public override void Update()
    {
        var state = Collectables.Instance;
        if (state != null && !state.screenShake) return;
        var p = SceneObject.LocalPosition;
        float x = p.X + speedAmount * 40f * Time.DeltaTime;
        if (x > rightBoundary || x < leftBoundary) speedAmount = -speedAmount;
        newPosition = new Vector3(x, p.Y, p.Z);
        SceneObject.LocalPosition = newPosition;
    }
}
