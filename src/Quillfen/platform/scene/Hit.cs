/*
 * Pairs an object with the collider hit, whose live pointerTarget takes pointer events in the
 * object's place.
 */
using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Platform;

/// <summary>One result of a point query.</summary>
[SuppressMessage("Naming", "CA1720", Justification = "The game's own name for the pointer, or for the object a hit found.")]
public readonly record struct Hit(SceneObject Object, BoxCollider Collider)
{
    /// <summary>
    /// Read on each call, so renames show.
    /// </summary>
    public string Name => Object.Name;
}
