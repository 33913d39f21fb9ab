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

    /// <summary>Runs the build's executable with nothing of the developer's environment: no SDK on the PATH, a fresh home.</summary>
    private static (int exit, string stdout, string stderr) RunBare(string exe, string home, string args, bool window)
    {
        var psi = new ProcessStartInfo(window ? "xvfb-run" : "/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "/bin/sh" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("""exec env -i PATH=/usr/bin:/bin HOME="$0" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$1" $2""");
        psi.ArgumentList.Add(home);
        psi.ArgumentList.Add(exe);
        psi.ArgumentList.Add(args);
        using var p = Process.Start(psi)!;
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the player's build did not exit");
        }
        return (p.ExitCode, so.Result, se.Result);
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

        var home = Path.Combine(Path.GetTempPath(), "quillfen-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        try
        {
            var (exit, stdout, _) = RunBare(exe, home, "--version", window: false);
            Assert.Equal(0, exit);
            Assert.Equal("Quillfen " + GameVersion.Current, stdout.Trim());

            var png = Path.Combine(home, "shot.png");
            var (code, so, se) = RunBare(exe, home, $"--windowed --width 960 --data-dir {home}/data --seed 3 --screenshot {png} --frames 60", window: true);
            output.WriteLine(so + se);
            Assert.Equal(0, code);
            var img = Png.Decode(File.ReadAllBytes(png));
            Assert.Equal((960, 540), (img.Width, img.Height));
            Assert.True(img.DistinctColours(limit: 50) >= 50, "the frame is (nearly) one flat colour");
            var log = File.ReadAllLines(Path.Combine(home, "data", "quillfen.log"));
            Assert.StartsWith($"Quillfen {GameVersion.Current} starting ", log[0]);
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }
}
