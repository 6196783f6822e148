/*
 * Plays three games in a child process for each way a login can fail, and checks that the program
 * still ends normally. In three cases a FakeServer in the test process gives the bad answers; in
 * the fourth the program starts its embedded server on a broken database file. The number of
 * logins is then held against the length of the run.
 */
using Sabletide.Server;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Backend;

/// <summary>
/// The real program, headless with the built-in player, while every login fails: it plays its
/// games to the end with cash off, and asks the server a few times a minute at most.
/// </summary>
public sealed class FailingServerRunTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly FakeServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _dir.Dispose();
    }

    public static TheoryData<string> Failures => new() { "500", "429", "unreadable", "damaged embedded database" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ThreeGamesFinishWhileEveryLoginFails(string failure)
    {
        var data = _dir.File("data");
        var args = new List<string> { "--headless", "--autoplay", "--games", "3", "--seed", "3", "--data-dir", data };
        var env = new Dictionary<string, string?> { [TestRun.BackendEnvironmentVariable] = null };
        if (failure == "damaged embedded database")
        {
            Directory.CreateDirectory(Path.Combine(data, EmbeddedServer.Folder));
            // Random bytes stand where the embedded server expects its database, put there before
            // the program starts.
            File.WriteAllBytes(Path.Combine(data, EmbeddedServer.Folder, EmbeddedServer.DatabaseFile), Sabletide.Tests.Data.Damage.Damage.RandomBytes(8192, 7));
        }
        else
        {
            // The configuration is answered properly, so cash is on and the game does try to log
            // in; only the other requests fail.
            _server.Reply = r => r.Path == ClientProtocolTests.ConfigPath ? (200, ClientProtocolTests.CashOn)
                : failure == "unreadable" ? (200, "<html>a proxy's page</html>")
                : (int.Parse(failure), "");
            Directory.CreateDirectory(Path.Combine(data, "backend"));
            // The program reads the key and the vector from the data folder, so they must be there
            // before it starts.
            File.WriteAllText(Path.Combine(data, "backend", "key.txt"), BackendTest.Key);
            File.WriteAllText(Path.Combine(data, "backend", "iv.txt"), BackendTest.Iv);
            args.AddRange(["--backend", _server.Root + "api/app/fc/"]);
        }

        var (exit, stdout, stderr) = GameProcess.Run(args, env, timeoutMs: 240_000);

        Assert.True(exit == 0, $"{failure}: exit {exit}\n{stderr}");
        var summary = Sabletide.Tests.Support.RawJson.Parse(stdout.Trim().Split('\n')[^1]);
        Assert.Equal(3, (int)summary["games"]!);
        // The run's own minutes (frames of 1/60 s): pauses of 4 s doubling up to 5 minutes.
        var minutes = (double)summary["gameSeconds"]! / 60;
        var logins = _server.Requests.Count(r => r.Path.EndsWith("/user/start"));
        // With those pauses the logins fall near 0, 4, 12, 28 and 60 s, so two minutes hold five
        // against a limit of 8.
        Assert.True(logins <= 6 + minutes, $"{failure}: {logins} logins in {minutes:0.0} minutes");
        // The embedded case never contacts the FakeServer and its count is 0, so the message on
        // stderr is checked instead.
        if (failure == "damaged embedded database") Assert.Contains("cash rewards are off", stderr);
        else Assert.True(logins >= 1, "the game never tried");
    }
}
