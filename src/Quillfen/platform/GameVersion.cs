using System.Reflection;

namespace Quillfen.Platform;

/// <summary>The game's version, as the build stamped it on the assembly.</summary>
public static class GameVersion
{
    private static readonly string Text = Read();

    /// <summary>The version a player sees, such as "1.0.0".</summary>
    public static string Current => Text;

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            // a build metadata suffix ("+abc123") is for developers, not for the title line
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
