namespace Quillfen.Desktop;

/// <summary>
/// Where this run keeps its saves and its log: the folder of --data-dir, a throw-away folder for benchmarks
/// (they must never touch the player's progress), or the user's data folder. When saving is impossible the
/// player is told in one line, and the game plays on without saving.
/// </summary>
public sealed class DataFolder : IDisposable
{
    private readonly string? temporary;

    private DataFolder(SaveStore saves, string? temporary)
    {
        Saves = saves;
        this.temporary = temporary;
    }

    public SaveStore Saves { get; }

    public static DataFolder Choose(CommandLine options, DiagnosticLog log)
    {
        string? temporary = null;
        string? folder;
        if (options.DataDir is not null) folder = Path.GetFullPath(options.DataDir);
        else if (options.AnyBenchmark) folder = temporary = Directory.CreateTempSubdirectory("quillfen-bench-").FullName;
        else folder = SaveStore.DefaultFolder();

        if (folder is null) Tell(log, "no data folder found (no home folder); playing without saving");
        var saves = new SaveStore(folder, log, background: true);
        // A process asked to end (SIGTERM, logging out) still writes what the writer holds.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => saves.Flush();
        if (saves.Unavailable is { } why) Console.Error.WriteLine("quillfen: " + why);
        else if (saves.Folder is not null) log.OpenFile(Path.Combine(saves.Folder, DiagnosticLog.FileName));
        return new DataFolder(saves, temporary);
    }

    private static void Tell(DiagnosticLog log, string line)
    {
        Console.Error.WriteLine("quillfen: " + line);
        log.Write(line);
    }

    public void Dispose()
    {
        if (temporary is null) return;
        try { Directory.Delete(temporary, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
