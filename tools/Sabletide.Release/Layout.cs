using Sabletide.AssetBuilder;

namespace Sabletide.Release;

/// <summary>
/// Lays a published build out as the players get it: the game's executable, its native libraries,
/// the icon, the licence texts and a short read-me; on Linux a desktop entry, on macOS an .app bundle.
/// The game's resources and fonts are inside the executable. The server's folder has its program,
/// libraries, licences and read-me.
/// </summary>
public static class Layout
{
    /// <summary>Files of a publish folder that players do not need.</summary>
    private static readonly string[] Left = [".pdb", ".dbg", ".json", ".xml"];

    /// <summary>ASP.NET Core's module for IIS comes with its Windows runtime; the game never runs under IIS.</summary>
    private static readonly string[] LeftByName = ["aspnetcorev2_inprocess.dll"];

    /// <summary>Fills <paramref name="folder"/> (made anew) from the publish output.</summary>
    public static void Make(string repo, Target target, string published, string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        string top = Path.Combine(folder, target.TopFolder);
        string program = target.IsMac ? Path.Combine(top, "Sabletide.app/Contents/MacOS") : top;
        string resources = target.IsMac ? Path.Combine(top, "Sabletide.app/Contents/Resources") : top;
        Directory.CreateDirectory(program);
        Directory.CreateDirectory(resources);
        CopyProgram(target, published, program);
        Notices.Write(repo, target, Path.Combine(top, "licences"));
        File.WriteAllText(Path.Combine(top, "README.txt"), target.IsServer ? PlayerReadme.ForServer : PlayerReadme.For(target));
        if (!target.IsServer) AddDesktopFiles(repo, target, top, resources);
        if (!OperatingSystem.IsWindows()) SetModes(top, program, target);
    }

    /// <summary>What a desktop shows for the game: its icon, and the desktop entry (Linux) or the bundle's description (macOS).</summary>
    private static void AddDesktopFiles(string repo, Target target, string top, string resources)
    {
        if (target.IsWindows) IconCommand.Run("ico", Path.Combine(top, "sabletide.ico"));
        else if (target.IsMac)
        {
            IconCommand.Run("icns", Path.Combine(resources, "sabletide.icns"));
            File.WriteAllText(Path.Combine(top, "Sabletide.app/Contents/Info.plist"), AppBundle.InfoPlist(Version(repo)));
        }
        else
        {
            IconCommand.Run("png", Path.Combine(top, "sabletide.png"));
            File.WriteAllText(Path.Combine(top, "sabletide.desktop"), DesktopEntry);
        }
    }

    /// <summary>The program and its libraries executable by all, every other file readable by all (the packages' own modes vary).</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void SetModes(string top, string program, Target target)
    {
        const UnixFileMode read = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        const UnixFileMode run = read | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        foreach (var file in Directory.EnumerateFiles(top, "*", SearchOption.AllDirectories))
        {
            bool executable = Path.GetDirectoryName(file) == program
                && (Path.GetFileName(file) == target.ExecutableName || Path.GetExtension(file) == target.NativeLibraryExtension);
            File.SetUnixFileMode(file, executable ? run : read);
        }
    }

    private static void CopyProgram(Target target, string published, string program)
    {
        string exe = Path.Combine(published, target.PublishedExecutable);
        if (!File.Exists(exe)) throw new ReleaseException($"The publish left no {Path.GetFileName(exe)} in {published}.");
        File.Copy(exe, Path.Combine(program, target.ExecutableName));
        int libraries = 0;
        foreach (var file in Directory.EnumerateFiles(published))
        {
            var name = Path.GetFileName(file);
            if (file == exe || Left.Contains(Path.GetExtension(name)) || LeftByName.Contains(name)) continue;
            if (Path.GetExtension(name) != target.NativeLibraryExtension)
                throw new ReleaseException($"The publish left {name} beside the game, which the release does not know: ship it (Layout) or leave it out (Layout.Left).");
            File.Copy(file, Path.Combine(program, name));
            libraries++;
        }
        if (libraries == 0) throw new ReleaseException($"No native library ({target.NativeLibraryExtension}) came with the {target.Rid} publish: the window and the database need theirs.");
    }

    /// <summary>The game's version, from the build properties (the executable carries the same).</summary>
    private static string Version(string repo)
    {
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(repo, "Directory.Build.props"));
        return props.Descendants().FirstOrDefault(e => e.Name.LocalName == "Version")?.Value ?? "1.0.0";
    }

    /// <summary>
    /// Starts the game beside this file wherever the folder was unpacked: GLib's launchers name the
    /// entry in GIO_LAUNCHED_DESKTOP_FILE, others pass its path for %k. An entry copied into the
    /// applications menu names the folder instead (README, "For players").
    /// </summary>
    private const string DesktopEntry =
        """
        [Desktop Entry]
        Type=Application
        Name=Sabletide
        Comment=Slide the bars, clear the rows
        Exec=sh -c "d=\\"\\${GIO_LAUNCHED_DESKTOP_FILE:-\\$0}\\"; exec \\"\\$(dirname \\"\\$d\\")/Sabletide\\"" %k
        Icon=sabletide
        Terminal=false
        Categories=Game;LogicGame;

        """;
}
