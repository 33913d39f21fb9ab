using System.Diagnostics.CodeAnalysis;
using Quillfen.State;

namespace Quillfen.Board;

/// <summary>The undo button: armed 1.4 s after a plain placement, it puts the last laid piece back into the tray.</summary>
public sealed class UndoLastPiece : Component
{
    public Sprite? normal;
    public Sprite? saturated;
    public SpriteRenderer? spriteRenderer;
    public Piece? lastPiece;
    public GameLogic? gameLogic;
    public bool active;
    public string left = "N";
    public string right = "N";
    public string up = "N";
    public string down = "N";

    private Routine? arming;

    /// <summary>Keeps the side codes of the piece of the latest placement attempt.</summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name, as its design writes it.")]
    public void SavePieceState(string left_type, string right_type, string up_type, string down_type)
    {
        left = left_type;
        right = right_type;
        up = up_type;
        down = down_type;
    }

    /// <summary>Disarms at once. An arming already under way is not cancelled by this.</summary>
    public void Saturate()
    {
        if (spriteRenderer != null) spriteRenderer.sprite = saturated;
        active = false;
    }

    /// <summary>
    /// A new placement attempt drops an arming still under way, so the button never arms for one piece
    /// with the side codes of another.
    /// </summary>
    public void CancelArming()
    {
        arming?.Stop();
        arming = null;
    }

    public void ActivateUndo(Piece piece)
    {
        arming = StartRoutine(DelayActivateUndo(piece));
    }

    public IEnumerator DelayActivateUndo(Piece piece)
    {
        yield return Wait.Seconds(1.4f);
        if (spriteRenderer != null) spriteRenderer.sprite = normal;
        active = true;
        lastPiece = piece;
        arming = null;
    }

    public override void OnPointerOver()
    {
        var state = Collectables.Instance;
        if (state == null || state.isPaused || !active || !Input.GetButtonDown(0)) return;
        var piece = lastPiece;
        if (piece == null)
        {
            // The piece went with the level it was laid in.
            Saturate();
            return;
        }
        piece.left_type = left;
        piece.right_type = right;
        piece.up_type = up;
        piece.down_type = down;
        piece.DetachFromStory();
        (gameLogic != null ? gameLogic : Scene.Require(GameLogic.Instance)).UndoLast(piece);
        IGameSounds.Instance?.PlaySfxRestartClip();
        Saturate();
    }
}
