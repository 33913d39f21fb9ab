namespace Quillfen.Platform;

/// <summary>A running timed routine. Yielding a nested <see cref="IEnumerator"/> runs it to its end first.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal double dueTime;
    internal long dueFrame;
    internal bool finished;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsRunning => !finished;

    public void Stop() => finished = true;
}
