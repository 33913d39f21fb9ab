using System.Diagnostics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quillfen.Desktop;

/// <summary>
/// A bare raylib loop that replays, call for call, the textured quads and texts of one of our frames (same
/// textures, sizes, rotations and tints), so the difference to our frame is the game's own cost.
/// </summary>
public static class BareBenchmark
{
    public static int Run(RaylibRenderer renderer, IReadOnlyList<RaylibRenderer.QuadCall> quads, IReadOnlyList<RaylibRenderer.TextCall> texts, int frames)
    {
        Raylib.SetTargetFPS(0);
        var times = new double[frames];
        var total = Stopwatch.StartNew();
        var sw = new Stopwatch();
        var font = renderer.Font;
        for (int f = 0; f < frames; f++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            foreach (var q in quads) Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
            foreach (var t in texts) Raylib.DrawTextEx(font, t.Text, t.Position, t.Size, t.Spacing, t.Tint);
            Raylib.EndDrawing();
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        total.Stop();
        Array.Sort(times);
        Console.WriteLine($"bare loop: {quads.Count} quads, {texts.Count} texts, replayed from one of our frames");
        Console.WriteLine($"frames per second: {frames / total.Elapsed.TotalSeconds:0.0}");
        Console.WriteLine($"median frame time: {times[frames / 2]:0.000} ms");
        return 0;
    }
}
