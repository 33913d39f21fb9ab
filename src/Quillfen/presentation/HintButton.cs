using Quillfen.Board;
using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Presentation;

/// <summary>
/// The hint button (and the hint key) of a level, shown while hints are on: it asks for one placement that
/// keeps the level winnable and shows it, a halo round the tray tile (the tray pages to it, and the keys'
/// choice moves to it) and a light on its
/// drop place, with a line on a plaque over the foot of the board saying how to turn it; or says that no
/// placement is left. The hint goes when a tile is laid or after a few seconds.
/// </summary>
public sealed class HintButton : Component
{
    public GameLogic? gameLogic;
    public Toolbox? toolbox;
    /// <summary>The button itself (its object shows only while hints are on).</summary>
    public ButtonPressed? button;
    /// <summary>The halo round the hinted tile and the light on its place.</summary>
    public SpriteRenderer? tileRing, cellLight;
    /// <summary>The keyboard play, whose choice in the tray follows the hint.</summary>
    public KeyboardPlay? keys;
    /// <summary>The plaque under the board and its line for the hint's words.</summary>
    public SceneObject? notice;
    public TextLabel? text;
    public float showSeconds = 6f;

    /// <summary>The hint on show, if any.</summary>
    public PlacementHint? shown;
    /// <summary>What the last question came to: the hint's words, or that none is left.</summary>
    public string lastAnswer = "";

    private float left;
    private int usedAtShow;

    private static Collectables State => Scene.Require(Collectables.Instance);

    public override void Start()
    {
        if (button != null) button.Pressed = Ask;
    }

    public override void Update()
    {
        bool playing = gameLogic != null && gameLogic.isGameStarted && !State.isPaused;
        if (button != null && button.SceneObject.ActiveSelf != State.hints) button.SceneObject.SetActive(State.hints);
        if (playing && State.hints && Input.GetNavDown(Nav.Hint)) Ask();
        if (left > 0) left -= Time.DeltaTime;
        if (shown is { } hint)
        {
            bool gone = hint.Tile == null || hint.Tile.isAttachedToStory || gameLogic == null || gameLogic.countUsedPiecesTotal != usedAtShow;
            if (left <= 0 || gone || !playing) shown = null;
        }
        if (notice != null)
        {
            bool words = playing && State.hints && left > 0 && (shown is not null || lastAnswer == PlacementHint.NoneText);
            if (notice.ActiveSelf != words) notice.SetActive(words);
        }
        Draw();
    }

    /// <summary>Asks for a hint now and shows it.</summary>
    public void Ask()
    {
        if (gameLogic == null || toolbox == null || !gameLogic.isGameStarted || State.isPaused) return;
        shown = PlacementHint.Find(Scene, gameLogic, toolbox);
        lastAnswer = shown is { } hint ? hint.Text : PlacementHint.NoneText;
        if (text != null) text.text = lastAnswer;
        left = showSeconds;
        if (shown is not { } h) return;
        usedAtShow = gameLogic.countUsedPiecesTotal;
        PageTo(h.Tile);
        // the keys' choice in the tray moves to the hinted tile, so a press takes it
        if (keys != null && keys!.held == null) keys.selected = Math.Max(0, KeyboardPlay.TrayPieces(toolbox!).IndexOf(h.Tile));
    }

    /// <summary>Pages the tray, as its arrows do, until the hinted tile is on show.</summary>
    private void PageTo(Piece tile)
    {
        var tray = toolbox!;
        int index = tray.list.IndexOf(tile.id);
        if (index < 0) return;
        for (int i = 0; i < 200 && index < tray.forwardCounter; i++) tray.Prev();
        for (int i = 0; i < 200 && index > tray.forwardCounter + 4; i++)
        {
            int before = tray.forwardCounter;
            tray.Next();
            if (tray.forwardCounter == before) break;
        }
    }

    private void Draw()
    {
        bool on = shown is not null;
        if (tileRing != null) tileRing!.enabled = on && shown!.Value.Tile.SceneObject.ActiveInHierarchy;
        if (cellLight != null) cellLight.enabled = on;
        if (shown is not { } hint) return;
        float pulse = 1f + 0.06f * MathF.Sin((float)Time.Now * 6f);
        if (tileRing != null)
        {
            var p = hint.Tile.Position;
            tileRing.SceneObject.Position = new Vector3(p.X, p.Y, 0.5f);
            tileRing.SceneObject.LocalScale = new Vector3(pulse, pulse, 1);
        }
        if (cellLight != null)
        {
            var c = hint.Target.Frame != null ? new Vector2(hint.Target.Frame.Position.X, hint.Target.Frame.Position.Y)
                : hint.Target.Place is { } place && DropAim.CellCentre(gameLogic!, place) is { } centre ? centre : hint.Target.Centre;
            cellLight.SceneObject.Position = new Vector3(c.X, c.Y, 0.4f);
            cellLight.SceneObject.LocalScale = new Vector3(pulse, pulse, 1);
        }
    }
}
