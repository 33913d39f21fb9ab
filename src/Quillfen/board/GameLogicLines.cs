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
        var state = Collectables.Instance;
        if (!state.isDeleteLinesEnabled) return false;
        Log.Write("DestroyFilledLines");
        var listToDestroy = new List<Piece?>();
        int x = piece.pos_x, y = piece.pos_y;

        int leftRun = RunLength(x, y, -1, 0), rightRun = RunLength(x, y, 1, 0);
        int rowLen = leftRun + 1 + rightRun;
        int xl = x - leftRun;
        int downRun = RunLength(x, y, 0, -1), upRun = RunLength(x, y, 0, 1);
        int colLen = downRun + 1 + upRun;
        int yb = y - downRun;

        var dims = story != null ? story.shapeDimensions : Vector2.Zero;
        bool rowCleared = dims.X - 2 == rowLen;
        if (rowCleared)
        {
            for (int i = 0; i < rowLen; i++)
            {
                int cx = xl + i;
                listToDestroy.Add(PieceAt(cx, y));
                CloseSide(PieceAt(cx, y + 1), Piece.Side.Down);
                CloseSide(PieceAt(cx, y - 1), Piece.Side.Up);
            }
            countPiecesOnBoard -= rowLen;
        }
        bool colCleared = dims.Y - 2 == colLen;
        if (colCleared)
        {
            for (int i = 0; i < colLen; i++)
            {
                int cy = yb + i;
                listToDestroy.Add(PieceAt(x, cy));
                CloseSide(PieceAt(x - 1, cy), Piece.Side.Right);
                CloseSide(PieceAt(x + 1, cy), Piece.Side.Left);
            }
            countPiecesOnBoard -= colLen;
        }
        if (rowCleared && colCleared) countPiecesOnBoard += 1;

        if (listToDestroy.Count > 0)
        {
            var effects = state.cameraEffects;
            if (effects != null) effects.Shake(10, 4);
        }
        StartRoutine(DelayDestroyLines(listToDestroy));
        return listToDestroy.Count > 0;
    }

    /// <summary>Occupied cells next to (x, y) in one direction, up to the board's edge.</summary>
    private int RunLength(int x, int y, int dx, int dy)
    {
        int n = 0;
        while (PieceAt(x + dx * (n + 1), y + dy * (n + 1)) != null) n++;
        return n;
    }

    private static void CloseSide(Piece? p, Piece.Side side)
    {
        if (p == null) return;
        p.SetSideCode(side, "N");
        p.AssignSprites();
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
