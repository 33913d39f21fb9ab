using Quillfen.Painter;
using Quillfen.Stage.Art;

namespace Quillfen.Tools.Package;

/// <summary>The game's icon files, drawn by the game's own code: a PNG at every size, an .ico and an .icns.</summary>
public sealed class IconSet
{
    public required string Folder { get; init; }
    public string Ico => Path.Combine(Folder, "quillfen.ico");
    public string Icns => Path.Combine(Folder, "quillfen.icns");
    public string PngOf(int size) => Path.Combine(Folder, $"quillfen-{size}.png");

    /// <summary>The sizes a Linux icon theme takes (it scales the rest).</summary>
    public static readonly int[] ThemeSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static IconSet Write(string folder)
    {
        var set = new IconSet { Folder = Directory.CreateDirectory(folder).FullName };
        var pictures = GameIconArt.Sizes.AsParallel().AsOrdered().Select(GameIconArt.Draw).ToList();
        foreach (var p in pictures) File.WriteAllBytes(set.PngOf(p.Width), Canvas.EncodePng(p));
        File.WriteAllBytes(set.Ico, IconFiles.Ico(pictures.Where(p => p.Width <= 256).ToList()));
        File.WriteAllBytes(set.Icns, IconFiles.Icns(pictures));
        return set;
    }
}
