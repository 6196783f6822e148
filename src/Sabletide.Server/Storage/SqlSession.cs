using System.Data.Common;

namespace Sabletide.Server.Storage;

/// <summary>
/// One open connection and its current transaction, with its commands kept by text so each
/// statement is prepared once. Every value reaches the database as a parameter.
/// </summary>
public sealed class SqlSession : IDisposable
{
    private readonly Dictionary<string, DbCommand> _commands = new(StringComparer.Ordinal);

    internal SqlSession(DbConnection connection, DbKind kind)
    {
        Connection = connection;
        Kind = kind;
    }

    public DbConnection Connection { get; }
    public DbKind Kind { get; }
    public DbTransaction? Transaction { get; private set; }

    public void Begin() => Transaction = Connection.BeginTransaction();

    /// <summary>
    /// Appended to a SELECT of rows the transaction is about to change: PostgreSQL locks them until it ends.
    /// SQLite needs none: a writer's transaction begins IMMEDIATE, holding the database's write lock from
    /// its start, so no other process or connection writes in between.
    /// </summary>
    public string ForUpdate => Kind == DbKind.Postgres ? " FOR UPDATE" : "";

    public void Commit()
    {
        Transaction?.Commit();
        EndTransaction();
    }

    public void Rollback()
    {
        try { Transaction?.Rollback(); }
        catch (DbException) { /* the connection already dropped the transaction */ }
        catch (InvalidOperationException) { }
        EndTransaction();
    }

    private void EndTransaction()
    {
        Transaction?.Dispose();
        Transaction = null;
    }

    /// <summary>Runs a statement; the number of rows it changed.</summary>
    public int Exec(string sql, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        var command = Command(sql, args);
        try { return command.ExecuteNonQuery(); }
        finally { Done(command); }
    }

    /// <summary>The first column of the first row, or default when there is none.</summary>
    public T? Scalar<T>(string sql, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        var command = Command(sql, args);
        try
        {
            var value = command.ExecuteScalar();
            return value is null or DBNull ? default : (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T));
        }
        finally { Done(command); }
    }

    /// <summary>The first row mapped, or default when there is none.</summary>
    public T? Row<T>(string sql, Func<DbDataReader, T> map, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        var command = Command(sql, args);
        try
        {
            using var reader = command.ExecuteReader();
            return reader.Read() ? map(reader) : default;
        }
        finally { Done(command); }
    }

    public List<T> Rows<T>(string sql, Func<DbDataReader, T> map, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        var command = Command(sql, args);
        try
        {
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read()) rows.Add(map(reader));
            return rows;
        }
        finally { Done(command); }
    }

    /// <summary>
    /// SQLite prepares a command once and keeps it while its text stays, so commands are kept by text;
    /// Npgsql prepares by text on the connection itself (and a kept command would replay old values), so
    /// there each statement gets a new command.
    /// </summary>
    private DbCommand Command(string sql, ReadOnlySpan<(string Name, object? Value)> args)
    {
        var keep = Kind == DbKind.Sqlite;
        if (!keep || !_commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            if (keep) _commands.Add(sql, command);
        }
        command.Transaction = Transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in args)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }
        return command;
    }

    private void Done(DbCommand command)
    {
        if (Kind != DbKind.Sqlite) command.Dispose();
    }

    public void Dispose()
    {
        Rollback();
        foreach (var command in _commands.Values) command.Dispose();
        _commands.Clear();
        Connection.Dispose();
    }
}
