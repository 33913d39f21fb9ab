using Quillfen.Presentation;

namespace Quillfen.Menus;

/// <summary>
/// The menus with the keyboard or a gamepad. The arrows move a focus through the buttons of the panel on
/// show (or of the open how-to-play book) in reading order, lighting the focused one as the pointer would;
/// the press key presses it, back presses the panel's own way back ("Back", or the book's "Close"), and in
/// the book left and right turn the pages. A press goes down and up through the pointer's own path, so the
/// button acts, sounds and animates exactly as under the mouse. Moving or clicking the mouse hands the
/// focus back to it. Over the game window the same keys work the panels that come up over a level (the
/// dialogs, the level-finished panel, the level list), and a ring goes round the focused button.
/// </summary>
public sealed class MenuKeys : Component
{
    /// <summary>A panel that comes up over the game window, while it is shown; back presses its button of that name, if any.</summary>
    public readonly record struct Overlay(SceneObject Body, Func<bool> IsShown, string? Back);

    public MenuController? menus;
    public HowToPlayBook? book;
    /// <summary>The panels over the game window, the one on top first.</summary>
    public List<Overlay> overlays = new();
    /// <summary>The ring round the focused button, sliced to its size.</summary>
    public SpriteRenderer? ring;

    /// <summary>The keys have been used since the mouse last was: the focused button is lit.</summary>
    public bool active;
    /// <summary>The focused button.</summary>
    public SceneObject? focus;

    private int pressStage;
    private Vector2 pressAt;
    private Vector2 lastMouse;
    private readonly List<SceneObject> buttons = new();
    /// <summary>The button each panel had in focus when it was left, to come back to.</summary>
    private readonly Dictionary<SceneObject, SceneObject> lastFocus = new();

    public override void Update()
    {
        if (pressStage > 0)
        {
            FinishPress();
            return;
        }
        bool mouseUsed = Input.PointerScreen != lastMouse || Input.GetButtonDown(0) || Input.GetButtonDown(1);
        lastMouse = Input.PointerScreen;
        var panel = Panel();
        if (panel == null)
        {
            Release();
            return;
        }
        if (mouseUsed && active) Release();
        if (!Input.AnyNavDown || Input.GetKeyDown("escape"))
        {
            Light();
            return;
        }

        Collect(panel);
        if (buttons.Count == 0) return;
        bool wasActive = active;
        active = true;
        int at = focus != null ? buttons.IndexOf(focus) : -1;
        if (at < 0 && lastFocus.TryGetValue(panel, out var before) && buttons.IndexOf(before) is >= 0 and var back)
        {
            // back on a panel: its focus is where it was, shown by this first key
            Unlight();
            at = back;
            focus = before;
            wasActive = false;
        }
        bool inBook = book != null && book.page >= 0;
        var overlay = OverlayOf(panel);
        if (inBook && Input.GetNavDown(Nav.Left)) Press(Named("Prev"));
        else if (inBook && Input.GetNavDown(Nav.Right)) Press(Named("Next"));
        else if (Input.GetNavDown(Nav.Back)) Press(overlay is { } o ? (o.Back is { } name ? Named(name) : null) : Named(inBook ? "Close" : "Back"));
        else if (Input.GetNavDown(Nav.Press)) PressUnlessKeyed(at >= 0 ? focus : buttons[0]);
        else if (Input.GetNavDown(Nav.Up) || Input.GetNavDown(Nav.Left)) MoveTo(at < 0 || !wasActive ? Math.Max(at, 0) : (at - 1 + buttons.Count) % buttons.Count);
        else if (Input.GetNavDown(Nav.Down) || Input.GetNavDown(Nav.Right)) MoveTo(at < 0 || !wasActive ? Math.Max(at, 0) : (at + 1) % buttons.Count);
        else if (at < 0) MoveTo(0);
        if (focus != null && buttons.Contains(focus)) lastFocus[panel] = focus;
        Light();
    }

    /// <summary>
    /// The overlay a panel is, if it is one. A loop, not a lambda: a lambda over the panel would cost a
    /// closure in every frame's step, keys or no keys.
    /// </summary>
    private Overlay? OverlayOf(SceneObject panel)
    {
        foreach (var o in overlays)
            if (o.Body == panel) return o;
        return null;
    }

