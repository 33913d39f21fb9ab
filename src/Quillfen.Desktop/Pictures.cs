using System.Runtime.InteropServices;
using System.Collections.Concurrent;
using System.Diagnostics;
using Quillfen.Painter;
using Quillfen.Stage.Art;

namespace Quillfen.Desktop;

/// <summary>
/// Draws the game's pictures from code on a few worker threads, from process start on, and hands them
/// to the renderer as textures. The pictures of play come first, then the scenery. Before the first frame
/// the painters draw only what the first screen (the main menu) can show: the pictures of play and the
/// scenery of the landscape shown; the other landscapes and the portraits follow on one painter once the
/// first frame is up, so their layers never stack on the first screen's in memory.
/// A picture of play becomes a texture at its first draw, from the mipmap the graphics card would read at
/// that size (with room to swell), so the levels never read at this window size take no memory; drawn
/// larger later, it is drawn again on a worker and uploaded from a bigger level, the smaller one showing
/// meanwhile. The scenery is uploaded a few a frame within a small time budget. Only the landscape shown
/// is held as textures (and small copies of the sky and far layers for the landscape button's face); the
/// one a press brings is kept packed, and the others are drawn when they first come near. The big
/// pictures out of sight (the landscapes not shown, the menu's background in play, the portraits between
/// dialogs) are let go and kept packed, a tenth of their size, and unpacked on a worker when the game says
/// they may come next or asks whether they are ready; a portrait no dialog is about to show is packed as soon
/// as it is drawn. A picture's pixels lie outside the managed heap and go back the moment it is uploaded or
/// packed. A frame that shows a picture not uploaded yet waits for that one picture (unpacking or drawing it
/// at once if no worker has begun it), so no frame ever shows a placeholder.
/// </summary>
public static class Pictures
{
    /// <summary>
    /// Where a picture is: not drawn, being drawn (or unpacked), drawn and waiting for its upload, a texture,
    /// let go and kept packed, or failed.
    /// </summary>
    private enum State { Waiting, Drawing, Drawn, Uploaded, Shelved, Failed }

    private sealed class Job(string name, Func<string, Picture> draw)
    {
        public readonly string Name = name;
        public readonly Func<string, Picture> Draw = draw;
        /// <summary>A picture of play: uploaded at its first draw, not ahead.</summary>
        public readonly bool Play = ArtBook.Has(name);
        public State State;
        public Picture? Picture;
        public MipChain? Chain;
        public CoverGrid? Grid;
        /// <summary>The mipmap the texture starts at, and the one a redraw was asked for (-1: none).</summary>
        public int Base, Wanted = -1;
        /// <summary>The picture's pixels across and down per world unit it is made for (0 until drawn).</summary>
        public float PixelsPerUnitX, PixelsPerUnitY;
        public bool EverDrawn;
        /// <summary>The landscape a layer belongs to (-1: none).</summary>
        public readonly int Landscape = LandscapeOf(name);
        /// <summary>Left out by the painters until its landscape comes next.</summary>
        public bool Deferred;
        /// <summary>Not on the first screen: drawn once the first frame is up.</summary>
        public bool AfterFirstFrame;
        /// <summary>Let go when not in sight, kept packed: the big pictures of a few screens.</summary>
        public readonly bool Shelvable = IsShelvable(name);
        /// <summary>A small copy of a landscape layer, made when the layer is drawn (painters pass it by).</summary>
        public readonly bool Small = SmallOf(name) is not null;
        /// <summary>The texture's pixels packed (once read back to be let go), and whether that is under way.</summary>
        public PackedPixels? Packed;
        public bool Packing;
        public bool Opaque;
        /// <summary>The cover grid of the texture, kept for its next upload.</summary>
        public CoverGrid? KeptGrid;
        /// <summary>Levels unpacked ahead on a worker, waiting for their upload (native memory).</summary>
        public nint Unpacked;
        /// <summary>A quarter-size copy shown for the frames it takes to unpack the picture (see <see cref="HasStandIn"/>).</summary>
        public Picture? StandIn;
    }

    /// <summary>
    /// Pictures let go while out of sight: the landscapes not shown, the menu's background in play, the
    /// portraits between dialogs. The vignette frames every screen and stays.
    /// </summary>
    private static bool IsShelvable(string name)
        => (name.StartsWith("land.", StringComparison.Ordinal) && SmallOf(name) is null) || name == "bg.menu" || name.StartsWith("portrait.", StringComparison.Ordinal);

    /// <summary>
    /// Pictures that fade in from nothing when the player heads for them (the menu's background as the
    /// way home is taken): let go, they keep a quarter-size copy as a texture, shown while the picture is
    /// unpacked on a worker. At the fade's first frames, a few hundredths opaque, the two cannot be told
    /// apart, and no frame waits for the unpacking.
    /// </summary>
    private static bool HasStandIn(string name) => name == "bg.menu";

    private const string SmallSuffix = ".small";

