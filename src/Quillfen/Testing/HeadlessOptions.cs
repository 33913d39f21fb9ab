namespace Quillfen.Testing;

public sealed class HeadlessOptions
{
    /// <summary>Seed of the game's shared random generator; a fixed default keeps runs repeatable.</summary>
    public int? Seed { get; set; }
    /// <summary>Data folder for the save files; a fresh temporary folder (deleted on dispose) unless given.</summary>
    public string? DataDir { get; set; }
    /// <summary>Write the save files from the background writer, as the desktop game does, instead of at once.</summary>
    public bool BackgroundSaves { get; set; }
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float FrameSeconds { get; set; } = 1f / 60f;
    /// <summary>
    /// Start straight at this level, as the desktop's --level does; without it the game opens on the main
    /// menu and waits for the start button.
    /// </summary>
    public int? Level { get; set; }
    /// <summary>The screen mode of this run only, as the desktop's --windowed and --fullscreen ask for it.</summary>
    public int? ScreenMode { get; set; }
    /// <summary>The window width of this run only, as the desktop's --width asks for it.</summary>
    public int? WindowWidth { get; set; }
}
