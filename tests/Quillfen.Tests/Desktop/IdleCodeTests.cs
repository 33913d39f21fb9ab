/*
 * Feeds IdleCode.Find a made-up memory map in the layout of Linux's smaps and checks which address
 * ranges it picks. Mapping writes one entry as five lines, and the test joins eight entries into a
 * single stream of lines, so Find has to tell where each entry begins. Only executable mappings of
 * the LLVM and clrjit libraries with no dirty memory are expected back.
 */
using Quillfen.Desktop;

namespace Quillfen.Tests.Desktop;

public class IdleCodeTests
{
    /// <summary>
    /// Size and Rss are the same in each entry and match none of the ranges, so a right length can
    /// come only from the range.
    /// </summary>
    private static string[] Mapping(string range, string permissions, string path, int dirtyKb) =>
    [
        $"{range} {permissions} 00000000 fe:00 332412                     {path}",
        "Size:              48000 kB",
        "Rss:               47000 kB",
        $"Private_Dirty:     {dirtyKb} kB",
        "VmFlags: rd ex mr mw me sd",
    ];

    [Fact]
    public void Only_the_seldom_run_libraries_unwritten_code_is_let_go_never_their_relocated_data_or_another_library()
    {
        var smaps = new[]
        {
            Mapping("7f0000000000-7f0003000000", "r-xp", "/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0),
            Mapping("7f0003000000-7f0003800000", "r--p", "/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 8200),
            // code written to (a debugger's breakpoints): its pages are the process's own now
            Mapping("7f0004000000-7f0004001000", "r-xp", "/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 4),
            Mapping("7f0005000000-7f0005500000", "r-xp", "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", 0),
            Mapping("7f0006000000-7f0006100000", "r-xp", "/opt/my games/libLLVM.so.18 (deleted)", 0),
            Mapping("7f0007000000-7f0007100000", "rw-p", "", 0),
            Mapping("7f0008000000-7f0008400000", "r-xp", "/usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/libclrjit.so", 0),
            Mapping("7f0009000000-7f0009400000", "r-xp", "/usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.12/libcoreclr.so", 0),
        }.SelectMany(m => m);

        var found = IdleCode.Find(smaps);

        // A length is the range's end less its start: 7f0003000000 - 7f0000000000 = 0x3000000.
        Assert.Equal(new[] { (0x7f0000000000L, 0x3000000UL), (0x7f0006000000L, 0x100000UL), (0x7f0008000000L, 0x400000UL) }, found.Select(f => ((long)f.start, (ulong)f.length)));
    }
}
