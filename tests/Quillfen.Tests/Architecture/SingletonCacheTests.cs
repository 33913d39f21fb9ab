using System.Reflection;

namespace Quillfen.Tests.Architecture;

/// <summary>
/// Each thread runs its own scene (tests run games side by side), so every cached singleton must be kept
/// per thread: a shared cache can hand one game another game's component.
/// </summary>
public class SingletonCacheTests
{
    [Fact]
    public void Every_cached_singleton_is_kept_per_thread()
    {
        var shared = typeof(Quillfen.Platform.Scene).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            .Where(f => f.Name == "instance" && !f.IsLiteral && !f.IsInitOnly)
            .Where(f => f.GetCustomAttribute<ThreadStaticAttribute>() == null)
            .Select(f => f.DeclaringType!.FullName + "." + f.Name)
            .ToList();
        Assert.Empty(shared);
    }

    /// <summary>A scene may lack any of them, so no singleton may promise by its type that it is always there.</summary>
    [Fact]
    public void Every_instance_singleton_is_typed_as_possibly_absent()
    {
        var nullability = new NullabilityInfoContext();
        var promised = typeof(Quillfen.Platform.Scene).Assembly.GetTypes()
            .Select(t => t.GetProperty("Instance", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            .OfType<PropertyInfo>()
            .Where(p => !p.PropertyType.IsValueType && nullability.Create(p).ReadState != NullabilityState.Nullable)
            .Select(p => p.DeclaringType!.FullName)
            .ToList();
        Assert.Empty(promised);
    }
}
