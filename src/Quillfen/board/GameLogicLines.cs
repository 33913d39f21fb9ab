using Quillfen.State;

namespace Quillfen.Board;

// Line clearing and combo points, the two rules that follow every placement.
public sealed partial class GameLogic
{
    /// <summary>
    /// Clears the row and the column through the piece when their runs span the shape from border to border
    /// (the shape's width or height minus 2). The pieces go 0.5 s later.
    /// </summary>
    public bool DestroyFilledLines(Piece piece)
    {
        var state = Scene.Require(Collectables.Instance);
        if (!state.isDeleteLinesEnabled) return false;
        Log.Write("DestroyFilledLines");
        var listToDestroy = new List<Piece?>();
        int x = piece.pos_x, y = piece.pos_y;
        var dims = story != null ? story.shapeDimensions : Vector2.Zero;
        var lines = LineRules.Find(this, x, y, dims);
        if (lines.Row)
        {
            for (int i = 0; i < lines.RowLength; i++) listToDestroy.Add(PieceAt(lines.RowStart + i, y));
            countPiecesOnBoard -= lines.RowLength;
        }
        if (lines.Column)
        {
            for (int i = 0; i < lines.ColumnLength; i++) listToDestroy.Add(PieceAt(x, lines.ColumnStart + i));
            countPiecesOnBoard -= lines.ColumnLength;
        }
        if (lines.Row && lines.Column) countPiecesOnBoard += 1;
        LineRules.CloseBeside(this, lines, x, y);

        if (listToDestroy.Count > 0)
        {
            var effects = state.cameraEffects;
            if (effects != null) effects.Shake(10, 4);
        }
        StartRoutine(DelayDestroyLines(listToDestroy));
        return listToDestroy.Count > 0;
    }

    /// <summary>The cleared pieces go; on an emptied board spike traps may appear where they lay.</summary>
    public IEnumerator DelayDestroyLines(List<Piece?> listToDestroy)
    {
        yield return Wait.Seconds(0.5f);
        if (countPiecesOnBoard == 0)
        {
            foreach (var p in listToDestroy)
            {
                int r = Random.Range(0, 100);
                if (r >= 31 && p != null && story != null) story.DrawSpikes(p.Position);
            }
        }
        foreach (var p in listToDestroy)
            if (p != null) p.SceneObject.Destroy();
        if (countPiecesOnBoard == 0 && story != null) story.ResetPositionAndShape();
    }

    /// <summary>
    /// 50 points for every piece with the new piece's cover type in the straight runs that start next to it,
    /// walked nine steps up, right, down and left in turn.
    /// </summary>
    public int CheckComboPoints(Piece piece, bool addPoints)
    {
        if (piece.coverType == Piece.CoverType.None) return 0;
        int x = piece.pos_x, y = piece.pos_y;
        bool upStopped = false, rightStopped = false, downStopped = false, leftStopped = false;
        int total = 0;
        for (int i = 1; i <= 9; i++)
        {
            total += ComboStep(piece, x, y + i, ref upStopped, addPoints);
            total += ComboStep(piece, x + i, y, ref rightStopped, addPoints);
            total += ComboStep(piece, x, y - i, ref downStopped, addPoints);
            total += ComboStep(piece, x - i, y, ref leftStopped, addPoints);
        }
        return total;
    }

    private int ComboStep(Piece piece, int x, int y, ref bool stopped, bool addPoints)
    {
        if (stopped) return 0;
        var p = PieceAt(x, y);
        if (p == null || p.coverType != piece.coverType)
        {
            stopped = true;
            return 0;
        }
        if (addPoints) StartRoutine(AddPoints50(p.SceneObject));
        else if (score != null) score.Show50PointsAnimation(p.SceneObject);
        return 50;
    }

    /// <summary>A delayed combo award of 50 points at a piece.</summary>
    public IEnumerator AddPoints50(SceneObject parent)
    {
        yield return Wait.Seconds(0.4f);
        if (score != null) score.AddPoints(50, 1, parent);
    }
}
