namespace Quillfen.Testing;

/// <summary>
/// One move of a solution: the tray tile (by id), its quarter turns, and the planner's cell it went to; or
/// a wait of <see cref="LevelSolver.WaitSeconds"/> for a chase board to bring new cells into view.
/// </summary>
public readonly record struct SolverMove(int PieceId, int Turns, int X, int Y)
{
    public static readonly SolverMove Wait = new(int.MinValue, 0, 0, 0);

    public bool IsWait => PieceId == int.MinValue;
}
