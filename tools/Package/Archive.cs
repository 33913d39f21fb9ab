using System.Formats.Tar;
using System.IO.Compression;

namespace Quillfen.Tools.Package;

/// <summary>
/// Packs a folder as a player downloads it: .zip for Windows, .tar.gz elsewhere, so the executable
/// keeps its permission to run. Modes are set here rather than read from the disk, so an archive made
/// on Windows is the same as one made on Linux.
/// </summary>
public static class Archive
{
    private const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode Runnable = Plain | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    /// <summary>Packs <paramref name="folder"/> (as the archive's one top folder) into <paramref name="path"/>.</summary>
    public static void Pack(string folder, string path, Func<string, bool> isExecutable)
    {
        File.Delete(path);
        var top = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => (full: f, name: top + "/" + Path.GetRelativePath(folder, f).Replace('\\', '/')))
            .OrderBy(f => f.name, StringComparer.Ordinal)
            .ToList();
        if (path.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
        {
            using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
            foreach (var (full, name) in files)
            {
                var entry = zip.CreateEntryFromFile(full, name, CompressionLevel.Optimal);
                entry.ExternalAttributes = (int)(isExecutable(name) ? Runnable : Plain) << 16;
            }
            return;
        }
        using var output = File.Create(path);
        using var gz = new GZipStream(output, CompressionLevel.Optimal);
        using var tar = new TarWriter(gz, TarEntryFormat.Pax);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (full, name) in files)
        {
            // each folder once, before what it holds
            var parts = name.Split('/');
            for (int i = 1; i < parts.Length; i++)
            {
                var dir = string.Join('/', parts[..i]) + "/";
                if (folders.Add(dir)) tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, dir) { Mode = Runnable | UnixFileMode.UserWrite });
            }
            using var data = File.OpenRead(full);
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, name)
            {
                Mode = isExecutable(name) ? Runnable : Plain,
                ModificationTime = File.GetLastWriteTimeUtc(full),
                DataStream = data,
            });
        }
    }
}
