using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Board;

/// <summary>
/// Playing a level with the keyboard or a gamepad. Up and down choose a tile of the tray (paging at the
/// ends), the turn key turns it with the same turn as a second-button press, left or the press key takes
/// it in hand; then the arrows jump between the places where a drop can be tried, in reading order (left
/// and right to the previous and next, up and down to the nearest in the row above or below), the press
/// key lets go and back puts the tile down again. The tile is carried by the pointer itself, so it is
/// picked up, dragged and dropped by the same rules as with the mouse: the same refusals, log lines and
/// sounds. A ring shows what the keys have chosen; it goes when the mouse is used. With no tile in hand,
/// back presses the home button, Tab (or select) the level list button, and the undo, restart and pause
/// keys their buttons, as a click would.
/// </summary>
public sealed class KeyboardPlay : Component
{
    public GameLogic? gameLogic;
    public Toolbox? toolbox;
    /// <summary>The focus ring.</summary>
    public SpriteRenderer? ring;
    /// <summary>The game window's home button: back, with no tile in hand, presses it.</summary>
    public SceneObject? home;
    /// <summary>The level list button: Tab or the gamepad's select button presses it.</summary>
    public SceneObject? levelList;
    /// <summary>The undo, restart and pause buttons, pressed by their keys.</summary>
    public SceneObject? undo, restart, pause;

    /// <summary>The keys have been used since the mouse last was: the ring shows.</summary>
    public bool active;
    /// <summary>Index in the tray's id order of the chosen tile.</summary>
    public int selected;
    /// <summary>The tile in hand, carried by the pointer.</summary>
    public Piece? held;
    /// <summary>The places where the tile in hand can be let go, in reading order, and the one aimed at.</summary>
    public List<DropAim.Target> targets = new();
    public int aimed;

    private bool pressing;
    private int buttonStage;
    private SceneObject? pressedButton;
    // the tray's tiles as this frame sees them, kept from frame to frame so a frame allocates nothing
    private readonly List<Piece> trayPieces = new();

    private static Collectables State => Scene.Require(Collectables.Instance);

    public override void Update()
    {
        var logic = gameLogic;
        var tray = toolbox;
        if (logic == null || tray == null) return;
        if (buttonStage > 0)
        {
            PressingButton();
            return;
        }
        if (!ReferenceEquals(held, null) && held == null)
        {
            // the tile went (a restart, a spike trap): the pointer is the mouse's again
            held = null;
            Input.StopDriving();
        }
        if (!Input.IsDriven && (Input.GetButtonDown(0) || Input.GetButtonDown(1))) active = false;
        // the pause key works while paused too, to go on
        if (logic.isGameStarted && held == null && Input.GetNavDown(Nav.Pause) && Press(pause)) return;
        bool playing = logic.isGameStarted && !State.isPaused;
        if (playing && Input.AnyNavDown && !Input.GetKeyDown("escape")) active = true;
        if (!playing)
        {
            ShowRing(null);
            return;
        }
        if (held != null) Carry(logic, tray);
        else ChooseInTray(logic, tray);
    }

    private void ChooseInTray(GameLogic logic, Toolbox tray)
    {
        // one step back from a level: the home button's way to the main menu; the list key opens the level list
        if (Input.GetNavDown(Nav.Back) && Press(home)) return;
        if ((Input.GetKeyDown("tab") || Input.GetPadDown(PadButton.Select)) && Press(levelList)) return;
        if (Input.GetNavDown(Nav.Undo) && Press(undo)) return;
        if (Input.GetNavDown(Nav.Restart) && Press(restart)) return;

        var pieces = TrayPieces(tray, trayPieces);
        if (pieces.Count == 0)
        {
            ShowRing(null);
            return;
        }
        selected = Math.Clamp(selected, 0, pieces.Count - 1);
        if (Input.GetNavDown(Nav.Up)) Step(tray, pieces.Count, -1);
        else if (Input.GetNavDown(Nav.Down)) Step(tray, pieces.Count, 1);
        var piece = pieces[selected];
        bool shown = piece.SceneObject.ActiveInHierarchy;
        if (shown && Input.GetNavDown(Nav.Turn)) Turn(piece);
        else if (shown && (Input.GetNavDown(Nav.Left) || Input.GetNavDown(Nav.Press))) TakeInHand(logic, piece);
        ShowRing(active && shown ? Flat(piece.Position) : null);
    }

    /// <summary>One tile up or down the tray; past the page's ends the tray pages, as its arrows do.</summary>
    private void Step(Toolbox tray, int count, int by)
    {
        int next = selected + by;
        if (next < 0 || next >= count) return;
        int first = tray.forwardCounter, last = tray.forwardCounter + 4;
        if (next < first)
        {
            tray.Prev();
        }
        else if (next > last)
        {
            int before = tray.forwardCounter;
            tray.Next();
            if (tray.forwardCounter == before) return;   // the tray pages no further in this level
        }
        selected = next;
    }

    /// <summary>The tray's tiles in id order, as it lays them out.</summary>
    public static List<Piece> TrayPieces(Toolbox tray) => TrayPieces(tray, new List<Piece>());

