/*
 * Runs one parsed command and turns its outcome into a process exit status. Serving is handed over
 * first, since it makes its own store check and accepts a SQLite file that does not exist yet. The
 * other commands must pass OperatorStore.Problem; backup then works from file paths, while audit
 * and the withdrawal commands use a Database opened here and disposed when they end.
 */
using Sabletide.Server.Audit;
using Sabletide.Server.Hosting;
using Sabletide.Server.Storage;
using Sabletide.Server.Withdrawals;

namespace Sabletide.Server.Cli;

/// <summary>Runs a parsed command line: the server, or one of the operator's commands on an existing store. Returns the exit status.</summary>
public static class OperatorCommands
{
    public static async Task<int> Run(ServerCommandLine line, TextWriter output, TextWriter errors)
    {
        var options = line.Options;
        try
        {
            // Awaited rather than returned as a task, so that a failure while serving still
            // reaches the catch below.
            if (line.Command == "serve") return await ServeCommand.Run(options, output, errors);
            // Tested before the store check, which would otherwise connect to PostgreSQL for a
            // command that cannot run there.
            if (line.Command == "backup" && options.Postgres is { Length: > 0 })
            {
                errors.WriteLine("backup copies a SQLite store; for PostgreSQL use pg_dump (see the README)");
                return 2;
            }
            if (OperatorStore.Problem(options) is { } problem)
            {
                errors.WriteLine($"Sabletide server: {problem}");
                return 2;
            }
            if (line.Command == "backup") return Backup(options.Sqlite, line.BackupFile!, output, errors);
            await using var db = OperatorStore.Open(options);
            if (line.Command == "audit") return Audit(db, output);
            // Any command not matched above lands here; the await keeps db open until it finishes.
            return await WithdrawalCommands.Run(db, line.Action!, line.WithdrawalId, output, line.State, line.Format);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Data.Common.DbException
                                      or InvalidOperationException or System.Security.Cryptography.CryptographicException)
        {
            // Only the listed exception kinds become a one-line message with status 1; others
            // leave this method unhandled.
            errors.WriteLine($"Sabletide server: {e.Message}");
            return 1;
        }
    }

    private static int Audit(Database db, TextWriter output)
    {
        var report = StoreAudit.Run(db);
        foreach (var fault in report.Faults) output.WriteLine("FAULT " + fault);
        output.WriteLine(report.Clean ? $"audit clean: {report.Summary}" : $"audit found {report.Faults.Count} fault(s): {report.Summary}");
        // Faults give status 1, so a script can act on the result without reading the text.
        return report.Clean ? 0 : 1;
    }

    private static int Backup(string source, string destination, TextWriter output, TextWriter errors)
    {
        // File.Exists is false for a directory, so both are tested before anything is copied.
        if (File.Exists(destination) || Directory.Exists(destination))
        {
            errors.WriteLine($"Sabletide server: {destination} exists; give the backup a new file name");
            return 2;
        }
        // The size is in bytes: 1,572,864 is shown as 1.5 MB.
        var size = SqliteBackup.Run(source, destination);
        output.WriteLine($"backup of {source} written to {destination} ({size / 1024.0 / 1024.0:0.0} MB), SQLite's check ok");
        return 0;
    }
}
