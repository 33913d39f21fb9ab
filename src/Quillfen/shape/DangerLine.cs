using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Shape;

/// <summary>
/// Shows the line of a chase that the board must not cross. The chase is lost when the board slides past a
/// point that each column gained moves further left; seen on the board, that is the moment the furthest
/// laid tile (the lead) slides past one fixed line. The line stands there, drawn no further left than the
/// board's edge, and the lead tile wears a rim that warms to red and beats as it nears the line.
/// </summary>
public sealed class DangerLine : Component
{
    public GameLogic? gameLogic;
    public MovingShape? movingShape;
    public SpriteRenderer? line, band, leadRim;
    public TextLabel? label;
    /// <summary>The left edge of the board's area in the world; the line is drawn no further left.</summary>
    public float boardLeft = -19.8f;
    /// <summary>Within this distance of the line the lead tile's rim beats.</summary>
    public float warnDistance = 5f;
    public Color calm = Color.FromHex("#ffb25c");
    public Color danger = Color.FromHex("#e0241b");

    /// <summary>The world x of the line the lead tile must not pass, while a chase is in play.</summary>
    public float? LineX { get; private set; }

    /// <summary>The tile whose column is the furthest laid, while a chase is in play.</summary>
    public Piece? Lead { get; private set; }

    // in the frame's late step, so the frame that makes a chase, in a routine, shows its line and rim already
    public override void LateUpdate()
    {
        LineX = null;
        Lead = null;
        var logic = gameLogic;
        var moving = movingShape;
        var state = Collectables.Instance;
        bool chase = state != null && state.gameType == Collectables.GameType.ChaseTheRabbit;
        if (chase && logic != null && moving != null && logic.isGameStarted && !moving.isGameOver) Measure(logic, moving);
        bool shown = LineX is not null;
        if (line != null) line.enabled = shown;
        if (band != null) band.enabled = shown;
        if (label != null) label.text = shown ? "Danger line" : "";
        if (leadRim != null) leadRim.enabled = Lead != null;
        if (!shown) return;

        float drawnX = MathF.Max(LineX!.Value, boardLeft + 0.1f);
        var at = SceneObject.Position;
        SceneObject.Position = new Vector3(drawnX, at.Y, at.Z);
        if (Lead == null || leadRim == null) return;
        var lead = Lead.Position;
        leadRim.SceneObject.Position = new Vector3(lead.X, lead.Y, leadRim.SceneObject.Position.Z);
        float distance = lead.X - LineX.Value;
        float near = Math.Clamp(1 - distance / warnDistance, 0, 1);
        float beat = near > 0 ? 0.5f + 0.5f * MathF.Sin(Time.Now * (6 + 8 * near)) : 1f;
        leadRim.color = Color.Lerp(calm, danger, near).WithAlpha(0.55f + 0.45f * beat);
        if (line != null) line.color = danger.WithAlpha(0.6f + 0.4f * near * beat);
    }

    /// <summary>
    /// The board loses once its local x is below the left boundary less the progress; a tile in column c lies
    /// at local x0 + space × c, and the progress is space × the furthest column, so the lead tile then lies
    /// left of the board parent's x + left boundary + x0, however far the player has come.
    /// </summary>
    private void Measure(GameLogic logic, MovingShape moving)
    {
        var board = moving.SceneObject;
        Piece? lead = null;
        float? x0 = null;
        var children = board.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var piece = children[i].GetComponent<Piece>();
            if (piece == null || !piece.isAttachedToStory) continue;
            x0 ??= piece.LocalPosition.X - logic.space * piece.pos_x;
            if (lead == null || piece.pos_x > lead.pos_x) lead = piece;
        }
        if (x0 is null || lead == null) return;
        float parentX = board.Parent != null ? board.Parent.Position.X : 0;
        // An undone lead leaves the progress where it was: the line then stands that much further right.
        LineX = parentX + moving.leftBoundary + x0.Value + logic.space * lead.pos_x - moving.shapeProgress;
        Lead = lead;
    }
}
