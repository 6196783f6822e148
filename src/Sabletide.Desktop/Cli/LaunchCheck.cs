using Sabletide.Analytics.Desktop;
using Sabletide.App;
using Sabletide.CommandLine;
using Sabletide.Data;
using Sabletide.Engine.Storage;
using Sabletide.Util;

namespace Sabletide.Desktop.Cli;

/// <summary>
/// Checks the options that name files and folders against the file system before the game
/// starts, so that a bad one gives a clear message and exit status 2 instead of a failure mid-run.
/// </summary>
public static class LaunchCheck
{
    /// <summary>Names the game keeps in its data folder (a name here also covers its ".1", ".bad" and temporary siblings).</summary>
    public static readonly IReadOnlyList<string> OwnNames =
    [
        PrefsManager.FileName, SettingsStore.FileName, AnalyticsLog.FileName, DesktopAppsFlyerClient.AttributionFileName,
        DeviceIdentity.FileName, LogUtil.SwitchFileName, DataFolderLock.FileName, "server", "backend", Sabletide.Backend.AccountCredential.FileName,
    ];

    /// <summary>Throws <see cref="CommandLineException"/> naming the first option that cannot work.</summary>
    public static void Run(LaunchOptions o, string dataFolder)
    {
        if (o.DataDir != null) DataDir(dataFolder);
        var outputs = new List<(string Option, string Full)>();
        foreach (var (option, path) in new[] { ("--log-turns", o.LogTurns), ("--screenshot", o.Screenshot) })
        {
            if (path == null) continue;
            var full = OutputFile(option, path, dataFolder);
            foreach (var (other, otherFull) in outputs)
                if (SamePath(full, otherFull)) throw new CommandLineException($"{other} and {option} name the same file '{path}'.");
            outputs.Add((option, full));
        }
    }

    private static void DataDir(string folder)
    {
        if (File.Exists(folder)) throw new CommandLineException($"--data-dir '{folder}' is a file; give a folder.");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--data-dir '{folder}' cannot be created: {e.Message}");
        }
    }

    /// <summary>The full path of an output file, once it is known to be writable and none of the game's own.</summary>
    private static string OutputFile(string option, string path, string dataFolder)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new CommandLineException($"{option} '{path}' is a folder; give a file name.");
        if (IsOwnFile(full, dataFolder))
            throw new CommandLineException($"{option} '{path}' is one of the game's own files in its data folder; choose another name.");
        var parent = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(parent)) throw new CommandLineException($"{option} '{path}': the folder '{parent}' does not exist.");
        bool existed = File.Exists(full);
        try
        {
            // Opened without truncating: an existing file is only replaced once the game writes it.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{option} '{path}' cannot be written: {e.Message}");
        }
        return full;
    }

    private static bool IsOwnFile(string full, string dataFolder)
    {
        var real = Real(full);
        var folder = Real(Path.GetFullPath(dataFolder));
        var relative = Path.GetRelativePath(folder, real);
        if (relative == "." || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)) return false;
        var first = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
        return OwnNames.Any(n => first.Equals(n, PathComparison) || first.StartsWith(n + ".", PathComparison) || first.StartsWith("." + n + ".", PathComparison));
    }

    /// <summary>The path with its folder's and its own symbolic links followed, so a link cannot hide a target.</summary>
    private static string Real(string full)
    {
        var parent = Path.GetDirectoryName(full);
        var resolvedParent = parent == null ? null : Real(parent);
        var path = resolvedParent == null ? full : Path.Combine(resolvedParent, Path.GetFileName(full));
        try
        {
            var target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true);
            return target != null ? Path.GetFullPath(target.FullName) : path;
        }
        catch (IOException) { return path; }
    }

    private static bool SamePath(string a, string b) => string.Equals(Real(a), Real(b), PathComparison);

    private static StringComparison PathComparison =>
        OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
}
