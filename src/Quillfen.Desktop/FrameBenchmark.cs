/*
 * Times a screen's frame callback against cheaper ways of filling the same window and prints the
 * figures to the console. Run records one frame's draw calls, then each block times four loops in
 * turn: the callback, Replay of the recording, FullScreenQuad, and the callback with layers
 * switched off. Untimed frames then let the layers settle before the next block. Fps and Median
 * condense the collected milliseconds for the report. Run needs an open raylib window and changes
 * state on the renderer as it goes. The memory and start-time readings and Levels stand apart from
 * that sequence.
 */
using System.Diagnostics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quillfen.Desktop;

/// <summary>
/// The desktop's measurements. The busy screen's frames run in blocks that take turns, in the same
/// process, with two bare raylib loops: one replaying, call for call, the quads and texts of one of our
/// frames, and one drawing a single opaque full-screen quad (the fill-rate floor), so machine noise hits
/// all three alike.
/// </summary>
public static class FrameBenchmark
{
    private const int Block = 30;

    /// <summary>
    /// Runs on the thread that draws. The count must be at least 1, since Median and Max have
    /// nothing to read in an empty list.
    /// </summary>
    public static int Run(RaylibRenderer renderer, Action frame, int frames)
    {
        // A target of 0 lifts raylib's frame cap; with a cap, EndDrawing would sleep and the times
        // would show the cap, not the work.
        Raylib.SetTargetFPS(0);
        renderer.RecordedQuads = new();
        renderer.RecordedTexts = new();
        frame();
        // The lists are taken aside before the renderer's references are cleared. Clearing them
        // keeps the timed frames from recording too.
        var quads = renderer.RecordedQuads;
        var texts = renderer.RecordedTexts;
        renderer.RecordedQuads = null;
        renderer.RecordedTexts = null;
        var floor = renderer.FloorTexture();

        // Sized up front so that adding a time inside the measured stretch does not grow the list
        // and count as the frame's allocation.
        var game = new List<double>(frames);
        var unlayered = new List<double>(frames);
        var bare = new List<double>(frames);
        var fill = new List<double>(frames);
        long allocated = 0;
        int renders = 0, patches = 0;
        long listed = 0, collected = 0, folded = 0, planned = 0, sent = 0, costed = 0;
        int collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
        var sw = new Stopwatch();
        for (int done = 0; done < frames; done += Block)
        {
            // The last block takes what is left: 100 frames run as 30, 30, 30 and 10.
            int n = Math.Min(Block, frames - done);
            // Costs are cleared per block because the untimed and unlayered frames add to them as
            // well; the block's sums are read right after the game loop, before those frames run.
            renderer.Costs.Clear();
            long before = GC.GetAllocatedBytesForCurrentThread();
            int rendersBefore = renderer.LayerRenders, patchesBefore = renderer.LayerPatches;
            for (int i = 0; i < n; i++)
            {
                sw.Restart();
                frame();
                game.Add(sw.Elapsed.TotalMilliseconds);
            }
            var costs = renderer.Costs;
            (listed, collected, folded, planned, sent, costed) = (listed + costs.Listed, collected + costs.Collected, folded + costs.Folded, planned + costs.Planned, sent + costs.Sent, costed + costs.Frames);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Differences of running counters, so layers drawn while settling between blocks stay
            // out of the totals.
            renders += renderer.LayerRenders - rendersBefore;
            patches += renderer.LayerPatches - patchesBefore;
            int gcAfterGame = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
            for (int i = 0; i < n; i++)
            {
                sw.Restart();
                Replay(renderer, quads, texts);
                bare.Add(sw.Elapsed.TotalMilliseconds);
            }
            for (int i = 0; i < n; i++)
            {
                sw.Restart();
                FullScreenQuad(floor);
                fill.Add(sw.Elapsed.TotalMilliseconds);
            }
            // the same frames with no layer kept: what the layers save
            renderer.KeepLayers = false;
            for (int i = 0; i < n; i++)
            {
                sw.Restart();
                frame();
                unlayered.Add(sw.Elapsed.TotalMilliseconds);
            }
            renderer.KeepLayers = true;
            // the layers are found again, or drawn again where what moved meanwhile changed them, before the
            // next block: its frames are the steady screen's
            for (int k = 0; k < 30; k++)
            {
                // A frame that leaves the sum of renders and patches unchanged drew no layer, so
                // the screen is steady. The first frame is not accepted as proof, so at least two
                // run; a screen that keeps changing stops at 30.
                int drawnBefore = renderer.LayerRenders + renderer.LayerPatches;
                frame();
                if (k > 0 && renderer.LayerRenders + renderer.LayerPatches == drawnBefore) break;
            }
            // collections caused by the bare loops do not count against the game
            collections -= GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - gcAfterGame;
        }
        collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - collections;

        double gameFps = Fps(game), bareFps = Fps(bare), fillFps = Fps(fill);
        // Average per counted frame: at 10,000,000 ticks a second, 60,000 ticks over 30 frames
        // give 200 microseconds. The lower bound of 1 avoids dividing by zero.
        double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency / Math.Max(1, costed);
        Console.WriteLine($"frames: {frames} of each, in blocks of {Block} taking turns");
        Console.WriteLine($"game:       {gameFps,7:0.0} frames per second, median {Median(game):0.000} ms, worst {game.Max():0.000} ms");
        Console.WriteLine($"same quads: {bareFps,7:0.0} frames per second, median {Median(bare):0.000} ms ({quads.Count} quads, {texts.Count} texts)");
        Console.WriteLine($"no layers:  {Fps(unlayered),7:0.0} frames per second, median {Median(unlayered):0.000} ms (the game's frame with no layer kept, quad by quad)");
        Console.WriteLine($"fill floor: {fillFps,7:0.0} frames per second, median {Median(fill):0.000} ms (one opaque full-screen quad)");
        // Ratios of rates, so above 1 the game is the faster: 250 against 500 frames per second
        // prints 0.50.
        Console.WriteLine($"game / same quads: {gameFps / bareFps:0.00}, game / fill floor: {gameFps / fillFps:0.00}, game / no layers: {gameFps / Fps(unlayered):0.00}");
        Console.WriteLine($"the game's frame on its thread, microseconds on average: listing the drawables {Us(listed):0}, their quads {Us(collected):0}, folding {Us(folded):0}, planning the layers {Us(planned):0}, drawing {Us(sent):0} (of a median frame of {Median(game) * 1000:0})");
        Console.WriteLine($"allocated per game frame: {allocated / (double)frames:0} bytes, collections during game frames: {collections}");
        Console.WriteLine($"quads: {renderer.DrawCalls}, texts: {renderer.TextCalls}, draws (runs of one texture and blending): {renderer.Batches}, kept layers: {renderer.LayersShown} (in the game's frames drawn anew {renders} times, patched {patches} times), blended screens: {renderer.BlendedScreens:0.00}, opaque screens: {renderer.OpaqueScreens:0.00}");
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine($"managed heap: {gc.HeapSizeBytes / 1048576.0:0} MB (committed {gc.TotalCommittedBytes / 1048576.0:0} MB), textures: {renderer.TextureBytes / 1048576.0:0} MB in {renderer.PictureCount} pictures, kept layers' textures: {renderer.LayerBytes / 1048576.0:0.0} MB, drawn and waiting for their first draw: {Pictures.WaitingBytes / 1048576.0:0.0} MB");
        Console.Write("largest blended pictures (screens):");
        // Sums the area of the recorded blended quads by picture name, in screens. Overlaps and
        // parts beyond the edge count in full, so a value can pass 1: on a 1000 by 500 screen, two
        // 500 by 500 quads make 1.00. The absolute value keeps a negative width or height from
        // reducing the sum.
        foreach (var g in quads.Where(q => !q.Opaque).GroupBy(q => renderer.NameOf(q.Texture.Id))
                     .Select(g => (g.Key, area: g.Sum(q => Math.Abs(q.Dest.Width * q.Dest.Height)) / (Raylib.GetScreenWidth() * (double)Raylib.GetScreenHeight())))
                     .OrderByDescending(g => g.area).Take(8))
        {
            Console.Write($" {g.Key} {g.area:0.00};");
        }

        Console.WriteLine();
        // One more untimed frame fills this list with the lines printed below.
        var map = new List<string>();
        renderer.FrameMap = map;
        frame();
        foreach (var line in map) Console.WriteLine(line);
        return 0;
    }

