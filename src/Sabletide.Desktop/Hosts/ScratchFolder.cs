namespace Sabletide.Desktop.Hosts;

/// <summary>A folder of this process's own under the temporary folder, removed with everything in it when disposed.</summary>
public sealed class ScratchFolder : IDisposable
{
    public string Path { get; }

    private ScratchFolder(string path) => Path = path;

    public static ScratchFolder Create()
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"sabletide-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return new ScratchFolder(path);
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
