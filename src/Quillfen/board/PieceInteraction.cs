using Quillfen.Shape;
using Quillfen.State;

namespace Quillfen.Board;

// What a piece does with the pointer: dragging, dropping onto the board, turning, hovering, and the
// pickups of the cells it lands on.
public sealed partial class Piece
{
    /// <summary>The points tried around the pointer when a piece is dropped, in order.</summary>
    private static readonly Vector2[] probes =
    {
        new(0, 0), new(-0.35f, 0.35f), new(0.35f, 0.35f), new(-0.35f, -0.35f), new(0.35f, -0.35f),
    };

    private static Collectables State => Scene.Require(Collectables.Instance);

    private Vector2 PointerWorld => Input.PointerWorld;

    public override void OnPointerDrag()
    {
        if (State.isPaused) return;
        var p = PointerWorld;
        if (!isAttachedToStory)
        {
            Land();
            Position = new Vector3(p.X, p.Y, -1);
            IGameParticles.Instance?.PlayDustTrace(p, this);
            if (sortingGroup != null) sortingGroup.sortingOrder = 3;
            return;
        }
        if ((!State.isShapeOnStory || State.isShapeMovable) && story != null)
            story.MoveStory(p.X - LocalPosition.X, p.Y - LocalPosition.Y);
    }

    public override void OnPointerUp() => Drop();

    private void Drop()
    {
        IGameParticles.Instance?.StopDustTrace();
        if (!isAttachedToStory && sortingGroup != null) sortingGroup.sortingOrder = 2;
        if (toolbox != null) toolbox.isToolboxModified = true;
        if (isRotating)
        {
            Deny();
            return;
        }
        var p = PointerWorld;
        var hits = Scene.PointQuery(p);
        if (isAttachedToStory)
        {
            if (story == null) return;
            if (IsOverStory(hits)) story.ResetStoryZ();
            else story.CenterStoryPosition();
            return;
        }
        var state = State;
        if (state.isShapeOnStory && !IsOverShape(hits))
        {
            Deny();
            return;
        }
        var at = Position;
        Position = new Vector3(at.X, at.Y, 0);

        if (IsOverStory(hits))
        {
            if (state.isShapeOnStory && !IsOverValidFrame(hits))
            {
                Deny();
                return;
            }
            if (gameLogic != null && gameLogic.AddRoot(this, false, 0))
            {
                if (state.isShapeOnStory && story != null)
                {
                    var box = GetShapeBox(hits);
                    story.shapePositionFix = new Vector2(-box.X, -box.Y);
                    story.ResetStoryPositionAfterRootAdd();
                    DeactivateSidesNotOverShape();
                    IGameParticles.Instance?.PlayRotateDust(Flat(Position));
                    PieceCleanup();
                    ShakeSpecial();
                }
                HandleInteractables(hits);
                return;
            }
        }
        foreach (var probe in probes)
            if (RaycastToPointAndAdd(new Vector3(p.X + probe.X, p.Y + probe.Y, 0))) return;
        Deny();
    }

