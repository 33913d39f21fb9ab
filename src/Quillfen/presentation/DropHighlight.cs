using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>
/// Lights the cell a held tile would land on: green where the rules take the tile, red where they refuse
/// it; and where a drop was refused, flashes that cell red with a short shake. A tile carried by the
/// pointer lights its cell by itself. Any other way of holding a tile (keys, a pad) lights its cell with
/// <see cref="Show"/> every frame it holds one, asks where with <see cref="Piece.PreviewDrop"/>, and
/// calls <see cref="Hide"/> and <see cref="Flash"/> as the pointer's own handling does.
/// </summary>
public sealed class DropHighlight : Component
{
    [ThreadStatic] private static DropHighlight? instance;

    /// <summary>The scene's highlight, or null in a scene without one.</summary>
    public static DropHighlight? Instance => Scene.Singleton(ref instance);

    /// <summary>The cell-sized glow and its rim, tinted by the verdict.</summary>
    public SpriteRenderer? fill, rim;
    public Color accepted = Color.FromHex("#5fe07a");
    public Color refused = Color.FromHex("#ff4f45");
    public float fillAlpha = 0.8f;
    public float flashSeconds = 0.5f;
    /// <summary>How far the refused cell shakes from side to side at first, in world units.</summary>
    public float shakeAmplitude = 0.14f;

    private DropTarget? shown;
    private bool shownByPointer;
    private Piece? carried;
    private DropTarget? carriedTarget;
    private float flashLeft;
    private Vector2 flashAt;

    /// <summary>The cell lit now (not counting a refusal flash), or null.</summary>
    public DropTarget? Shown => shown;

    /// <summary>True while a refused drop's cell flashes.</summary>
    public bool IsFlashing => flashLeft > 0;

    /// <summary>Lights a cell, green or red by the target's verdict, until another call or <see cref="Hide"/>.</summary>
    public void Show(DropTarget target)
    {
        shown = target;
        shownByPointer = false;
        Draw();
    }

    public void Hide()
    {
        shown = null;
        shownByPointer = false;
        Draw();
    }

    /// <summary>A refused drop: the cell flashes red and shakes briefly; a lit cell gives way to it.</summary>
    public void Flash(Vector2 cell)
    {
        shown = null;
        flashAt = cell;
        flashLeft = flashSeconds;
        Draw();
    }

    public override void Start() => Draw();

    public override void Update()
    {
        FollowPointer();
        if (flashLeft > 0) flashLeft = MathF.Max(0, flashLeft - Time.DeltaTime);
        Draw();
    }

    /// <summary>The tile the pointer carries lights its cell; when it is let go where it was refused, the cell flashes.</summary>
    private void FollowPointer()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        var piece = state.isPaused ? null : CarriedPiece();
        if (piece != null)
        {
            carried = piece;
            carriedTarget = piece.PreviewDrop(Input.PointerWorld);
            if (carriedTarget is { } target)
            {
                shown = target;
                shownByPointer = true;
            }
            else if (shownByPointer)
            {
                shown = null;
            }
            return;
        }
        if (carried == null) return;
        bool refused = carried != null && !carried.isAttachedToStory && carriedTarget is not null;
        if (refused) Flash(carriedTarget!.Value.Cell);
        else if (shownByPointer) shown = null;
        shownByPointer = false;
        carried = null;
        carriedTarget = null;
    }

    private Piece? CarriedPiece() => CarriedPiece(Scene);

    /// <summary>The tray tile the pointer holds now (by the mouse, or by the keys, which carry it with the pointer), if any.</summary>
    public static Piece? CarriedPiece(Scene scene)
    {
        if (!scene.Input.GetButton(0)) return null;
        var pressed = scene.PressedObject;
        var piece = pressed == null ? null : pressed.GetComponent<Piece>();
        return piece != null && !piece.isAttachedToStory ? piece : null;
    }

    private void Draw()
    {
        bool flashing = flashLeft > 0;
        bool lit = flashing || shown is not null;
        if (fill != null) fill.enabled = lit;
        if (rim != null) rim.enabled = lit;
        if (!lit) return;
        Vector2 at;
        Color tint;
        float alpha = 1f;
        if (flashing)
        {
            float k = flashLeft / flashSeconds;                 // 1 at the refusal, 0 at the end
            float shake = MathF.Sin((1 - k) * MathF.PI * 6) * shakeAmplitude * k;
            at = flashAt + new Vector2(shake, 0);
            tint = refused;
            alpha = k;
        }
        else
        {
            at = shown!.Value.Cell;
            tint = shown.Value.Accepted ? accepted : refused;
        }
        SceneObject.Position = new Vector3(at.X, at.Y, SceneObject.Position.Z);
        if (fill != null) fill.color = tint.WithAlpha(fillAlpha * alpha);
        if (rim != null) rim.color = tint.WithAlpha(alpha);
    }
}
