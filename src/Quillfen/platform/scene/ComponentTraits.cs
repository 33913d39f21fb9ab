using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Platform;

/// <summary>
/// Behaviour attached to a scene object. The scene calls, in this order of a component's life:
/// <see cref="Awake"/> when it is created (after the template or stage that made it has set its links),
/// <see cref="OnEnable"/> whenever its object becomes shown, <see cref="Start"/> once before its first
/// frame step, <see cref="Update"/> every frame while shown, the pointer handlers while the pointer
/// is over or drags its object's collider, <see cref="OnAnimationEvent"/> for events of the animation
/// controller on the same object, <see cref="OnDisable"/> when hidden and <see cref="OnDestroy"/> when destroyed.
/// </summary>
// what a class overrides is read by reflection (see ComponentTraits), so a trimmed build keeps the public methods of every component class

/// <summary>What a component class overrides, worked out once per class so idle components cost nothing per frame.</summary>
internal sealed class ComponentTraits
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentTraits> cache = new();

    public bool HasUpdate;
    public bool HasPointer;
    public bool HasAnimationEvent;

    public static ComponentTraits For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t)
    {
        if (cache.TryGetValue(t, out var known)) return known;
        return cache.GetOrAdd(t, Make(t));
    }

    private static ComponentTraits Make([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t)
    {
        {
            var tr = new ComponentTraits
            {
                HasUpdate = Overrides(t, nameof(Component.Update)),
                HasPointer = Overrides(t, nameof(Component.OnPointerEnter)) || Overrides(t, nameof(Component.OnPointerOver))
                    || Overrides(t, nameof(Component.OnPointerExit)) || Overrides(t, nameof(Component.OnPointerDown))
                    || Overrides(t, nameof(Component.OnPointerDrag)) || Overrides(t, nameof(Component.OnPointerUp)),
                HasAnimationEvent = Overrides(t, nameof(Component.OnAnimationEvent)),
            };
            return tr;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public,
            method == nameof(Component.OnAnimationEvent) ? new[] { typeof(string) } : Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
