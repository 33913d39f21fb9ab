using System.Globalization;
using System.Runtime.InteropServices;

namespace Quillfen.Desktop;

/// <summary>
/// The software renderer compiles its shader programs with LLVM, a library of some fifty megabytes of
/// machine code. What of it has run stays counted in the game's resident memory, though it runs only while
/// a program is compiled: before the first frame and when a new way of drawing first comes up. Its code
/// pages are read-only views of the library file, so they may go: the system keeps the file cached and maps
/// a page back the moment it runs again. Only mappings that are executable, private and never written are
/// let go (never the library's relocated data); where no such library is loaded (a hardware driver without
/// it, another system) nothing happens.
/// </summary>
public static partial class CompilerCode
{
    private const int DontNeed = 4;   // MADV_DONTNEED

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int MAdvise(nint start, nuint length, int advice);

    private static readonly Lock gate = new();
    private static (nint start, nuint length)[]? code;
    private static Timer? keeper;

    /// <summary>Lets the compiler's code pages go now, and again every while, from a worker.</summary>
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
    /// How often the pages go again: a level that brings a new way of drawing compiles it as it first shows.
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

    /// <summary>The compiler library's executable, private mappings that hold no written page, from the
    /// lines of /proc/self/smaps.</summary>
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
                bool compiler = parts.Length == 6 && parts[1] == "r-xp" && Path.GetFileName(parts[5].Trim()).StartsWith("libLLVM", StringComparison.Ordinal);
                candidate = compiler && to > from ? ((nint)from, (nuint)(to - from)) : null;
            }
            else if (candidate is { } c && line.StartsWith("Private_Dirty:", StringComparison.Ordinal))
            {
                if (line.AsSpan("Private_Dirty:".Length).Trim() is "0 kB") found.Add(c);
                candidate = null;
            }
        }
        return found.ToArray();
    }
}
