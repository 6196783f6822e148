/*
 * Starts the built program as a child process with no backend given, so it brings up its own
 * embedded server in the data folder. Play runs a number of games, and the test then reads what
 * the run left there: the server's database, the analytics log and the settings. A second run on
 * the same folder shows whether the account is kept.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Sabletide.Data;
using Sabletide.Server;
using Sabletide.Server.Storage;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Backend;

/// <summary>The real program, headless with the built-in player, against the server it embeds by default.</summary>
public sealed class EmbeddedAutoplayRunTests
{
    private readonly TempDir _data = new();

    private (int exit, string stdout, string stderr) Play(int games)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(Sabletide.Desktop.Program).Assembly.Location, "--headless", "--autoplay", "--games", games.ToString(), "--seed", "5", "--data-dir", _data.Path })
            start.ArgumentList.Add(a);
        start.Environment.Remove(TestRun.BackendEnvironmentVariable); // this test is about the default
        using var p = Process.Start(start)!;
        // Both streams are read while the child runs; otherwise a full pipe could block it and the
        // wait would end in the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the autoplay run did not end within 3 minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Called between runs, when the program has ended; the database is closed again before the
    /// next one opens it.
    /// </summary>
    private long Players()
    {
        var db = Database.OpenSqlite(Path.Combine(_data.Path, EmbeddedServer.Folder, EmbeddedServer.DatabaseFile));
        try { return db.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE id <> 1")); }
        finally { db.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
    }

    /// <summary>
    /// Restricted to one service, so the same event logged for another is not counted twice. The
    /// log grows across runs.
    /// </summary>
    private int Logins() => File.ReadLines(Path.Combine(_data.Path, "analytics.log")).Select(RawJson.Parse)
        .Count(l => (string?)l["service"] == "Firebase" && (string?)l["event"] == "START_USER_ACCOUNT_SUCC");

    private string LoginRecord() =>
        (string)RawJson.Parse(File.ReadAllText(Path.Combine(_data.Path, "settings.json")))[PrefsKeys.KeyPostUserInfo]!["s"]!;

    [Fact]
    public void ThreeGamesOnAFreshFolderMakeTheAccountAndARestartLogsInAsTheSameOne()
    {
        var (exit, stdout, stderr) = Play(3);
        Assert.True(exit == 0, stderr);
        // The summary is the last line of the output.
        var summary = RawJson.Parse(stdout.Trim().Split('\n')[^1]);
        Assert.Equal(3, (int)summary["games"]!);
        Assert.Equal(1, Players());
        // One login, and while a withdrawal is under review a refresh of the account at most every RefreshEvery seconds.
        int logins = Logins();
        // The division is cut to whole refreshes: a run of 2.5 times RefreshEvery allows 1 + 2 = 3
        // logins.
        Assert.InRange(logins, 1, 1 + (int)((double)summary["gameSeconds"]! / Sabletide.Backend.BlockManager.RefreshEvery));
        var record = LoginRecord();
        Assert.True(File.Exists(Path.Combine(_data.Path, EmbeddedServer.Folder, EmbeddedServer.SecretsFolder, "key.txt")));

        (exit, _, stderr) = Play(1);
        Assert.True(exit == 0, stderr);
        Assert.True(Logins() > logins);
        Assert.Equal(1, Players());
        // An unchanged login record means the second run reused the stored identity.
        Assert.Equal(record, LoginRecord());
    }
}