    /// <summary>A button that answers the key itself (a dialog's Enter) is not pressed a second time through the pointer.</summary>
    private void PressUnlessKeyed(SceneObject? button)
    {
        var pressed = button == null ? null : button.GetComponent<ButtonPressed>();
        if (button != null && pressed != null && button.ActiveInHierarchy && pressed.keys.Any(Input.GetKeyDown))
        {
            if (button != focus) Unlight();
            focus = button;
            return;
        }
        Press(button);
    }

    /// <summary>
    /// What the keys work on now: over the game window the panel on top, if one is up; else the open book,
    /// else the menu panel on show.
    /// </summary>
    private SceneObject? Panel()
    {
        if (menus == null || menus.gameWindow == null) return null;
        if (menus.gameWindow.ActiveSelf)
        {
            foreach (var o in overlays)
                if (o.Body.ActiveInHierarchy && o.IsShown()) return o.Body;
            return null;
        }
        if (book != null && book.page >= 0) return book.book;
        var panel = menus.activeMenu;
        var animator = panel == null ? null : panel.GetComponent<Animator>();
        return animator != null && animator.GetBool("isShown") ? panel : null;
    }

    /// <summary>The panel's buttons that answer the pointer now, top to bottom and left to right.</summary>
    private void Collect(SceneObject panel)
    {
        buttons.Clear();
        Gather(panel);
        buttons.Sort((a, b) =>
        {
            float dy = b.Position.Y - a.Position.Y;
            return MathF.Abs(dy) > 0.5f ? MathF.Sign(dy) : a.Position.X.CompareTo(b.Position.X);
        });
    }

    private void Gather(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        bool button = o.GetComponent<ButtonAnimator>() != null || o.GetComponent<ButtonPressed>() != null;
        if (button && o.GetComponent<BoxCollider>() is var box && box != null && box.enabled) buttons.Add(o);
        foreach (var child in o.Children) Gather(child);
    }

    private SceneObject? Named(string name) => buttons.Find(b => b.Name == name);

    private void MoveTo(int index)
    {
        var next = buttons[Math.Clamp(index, 0, buttons.Count - 1)];
        if (next == focus) return;
        Unlight();
        focus = next;
        var menuButton = focus.GetComponent<ButtonAnimator>();
        if (menuButton != null && menuButton.isMenuButton && AudioFactory.Instance != null) AudioFactory.Instance.PlayMenuButton();
    }

    /// <summary>Presses a button through the pointer: down on it now, up a frame later, then the mouse leads again.</summary>
    private void Press(SceneObject? button)
    {
        if (button == null) return;
        if (button != focus)
        {
            Unlight();
            focus = button;
        }
        pressAt = new Vector2(button.Position.X, button.Position.Y);
        Input.Drive(pressAt, true);
        pressStage = 1;
    }

    /// <summary>The press's later frames: up on the button, then the mouse leads, then its place is taken as the new rest.</summary>
    private void FinishPress()
    {
        switch (pressStage++)
        {
            case 1:
                Input.Drive(pressAt, false);
                break;
            case 2:
                Input.StopDriving();
                break;
            default:
                lastMouse = Input.PointerScreen;
                pressStage = 0;
                Light();
                break;
        }
    }

    /// <summary>The focused button looks hovered while the keys lead, with the ring round it.</summary>
    private void Light()
    {
        if (!active || focus == null || !focus.ActiveInHierarchy)
        {
            if (focus != null && !focus.ActiveInHierarchy) focus = null;
            if (ring != null) ring.enabled = false;
            return;
        }
        var animator = focus.GetComponent<Animator>();
        if (animator != null) animator.SetBool("selected", true);
        var box = focus.GetComponent<BoxCollider>();
        if (ring == null || box == null) return;
        var r = box.WorldBox();
        ring.enabled = true;
        ring.SceneObject.Position = new Vector3(r.x + r.width / 2, r.y + r.height / 2, -5);
        const float margin = 0.45f;
        ring.size = new Vector2(r.width + margin, r.height + margin);
    }

    private void Unlight()
    {
        var animator = focus == null ? null : focus.GetComponent<Animator>();
        if (animator != null) animator.SetBool("selected", false);
        if (ring != null) ring.enabled = false;
    }

    /// <summary>The mouse leads again: the focus goes out.</summary>
    private void Release()
    {
        if (!active) return;
        active = false;
        Unlight();
    }
}