    /// <summary>The layer a small copy is made from (null for any other picture).</summary>
    private static string? SmallOf(string name)
        => name.StartsWith("land.", StringComparison.Ordinal) && name.EndsWith(SmallSuffix, StringComparison.Ordinal) ? name[..^SmallSuffix.Length] : null;

    /// <summary>The layers the landscape button shows small copies of.</summary>
    private static bool HasSmallCopy(string name)
        => name.StartsWith("land.", StringComparison.Ordinal) && (name.EndsWith(".sky", StringComparison.Ordinal) || name.EndsWith(".far", StringComparison.Ordinal));

    /// <summary>How wide a small copy is at most: the button's face is about 110 pixels wide on a 1920 screen.</summary>
    private const int SmallWidth = 160;

    /// <summary>
    /// A small copy of a layer: its mipmap no wider than <see cref="SmallWidth"/>, averaged down from the
    /// layer's own pixels as the graphics card's mipmaps are.
    /// </summary>
    private static Picture SmallCopy(Picture layer, string name)
    {
        int level = 0;
        while (Math.Max(1, layer.Width >> level) > SmallWidth && (layer.Width >> level > 1 || layer.Height >> level > 1)) level++;
        var copy = MipmapOf(name, layer.Pixels.Span, layer.Width, layer.Height, level);
        copy.WorldSize = layer.WorldSize;
        copy.Opaque = layer.Opaque;
        return copy;
    }

    /// <summary>A small copy asked for before its layer was drawn: the layer is drawn for it alone.</summary>
    private static Picture SmallCopyAlone(string name)
    {
        using var layer = SceneryArt.Paint(SmallOf(name)!);
        return SmallCopy(layer, name);
    }

    private static int LandscapeOf(string name)
        => name.StartsWith("land.", StringComparison.Ordinal) && name.Length > 6 && char.IsAsciiDigit(name[5]) && name[6] == '.' ? name[5] - '0' : -1;

    /// <summary>
    /// Smooth pictures stretched over the screen, kept from a smaller mipmap: bilinear filtering of a quarter
    /// size vignette shows the same soft darkening.
    /// </summary>
    private static int SmoothLevel(string name) => name == "bg.vignette" ? 2 : 0;

    /// <summary>How much larger than at its first draw (or than it is made for) a picture may be drawn before it is uploaded again.</summary>
    public const float Swell = 1.3f;

    private static readonly object gate = new();
    private static readonly Dictionary<string, Job> jobs = new(StringComparer.Ordinal);
    private static readonly List<Job> queue = new();
    private static readonly ConcurrentQueue<Job> drawn = new();
    private static int undrawn;
    /// <summary>1 once the memory the drawing at start-up left has gone back (see <see cref="GiveBackOnceAllDrawn"/>).</summary>
    private static int gaveBack;
    /// <summary>Whether the pictures left for after the first frame have been handed to a painter.</summary>
    private static bool restStarted;
    private static readonly Stopwatch clock = new();
    private static int shownLandscape;
    /// <summary>The landscape the game asked for and will show once its layers are textures (-1: none).</summary>
    private static int askedLandscape = -1;

    /// <summary>Milliseconds from <see cref="BeginDrawing"/> until every picture was drawn (0 while drawing).</summary>
    public static double AllDrawnMilliseconds { get; private set; }

    /// <summary>Bytes of drawn pixels (with their mipmaps) held for pictures not uploaded yet.</summary>
    public static long WaitingBytes
    {
        get
        {
            lock (gate) return queue.Sum(j => j.State == State.Drawn && j.Chain is { } c ? c.Bytes : 0);
        }
    }

    /// <summary>Pictures not drawn yet.</summary>
    public static int Remaining => Volatile.Read(ref undrawn);

    /// <summary>
    /// Queues every picture, the pictures of play first, then the scenery with the given landscape's
    /// layers and the backgrounds ahead of the rest, and starts the painters. They draw only the first
    /// screen's pictures and stop; the rest is drawn by one painter, from the first frame on (see
    /// <see cref="Pump"/>), or before it for screenshots and benchmarks (see <see cref="FinishAll"/>).
    /// </summary>
    public static void BeginDrawing(int landscape = 0)
    {
        clock.Restart();
        lock (gate)
        {
            shownLandscape = landscape;
            foreach (var name in ArtBook.Names) Add(name, ArtBook.Paint);
            var scenery = SceneryArt.Names.OrderBy(n => SceneryRank(n, landscape)).ToList();
            foreach (var name in scenery) Add(name, SceneryArt.Paint);
            // the landscape button's small copies, made with their layers (drawn from scratch only if asked first)
            foreach (var name in scenery)
                if (HasSmallCopy(name)) Add(name + SmallSuffix, SmallCopyAlone);
            foreach (var job in queue)
            {
                job.Deferred = !Kept(job);
                job.AfterFirstFrame = !OnFirstScreen(job.Name, landscape);
            }
        }
        for (int i = 0; i < ArtBook.Painters; i++) StartPainter();
    }

