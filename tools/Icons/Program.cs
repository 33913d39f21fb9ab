using Quillfen.Painter;
using Quillfen.Stage.Art;

namespace Quillfen.Tools.Icons;

/// <summary>
/// Writes the game's icon files into a folder: a PNG at every size (the Linux icon theme, the README),
/// quillfen.ico for Windows and quillfen.icns for macOS. The packaging script runs it before publishing.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: Quillfen.Icons OUTPUT-FOLDER");
            return 2;
        }
        var dir = Directory.CreateDirectory(args[0]).FullName;
        var pictures = GameIconArt.Sizes.AsParallel().AsOrdered().Select(GameIconArt.Draw).ToList();
        foreach (var p in pictures) File.WriteAllBytes(Path.Combine(dir, $"quillfen-{p.Width}.png"), Canvas.EncodePng(p));
        File.WriteAllBytes(Path.Combine(dir, "quillfen.ico"), IconFiles.Ico(pictures.Where(p => p.Width <= 256).ToList()));
        File.WriteAllBytes(Path.Combine(dir, "quillfen.icns"), IconFiles.Icns(pictures));
        Console.WriteLine($"icons written to {dir}");
        return 0;
    }
}
