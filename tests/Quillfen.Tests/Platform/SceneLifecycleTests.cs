/*
 * Checks the life of scene objects and components: when the creation, set-up, frame and
 * destruction calls come, and how positions, templates, singletons and faults behave around them.
 * Each test builds objects in a BareScene and moves time on with Step. Recorder and the small
 * private components note what was called or seen, and the assertions compare those notes. The
 * order that the tests fix is awake, enable, start, then update, with routines before the late
 * step and destruction at the end of the frame. The final tests cover the bounds and repeatability
 * of GameRandom.
 */
namespace Quillfen.Tests.Platform;

public class SceneLifecycleTests
{
    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_destroyed_references_read_as_absent()
    {
        using var s = new BareScene();
        var parent = s.Scene.CreateObject("Parent");
        var child = s.Scene.CreateObject("Child", parent);
        var rec = child.AddComponent<Recorder>();
        // These variables go on pointing at the same instances after destruction, which is how the
        // test can compare them with null and still call members on them.
        SceneObject? held = child;
        Recorder? heldComponent = rec;

        var killer = parent.AddComponent<Killer>();
        killer.target = parent;
        s.Step();
        Assert.True(killer.SawAliveAfterDestroy);   // still there for the rest of that frame
        Assert.True(held == null);
        Assert.True(heldComponent == null);
        // The comparison with null is true above and yet IsAlive can be read, so == reports
        // whether the object is alive and not whether the reference is empty.
        Assert.False(held!.IsAlive);
        Assert.Null(parent.Find("Child"));
        Assert.Null(s.Scene.FindFirst<Recorder>());
        Assert.Equal("destroy", rec.Calls[^1]);
        held.SetActive(true);          // calls on a destroyed object do nothing and never throw
        held.Position = Vector3.One;
        held.Destroy();
        s.Step();
    }

    private sealed class Killer : Component
    {
        public SceneObject? target;
        public bool SawAliveAfterDestroy;

        public override void Update()
        {
            // The first check asks whether a target was ever set, the second whether it is still
            // alive.
            if (target is null || target == null) return;
            target.Destroy();
            // Runs in the same Update as Destroy, so true means that both the target and its child
            // could still be reached.
            SawAliveAfterDestroy = target != null && target.Find("Child") != null;
        }
    }

