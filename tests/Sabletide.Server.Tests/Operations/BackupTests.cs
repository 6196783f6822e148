/*
 * Exercises the SQLite backup against a store in use, and its refusal to overwrite. In the first
 * test eight tasks keep booking red packets while three copies are taken; each copy is then opened
 * as a database of its own and audited. The second test goes through the command line parser and
 * OperatorCommands, as an operator would, and checks exit status, message and file time.
 */
using Sabletide.Server.Audit;
using Sabletide.Server.Cli;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Tests.Operations;

/// <summary>"backup FILE" of a live SQLite store: taken while players book, it opens as a consistent database whose audit is clean.</summary>
public sealed class BackupTests
{
    [Fact]
    public async Task A_backup_taken_while_players_book_is_consistent_and_audits_clean()
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite);
        var folder = Path.GetDirectoryName(t.SqlitePath)!;
        using var stop = new CancellationTokenSource();
        // Each task logs in under its own name and counts its successful bookings. The token is
        // looked at between rounds and not passed to the calls, so a round under way finishes and
        // no player ends in a cancellation.
        var players = Enumerable.Range(0, 8).Select(i => Task.Run(async () =>
        {
            var (token, _) = await t.Client.Login("backup-" + i);
            var booked = 0;
            while (!stop.IsCancellationRequested)
            {
                await t.Client.Post("award/wheel", new { version = 103 }, token);
                if ((await t.Client.Post("credit/wheel", new { version = 103 }, token)).Code == 200) booked++;
            }
            return booked;
        })).ToList();
        // Waits, for at most 30 seconds, until something is in the ledger; otherwise the first
        // copy could be empty and fail the row check below.
        for (var deadline = DateTime.UtcNow.AddSeconds(30); LedgerRows(t.Server.Database) == 0 && DateTime.UtcNow < deadline;) await Task.Delay(20);
        var copies = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var copy = Path.Combine(folder, $"copy{i}.db");
            SqliteBackup.Run(t.SqlitePath, copy);
            copies.Add(copy);
            // Spreads the copies over time, so that bookings can land between them.
            await Task.Delay(200);
        }
        await stop.CancelAsync();
        Assert.True((await Task.WhenAll(players)).Sum() > 0, "no booking was made during the backups");

        foreach (var copy in copies)
        {
            // The copy holds the same accounts as the store, so its owner alone may read or write
            // it. Windows has no such mode bits to check.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(copy));
            await using var db = Database.OpenSqlite(copy);
            var report = StoreAudit.Run(db);
            Assert.True(report.Clean, string.Join("\n", report.Faults));
            Assert.True(LedgerRows(db) > 0);
        }
        Assert.True(new FileInfo(copies[^1]).Length > 0);
        Assert.Empty(Directory.GetFiles(folder, "*.partial"));
    }

    private static long LedgerRows(Database db) => db.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM ledger"));

    [Fact]
    public async Task A_backup_never_writes_over_an_existing_file()
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite);
        // Names the live store as both source and target, which is the existing file whose loss
        // would hurt most.
        var line = ServerCommandLine.Parse(["backup", t.SqlitePath, "--sqlite", t.SqlitePath], out var error, Path.GetTempPath(), new Dictionary<string, string>());
        Assert.Null(error);
        var (o, e) = (new StringWriter(), new StringWriter());
        var before = File.GetLastWriteTimeUtc(t.SqlitePath);
        Assert.Equal(2, await OperatorCommands.Run(line!, o, e));
        Assert.Contains("exists; give the backup a new file name", e.ToString());
        Assert.Equal(before, File.GetLastWriteTimeUtc(t.SqlitePath));
    }
}
