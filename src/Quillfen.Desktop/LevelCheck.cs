namespace Quillfen.Desktop;

/// <summary>--check-levels: builds every level and compares it with the catalogue.</summary>
public static class LevelCheck
{
    public static int Run()
    {
        Console.Error.WriteLine("quillfen: the level checker is not built yet");
        return 1;
    }
}
