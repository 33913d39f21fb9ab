using System.Diagnostics;
using Quillfen.Painter;
using Quillfen.Stage.Art;

namespace Quillfen.Desktop;

/// <summary>Writes every picture the game draws as a PNG file, to look at them or compare two builds.</summary>
public static class PictureSheets
{
    public static int Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        var pictures = ArtBook.DrawAll().Concat(SceneryArt.Names.Select(SceneryArt.Draw)).ToList();
        double drawn = clock.Elapsed.TotalMilliseconds;
        foreach (var p in pictures) File.WriteAllBytes(Path.Combine(folder, p.Name + ".png"), Canvas.EncodePng(p));
        Console.WriteLine($"{pictures.Count} pictures drawn in {drawn:0} ms, written to {folder}");
        return 0;
    }
}
