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
}
