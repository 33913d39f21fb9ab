using Quillfen.Presentation;

namespace Quillfen.Menus;

/// <summary>
/// The menus with the keyboard or a gamepad. The arrows move a focus through the buttons of the panel on
/// show (or of the open how-to-play book) in reading order, lighting the focused one as the pointer would;
/// the press key presses it, back presses the panel's own way back ("Back", or the book's "Close"), and in
/// the book left and right turn the pages. A press goes down and up through the pointer's own path, so the
/// button acts, sounds and animates exactly as under the mouse. Moving or clicking the mouse hands the
/// focus back to it.
/// </summary>
public sealed class MenuKeys : Component
{
    public MenuController? menus;
    public HowToPlayBook? book;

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
        if (panel is null)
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
        int at = focus is not null ? buttons.IndexOf(focus) : -1;
        if (at < 0 && lastFocus.TryGetValue(panel, out var before) && buttons.IndexOf(before) is >= 0 and var back)
        {
            // back on a panel: its focus is where it was, shown by this first key
            Unlight();
            at = back;
            focus = before;
            wasActive = false;
        }
        bool inBook = book is not null && book.page >= 0;
        if (inBook && Input.GetNavDown(Nav.Left)) Press(Named("Prev"));
        else if (inBook && Input.GetNavDown(Nav.Right)) Press(Named("Next"));
        else if (Input.GetNavDown(Nav.Back)) Press(Named(inBook ? "Close" : "Back"));
        else if (Input.GetNavDown(Nav.Press)) Press(at >= 0 ? focus : buttons[0]);
        else if (Input.GetNavDown(Nav.Up) || Input.GetNavDown(Nav.Left)) MoveTo(at < 0 || !wasActive ? Math.Max(at, 0) : (at - 1 + buttons.Count) % buttons.Count);
        else if (Input.GetNavDown(Nav.Down) || Input.GetNavDown(Nav.Right)) MoveTo(at < 0 || !wasActive ? Math.Max(at, 0) : (at + 1) % buttons.Count);
        else if (at < 0) MoveTo(0);
        if (focus is not null && buttons.Contains(focus)) lastFocus[panel] = focus;
        Light();
    }

    /// <summary>What the keys work on now: the open book, else the panel on show; nothing while the game is on.</summary>
    private SceneObject? Panel()
    {
        if (menus is null || menus.gameWindow is null || menus.gameWindow.ActiveSelf) return null;
        if (book is not null && book.page >= 0) return book.book;
        var panel = menus.activeMenu;
        var animator = panel?.GetComponent<Animator>();
        return animator is not null && animator.GetBool("isShown") ? panel : null;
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
        if (o.GetComponent<ButtonAnimator>() is not null && o.GetComponent<BoxCollider>() is { enabled: true }) buttons.Add(o);
        foreach (var child in o.Children) Gather(child);
    }

    private SceneObject? Named(string name) => buttons.Find(b => b.Name == name);

    private void MoveTo(int index)
    {
        var next = buttons[Math.Clamp(index, 0, buttons.Count - 1)];
        if (next == focus) return;
        Unlight();
        focus = next;
        if (focus.GetComponent<ButtonAnimator>() is { isMenuButton: true }) AudioFactory.Instance?.PlayMenuButton();
    }

    /// <summary>Presses a button through the pointer: down on it now, up a frame later, then the mouse leads again.</summary>
    private void Press(SceneObject? button)
    {
        if (button is null) return;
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

    /// <summary>The focused button looks hovered while the keys lead.</summary>
    private void Light()
    {
        if (!active || focus is null) return;
        if (!focus.ActiveInHierarchy)
        {
            focus = null;
            return;
        }
        focus.GetComponent<Animator>()?.SetBool("selected", true);
    }

    private void Unlight() => focus?.GetComponent<Animator>()?.SetBool("selected", false);

    /// <summary>The mouse leads again: the focus goes out.</summary>
    private void Release()
    {
        if (!active) return;
        active = false;
        Unlight();
    }
}
