using System.Collections.Concurrent;
using System.Diagnostics;
using Quillfen.Painter;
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

    /// <summary>Milliseconds until the start-up pictures were drawn (before the upload).</summary>
    public static double DrawnMilliseconds { get; private set; }

    /// <summary>Milliseconds the start-up pictures took to draw and upload.</summary>
    public static double StartupMilliseconds { get; private set; }

    private static Task<(string name, MipChain chain)[]>? drawing;
    private static readonly Stopwatch clock = new();

    /// <summary>Starts drawing the pictures of play on worker threads while the window opens.</summary>
    public static void BeginDrawing()
    {
        clock.Restart();
        drawing = Task.Run(DrawWithMipmaps);
    }

    private static (string, MipChain)[] DrawWithMipmaps()
    {
        var names = ArtBook.Names;
        var result = new (string, MipChain)[names.Count];
        Parallel.For(0, names.Count, new ParallelOptions { MaxDegreeOfParallelism = ArtBook.Painters }, i =>
        {
            var p = ArtBook.Draw(names[i]);
            result[i] = (p.Name, MipChain.Build(p.Width, p.Height, p.Rgba));
        });
        return result;
    }

    /// <summary>Waits for the pictures of play and uploads them as textures.</summary>
    public static void Load(RaylibRenderer renderer)
    {
        drawing ??= Task.Run(DrawWithMipmaps);
        var pictures = drawing.GetAwaiter().GetResult();
        DrawnMilliseconds = clock.Elapsed.TotalMilliseconds;
        foreach (var (name, chain) in pictures) renderer.AddPicture(name, chain);
        drawing = null;
        StartupMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Starts drawing the scenery on background threads; <see cref="Pump"/> uploads what is ready.</summary>
    public static void StartScenery(IReadOnlyList<string> names, Func<string, Picture> draw)
    {
        Interlocked.Add(ref pending, names.Count);
        Task.Run(() => Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = ArtBook.Painters }, name =>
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
        }));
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
