using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

/// <summary>
/// Keeps the C library's allocator small. On Linux with glibc the game plays with one arena for all its
/// threads, starting itself again with that limit where it can; otherwise, from the start on, threads that
/// come later share the arenas already there: glibc would give each thread that allocates (the painters, the
/// thread pool's workers, the software renderer's threads) an arena of its own, which keeps its free pages
/// long after that thread's work is done. Once the pictures are drawn and uploaded, one compacting collection of the small
/// managed heap that is left, then the allocator returns the free pages the painters' layers left behind (it
/// keeps them otherwise, and they count as the game's resident memory). Work queued behind it (the sounds)
/// starts after it, so its peak does not stack on the painters' and the pause comes before it.
/// </summary>
public static partial class NativeHeap
{
    private const int ArenaMax = -8;        // glibc's M_ARENA_MAX
    private const int MmapThreshold = -3;   // glibc's M_MMAP_THRESHOLD
    private const int TrimThreshold = -1;   // glibc's M_TRIM_THRESHOLD

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo MallInfo2();

    /// <summary>glibc's account of its heap (struct mallinfo2), in bytes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    /// <summary>
    /// The C library's heap in a line for the benchmarks: what its arenas hold in use and free (of that, the
    /// free top it could give back) and what lies in blocks of their own; null where it cannot say.
    /// </summary>
    public static string? Describe()
    {
        if (!IsGlibc()) return null;
        try
        {
            var m = MallInfo2();
            static string Mb(nuint bytes) => (bytes / 1048576.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            return $"C heap: {Mb(m.Uordblks)} MB in use, {Mb(m.Fordblks)} MB free (of it {Mb(m.Keepcost)} MB at the top), {Mb(m.Hblkhd)} MB in {m.Hblks} blocks of their own";
        }
        catch (EntryPointNotFoundException)
        {
            return null;   // glibc before 2.33
        }
    }

    [LibraryImport("libc", EntryPoint = "gnu_get_libc_version")]
    private static partial nint GnuLibcVersion();

    /// <summary>Whether the process runs on glibc, whose allocator these calls tune (not musl, not another system's).</summary>
    private static bool IsGlibc()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return GnuLibcVersion() != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The allocator's limit of arenas in the environment, read by glibc as the process starts.</summary>
    private const string ArenaLimit = "MALLOC_ARENA_MAX";

    /// <summary>Set beside the limit when the game started itself again with it.</summary>
    private const string StartedAgain = "QUILLFEN_ONE_ARENA";

    /// <summary>
    /// What a start again would upset: a tool that started the game and waits for its one connection, code
    /// run into the process before the game's own (a second run of it), a profiler's session.
    /// </summary>
    private static readonly string[] WatchedStart = { "DOTNET_DiagnosticPorts", "DOTNET_STARTUP_HOOKS", "CORECLR_ENABLE_PROFILING" };

    /// <summary>Whether this process was started again with one arena for all its threads.</summary>
    public static bool OneArena { get; private set; }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "execv")]
    private static unsafe partial int ExecV(byte* path, byte** argv);

    /// <summary>
    /// Makes the process start again, as the same program with the same arguments, with one allocation arena
    /// in its environment, unless it already runs so (or the player's environment sets the arenas itself, a
    /// debugger or another tool watches the start, or the game is not the program that runs); returns only
    /// when the process goes on as it is. Setting the limit from here is too late for most of the C heap: the
    /// runtime's own threads (the finalizer, the compiler's, the debugger's and the diagnostics' threads) each
    /// take an arena of their own before the game's code runs, and glibc then hands every later thread (the
    /// software renderer's, one a core, the painters, the workers) one of those seven in turn, whose freed pages
    /// stay apart in seven heaps instead of one. In play that is 5 to 15 MB of resident memory; starting again
    /// costs the 30 ms or so the runtime takes to reach the game's code. The process keeps its number, its
    /// open files and its start time. What the game starts in its turn (the browser) gets the player's
    /// environment.
    /// </summary>
    public static unsafe void StartWithOneArena()
    {
        if (Environment.GetEnvironmentVariable(StartedAgain) is not null)
        {
            OneArena = true;
            Environment.SetEnvironmentVariable(StartedAgain, null);
            Environment.SetEnvironmentVariable(ArenaLimit, null);
            return;
        }
        if (!IsGlibc() || Debugger.IsAttached || Assembly.GetEntryAssembly() != typeof(NativeHeap).Assembly) return;
        if (Environment.GetEnvironmentVariable(ArenaLimit) is not null) return;
        if ((Environment.GetEnvironmentVariable("GLIBC_TUNABLES") ?? "").Contains("arena_max", StringComparison.Ordinal)) return;
        if (WatchedStart.Any(name => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)))) return;
        // the program's own file rather than the link or name it was started by, so the process keeps its name
        if (Environment.ProcessPath is not { } program) return;
        byte[] line;
        try
        {
            // the arguments as the program was given them (to dotnet, the game's file too), each ended by a zero byte
            line = File.ReadAllBytes("/proc/self/cmdline");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        if (line.Length == 0 || line[^1] != 0) return;
        var starts = new List<int> { 0 };
        for (int i = 0; i < line.Length - 1; i++)
            if (line[i] == 0) starts.Add(i + 1);
        if (SetEnv(ArenaLimit, "1", 0) == 0 && SetEnv(StartedAgain, "1", 1) == 0)
        {
            byte[] self = System.Text.Encoding.UTF8.GetBytes(program + "\0");
            RemoveDiagnosticsSocket();
            fixed (byte* bytes = line)
            fixed (byte* path = self)
            {
                var argv = stackalloc byte*[starts.Count + 1];
                for (int i = 0; i < starts.Count; i++) argv[i] = bytes + starts[i];
                argv[starts.Count] = null;
                _ = ExecV(path, argv);
            }
        }
        // still here: the program could not be started again, and goes on with the arenas it has; what it
        // starts gets the player's environment all the same
        Environment.SetEnvironmentVariable(StartedAgain, null);
        Environment.SetEnvironmentVariable(ArenaLimit, null);
    }

    /// <summary>
    /// Removes the runtime's diagnostics socket before the process starts again: the runtime names it by the
    /// process and the moment it started, both the same after the start again, and would find the name taken
    /// (no diagnostics tool could reach the game, and the socket would stay behind in the temporary folder).
    /// </summary>
    private static void RemoveDiagnosticsSocket()
    {
        try
        {
            string stat = File.ReadAllText("/proc/self/stat");
            // the fields after the program's name in brackets; the start time is the 22nd of all
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            File.Delete(Path.Combine(Path.GetTempPath(), $"dotnet-diagnostic-{Environment.ProcessId}-{fields[19]}-socket"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or IndexOutOfRangeException)
        {
            // the new start goes without diagnostics, as it would have
        }
    }

    /// <summary>
    /// Sets the allocator up; called first thing, before the game starts threads of its own. Besides the
    /// arenas: blocks of 4 MB and more (the big scenery's layers) get pages of their own that go back to the
    /// system when freed, and the threshold stays there. glibc would otherwise raise it after every big
    /// block freed, up to 32 MB, and with it the free space it keeps at the top of each arena before giving
    /// any back: megabytes per arena that a picture drawn on a worker leaves behind. The free top the arena
    /// keeps is 16 MB: the software renderer takes and frees several megabytes at the top of the heap every
    /// frame, and with less kept each frame gave them back and faulted them in again, which halved the frame
    /// rate of a screen drawn afresh (a chase, a drag). The give-back after start-up still returns it all.
    /// </summary>
    public static void Configure()
    {
        if (!IsGlibc()) return;
        _ = MallOpt(ArenaMax, 1);
        _ = MallOpt(MmapThreshold, 4 << 20);
        _ = MallOpt(TrimThreshold, 16 << 20);
    }

    private static int pending = 1;   // the pictures drawn at start-up
    private static readonly Lock gate = new();
    private static bool givenBack;
    private static Action? afterwards;

    /// <summary>A piece of start-up work is done; once the last is, the memory goes back (on a worker).</summary>
    public static void GiveBack()
    {
        if (Interlocked.Decrement(ref pending) == 0) ThreadPool.QueueUserWorkItem(_ => Trim());
    }

    /// <summary>Runs work once on a worker when the start-up memory has gone back (at once if it already
    /// has), or after atLatest should the give-back be slow in coming.</summary>
    public static void AfterGiveBack(Action work, TimeSpan atLatest)
    {
        int started = 0;
        void Once()
        {
            if (Interlocked.Exchange(ref started, 1) == 0) work();
        }
        _ = Task.Delay(atLatest).ContinueWith(_ => Once(), TaskScheduler.Default);
        lock (gate)
        {
            if (!givenBack)
            {
                afterwards += Once;
                return;
            }
        }
        ThreadPool.QueueUserWorkItem(_ => Once());
    }

    private static int trimming;

    /// <summary>
    /// A big block went back in play (a texture let go, pixels uploaded): in a moment, once the frame that let
    /// it go is shown and the software renderer has freed what it held, the allocator returns the free pages
    /// inside its heap and its free top on a worker. Blocks let go meanwhile share the one trim. The software
    /// renderer's work of a frame is taken from the free blocks inside the heap, not from its top: a top kept
    /// here would be what making the level or laying the board left, megabytes no frame comes back for.
    /// </summary>
    public static void TrimLater()
    {
        if (!IsGlibc() || Interlocked.Exchange(ref trimming, 1) == 1) return;
        _ = Task.Delay(100).ContinueWith(_ => TrimIfAsked(), TaskScheduler.Default);
    }

    /// <summary>
    /// The allocator returns its free pages now, on this thread (a worker's): after a picture drawn in play,
    /// whose canvases would otherwise lie free in the heap until a texture is let go.
    /// </summary>
    public static void TrimNow()
    {
        if (!IsGlibc()) return;
        Interlocked.Exchange(ref trimming, 0);
        _ = MallocTrim(0);
    }

    /// <summary>The trim asked for by <see cref="TrimLater"/>, now on this thread, if it has not been made yet.</summary>
    public static void TrimIfAsked()
    {
        if (Interlocked.Exchange(ref trimming, 0) == 0) return;
        _ = MallocTrim(0);
    }

    /// <summary>
    /// Once work that ran after the give-back is done (the sounds: their effects' working buffers on the
    /// large-object heap, the songs' in native memory), what it left goes back as well.
    /// </summary>
    public static void GiveBackAfter(Task work) => _ = work.ContinueWith(_ => Release(), TaskScheduler.Default);

    private static void Release()
    {
        Quillfen.Painter.Canvas.ReleaseCaches();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (IsGlibc()) _ = MallocTrim(0);
    }

    private static void Trim()
    {
        Release();
        Action? next;
        lock (gate)
        {
            givenBack = true;
            next = afterwards;
            afterwards = null;
        }
        if (next != null) next();
    }
}
