using System.Diagnostics;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// A folder of this process's own under the temporary folder, removed with everything in it when
/// disposed; one left by a process that no longer runs (killed) is removed by the next.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    private const string Prefix = "sabletide-replay-";

    public string Path { get; }

    private ScratchFolder(string path) => Path = path;

    public static ScratchFolder Create()
    {
        var temp = System.IO.Path.GetTempPath();
        RemoveLeftovers(temp);
        var path = System.IO.Path.Combine(temp, $"{Prefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return new ScratchFolder(path);
    }

    private static void RemoveLeftovers(string temp)
    {
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(temp, Prefix + "*"))
            {
                var name = System.IO.Path.GetFileName(dir)[Prefix.Length..];
                if (int.TryParse(name.Split('-')[0], out int pid) && !Runs(pid)) Delete(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool Runs(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    private static void Delete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public void Dispose() => Delete(Path);
}
