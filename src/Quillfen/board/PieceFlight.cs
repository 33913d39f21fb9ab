namespace Quillfen.Board;

/// <summary>
/// Carries a refused tile back to its tray slot over a moment, in front of everything, so the player sees
/// where it went instead of losing it in a jump. The tray names the slot; a new grab ends the flight.
/// </summary>
public sealed class PieceFlight : Component
{
    public float seconds = 0.3f;
    /// <summary>The draw order of the piece while it flies, and the one it lands with.</summary>
    public int flyingOrder = 3, restingOrder = 2;

    private Vector3 from, to;
    private float elapsed;
    private bool flying;

    public bool IsFlying => flying;

    /// <summary>Starts a flight from where the tile is now; until the tray names the slot it waits there.</summary>
    public void Begin()
    {
        from = to = Position;
        elapsed = 0;
        flying = true;
        SetOrder(flyingOrder);
    }

    /// <summary>The slot the tile flies to (the tray may move it while the tile is on its way).</summary>
    public void Target(Vector3 slot) => to = slot;

    /// <summary>Ends the flight where the tile is (a grab takes over).</summary>
    public void Stop()
    {
        if (!flying) return;
        flying = false;
        SetOrder(restingOrder);
    }

    public override void Update()
    {
        if (!flying) return;
        elapsed += Time.DeltaTime;
        float t = Math.Clamp(elapsed / seconds, 0, 1);
        float k = 1 - MathF.Pow(1 - t, 3);
        Position = Vector3.Lerp(from, to, k) with { Z = t < 1 ? -1 : to.Z };
        if (t >= 1) Stop();
    }

    /// <summary>A tile paged out of view lands at once.</summary>
    public override void OnDisable()
    {
        if (!flying) return;
        Position = to;
        Stop();
    }

    private void SetOrder(int order)
    {
        var group = SceneObject.GetComponent<SortingGroup>();
        if (group != null) group.sortingOrder = order;
    }
}
