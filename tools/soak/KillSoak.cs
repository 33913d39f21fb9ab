/*
 * Plays, kills and inspects in a loop over one save folder, so each run starts from what the last
 * kill left. A child process plays and prints a line for each finished level; after the kill the
 * files are compared with those lines and with each other, and then a headless game starts over
 * the same folder. Faults are collected in problems, which alone decides the exit code, while the
 * counters feed the summary.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Quillfen.State;

namespace Quillfen.Soak;

/// <summary>
/// Kills the game with SIGKILL at random moments while it saves, again and again over the same player's
/// folder, and checks after every kill: each file is whole (the old value or the new, in the game's form),
/// the level reached never runs ahead of the results it needs, a level whose panel showed is on disk, and
/// the game starts cleanly over what is left (temporary files of the killed writes removed).
/// </summary>
public static class KillSoak
{
    private const int WonScore = 100000;   // what the diagnostic win adds to the level's score

    public static int Run(int runs, int seed)
    {
        var rng = new Random(seed);
        var dir = SaveFolder.Fresh("kill");
        var clock = Stopwatch.StartNew();
        int torn = 0, aheadOfResults = 0, lostAfterPanel = 0, badStarts = 0, midWrite = 0, levelEnds = 0, players = 1;
        var problems = new List<string>();

        for (int run = 1; run <= runs; run++)
        {
            // Progress builds up from run to run, so a player near the last level is replaced by a
            // new one to leave levels to play.
            if (SaveFolder.LevelReached(dir) >= 99)
            {
                SaveFolder.Delete(dir);
                dir = SaveFolder.Fresh("kill");
                players++;
            }
            // The output handlers add lines from other threads while this loop runs.
            var lines = new ConcurrentQueue<string>();
            using var ready = new ManualResetEventSlim();
            // Each run gets its own repeatable seed: seed 1 and run 1 give 7920.
            using var child = SaveFolder.StartChild(SoakChild.Play, dir, (seed * 7919 + run).ToString());
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lines.Enqueue(e.Data);
                if (e.Data == "ready") ready.Set();
            };
            child.ErrorDataReceived += (_, e) => { if (!string.IsNullOrEmpty(e.Data)) lines.Enqueue("stderr: " + e.Data); };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            // Without a "ready" line there was no play to judge, so the run counts as a bad start
            // and the file checks are skipped.
            if (!ready.Wait(TimeSpan.FromSeconds(60)))
            {
                problems.Add($"run {run}: the game did not start ({string.Join(" | ", lines.TakeLast(3))})");
                child.Kill();
                badStarts++;
                continue;
            }
            Thread.Sleep(rng.Next(0, 250));   // the game plays a level every few milliseconds, nearly all of it saving
            child.Kill();                                  // SIGKILL on Unix
            // Without a time limit this also waits for the redirected output to be handled, so the
            // lines read below are complete.
            child.WaitForExit();

            var finished = lines.Where(l => l.StartsWith("finished ", StringComparison.Ordinal)).Select(l => int.Parse(l[9..])).ToList();
            levelEnds += finished.Count;
            if (SaveFolder.Temporaries(dir).Length > 0) midWrite++;

            // The level of a player with no saved one; it also stands when a read below throws
            // before the level is known.
            int reached = 1;
            try
            {
                // Reads all the files before comparing any, so one that is not whole goes straight
                // to the catch block.
                var values = SaveFolder.Names.ToDictionary(n => n, n => SaveFolder.ReadWhole(dir, n));
                reached = values["maxLevelReached"]?.GetInt32() ?? 1;
                var top = values["topScores"] is { } t ? SaveFolder.Entries(t).ToDictionary() : new();
                var gems = values["savedLevelPickups"]?.EnumerateArray().Select(e => e.GetInt32()).ToHashSet() ?? [];
                // Reaching level 5 requires levels 1 to 4 each to have a winning score and all
                // their gems. The first gap ends the loop, so a run reports it once.
                for (int level = 1; level < reached; level++)
                {
                    if (top.GetValueOrDefault(level) >= WonScore && SaveFolder.Gems(level).All(gems.Contains)) continue;
                    aheadOfResults++;
                    problems.Add($"run {run}: level {reached} reached without the result of level {level}");
                    break;
                }
                // The last panel shown sets the minimum: after "finished 12" the disk must say at
                // least 13. The cap of 100 covers the last level.
                if (finished.Count > 0 && reached < Math.Min(finished[^1] + 1, 100))
                {
                    lostAfterPanel++;
                    problems.Add($"run {run}: the panel of level {finished[^1]} showed, but the level reached on disk is {reached}");
                }
            }
            catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException or InvalidOperationException or FormatException or System.Text.DecoderFallbackException)
            {
                torn++;
                problems.Add($"run {run}: {e.Message}");
            }

            // Must follow the checks above, because this start removes temporary files and may
            // write to the folder.
            using (var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dir }))
            {
                game.Advance(0.2f);
                var state = game.Find<Collectables>()!;
                var complaints = game.Log.Where(l => l.Contains("unreadable") || l.Contains("not read") || l.StartsWith("Fault in")).ToList();
                var left = SaveFolder.Temporaries(dir);
                if (state.maxLevelReached != reached || complaints.Count > 0 || left.Length > 0)
                {
                    badStarts++;
                    problems.Add($"run {run}: the start after found level {state.maxLevelReached} (files say {reached}); {string.Join("; ", complaints)} {left}");
                }
            }
            if (run % 25 == 0) Console.WriteLine($"  kill soak: {run}/{runs} runs, {levelEnds} level ends, level {reached} of player {players}");
        }
        SaveFolder.Delete(dir);

        Console.WriteLine($"kill soak: {runs} SIGKILLs in {clock.Elapsed.TotalSeconds:0} s over {players} player(s), {levelEnds} level ends played between them");
        Console.WriteLine($"  kills that caught a write in flight (a temporary file left): {midWrite}");
        Console.WriteLine($"  torn, empty or foreign files: {torn}");
        Console.WriteLine($"  level reached ahead of its results: {aheadOfResults}");
        Console.WriteLine($"  a level's result lost after its panel showed: {lostAfterPanel}");
        Console.WriteLine($"  starts after a kill that failed, complained or left temporary files: {badStarts}");
        foreach (var p in problems.Take(20)) Console.WriteLine("  ! " + p);
        // Kills that caught a write in flight add no problem; their count only shows how often a
        // kill landed during a save.
        return problems.Count == 0 ? 0 : 1;
    }
}
