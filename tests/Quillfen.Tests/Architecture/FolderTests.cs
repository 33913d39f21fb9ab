/*
 * Checks the source tree as text on disk, not by reflection. Both tests read their files through
 * Sources, which works from the folder that holds the solution; one compares the first namespace
 * line with what Expected builds from the path, the other matches type declarations against the
 * file name. Mismatches are collected and asserted once at the end, so a single run names every
 * offending file.
 */
using System.Text.RegularExpressions;

namespace Quillfen.Tests.Architecture;

/// <summary>
/// A file is found where its namespace says: one namespace per folder of the game (the engine layer's
/// service folders share <c>Quillfen.Platform</c>), and one type per file, the file named as the type.
/// </summary>
public partial class FolderTests
{
    private static readonly string Root = FindRoot();

    /// <summary>
    /// Climbs from the folder the tests run in, so they must run from somewhere beneath the
    /// solution. It runs in a static initialiser, so its exception reaches the tests wrapped in a
    /// TypeInitializationException.
    /// </summary>
    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quillfen.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no Quillfen.sln above " + AppContext.BaseDirectory);
    }

    public static TheoryData<string> Projects() => new("src/Quillfen", "tests/Quillfen.Tests");

    /// <summary>The namespace a file's folder asks for.</summary>
    private static string Expected(string project, string relativeFolder)
    {
        // A file directly in the project has an empty folder; dropping empty entries leaves no
        // parts, so p[0] below never meets an empty string.
        var parts = relativeFolder.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var root = project == "src/Quillfen" ? "Quillfen" : "Quillfen.Tests";
        if (project == "src/Quillfen" && parts.Length > 0 && parts[0] == "platform") return "Quillfen.Platform";
        // Only the first letter of each part is raised: stage/art in the game gives
        // Quillfen.Stage.Art.
        return string.Join('.', [root, .. parts.Select(p => char.ToUpperInvariant(p[0]) + p[1..])]);
    }

    private static IEnumerable<(string Relative, string Text)> Sources(string project)
    {
        var dir = Path.Combine(Root, project);
        foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every system, which the bin and obj checks and the split in
            // Expected rely on.
            var relative = Path.GetRelativePath(dir, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            yield return (relative, File.ReadAllText(file));
        }
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_file_declares_the_namespace_of_its_folder(string project)
    {
        var wrong = new List<string>();
        foreach (var (relative, text) in Sources(project))
        {
            var expected = Expected(project, Path.GetDirectoryName(relative)!.Replace('\\', '/'));
            var declared = NamespaceLine().Match(text);
            if (!declared.Success || declared.Groups[1].Value != expected)
                wrong.Add($"{relative}: {(declared.Success ? declared.Groups[1].Value : "no namespace")}, not {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_file_of_the_game_holds_one_type_named_as_the_file()
    {
        var wrong = new List<string>();
        foreach (var (relative, text) in Sources("src/Quillfen"))
        {
            var file = Path.GetFileNameWithoutExtension(relative);
            var types = TopLevelType().Matches(text).Select(m => (Name: m.Groups["name"].Value, Partial: m.Groups["partial"].Success)).ToList();
            // A large partial class may spread over files that start with its name (GameLogic, GameLogicLines).
            bool ok = types.Count == 1 && (types[0].Name == file || types[0].Partial && file.StartsWith(types[0].Name, StringComparison.Ordinal));
            if (!ok) wrong.Add($"{relative}: {string.Join(", ", types.Select(t => t.Name))}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// The semicolon limits this to file-scoped namespaces; a block namespace is reported as none.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Anchored to the line start with no indentation allowed, so nested types are not counted.
    /// "record struct" must come before "record", or the name captured would be "struct".
    /// </summary>
    [GeneratedRegex(@"^(?:public |internal )?(?:(?:sealed|static|abstract|readonly|(?<partial>partial)) )*(?:class|struct|record struct|record|enum|interface|delegate [\w<>?,\[\] ]+?) (?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();
}
