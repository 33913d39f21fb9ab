/*
 * Starts an Xvfb server on a free display and runs the built desktop game against it, sampling the
 * game's memory from /proc. Start returns null when Xvfb is absent, so callers must handle that;
 * otherwise the object owns the server until Dispose kills it, and RunGame belongs in between.
 * RunGame blocks until the game exits or its patience runs out.
 */
using System.Diagnostics;

namespace Quillfen.Soak;

/// <summary>An Xvfb screen of the soak's own, so the desktop game's process (not a wrapper's) can be watched.</summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process server;
    private readonly string display;

    private VirtualScreen(Process server, string display)
    {
        this.server = server;
        this.display = display;
    }

    public static VirtualScreen? Start()
    {
        if (!File.Exists("/usr/bin/Xvfb"))
        {
            Console.WriteLine("  (no Xvfb here: the desktop game is not started)");
            return null;
        }
        // Takes the first display from 90 to 189 with neither a socket nor a lock file, and throws
        // if none is free.
        int n = Enumerable.Range(90, 100).First(i => !File.Exists($"/tmp/.X11-unix/X{i}") && !File.Exists($"/tmp/.X{i}-lock"));
        var psi = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
        return new VirtualScreen(server, ":" + n);
    }

    /// <summary>Runs the built desktop game to its end; its exit code, peak resident memory, seconds and standard error.</summary>
    public (int exit, long peak, double seconds, string stderr) RunGame(string args, TimeSpan patience)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(DesktopDll());
        foreach (var a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(psi)!;
        // Reading starts before the wait, because a game that fills an unread pipe would block and
        // look hung.
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        long peak = 0;
        while (!game.WaitForExit(20))
        {
            // The figure vanishes with the process, so it is sampled about every 20 ms; a game
            // that exits before the first sample reports 0.
            peak = Math.Max(peak, PeakOf(game.Id));
            if (clock.Elapsed > patience)
            {
                game.Kill();
                game.WaitForExit();
                return (-1, peak, clock.Elapsed.TotalSeconds, "hung");
            }
        }
        return (game.ExitCode, peak, clock.Elapsed.TotalSeconds, stderr.Result);
    }

    private static long PeakOf(int pid)
    {
        try
        {
            // The value is in kB: "VmHWM: 123456 kB" splits into three parts, and the second gives
            // 123456 * 1024 = 126418944 bytes.
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmHWM:"));
            return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }
        catch (IOException) { return 0; }
    }

    private static string DesktopDll()
    {
        // Climbs from the tool's own folder to the one holding the solution file; if there is
        // none, the path is taken from the current directory.
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "Quillfen.sln"))) d = d.Parent;
        var dll = Path.Combine(d?.FullName ?? ".", "src", "Quillfen.Desktop", "bin", "Release", "net10.0", "Quillfen.Desktop.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("build the desktop game first (dotnet build -c Release)", dll);
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
