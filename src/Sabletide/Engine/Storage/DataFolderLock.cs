namespace Sabletide.Engine.Storage;

/// <summary>
/// Holds an operating-system lock on a file in the data folder for as long as the game runs, so
/// that a second copy started on the same folder can tell and stop before it writes anything.
/// On Unix the open folder is locked as well: the lock file can be deleted under a running game
/// (a new one would then lock for a second copy), the open folder cannot. The system drops both
/// when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "sabletide.lock";

    private readonly FileStream _file;
    private int _folder;

    private DataFolderLock(FileStream file, int folder) => (_file, _folder) = (file, folder);

    /// <summary>The outcome of <see cref="Acquire"/>: the lock, or why there is none.</summary>
    public enum Outcome { Locked, HeldByAnother, NotWritable }

    /// <summary>
    /// Creates the folder if needed and takes its lock. <paramref name="reason"/> says why not when
    /// the result is not <see cref="Outcome.Locked"/>.
    /// </summary>
    public static Outcome Acquire(string folder, out DataFolderLock? held, out string reason)
    {
        held = null;
        try
        {
            Directory.CreateDirectory(folder);
            // An unshared open is an exclusive lock (flock on Unix, a sharing lock on Windows).
            var file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            int? locked;
            try { locked = UnixFolder.TryLock(folder); }
            catch
            {
                file.Dispose();
                throw;
            }
            if (locked is not { } fd)
            {
                file.Dispose();
                reason = "another process holds the folder's lock";
                return Outcome.HeldByAnother;
            }
            held = new DataFolderLock(file, fd);
            reason = "";
            return Outcome.Locked;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            reason = e.Message;
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return Outcome.NotWritable;
        }
    }

    /// <summary>The lock is taken: on Unix the error carries the system's "would block" number, on Windows a sharing or lock violation.</summary>
    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose()
    {
        _file.Dispose();
        UnixFolder.Unlock(_folder);
        _folder = -1; // a second Dispose must not close a descriptor number the process has since reused
    }
}
