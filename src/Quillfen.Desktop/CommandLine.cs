/*
 * Turns the argument array into one object that holds the choices for a run, or into a one-line
 * error. Parse walks the arguments once, its local helpers taking an option's value from the next
 * argument, and checks combinations only after the walk, so the order of options does not matter.
 * The object cannot be changed from outside afterwards. ScreenshotProblem is a separate test of
 * the file system that Parse does not run, so a caller has to ask for it.
 */
using System.Globalization;
using Quillfen.Menus;

namespace Quillfen.Desktop;

/// <summary>The desktop game's command line.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// This text is only for showing: the switch in Parse holds its own list of options and limits,
    /// so a new option or a changed range has to be entered in both places.
    /// </summary>
    public const string Usage = """
        Quillfen - a tile-laying puzzle game with a story.

        Usage: Quillfen [options]

          --help                 show this help and exit
          --version              print the game's version and exit
          --windowed             play this run in a window (the saved screen mode is kept for later runs)
          --width W              window width in pixels for this run, in a window (height follows at 16:9)
          --fullscreen           play this run full screen at the display's own resolution
          --data-dir DIR         keep saves and the log in DIR instead of the user's data folder
          --seed N               seed the game's random generator (repeatable games)
          --level N              start level N (1..100) straight away
          --screenshot FILE      write the last frame as a PNG and exit (with --frames)
          --frames N             frames to run before the screenshot (default 60)
          --benchmark-frames N   on the busiest screen (level 96, 120 pieces laid) run N frames uncapped, taking
                                 turns with a bare loop of the same quads and one of a full-screen quad; print
                                 frames per second of each, their ratios and the bytes allocated per frame
          --benchmark-startup    start as a player does, run 5 s at 60 frames per second and print the time to
                                 the first frame, the worst frame after it and the memory at the first frame
          --benchmark-tour       play every level in turn and print the memory at the first frame, after the
                                 tour and at its peak
          --benchmark-levels     time building levels 80, 96 and 100 and saving, without a window
          --check-levels         build every level and compare it with the catalogue; exit 1 on a mismatch
          --solve-levels         win every level (or the --level given) headless with the --seed given (default 1),
                                 replaying each win with the pointer; a line a level; exit 1 if one is not won
          --save-pictures DIR    draw every picture of the game, write each as DIR/<name>.png and exit
        """;

    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool Windowed { get; private set; }
    public bool FullScreen { get; private set; }
    /// <summary>
    /// Null means the option was not given, as with the other nullable settings here. A width also
    /// makes ScreenMode choose a window, even without --windowed.
    /// </summary>
    public int? Width { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public int? Level { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Stays null when --frames is absent; the default of 60 named in the usage text is not filled
    /// in here.
    /// </summary>
    public int? Frames { get; private set; }
    public int? BenchmarkFrames { get; private set; }
    public bool BenchmarkStartup { get; private set; }
    public bool BenchmarkTour { get; private set; }
    public bool BenchmarkLevels { get; private set; }
    /// <summary>A benchmark run of any kind: it must never touch the player's own saves.</summary>
    public bool AnyBenchmark => BenchmarkFrames is not null || BenchmarkStartup || BenchmarkTour || BenchmarkLevels;
    public bool CheckLevels { get; private set; }
    public bool SolveLevels { get; private set; }
    public string? SavePictures { get; private set; }

    /// <summary>
    /// Null when a screenshot can be written at that path (its folder is made if missing), else a one-line
    /// reason; checked before any frame runs, so a bad path costs no time and leaves no trace.
    /// </summary>
    public static string? ScreenshotProblem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // An existing folder is caught first to give a clearer reason than the exception from
            // opening it as a file would.
            if (Directory.Exists(full)) return $"cannot write the screenshot {path}: it is a folder";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Has to be read before the file is opened, since opening creates a missing file and
            // the answer would then be true either way.
            bool existed = File.Exists(full);
            // Opening for writing is the real test of permissions and of the name. OpenOrCreate
            // leaves the contents of an existing picture alone, where Create would empty it.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            // Only a file made by this test is removed; one that was there before stays.
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Missing drives, overlong paths and malformed names end up here as a message;
            // exceptions outside the filter still reach the caller.
            return $"cannot write the screenshot {path} ({e.Message})";
        }
    }

    /// <summary>
    /// The screen mode this run asks for, for this run only: a window (--windowed, or a --width), full screen
    /// at the display's resolution (--fullscreen), or null to show the game in its saved mode.
    /// </summary>
    public int? ScreenMode => Windowed || Width is not null ? ResolutionOptions.WindowedMode : FullScreen ? ResolutionOptions.NativeMode : null;

    /// <summary>Parses the arguments; on a mistake returns null and a one-line message.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        // With no arguments this object is returned as it is: switches false, the rest null, no
        // error.
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument and moves the loop's own index past it, so the value is not
            // read again as an option.
            string? Value()
            {
                // Only a double dash marks a missing value, so "--seed -5" gives -5, while "--seed
                // --windowed" counts as a seed without a number.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            // Gives null alike for a missing value, text that is no whole number, one too large
            // for an int and one outside the inclusive limits, so each caller needs just one
            // message.
            int? Number(int min, int max)
            {
                var v = Value();
                // The invariant culture makes a command line mean the same under any regional
                // settings; "1,000" is refused because the style allows no thousands separators.
                if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max) return null;
                return n;
            }
            switch (a)
            {
                case "--help" or "-h":
                    c.Help = true;
                    break;
                case "--version":
                    c.Version = true;
                    break;
                case "--windowed":
                    c.Windowed = true;
                    break;
                case "--fullscreen":
                    c.FullScreen = true;
                    break;
                case "--width":
                    c.Width = Number(160, 16384);
                    if (c.Width is null) { error = "--width needs a whole number of pixels from 160 to 16384"; return null; }
                    break;
                case "--data-dir":
                    c.DataDir = Value();
                    // An empty argument gets past Value, which only refuses a leading double dash,
                    // so blank text has to be turned away here.
                    if (string.IsNullOrWhiteSpace(c.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--seed":
                    // The limits span the whole int range, so only a missing or unreadable number
                    // fails; zero and negative seeds pass.
                    c.Seed = Number(int.MinValue, int.MaxValue);
                    if (c.Seed is null) { error = "--seed needs a whole number"; return null; }
                    break;
                case "--level":
                    {
                        var v = Value();
                        // The same tests as in Number, written out: 1 and 100 pass, while 0, 101
                        // and "ten" share one message.
                        if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 100)
                        {
                            error = "--level needs a level number from 1 to 100";
                            return null;
                        }
                        c.Level = n;
                        break;
                    }
                case "--screenshot":
                    // Only the presence of a name is checked at this point; whether it can be
                    // written is for ScreenshotProblem to tell.
                    c.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(c.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--frames":
                    c.Frames = Number(1, 10_000_000);
                    if (c.Frames is null) { error = "--frames needs a whole number of at least 1"; return null; }
                    break;
                case "--benchmark-frames":
                    c.BenchmarkFrames = Number(1, 10_000_000);
                    if (c.BenchmarkFrames is null) { error = "--benchmark-frames needs a whole number of at least 1"; return null; }
                    break;
                case "--benchmark-startup":
                    c.BenchmarkStartup = true;
                    break;
                case "--benchmark-tour":
                    c.BenchmarkTour = true;
                    break;
                case "--benchmark-levels":
                    c.BenchmarkLevels = true;
                    break;
                case "--check-levels":
                    c.CheckLevels = true;
                    break;
                case "--solve-levels":
                    c.SolveLevels = true;
                    break;
                case "--save-pictures":
                    c.SavePictures = Value();
                    if (string.IsNullOrWhiteSpace(c.SavePictures)) { error = "--save-pictures needs a folder"; return null; }
                    break;
                default:
                    // Stray values land here too: in "--level 5 6" the 5 is taken as the level and
                    // the 6 is reported as unknown. Names must match in case as well.
                    error = $"unknown option '{a}' (try --help)";
                    return null;
            }
        }
        // A width counts as asking for a window, so "--fullscreen --width 1280" is refused just as
        // "--fullscreen --windowed" is.
        if (c.FullScreen && (c.Windowed || c.Width is not null))
        {
            error = "--fullscreen goes with neither --windowed nor --width";
            return null;
        }
        // A frame count alone would have nothing to end in, so it needs a screenshot; it is also
        // let through beside --benchmark-frames.
        if (c.Frames is not null && c.Screenshot is null && c.BenchmarkFrames is null)
        {
            error = "--frames goes with --screenshot";
            return null;
        }
        return c;
    }
}
