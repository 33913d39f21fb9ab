namespace Quillfen.Platform;

/// <summary>
/// An animation clip: a length, what it does to its object over time (the sample function gets the object
/// and the time in seconds since the clip began), and named events at given times.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false, Action<SceneObject, float>? sample = null)
    {
        Name = name;
        Length = MathF.Max(0, length);
        Loop = loop;
        Sample = sample;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public Action<SceneObject, float>? Sample { get; }
    public List<(float time, string name)> Events { get; } = new();

    public AnimationClip WithEvent(float time, string name)
    {
        Events.Add((time, name));
        Events.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }
}

/// <summary>A state of an animation graph: a clip, and the state that follows when a non-looping clip ends.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, AnimationClip? clip, string? next = null)
    {
        Name = name;
        Clip = clip;
        Next = next;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public string? Next { get; }
}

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

/// <summary>The shared definition of an animation controller: states, the entry state and transitions, in order.</summary>
public sealed class AnimatorGraph
{
    public AnimatorGraph(string entry) => Entry = entry;

    public string Entry { get; }
    public Dictionary<string, AnimationState> States { get; } = new();
    public List<AnimationTransition> Transitions { get; } = new();

    public AnimatorGraph State(string name, AnimationClip? clip, string? next = null)
    {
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
        Transitions.Add(new AnimationTransition { From = from, To = to, Trigger = trigger });
        return this;
    }
}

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
    private bool justEntered;

    public AnimatorGraph? graph;
    /// <summary>Playback speed; 0 freezes the animation.</summary>
    public float speed = 1f;

    public string? CurrentState => EnsureState()?.Name;
    public float StateTime => stateTime;

    public void SetBool(string name, bool value) => bools[name] = value;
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
        foreach (var t in graph.Transitions)
        {
            if (t.From is not null && t.From != state!.Name) continue;
            if (t.To == state!.Name && t.From is null) continue;
            if (t.Bool is not null && GetBool(t.Bool) != t.BoolValue) continue;
            if (t.Trigger is not null && !triggers.Contains(t.Trigger)) continue;
            if (t.Trigger is not null) triggers.Remove(t.Trigger);
            if (graph.States.TryGetValue(t.To, out var target)) Enter(target);
            break;
        }
        var clip = state!.Clip;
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
        if (!IsAlive || !ReferenceEquals(state, before)) return;
        stateTime = end;
        clip.Sample?.Invoke(SceneObject, stateTime);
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