    /// <summary>A refused drop: the deny sound, and the piece flies back to the tray.</summary>
    private void Deny()
    {
        PlayNonoSound();
        FlyBack();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// One probe of a drop: lay this piece on the side whose mark lies under the point. Two marks may open
    /// onto the same cell (from its left and from above); the piece goes there if either takes it.
    /// </summary>
    public bool RaycastToPointAndAdd(Vector3 position)
    {
        var hits = Scene.PointQuery(Flat(position));
        if (IsOverSide(hits) == Side.None || gameLogic == null) return false;
        foreach (var (boardPiece, side) in SideMarks(hits))
        {
            if (!gameLogic.Add(boardPiece, side, this)) continue;
            if (State.isShapeOnStory) DeactivateSidesNotOverShape();
            IGameParticles.Instance?.PlayRotateDust(Flat(Position));
            PieceCleanup();
            ShakeSpecial();
            HandleInteractables(hits);
            return true;
        }
        return false;
    }

    private static bool IsSideName(string name) => name is "Left" or "Right" or "Up" or "Down";

    private static Side SideOfName(string name) => name switch
    {
        "Left" => Side.Left,
        "Right" => Side.Right,
        "Up" => Side.Up,
        "Down" => Side.Down,
        _ => Side.None,
    };

    /// <summary>A hit on one of this piece's own colliders (the dragged piece lies under the pointer itself).</summary>
    private bool IsOwn(in Hit hit) => hit.Object.IsDescendantOf(SceneObject);

    /// <summary>
    /// The side marks of laid pieces under a point, front first, with the piece each belongs to. The marks of
    /// pieces waiting in the tray are no place to drop on.
    /// </summary>
    private IEnumerable<(Piece owner, Side side)> SideMarks(List<Hit> hits)
    {
        foreach (var hit in hits)
        {
            if (IsOwn(hit) || !IsSideName(hit.Name)) continue;
            var owner = hit.Object.ParentComponent<Piece>();
            if (owner != null && owner.isAttachedToStory) yield return (owner, SideOfName(hit.Name));
        }
    }

    /// <summary>
    /// Kept between frames: the drag highlight asks <see cref="PreviewDrop"/> every frame. One list a thread,
    /// as a game runs on one thread and two games (two tests) may run side by side.
    /// </summary>
    [ThreadStatic] private static List<Hit>? previewHits;

    /// <summary>
    /// Where this piece would go if it were dropped at a point, without laying it: the world centre of the
    /// cell and whether the rules take it there. Null where a drop finds no cell at all (off the board, or
    /// beside every open mark). Follows the drop: the root cell on an empty board, else the probes in order.
    /// </summary>
    public DropTarget? PreviewDrop(Vector2 p)
    {
        if (isAttachedToStory || gameLogic == null) return null;
        var state = State;
        var hits = previewHits ??= new List<Hit>();
        Scene.PointQuery(p, hits);
        if (state.isShapeOnStory && !IsOverShape(hits)) return null;
        if (IsOverStory(hits) && gameLogic.countPiecesOnBoard == 0)
        {
            var cell = state.isShapeOnStory ? GetShapeBox(hits) : Flat(story != null ? story.SceneObject.Position : Vector3.Zero);
            return new DropTarget(cell, !isRotating && (!state.isShapeOnStory || IsOverValidFrame(hits)));
        }
        DropTarget? refused = null;
        foreach (var probe in probes)
        {
            Scene.PointQuery(p + probe, hits);
            if (IsOverSide(hits) == Side.None) continue;
            foreach (var hit in hits)
            {
                if (IsOwn(hit) || !IsSideName(hit.Name)) continue;
                var owner = hit.Object.ParentComponent<Piece>();
                if (owner == null || !owner.isAttachedToStory) continue;
                var side = SideOfName(hit.Name);
                var (dx, dy) = GameLogic.Neighbour(0, 0, side);
                var at = owner.Position;
                var cell = new Vector2(at.X + dx * gameLogic.space, at.Y + dy * gameLogic.space);
                if (!isRotating && gameLogic.Fits(owner, side, this)) return new DropTarget(cell, true);
                refused ??= new DropTarget(cell, false);
            }
        }
        return refused;
    }

    public bool IsOverStory(List<Hit> hits) => hits.Any(h => h.Name == "StoryBox");

    public bool IsOverShape(List<Hit> hits) => hits.Any(h => h.Name == "ShapeBox");

    /// <summary>False over a coloured cell of another colour than this piece's centre.</summary>
    public bool IsOverValidFrame(List<Hit> hits)
    {
        foreach (var hit in hits)
        {
            if (hit.Name != "ShapeBox") continue;
            var t = hit.Object.ParentComponent<WhiteFrame>() is var frame && frame != null ? frame.type : null;
            if (!PlacementRule.FrameAccepts(t, type)) return false;
        }
        return true;
    }

    public Vector2 GetShapeBox(List<Hit> hits)
    {
        foreach (var hit in hits)
            if (hit.Name == "ShapeBox") return Flat(hit.Object.Position);
        return Vector2.Zero;
    }

    /// <summary>The side of the laid piece whose mark is under the point, or None.</summary>
    public Side IsOverSide(List<Hit> hits)
    {
        if (hits.Count < 3 || !IsOverStory(hits)) return Side.None;
        foreach (var hit in hits)
        {
            if (IsOwn(hit) || !IsSideName(hit.Name)) continue;
            var owner = hit.Object.ParentComponent<Piece>();
            if (owner != null && owner.isAttachedToStory) return SideOfName(hit.Name);
        }
        return Side.None;
    }

    /// <summary>Collects the maps, spike traps and gems of the cells under the drop point.</summary>
    public void HandleInteractables(List<Hit> hits)
    {
        foreach (var hit in hits)
        {
            if (hit.Name != "ShapeBox") continue;
            var frame = hit.Object.ParentComponent<WhiteFrame>();
            if (frame == null || frame.type is not { Length: > 0 } t) continue;
            var at = Flat(hit.Object.Position);
            if (t == "Map")
            {
                if (puzles != null) puzles.AddPuzles(at);
                Consume(frame);
            }
            else if (t == "Spikes")
            {
                if (puzles != null) puzles.RemovePuzles(at);
                Consume(frame);
            }
            else if (t.Length >= 3 && t.StartsWith("Gem", StringComparison.Ordinal))
            {
                if (Story.TryGemId(t, out int gem)) State.levelPickups.Add(gem);
                if (artifacts != null) artifacts.AddTeporals(at);
                Consume(frame);
            }
        }
    }

    private static void Consume(WhiteFrame frame)
    {
        frame.type = "";
        foreach (var child in frame.SceneObject.Children)
            if (child.CompareTag("Interactables")) child.Destroy();
    }

    /// <summary>Sides that point out of the target shape are closed: the mark hides and the code becomes "N".</summary>
    public void DeactivateSidesNotOverShape()
    {
        FindParts();
        foreach (var s in GameLogic.Sides)
        {
            var mark = MarkOf(s);
            if (mark != null && DeactivateOneSideNotOverShape(mark)) SetSideCode(s, "N");
        }
    }

    public bool DeactivateOneSideNotOverShape(SpriteRenderer mark)
    {
        var hits = Scene.PointQuery(Flat(mark.SceneObject.Position));
        if (IsOverShape(hits)) return false;
        mark.SceneObject.SetActive(false);
        return true;
    }

    /// <summary>Once per piece: a special's glow stops, and the landing sound plays.</summary>
    public void PieceCleanup()
    {
        if (isCleanUpStarted) return;
        isCleanUpStarted = true;
        if (special != Special.None && specialEffect != null) specialEffect.Stop();
        IGameSounds.Instance?.PlaySfxPieceLand();
    }

    /// <summary>A landed special shakes the view and shows its effect and sound.</summary>
    public void ShakeSpecial()
    {
        if (special == Special.None) return;
        var effects = State.cameraEffects;
        if (effects != null) effects.Shake(0.3f, 0.2f);
        var at = Flat(Position);
        var particles = IGameParticles.Instance;
        var audio = IGameSounds.Instance;
        switch (special)
        {
            case Special.Sword:
                particles?.SwordSpecial(at);
                audio?.PlaySfxPieceSpecialSword();
                break;
            case Special.Wand:
                particles?.WandSpecial(at);
                audio?.PlaySfxPieceSpecialWand();
                break;
            case Special.Hammer:
                particles?.HammerSpecial(at);
                audio?.PlaySfxPieceSpecialHammer();
                break;
            case Special.Bow:
                particles?.BowSpecial(at);
                audio?.PlaySfxPieceSpecialBow();
                break;
        }
    }

    public void PlayNonoSound()
    {
        if (!isAttachedToStory && Time.Now - clickTime > clickDelay) IGameSounds.Instance?.PlaySfxPieceDeny();
    }

    public override void OnPointerOver()
    {
        if (State.isPaused) return;
        if (isAttachedToStory)
        {
            PieceCleanup();
            return;
        }
        if (Input.GetButtonDown(1) && animator != null) animator.SetTrigger("rotate");
        if (Input.GetButtonDown(0))
        {
            if (clicked && Time.Now - clickTime < clickDelay)
            {
                clicked = false;
                if (animator != null) animator.SetTrigger("rotate");
            }
            else if (!clicked)
            {
                clicked = true;
            }
            clickTime = Time.Now;
        }
        if (State.isPieceValueVisible && piecePreview != null) piecePreview.ShowPreview(value);
        IGameDialogs.Instance?.ShowTipBox(special);
    }

    public override void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case "RotateStart":
                isRotating = true;
                IGameParticles.Instance?.PlayRotateDust(Flat(Position));
                IGameSounds.Instance?.PlaySfxPieceRotate();
                break;
            case "RotateFinish":
                TurnClockwise();
                AssignSprites();
                isRotating = false;
                break;
        }
    }
}
