using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Supply;

/// <summary>The pieces-left counter, and the map and spike pickups that add or take away tray pieces.</summary>
public sealed class Puzles : Component
{
    public TextLabel? countDisplay;
    public int piecesLeft = -1;
    public int maxPiecesCount = -1;
    public TextLabel? temporalsDisplay;
    public int temporals;
    public ParticleEffect? dustImplosion;
    public Toolbox? toolbox;

    public override void Start()
    {
        countDisplay = SceneObject.FindComponent<TextLabel>("Preview");
        if (countDisplay != null) countDisplay.text = "0";
        temporalsDisplay = SceneObject.FindComponent<TextLabel>("Preview2");
        if (temporalsDisplay != null) temporalsDisplay.text = "";
    }

    // in the frame's late step, so the frame that makes a level, in a routine, shows its count already
    public override void LateUpdate()
    {
        var state = Collectables.Instance;
        if (state == null || piecesLeft == state.piecesLeft) return;
        piecesLeft = state.piecesLeft;
        maxPiecesCount = state.maxPiecesCount;
        if (countDisplay != null) countDisplay.text = Score.Decimal(piecesLeft);
    }

    /// <summary>A map was picked up: +5 shows, and 0.5 s later spare pieces come into the tray.</summary>
    public void AddPuzles(Vector2 position)
    {
        Pickup(5, "+5");
        IGameParticles.Instance?.PlayPickUpMap(position);
        DustImplosion.ShowAndPlay(dustImplosion);
        IGameSounds.Instance?.PlaySfxCollectHeart();
    }

    /// <summary>A spike trap was stepped on: −5 shows, and 0.5 s later the pieces on show are lost.</summary>
    public void RemovePuzles(Vector2 position)
    {
        Pickup(-5, Score.Decimal(-5));
        IGameParticles.Instance?.PlayPickUpTrap(position);
        DustImplosion.ShowAndPlay(dustImplosion);
        IGameSounds.Instance?.PlaySfxPieceGetHit();
    }

    private void Pickup(int amount, string text)
    {
        var state = Collectables.Instance;
        var effects = state != null ? state.cameraEffects : null;
        if (effects != null) effects.Shake(10, 4);
        temporals = amount;
        if (temporalsDisplay != null) temporalsDisplay.text = text;
        StartRoutine(DelayedPickup());
    }

    private IEnumerator DelayedPickup()
    {
        yield return Wait.Seconds(0.5f);
        if (toolbox != null)
        {
            if (temporals <= 0) toolbox.RemovePuzles();
            else toolbox.AddPuzles();
        }
        temporals = 0;
        if (temporalsDisplay != null) temporalsDisplay.text = "";
        if (countDisplay != null) countDisplay.text = Score.Decimal(piecesLeft);
    }

    public void Reset()
    {
        temporals = 0;
        if (temporalsDisplay != null) temporalsDisplay.text = "";
    }
}
