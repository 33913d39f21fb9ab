namespace Quillfen.Desktop;

/// <summary>The desktop game: command line, window, frame loop.</summary>
public static class DesktopGame
{
    public static int Run(string[] args)
    {
        Console.WriteLine("Quillfen");
        return 0;
    }
}
