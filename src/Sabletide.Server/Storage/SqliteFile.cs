using Microsoft.Data.Sqlite;

namespace Sabletide.Server.Storage;

/// <summary>
/// The SQLite file's own rules: it holds payout details and uuid digests, so it is readable by its
/// owner only. SQLite gives its log (WAL), shared-memory and journal files the mode of the database
/// file, so a database made 0600 keeps all of them 0600.
/// </summary>
internal static class SqliteFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private static readonly string[] Companions = ["", "-wal", "-shm", "-journal"];

    /// <summary>
    /// Makes the database file when missing: a complete empty database under a name of its own, owner-only,
    /// then moved to <paramref name="path"/>, so that no one ever finds a half-made or empty file there.
    /// An existing database and its companions are made owner-only if they were not.
    /// </summary>
    public static void Prepare(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (!File.Exists(path)) Create(path);
        foreach (var suffix in Companions)
        {
            var file = path + suffix;
            try
            {
                if (File.Exists(file) && (File.GetUnixFileMode(file) & ~OwnerOnly) != 0) File.SetUnixFileMode(file, OwnerOnly);
            }
            catch (UnauthorizedAccessException) { /* another user's file: SQLite says what it can and cannot do with it */ }
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Create(string path)
    {
        var temp = $"{path}.{Guid.NewGuid():N}.new";
        try
        {
            using (new FileStream(temp, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerOnly })) { }
            // Without a pool the connection really closes: its log is copied back and removed before the move.
            using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp, Pooling = false }.ToString()))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE IF NOT EXISTS schema_version(version INTEGER NOT NULL)";
                command.ExecuteNonQuery();
            }
            try
            {
                File.Move(temp, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another process made it first: use theirs.
            }
        }
        finally
        {
            foreach (var suffix in Companions)
                if (File.Exists(temp + suffix)) File.Delete(temp + suffix);
        }
    }
}
