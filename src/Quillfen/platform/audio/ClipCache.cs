using System.Text;

namespace Quillfen.Platform;

/// <summary>
/// Keeps long clips packed in files of the user's cache folder, one file a clip, named and headed by a key
/// of the game's build and the clip. A clip found there whole is read from its file as it plays, a buffer
/// at a time, so its samples are neither made again nor held in memory; one missing, damaged, made by
/// another build or unreadable is made as ever and written anew, and one that cannot be written is kept in
/// memory. The log says which. Nothing found in the folder changes a sample: a file is used only when
/// every check of it holds, and otherwise the samples are made.
/// </summary>
public sealed class ClipCache
{
    private const string Extension = ".clip";
    private const string Unfinished = ".part";

    private readonly string folder;
    private readonly DiagnosticLog log;
    private readonly Action<Action> background;
    private readonly string build;
    private static int written;

    /// <param name="background">runs work off the caller's thread (the making again of a clip whose file
    /// failed as it played); a worker of the thread pool unless given</param>
    /// <param name="build">names the build whose clips these are; the game's version and the identity of its
    /// compiled code unless given</param>
    public ClipCache(string folder, DiagnosticLog log, Action<Action>? background = null, string? build = null)
    {
        this.folder = folder;
        this.log = log;
        this.background = background ?? (work => Task.Run(work));
        this.build = build ?? $"Quillfen {GameVersion.Current} {typeof(ClipCache).Assembly.ManifestModule.ModuleVersionId}";
    }

    public string Folder => folder;

    /// <summary>
    /// The game's cache folder on this machine: <c>$XDG_CACHE_HOME/Quillfen</c> (else <c>~/.cache/Quillfen</c>),
    /// <c>%LOCALAPPDATA%\Quillfen</c> on Windows, <c>~/Library/Caches/Quillfen</c> on macOS; null when there is
    /// no home folder to put it in.
    /// </summary>
    public static string? DefaultFolder() => OperatingSystem.IsWindows()
        ? Rooted(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Quillfen")
        : UnixFolder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), OperatingSystem.IsMacOS());

    internal static string? UnixFolder(string? xdgCacheHome, string home, bool macOS)
    {
        if (macOS) return Rooted(home, "Library", "Caches", "Quillfen");
        if (!string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome)) return Path.Combine(xdgCacheHome, "Quillfen");
        return Rooted(home, ".cache", "Quillfen");
    }

    private static string? Rooted(string baseFolder, params string[] parts) =>
        !string.IsNullOrEmpty(baseFolder) && Path.IsPathRooted(baseFolder) && Directory.Exists(baseFolder)
            ? Path.Combine([baseFolder, .. parts])
            : null;

    /// <summary>
    /// The clip's samples (length of them) from its file when that holds them, else made and packed straight
    /// into a new file (under another name, then renamed over it) for this run and the next; made and kept in
    /// memory when the file cannot be written. make packs what it makes with the packer it is given. On the
    /// caller's thread: a worker, never the frame's.
    /// </summary>
    public PackedSamples Keep(string name, int length, Func<Packer, PackedSamples> make)
    {
        string key = $"{build}\n{name}\n{length}";
        string path = Path.Combine(folder, FileName(name, key));
        PackedSamples InMemory() => make(PackedSamples.PackOnce);
        var kept = PackedFile.Open(path, key, length, name, InMemory, log.Write, background, out string? problem);
        if (kept is not null)
        {
            log.Write($"{name} read from the cache");
            return kept;
        }
        if (problem != PackedFile.Missing) log.Write($"The cached {name} is not usable ({problem}); making it again");

        string unfinished = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref written)}{Unfinished}";
        FileStream file;
        try
        {
            Directory.CreateDirectory(folder);
            file = new FileStream(unfinished, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{name} could not be kept in the cache ({e.Message}); it stays in memory");
            return InMemory();
        }
        PackedSamples IntoFile(int count, SampleBlocks read)
        {
            PackedFile.Write(file, key, count, read);
            file.Dispose();
            try
            {
                File.Move(unfinished, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // written, but under the unfinished name only: read back into memory from there, not made again
                var written = PackedFile.Open(unfinished, key, length, name, InMemory, log.Write, background, out string? unwritten)
                    ?? throw new IOException($"it could not be read back: {unwritten}");
                log.Write($"{name} could not be kept in the cache ({e.Message}); it stays in memory");
                return PackedSamples.PackOnce(written.Length, (start, into) => written.Read(start, into));
            }
            RemoveOthers(name, path);
            return PackedFile.Open(path, key, length, name, InMemory, log.Write, background, out string? unread)
                ?? throw new IOException($"it could not be read back: {unread}");
        }
        try
        {
            var made = make(IntoFile);
            log.Write(made.InFile ? $"{name} made and kept in the cache" : $"{name} made, in memory");
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"{name} could not be kept in the cache ({e.Message}); making it again to keep in memory");
            return InMemory();
        }
        finally
        {
            file.Dispose();
            TryDelete(unfinished);
        }
    }

    /// <summary>The clip's files of other builds, and writes of it left unfinished an hour ago or more.</summary>
    private void RemoveOthers(string name, string path)
    {
        try
        {
            foreach (string other in Directory.EnumerateFiles(folder, Safe(name) + ".*"))
            {
                bool stale = other.EndsWith(Extension, StringComparison.Ordinal) && other != path
                    || other.EndsWith(Unfinished, StringComparison.Ordinal) && File.GetLastWriteTimeUtc(other) < DateTime.UtcNow.AddHours(-1);
                if (stale) TryDelete(other);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // they are tried again after the next write
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left behind: removed as stale after a later write
        }
    }

    /// <summary>The clip's name, kept to letters, digits, dots and dashes, then the key's checksum.</summary>
    private static string FileName(string name, string key) => $"{Safe(name)}.{Checksum.Of(Encoding.UTF8.GetBytes(key)):x16}{Extension}";

    private static string Safe(string name) =>
        string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' ? c : '_'));
}
