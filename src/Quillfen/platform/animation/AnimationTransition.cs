namespace Quillfen.Platform;

/// <summary>A transition: from a state (null for any state) to another when its condition holds.</summary>
public sealed class AnimationTransition
{
    public string? From { get; init; }
    public required string To { get; init; }
    /// <summary>A bool flag that must equal <see cref="BoolValue"/>, if set.</summary>
    public string? Bool { get; init; }
    public bool BoolValue { get; init; } = true;
    /// <summary>A trigger that must be set; it is consumed by the transition.</summary>
    public string? Trigger { get; init; }
}
