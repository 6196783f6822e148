using Sabletide.Engine.Hosts;
using System.Text;

namespace Sabletide.Engine.Storage;

/// <summary>
/// Writes files so that a crash never leaves half a file: the content goes to a temporary file in
/// the same folder, is flushed to disk, and then replaces the target in one rename; the folder is
/// flushed after it, so that the new name is on disk as well.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test hook: runs after the temporary file is complete and before the replace.</summary>
    internal static Action<string>? BeforeReplace
    {
        get => BeforeReplaceSeam.Value;
        set => BeforeReplaceSeam.Value = value;
    }

    private static readonly HostSeam<Action<string>?> BeforeReplaceSeam = new(null);

    public static void WriteAllText(string path, string text, bool ownerOnly = false) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text), ownerOnly);

    /// <summary>
    /// Writes atomically; throws on I/O failure, leaving the old file as it was. With
    /// <paramref name="ownerOnly"/> the file is readable and writable by its owner alone (0600), from
    /// the moment its temporary file is made.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}{TempSuffix}");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        UnixFolder.Flush(dir);
    }

    private const string TempSuffix = ".tmp";

    /// <summary>
    /// Deletes the temporary files that interrupted writes left in <paramref name="folder"/> (not in
    /// its subfolders). Only call it while no other process can be writing there.
    /// </summary>
    public static void CleanLeftovers(string folder)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "." + "*" + TempSuffix))
            {
                var name = Path.GetFileName(file);
                // ".NAME.PID.tmp": only names this class makes.
                var stem = name[..^TempSuffix.Length];
                int dot = stem.LastIndexOf('.');
                if (dot <= 1 || !int.TryParse(stem[(dot + 1)..], out _)) continue;
                TryDelete(file);
                Logging.Log.Info($"Removed '{name}', left by an interrupted save.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Warning($"Could not look for leftover temporary files in '{folder}': {e.Message}");
        }
    }

    /// <summary>Writes atomically; logs and returns false on failure instead of throwing.</summary>
    public static bool TryWriteAllText(string path, string text, bool ownerOnly = false)
    {
        try
        {
            WriteAllText(path, text, ownerOnly);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Error($"Could not write '{path}': {e.Message}");
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch { /* best effort: a stale temporary file is harmless */ }
    }
}
