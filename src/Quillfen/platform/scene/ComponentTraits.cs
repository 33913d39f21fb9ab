/*
 * Finds by reflection which frame, pointer and animation handlers a component class overrides. For
 * looks the class up in a shared cache and has Make build the flags on a miss, asking Overrides
 * about each handler.
 */
using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Platform;

/// <summary>What a component class overrides, worked out once per class so idle components cost nothing per frame.</summary>
internal sealed class ComponentTraits
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentTraits> cache = new();

    public bool HasUpdate;
    public bool HasLateUpdate;
    public bool HasPointer;
    public bool HasAnimationEvent;

    public static ComponentTraits For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t)
    {
        if (cache.TryGetValue(t, out var known)) return known;
        // Two threads may both build traits for a new class, but GetOrAdd hands both the one
        // instance that was stored.
        return cache.GetOrAdd(t, Make(t));
    }

    private static ComponentTraits Make([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t)
    {
        {
            var tr = new ComponentTraits
            {
                HasUpdate = Overrides(t, nameof(Component.Update)),
                HasLateUpdate = Overrides(t, nameof(Component.LateUpdate)),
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
        // The parameter types must match exactly for the lookup to succeed: OnAnimationEvent takes
        // a string, the other handlers take nothing.
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public,
            method == nameof(Component.OnAnimationEvent) ? new[] { typeof(string) } : Type.EmptyTypes);
        // An inherited method reports the class that declares it, so an override in an
        // intermediate base class counts too, while an untouched handler reports Component itself.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
