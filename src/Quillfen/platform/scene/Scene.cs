namespace Quillfen.Platform;

/// <summary>
/// The one game scene: every scene object and component, the services the game uses, and the frame loop.
/// A frame runs: sample input, pending set-ups, pointer dispatch, pending set-ups, every component's frame
/// step in scene order (the order of creation), due timed routines, animation controllers, particles and
/// audio, every component's late step, then the destruction of what was destroyed during the frame. The
/// backend draws after that, so what the late steps show is what the frame's routines did: a level that a
/// routine builds is drawn with its counters right. What the routines made is set up in the next frame, as
/// anything made after the frame's set-ups is.
/// </summary>
public sealed class Scene : IDisposable
{
    [ThreadStatic] private static Scene? current;

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> all = new();
    private readonly List<Component> updatable = new();
    private readonly List<Component> lateUpdatable = new();
    private readonly List<Animator> animators = new();
    private readonly List<ParticleEffect> effects = new();
    private readonly List<AudioPlayer> players = new();
    private readonly ColliderQuery colliders = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<Component> frameSnapshot = new();
    private readonly PointerDispatch pointer;
    private readonly DrawList drawList = new();
    private int buildDepth;
    private long orderCounter;
    private int voiceCounter;
    private Camera? mainCamera;

    public Scene(IHost host, IAudioBackend? audio = null, SaveStore? saves = null, DiagnosticLog? log = null, GameRandom? random = null)
    {
        Host = host;
        Audio = audio ?? new SilentAudio();
        Log = log ?? new DiagnosticLog();
        Saves = saves ?? new SaveStore(null, Log);
        Random = random ?? new GameRandom();
        Time = new GameTime();
        Input = new Input(this);
        Routines = new RoutineScheduler(this);
        pointer = new PointerDispatch(this);
        Application = new Application(this);
        Screen = new Screen(this);
        current = this;
    }

    /// <summary>The scene this thread is running; singletons look their component up here.</summary>
    public static Scene? Current => current;

    /// <summary>Makes this the current scene of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public IHost Host { get; }
    public IAudioBackend Audio { get; }
    public DiagnosticLog Log { get; }
    public SaveStore Saves { get; }
    public GameRandom Random { get; }
    public GameTime Time { get; }
    public Input Input { get; }
    public RoutineScheduler Routines { get; }
    public Application Application { get; }
    public Screen Screen { get; }

    /// <summary>
    /// When set (the desktop game), a fault inside one component's step is written to the log and the
    /// frame goes on, so one broken behaviour never takes the player's game down. Tests leave it off so a
    /// fault fails them.
    /// </summary>
    public bool ContainFaults { get; set; }

    /// <summary>Faults contained so far.</summary>
    public int FaultCount { get; private set; }

    internal void Run(Component c, Action<Component> step, string what)
    {
        if (!ContainFaults)
        {
            step(c);
            return;
        }
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            FaultCount++;
            if (FaultCount <= 50) Log.Write($"Fault in {c.GetType().Name}.{what} on '{c.SceneObject?.Name}': {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Names of every clip started, in order; the harness reads it.</summary>
    public List<string> SoundsPlayed { get; } = new();

    public IReadOnlyList<SceneObject> Roots => roots;

    public int ComponentCount => all.Count;

    /// <summary>The first camera in the scene.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is null || !mainCamera) mainCamera = FindFirst<Camera>();
            return mainCamera;
        }
    }

    internal long NextOrder() => ++orderCounter;
    internal int NextVoiceId() => ++voiceCounter;

    internal void RecordSound(AudioClip clip)
    {
        if (SoundsPlayed.Count > 100_000) SoundsPlayed.RemoveRange(0, 50_000);
        SoundsPlayed.Add(clip.Name);
    }

    // ---- building ----------------------------------------------------------------------------

