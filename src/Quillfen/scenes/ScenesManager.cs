namespace Quillfen;

/// <summary>The chain of story scenes and levels: level k is scene 2k, the interlude after it 2k + 1.</summary>
public sealed class ScenesManager : Component
{
    [ThreadStatic] private static ScenesManager? instance;

    public bool isSceneLoaded = true;
    public int currentScene;
    public SceneObject? hud;
    public SceneObject? toolbox;
    public SceneObject? story;
    public GameLogic? gameLogic;
    public Dictionary<int, int> levelSceneMappings = new();
    public List<int> sceneEntryPoints = new();
    public Queue<string> dialogSentences = new();

    public static ScenesManager Instance => Scene.Singleton(ref instance)!;
}
