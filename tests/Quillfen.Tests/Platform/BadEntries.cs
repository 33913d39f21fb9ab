namespace Quillfen.Tests.Platform;

/// <summary>Things that may stand under a save key besides a small regular file.</summary>
internal static class BadEntries
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>Plants one at the path; false where this machine cannot make it.</summary>
    public static bool Plant(string kind, string path)
    {
        switch (kind)
        {
            case "sparse 2 GB":    // just under 2 GB: a size a whole-file read would still try to allocate
                using (var fs = new FileStream(path, FileMode.CreateNew)) { fs.Write([.. Bom, (byte)'7']); fs.SetLength((2L << 30) - (1 << 20)); }
                return true;
            case "valid but over the cap":
                File.WriteAllBytes(path, [.. Bom, .. System.Text.Encoding.ASCII.GetBytes("[" + string.Join(",", Enumerable.Repeat("11", SaveStore.MaxFileBytes / 3 + 1)) + "]")]);
                return true;
            case "named pipe":
                if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();
                return File.Exists(path);
            case "link to /dev/zero":
                if (!File.Exists("/dev/zero")) return false;
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>What the entry is now, to tell whether it was left alone.</summary>
    public static string Describe(string path)
    {
        var f = new FileInfo(path);
        if (f.LinkTarget is not null) return "link to " + f.LinkTarget;
        return f.Exists ? $"{f.Length} bytes" : "missing";
    }
}
