using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Platform;

/// <summary>
/// Behaviour attached to a scene object. The scene calls, in this order of a component's life:
/// <see cref="Awake"/> when it is created (after the template or stage that made it has set its links),
/// <see cref="OnEnable"/> whenever its object becomes shown, <see cref="Start"/> once before its first
/// frame step, <see cref="Update"/> every frame while shown, <see cref="LateUpdate"/> every frame while shown
/// once the frame's routines and animations have run, the pointer handlers while the pointer
/// is over or drags its object's collider, <see cref="OnAnimationEvent"/> for events of the animation
/// controller on the same object, <see cref="OnDisable"/> when hidden and <see cref="OnDestroy"/> when destroyed.
/// </summary>
// what a class overrides is read by reflection (see ComponentTraits), so a trimmed build keeps the public methods of every component class
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Component : EngineObject
{
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal long order;
    internal ComponentTraits traits = null!;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Scene Scene => SceneObject.Scene;

    public string Name => SceneObject.Name;

    /// <summary>World position of the owning object.</summary>
    public Vector3 Position
    {
        get => SceneObject.Position;
        set => SceneObject.Position = value;
    }

    public Vector3 LocalPosition
    {
        get => SceneObject.LocalPosition;
        set => SceneObject.LocalPosition = value;
    }

    // Shortcuts to the scene's services.
    public GameTime Time => Scene.Time;
    public Input Input => Scene.Input;
    public GameRandom Random => Scene.Random;
    public DiagnosticLog Log => Scene.Log;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    /// <summary>
    /// Every frame while shown, after every frame step, the frame's timed routines and animations: the place
    /// for what only shows the game's state, so the frame drawn next shows what those did in it.
    /// </summary>
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>The pointer came over this object's collider (it is the front-most hit).</summary>
    public virtual void OnPointerEnter() { }
    /// <summary>Every frame while the pointer is over this object's collider, the first frame included.</summary>
    public virtual void OnPointerOver() { }
    /// <summary>The pointer left this object's collider.</summary>
    public virtual void OnPointerExit() { }
    /// <summary>The primary button went down over this object.</summary>
    public virtual void OnPointerDown() { }
    /// <summary>Every frame after the press while the primary button is held.</summary>
    public virtual void OnPointerDrag() { }
    /// <summary>The primary button that pressed this object went up, wherever the pointer is.</summary>
    public virtual void OnPointerUp() { }
    /// <summary>An event of the animation controller on the same object.</summary>
    public virtual void OnAnimationEvent(string name) { }

    // ---- timed routines --------------------------------------------------------------------

    /// <summary>
    /// Starts a timed routine owned by this component. It runs at once up to its first wait, then resumes
    /// on the main thread when the wait is over: <c>yield return Wait.Seconds(s)</c> or <c>yield return null</c>
    /// (one frame). Hiding the component's object stops it, and so does <see cref="StopAllRoutines"/>.
    /// On a hidden object nothing is started and the returned routine is already finished.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Destroys this component's object (or another) at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {SceneObject}";
}