    /// <summary>Lets the pictures the first screen does not show be drawn, by one painter behind the frames.</summary>
    private static void StartTheRest()
    {
        lock (gate) restStarted = true;
        StartPainter(behindFrames: true);
    }

    private static void StartPainter(bool behindFrames = false)
    {
        void Run()
        {
            if (behindFrames) Background.YieldToFrames();
            Paint(behindFrames);
        }
        new Thread(Run) { IsBackground = true, Name = "painter", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>
    /// Whether the first screen, the main menu over the given landscape, can show a picture: the pictures
    /// of play (small, and the menu's panels, buttons and minstrel are among them), the backgrounds and
    /// the layers of the landscape shown. Not the other landscapes nor the dialogs' portraits.
    /// </summary>
    public static bool OnFirstScreen(string name, int shown)
        => ArtBook.Has(name) || name.StartsWith("bg.", StringComparison.Ordinal) || LandscapeOf(name) == shown;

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
        if (job.Landscape < 0) undrawn++;
    }

    /// <summary>Whether a picture is drawn with mipmaps: not the scenery, which is shown at about its own size.</summary>
    private static bool WantsMipmaps(string name)
        => SmoothLevel(name) > 0 || (!name.StartsWith("land.", StringComparison.Ordinal) && !name.StartsWith("bg.", StringComparison.Ordinal));

    /// <summary>
    /// Whether a picture is kept ready (drawn, and a texture or packed): all but the layers of landscapes far
    /// from the one shown. A press of the landscape button brings the next one, so it is kept whole (packed:
    /// the change waits the few frames it takes to unpack and upload it), and of the one after it the sky and
    /// far layer, whose small copies the button shows as soon as it is pressed. Only the landscape shown is
    /// kept as textures.
    /// </summary>
    public static bool Kept(string name, int shown)
    {
        int landscape = LandscapeOf(name);
        if (landscape < 0) return true;
        int ahead = (landscape - shown + SceneryLands.Count) % SceneryLands.Count;
        return ahead <= 1 || (ahead == 2 && !name.EndsWith(".near", StringComparison.Ordinal));
    }

    private static bool Kept(Job job) => Kept(job.Name, shownLandscape);

    /// <summary>
    /// The landscape shown now: the textures of the one it replaces go at once where their pixels are packed
    /// already (they are not in this frame), the layers no longer kept go (packed first), and those newly
    /// kept are unpacked or drawn on a worker so that they are ready before the player can ask for them.
    /// </summary>
    public static void ShowLandscape(RaylibRenderer renderer, int landscape)
    {
        if (landscape == Volatile.Read(ref shownLandscape)) return;
        List<Job> start = new(), unpack = new();
        bool letGo = false;
        lock (gate)
        {
            shownLandscape = landscape;
            if (askedLandscape == landscape) askedLandscape = -1;
            foreach (var job in queue)
            {
                if (job.Landscape < 0 || job.Small) continue;
                bool kept = Kept(job);
                job.Deferred = !kept;
                if (job.Landscape != landscape && job.Landscape != askedLandscape && job.State == State.Uploaded && job.Packed is not null)
                {
                    renderer.RemovePicture(job.Name);
                    job.State = State.Shelved;
                    letGo = true;
                }
                else if (!kept && job.State == State.Drawn && job.Unpacked != 0)
                {
                    unsafe
                    {
                        PackedPixels.Free((byte*)job.Unpacked);
                    }
                    job.Unpacked = 0;
                    job.State = State.Shelved;
                }
                else if (!kept && job.State == State.Drawn)
                {
                    job.State = State.Waiting;
                    job.Chain = null;
                    job.Picture?.Dispose();
                    job.Picture = null;
                    job.Grid = null;
                }
                else if (kept && job.State == State.Waiting)
                {
                    job.State = State.Drawing;
                    start.Add(job);
                }
                else if (job.Landscape == landscape && job.State == State.Shelved)
                {
                    job.State = State.Drawing;
                    unpack.Add(job);
                }
            }
            // a worker waiting for unpacked levels let go here goes on
            Monitor.PulseAll(gate);
        }
        if (letGo) NativeHeap.TrimLater();
        // the layers no longer kept and not packed yet are let go once they are (see Tend); the landscape
        // shown comes before those drawn for later
        foreach (var job in unpack) DrawLater(job);
        foreach (var job in start) DrawLater(job);
    }

    private static readonly Queue<Job> later = new();
    private static bool drawingLater;

    /// <summary>
    /// Draws a picture again (or unpacks one let go) on the one worker that draws pictures after start-up,
    /// one at a time; <see cref="Pump"/> uploads it.
    /// </summary>
    private static void DrawLater(Job job)
    {
        lock (gate)
        {
            later.Enqueue(job);
            if (drawingLater) return;
            drawingLater = true;
        }
        new Thread(DrawAllLater) { IsBackground = true, Name = "painter", Priority = ThreadPriority.BelowNormal }.Start();
    }

    private static void DrawAllLater()
    {
        Background.YieldToFrames();
        // what play has left since the last collection goes before the pictures asked for come on top of it
        CollectPiled(CollectEveryInPlay);
        while (true)
        {
            Job job;
            lock (gate)
            {
                if (later.Count == 0)
                {
                    drawingLater = false;
                    return;
                }
                job = later.Dequeue();
            }
            if (job.Packed is { } packed && job.Wanted < 0)
            {
                Unpack(job, packed);
                // one picture's unpacked levels wait at a time: a landscape's three layers would be some 9 MB
                WaitForUpload(job, TimeSpan.FromMilliseconds(200));
                CollectPiled(CollectEveryInPlay);
            }
            else
            {
                // the textures a press let go leave the heap before this picture's canvases come on top
                NativeHeap.TrimIfAsked();
                Draw(job);
                CollectPiled(CollectEveryInPlay);
                // and the canvases leave it before the next press's layers are unpacked and uploaded on top
                NativeHeap.TrimNow();
            }
        }
    }

    /// <summary>Waits (at most <paramref name="timeout"/>) until a picture unpacked on a worker is uploaded by a frame.</summary>
    private static void WaitForUpload(Job job, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (job.State == State.Drawn && job.Unpacked != 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return;
            }
        }
    }

