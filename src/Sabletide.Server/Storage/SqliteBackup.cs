using Microsoft.Data.Sqlite;

namespace Sabletide.Server.Storage;

/// <summary>
/// A copy of a live SQLite database through SQLite's online backup API: one consistent moment of it,
/// taken while the server goes on writing (readers do not block the writer in WAL mode). Written under
/// a temporary name, checked, then moved into place; readable only by its owner.
/// </summary>
public static class SqliteBackup
{
    /// <summary>Copies <paramref name="source"/> to the new file <paramref name="destination"/>; the size of the copy in bytes.</summary>
    public static long Run(string source, string destination)
    {
        var temp = destination + ".partial";
        File.Delete(temp);
        var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        new FileStream(temp, create).Dispose();
        try
        {
            using (var from = Connect(source, SqliteOpenMode.ReadOnly))
            using (var to = Connect(temp, SqliteOpenMode.ReadWrite))
            {
                from.Open();
                to.Open();
                from.BackupDatabase(to);
                using var check = to.CreateCommand();
                check.CommandText = "PRAGMA quick_check";
                if (check.ExecuteScalar() as string is not "ok") throw new InvalidDataException($"the copy in {temp} failed SQLite's check");
            }
            File.Move(temp, destination, overwrite: false);
            return new FileInfo(destination).Length;
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = 30 }.ToString());
}
