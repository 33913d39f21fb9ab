using Quillfen.State;

namespace Quillfen.Menus;

/// <summary>
/// The line under the screen-mode row while this run keeps a mode asked for on the command line: the row
/// lights that mode, but Save keeps the saved one, and the line says so. It goes once the player picks a
/// mode of their own.
/// </summary>
public sealed class RunModeNote : Component
{
    public TextLabel? label;
    public ResolutionOptions? row;

    // the modes the shown line was made for: the line is made again only when one of them changes
    private int shownRun = int.MinValue, shownSaved = int.MinValue;

    public override void Update()
    {
        var state = Collectables.Instance;
        if (label == null || state == null) return;
        int run = state.runResolution, saved = row != null ? row.value : state.resolution;
        if (run == shownRun && saved == shownSaved) return;
        shownRun = run;
        shownSaved = saved;
        label.text = Text(run, saved);
    }

    /// <summary>The line for this run's mode and the mode Save keeps; empty when the run has no mode of its own.</summary>
    public static string Text(int runMode, int savedMode)
    {
        string? run = runMode switch
        {
            ResolutionOptions.NativeMode => "full screen",
            ResolutionOptions.HDMode => "HD full screen",
            ResolutionOptions.WindowedMode => "a window",
            _ => null,
        };
        if (run == null) return "";
        string line = "This run: " + run + " from the command line";
        string? saved = savedMode switch
        {
            ResolutionOptions.NativeMode => "Native",
            ResolutionOptions.HDMode => "HD",
            ResolutionOptions.WindowedMode => "Windowed",
            _ => null,
        };
        return saved == null || savedMode == runMode ? line : line + "; Save keeps " + saved;
    }
}
