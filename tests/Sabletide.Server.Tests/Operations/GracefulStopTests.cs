using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Sabletide.Server.Audit;
using Sabletide.Server.Secrets;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Tests.Operations;

/// <summary>
/// SIGTERM while a write cannot finish: a second SIGTERM or the bound ends the server at once (status 1)
/// and nothing acknowledged is lost. (SIGTERM during load: <see cref="CrashSafetyTests"/>.)
/// </summary>
public sealed class GracefulStopTests
{
    [Theory]
    [InlineData("second signal")]
    [InlineData("bound")]
    public async Task A_stop_that_cannot_finish_ends_at_once_on_a_second_signal_or_at_the_bound(string ending)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sabletide-stop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var server = await ServeProcess.StartAsync(folder, ["--urls", "http://127.0.0.1:0", "--ShutdownSeconds", ending == "bound" ? "2" : "60"]);
            var (key, iv) = SecretFiles.LoadOrCreate(Path.Combine(folder, "secrets"));
            using var client = new ProtocolClient(server.Origin + "api/app/fc/", key, iv);
            var (token, account) = await client.Login("stopper");
            Assert.Equal(200, (await client.Post("award/wheel", new { version = 103 }, token)).Code);

            // Another program holds SQLite's write lock: the next booking waits in the writer, under way.
            await using var blocker = new SqliteConnection($"Data Source={Path.Combine(folder, "sabletide.db")};Pooling=false");
            blocker.Open();
            using (var begin = blocker.CreateCommand())
            {
                begin.CommandText = "BEGIN IMMEDIATE";
                begin.ExecuteNonQuery();
            }
            var underWay = client.Post("credit/wheel", new { version = 103 }, token);
            await Task.Delay(300);
            Assert.False(underWay.IsCompleted);

            var clock = Stopwatch.StartNew();
            server.Terminate();
            Assert.Null(await server.ExitAsync(TimeSpan.FromMilliseconds(800))); // it waits for the booking under way
            if (ending == "second signal") server.Terminate();
            Assert.Equal(1, await server.ExitAsync(TimeSpan.FromSeconds(10)));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(ending == "bound" ? 5 : 3), $"ended after {clock.Elapsed.TotalSeconds:0.0} s");
            await Assert.ThrowsAnyAsync<Exception>(() => underWay); // never acknowledged
            Assert.Contains(server.Lines, l => l.Contains("stopping at once", StringComparison.Ordinal));

            using (var rollback = blocker.CreateCommand())
            {
                rollback.CommandText = "ROLLBACK";
                rollback.ExecuteNonQuery();
            }
            await using var db = Database.OpenSqlite(Path.Combine(folder, "sabletide.db"));
            Assert.True(StoreAudit.Run(db).Clean);
            Assert.Equal(0L, LedgerCheck.Balance(db, account)); // the unacknowledged booking was not made
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
