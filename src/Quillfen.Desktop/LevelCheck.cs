using Quillfen.Testing;

namespace Quillfen.Desktop;

/// <summary>--check-levels: builds every level headless and compares it with the catalogue; exit 1 on any mismatch.</summary>
public static class LevelCheck
{
    public static int Run()
    {
        var lines = LevelChecker.Run(out bool ok);
        foreach (var line in lines) Console.WriteLine(line);
        return ok ? 0 : 1;
    }
}
