using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Supply;

/// <summary>
/// A soft glow behind the tray piece under the pointer, and behind a piece while it is carried, so the
/// player sees what a press takes hold of.
/// </summary>
public sealed class TrayHighlight : Component
{
    public SpriteRenderer? glow;

    public override void Update()
    {
        var state = Collectables.Instance;
        if (glow == null || state == null) return;
        var piece = state.isPaused ? null : TrayPieceUnderPointer();
        glow.enabled = piece != null;
        if (piece == null) return;
        SceneObject.Position = new Vector3(piece.Position.X, piece.Position.Y, 0);
        SceneObject.LocalScale = piece.SceneObject.LocalScale;
    }

    private readonly List<Hit> hits = new();

    private Piece? TrayPieceUnderPointer()
    {
        Scene.PointQuery(Input.PointerWorld, hits);
        foreach (var hit in hits)
        {
            if (!hit.Collider.catchesPointer) continue;
            var piece = hit.Object.GetComponent<Piece>();
            if (piece == null) piece = hit.Object.ParentComponent<Piece>();
            if (piece != null) return piece.isAttachedToStory ? null : piece;
        }
        return null;
    }
}
