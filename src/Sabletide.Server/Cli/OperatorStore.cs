using Npgsql;
using Sabletide.Server.Hosting;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Cli;

/// <summary>
/// The store an operator command works on: it must already exist. A mistyped path or database name
/// is refused with a message rather than answered as an empty store (and nothing is created).
/// </summary>
public static class OperatorStore
{
    /// <summary>Null when the store of <paramref name="options"/> exists and holds the server's tables; else why not.</summary>
    public static string? Problem(ServerOptions options)
    {
        if (options.Postgres is not { Length: > 0 } postgres) return SqliteFile.Problem(options.Sqlite, mayBeMissing: false);
        try
        {
            using var connection = new NpgsqlConnection(postgres);
            connection.Open();
            using var command = new NpgsqlCommand("SELECT to_regclass('schema_version') IS NOT NULL", connection);
            return command.ExecuteScalar() is true ? null : "the PostgreSQL database named holds no Sabletide tables (check Database and Search Path)";
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException)
        {
            return $"cannot reach the PostgreSQL database: {e.Message}";
        }
    }

    public static Database Open(ServerOptions options) =>
        options.Postgres is { Length: > 0 } postgres ? Database.OpenPostgres(postgres, 1) : Database.OpenSqlite(options.Sqlite);
}
