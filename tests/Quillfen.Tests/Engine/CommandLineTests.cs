/*
 * Pins the desktop program's command line, version and web address check from the outside. Option
 * tests call CommandLine.Parse, which hands back either options with a null error or null with a
 * message. Exit code tests go through DesktopGame.Run and read only the returned number. No state
 * is shared between the tests.
 */
using Quillfen.Desktop;

namespace Quillfen.Tests.Engine;

public class CommandLineTests
{
    /// <summary>
    /// Values are judged as well as names: level 0 and 101 fall just outside 1 to 100. The frames
    /// option is refused alone here, yet accepted beside a screenshot in the next test.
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
    public void Unknown_or_malformed_options_give_a_one_line_message(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Good_options_are_read()
    {
        // The seed's "-3" must be taken as a value, not as another option.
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
        // Single makes a missing or second Version element fail, so the props file holds exactly
        // one number to compare.
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(WindowTests.RepoRoot(), "Directory.Build.props"));
        var declared = props.Descendants("Version").Single().Value.Trim();
        Assert.Matches(@"^\d+\.\d+\.\d+$", declared);
        Assert.Equal(declared, GameVersion.Current);
    }

    [Fact]
    public void The_level_check_of_the_desktop_game_passes_over_all_100_levels() =>
        Assert.Equal(0, DesktopGame.Run(new[] { "--check-levels" }));

    /// <summary>
    /// The scheme alone doesn't decide: an https address with a space is refused too.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/quillfen", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string address, bool ok) => Assert.Equal(ok, Application.IsSafeWebAddress(address));
}
