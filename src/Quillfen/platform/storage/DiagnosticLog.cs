using System.Text;

namespace Quillfen.Platform;

/// <summary>
/// The diagnostic log: one line at a time, kept in memory (for tests) and, on the desktop, appended to
/// quillfen.log in the data folder. Never shown to the player. The file stays small: past
/// <see cref="MaxFileBytes"/> it becomes quillfen.log.1 (replacing the one before) and a new file starts.
/// A link, pipe or other odd entry standing under the log's name is removed, never written through. Lines
/// may come from any thread.
/// </summary>
public sealed class DiagnosticLog : IDisposable
{
    public const string FileName = "quillfen.log";
    public const long MaxFileBytes = 1 << 20;
    private const int MaxLinesInMemory = 200_000;
    private readonly List<string> lines = new();
    private readonly object gate = new();
    private StreamWriter? file;
    private string? path;
    private long fileBytes;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Also echo every line to standard error.</summary>
    public bool Echo { get; set; }

    /// <summary>Appends lines to a file from now on; a failure to open it is logged and otherwise ignored.</summary>
    public void OpenFile(string filePath)
    {
        string? failure;
        lock (gate)
        {
            Close();
            path = filePath;
            failure = Open(startAnew: false);
        }
        if (failure is not null) Write("Log file unavailable: " + failure);
    }

    public void Write(string line)
    {
        lock (gate)
        {
            if (lines.Count >= MaxLinesInMemory) lines.RemoveRange(0, MaxLinesInMemory / 2);
            lines.Add(line);
            if (Echo) Console.Error.WriteLine(line);
            if (file is null) return;
            try
            {
                long bytes = Encoding.UTF8.GetByteCount(line) + 1;
                if (fileBytes + bytes > MaxFileBytes && fileBytes > 0 && Open(startAnew: true) is not null) return;
                file.WriteLine(line);
                fileBytes += bytes;
            }
            catch (IOException)
            {
                Close();
            }
        }
    }

    /// <summary>Opens the log file for appending, first moving a full one aside; returns why it failed, or null.</summary>
    private string? Open(bool startAnew)
    {
        Close();
        if (path is null) return "no path";
        try
        {
            var entry = new FileInfo(path);
            if (entry.LinkTarget is not null || (entry.Exists && entry.Length == 0))
                File.Delete(path);   // a link, a pipe, a device or an empty file: nothing of ours to keep
            else if (entry.Exists && (startAnew || entry.Length >= MaxFileBytes))
                File.Move(path, path + ".1", overwrite: true);

            // A new file is made with an exclusive create, which never follows a link; an existing one is
            // checked once more after it is opened.
            var stream = File.Exists(path)
                ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)
                : new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
            if (new FileInfo(path).LinkTarget is not null)
            {
                stream.Dispose();
                return "the log file is a link";
            }
            fileBytes = stream.Length;
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private void Close()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }

    public bool Contains(string line)
    {
        lock (gate) return lines.Contains(line);
    }

    public int Count(string line)
    {
        lock (gate)
        {
            int n = 0;
            foreach (var l in lines) if (l == line) n++;
            return n;
        }
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
            path = null;
        }
    }
}
