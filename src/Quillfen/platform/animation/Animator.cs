/*
 * Steps a graph of named states and plays the current state's clip on the owning object. Callers
 * set flags and triggers or force a state with Play; Advance then takes at most one transition,
 * fires the clip events that the step crossed and samples the clip at the new time. Every state
 * change goes through Enter, which resets the clock that Advance moves. Event handlers may change
 * the state or end the object mid-step, so Advance checks again after firing.
 */
namespace Quillfen.Platform;

/// <summary>
/// An animation controller: bool flags, triggers, named states, playback speed. It advances after the
/// frame steps; events of its clips reach every component on its object through <c>OnAnimationEvent</c>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new();
    private readonly HashSet<string> triggers = new();
    private AnimationState? state;
    private float stateTime;
    /// <summary>
    /// Set by Enter and used up by the next Advance, whose event window then opens at -1 so that
    /// events at time 0 pass the exclusive lower bound.
    /// </summary>
    private bool justEntered;

    public AnimatorGraph? graph;
    /// <summary>Playback speed; 0 freezes the animation.</summary>
    public float speed = 1f;

    /// <summary>
    /// Reading this can enter the graph's entry state if no state is set yet.
    /// </summary>
    public string? CurrentState => EnsureState()?.Name;
    public float StateTime => stateTime;

    public void SetBool(string name, bool value) => bools[name] = value;
    /// <summary>
    /// A flag that was never set reads as false, so a transition with BoolValue false can hold from
    /// the start.
    /// </summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Plays a named state from its start; its events at time 0 fire in the next advance.</summary>
    public void Play(string stateName)
    {
        if (graph is null || !graph.States.TryGetValue(stateName, out var s)) return;
        Enter(s);
    }

    public bool IsInState(string name) => CurrentState == name;

    private AnimationState? EnsureState()
    {
        if (state is null && graph is not null && graph.States.TryGetValue(graph.Entry, out var entry)) Enter(entry);
        return state;
    }

    private void Enter(AnimationState s)
    {
        state = s;
        stateTime = 0;
        justEntered = true;
    }

    internal void Advance(float dt)
    {
        if (graph is null) return;
        EnsureState();
        // List order is priority: the first transition that holds ends the search.
        foreach (var t in graph.Transitions)
        {
            if (t.From is not null && t.From != state!.Name) continue;
            // Without this, an any-state transition whose flag stays true would restart its own
            // target on each step. Its trigger stays set.
            if (t.To == state!.Name && t.From is null) continue;
            if (t.Bool is not null && GetBool(t.Bool) != t.BoolValue) continue;
            if (t.Trigger is not null && !triggers.Contains(t.Trigger)) continue;
            if (t.Trigger is not null) triggers.Remove(t.Trigger);
            if (graph.States.TryGetValue(t.To, out var target)) Enter(target);
            break;
        }
        var clip = state!.Clip;
        // A state without a clip keeps its time and ignores Next; only a transition or Play leaves
        // it.
        if (clip is null)
        {
            justEntered = false;
            return;
        }
        float from = justEntered ? -1f : stateTime;
        float to = stateTime + dt * speed;
        justEntered = false;
        if (clip.Loop && clip.Length > 0)
        {
            // With length 1, time 0.9 and a step of 0.3, this fires events in (0.9, 1], wraps to
            // 0.2, then fires those from 0 to 0.2.
            while (to >= clip.Length)
            {
                FireEvents(clip, from, clip.Length);
                if (!IsAlive || !ReferenceEquals(state.Clip, clip)) return;
                to -= clip.Length;
                from = -1f;
            }
            FireEvents(clip, from, to);
            stateTime = to;
            clip.Sample?.Invoke(SceneObject, stateTime);
            return;
        }
        float end = MathF.Min(to, clip.Length);
        var before = state;
        FireEvents(clip, from, end);
        // If a handler called Play, writing the time here would overwrite the new state's reset
        // clock.
        if (!IsAlive || !ReferenceEquals(state, before)) return;
        stateTime = end;
        clip.Sample?.Invoke(SceneObject, stateTime);
        // Time left beyond the clip's end is dropped; the next state starts at 0 and is sampled at
        // once, so its first pose shows in this step.
        if (to >= clip.Length && state.Next is not null && graph.States.TryGetValue(state.Next, out var next))
        {
            Enter(next);
            next.Clip?.Sample?.Invoke(SceneObject, 0);
        }
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        foreach (var (time, name) in clip.Events)
        {
            if (time <= from || time > to) continue;
            if (!IsAlive) return;
            foreach (var c in SceneObject.Components)
                if (c.IsAlive && c.traits.HasAnimationEvent) Scene.Run(c, x => x.OnAnimationEvent(name), "OnAnimationEvent");
        }
    }
}
