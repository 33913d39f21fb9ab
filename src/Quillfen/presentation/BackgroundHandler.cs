namespace Quillfen;

/// <summary>Keeps one landscape shown behind the game and brings the menu background in and out.</summary>
public sealed class BackgroundHandler : Component
{
    [ThreadStatic] private static BackgroundHandler? instance;

    public SceneObject? menuBg;
    public List<SceneObject> landscapes = new();
    public int index;

    public static BackgroundHandler Instance => Scene.Singleton(ref instance)!;

    public void SwitchBackground() { }

    public void ShowMenuBackground() => menuBg?.GetComponent<Animator>()?.SetBool("isShown", true);

    public void HideMenuBackground() => menuBg?.GetComponent<Animator>()?.SetBool("isShown", false);
}
