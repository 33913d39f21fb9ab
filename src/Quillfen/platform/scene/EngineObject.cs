using System.Runtime.CompilerServices;

namespace Quillfen.Platform;

/// <summary>
/// Base of everything that lives in a scene. Once destroyed (at the end of the frame in which
/// destruction was asked for) an object compares equal to null through every reference, so a
/// grid cell or a link that still holds it reads as empty instead of throwing.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object, false for null or a destroyed one.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
