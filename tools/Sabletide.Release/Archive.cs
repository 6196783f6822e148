using System.Formats.Tar;
using System.IO.Compression;

namespace Sabletide.Release;

/// <summary>Packs a laid-out folder as a tar.gz or a zip, keeping each file's Unix mode (the executables stay executable).</summary>
public static class Archive
{
    public static void Pack(string folder, string archive)
    {
        if (File.Exists(archive)) File.Delete(archive);
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        if (archive.EndsWith(".zip", StringComparison.Ordinal)) Zip(folder, files, archive);
        else TarGz(folder, files, archive);
    }

    private static string EntryName(string folder, string file) => Path.GetRelativePath(folder, file).Replace('\\', '/');

    private static UnixFileMode Mode(string file) => OperatingSystem.IsWindows() ? (UnixFileMode)0b110_100_100 : File.GetUnixFileMode(file);

    private static void TarGz(string folder, List<string> files, string archive)
    {
        using var output = File.Create(archive);
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        var written = new HashSet<string>();
        foreach (var dir in files.Select(f => Path.GetDirectoryName(EntryName(folder, f))!.Replace('\\', '/')).Where(d => d != "").Distinct())
            foreach (var parent in Parents(dir, written))
                tar.WriteEntry(new PaxTarEntry(TarEntryType.Directory, parent + "/") { Mode = (UnixFileMode)0b111_101_101 });
        foreach (var file in files)
        {
            using var content = File.OpenRead(file);
            tar.WriteEntry(new PaxTarEntry(TarEntryType.RegularFile, EntryName(folder, file)) { Mode = Mode(file), DataStream = content });
        }
    }

    /// <summary>Each folder of a path once, outermost first, so an unpacker makes them with their modes.</summary>
    private static IEnumerable<string> Parents(string dir, HashSet<string> written)
    {
        var parts = dir.Split('/');
        for (int i = 1; i <= parts.Length; i++)
        {
            var path = string.Join('/', parts[..i]);
            if (written.Add(path)) yield return path;
        }
    }

    private static void Zip(string folder, List<string> files, string archive)
    {
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        foreach (var file in files)
        {
            var entry = zip.CreateEntryFromFile(file, EntryName(folder, file), CompressionLevel.SmallestSize);
            // The upper half of the external attributes is the Unix mode of a regular file (S_IFREG).
            entry.ExternalAttributes = (int)(0x8000u | (uint)Mode(file)) << 16;
        }
    }
}
