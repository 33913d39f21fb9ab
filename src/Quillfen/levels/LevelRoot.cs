namespace Quillfen.Levels;

/// <summary>The given piece laid as the first piece of the board, at grid column PosFix.</summary>
public sealed record LevelRoot(int Id, int PosFix);
