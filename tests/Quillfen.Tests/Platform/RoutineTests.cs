/*
 * Checks when routines start, resume and stop, counted in the frames that BareScene.Step runs.
 * Make supplies a scene with one Timer component, whose two routines write what they did and when
 * into Events. The tests start a routine, step a number of frames and look at that list. A routine
 * runs up to its first yield inside StartRoutine, so the first event is there before any further
 * step.
 */
namespace Quillfen.Tests.Platform;

public class RoutineTests
{
    private sealed class Timer : Component
    {
        /// <summary>
        /// The second value is a time in seconds from Waits but a frame number from Frames, which
        /// the one-frame test casts back to long.
        /// </summary>
        public readonly List<(string what, double at)> Events = new();

        public IEnumerator Waits(float seconds, string tag)
        {
            Events.Add((tag + ":start", Time.TimeAsDouble));
            yield return Wait.Seconds(seconds);
            Events.Add((tag + ":done", Time.TimeAsDouble));
        }

        public IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Events.Add(("frame", Time.FrameCount));
                yield return null;
            }
        }
    }

    /// <summary>
    /// Steps once before returning, so that the component is set up before a test uses it. The
    /// caller has to dispose the scene.
    /// </summary>
    private static (BareScene, Timer) Make()
    {
        var s = new BareScene();
        var t = s.Scene.CreateObject("T").AddComponent<Timer>();
        s.Step();
        return (s, t);
    }

    [Fact]
    public void A_wait_resumes_in_the_first_frame_at_least_that_long_after_the_start()
    {
        var (s, t) = Make();
        using var _ = s;
        double start = s.Scene.Time.TimeAsDouble;
        t.StartRoutine(t.Waits(0.5f, "half"));
        Assert.Single(t.Events);                       // ran at once up to its wait
        // Thirty steps make up the 0.5 seconds, about 1/60 second each: after 29 the wait is still
        // short, and the next one ends it.
        s.Step(29);
        Assert.Single(t.Events);
        s.Step();
        Assert.Equal("half:done", t.Events[^1].what);
        Assert.Equal(0.5, t.Events[^1].at - start, 3);
    }

    [Fact]
    public void A_one_frame_wait_resumes_in_the_next_frame()
    {
        var (s, t) = Make();
        using var _ = s;
        t.StartRoutine(t.Frames(3));
        // The first event falls in the current frame and the other two in the next two steps. The
        // third step only lets the loop finish.
        s.Step(3);
        var frames = t.Events.Select(e => (long)e.at).ToList();
        Assert.Equal(new[] { frames[0], frames[0] + 1, frames[0] + 2 }, frames);
    }

    [Fact]
    public void Hiding_the_owner_stops_its_routines_and_they_stay_stopped_when_shown_again()
    {
        var (s, t) = Make();
        using var _ = s;
        t.StartRoutine(t.Waits(0.2f, "a"));
        t.SceneObject.SetActive(false);
        t.SceneObject.SetActive(true);
        s.Step(30);
        Assert.DoesNotContain(t.Events, e => e.what == "a:done");
    }

    [Fact]
    public void Other_changes_to_the_scene_leave_a_routine_running_and_stop_all_stops_it()
    {
        var (s, t) = Make();
        using var _ = s;
        t.StartRoutine(t.Waits(0.2f, "kept"));
        s.Scene.CreateObject("Other").Destroy();
        t.SceneObject.SetParent(s.Scene.CreateObject("NewParent"));
        // Passing null stops nothing, so the routine must still finish.
        t.StopRoutine(null);
        s.Step(15);
        Assert.Contains(t.Events, e => e.what == "kept:done");

        t.StartRoutine(t.Waits(0.2f, "stopped"));
        t.StopAllRoutines();
        t.StartRoutine(t.Waits(0.1f, "after"));
        // Fifteen frames are about 0.25 seconds, longer than both waits, so the stopped routine is
        // missing because it was stopped and not for lack of time.
        s.Step(15);
        Assert.DoesNotContain(t.Events, e => e.what == "stopped:done");
        Assert.Contains(t.Events, e => e.what == "after:done");
    }

    [Fact]
    public void A_routine_on_a_hidden_object_does_not_start()
    {
        var (s, t) = Make();
        using var _ = s;
        t.SceneObject.SetActive(false);
        var r = t.StartRoutine(t.Waits(0.1f, "never"));
        Assert.False(r.IsRunning);
        // Even the part before the first yield has not run, or its start event would be here.
        Assert.Empty(t.Events);
    }
}