    /// <summary>Creates an empty object under a parent (null: the scene root).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent is not null && parent.destroyed) parent = null;
        var o = new SceneObject(this, name, parent);
        if (parent is null) roots.Add(o);
        return o;
    }

    /// <summary>
    /// Holds back the creation steps of components added until the matching <see cref="EndBuild"/>, so a
    /// builder can link components to each other first, as a scene editor would.
    /// </summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0) return;
        if (--buildDepth > 0) return;
        while (pendingAwake.Count > 0)
        {
            var batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            foreach (var c in batch) Wake(c);
        }
    }

    /// <summary>Creates an object from a template under a parent, optionally at a world position.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent, Vector3? worldPosition = null)
    {
        BeginBuild();
        SceneObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            template.Build(root);
            if (worldPosition is { } wp) root.Position = wp;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>Creates from a template and returns the first component of the given class on its root.</summary>
    public T Instantiate<T>(Template template, SceneObject? parent, Vector3? worldPosition = null) where T : Component
    {
        var o = Instantiate(template, parent, worldPosition);
        return o.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name}.");
    }

    internal void Attach(SceneObject o, Component c)
    {
        if (c.SceneObject is not null) throw new InvalidOperationException("A component belongs to one object.");
        c.SceneObject = o;
        c.order = NextOrder();
        c.traits = ComponentTraits.For(c.GetType());
        o.components.Add(c);
        all.Add(c);
        if (c.traits.HasUpdate) updatable.Add(c);
        if (c.traits.HasLateUpdate) lateUpdatable.Add(c);
        switch (c)
        {
            case Animator a: animators.Add(a); break;
            case ParticleEffect p: effects.Add(p); break;
            case AudioPlayer ap: players.Add(ap); break;
            case BoxCollider bc: colliders.Add(bc); break;
            case Camera cam when mainCamera is null: mainCamera = cam; break;
        }
        if (buildDepth > 0) pendingAwake.Add(c);
        else Wake(c);
    }

    private void Wake(Component c)
    {
        if (c.destroyed || c.awoken) return;
        if (!c.SceneObject.ActiveInHierarchy) return; // woken when its object is first shown
        c.awoken = true;
        var previous = current;
        current = this;
        Run(c, static x => x.Awake(), "Awake");
        if (!c.destroyed && c.SceneObject.ActiveInHierarchy && !c.enabledCalled)
        {
            c.enabledCalled = true;
            Run(c, static x => x.OnEnable(), "OnEnable");
        }
        if (!c.destroyed) pendingStart.Add(c);
        current = previous ?? this;
    }

    internal void RefreshActive(SceneObject o)
    {
        bool parentActive = o.Parent is null || o.Parent.ActiveInHierarchy;
        Propagate(o, parentActive && o.activeSelf);
    }

    private void Propagate(SceneObject o, bool active)
    {
        bool was = o.activeInHierarchy;
        o.activeInHierarchy = active;
        if (was != active)
        {
            if (active)
            {
                for (int i = 0; i < o.components.Count; i++)
                {
                    var c = o.components[i];
                    if (c.destroyed) continue;
                    if (!c.awoken)
                    {
                        if (buildDepth > 0) { if (!pendingAwake.Contains(c)) pendingAwake.Add(c); }
                        else
                        {
                            Wake(c);
                        }

                        continue;
                    }
                    if (!c.enabledCalled)
                    {
                        c.enabledCalled = true;
                        Run(c, static x => x.OnEnable(), "OnEnable");
                    }
                    // A component that was hidden before its set-up gets it now that it is shown.
                    if (!c.started && !c.destroyed) pendingStart.Add(c);
                }
            }
            else
            {
                Routines.StopAllOn(o);
                for (int i = 0; i < o.components.Count; i++)
                {
                    var c = o.components[i];
                    if (c.destroyed || !c.enabledCalled) continue;
                    c.enabledCalled = false;
                    Run(c, static x => x.OnDisable(), "OnDisable");
                }
                pointer.Hidden(o);
            }
        }
        for (int i = 0; i < o.children.Count; i++)
        {
            var child = o.children[i];
            Propagate(child, active && child.activeSelf);
        }
    }

    // ---- destruction -------------------------------------------------------------------------

    internal void Destroy(SceneObject o)
    {
        if (o.destroyed || o.destroyRequested) return;
        o.destroyRequested = true;
        pendingDestroy.Add(o);
    }

    private void FlushDestroyed()
    {
        if (pendingDestroy.Count == 0) return;
        var batch = pendingDestroy.ToArray();
        pendingDestroy.Clear();
        var parents = new HashSet<SceneObject>();
        bool anyRoot = false;
        foreach (var o in batch)
        {
            if (o.destroyed) continue;
            if (o.activeInHierarchy) { o.activeSelf = false; Propagate(o, false); }
            if (o.Parent is null) anyRoot = true;
            else parents.Add(o.Parent);
            Kill(o);
        }
        // Removed from their parents in one pass per parent: a level's reset destroys hundreds of siblings.
        foreach (var p in parents) p.children.RemoveAll(static c => c.destroyed);
        if (anyRoot) roots.RemoveAll(static r => r.destroyed);
        all.RemoveAll(c => c.destroyed);
        updatable.RemoveAll(c => c.destroyed);
        lateUpdatable.RemoveAll(c => c.destroyed);
        animators.RemoveAll(c => c.destroyed);
        effects.RemoveAll(c => c.destroyed);
        players.RemoveAll(c => c.destroyed);
        colliders.RemoveDestroyed();
        pendingStart.RemoveAll(c => c.destroyed);
    }

    private void Kill(SceneObject o)
    {
        foreach (var child in o.children) Kill(child);
        foreach (var c in o.components)
        {
            if (c is AudioPlayer ap) ap.Stop();
            c.OnDestroy();
            c.destroyed = true;
        }
        o.destroyed = true;
        pointer.Gone(o);
    }

    // ---- look-ups ----------------------------------------------------------------------------

    /// <summary>The first live component of a class in the scene, hidden objects included, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var c in all)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in all)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first object with that name anywhere in the scene, depth first from the roots.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, name);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (o.destroyed) return null;
        if (o.Name == name) return o;
        foreach (var c in o.children)
        {
            var f = FindIn(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// The one contract of every <c>Instance</c> singleton: the live component of that class in the calling
    /// thread's current scene, or null when that scene has none (or no scene is current). The cached one
    /// is kept while it is alive and belongs to the current scene; once it is destroyed or the thread has
    /// moved to another scene, the scene is searched again. A caller that can do without it checks
    /// <c>== null</c> and steps aside; one that cannot work without it says so through <see cref="Require{T}"/>.
    /// </summary>
    public static T? Singleton<T>(ref T? cache) where T : class
    {
        var scene = current;
        var cached = cache;
        if (cached is Component c && !c.destroyed && ReferenceEquals(c.Scene, scene)) return cached;
        var found = scene?.FindFirst<T>();
        cache = found;
        return found;
    }

    /// <summary>
    /// For a caller that cannot do its work without a scene's singleton: the singleton itself, or an error
    /// that names what the current scene lacks.
    /// </summary>
    public static T Require<T>(T? singleton) where T : class
    {
        if (singleton == null) throw new InvalidOperationException($"The current scene has no {typeof(T).Name}.");
        return singleton;
    }

    // ---- point query -------------------------------------------------------------------------

    /// <summary>All shown colliders that contain a world point, nearest the camera first (the order they are drawn, reversed).</summary>
    public List<Hit> PointQuery(Vector2 point)
    {
        var result = new List<Hit>();
        PointQuery(point, result);
        return result;
    }

    public void PointQuery(Vector2 point, List<Hit> result) => colliders.Query(point, result);

    // ---- the frame -------------------------------------------------------------------------------

    /// <summary>Runs one frame of dt seconds with the given device input.</summary>
    private readonly List<AudioPlayer> playerSnapshot = new();

    public void Frame(float dt, InputState input)
    {
        current = this;
        Time.FrameCount++;
        Time.DeltaTime = dt;
        Time.TimeAsDouble += dt;

        Input.Sample(input);
        RunPendingStarts();
        pointer.Dispatch();
        RunPendingStarts();

        frameSnapshot.Clear();
        frameSnapshot.AddRange(updatable);
        foreach (var c in frameSnapshot)
        {
            if (c.destroyed || !c.started || !c.SceneObject.ActiveInHierarchy) continue;
            Run(c, static x => x.Update(), "Update");
        }

        Routines.ResumeDue();

        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.destroyed && a.SceneObject.ActiveInHierarchy) a.Advance(dt);
        }
        foreach (var e in effects)
            if (!e.destroyed) e.Simulate(dt);
        // a player's tick may add or remove players: tick the ones there were at the start
        playerSnapshot.Clear();
        playerSnapshot.AddRange(players);
        foreach (var p in playerSnapshot)
            if (!p.destroyed) p.Tick();
        var cam = MainCamera;
        if (cam is not null)
        {
            var noise = cam.SceneObject.GetComponent<CameraNoise>() ?? cam.SceneObject.ParentComponent<CameraNoise>();
            cam.ShakeOffset = noise is null ? Vector2.Zero : noise.Step(dt);
        }

        frameSnapshot.Clear();
        frameSnapshot.AddRange(lateUpdatable);
        foreach (var c in frameSnapshot)
        {
            if (c.destroyed || !c.started || !c.SceneObject.ActiveInHierarchy) continue;
            Run(c, static x => x.LateUpdate(), "LateUpdate");
        }

        FlushDestroyed();
    }

    private void RunPendingStarts()
    {
        int guard = 0;
        while (pendingStart.Count > 0 && guard++ < 64)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                // A hidden component waits outside the list; showing its object queues it again.
                if (c.destroyed || c.started || !c.SceneObject.ActiveInHierarchy) continue;
                c.started = true;
                Run(c, static x => x.Start(), "Start");
            }
        }
    }

    /// <summary>The object the primary button pressed and still holds, if any.</summary>
    public SceneObject? PressedObject => pointer.Pressed;

    /// <summary>The object under the pointer, if any.</summary>
    public SceneObject? HoveredObject => pointer.Hovered;

    // ---- drawing -----------------------------------------------------------------------------------

    /// <summary>
    /// Everything to draw this frame, in draw order. Sprites that lie wholly outside <paramref name="view"/>
    /// (world units) are left out before sorting; the sort is skipped when the order is what it was in the
    /// last frame.
    /// </summary>
    public void CollectDrawables(List<Drawable> into, Rect? view = null) => drawList.Collect(roots, into, view);

    public void Dispose()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