    /// <summary>
    /// Draws the quads in recorded order, then all the texts. Blending is expected to be on at
    /// entry and is on again at exit, which the next frame relies on.
    /// </summary>
    private static void Replay(RaylibRenderer renderer, List<RaylibRenderer.QuadCall> quads, List<RaylibRenderer.TextCall> texts)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        bool blending = true;
        foreach (var q in quads)
        {
            // True when the blend state is the wrong one for this quad. raylib gathers quads and
            // draws them later under the state then in force, so the waiting ones must be flushed
            // before the switch. Two opaque quads followed by two blended ones cost two switches.
            if (q.Opaque == blending)
            {
                Rlgl.DrawRenderBatchActive();
                if (q.Opaque) Rlgl.DisableColorBlend(); else Rlgl.EnableColorBlend();
                blending = !q.Opaque;
            }
            Raylib.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
        }
        // After a closing opaque quad, blending comes back before the texts, whose glyph edges
        // need it.
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        foreach (var t in texts) Raylib.DrawTextEx(renderer.Font, t.Text, t.Position, t.Size, t.Spacing, t.Tint);
        Raylib.EndDrawing();
    }

    private static void FullScreenQuad(Texture2D texture)
    {
        Raylib.BeginDrawing();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, new Color(255, 255, 255, 255));
        // Flushed while blending is still off; left to EndDrawing, the quad would be drawn blended
        // and no longer measure the opaque floor.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Frames over total time, not a mean of rates: 10 ms and 30 ms give 2 / 0.04 = 50.
    /// </summary>
    private static double Fps(List<double> ms) => ms.Count / (ms.Sum() / 1000.0);

    private static double Median(List<double> ms)
    {
        // Sorts a copy, so the caller's list keeps its order. An even count takes the upper
        // middle: 1, 2, 3, 4 gives 3.
        var copy = ms.ToArray();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    /// <summary>The managed heap in a line: its size and committed memory, each generation's share after the last collection.</summary>
    public static string ManagedHeap()
    {
        var gc = GC.GetGCMemoryInfo();
        // A collection of an older generation also counts for the younger ones, so the count for
        // generation 0 covers them all and the one for generation 2 is the full ones among them.
        var line = new System.Text.StringBuilder($"managed heap in play: {gc.HeapSizeBytes / 1048576.0:0.0} MB, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB, {GC.CollectionCount(0)} collections ({GC.CollectionCount(2)} full); after the last:");
        string[] names = { "gen0", "gen1", "gen2", "large", "pinned" };
        // The names follow the runtime's index order, with the large and pinned object heaps after
        // generation 2; the loop stops at the shorter of the two.
        for (int i = 0; i < gc.GenerationInfo.Length && i < names.Length; i++)
            line.Append($" {names[i]} {gc.GenerationInfo[i].SizeAfterBytes / 1048576.0:0.0}");
        return line.Append(" MB").ToString();
    }

    /// <summary>Resident memory of the process now, in MB.</summary>
    public static double ResidentMegabytes()
    {
        // A fresh Process object each call, because its memory figures are a snapshot kept until
        // refreshed.
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1048576.0;
    }

    /// <summary>The most resident memory the process has had, in MB (where the system tells it).</summary>
    public static double PeakResidentMegabytes()
    {
        // Where the file is missing or unreadable, or has no such line, control falls through to
        // the runtime's own peak figure.
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                // The kernel gives this peak in kB, as the second piece between spaces: 204800
                // becomes 200 MB.
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / 1048576.0;
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        // StartTime is local time, hence Now and not UtcNow.
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Creates and saves, timed, without a window.</summary>
    public static int Levels()
    {
        foreach (int level in new[] { 80, 96, 100 }) Console.WriteLine(Quillfen.Testing.BenchmarkScenarios.CreateLevel(level, 15));
        Console.WriteLine(Quillfen.Testing.BenchmarkScenarios.Save(200));
        // The same save with the background writer off, to set beside the line above.
        Console.WriteLine(Quillfen.Testing.BenchmarkScenarios.Save(200, backgroundWriter: false));
        return 0;
    }
}
