/*
 * Starts a packed Linux build twice in a bare environment: once to print its version, once under a
 * virtual display to save a screenshot. HideableSdkFolder first finds out whether the SDK can be
 * hidden on this machine, and its answer goes to RunBare, which wraps the game in a shell script
 * and returns exit code and output. Both runs share one temporary home, where the test then finds
 * the picture and the log. Without QUILLFEN_PLAYER_BUILD the test passes and starts nothing.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using Quillfen.Tests.Desktop;

namespace Quillfen.Tests.Tools;

/// <summary>
/// The Linux archive a player downloads, unpacked, started on a machine without the .NET SDK. CI packs
/// it (tools/Package) and names the unpacked folder in QUILLFEN_PLAYER_BUILD; elsewhere this has nothing to start.
/// </summary>
[Trait("Category", "Window")]
public class PlayerBuildTests
{
    private readonly ITestOutputHelper output;

    public PlayerBuildTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Runs the build's executable with nothing of the developer's environment: a bare PATH, a fresh home and,
    /// where the machine lets us (root, a private mount namespace), the SDK's own folder hidden under an empty one.
    /// </summary>
    private static (int exit, string stdout, string stderr) RunBare(string exe, string home, string args, bool window, string? hideSdk)
    {
        // Takes $1 home, $2 executable, $3 arguments and $4 the folder to hide, or empty for none.
        // $3 is unquoted so that the shell splits it at spaces, which means no single argument may
        // contain one. Exit code 97 means the mount failed, 98 that dotnet was still found.
        // DISPLAY and XAUTHORITY pass through env -i because the window needs them.
        const string script = """
            if [ -n "$4" ]; then
              mount -t tmpfs tmpfs "$4" || exit 97
              if command -v dotnet >/dev/null 2>&1; then echo "dotnet is still on the PATH" >&2; exit 98; fi
            fi
            exec env -i PATH=/usr/bin:/bin HOME="$1" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$2" $3
            """;
        var command = new List<string>();
        // xvfb-run goes outermost, since it sets the DISPLAY that the script hands on to the game.
        if (window) command.AddRange(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"]);
        // The private mount namespace keeps the empty folder out of sight of other processes,
        // these tests among them, which still need the SDK.
        if (hideSdk is not null) command.AddRange(["unshare", "-m"]);
        // The word sh after the script fills $0, so that home becomes $1.
        command.AddRange(["/bin/sh", "-c", script, "sh", home, exe, args, hideSdk ?? ""]);
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; a full pipe nobody empties would block it
        // until the timeout.
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // The game may run below xvfb-run, so killing the first process alone could leave it
            // running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the player's build did not exit");
        }
        return (p.ExitCode, so.Result, se.Result);
    }

    /// <summary>The folder of the SDK running these tests, if this machine lets us hide it from a child process.</summary>
    private static string? HideableSdkFolder()
    {
        // .../dotnet/shared/Microsoft.NETCore.App/<version>/
        var sdk = new DirectoryInfo(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory()).Parent?.Parent?.Parent?.FullName;
        if (sdk is null || !File.Exists("/usr/bin/unshare")) return null;
        try
        {
            // Tries the real mount in a namespace of its own, which is gone when the probe ends.
            // The folder is passed as $0.
            var probe = Process.Start(new ProcessStartInfo("unshare", ["-m", "/bin/sh", "-c", "mount -t tmpfs tmpfs \"$0\"", sdk]) { RedirectStandardError = true, UseShellExecute = false })!;
            probe.WaitForExit(10_000);
            // HasExited comes first because ExitCode throws while the process runs; a probe still
            // busy after ten seconds counts as a no.
            return probe.HasExited && probe.ExitCode == 0 ? sdk : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // The probe could not be started at all.
            return null;
        }
    }

    [Fact]
    public void The_players_build_starts_without_the_sdk_and_draws_the_game()
    {
        var folder = Environment.GetEnvironmentVariable("QUILLFEN_PLAYER_BUILD");
        if (string.IsNullOrEmpty(folder))
        {
            output.WriteLine("QUILLFEN_PLAYER_BUILD is not set: no player's build to start (CI makes one).");
            return;
        }
        var exe = Path.Combine(folder, "Quillfen");
        Assert.True(File.Exists(exe), exe + " is missing");
        foreach (var file in new[] { "LICENSE", "THIRD-PARTY-NOTICES", "THIRD-PARTY-NOTICES-dotnet.txt", "THIRD-PARTY-NOTICES-skiasharp.txt", "README.txt", "quillfen.desktop", "libraylib.so", "libSkiaSharp.so", "icons/hicolor/48x48/apps/quillfen.png" })
            Assert.True(File.Exists(Path.Combine(folder, file)), file + " is missing from the build");

        var hide = HideableSdkFolder();
        output.WriteLine(hide is null ? "The SDK's folder cannot be hidden here; it is only off the PATH." : $"The SDK's folder {hide} is hidden from the game.");
        var home = Path.Combine(Path.GetTempPath(), "quillfen-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        try
        {
            // Printing the version must work without a display, so this run gets none.
            var (exit, stdout, _) = RunBare(exe, home, "--version", window: false, hide);
            Assert.Equal(0, exit);
            Assert.Equal("Quillfen " + GameVersion.Current, stdout.Trim());

            var png = Path.Combine(home, "shot.png");
            var (code, so, se) = RunBare(exe, home, $"--windowed --width 960 --data-dir {home}/data --seed 3 --screenshot {png} --frames 60", window: true, hide);
            output.WriteLine(so + se);
            Assert.Equal(0, code);
            var img = Png.Decode(File.ReadAllBytes(png));
            // Only the width is asked for; the height must follow at 16:9, 960 × 9 / 16 = 540.
            Assert.Equal((960, 540), (img.Width, img.Height));
            Assert.True(img.DistinctColours(limit: 50) >= 50, "the frame is (nearly) one flat colour");
            // The data folder lies in the fresh home, so the log's first line belongs to this
            // test's own run.
            var log = File.ReadAllLines(Path.Combine(home, "data", "quillfen.log"));
            Assert.StartsWith($"Quillfen {GameVersion.Current} starting ", log[0]);
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }
}
