using Quillfen.Presentation;

namespace Quillfen.Menus;

/// <summary>
/// Owns the three menu panels (main menu, options, credits) and the game window, and switches between the
/// panels by animation behind a 1.5 s gate.
/// </summary>
public sealed class MenuController : Component
{
    [ThreadStatic] private static MenuController? instance;

    public SceneObject? mainMenu;
    public SceneObject? options;
    public SceneObject? credits;
    public SceneObject? activeMenu;
    public SceneObject? gameWindow;
    public Animator? guitarAnimation;
    public bool isAnimationEnabled = true;

    public static MenuController? Instance => Scene.Singleton(ref instance);

    public override void Start()
    {
        if (gameWindow != null) gameWindow.SetActive(false);
        activeMenu = mainMenu;
        SetShown(activeMenu, true);
        if (guitarAnimation != null) guitarAnimation.Play("guitar");
    }

    private static void SetShown(SceneObject? panel, bool shown)
    {
        var animator = panel == null ? null : panel.GetComponent<Animator>();
        if (animator != null) animator.SetBool("isShown", shown);
    }

    private static bool IsShown(SceneObject? panel)
    {
        var animator = panel == null ? null : panel.GetComponent<Animator>();
        return animator != null && animator.GetBool("isShown");
    }

    /// <summary>Whether the main menu is in or coming in.</summary>
    public bool MainMenuShown => IsShown(mainMenu);

    public void ShowMenu(SceneObject? panel)
    {
        if (!isAnimationEnabled) return;
        isAnimationEnabled = false;
        StartRoutine(EnableAnimations());
        SetShown(activeMenu, false);
        activeMenu = panel;
        StartRoutine(DelayShow());
    }

    public void ShowMainMenu() => ShowMenu(mainMenu);
    public void ShowOptions() => ShowMenu(options);
    public void ShowCredits() => ShowMenu(credits);

    private void Hide(SceneObject? panel)
    {
        if (!isAnimationEnabled) return;
        isAnimationEnabled = false;
        StartRoutine(EnableAnimations());
        SetShown(panel, false);
    }

    public void HideMainMenu() => Hide(mainMenu);
    public void HideOptions() => Hide(options);
    public void HideCredits() => Hide(credits);

    public void DisableAnimationsForWhile()
    {
        isAnimationEnabled = false;
        StartRoutine(EnableAnimations());
    }

    /// <summary>
    /// Leaves the game for a panel. The menu background and the menu song come back and the game window goes
    /// half a second later; a panel the gate holds back comes in as soon as the gate opens, so the player is
    /// never left on the bare background, unless it has come in meanwhile (a second press of the way home).
    /// </summary>
    public void ShowMenuDeactivateGameWindow(SceneObject? panel)
    {
        if (BackgroundHandler.Instance != null) BackgroundHandler.Instance.ShowMenuBackground();
        if (isAnimationEnabled) ShowMenu(panel);
        else StartRoutine(ShowWhenGateOpens(panel));
        var audio = AudioFactory.Instance;
        if (audio != null)
        {
            audio.currentSound = audio.sound1;
            audio.isSwitching = true;
        }
        StartRoutine(DelayDeactivate());
    }

    public void ShowMainMenuDeactivateGameWindow() => ShowMenuDeactivateGameWindow(mainMenu);

    public void ShowCreditsDeactivateGameWindow() => ShowMenuDeactivateGameWindow(credits);

    public IEnumerator DelayShow()
    {
        yield return Wait.Seconds(1f);
        SetShown(activeMenu, true);
    }

    public IEnumerator EnableAnimations()
    {
        yield return Wait.Seconds(1.5f);
        isAnimationEnabled = true;
    }

    private IEnumerator ShowWhenGateOpens(SceneObject? panel)
    {
        while (!isAnimationEnabled) yield return null;
        if (panel == activeMenu && IsShown(panel)) yield break;
        ShowMenu(panel);
    }

    public IEnumerator DelayDeactivate()
    {
        yield return Wait.Seconds(0.5f);
        if (gameWindow != null) gameWindow.SetActive(false);
    }
}
