namespace Quillfen.Testing;

/// <summary>What solving a level came to: won or not, the moves, the positions looked at and the time it took.</summary>
public sealed record SolveResult(int Level, int Seed, bool Won, IReadOnlyList<SolverMove> Moves, int Nodes, double Milliseconds, string Outcome)
{
    public string Line() =>
        $"level {Level,3} seed {Seed,2}: {(Won ? "won " : "lost")} {Moves.Count(m => !m.IsWait),3} moves {Nodes,8} nodes {Milliseconds,8:0} ms{(Won ? "" : "  (" + Outcome + ")")}";
}