    private static unsafe void Unpack(Job job, PackedPixels packed)
    {
        byte* levels = null;
        try
        {
            levels = packed.Unpack();
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"Picture {job.Name} could not be unpacked: {e.Message}");
        }
        lock (gate)
        {
            if (levels == null)
            {
                // drawn again instead
                job.Packed = null;
                job.State = State.Waiting;
            }
            else if (job.Deferred)
            {
                PackedPixels.Free(levels);
                job.State = State.Shelved;
            }
            else
            {
                job.Unpacked = (nint)levels;
                job.State = State.Drawn;
                drawn.Enqueue(job);
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// A painter: draws the next picture in the queue that waits for one, until none is left for now; one
    /// drawing <paramref name="behindFrames"/> (after the first frame) also clears up after its pictures.
    /// </summary>
    private static void Paint(bool behindFrames = false)
    {
        // what the first screen's painters left went before the first frame; what the frames since made
        // goes too, if it has piled up, before this one's canvases come on top of it
        if (behindFrames) CollectPiled(CollectEvery);
        while (true)
        {
            Job? job = null;
            lock (gate)
            {
                foreach (var next in queue)
                {
                    if (next.State != State.Waiting || next.Deferred || next.Small || (next.AfterFirstFrame && !restStarted)) continue;
                    job = next;
                    break;
                }
                if (job is null) return;
                job.State = State.Drawing;
            }
            Draw(job);
            if (behindFrames) CollectPiled(CollectEvery);
        }
    }

    /// <summary>Bytes allocated while a painter draws behind the frames, between two of its collections (see <see cref="CollectPiled"/>).</summary>
    private const long CollectEvery = 8 << 20;

    /// <summary>
    /// The same for the worker that draws pictures in play, one at a time when the game asks for them: a
    /// landscape's layers come two or three at a press of the landscape button, and each leaves megabytes.
    /// </summary>
    private const long CollectEveryInPlay = 2 << 20;

    /// <summary>
    /// A picture's own pixels go back as it is uploaded or packed, but what a painter behind the frames makes
    /// besides (the mipmaps, the packed bytes of the layers it packs again, the recipes' paths) is garbage on
    /// the managed heap, a large part of it on the large-object heap. Left to the collector it piles up over
    /// the menu's first seconds, or at a press of the landscape button; a compacting collection once
    /// <paramref name="every"/> bytes were allocated since the last, a few milliseconds with so small a heap,
    /// gives it back.
    /// </summary>
    private static void CollectPiled(long every)
    {
        if (GC.GetTotalAllocatedBytes() - Volatile.Read(ref collectedAt) > every) Collect();
    }

    /// <summary>The bytes allocated in all at the last of the collections below.</summary>
    private static long collectedAt;

    private static void Collect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Volatile.Write(ref collectedAt, GC.GetTotalAllocatedBytes());
    }

    /// <summary>
    /// Draws a picture on this thread. Its pixels, held outside the managed heap, go back as soon as it is
    /// uploaded or packed (or not wanted any more), so that no picture leaves garbage for a collection.
    /// </summary>
    private static void Draw(Job job)
    {
        Picture? p = null;
        bool held = false;
        try
        {
            p = job.Draw(job.Name);
            bool mipmaps = WantsMipmaps(job.Name) || job.Small;
            var chain = MipChain.Build(p.Width, p.Height, p.Pixels, mipmaps);
            // the big scenery, shown at about its own size, is drawn cell by cell
            // (the smooth ones too: their grid, in the picture's pixels, holds for the smaller texture)
            var grid = (mipmaps && SmoothLevel(job.Name) == 0) || p.Opaque ? null : CoverGrid.Of(p.Width, p.Height, p.Pixels.Span);
            if (HasSmallCopy(job.Name) && jobs.TryGetValue(job.Name + SmallSuffix, out var small)) Derive(small, p);
            float ppuX = 0, ppuY = 0;
            if (p.WorldSize.X > 0 && p.WorldSize.Y > 0) (ppuX, ppuY) = (p.Width / p.WorldSize.X, p.Height / p.WorldSize.Y);
            // a layer of a landscape not shown, or a portrait no dialog is about to show, goes straight to the
            // shelf, packed from the mipmap its texture would start at
            int shelfLevel = LevelAt(job.Name, ppuX, ppuY, Volatile.Read(ref lastScale));
            var packed = ShelvedOnceDrawn(job) ? Pack(chain, shelfLevel) : null;
            bool eager;
            lock (gate)
            {
                if (job.Deferred && packed is null)
                {
                    // its landscape went out of reach while it was drawn
                    job.State = State.Waiting;
                    Monitor.PulseAll(gate);
                    return;
                }
                job.PixelsPerUnitX = ppuX;
                job.PixelsPerUnitY = ppuY;
                if (packed is not null)
                {
                    job.Packed = packed;
                    job.Opaque = p.Opaque;
                    job.KeptGrid = grid;
                    job.Base = packed.Level;
                    job.Wanted = -1;
                    job.State = State.Shelved;
                    if (!job.EverDrawn) Counted(job);
                    Monitor.PulseAll(gate);
                    return;
                }
                job.Picture = p;
                held = true;
                job.Chain = chain;
                job.Grid = grid;
                job.State = State.Drawn;
                eager = !job.Play || job.Wanted >= 0;
                if (!job.EverDrawn) Counted(job);
                if (eager) drawn.Enqueue(job);
                Monitor.PulseAll(gate);
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Picture {job.Name} could not be drawn: {e.Message}");
            lock (gate)
            {
                job.State = State.Failed;
                if (!job.EverDrawn) Counted(job);
                Monitor.PulseAll(gate);
            }
        }
        finally
        {
            // packed, or out of reach before it was wanted
            if (!held) p?.Dispose();
            GiveBackOnceAllDrawn();
        }
    }

    /// <summary>
    /// Whether a picture just drawn is kept packed rather than uploaded: a layer of a landscape not shown, and
    /// a portrait drawn for the first time that the game has not said may come next (it is unpacked when it
    /// does; one drawn again larger is in sight, or about to be).
    /// </summary>
    private static bool ShelvedOnceDrawn(Job job)
    {
        if (!job.Shelvable) return false;
        if (job.Landscape >= 0) return job.Landscape != Volatile.Read(ref shownLandscape);
        if (!job.Name.StartsWith("portrait.", StringComparison.Ordinal)) return false;
        lock (gate) return !job.EverDrawn && !comingNext.Contains(job.Name);
    }

    /// <summary>A picture's pixels packed from one of its mipmaps down (the smaller ones are made again when it is unpacked).</summary>
    private static unsafe PackedPixels Pack(MipChain chain, int level)
    {
        level = Math.Clamp(level, 0, Math.Max(0, chain.Levels - 1));
        var (data, offset, width, height) = chain.Level(level);
        fixed (byte* pixels = data.Span) return PackedPixels.Pack(pixels + offset, width, height, chain.Levels - level, level);
    }

    /// <summary>Makes a small copy from its layer just drawn, unless it is already made.</summary>
    private static void Derive(Job small, Picture layer)
    {
        lock (gate)
        {
            if (small.State != State.Waiting) return;
            small.State = State.Drawing;
        }
        var copy = SmallCopy(layer, small.Name);
        var chain = MipChain.Build(copy.Width, copy.Height, copy.Rgba);
        lock (gate)
        {
            small.Picture = copy;
            small.Chain = chain;
            small.State = State.Drawn;
            small.EverDrawn = true;
            drawn.Enqueue(small);
            Monitor.PulseAll(gate);
        }
    }

    private static void Counted(Job job)
    {
        job.EverDrawn = true;
        if (job.Landscape >= 0) return;
        if (--undrawn == 0) AllDrawnMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Uploads drawn scenery and redrawn pictures while this frame's budget lasts (at least one a frame), so
    /// the uploads spread over the first frames instead of making one of them late.
    /// </summary>
    public static void Pump(RaylibRenderer renderer, double budgetMilliseconds = 4)
    {
        // until a frame has shown the game's scale the mipmap to keep is not known
        if (!renderer.HasDrawn) return;
        // the first frame is up: the pictures the first screen does not show follow, one at a time
        if (!restStarted) StartTheRest();
        if (drawn.IsEmpty) return;
        long start = Stopwatch.GetTimestamp();
        while (drawn.TryDequeue(out var job))
        {
            Upload(renderer, job, StaticLevel(renderer, job));
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds) break;
        }
    }

    /// <summary>
    /// Whether a picture is a texture now; if not, it is unpacked or drawn on a worker and uploaded within
    /// a few frames (the game asks before it brings a new landscape). True for a name the game does not draw.
    /// </summary>
    public static bool Ready(string name)
    {
        lock (gate)
        {
            if (!jobs.TryGetValue(name, out var job)) return true;
            switch (job.State)
            {
                case State.Uploaded:
                case State.Failed:
                    return true;
                case State.Waiting:
                case State.Shelved:
                    job.State = State.Drawing;
                    job.Deferred = false;
                    if (job.Landscape >= 0) askedLandscape = job.Landscape;
                    DrawLater(job);
                    return false;
                default:
                    if (job.Landscape >= 0) askedLandscape = job.Landscape;
                    return false;
            }
        }
    }

    /// <summary>Frames a picture that may be let go stays a texture after it was last drawn.</summary>
    public const int LetGoFrames = 90;

    /// <summary>How often (in frames) <see cref="Tend"/> looks over the pictures.</summary>
    private const int TendEvery = 15;

    private static int tendFrames;
    private static readonly List<string> ahead = new();

    /// <summary>The pictures the game said at its last look may come next (see <see cref="Ahead"/>), for the painters.</summary>
    private static readonly HashSet<string> comingNext = new(StringComparer.Ordinal);

    /// <summary>
    /// Told what the game may show at the next press (the portraits of the dialog that comes next) so those
    /// are made ready ahead and kept.
    /// </summary>
    public static Action<List<string>>? Ahead { get; set; }

    /// <summary>
    /// Once a frame, every few frames: lets go the big pictures out of sight, keeping their pixels packed
    /// (the landscapes not kept, the menu's background and the portraits once not drawn for
    /// <see cref="LetGoFrames"/>), and unpacks on a worker what the game says may come next. A texture is
    /// read back and packed on a worker first and let go at a later look, once packed.
    /// </summary>
    public static void Tend(RaylibRenderer renderer)
    {
        if (!renderer.HasDrawn || ++tendFrames % TendEvery != 0) return;
        ahead.Clear();
        Ahead?.Invoke(ahead);
        bool letGo = false, readBack = false;
        lock (gate)
        {
            comingNext.Clear();
            comingNext.UnionWith(ahead);
            foreach (var job in queue)
            {
                if (!job.Shelvable) continue;
                // a landscape's layers are textures while it is shown, or asked for and about to be
                bool kept = job.Landscape >= 0 ? job.Landscape == shownLandscape || job.Landscape == askedLandscape : ahead.Contains(job.Name);
                if (kept)
                {
                    if (job.State == State.Shelved)
                    {
                        job.State = State.Drawing;
                        DrawLater(job);
                    }
                    else if (job.Landscape >= 0 && Volatile.Read(ref gaveBack) == 1 && job.State == State.Uploaded && job.Packed is null && !job.Packing && !readBack)
                    {
                        // the layers of the landscape shown are packed ahead once start-up is over, so that the
                        // press that takes it away lets them go at its next look, not one look after another
                        readBack = true;
                        StartPacking(renderer, job);
                    }
                    continue;
                }
                if (job.State != State.Uploaded) continue;
                int unseen = renderer.FramesUnseen(job.Name);
                if (unseen < (job.Landscape >= 0 ? 2 : LetGoFrames)) continue;
                if (job.Packed is null)
                {
                    // one read back a look, so that no frame reads many
                    if (!job.Packing && !readBack)
                    {
                        readBack = true;
                        StartPacking(renderer, job);
                    }
                    continue;
                }
                if (job.StandIn is { } standIn)
                {
                    renderer.AddStandIn(job.Name, standIn.Width, standIn.Height, standIn.Rgba, job.Opaque);
                    job.StandIn = null;
                }
                renderer.RemovePicture(job.Name);
                job.State = State.Shelved;
                letGo = true;
            }
        }
        if (letGo) NativeHeap.TrimLater();
    }

    private static unsafe void StartPacking(RaylibRenderer renderer, Job job)
    {
        if (!renderer.ReadPixels(job.Name, out var image, out int mipmaps))
        {
            if (image.Data != null) Raylib_cs.Raylib.UnloadImage(image);
            return;
        }
        job.Packing = true;
        int level = job.Base;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            PackedPixels? packed = null;
            Picture? standIn = null;
            try
            {
                packed = PackedPixels.Pack((byte*)image.Data, image.Width, image.Height, mipmaps, level);
                if (HasStandIn(job.Name)) standIn = QuarterOf(job.Name, (byte*)image.Data, image.Width, image.Height);
            }
            finally
            {
                // the read-back pixels and the packing's scratch leave free pages inside the C heap
                Raylib_cs.Raylib.UnloadImage(image);
                NativeHeap.TrimLater();
                lock (gate)
                {
                    job.Packing = false;
                    if (job.State == State.Uploaded && job.Base == level)
                    {
                        job.Packed = packed;
                        job.StandIn ??= standIn;
                    }
                }
            }
        });
    }

