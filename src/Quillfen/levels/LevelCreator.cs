namespace Quillfen;

/// <summary>The catalogue of the 100 levels. (The entries arrive with the level data.)</summary>
public sealed class LevelCreator : Component
{
    public enum GetDetails
    {
        None = 0,
        LevelTrophiesCount = 1,
        TopScore = 2,
    }

    public int SetupLevel(int id, GetDetails details) => 0;

    public int GetLevelTrophiesCount(int id) => SetupLevel(id, GetDetails.LevelTrophiesCount);

    public int GetTopScore(int id) => SetupLevel(id, GetDetails.TopScore);

    public void CreateLevel(int id) { }

    public void SetupTrophiesCount() { }
}
