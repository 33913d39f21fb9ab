namespace Quillfen.Levels;

/// <summary>Random pieces (by their place in the batch) kept out of the tray until a map fragment is found.</summary>
public sealed record SparePieces(IReadOnlyList<int> Positions, int IdRaise);
