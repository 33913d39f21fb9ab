namespace Quillfen;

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
        countDisplay = SceneObject.Find("Preview")?.GetComponent<TextLabel>();
        if (countDisplay != null) countDisplay!.text = "0/300";
        temporalsDisplay = SceneObject.Find("Preview2")?.GetComponent<TextLabel>();
        if (temporalsDisplay != null) temporalsDisplay!.text = "";
    }

    public override void Update()
    {
        int saved = Collectables.Instance.savedLevelPickups.Count;
        if (totalColected >= saved) return;
        totalColected = saved;
        if (countDisplay != null) countDisplay!.text = Score.Decimal(totalColected) + "/300";
    }

    /// <summary>A gem was picked up there.</summary>
    public void AddTeporals(Vector2 position)
    {
        var effects = Collectables.Instance.cameraEffects;
        if (effects != null) effects!.Shake(10, 4);
        temporals++;
        if (temporalsDisplay != null) temporalsDisplay!.text = "+" + Score.Decimal(temporals);
        ParticleFactory.Instance.PlayPickUpHeart(position);
        AudioFactory.Instance.PlaySfxCollectHeart();
        DustImplosion.ShowAndPlay(dustImplosion);
    }

    public void Reset()
    {
        temporals = 0;
        if (temporalsDisplay != null) temporalsDisplay!.text = "";
    }
}