    /// <summary>A picture's second mipmap, a quarter of its size, from its pixels as read back.</summary>
    private static unsafe Picture QuarterOf(string name, byte* pixels, int width, int height)
        => MipmapOf(name, new ReadOnlySpan<byte>(pixels, width * height * 4), width, height, 2);

    /// <summary>
    /// One mipmap of a picture as a picture of its own, made as the graphics card's are; the levels above
    /// it are made in native memory, so only the mipmap stays on the managed heap.
    /// </summary>
    private static unsafe Picture MipmapOf(string name, ReadOnlySpan<byte> rgba, int width, int height, int level)
    {
        int first = width * height * 4, bytes = MipChain.LevelBytes(width, height, level + 1);
        var levels = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            rgba[..first].CopyTo(new Span<byte>(levels, first));
            MipChain.FillSmaller(new Span<byte>(levels, bytes), width, height);
            int at = MipChain.LevelBytes(width, height, level), w = width, h = height;
            for (int i = 0; i < level; i++) (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            return new Picture { Name = name, Width = w, Height = h, Rgba = new ReadOnlySpan<byte>(levels + at, w * h * 4).ToArray() };
        }
        finally
        {
            NativeMemory.Free(levels);
        }
    }

    /// <summary>
    /// Makes sure a picture is a texture now: uploads it if drawn, waits for a painter drawing it, or draws
    /// it on this thread if none has begun. A picture of play is uploaded from the mipmap read when drawn
    /// <paramref name="width"/> x <paramref name="height"/> screen pixels (0: at the size it is made for).
    /// False for a name the game does not draw.
    /// </summary>
    public static bool Require(RaylibRenderer renderer, string name, float width = 0, float height = 0)
    {
        Job? job;
        bool drawHere = false;
        PackedPixels? unpack = null;
        lock (gate)
        {
            if (!jobs.TryGetValue(name, out job)) return false;
            if (renderer.HasStandIn(name) && job.State is State.Shelved or State.Drawing)
            {
                // the copy shows while a worker unpacks the picture; the next frames upload it
                if (job.State == State.Shelved)
                {
                    job.State = State.Drawing;
                    DrawLater(job);
                }
                return false;
            }
            if (job.State is State.Waiting or State.Shelved)
            {
                drawHere = true;
                unpack = job.State == State.Shelved ? job.Packed : null;
                job.State = State.Drawing;
            }
        }
        if (drawHere)
        {
            // a picture let go comes back from its packed pixels in a few milliseconds
            if (unpack is not null) Unpack(job, unpack);
            else Draw(job);
        }
        lock (gate)
        {
            while (job.State == State.Drawing) Monitor.Wait(gate);
        }
        int level = StaticLevel(renderer, job);
        var p = job.Picture;
        if (p is not null && job.Play && width > 0 && height > 0)
            level = Math.Min(level, MipChain.SampledLevel(MathF.Max(p.Width / MathF.Abs(width), p.Height / MathF.Abs(height)) / Swell));
        Upload(renderer, job, level);
        return job.State == State.Uploaded;
    }