    /// <summary>The tray's tiles in id order, written into <paramref name="into"/> (cleared first).</summary>
    public static List<Piece> TrayPieces(Toolbox tray, List<Piece> into)
    {
        into.Clear();
        foreach (var id in tray.list)
            if (tray.map.TryGetValue(id, out var p) && p != null && p.SceneObject.Parent == tray.SceneObject) into.Add(p);
        return into;
    }

    private static void Turn(Piece piece)
    {
        if (piece.animator != null && !piece.isRotating) piece.animator!.SetTrigger("rotate");
    }

    private void TakeInHand(GameLogic logic, Piece piece)
    {
        targets = DropAim.Targets(Scene, logic);
        if (targets.Count == 0)
        {
            IGameSounds.Instance?.PlaySfxPieceDeny();
            return;
        }
        held = piece;
        aimed = 0;
        pressing = true;
        // the press lands on the tile where it lies; from the next frame on the pointer carries it
        Input.Drive(Flat(piece.Position), true);
    }

    private void Carry(GameLogic logic, Toolbox tray)
    {
        var piece = held!;
        if (pressing)
        {
            pressing = false;
            Aim(logic, piece);
            return;
        }
        if (targets.Count > 0)
        {
            if (Input.GetNavDown(Nav.Right)) aimed = (aimed + 1) % targets.Count;
            else if (Input.GetNavDown(Nav.Left)) aimed = (aimed + targets.Count - 1) % targets.Count;
            else if (Input.GetNavDown(Nav.Up)) aimed = NearestInRow(+1);
            else if (Input.GetNavDown(Nav.Down)) aimed = NearestInRow(-1);
        }
        if (Input.GetNavDown(Nav.Turn)) Turn(piece);
        if (Input.GetNavDown(Nav.Press))
        {
            Aim(logic, piece);
            LetGo();
            return;
        }
        if (Input.GetNavDown(Nav.Back))
        {
            // back in the tray where it lay: a drop there is refused and the tray takes it back
            Input.Drive(new Vector2(tray.Position.X + tray.refX, tray.Position.Y), true);
            LetGo();
            return;
        }
        Aim(logic, piece);
    }

    /// <summary>Presses a button of the game window through the pointer: down on it now, up a frame later.</summary>
    private bool Press(SceneObject? button)
    {
        if (button == null || !button.ActiveInHierarchy) return false;
        pressedButton = button;
        Input.Drive(new Vector2(button.Position.X, button.Position.Y), true);
        buttonStage = 1;
        ShowRing(null);
        return true;
    }

    /// <summary>The press's later frames: up on the button, then the mouse leads again.</summary>
    private void PressingButton()
    {
        if (buttonStage++ == 1 && pressedButton != null)
        {
            Input.Drive(new Vector2(pressedButton.Position.X, pressedButton.Position.Y), false);
        }
        else
        {
            Input.StopDriving();
            buttonStage = 0;
        }
    }

    private void LetGo()
    {
        held = null;
        Input.StopDriving();
        ShowRing(null);
    }

    /// <summary>Leads the pointer (and with it the tile) to the place aimed at; a chase board moves under it.</summary>
    private void Aim(GameLogic logic, Piece piece)
    {
        if (targets.Count == 0) return;
        aimed = Math.Clamp(aimed, 0, targets.Count - 1);
        var target = targets[aimed];
        var at = DropAim.PointFor(Scene, logic, Refreshed(logic, target), piece) ?? target.Centre;
        Input.Drive(at, true);
        ShowRing(active ? CentreOf(logic, target) : null);
    }

    /// <summary>The target with its cell's middle as it is now (a chase board slides on).</summary>
    private static DropAim.Target Refreshed(GameLogic logic, DropAim.Target target)
    {
        if (target.Place is not { } place) return target;
        return DropAim.CellCentre(logic, place) is { } c ? target with { Centre = c } : target;
    }

    private static Vector2 CentreOf(GameLogic logic, DropAim.Target target) =>
        target.Frame != null ? Flat(target.Frame.Position) : Refreshed(logic, target).Centre;

    /// <summary>The place nearest the aimed one in the next row above (+1) or below (−1); the same one if there is none.</summary>
    private int NearestInRow(int direction)
    {
        var from = targets[aimed].Centre;
        int best = aimed;
        float bestDy = float.MaxValue, bestDx = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            float dy = (targets[i].Centre.Y - from.Y) * direction;
            if (dy < 0.5f) continue;
            float dx = MathF.Abs(targets[i].Centre.X - from.X);
            if (dy < bestDy - 0.1f || (MathF.Abs(dy - bestDy) <= 0.1f && dx < bestDx))
            {
                best = i;
                bestDy = dy;
                bestDx = dx;
            }
        }
        return best;
    }

    private void ShowRing(Vector2? at)
    {
        if (ring == null) return;
        ring.enabled = at.HasValue;
        if (at is { } p) ring.SceneObject.Position = new Vector3(p.X, p.Y, -2);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