    [Fact]
    public void Components_get_creation_at_build_end_then_set_up_once_before_their_first_frame_step()
    {
        using var s = new BareScene();
        // Between BeginBuild and EndBuild no creation call runs, so components can be added and
        // linked in any order.
        s.Scene.BeginBuild();
        var o = s.Scene.CreateObject("O");
        var rec = o.AddComponent<Recorder>();
        Assert.Empty(rec.Calls);                    // links can be set before creation runs
        s.Scene.EndBuild();
        Assert.Equal(new[] { "awake", "enable" }, rec.Calls);
        s.Step(2);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "update" }, rec.Calls);
    }

    [Fact]
    public void The_late_step_sees_what_the_frames_routines_did_and_waits_for_the_set_up_of_what_they_made()
    {
        using var s = new BareScene();
        var maker = s.Scene.CreateObject("Maker").AddComponent<Recorder>();
        var shown = s.Scene.CreateObject("Shown").AddComponent<LateWatcher>();
        LateWatcher? made = null;
        int value = 0;
        // Waits about 0.1 seconds, then changes the value and makes a component in the middle of a
        // frame. The maker component only serves as the routine's owner.
        IEnumerator Make()
        {
            yield return Wait.Seconds(0.1f);
            value = 7;
            made = s.Scene.CreateObject("Made").AddComponent<LateWatcher>();
        }
        shown.Read = () => value;
        s.Step();
        maker.StartRoutine(Make());
        while (made is null) s.Step();

        // The loop stops after the frame in which the routine made the object, so the last value
        // seen is from that frame's late step.
        Assert.Equal(7, shown.Seen[^1]);                         // in the frame the routine ran, not the next
        Assert.Empty(made.Calls);                                 // set up in the next frame, before its first step
        s.Step();
        Assert.Equal(new[] { "start", "update", "late" }, made.Calls);
    }

    /// <summary>
    /// Read is optional: the watcher made by the routine has none and only notes its calls.
    /// </summary>
    private sealed class LateWatcher : Component
    {
        public readonly List<string> Calls = new();
        public readonly List<int> Seen = new();
        public Func<int>? Read;

        public override void Start() => Calls.Add("start");
        public override void Update() => Calls.Add("update");
        public override void LateUpdate()
        {
            Calls.Add("late");
            if (Read != null) Seen.Add(Read());
        }
    }

    [Fact]
    public void A_hidden_object_is_set_up_when_first_shown_and_skips_frame_steps_while_hidden()
    {
        using var s = new BareScene();
        var o = s.Scene.CreateObject("O");
        // Hidden before the component is added, so that not even its creation call is due yet.
        o.SetActive(false);
        var rec = o.AddComponent<Recorder>();
        s.Step(2);
        Assert.Empty(rec.Calls);
        o.SetActive(true);
        s.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, rec.Calls);
        o.SetActive(false);
        s.Step();
        // If the hidden object had still been stepped, an update would stand last instead of the
        // disable.
        Assert.Equal("disable", rec.Calls[^1]);
        Assert.Equal(1, rec.CountOf("start"));
    }

    [Fact]
    public void Templates_build_their_children_and_links_before_creation_runs()
    {
        using var s = new BareScene();
        var template = new Template("Thing", root =>
        {
            var child = root.Scene.CreateObject("Icon", root);
            var linked = root.AddComponent<Linked>();
            // The link is set after AddComponent returns. Awake can see it only because creation
            // waits until the whole builder has run.
            linked.icon = child;
        });
        var made = s.Scene.Instantiate<Linked>(template, null, new Vector3(3, 4, 0));
        Assert.True(made.iconSeenAtAwake);
        Assert.Equal(new Vector3(3, 4, 0), made.Position);
    }

    /// <summary>
    /// Notes in Awake whether the link was already there, since a check after Instantiate could not
    /// tell when it was set.
    /// </summary>
    private sealed class Linked : Component
    {
        public SceneObject? icon;
        public bool iconSeenAtAwake;
        public override void Awake() => iconSeenAtAwake = icon is not null;
    }

    [Fact]
    public void World_positions_follow_the_parent_and_keep_still_when_reparented()
    {
        using var s = new BareScene();
        var a = s.Scene.CreateObject("A");
        a.Position = new Vector3(10, 5, 1);
        var b = s.Scene.CreateObject("B", a);
        b.LocalPosition = new Vector3(1, 2, 0);
        Assert.Equal(new Vector3(11, 7, 1), b.Position);
        var c = s.Scene.CreateObject("C");
        c.Position = new Vector3(-3, 0, 0);
        // Reparenting keeps the world position and works out a new local one: 11 - (-3) = 14
        // across, with the other two unchanged because the new parent is at 0 there.
        b.SetParent(c);
        Assert.Equal(new Vector3(11, 7, 1), b.Position);
        Assert.Equal(new Vector3(14, 7, 1), b.LocalPosition);
        a.LocalScale = new Vector3(2, 2, 1);
        a.LocalRotation = 90;
        var d = s.Scene.CreateObject("D", a);
        // Scale applies first, then rotation, then the parent's position: (1, 0) doubles to (2,
        // 0), turns by 90 degrees to (0, 2), and with (10, 5) added gives (10, 7).
        d.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(10f, d.Position.X, 4);
        Assert.Equal(7f, d.Position.Y, 4);
    }

    [Fact]
    public void Singletons_of_two_scenes_never_see_each_other()
    {
        using var first = new BareScene();
        var one = first.Scene.CreateObject("State").AddComponent<Marker>();
        first.Step();
        Assert.Same(one, Marker.Instance);
        using var second = new BareScene();
        var two = second.Scene.CreateObject("State").AddComponent<Marker>();
        second.Step();
        Assert.Same(two, Marker.Instance);
        // Stepping a scene again is enough to make the singleton lookup answer for that scene.
        first.Step();
        Assert.Same(one, Marker.Instance);
        one.SceneObject.Destroy();
        // The old marker and its replacement exist together until the frame ends; after the step
        // the lookup must have let go of the destroyed one.
        var replacement = first.Scene.CreateObject("State2").AddComponent<Marker>();
        first.Step();
        Assert.Same(replacement, Marker.Instance);
    }

    [Fact]
    public void A_scene_without_the_singleton_reads_null_and_a_caller_that_needs_it_is_told_what_is_missing()
    {
        using var s = new BareScene();
        s.Step();
        Assert.Null(Marker.Instance);
        // The argument is null here, so the type name in the message cannot come from an object.
        var e = Assert.Throws<InvalidOperationException>(() => Scene.Require(Marker.Instance));
        Assert.Contains(nameof(Marker), e.Message, StringComparison.Ordinal);
        var one = s.Scene.CreateObject("State").AddComponent<Marker>();
        s.Step();
        Assert.Same(one, Scene.Require(Marker.Instance));
        one.SceneObject.Destroy();
        s.Step();
        Assert.Null(Marker.Instance);
    }

    private sealed class Marker : Component
    {
        /// <summary>
        /// Each thread has its own copy of this field, so scenes running on different threads do
        /// not overwrite each other's entry. It is passed by reference, which lets Singleton update
        /// it.
        /// </summary>
        [ThreadStatic] private static Marker? instance;
        public static Marker? Instance => Scene.Singleton(ref instance);
    }

    private sealed class Faulty : Component
    {
        public override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void A_fault_in_one_component_is_logged_and_the_frame_goes_on_when_faults_are_contained()
    {
        using var s = new BareScene();
        s.Scene.CreateObject("Bad").AddComponent<Faulty>();
        var good = s.Scene.CreateObject("Good").AddComponent<Recorder>();
        // Without containment the exception leaves Step. It is not part of the count checked
        // below, which is 3 for the three contained frames.
        Assert.Throws<InvalidOperationException>(() => s.Step());   // tests see faults
        s.Scene.ContainFaults = true;                                  // the desktop game contains them
        s.Step(3);
        Assert.True(good.CountOf("update") >= 3);
        Assert.Equal(3, s.Scene.FaultCount);
        Assert.Contains(s.Scene.Log.Lines, l => l.StartsWith("Fault in Faulty.Update") && l.Contains("broken on purpose"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(-3, 3)]
    public void Integer_draws_stay_within_the_lower_bound_and_below_the_upper_bound(int a, int b)
    {
        var r = new GameRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(a, b);
            Assert.InRange(v, a, b - 1);
            seen.Add(v);
        }
        // The upper bound is left out, so -3 to 3 has the six values -3 to 2 and 5 to 6 has only
        // 5. The seed is fixed, so whether 2000 draws reach every value does not change from run
        // to run.
        Assert.Equal(b - a, seen.Count);
    }

    [Fact]
    public void Float_draws_include_both_bounds_and_percent_draws_run_0_to_99_and_a_seed_repeats()
    {
        var r = new GameRandom(7);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(r.Range(0.9f, 1f), 0.9f, 1f);
            Assert.InRange(r.Percent(), 0, 99);
        }
        // Equal bounds are allowed and give back that bound.
        Assert.Equal(0f, new GameRandom(1).Range(0f, 0f));
        var x = new GameRandom(99);
        var y = new GameRandom(99);
        // The two sequences are drawn in turns while they are compared, which does no harm because
        // each generator keeps its own state.
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => x.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => y.Range(0, 1000)));
    }
}
