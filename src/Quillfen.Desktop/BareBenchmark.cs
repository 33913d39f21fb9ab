using System.Diagnostics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quillfen.Desktop;

/// <summary>A bare raylib loop drawing a given number of textured quads and texts, to compare our frame with.</summary>
public static class BareBenchmark
{
    public static int Quads { get; set; } = 400;
    public static int Texts { get; set; } = 40;

    public static int Run(RaylibRenderer renderer, int frames)
    {
        Raylib.SetTargetFPS(0);
        var img = Raylib.GenImageColor(128, 128, new Color(255, 255, 255, 255));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        var times = new double[frames];
        var total = Stopwatch.StartNew();
        var sw = new Stopwatch();
        var font = Raylib.GetFontDefault();
        for (int f = 0; f < frames; f++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(30, 30, 40, 255));
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            for (int i = 0; i < Quads; i++)
            {
                float x = (i * 37) % w, y = (i * 53) % h;
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 128, 128), new Rectangle(x, y, 54, 54), new Vector2(27, 27), 0, new Color(200, 180, 120, 255));
            }
            for (int i = 0; i < Texts; i++)
                Raylib.DrawTextEx(font, "Score 1234/5000", new Vector2((i * 97) % w, (i * 31) % h), 24, 1, new Color(255, 255, 255, 255));
            Raylib.EndDrawing();
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        total.Stop();
        Raylib.UnloadTexture(tex);
        Array.Sort(times);
        Console.WriteLine($"bare loop: {Quads} quads, {Texts} texts");
        Console.WriteLine($"frames per second: {frames / total.Elapsed.TotalSeconds:0.0}");
        Console.WriteLine($"median frame time: {times[frames / 2]:0.000} ms");
        return 0;
    }
}