    /// <summary>
    /// The mipmap to start a picture's texture at for the size it is made for at this window's scale,
    /// with room to swell; the one asked for when it is drawn again.
    /// </summary>
    private static int StaticLevel(RaylibRenderer renderer, Job job)
    {
        if (job.Wanted >= 0) return job.Wanted;
        if (SmoothLevel(job.Name) > 0) return SmoothLevel(job.Name);
        return LevelAt(job, renderer.PixelsPerUnit);
    }

    private static int LevelAt(Job job, float ppu) => LevelAt(job.Name, job.PixelsPerUnitX, job.PixelsPerUnitY, ppu);

    private static int LevelAt(string name, float ppuX, float ppuY, float ppu)
    {
        if (!WantsMipmaps(name) || ppu <= 0 || ppuX <= 0) return 0;
        return MipChain.SampledLevel(MathF.Max(ppuX, ppuY) / ppu / Swell);
    }

    /// <summary>The game's scale (screen pixels per world unit) at the last frame, or as the scripted runs start; 0 before.</summary>
    private static float lastScale;

    /// <summary>
    /// Once a frame: when the game's scale has grown (a larger window or screen mode), the scenery uploaded
    /// from a smaller mipmap than the new scale reads is drawn again ahead of being shown, as a picture of
    /// play is when first drawn larger.
    /// </summary>
    public static void Rescale(RaylibRenderer renderer)
    {
        if (!renderer.HasDrawn) return;
        float ppu = renderer.PixelsPerUnit;
        if (ppu == lastScale) return;
        bool grew = ppu > lastScale;
        Volatile.Write(ref lastScale, ppu);
        if (!grew) return;
        List<(string name, int level)> refine = new();
        lock (gate)
        {
            foreach (var job in queue)
            {
                if (job.Play || SmoothLevel(job.Name) > 0) continue;
                int level = LevelAt(job, ppu);
                if (level >= job.Base) continue;
                if (job.State == State.Uploaded)
                {
                    refine.Add((job.Name, level));
                }
                else if (job.State == State.Shelved)
                {
                    // let go at a smaller size: drawn again ahead at the new one, then let go again
                    job.Packed = null;
                    job.Wanted = Math.Max(0, level);
                    job.State = State.Drawing;
                    DrawLater(job);
                }
            }
        }
        foreach (var (name, level) in refine) Refine(name, level);
    }

