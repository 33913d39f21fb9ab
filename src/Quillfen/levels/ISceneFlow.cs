namespace Quillfen.Levels;

/// <summary>The scene chain as the levels move it: the scene manager follows a level that is built or chosen.</summary>
public interface ISceneFlow
{
    [ThreadStatic] private static ISceneFlow? instance;

    /// <summary>The scene's scene manager while it is alive, or null.</summary>
    static ISceneFlow? Instance => Scene.Singleton(ref instance);

    /// <summary>A level is being built: the chain stands at that level's scene.</summary>
    void FollowLevel(int level);

    /// <summary>The player chose a level from the list: the chain goes to the scene that leads into it.</summary>
    void GoToLevel(int level);
}
