namespace Quillfen.Desktop;

/// <summary>Draws the game's pictures from code and hands them to the renderer as textures.</summary>
public static class Pictures
{
    public static void Load(RaylibRenderer renderer)
    {
    }
}