    /// <summary>
    /// A picture is drawn larger than its texture's first mipmap allows: draw it again on a worker and upload
    /// it from <paramref name="level"/>, the smaller texture showing until then.
    /// </summary>
    public static void Refine(string name, int level)
    {
        Job? job;
        if (SmoothLevel(name) > 0) return;   // stretched on purpose
        lock (gate)
        {
            if (!jobs.TryGetValue(name, out job) || job.State != State.Uploaded || level >= job.Base) return;
            job.Wanted = Math.Max(0, level);
            job.State = State.Drawing;
        }
        DrawLater(job);
    }

    private static unsafe void Upload(RaylibRenderer renderer, Job job, int level)
    {
        MipChain? chain;
        Picture? picture;
        CoverGrid? grid;
        PackedPixels? packed = null;
        byte* levels = null;
        lock (gate)
        {
            if (job.State != State.Drawn) return;
            job.State = State.Uploaded;
            Monitor.PulseAll(gate);
            if (job.Unpacked != 0)
            {
                // a picture let go, back from its packed pixels as it was
                packed = job.Packed;
                levels = (byte*)job.Unpacked;
                job.Unpacked = 0;
                chain = null;
                picture = null;
                grid = job.KeptGrid;
            }
            else
            {
                chain = job.Chain;
                picture = job.Picture;
                grid = job.Grid;
                job.Chain = null;
                job.Picture = null;
                job.Grid = null;
                job.Base = Math.Clamp(level, 0, chain is null ? 0 : chain.Levels - 1);
                job.Wanted = -1;
                job.Opaque = picture is { Opaque: true };
                if (job.Shelvable) job.KeptGrid = grid;
                // pixels packed from another mipmap no longer stand for this texture
                if (job.Packed is { } old && old.Level != job.Base) job.Packed = null;
            }
        }
        if (levels != null)
        {
            if (packed is not null) renderer.AddPicture(job.Name, levels, packed.Width, packed.Height, packed.Mipmaps, job.Opaque, grid, packed.Level);
            PackedPixels.Free(levels);
            NativeHeap.TrimLater();
            return;
        }
        if (chain is not null && picture is not null) renderer.AddPicture(job.Name, chain, picture.Opaque, grid, job.Base);
        // the texture holds the pixels now
        picture?.Dispose();
        GiveBackOnceAllDrawn();
    }

