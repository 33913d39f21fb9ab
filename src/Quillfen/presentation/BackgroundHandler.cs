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

    /// <summary>
    /// Follows the chosen landscape: a change made elsewhere (loading or resetting the progress) or a press
    /// whose landscape was not ready is shown as soon as the new landscape's layers are.
    /// </summary>
    public override void Update()
    {
        var state = Collectables.Instance;
        if (state == null || index == state.currentLandscape) return;
        int target = Wrap(state.currentLandscape);
        // A stored landscape that no longer exists (a foreign or old save) falls back into range.
        if (target != state.currentLandscape) state.currentLandscape = target;
        if (target != index && LayersReady(target)) ShowOnly(target);
    }

    /// <summary>
    /// Moves on to the landscape after the one chosen last; it shows at once when its layers are ready,
    /// else a few frames later, with the old one in view meanwhile (so quick presses each move on by one).
    /// </summary>
    public void NextLandscape()
    {
        var state = Scene.Require(Collectables.Instance);
        int next = Wrap(state.currentLandscape) + 1;
        if (next >= landscapes.Count) next = 0;
        state.currentLandscape = next;
        state.SaveLandscape();
        if (LayersReady(next)) ShowOnly(next);
    }

    private void ShowOnly(int i)
    {
        Show(index, false);
        index = i;
        Show(index, true);
    }

    private static readonly string[] Layers = { "sky", "far", "near" };

    /// <summary>Whether every layer of a landscape can be shown now (asking for those that cannot).</summary>
    private bool LayersReady(int i)
    {
        bool ready = true;
        foreach (var layer in Layers) ready &= Scene.Host.PictureReady(LayerName(i, layer));
        return ready;
    }

    /// <summary>Called when a level starts; the landscape stays the player's choice.</summary>
    public void SwitchBackground() { }

    public int LandscapeCount => landscapes.Count;

    /// <summary>The picture of one layer ("sky", "far", "near") of a landscape.</summary>
    public static string LayerName(int landscape, string layer) => $"land.{landscape}.{layer}";

    /// <summary>A small copy of a layer, for the landscape button's face.</summary>
    public static string SmallLayerName(int landscape, string layer) => LayerName(landscape, layer) + ".small";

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
