namespace Quillfen;

/// <summary>A level's target shape: cell codes row by row from the top.</summary>
public sealed record LevelShape(string[] Cells, int Width, int Height, bool ApplyPosFix);

/// <summary>The target shapes of the levels. (The designed shapes arrive with the level data.)</summary>
public static class LevelShapes
{
    public static LevelShape? For(int level) => null;
}
