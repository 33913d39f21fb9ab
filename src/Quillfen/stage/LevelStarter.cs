namespace Quillfen.Stage;

/// <summary>
/// Starts a level right after start-up: the one asked for on the command line, else the highest level
/// reached. It stands in for the story chain, which will start levels itself.
/// </summary>
public sealed class LevelStarter : Component
{
    public int? level;

    public override void Start()
    {
        int id = level ?? Collectables.Instance.maxLevelReached;
        GameLogic.Instance.LoadLevel(Math.Clamp(id, 1, 100));
    }
}
