using System.Runtime.InteropServices;

namespace Sabletide.Engine.Storage;

/// <summary>
/// What Unix offers on a folder itself and .NET does not: flushing its entries to disk, and an
/// exclusive lock held on the open folder. Windows needs neither (it journals a rename, and an
/// open lock file there cannot be deleted); there these do nothing.
/// </summary>
internal static class UnixFolder
{
    // Plain DllImport: the game's assembly allows no unsafe code, which LibraryImport's stubs need for the error number.
    private const int ReadOnly = 0, LockExclusive = 2, LockNonBlocking = 4;
    /// <summary>Whether the running host was told once that a folder could not be flushed.</summary>
    private sealed class FlushReported;

    /// <summary>
    /// Flushes <paramref name="folder"/>'s entries, so that a rename into it survives a power cut (the
    /// file's data is on disk after its own flush, its new name only once the folder is flushed).
    /// A failure is logged once a run, never thrown: the file itself is written.
    /// </summary>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Open(folder, out int error);
        if (fd >= 0)
        {
            if (fsync(fd) != 0) error = Marshal.GetLastPInvokeError();
            close(fd);
        }
        if (error == 0 || !Hosts.GameHost.HasCurrent || Hosts.GameHost.Current.Instances.Find<FlushReported>() != null) return;
        Hosts.GameHost.Current.Instances.Set(new FlushReported());
        Logging.Log.Warning($"Could not flush the folder '{folder}' to disk (error {error}): a power cut may lose the last save there.");
    }

    /// <summary>
    /// Takes an exclusive lock on the open folder itself, which no one can delete from under the
    /// holder as they can a lock file. Returns the descriptor to keep open (-1 on Windows), or
    /// null when another process holds the lock.
    /// </summary>
    public static int? TryLock(string folder)
    {
        if (OperatingSystem.IsWindows()) return -1;
        int fd = Open(folder, out int error);
        if (fd < 0) throw new IOException($"Could not open the folder '{folder}' (error {error}).");
        if (flock(fd, LockExclusive | LockNonBlocking) == 0) return fd;
        close(fd);
        return null;
    }

    /// <summary>Lets go of a lock <see cref="TryLock"/> took.</summary>
    public static void Unlock(int fd)
    {
        if (fd >= 0) close(fd);
    }

    private static int Open(string folder, out int error)
    {
        var path = Marshal.StringToCoTaskMemUTF8(folder);
        try
        {
            int fd = open(path, ReadOnly);
            error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            return fd;
        }
        finally { Marshal.FreeCoTaskMem(path); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(IntPtr path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc")]
    private static extern int close(int fd);
}
