namespace Sabletide.Release;

/// <summary>The files of an archive with their sizes and modes, one a line (kept beside the archive as ARCHIVE.txt).</summary>
public static class Listing
{
    public static string Of(string folder) => string.Concat(
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(f =>
            $"{Mode(f)} {new FileInfo(f).Length,10}  {Path.GetRelativePath(folder, f).Replace('\\', '/')}\n"));

    private static string Mode(string file) =>
        OperatingSystem.IsWindows() ? "-" : Convert.ToString((int)File.GetUnixFileMode(file), 8).PadLeft(4, '0');
}