    /// <summary>
    /// Once every picture is drawn and none waits for its upload, what the drawing left is garbage: the memory
    /// goes back, once. The last picture drawn may be uploaded or packed (a portrait no dialog is about to
    /// show), so both look.
    /// </summary>
    private static void GiveBackOnceAllDrawn()
    {
        if (Volatile.Read(ref undrawn) != 0 || !drawn.IsEmpty || Interlocked.Exchange(ref gaveBack, 1) == 1) return;
        NativeHeap.GiveBack();
    }

    /// <summary>
    /// Before the first frame: uploads the scenery as the painters finish it, so that only a few pictures'
    /// pixels wait in memory at once, until every picture of the first screen is drawn (at most
    /// <paramref name="timeout"/>). The pictures of play wait for their first draw. What the painters left
    /// (the mipmaps of the pictures uploaded, the drawing's own garbage) goes before the first frame.
    /// </summary>
    public static void Prepare(RaylibRenderer renderer, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            while (drawn.TryDequeue(out var job)) Upload(renderer, job, StaticLevel(renderer, job));
            lock (gate)
            {
                if (!queue.Any(j => !j.Deferred && !j.AfterFirstFrame && j.State is State.Waiting or State.Drawing)) break;
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) break;
                if (drawn.IsEmpty) Monitor.Wait(gate, left);
            }
        }
        Collect();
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
            while (undrawn > 0 || queue.Any(j => j.Landscape >= 0 && !j.Deferred && j.State is State.Waiting or State.Drawing))
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return;
            }
        }
    }

    /// <summary>
    /// Draws every picture now and uploads the scenery a player's start holds as textures (screenshots and
    /// benchmarks want the full set from the first frame; the landscapes not shown stay packed, as they do
    /// for a player). They are drawn as for a player: the first screen's on every painter, then the rest on
    /// one, which clears up after its pictures as it goes, so that a benchmark starts with no more memory at
    /// once than a player's start.
    /// </summary>
    public static void FinishAll(RaylibRenderer renderer)
    {
        // the painters behind the frames pack what they shelve at the scale the first frame will show
        Volatile.Write(ref lastScale, renderer.PixelsPerUnit);
        Prepare(renderer, TimeSpan.FromSeconds(30));
        StartTheRest();
        WaitUntilDrawn(TimeSpan.FromSeconds(30));
        List<string> names;
        lock (gate) names = queue.Where(j => !j.Play && !j.Deferred && j.State != State.Shelved).Select(j => j.Name).ToList();
        foreach (var name in names) Require(renderer, name);
    }
}
