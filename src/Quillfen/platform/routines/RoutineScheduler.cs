/*
 * Carries each component's routines forward from one wait to the next. Start runs a body at once
 * up to its first wait, and ResumeDue later advances the routines whose frame and time have both
 * come. Stopping a routine only sets its finished flag; the entry stays in the running list until
 * the end of ResumeDue removes it.
 */
namespace Quillfen.Platform;

/// <summary>The scheduler of timed routines; resumed once per frame after the frame steps.</summary>
public sealed class RoutineScheduler
{
    private readonly Scene scene;
    private readonly List<Routine> running = new();
    private readonly List<Routine> snapshot = new();

    internal RoutineScheduler(Scene scene) => this.scene = scene;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in running) if (!r.finished) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (!owner || !owner.SceneObject.ActiveInHierarchy)
        {
            r.finished = true;
            return r;
        }
        r.stack.Push(body);
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
            if (ReferenceEquals(r.Owner, owner)) r.finished = true;
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in running)
            if (!r.finished && ReferenceEquals(r.Owner.SceneObject, obj)) r.finished = true;
    }

    internal void ResumeDue()
    {
        snapshot.Clear();
        // An advancing body may start routines and so add to the running list, which would break a
        // direct walk over it. Those newcomers have had their first stretch in Start and are
        // looked at in the next call.
        snapshot.AddRange(running);
        double now = scene.Time.TimeAsDouble;
        long frame = scene.Time.FrameCount;
        foreach (var r in snapshot)
        {
            if (r.finished) continue;
            // Hiding the owner ends the routine for good; showing the object again does not resume
            // it.
            if (!r.Owner || !r.Owner.SceneObject.ActiveInHierarchy) { r.finished = true; continue; }
            if (frame < r.dueFrame) continue;
            // The tolerance absorbs rounding: with dueTime 2.5, a clock at 2.4999995 already
            // counts as due.
            if (now + 1e-6 < r.dueTime) continue;
            if (!scene.ContainFaults)
            {
                Advance(r);
                continue;
            }
            try
            {
                Advance(r);
            }
            catch (Exception e)
            {
                r.finished = true;
                scene.Log.Write($"Fault in a timed routine of {r.Owner.GetType().Name}: {e.GetType().Name}: {e.Message}");
            }
        }
        running.RemoveAll(r => r.finished);
    }

    /// <summary>Runs the routine until its next wait or its end.</summary>
    private void Advance(Routine r)
    {
        while (!r.finished && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool more;
            more = top.MoveNext();
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (r.finished) return;
            if (!more)
            {
                // The outer body goes on in the same frame, without an extra wait.
                r.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.dueFrame = scene.Time.FrameCount + 1;
                    r.dueTime = 0;
                    return;
                case WaitForSeconds w:
                    // Even a wait of zero seconds, begun in frame 10, resumes no earlier than
                    // frame 11.
                    r.dueFrame = scene.Time.FrameCount + 1;
                    r.dueTime = scene.Time.TimeAsDouble + w.Seconds;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case Routine other:
                    // Checks the other routine once per frame, so being stopped releases the
                    // waiter just as a normal end does.
                    r.stack.Push(WaitFor(other));
                    continue;
                default:
                    r.dueFrame = scene.Time.FrameCount + 1;
                    r.dueTime = 0;
                    return;
            }
        }
        r.finished = true;
    }

    private static IEnumerator WaitFor(Routine other)
    {
        while (other.IsRunning) yield return null;
    }
}
