using System.Collections.Immutable;
using System.Diagnostics;

namespace Sabletide.Desktop.Fonts;

/// <summary>
/// Finds an installed Noto Sans CJK on this machine: the usual install paths first, then fontconfig.
/// The game ships its own faces; this is only asked for a face whose shipped file cannot be read.
/// SABLETIDE_FONT_DIRS (folders separated by the path separator) replaces both, so a run can be
/// pointed at folders without fonts.
/// </summary>
public static class FontLocator
{
    public const string FoldersVariable = "SABLETIDE_FONT_DIRS";
    public const string CjkFileName = "NotoSansCJK-Regular.ttc";

    /// <summary>Debian/Ubuntu, Fedora and Arch install paths of Noto Sans CJK.</summary>
    public static readonly ImmutableArray<string> StandardPaths =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/noto/NotoSansCJK-Regular.ttc",
    ];

    /// <summary>The path of the CJK font, or null when none is installed.</summary>
    public static string? FindCjkFont()
    {
        var folders = Environment.GetEnvironmentVariable(FoldersVariable);
        if (folders != null) return FindIn(folders.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries));
        foreach (var p in StandardPaths)
            if (File.Exists(p)) return p;
        var matched = AskFontconfig("Noto Sans CJK SC");
        return matched != null && File.Exists(matched) && IsOpenType(matched) ? matched : null;
    }

    private static string? FindIn(IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            var found = Directory.EnumerateFiles(folder, CjkFileName, SearchOption.AllDirectories).FirstOrDefault();
            if (found != null) return found;
        }
        return null;
    }

    private static bool IsOpenType(string path) =>
        path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase);

    private static string? AskFontconfig(string family)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(family);
            using var p = Process.Start(start);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) return null;
            // fontconfig falls back to any font; only a CJK file will do.
            return p.ExitCode == 0 && output.Contains("CJK", StringComparison.OrdinalIgnoreCase) ? output : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
