/*
 * Drives a headless game with a seeded stream of random input and prints what broke or grew. Run
 * picks one action per step; presses, drags and waits all advance the game through the local
 * Frame, which is where level builds are noticed and scene objects counted. The counts gather in
 * visits, one list per level in build order, and the report after the loop compares the first and
 * last of each list. Growth is only printed; the exit code depends on faults alone.
 */
using System.Diagnostics;
using Quillfen.Board;
using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Soak;

/// <summary>
/// An impatient player for a long time: random presses, drags, right clicks, level ends and jumps between
/// scenes. Counts faults, and the scene objects each time a level is built (restarts included), so a level
/// that leaves objects behind shows as a count that grows from one build to the next.
/// </summary>
public static class MonkeySoak
{
    public static int Run(int actions, int seed)
    {
        var clock = Stopwatch.StartNew();
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = seed, BackgroundSaves = true });
        game.Scene.ContainFaults = true;          // as the desktop game: a fault is logged and play goes on
        // The same seed repeats the same sequence of draws, so adding, removing or reordering a
        // draw anywhere below changes the actions after it.
        var rng = new Random(seed * 7919);
        var state = game.Find<Collectables>()!;
        var scenes = game.Find<ScenesManager>()!;
        var logic = game.Find<GameLogic>()!;
        var visits = new Dictionary<int, List<int>>();
        int frames = 0;
        bool wasStarted = false;
        long memoryAtStart = 0, residentAtStart = 0;
        Vector2 Anywhere() => new((float)(rng.NextDouble() * 40 - 20), (float)(rng.NextDouble() * 22.5 - 11.25));

        // One frame, and the scene's objects counted right after the frame in which a level was built,
        // before any input can reach the new level.
        void Frame(int n = 1)
        {
            for (int i = 0; i < n; i++)
            {
                game.Step();
                frames++;
                bool started = logic.isGameStarted && !logic.isLevelLoading;
                // A build is recorded only on the change from not started to started, so a restart
                // counts when at least one frame in between shows the game stopped or the level
                // loading.
                if (started && !wasStarted)
                {
                    if (!visits.TryGetValue(state.currentLevel, out var counts)) visits[state.currentLevel] = counts = new();
                    counts.Add(SaveFolder.ObjectCount(game.Scene));
                }
                wasStarted = started;
            }
        }
        void Press(Vector2 at, int button)
        {
            game.PointerTo(at);
            Frame();
            game.PointerDown(button);
            Frame();
            game.PointerUp(button);
            Frame();
        }
        void Drag(Vector2 from, Vector2 to, int steps)
        {
            game.PointerTo(from);
            Frame();
            game.PointerDown(0);
            Frame();
            for (int i = 1; i <= steps; i++)
            {
                // The cast keeps the fraction: with 4 steps the pointer stops at 0.25, 0.5, 0.75
                // and 1 of the way, where integer division would give 0 until the last step.
                game.PointerTo(Vector2.Lerp(from, to, i / (float)steps));
                Frame();
            }
            game.PointerUp(0);
            Frame();
        }

        for (int step = 0; step < actions; step++)
        {
            switch (rng.Next(10))
            {
                case < 4: Press(Anywhere(), 0); break;
                case < 7: Drag(Anywhere(), Anywhere(), rng.Next(1, 5)); break;
                case 7: Press(Anywhere(), 1); break;
                case 8:
                    // One draw in 20 sets the flag that ends the level; the other 19 clear it.
                    // Then 1 to 29 frames run with no new input.
                    state.endNowSuccessDEBUG = rng.Next(20) == 0;
                    Frame(rng.Next(1, 30));
                    break;
                default:
                    if (rng.Next(50) == 0) scenes.LoadScene(rng.Next(0, 203));
                    Frame();
                    break;
            }
            // A run of 1000 actions or fewer never takes this reading, and its starting figures
            // print as 0 MB.
            if (step == 1000) (memoryAtStart, residentAtStart) = (GC.GetTotalMemory(true), Environment.WorkingSet);
            if ((step + 1) % 25_000 == 0) Console.WriteLine($"  monkey: {step + 1}/{actions} actions, {visits.Count} levels seen, {game.Scene.FaultCount} faults");
        }
        game.DrainSaves();
        long memoryAtEnd = GC.GetTotalMemory(true);

        var all = visits.SelectMany(v => v.Value).ToList();
        var again = visits.Where(v => v.Value.Count >= 2).ToList();
        // Only the ends of each list are compared: 210 -> 230 -> 210 is not growth, 210 -> 210 ->
        // 214 is.
        var growing = again.Where(v => v.Value[^1] > v.Value[0]).Select(v => $"{v.Key}: {string.Join(" -> ", v.Value)}").ToList();
        Console.WriteLine($"monkey soak: {actions} actions, {frames} frames, {clock.Elapsed.TotalSeconds:0} s; {game.Scene.FaultCount} faults");
        Console.WriteLine($"  levels built: {all.Count} times over {visits.Count} levels; scene objects when a level is built: {(all.Count > 0 ? $"{all.Min()}..{all.Max()}" : "-")}");
        Console.WriteLine($"  levels built more than once: {again.Count}; of those with more objects at the last build than at the first: {growing.Count}");
        foreach (var g in growing.Take(10)) Console.WriteLine("    level " + g);
        foreach (var (level, counts) in visits.OrderBy(v => v.Key))
            Console.WriteLine($"    level {level,3}: {string.Join(" ", counts)}");
        Console.WriteLine($"  after 1000 actions: managed {memoryAtStart >> 20} MB, resident {residentAtStart >> 20} MB; at the end: managed {memoryAtEnd >> 20} MB, resident {Environment.WorkingSet >> 20} MB; level reached {state.maxLevelReached}");
        foreach (var f in game.Log.Where(l => l.StartsWith("Fault in")).Take(10)) Console.WriteLine("  ! " + f);
        return game.Scene.FaultCount == 0 ? 0 : 1;
    }
}
