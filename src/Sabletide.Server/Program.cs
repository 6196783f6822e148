/*
 * Parses the arguments, then either hosts the server until shutdown or runs one withdrawal command
 * directly on the database. The listed exceptions become one line on standard error and exit code
 * 1; others escape.
 */
using Sabletide.Server.Cli;
using Sabletide.Server.Hosting;
using Sabletide.Server.Storage;
using Sabletide.Server.Withdrawals;

var line = ServerCommandLine.Parse(args, out var error);
if (line is null)
{
    // An empty error marks a usage request: usage goes to standard output with code 0, otherwise
    // to standard error with code 2.
    if (error is { Length: > 0 }) Console.Error.WriteLine(error);
    (error == "" ? Console.Out : Console.Error).WriteLine(ServerCommandLine.Usage);
    return error == "" ? 0 : 2;
}
try
{
    if (line.Command == "serve")
    {
        await using var server = await ServerHost.StartAsync(line.Options);
        Console.WriteLine($"Sabletide server listening on {server.Origin} ({server.Database.Kind})");
        await server.WaitForShutdownAsync();
        return 0;
    }
    await using var db = line.Options.Postgres is { Length: > 0 } pg ? Database.OpenPostgres(pg, 1) : Database.OpenSqlite(line.Options.Sqlite);
    return await WithdrawalCommands.Run(db, line.Action!, line.WithdrawalId);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Data.Common.DbException or InvalidOperationException)
{
    Console.Error.WriteLine($"Sabletide server: {e.Message}");
    return 1;
}
