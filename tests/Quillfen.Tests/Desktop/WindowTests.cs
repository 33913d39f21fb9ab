/*
 * Runs the built desktop game as a separate process on a virtual X display and judges it from
 * outside, by its exit code, its error output, the files it leaves and the pixels of its
 * screenshot. The windowed tests go through RunDesktop, which needs the game built beforehand;
 * they ask HaveXvfb first and return early where xvfb-run is missing. Each works in a fresh
 * temporary folder that a finally block deletes. Png decodes a screenshot far enough to check its
 * size and colours. One test starts no game: it calls NativeHeap in the test process and looks at
 * the environment a child process receives.
 */
using System.Diagnostics;
using System.IO.Compression;
using Xunit.Abstractions;

namespace Quillfen.Tests.Desktop;

/// <summary>The desktop game in a real window under Xvfb.</summary>
[Trait("Category", "Window")]
public class WindowTests
{
    private readonly ITestOutputHelper output;

    public WindowTests(ITestOutputHelper output) => this.output = output;

    internal static string RepoRoot()
    {
        // Climbs from the test binaries to the first folder holding Quillfen.sln. Above the
        // topmost folder Parent is null, which ends the loop and leads to the exception.
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "Quillfen.sln"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    internal static string DesktopDll()
    {
        var root = RepoRoot();
        // Both configurations may have been built; the one written last wins, whichever
        // configuration the tests themselves run in.
        var candidates = new[] { "Release", "Debug" }
            .Select(c => Path.Combine(root, "src", "Quillfen.Desktop", "bin", c, "net10.0", "Quillfen.Desktop.dll"))
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ToList();
        return candidates.FirstOrDefault() ?? throw new InvalidOperationException("Quillfen.Desktop.dll is not built");
    }

    internal static bool HaveXvfb() => File.Exists("/usr/bin/xvfb-run");

    internal static (int exit, string stdout, string stderr) RunDesktop(string args, int screenW = 1280, int screenH = 720, int timeoutMs = 120_000,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null, bool appHost = false)
    {
        var psi = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            // The child inherits the test process's environment, so a null value is the way to
            // take a variable away from it; variables not named pass through.
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        // With -a xvfb-run looks for a free display number, so runs side by side do not collide.
        // The server's options after -s must stay one single argument.
        psi.ArgumentList.Add("-a");
        psi.ArgumentList.Add("-s");
        psi.ArgumentList.Add($"-screen 0 {screenW}x{screenH}x24");
        if (appHost)
        {
            // Dropping the .dll extension leaves the path of the game's own executable beside it.
            psi.ArgumentList.Add(Path.ChangeExtension(DesktopDll(), null));
        }
        else
        {
            psi.ArgumentList.Add("dotnet");
            psi.ArgumentList.Add(DesktopDll());
        }
        // The split knows no quotes, so no argument may contain a space, temporary paths included.
        foreach (var a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs. Left unread, a full pipe would block the
        // game and end in the timeout below.
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // The X server and the game run beneath the xvfb-run script; killing the script alone
            // could leave them running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop game did not exit");
        }
        return (p.ExitCode, so.Result, se.Result);
    }

    [Fact]
    public void A_screenshot_has_the_window_size_and_is_not_one_flat_colour()
    {
        if (!HaveXvfb())
        {
            output.WriteLine("No X server here (xvfb-run missing): the window test cannot run.");
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "quillfen-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var png = Path.Combine(dir, "shot.png");
            var (exit, stdout, stderr) = RunDesktop($"--windowed --width 960 --data-dir {dir}/data --seed 3 --screenshot {png} --frames 45");
            output.WriteLine(stdout + stderr);
            Assert.Equal(0, exit);
            var img = Png.Decode(File.ReadAllBytes(png));
            Assert.Equal(960, img.Width);
            // No height is passed: a width of 960 is expected to give 540, which is 16:9.
            Assert.Equal(540, img.Height);
            // The count stops at the limit, so 50 here means 50 or more.
            Assert.True(img.DistinctColours(limit: 50) >= 50, "the frame is (nearly) one flat colour");
            var log = File.ReadAllLines(Path.Combine(dir, "data", "quillfen.log"));
            Assert.StartsWith($"Quillfen {GameVersion.Current} starting ", log[0]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>The C library's allocator the game plays with, however it is started.</summary>
[Trait("Category", "Window")]
public class AllocatorWindowTests
{
    private readonly ITestOutputHelper output;

    public AllocatorWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Started through dotnet or through its own executable, the game starts itself again once with one arena
    /// and plays on (a loop or a broken start again would never draw, or fail); an arena limit the player set
    /// is left as it is.
    /// </summary>
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(true, null, true)]
    [InlineData(false, "2", false)]
    public void The_game_plays_with_one_arena_unless_the_player_set_the_arenas(bool appHost, string? arenas, bool oneArena)
    {
        if (!WindowTests.HaveXvfb() || !OperatingSystem.IsLinux())
        {
            output.WriteLine("No X server here (xvfb-run missing), or no glibc: the window test cannot run.");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("quillfen-arena-").FullName;
        try
        {
            var png = Path.Combine(dir, "shot.png");
            // A null removes both variables, so a setting on the machine running the tests is not
            // taken for the player's. Only the "2" case passes an arena limit on.
            var environment = new Dictionary<string, string?> { ["MALLOC_ARENA_MAX"] = arenas, ["QUILLFEN_ONE_ARENA"] = null };
            var (exit, stdout, stderr) = WindowTests.RunDesktop($"--windowed --width 640 --data-dir {dir}/data --seed 3 --screenshot {png} --frames 5",
                environment: environment, appHost: appHost);
            output.WriteLine(stdout + stderr);
            Assert.Equal(0, exit);
            Assert.True(File.Exists(png), "no screenshot: the game did not play on");
            var log = File.ReadAllLines(Path.Combine(dir, "data", "quillfen.log"));
            // One start line is expected even when the game starts itself again; a second would
            // mean both starts got as far as logging.
            Assert.Single(log, l => l.StartsWith($"Quillfen {GameVersion.Current} starting ", StringComparison.Ordinal));
            Assert.Equal(oneArena, log.Contains("Started again with one allocation arena for all threads"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>What the game starts (the browser for the store page) gets the player's environment, not the game's arena.</summary>
    [Fact]
    public void A_program_the_game_starts_gets_the_players_environment()
    {
        if (!File.Exists("/usr/bin/env")) return;
        // Puts the test process in the state of a game already started again. The call below must
        // take both variables out of this process, since env inherits what is left.
        Environment.SetEnvironmentVariable("QUILLFEN_ONE_ARENA", "1");
        Environment.SetEnvironmentVariable("MALLOC_ARENA_MAX", "1");
        Quillfen.Desktop.NativeHeap.StartWithOneArena();
        using var env = Process.Start(new ProcessStartInfo("/usr/bin/env") { RedirectStandardOutput = true, UseShellExecute = false })!;
        // Read to the end before waiting, or output larger than the pipe would leave both sides
        // waiting.
        string seen = env.StandardOutput.ReadToEnd();
        env.WaitForExit();
        Assert.DoesNotContain("QUILLFEN_ONE_ARENA", seen, StringComparison.Ordinal);
        Assert.DoesNotContain("MALLOC_ARENA_MAX", seen, StringComparison.Ordinal);
    }
}

/// <summary>Where the desktop game keeps its saves when it is told nothing, or told something it cannot use.</summary>
[Trait("Category", "Window")]
public class DataFolderWindowTests
{
    private readonly ITestOutputHelper output;

    public DataFolderWindowTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData("no home folder", "no data folder found")]
    [InlineData("a file as the data folder", "progress will not be saved")]
    [InlineData("a benchmark", null)]
    [InlineData("the start-up benchmark", null)]
    public void Saving_goes_where_it_should_and_its_loss_is_said_in_one_line(string situation, string? line)
    {
        if (!WindowTests.HaveXvfb())
        {
            output.WriteLine("No X server here (xvfb-run missing): the window test cannot run.");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("quillfen-data-").FullName;
        try
        {
            var home = Directory.CreateDirectory(Path.Combine(dir, "home")).FullName;
            var cwd = Directory.CreateDirectory(Path.Combine(dir, "cwd")).FullName;
            // A plain file, so no folder can be created at this path.
            File.WriteAllText(Path.Combine(dir, "a-file"), "x");
            // HOME is an empty folder and XDG_DATA_HOME is removed, so a default data folder would
            // show up under home and not among the tester's own files.
            var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
            string args = $"--windowed --width 640 --screenshot {dir}/shot.png --frames 3";
            if (situation == "no home folder") env["HOME"] = "nowhere/relative";
            if (situation == "a file as the data folder") args += $" --data-dir {dir}/a-file";
            // The benchmark cases replace the arguments whole: no screenshot and no data folder is
            // named.
            if (situation == "a benchmark") args = "--windowed --width 640 --benchmark-frames 3";
            if (situation == "the start-up benchmark") args = "--windowed --width 640 --benchmark-startup";

            var (exit, stdout, stderr) = WindowTests.RunDesktop(args, environment: env, workingDirectory: cwd);
            output.WriteLine(stdout + stderr);

            Assert.Equal(0, exit);
            var said = stderr.Split('\n').Where(l => l.StartsWith("quillfen: ", StringComparison.Ordinal)).ToList();
            if (line is null) Assert.Empty(said);
            else Assert.Contains(line, Assert.Single(said));
            // A relative HOME such as nowhere/relative, if followed, would create its folders
            // here.
            Assert.Empty(Directory.GetFileSystemEntries(cwd));                       // nothing next to where it started
            Assert.False(Directory.Exists(Path.Combine(home, ".local")), "the player's own data folder was touched");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>A minimal PNG reader for 8-bit RGB and RGBA images, enough to check screenshots.</summary>
internal sealed class Png
{
    public int Width, Height, Channels;
    /// <summary>
    /// Rows from the top down, Channels bytes a pixel, with no padding or filter bytes between
    /// them.
    /// </summary>
    public byte[] Pixels = Array.Empty<byte>();

    /// <summary>
    /// Collects the compressed data, unpacks it, then undoes each row's filter. Bit depth and
    /// interlacing are not read, so the picture must be 8-bit and not interlaced; checksums are
    /// skipped.
    /// </summary>
    public static Png Decode(byte[] data)
    {
        var png = new Png();
        // The first chunk follows the 8-byte signature.
        int pos = 8;
        using var idat = new MemoryStream();
        int colorType = 0;
        while (pos < data.Length)
        {
            // Numbers are big-endian. A chunk is length, type, data and checksum, so data begins
            // at pos + 8 and the next chunk at pos + 12 + len: after a 13-byte IHDR at 8 comes 33.
            int len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (type == "IHDR")
            {
                png.Width = (data[pos + 8] << 24) | (data[pos + 9] << 16) | (data[pos + 10] << 8) | data[pos + 11];
                png.Height = (data[pos + 12] << 24) | (data[pos + 13] << 16) | (data[pos + 14] << 8) | data[pos + 15];
                colorType = data[pos + 17];
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks together form one zlib stream, so they are joined before
                // unpacking.
                idat.Write(data, pos + 8, len);
            }

            pos += 12 + len;
        }
        // Colour type 6 is RGBA; any other is read as three-byte RGB.
        png.Channels = colorType == 6 ? 4 : 3;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = png.Width * png.Channels;
        png.Pixels = new byte[stride * png.Height];
        var prev = new byte[stride];
        for (int y = 0; y < png.Height; y++)
        {
            // Each row is led by its filter byte, hence stride + 1: for 960 RGB pixels the stride
            // is 2880 and the second row starts at 2881.
            int filter = bytes[y * (stride + 1)];
            var line = new byte[stride];
            Array.Copy(bytes, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The bytes one pixel to the left, above, and above left, with zero outside the
                // picture. Left and above are already unfiltered, so rows and bytes must be taken
                // in order.
                int a = i >= png.Channels ? line[i - png.Channels] : 0;
                int b = prev[i];
                int c = i >= png.Channels ? prev[i - png.Channels] : 0;
                int add = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps at 256, as the filters require: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + add);
            }
            Array.Copy(line, 0, png.Pixels, y * stride, stride);
            prev = line;
        }
        return png;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 15 the
        // estimate is 15, so c is returned.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Alpha is ignored, and counting ends at the limit, so the result tells "at least limit" but
    /// not how many more.
    /// </summary>
    public int DistinctColours(int limit)
    {
        var set = new HashSet<int>();
        for (int i = 0; i + 2 < Pixels.Length; i += Channels)
        {
            set.Add(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
            if (set.Count >= limit) break;
        }
        return set.Count;
    }

    public (byte r, byte g, byte b) At(int x, int y)
    {
        // x must be below Width: a larger one lands in the next row instead of failing, except
        // near the end of the pixels.
        int i = (y * Width + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }
}
