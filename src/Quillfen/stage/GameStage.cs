namespace Quillfen.Stage;

public sealed class StageOptions
{
    /// <summary>Start straight at this level (the desktop's --level).</summary>
    public int? StartLevel { get; set; }
    /// <summary>Start where the player left off (or at StartLevel) right after start-up.</summary>
    public bool AutoStart { get; set; } = true;
}

/// <summary>
/// The scene as a scene editor would hold it: every object with its name, tag, position and links.
/// The desktop game and the headless harness both build it here.
/// </summary>
public static class GameStage
{
    public static void Build(Scene scene, StageOptions? options = null)
    {
        options ??= new StageOptions();
        scene.MakeCurrent();
        scene.BeginBuild();
        try
        {
            SampleStage.Build(scene);
        }
        finally
        {
            scene.EndBuild();
        }
    }
}
