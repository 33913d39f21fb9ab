namespace Quillfen.Stage;

public sealed class StageOptions
{
    /// <summary>Start straight at this level (the desktop's --level), as if the start button had been pressed.</summary>
    public int? StartLevel { get; set; }
    /// <summary>The screen mode of this run only (0 native, 1 HD, 2 windowed), never stored; null keeps the saved mode.</summary>
    public int? ScreenMode { get; set; }
    /// <summary>The window width of this run only, with <see cref="ScreenMode"/> 2; null keeps the saved width.</summary>
    public int? WindowWidth { get; set; }
}
