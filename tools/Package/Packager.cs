/*
 * Builds one downloadable archive per call of Make. The constructor prepares the output folder, a
 * work folder inside it and the icon files, which later calls share. Make runs dotnet publish,
 * moves the result into a staging folder, checks the native libraries against the restored
 * packages, adds notices and platform extras, then hands the stage to Archive.Pack. The order
 * matters: Natives reads the project.assets.json left by the restore that publish performs, so it
 * has to follow the publish for the same runtime. A failed step throws before anything is packed.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Quillfen.Tools.Package;

/// <summary>
/// Makes the archive a player downloads for one platform: a self-contained build of the desktop game
/// (see the publish settings in Quillfen.Desktop.csproj), the executable renamed Quillfen, the native
/// libraries of that platform beside it, the licences and notices, a README, and the platform's own
/// trimmings (an application bundle on macOS, a desktop entry and icons on Linux, the icon inside the
/// executable on Windows).
/// </summary>
public sealed class Packager
{
    /// <summary>
    /// A runtime added here also needs an arm in the switch of Natives, which throws for a name it
    /// does not know, and one in PlayerReadme, whose default arm gives the macOS instructions.
    /// </summary>
    public static readonly string[] Runtimes = ["linux-x64", "win-x64", "osx-x64", "osx-arm64"];

    private readonly string root;
    private readonly string output;
    private readonly string work;
    private readonly string version;
    private readonly IconSet icons;

    public Packager(string root, string output, string version)
    {
        this.root = root;
        this.output = Directory.CreateDirectory(output).FullName;
        this.version = version;
        // Built from the absolute this.output rather than the parameter, so the publish folder and
        // icon path passed to dotnet do not depend on the working directory.
        work = Directory.CreateDirectory(Path.Combine(this.output, "work")).FullName;
        // Drawn once, before any Make: the Windows publish needs the .ico as an input, while the
        // macOS and Linux steps copy their icons afterwards.
        icons = IconSet.Write(Path.Combine(work, "icons"));
    }

    private string DesktopProject => Path.Combine(root, "src", "Quillfen.Desktop", "Quillfen.Desktop.csproj");

    /// <summary>Builds and packs one platform; returns the archive's path.</summary>
    public string Make(string runtime)
    {
        bool windows = runtime.StartsWith("win", StringComparison.Ordinal);
        bool mac = runtime.StartsWith("osx", StringComparison.Ordinal);
        // Emptied first, because Make later moves whatever files lie here into the download; a
        // leftover from an earlier build would be shipped.
        var publish = Fresh(Path.Combine(work, runtime, "publish"));
        var args = new List<string> { "publish", DesktopProject, "-c", "Release", "-r", runtime, "-o", publish, "-nologo", "-v", "quiet" };
        // The Windows icon becomes part of the executable, so it must be known at publish time.
        // The other platforms get theirs as separate files.
        if (windows) args.Add("-p:ApplicationIcon=" + icons.Ico);
        Run("dotnet", args);
        foreach (var pdb in Directory.GetFiles(publish, "*.pdb")) File.Delete(pdb);

        // Names both the staging folder and the archive. With version 1.2.3 and win-x64 it is
        // quillfen-1.2.3-win-x64, and Archive.Pack takes the folder's name as the single top
        // folder inside the archive.
        var name = $"quillfen-{version}-{runtime}";
        var stage = Fresh(Path.Combine(work, runtime, name));
        // On macOS the program files go inside the bundle while the notices and README stay beside
        // it in the stage. Elsewhere bin and stage are the same folder.
        var bin = mac ? Directory.CreateDirectory(Path.Combine(stage, "Quillfen.app", "Contents", "MacOS")).FullName : stage;
        var exe = windows ? "Quillfen.exe" : "Quillfen";
        // Moved first and under its new name, so the loop below, which takes all files still in
        // the publish folder, does not carry it along under the old one.
        File.Move(Path.Combine(publish, windows ? "Quillfen.Desktop.exe" : "Quillfen.Desktop"), Path.Combine(bin, exe));
        foreach (var f in Directory.GetFiles(publish)) File.Move(f, Path.Combine(bin, Path.GetFileName(f)));

        var natives = Natives(runtime);
        // A publish can exit with 0 and still lack a native library, which would only show when
        // the game starts, so presence is checked by name here.
        foreach (var lib in natives.Libraries)
            if (!File.Exists(Path.Combine(bin, lib))) throw new InvalidOperationException($"{runtime}: {lib} is missing from the build");
        // the drawing library must be the one of this platform's SkiaSharp package (on Linux the one without fontconfig)
        if (!File.ReadAllBytes(Path.Combine(bin, natives.Skia)).AsSpan().SequenceEqual(File.ReadAllBytes(natives.SkiaFromPackage)))
            throw new InvalidOperationException($"{runtime}: {natives.Skia} is not the one from {natives.SkiaPackage}");

        File.Copy(Path.Combine(root, "LICENSE"), Path.Combine(stage, "LICENSE"));
        File.Copy(Path.Combine(root, "THIRD-PARTY-NOTICES"), Path.Combine(stage, "THIRD-PARTY-NOTICES"));
        // File.Copy throws when the target exists, so the two packages' notices get names of their
        // own, apart from the game's THIRD-PARTY-NOTICES.
        File.Copy(natives.RuntimeNotices, Path.Combine(stage, "THIRD-PARTY-NOTICES-dotnet.txt"));
        File.Copy(natives.SkiaNotices, Path.Combine(stage, "THIRD-PARTY-NOTICES-skiasharp.txt"));
        File.WriteAllText(Path.Combine(stage, "README.txt"), PlayerReadme(runtime));

        if (mac) MacBundle(Path.Combine(stage, "Quillfen.app"));
        else if (!windows) LinuxDesktopEntry(stage);

        // The extension also selects the format: Archive.Pack writes a zip for .zip and a gzipped
        // tar for anything else. The archive lies outside the stage, so it cannot be packed into
        // itself.
        var archive = Path.Combine(output, name + (windows ? ".zip" : ".tar.gz"));
        Archive.Pack(stage, archive, IsExecutable);
        return archive;
    }

    /// <summary>What must keep its permission to run once unpacked: the game itself and the native libraries.</summary>
    public static bool IsExecutable(string entry) => entry.EndsWith("/Quillfen", StringComparison.Ordinal)
        || entry.EndsWith(".so", StringComparison.Ordinal) || entry.EndsWith(".dylib", StringComparison.Ordinal);

    /// <summary>
    /// Libraries and Skia are bare file names, looked up beside the executable. SkiaPackage is a
    /// package id, used in the error message. The last three are paths into the restored packages,
    /// of which Natives has already checked that the two notices exist.
    /// </summary>
    private sealed record NativeSet(string[] Libraries, string Skia, string SkiaPackage, string SkiaFromPackage, string SkiaNotices, string RuntimeNotices);

    /// <summary>What this platform's build must carry, and where the packages restored for it keep their notices.</summary>
    private NativeSet Natives(string runtime)
    {
        // Disposed when the method returns, so the result may hold only strings, no JSON elements.
        // The local function below reads the same document.
        using var assets = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(root, "src", "Quillfen.Desktop", "obj", "project.assets.json")));
        // The package folders are the property names of this object; the first one serves as the
        // root for all the lookups below.
        var packages = assets.RootElement.GetProperty("packageFolders").EnumerateObject().First().Name;
        string PackageFolder(string id)
        {
            // Library names have the form id/version. The slash in the prefix keeps an id from
            // matching a longer one that begins the same way, such as SkiaSharp.NativeAssets.Linux
            // and SkiaSharp.NativeAssets.Linux.NoDependencies.
            foreach (var lib in assets.RootElement.GetProperty("libraries").EnumerateObject())
                if (lib.Name.StartsWith(id + "/", StringComparison.OrdinalIgnoreCase)) return Path.Combine(packages, lib.Value.GetProperty("path").GetString()!);
            throw new InvalidOperationException($"{id} is not among the restored packages");
        }
        // The runtime pack is looked for among each framework's download dependencies, not the
        // libraries that PackageFolder searches. Empty means not found.
        string runtimePack = "";
        foreach (var fw in assets.RootElement.GetProperty("project").GetProperty("frameworks").EnumerateObject())
        {
            if (!fw.Value.TryGetProperty("downloadDependencies", out var downloads)) continue;
            foreach (var d in downloads.EnumerateArray())
            {
                if (!string.Equals(d.GetProperty("name").GetString(), "Microsoft.NETCore.App.Runtime." + runtime, StringComparison.OrdinalIgnoreCase)) continue;
                // The version is written as a range: "[1.2.3, 1.2.3]" loses its brackets, is split
                // at the comma and leaves "1.2.3", the lower bound.
                var v = d.GetProperty("version").GetString()!.Trim('[', ']').Split(',')[0].Trim();
                // NuGet's package folder uses lower-case ids, which matters on a case-sensitive
                // file system.
                runtimePack = Path.Combine(packages, ("Microsoft.NETCore.App.Runtime." + runtime).ToLowerInvariant(), v);
            }
        }
        if (runtimePack == "") throw new InvalidOperationException($"the .NET runtime pack for {runtime} was not restored");

        // Gives the two library names, the package id and the folder of the native files inside
        // that package. Both macOS runtimes take their library from the same folder.
        var (raylib, skia, skiaPackage, skiaNative) = runtime switch
        {
            "linux-x64" => ("libraylib.so", "libSkiaSharp.so", "SkiaSharp.NativeAssets.Linux.NoDependencies", "runtimes/linux-x64/native"),
            "win-x64" => ("raylib.dll", "libSkiaSharp.dll", "SkiaSharp.NativeAssets.Win32", "runtimes/win-x64/native"),
            "osx-x64" or "osx-arm64" => ("libraylib.dylib", "libSkiaSharp.dylib", "SkiaSharp.NativeAssets.macOS", "runtimes/osx/native"),
            _ => throw new ArgumentException($"no player's build for {runtime}; the platforms are {string.Join(", ", Runtimes)}"),
        };
        var skiaFolder = PackageFolder(skiaPackage);
        // Existing stops the build when a notice is missing, so no archive goes out without the
        // licence texts of what it carries.
        return new NativeSet([raylib, skia], skia, skiaPackage, Path.Combine(skiaFolder, skiaNative, skia),
            Existing(Path.Combine(skiaFolder, "THIRD-PARTY-NOTICES.txt")), Existing(Path.Combine(runtimePack, "THIRD-PARTY-NOTICES.TXT")));
    }

    /// <summary>
    /// Completes the bundle whose Contents/MacOS folder Make has already filled. The plist must
    /// agree with the files: CFBundleExecutable with the renamed executable, and CFBundleIconFile
    /// with Quillfen.icns, given without its extension.
    /// </summary>
    private void MacBundle(string app)
    {
        var contents = Path.Combine(app, "Contents");
        var resources = Directory.CreateDirectory(Path.Combine(contents, "Resources")).FullName;
        File.Copy(icons.Icns, Path.Combine(resources, "Quillfen.icns"));
        // A raw string takes the line endings of the source file, so they are normalised to \n for
        // the same output from any checkout.
        File.WriteAllText(Path.Combine(contents, "Info.plist"), $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>
              <key>CFBundleName</key><string>Quillfen</string>
              <key>CFBundleDisplayName</key><string>Quillfen</string>
              <key>CFBundleIdentifier</key><string>org.quillfen.Quillfen</string>
              <key>CFBundleVersion</key><string>{version}</string>
              <key>CFBundleShortVersionString</key><string>{version}</string>
              <key>CFBundleExecutable</key><string>Quillfen</string>
              <key>CFBundleIconFile</key><string>Quillfen</string>
              <key>CFBundlePackageType</key><string>APPL</string>
              <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
              <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
              <key>NSHighResolutionCapable</key><true/>
            </dict>
            </plist>

            """.Replace("\r\n", "\n"));
    }

    /// <summary>
    /// Icon=quillfen finds the copied files by their name, quillfen.png, in the theme's size
    /// folders. IconSet.Write must have drawn each size in ThemeSizes, or the copy throws.
    /// </summary>
    private void LinuxDesktopEntry(string stage)
    {
        foreach (int size in IconSet.ThemeSizes)
        {
            var dir = Directory.CreateDirectory(Path.Combine(stage, "icons", "hicolor", $"{size}x{size}", "apps")).FullName;
            File.Copy(icons.PngOf(size), Path.Combine(dir, "quillfen.png"));
        }
        File.WriteAllText(Path.Combine(stage, "quillfen.desktop"), """
            [Desktop Entry]
            Type=Application
            Name=Quillfen
            GenericName=Puzzle Game
            Comment=Lay tiles, mend a floating island and follow Tobin's story
            Exec=Quillfen
            Icon=quillfen
            Terminal=false
            StartupWMClass=Quillfen
            Categories=Game;LogicGame;
            Keywords=puzzle;tiles;story;

            """.Replace("\r\n", "\n"));
    }

    /// <summary>
    /// Fills the {version} and {start} marks of the template and settles the line endings for the
    /// platform.
    /// </summary>
    private string PlayerReadme(string runtime)
    {
        var template = File.ReadAllText(Path.Combine(root, "tools", "Package", "README-player.txt"));
        var start = runtime switch
        {
            "win-x64" => "Unpack the zip anywhere and start Quillfen.exe. If Windows SmartScreen warns about an\r\nunknown publisher, choose \"More info\", then \"Run anyway\".",
            "linux-x64" => LinuxStart,
            _ => "Unpack the archive and open Quillfen.app (you may move it to Applications first). The app is\nnot notarised: the first time, right-click it and choose Open, then Open again; or run\n  xattr -dr com.apple.quarantine Quillfen.app\nin a terminal in this folder.",
        };
        var text = template.Replace("{version}", version).Replace("{start}", start);
        // For Windows everything goes to \n first, then to \r\n. Replacing \n directly would turn
        // an existing \r\n into \r\r\n.
        return runtime.StartsWith("win", StringComparison.Ordinal) ? text.Replace("\r\n", "\n").Replace("\n", "\r\n") : text.Replace("\r\n", "\n");
    }

    /// <summary>
    /// The commands rely on what LinuxDesktopEntry writes: quillfen.desktop, its Exec line, which
    /// sed replaces with the full path, and the icons/hicolor folder. Change them together.
    /// </summary>
    private const string LinuxStart = """
        Unpack the archive anywhere and start ./Quillfen from its folder. It needs a desktop (X11 or
        Wayland) with OpenGL 3.3; without a sound device it plays silently.

        To find Quillfen in your desktop's menu, with its icon, run these in this folder:
          mkdir -p ~/.local/share/applications ~/.local/share/icons
          cp -r icons/hicolor ~/.local/share/icons/
          sed "s|^Exec=.*|Exec=\"$PWD/Quillfen\"|" quillfen.desktop > ~/.local/share/applications/quillfen.desktop
        (quillfen.desktop goes to ~/.local/share/applications/, the icons/hicolor folder to
        ~/.local/share/icons/; for every user of the machine, /usr/share/applications/ and
        /usr/share/icons/ instead.)
        """;

    /// <summary>
    /// Deletes the folder with all its contents if it exists, then returns the absolute path of the
    /// new, empty one.
    /// </summary>
    private static string Fresh(string dir)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        return Directory.CreateDirectory(dir).FullName;
    }

    /// <summary>
    /// Hands the path back unchanged, so the check can stand inside an expression.
    /// </summary>
    private static string Existing(string path) => File.Exists(path) ? path : throw new FileNotFoundException("not found: " + path);

    /// <summary>
    /// ArgumentList passes each argument whole, so paths with spaces need no quoting. The child
    /// writes to this console, there is no time limit, and any exit code but 0 throws, which ends
    /// Make.
    /// </summary>
    private static void Run(string program, IReadOnlyList<string> args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + program);
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed with exit code {p.ExitCode}");
    }
}
