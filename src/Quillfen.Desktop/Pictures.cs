using System.Collections.Concurrent;
using System.Diagnostics;
using Quillfen.Painter;
using Quillfen.Stage.Art;

namespace Quillfen.Desktop;

/// <summary>
/// Draws the game's pictures from code on a few worker threads, from process start on, and hands them
/// to the renderer as textures. The pictures of play come first, then the scenery. Finished pictures are
/// uploaded a few a frame within a small time budget; a frame that shows a picture not uploaded yet
/// waits for that one picture (drawing it at once if no worker has begun it), so no frame ever shows a
/// placeholder.
/// </summary>
public static class Pictures
{
    private enum State { Waiting, Drawing, Drawn, Uploaded, Failed }

    private sealed class Job(string name, Func<string, Picture> draw)
    {
        public readonly string Name = name;
        public readonly Func<string, Picture> Draw = draw;
        public State State;
        public Picture? Picture;
        public MipChain? Chain;
        public CoverGrid? Grid;
    }

    private static readonly object gate = new();
    private static readonly Dictionary<string, Job> jobs = new(StringComparer.Ordinal);
    private static readonly List<Job> queue = new();
    private static readonly ConcurrentQueue<Job> drawn = new();
    private static int nextJob;
    private static int remaining;
    private static readonly Stopwatch clock = new();

    /// <summary>Milliseconds from <see cref="BeginDrawing"/> until every picture was drawn (0 while drawing).</summary>
    public static double AllDrawnMilliseconds { get; private set; }

    /// <summary>Pictures not yet uploaded.</summary>
    public static int Remaining => Volatile.Read(ref remaining);

    /// <summary>
    /// Queues every picture, the pictures of play first, then the scenery with the given landscape's
    /// layers and the backgrounds ahead of the rest, and starts the painters.
    /// </summary>
    public static void BeginDrawing(int landscape = 0)
    {
        clock.Restart();
        lock (gate)
        {
            foreach (var name in ArtBook.Names) Add(name, ArtBook.Draw);
            var scenery = SceneryArt.Names.OrderBy(n => SceneryRank(n, landscape)).ToList();
            foreach (var name in scenery) Add(name, SceneryArt.Draw);
        }
        for (int i = 0; i < ArtBook.Painters; i++) new Thread(Paint) { IsBackground = true, Name = "painter", Priority = ThreadPriority.BelowNormal }.Start();
    }

    private static int SceneryRank(string name, int landscape)
    {
        if (name.StartsWith($"land.{landscape}.", StringComparison.Ordinal) || name.StartsWith("bg.", StringComparison.Ordinal)) return 0;
        if (name.StartsWith("land.", StringComparison.Ordinal)) return 1;
        return 2;
    }

    private static void Add(string name, Func<string, Picture> draw)
    {
        if (jobs.ContainsKey(name)) return;
        var job = new Job(name, draw);
        jobs[name] = job;
        queue.Add(job);
        remaining++;
    }

    /// <summary>Whether a picture is drawn with mipmaps: not the scenery, which is shown at about its own size.</summary>
    private static bool WantsMipmaps(string name) => !name.StartsWith("land.", StringComparison.Ordinal) && !name.StartsWith("bg.", StringComparison.Ordinal);

    private static void Paint()
    {
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (nextJob < queue.Count && queue[nextJob].State != State.Waiting) nextJob++;
                if (nextJob >= queue.Count) return;
                job = queue[nextJob++];
                job.State = State.Drawing;
            }
            Draw(job);
        }
    }

    private static void Draw(Job job)
    {
        try
        {
            var p = job.Draw(job.Name);
            bool mipmaps = WantsMipmaps(job.Name);
            var chain = MipChain.Build(p.Width, p.Height, p.Rgba, mipmaps);
            // the big scenery, shown at about its own size, is drawn cell by cell
            var grid = mipmaps || p.Opaque ? null : CoverGrid.Of(p.Width, p.Height, p.Rgba);
            lock (gate)
            {
                job.Picture = p;
                job.Chain = chain;
                job.Grid = grid;
                job.State = State.Drawn;
                Monitor.PulseAll(gate);
            }
            drawn.Enqueue(job);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Picture {job.Name} could not be drawn: {e.Message}");
            lock (gate)
            {
                job.State = State.Failed;
                remaining--;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>
    /// Uploads drawn pictures while this frame's budget lasts (at least one a frame), so the uploads
    /// spread over the first frames instead of making one of them late.
    /// </summary>
    public static void Pump(RaylibRenderer renderer, double budgetMilliseconds = 4)
    {
        if (Volatile.Read(ref remaining) == 0) return;
        long start = Stopwatch.GetTimestamp();
        while (drawn.TryDequeue(out var job))
        {
            Upload(renderer, job);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds) break;
        }
    }

    /// <summary>
    /// Makes sure a picture is a texture now: uploads it if drawn, waits for a painter drawing it, or draws
    /// it on this thread if none has begun. False for a name the game does not draw.
    /// </summary>
    public static bool Require(RaylibRenderer renderer, string name)
    {
        Job? job;
        bool drawHere = false;
        lock (gate)
        {
            if (!jobs.TryGetValue(name, out job)) return false;
            if (job.State == State.Waiting)
            {
                job.State = State.Drawing;
                drawHere = true;
            }
        }
        if (drawHere) Draw(job);
        lock (gate)
        {
            while (job.State == State.Drawing) Monitor.Wait(gate);
        }
        Upload(renderer, job);
        return job.State == State.Uploaded;
    }

    private static void Upload(RaylibRenderer renderer, Job job)
    {
        MipChain? chain;
        Picture? picture;
        lock (gate)
        {
            if (job.State != State.Drawn) return;
            chain = job.Chain;
            picture = job.Picture;
            job.Chain = null;
            job.Picture = null;
            job.State = State.Uploaded;
            remaining--;
        }
        if (chain is not null && picture is not null) renderer.AddPicture(job.Name, chain, picture.Opaque, job.Grid);
        job.Grid = null;
        if (Volatile.Read(ref remaining) == 0 && AllDrawnMilliseconds == 0)
        {
            AllDrawnMilliseconds = clock.Elapsed.TotalMilliseconds;
            // the drawing's layers and the uploaded pixels are garbage now: give the memory back once
            NativeHeap.GiveBack();
        }
    }

    /// <summary>
    /// Waits (at most <paramref name="timeout"/>) until every picture is drawn, so that no frame after the
    /// first waits for a painter: from then on a picture costs its upload alone.
    /// </summary>
    public static void WaitUntilDrawn(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (queue.Any(j => j.State is State.Waiting or State.Drawing))
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return;
            }
        }
    }

    /// <summary>
    /// Uploads now every drawn picture of play (all but the big scenery): they are small, and the first
    /// frames would otherwise ask for them one by one as the menu comes in.
    /// </summary>
    public static void UploadPlayPictures(RaylibRenderer renderer)
    {
        List<Job> play;
        lock (gate) play = queue.Where(j => j.State == State.Drawn && ArtBook.Has(j.Name)).ToList();
        foreach (var job in play) Upload(renderer, job);
    }

    /// <summary>Uploads every picture now (screenshots and benchmarks want the full set from the first frame).</summary>
    public static void FinishAll(RaylibRenderer renderer)
    {
        List<string> names;
        lock (gate) names = queue.Select(j => j.Name).ToList();
        foreach (var name in names) Require(renderer, name);
    }
}
