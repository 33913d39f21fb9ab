namespace Quillfen.Levels;

/// <summary>
/// The target shape of one level: cell codes read row by row from the top, <see cref="Width"/> per row,
/// and whether the story board rests at its centred position (<see cref="ApplyPosFix"/>; the chase
/// levels and two levels with a given root start at the left instead).
/// </summary>
public sealed record LevelShape(string[] Cells, int Width, int Height, bool ApplyPosFix);
