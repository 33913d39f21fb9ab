namespace Quillfen.Scenes;

/// <summary>
/// What the credits roll says, line by line: who made the game, where its music comes from, then every
/// part the game is made of (our own work and the open-source components the published game ships), each
/// as "title by author", its address and its licence, and the closing thanks.
/// </summary>
public static class CreditsContent
{
    /// <summary>The three text lines of one credit: title and author, address, licence.</summary>
    public static string Part(string titleByAuthor, string address, string licence) => titleByAuthor + " \n " + address + " \n " + licence;

    private const string Ours = "made for Quillfen";

    public static readonly IReadOnlyList<string> Lines =
    [
        "Design and programming by the Quillfen team",
        "Music composed and synthesised note by note by the game's own code",
        "Quillfen is made of these parts:",
        Part("Sound effects by the Quillfen team", "synthesised from oscillators, noise and envelopes by the game's own code", Ours),
        Part("raylib by Ramon Santamaria and contributors", "https://github.com/raysan5/raylib", "zlib License"),
        Part("GLFW, inside raylib, by Marcus Geelnard, Camilla Löwy and contributors", "https://github.com/glfw/glfw", "zlib License"),
        Part("miniaudio, inside raylib, by David Reid", "https://github.com/mackron/miniaudio", "Public domain or MIT No Attribution"),
        Part("Raylib-cs by Chris Dill and contributors", "https://github.com/raylib-cs/raylib-cs", "zlib License"),
        Part("The .NET runtime by the .NET Foundation and contributors", "https://github.com/dotnet/runtime", "MIT License"),
        Part("SkiaSharp by the .NET Foundation and Microsoft", "https://github.com/mono/SkiaSharp", "MIT License"),
        Part("Skia, inside SkiaSharp, by Google", "https://skia.org", "BSD 3-Clause License"),
        Part("The text font, by the makers of your system's own sans font", "on Linux DejaVu Sans, https://dejavu-fonts.github.io", "Bitstream Vera and Arev fonts licence"),
        Part("Tiles, side marks and covers by the Quillfen team", "drawn from vector shapes by the game's own code", Ours),
        Part("Portraits by the Quillfen team", "Tobin, Bob and the other faces of the island, drawn by the game's own code", Ours),
        Part("Landscapes by the Quillfen team", "the island's skies, heights and ruins, drawn by the game's own code", Ours),
        Part("Menus, panels and buttons by the Quillfen team", "drawn by the game's own code", Ours),
        Part("Particle effects by the Quillfen team", "sparks, dust, leaves and stars, set flying by the game's own code", Ours),
        Part("Dialog voices by the Quillfen team", "murmurs synthesised by the game's own code", Ours),
        Part("Story and dialog script by the Quillfen team", "Tobin's tale of the floating island", Ours),
        Part("One hundred levels by the Quillfen team", "shapes, gems, maps and spike traps, laid out in the game's own catalogue", Ours),
        Part("The menu's minstrel by the Quillfen team", "drawn and set playing by the game's own code", Ours),
        Part("How-to-play pages by the Quillfen team", "pictures built from the game's own tiles", Ours),
        "Thank You For Playing!",
    ];
}
