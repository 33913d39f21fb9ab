/*
 * Packs a small made-up build with Archive.Pack, once as .tar.gz and once as .zip, and reads the
 * archive back to compare it with what went in. The test writes its files under one top folder,
 * and ReadBack turns either format into the same map from entry name to mode and bytes. Names,
 * contents and modes are then checked against the table of files.
 */
using System.Formats.Tar;
using System.IO.Compression;
using Quillfen.Tools.Package;

namespace Quillfen.Tests.Tools;

public class ArchiveTests
{
    /// <summary>
    /// Owner, group and others together: a file counts as runnable only when all three bits are
    /// set.
    /// </summary>
    private const UnixFileMode Run = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    /// <summary>Every file of the archive with its mode and bytes, read back as an unpacker would.</summary>
    private static Dictionary<string, (UnixFileMode mode, byte[] data)> ReadBack(string path)
    {
        var entries = new Dictionary<string, (UnixFileMode, byte[])>();
        if (path.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(path);
            foreach (var e in zip.Entries)
            {
                using var s = e.Open();
                using var m = new MemoryStream();
                s.CopyTo(m);
                // Zip keeps the Unix mode in the upper 16 bits: 0x81ED0000 has 0x81ED there, a
                // plain file with mode 755. The file type, and the sign bits the shift drags in,
                // stay in the value, so test single bits and do not compare whole modes.
                entries[e.FullName] = ((UnixFileMode)(e.ExternalAttributes >> 16), m.ToArray());
            }
            return entries;
        }
        using var file = File.OpenRead(path);
        using var gz = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        var folders = new HashSet<string>();
        while (tar.GetNextEntry() is { } e)
        {
            if (e.EntryType == TarEntryType.Directory)
            {
                // The name must end in a slash to be found below: a file a/b/c looks for a/b/.
                folders.Add(e.Name);
                continue;
            }
            // a folder comes before what it holds, so an unpacker never makes one with default rights
            Assert.Contains(e.Name[..(e.Name.LastIndexOf('/') + 1)], folders);
            // An entry without a data stream, such as an empty file, reads as zero bytes.
            using var m = new MemoryStream();
            e.DataStream?.CopyTo(m);
            entries[e.Name] = (e.Mode, m.ToArray());
        }
        return entries;
    }

    [Theory]
    [InlineData(".tar.gz")]
    [InlineData(".zip")]
    public void An_archive_keeps_one_top_folder_and_the_right_to_run_the_game_and_its_libraries(string kind)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quillfen-archive-" + Guid.NewGuid().ToString("N"));
        var top = Path.Combine(dir, "quillfen-9.9.9-test");
        try
        {
            var files = new Dictionary<string, bool>
            {
                ["Quillfen"] = true,
                ["libraylib.so"] = true,
                ["Quillfen.app/Contents/MacOS/Quillfen"] = true,
                ["Quillfen.app/Contents/MacOS/libSkiaSharp.dylib"] = true,
                ["Quillfen.app/Contents/Info.plist"] = false,
                ["README.txt"] = false,
                ["quillfen.desktop"] = false,
                ["icons/hicolor/16x16/apps/quillfen.png"] = false,
            };
            foreach (var name in files.Keys)
            {
                var path = Path.Combine(top, name);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, "contents of " + name);
            }
            var archive = Path.Combine(dir, "out" + kind);
            Archive.Pack(top, archive, Packager.IsExecutable);

            var back = ReadBack(archive);
            // Sorted on both sides, so order is free but a missing or extra entry fails. A folder
            // entry in a zip would count as extra, since ReadBack skips folders only in a tar.
            Assert.Equal(files.Keys.Select(n => "quillfen-9.9.9-test/" + n).Order(), back.Keys.Order());
            foreach (var (name, runnable) in files)
            {
                var (mode, data) = back["quillfen-9.9.9-test/" + name];
                Assert.Equal("contents of " + name, System.Text.Encoding.UTF8.GetString(data));
                Assert.True(mode.HasFlag(UnixFileMode.UserRead | UnixFileMode.OtherRead), name);
                Assert.Equal(runnable, (mode & Run) == Run);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
