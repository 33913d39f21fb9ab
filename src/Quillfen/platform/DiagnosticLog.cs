namespace Quillfen.Platform;

/// <summary>
/// The diagnostic log: one line at a time, kept in memory (for tests) and, on the desktop, appended to
/// quillfen.log in the data folder. Never shown to the player.
/// </summary>
public sealed class DiagnosticLog : IDisposable
{
    private const int MaxLinesInMemory = 200_000;
    private readonly List<string> lines = new();
    private StreamWriter? file;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Also echo every line to standard error.</summary>
    public bool Echo { get; set; }

    /// <summary>Appends lines to a file from now on; a failure to open it is logged and otherwise ignored.</summary>
    public void OpenFile(string path)
    {
        try
        {
            file?.Dispose();
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            file = null;
            Write("Log file unavailable: " + e.Message);
        }
    }

    public void Write(string line)
    {
        if (lines.Count >= MaxLinesInMemory) lines.RemoveRange(0, MaxLinesInMemory / 2);
        lines.Add(line);
        if (Echo) Console.Error.WriteLine(line);
        if (file is not null)
        {
            try { file.WriteLine(line); }
            catch (IOException) { file = null; }
        }
    }

    public bool Contains(string line) => lines.Contains(line);

    public int Count(string line)
    {
        int n = 0;
        foreach (var l in lines) if (l == line) n++;
        return n;
    }

    public void Clear() => lines.Clear();

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
