using System.Collections.Concurrent;
using System.Diagnostics;
using Quillfen.Stage.Art;

namespace Quillfen.Desktop;

/// <summary>
/// Draws the game's pictures from code and hands them to the renderer as textures: the pictures of play at
/// start-up (in parallel), the big scenery on background threads after the first frame.
/// </summary>
public static class Pictures
{
    private static readonly ConcurrentQueue<Picture> ready = new();
    private static int pending;

    /// <summary>Milliseconds the start-up pictures took to draw and upload.</summary>
    public static double StartupMilliseconds { get; private set; }

    private static Task<IReadOnlyList<Picture>>? drawing;
    private static readonly Stopwatch clock = new();

    /// <summary>Starts drawing the pictures of play on worker threads while the window opens.</summary>
    public static void BeginDrawing()
    {
        clock.Restart();
        drawing = Task.Run(ArtBook.DrawAll);
    }

    /// <summary>Waits for the pictures of play and uploads them as textures.</summary>
    public static void Load(RaylibRenderer renderer)
    {
        drawing ??= Task.Run(ArtBook.DrawAll);
        foreach (var p in drawing.GetAwaiter().GetResult()) renderer.AddPicture(p.Name, p.Width, p.Height, p.Rgba);
        drawing = null;
        StartupMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Starts drawing the scenery on background threads; <see cref="Pump"/> uploads what is ready.</summary>
    public static void StartScenery(IReadOnlyList<string> names, Func<string, Picture> draw)
    {
        Interlocked.Add(ref pending, names.Count);
        foreach (var name in names)
        {
            Task.Run(() =>
            {
                try
                {
                    ready.Enqueue(draw(name));
                }
                catch (Exception e)
                {
                    Console.Error.WriteLine($"Picture {name} could not be drawn: {e.Message}");
                    Interlocked.Decrement(ref pending);
                }
            });
        }
    }

    /// <summary>Uploads finished scenery on the drawing thread, a few pictures a frame.</summary>
    public static void Pump(RaylibRenderer renderer, int perFrame = 2)
    {
        for (int i = 0; i < perFrame && ready.TryDequeue(out var p); i++)
        {
            renderer.AddPicture(p.Name, p.Width, p.Height, p.Rgba);
            Interlocked.Decrement(ref pending);
        }
    }

    /// <summary>Waits until every scenery picture is uploaded (screenshots and benchmarks want the full picture).</summary>
    public static void FinishScenery(RaylibRenderer renderer)
    {
        var sw = Stopwatch.StartNew();
        while (Volatile.Read(ref pending) > 0 && sw.Elapsed.TotalSeconds < 30)
        {
            if (ready.IsEmpty) Thread.Sleep(5);
            Pump(renderer, 64);
        }
    }
}
