/*
 * Checks the log file on disk: what happens to something else standing under its name, and how its
 * size is kept down. Each test opens a DiagnosticLog on LogPath in a folder of its own, writes
 * lines and then looks at the files themselves.
 */
namespace Quillfen.Tests.Platform;

public sealed class DiagnosticLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quillfen-log-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string LogPath => Path.Combine(dir, DiagnosticLog.FileName);

    [Theory]
    [InlineData("link to a file outside")]
    [InlineData("link to nowhere")]
    [InlineData("named pipe")]
    public async Task Whatever_stands_under_the_log_name_is_replaced_never_written_through(string kind)
    {
        // Lies beside the test's folder, not in it, so Dispose does not reach it and the test
        // deletes it itself.
        var outside = dir + "-outside";
        File.WriteAllText(outside, "theirs");
        try
        {
            if (kind == "link to a file outside") File.CreateSymbolicLink(LogPath, outside);
            else if (kind == "link to nowhere") File.CreateSymbolicLink(LogPath, Path.Combine(dir + "-gone", "x"));
            else if (!BadEntries.Plant(kind, LogPath)) return;

            using var log = new DiagnosticLog();
            // Opening a named pipe for writing blocks until somebody reads it. The time limit
            // turns such a hang into a failure.
            await Task.Run(() => log.OpenFile(LogPath)).WaitAsync(TimeSpan.FromSeconds(20));
            log.Write("Quillfen starting");

            Assert.Equal("theirs", File.ReadAllText(outside));
            // Writing through the dangling link must not have created its target's folder.
            Assert.False(Directory.Exists(dir + "-gone"));
            Assert.Null(new FileInfo(LogPath).LinkTarget);
            Assert.Equal("Quillfen starting\n", File.ReadAllText(LogPath));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void The_log_rolls_over_to_one_previous_file_past_a_megabyte()
    {
        var line = new string('x', 999);
        using (var log = new DiagnosticLog())
        {
            log.OpenFile(LogPath);
            // Each line takes 1000 bytes with its line break, enough to roll over more than once,
            // yet only one previous file may remain.
            for (int i = 0; i < 2600; i++) log.Write(line);     // 2.6 MB in all
        }
        Assert.InRange(new FileInfo(LogPath).Length, 1, DiagnosticLog.MaxFileBytes);
        // The previous file is full to within one line of the limit.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, DiagnosticLog.MaxFileBytes - 1000, DiagnosticLog.MaxFileBytes);
        Assert.Equal(new[] { DiagnosticLog.FileName, DiagnosticLog.FileName + ".1" }.Order(), Directory.GetFiles(dir).Select(Path.GetFileName).Order());

        using (var again = new DiagnosticLog())   // a later start goes on in the same small file
        {
            long before = new FileInfo(LogPath).Length;
            again.OpenFile(LogPath);
            again.Write("Quillfen starting");
            // The text has 17 characters and the line break makes 18, so the log was added to and
            // not begun again.
            Assert.Equal(before + 18, new FileInfo(LogPath).Length);
        }
    }
}
