namespace Quillfen.State;

/// <summary>The landscapes behind the board, as the game state and the level builder see them.</summary>
public interface ILandscapes
{
    [ThreadStatic] private static ILandscapes? instance;

    /// <summary>The scene's background handler while it is alive, or null.</summary>
    static ILandscapes? Instance => Scene.Singleton(ref instance);

    /// <summary>How many landscapes the scene has.</summary>
    int LandscapeCount { get; }

    /// <summary>Shows the chosen landscape for the level being built.</summary>
    void SwitchBackground();
}
