using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Supply;

/// <summary>The collected-artifact total (out of 300) and the gems picked up in this play.</summary>
public sealed class Artifacts : Component
{
    public TextLabel? countDisplay;
    public TextLabel? temporalsDisplay;
    public int totalColected = -1;
    public int temporals;
    public ParticleEffect? dustImplosion;

    public override void Start()
    {
        countDisplay = SceneObject.FindComponent<TextLabel>("Preview");
        if (countDisplay != null) countDisplay.text = "0/300";
        temporalsDisplay = SceneObject.FindComponent<TextLabel>("Preview2");
        if (temporalsDisplay != null) temporalsDisplay.text = "";
    }

    private int shownTotal = -1;

    /// <summary>
    /// The total counts a gem the moment it is picked up: the saved gems and this play's new ones. The play's
    /// gems are kept when the level ends; a restart before that gives them up, and the total falls back.
    /// </summary>
    public override void Update()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        int saved = state.savedLevelPickups.Count;
        if (totalColected < saved) totalColected = saved;
        int total = Math.Max(totalColected, 0);
        foreach (var gem in state.levelPickups)
            if (!state.savedLevelPickups.Contains(gem)) total++;
        if (total == shownTotal) return;
        shownTotal = total;
        if (countDisplay != null) countDisplay.text = Score.Decimal(total) + "/300";
    }

    /// <summary>A gem was picked up there.</summary>
    public void AddTeporals(Vector2 position)
    {
        var state = Collectables.Instance;
        var effects = state != null ? state.cameraEffects : null;
        if (effects != null) effects.Shake(10, 4);
        temporals++;
        if (temporalsDisplay != null) temporalsDisplay.text = "+" + Score.Decimal(temporals);
        IGameParticles.Instance?.PlayPickUpHeart(position);
        IGameSounds.Instance?.PlaySfxCollectHeart();
        DustImplosion.ShowAndPlay(dustImplosion);
    }

    public void Reset()
    {
        temporals = 0;
        if (temporalsDisplay != null) temporalsDisplay.text = "";
    }
}
