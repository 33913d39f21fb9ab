/*
 * Builds up one graph through chained calls that each change it and return it; names are stored
 * unchecked, so a transition may be added before the states it joins.
 */
namespace Quillfen.Platform;

/// <summary>The shared definition of an animation controller: states, the entry state and transitions, in order.</summary>
public sealed class AnimatorGraph
{
    public AnimatorGraph(string entry) => Entry = entry;

    public string Entry { get; }
    public Dictionary<string, AnimationState> States { get; } = new();
    public List<AnimationTransition> Transitions { get; } = new();

    public AnimatorGraph State(string name, AnimationClip? clip, string? next = null)
    {
        // Assigning by key means a repeated name replaces the earlier state instead of throwing.
        States[name] = new AnimationState(name, clip, next);
        return this;
    }

    public AnimatorGraph OnBool(string? from, string flag, bool value, string to)
    {
        Transitions.Add(new AnimationTransition { From = from, To = to, Bool = flag, BoolValue = value });
        return this;
    }

    public AnimatorGraph OnTrigger(string? from, string trigger, string to)
    {
        // Appended even when an equal transition exists; Bool and BoolValue keep their defaults.
        Transitions.Add(new AnimationTransition { From = from, To = to, Trigger = trigger });
        return this;
    }
}
