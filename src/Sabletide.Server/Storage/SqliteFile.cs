using System.Collections.Immutable;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Sabletide.Server.Storage;

/// <summary>
/// What a SQLite path holds before the server opens it: nothing yet, a database, or something else (an
/// empty file, another kind of file). An empty file is never taken as a new database: it may be one
/// whose content was lost, and starting over on it would silently drop every balance.
/// </summary>
public static class SqliteFile
{
    private static readonly ImmutableArray<byte> Header = [.. Encoding.ASCII.GetBytes("SQLite format 3\0")];

    /// <summary>Null when <paramref name="path"/> is a SQLite database (or, with <paramref name="mayBeMissing"/>, nothing yet); else why it is not one.</summary>
    public static string? Problem(string path, bool mayBeMissing)
    {
        if (Directory.Exists(path)) return $"{path} is a folder, not a database file";
        if (!File.Exists(path)) return mayBeMissing ? null : $"no database at {Path.GetFullPath(path)} (check the path given with --sqlite or Sqlite)";
        var start = new byte[Header.Length];
        int read;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            read = stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        if (read == 0) return $"{path} is empty (0 bytes): it is not taken as a new database; restore it from a backup, or move it away to start a new one";
        if (read < Header.Length || !start.AsSpan().SequenceEqual(Header.AsSpan())) return $"{path} is not a SQLite database";
        return null;
    }

    /// <summary>
    /// Makes a new database at <paramref name="path"/> with its schema, readable only by its owner: built
    /// under a temporary name and moved into place, so a process killed midway never leaves an empty
    /// file where the database belongs. The log and shared-memory files SQLite makes take the file's mode.
    /// </summary>
    internal static void Create(string path)
    {
        // A name of this creator's own: servers starting together each build one, and the first moved in wins.
        var temp = $"{path}.{Guid.NewGuid():N}.new";
        var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        new FileStream(temp, create).Dispose();
        var connectionString = new SqliteConnectionStringBuilder { DataSource = temp, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString();
        try
        {
            using (var connection = new SqliteConnection(connectionString))
            {
                connection.Open();
                using var session = new SqlSession(connection, DbKind.Sqlite);
                session.Scalar<string>("PRAGMA journal_mode=WAL");
                Schema.Migrate(session);
            }
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // another creator moved theirs in first
        }
        finally
        {
            foreach (var leftover in new[] { temp, temp + "-wal", temp + "-shm", temp + "-journal" }) File.Delete(leftover);
        }
    }
}
