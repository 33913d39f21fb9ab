using System.Globalization;
using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

/// <summary>
/// Code that runs only at moments: the software renderer compiles its shader programs with LLVM, some fifty
/// megabytes of machine code, before the first frame and when a new way of drawing first comes up; .NET's
/// compiler runs as methods are first called or made faster; the painter's library while pictures are drawn.
/// What of them has run stays counted in the game's resident memory all the same. Their code pages are
/// read-only views of the library files, so they may go: the system keeps the files cached and maps a page
/// back the moment it runs again. Only mappings that are executable, private and never written are let go
/// (never a library's relocated data); where none of these libraries is loaded (a hardware driver without
/// LLVM, another system) nothing happens.
/// </summary>
public static partial class IdleCode
{
    private const int DontNeed = 4;   // MADV_DONTNEED

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int MAdvise(nint start, nuint length, int advice);

    private static readonly Lock gate = new();
    private static (nint start, nuint length)[]? code;
    private static Timer? keeper;

    /// <summary>The libraries whose code runs only at moments, by the start of their file names.</summary>
    private static readonly string[] Libraries = ["libLLVM", "libclrjit", "libSkiaSharp"];

    /// <summary>Lets their code pages go now, and again every while, from a worker.</summary>
    public static void LetGo()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (gate)
        {
            code ??= Mappings();
            foreach (var (start, length) in code) _ = MAdvise(start, length, DontNeed);
            keeper ??= new Timer(_ => LetGo(), null, Every, Every);
        }
    }

    /// <summary>
    /// How often the pages go again: a level that brings a new way of drawing compiles it as it first shows,
    /// a new screen's methods are compiled as it opens.
    /// While none does, a pass costs a few microseconds (there is nothing left to let go).
    /// </summary>
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(2);

    private static (nint start, nuint length)[] Mappings()
    {
        try
        {
            return Find(File.ReadLines("/proc/self/smaps"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Those libraries' executable, private mappings that hold no written page, from the lines of
    /// /proc/self/smaps.</summary>
    public static (nint start, nuint length)[] Find(IEnumerable<string> smaps)
    {
        var found = new List<(nint, nuint)>();
        (nint start, nuint length)? candidate = null;
        foreach (var line in smaps)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            var range = parts.Length > 0 ? parts[0].Split('-') : [];
            if (range.Length == 2 && long.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long from)
                && long.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long to))
            {
                // a mapping's first line: range, permissions, offset, device, inode, path
                bool idle = parts.Length == 6 && parts[1] == "r-xp" && IsIdle(Path.GetFileName(parts[5].Trim()));
                candidate = idle && to > from ? ((nint)from, (nuint)(to - from)) : null;
            }
            else if (candidate is { } c && line.StartsWith("Private_Dirty:", StringComparison.Ordinal))
            {
                if (line.AsSpan("Private_Dirty:".Length).Trim() is "0 kB") found.Add(c);
                candidate = null;
            }
        }
        return found.ToArray();
    }

    private static bool IsIdle(string file)
    {
        foreach (var library in Libraries)
            if (file.StartsWith(library, StringComparison.Ordinal)) return true;
        return false;
    }
}
