/*
 * Checks how the desktop program reads its options, which exit codes it returns, where its version
 * comes from and which web addresses it agrees to open. Parse returns null and a message on bad
 * input, or the options and a null error. Run turns such a failure into exit code 2. Most tests
 * call these static methods directly; only the screenshot test writes to disk, in a temporary
 * directory it removes.
 */
using Quillfen.Desktop;

namespace Quillfen.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Besides unknown names and missing or unreadable values, the rows cover limits and
    /// combinations. Levels 0 and 101 lie just outside 1 to 100, --frames is refused without
    /// --screenshot, and --fullscreen excludes both --windowed and --width.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--width")]
    [InlineData("--width", "abc")]
    [InlineData("--width", "-5")]
    [InlineData("--seed", "1.5")]
    [InlineData("--frames", "10")]
    [InlineData("--screenshot")]
    [InlineData("--level", "0")]
    [InlineData("--level", "101")]
    [InlineData("--data-dir")]
    [InlineData("--benchmark-frames", "0")]
    [InlineData("--benchmark-bare")]
    [InlineData("--fullscreen", "--windowed")]
    [InlineData("--width", "1000", "--fullscreen")]
    public void Unknown_or_malformed_options_give_a_one_line_message(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Good_options_are_read()
    {
        // The -3 after --seed must be read as its value, not as another option; a seed may be
        // negative, a width may not.
        var c = CommandLine.Parse(new[] { "--windowed", "--width", "1000", "--data-dir", "/tmp/x", "--seed", "-3", "--screenshot", "a.png", "--frames", "5", "--level", "38" }, out var error)!;
        Assert.Null(error);
        Assert.True(c.Windowed);
        Assert.Equal(1000, c.Width);
        Assert.Equal("/tmp/x", c.DataDir);
        Assert.Equal(-3, c.Seed);
        Assert.Equal("a.png", c.Screenshot);
        Assert.Equal(5, c.Frames);
        Assert.Equal(38, c.Level);
    }

    [Fact]
    public void The_program_exits_with_code_2_on_a_bad_option_and_0_for_help_and_version()
    {
        Assert.Equal(2, DesktopGame.Run(new[] { "--nope" }));
        Assert.Equal(0, DesktopGame.Run(new[] { "--help" }));
        Assert.Equal(0, DesktopGame.Run(new[] { "--version" }));
        Assert.True(CommandLine.Parse(new[] { "--version" }, out _)!.Version);
    }

    [Fact]
    public void The_version_comes_from_the_build_and_nowhere_else()
    {
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(WindowTests.RepoRoot(), "Directory.Build.props"));
        // Single throws unless there is exactly one Version element, so a second declaration fails
        // the test too.
        var declared = props.Descendants("Version").Single().Value.Trim();
        Assert.Matches(@"^\d+\.\d+\.\d+$", declared);
        Assert.Equal(declared, GameVersion.Current);
    }

    [Fact]
    public void The_level_check_of_the_desktop_game_passes_over_all_100_levels() =>
        Assert.Equal(0, DesktopGame.Run(new[] { "--check-levels" }));

    /// <summary>
    /// Only http and https pass. The escapes stand for invisible or direction-changing characters:
    /// U+200B has no width, U+202E reverses the text after it and U+2028 separates lines. A plain
    /// accented letter in the path is refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/quillfen", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("https://example.org/\u200Bpay", false)]
    [InlineData("https://exa\u200Bmple.org/", false)]
    [InlineData("https://example.org/\u202Egpj.exe", false)]
    [InlineData("https://example.org/a\u2028b", false)]
    [InlineData("https://example.org/caf\u00E9", false)]
    public void Only_web_addresses_are_opened(string address, bool ok) => Assert.Equal(ok, Application.IsSafeWebAddress(address));

    /// <summary>
    /// Only the host is rewritten, to its Punycode form; user name, port and path stay, and an
    /// ASCII address comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://b\u00FCcher.example/quillfen", "https://xn--bcher-kva.example/quillfen")]
    [InlineData("https://user@b\u00FCcher.example:8443/", "https://user@xn--bcher-kva.example:8443/")]
    [InlineData("https://example.org/quillfen", "https://example.org/quillfen")]
    public void A_host_in_another_script_is_opened_in_its_ascii_form(string address, string opened) =>
        Assert.Equal(opened, Application.SafeWebAddress(address));

    [Fact]
    public void A_screenshot_path_that_cannot_be_written_is_found_before_any_frame()
    {
        var dir = Directory.CreateTempSubdirectory("quillfen-shot-").FullName;
        try
        {
            // A plain file named f cannot serve as a directory, so a path below it fails whatever
            // rights the user has.
            File.WriteAllText(Path.Combine(dir, "f"), "x");
            Assert.Null(CommandLine.ScreenshotProblem(Path.Combine(dir, "new", "x.png")));
            // GetFiles throws if the directory is missing, so this shows that the check created
            // "new" and left no trial file in it.
            Assert.Empty(Directory.GetFiles(Path.Combine(dir, "new")));
            // The first path has a file as its parent; the second is itself a directory.
            foreach (var bad in new[] { Path.Combine(dir, "f", "x.png"), dir })
            {
                var problem = CommandLine.ScreenshotProblem(bad);
                Assert.NotNull(problem);
                Assert.DoesNotContain('\n', problem);
            }
            Assert.Equal(2, DesktopGame.Run(new[] { "--screenshot", Path.Combine(dir, "f", "x.png") }));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
