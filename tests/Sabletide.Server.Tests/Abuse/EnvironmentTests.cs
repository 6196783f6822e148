/*
 * Checks that the server keeps working, or refuses cleanly, when its surroundings misbehave. The
 * restart test compares two identical rounds of requests with the database sessions ended in
 * between. The other two look at the file system: the permissions of the SQLite files and an
 * oversized key file.
 */
using Npgsql;
using Sabletide.Server.Secrets;

namespace Sabletide.Server.Tests.Abuse;

/// <summary>What the machine around the server does to it: a database restart, other local users, a damaged secrets folder.</summary>
public sealed class EnvironmentTests
{
    private static readonly object Reward = new { version = 103, lang = "zh" };

    [SkippableFact]
    public async Task A_database_restart_costs_no_request()
    {
        await using var t = await TestServer.StartAsync(StoreKind.Postgres);
        var tokens = new List<string>();
        for (var i = 0; i < 8; i++) tokens.Add((await t.Client.Login($"device-{i}")).Token);
        // Each round sends three requests for each of the eight tokens at once, 24 in all, so that
        // several database sessions are likely to be in use together.
        async Task<int[]> Round() => (await Task.WhenAll(tokens.SelectMany(token => new[]
        {
            t.Client.Post("award/wheel", Reward, token), t.Client.Post("world/heart", new { version = 103 }, token), t.Client.Post("user/history", Reward, token),
        }))).Select(a => a.Code).ToArray();
        // A clean first round is the baseline: a failure in the second can then be laid to the
        // ended sessions.
        Assert.All(await Round(), code => Assert.Equal(200, code));

        // Every session of this server ends as in a restart ("terminating connection due to administrator command", 57P01)...
        await using (var admin = new NpgsqlConnection(Environment.GetEnvironmentVariable(TestServer.PostgresVariable)))
        {
            await admin.OpenAsync();
            await using var end = new NpgsqlCommand("SELECT COUNT(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE application_name = @app", admin);
            // The filter on this test's schema name spares the sessions of other tests on the same
            // database.
            end.Parameters.AddWithValue("app", t.Schema!);
            // Without at least one ended session the second round would prove nothing.
            Assert.True((long)(await end.ExecuteScalarAsync())! > 0);
        }
        // ...after they sat idle, as a restart finds them.
        await Task.Delay(TimeSpan.FromSeconds(3));
        var codes = await Round();
        var failed = t.Log().Where(l => l.Contains("failed", StringComparison.Ordinal)).ToArray();
        // The log must be clean too, and its failed lines become the message if the assertion
        // breaks.
        Assert.True(codes.All(code => code == 200) && failed.Length == 0, string.Join("\n", failed));
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task The_database_and_its_log_are_readable_by_their_owner_only()
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite);
        await t.Client.Login("device");
        var db = t.Server.Database.Read(s => s.Connection.DataSource);
        // GetUnixFileMode throws for a missing file, so this also requires both side files to
        // exist.
        foreach (var file in new[] { db, db + "-wal", db + "-shm" })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(db)!, "*.new*"));
    }

    [Fact]
    public void A_key_file_far_larger_than_a_key_is_refused_with_a_message()
    {
        var folder = Directory.CreateTempSubdirectory("sabletide-secrets-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, SecretFiles.KeyFile), new string('k', 100_000));
            var e = Assert.Throws<InvalidDataException>(() => SecretFiles.LoadOrCreate(folder));
            Assert.Contains("too large", e.Message);
            Assert.Contains(SecretFiles.KeyFile, e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
