using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>Keeps one landscape shown behind the game, cycles them on request, and brings the menu background in and out.</summary>
public sealed class BackgroundHandler : Component, ILandscapes
{
    [ThreadStatic] private static BackgroundHandler? instance;

    public SceneObject? menuBg;
    public List<SceneObject> landscapes = new();
    public int index;

    public static BackgroundHandler? Instance => Scene.Singleton(ref instance);

    public override void Awake()
    {
        foreach (var l in landscapes) l.SetActive(false);
        index = Wrap(Scene.Require(Collectables.Instance).currentLandscape);
        Show(index, true);
    }

    public override void Update()
    {
        var state = Collectables.Instance;
        if (state == null || index == state.currentLandscape) return;
        Show(index, false);
        index = Wrap(state.currentLandscape);
        // A stored landscape that no longer exists (a foreign or old save) falls back into range.
        if (index != state.currentLandscape) state.currentLandscape = index;
        Show(index, true);
    }

    public void NextLandscape()
    {
        Show(index, false);
        index++;
        if (index >= landscapes.Count) index = 0;
        Show(index, true);
        var state = Scene.Require(Collectables.Instance);
        state.currentLandscape = index;
        state.SaveLandscape();
    }

    /// <summary>Called when a level starts; the landscape stays the player's choice.</summary>
    public void SwitchBackground() { }

    public int LandscapeCount => landscapes.Count;

    /// <summary>The picture of one layer ("sky", "far", "near") of a landscape.</summary>
    public static string LayerName(int landscape, string layer) => $"land.{landscape}.{layer}";

    public void ShowMenuBackground() => ShowMenu(true);

    public void HideMenuBackground() => ShowMenu(false);

    private void ShowMenu(bool shown)
    {
        var animator = menuBg == null ? null : menuBg.GetComponent<Animator>();
        if (animator != null) animator.SetBool("isShown", shown);
    }

    private int Wrap(int i) => landscapes.Count == 0 ? 0 : ((i % landscapes.Count) + landscapes.Count) % landscapes.Count;

    private void Show(int i, bool shown)
    {
        if (i >= 0 && i < landscapes.Count && landscapes[i] != null) landscapes[i].SetActive(shown);
    }
}
