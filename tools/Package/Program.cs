/*
 * Reads the command line, then either writes only the icons or has one Packager build the chosen
 * runtimes in turn. Parsing ends before anything is written, so a bad argument yields just the
 * usage text and exit code 2. A failed build throws out of Main and the remaining runtimes are not
 * built.
 */
namespace Quillfen.Tools.Package;

/// <summary>
/// Makes the archives a player downloads, one per platform, into artifacts/ (or --out DIR):
///   dotnet run --project tools/Package -c Release [-- [--out DIR] [RUNTIME ...]]
/// With --icons DIR it only writes the icon files (PNGs, .ico, .icns) to look at.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? output = null;
        string? iconsOnly = null;
        var runtimes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard sends an option without a value to the default case. ++i consumes the
                // value, so it is not read as a runtime.
                case "--out" when i + 1 < args.Length:
                    output = args[++i];
                    break;
                case "--icons" when i + 1 < args.Length:
                    iconsOnly = args[++i];
                    break;
                case var rid when Packager.Runtimes.Contains(rid):
                    runtimes.Add(rid);
                    break;
                default:
                    Console.Error.WriteLine($"usage: Quillfen.Package [--out DIR] [{string.Join(" | ", Packager.Runtimes)} ...]   or   Quillfen.Package --icons DIR");
                    return 2;
            }
        }
        // Takes precedence: runtimes and --out given alongside are accepted but not used.
        if (iconsOnly is not null)
        {
            var set = IconSet.Write(iconsOnly);
            Console.WriteLine($"icons written to {set.Folder}");
            return 0;
        }
        var root = RepositoryRoot();
        var packager = new Packager(root, output ?? Path.Combine(root, "artifacts"), Quillfen.Platform.GameVersion.Current);
        // No runtime named means all of them.
        foreach (var rid in runtimes.Count > 0 ? runtimes : [.. Packager.Runtimes])
        {
            var archive = packager.Make(rid);
            Console.WriteLine($"{archive} ({new FileInfo(archive).Length / (1024.0 * 1024.0):0.0} MB)");
        }
        return 0;
    }

    /// <summary>
    /// Climbs from the working directory first, then from the program's own folder, and returns the
    /// nearest folder holding Quillfen.sln.
    /// </summary>
    private static string RepositoryRoot()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Quillfen.sln"))) return d.FullName;
        }
        throw new InvalidOperationException("run this inside the Quillfen repository");
    }
}
