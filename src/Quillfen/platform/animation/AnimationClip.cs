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
