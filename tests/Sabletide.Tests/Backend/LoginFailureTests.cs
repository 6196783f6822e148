using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Tests.Backend;

/// <summary>
/// A server whose logins fail, every way one can: the game asks a few times a minute at most,
/// shows the network tip once for the run of failures, and logs in as soon as the server answers
/// again (at once when the player comes back to the app).
/// </summary>
public sealed class LoginFailureTests : BackendTest
{
    private readonly FakeServer _server = new();
    private volatile bool _healthy;

    public LoginFailureTests()
    {
        UseServer(_server.Root);
        Listen(OPERATION.START_USER_ACCOUNT);
    }

    private int Logins => _server.Requests.Count(r => r.Path.EndsWith("/user/start"));

    public static TheoryData<string, int, string> Failures => new()
    {
        { "HTTP 500", 500, "oops" },
        { "HTTP 429", 429, "slow down" },
        { "a refusal in the envelope", 200, Envelope(null, 500, "database is locked") },
        { "an unreadable reply", 200, "<html>not ours</html>" },
    };

    private void Serve(int status, string failure) => _server.Reply = r =>
        r.Path == ClientProtocolTests.ConfigPath ? (200, ClientProtocolTests.CashOn)
        : _healthy ? (200, Envelope(new { token = "t", total = 70 }))
        : (status, failure);

    /// <summary>Each network tip shown, from the launch on (a tip once, however long it stays).</summary>
    private readonly HashSet<int> _tips = new();

    protected override void EachFrame()
    {
        var network = Sabletide.Ui.Localization.LangProxy.Instance.getText("LANG_NETWORK_ERROR");
        foreach (var tip in ContextManager.Instance._contextStack.OfType<TipContext>())
            if (tip.content.StartsWith(network)) _tips.Add(tip.id);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailingLoginsAreAskedAFewTimesAMinuteWithOneTipAndRecoverWhenTheServerDoes(string what, int status, string failure)
    {
        Serve(status, failure);
        Launch();

        // Two minutes on the guide and in the first game with every login failing.
        Assert.True(RunUntil(() => Logins >= 1, 600), what);
        if (Top == UIType.LaunchGuideView) ConfirmGuide();
        RunSeconds(120);
        Assert.InRange(Logins, 2, 7); // 0, 4, 12, 28, 60, 124 s: pauses that double
        Assert.Single(_tips);
        Assert.False(BlockManager.Instance.IsLogin);
        Assert.Equal(Logins, Replies[OPERATION.START_USER_ACCOUNT].Count);

        // The player comes back to the app: one login at once, still failing, still no second tip.
        int before = Logins;
        App.Background(30);
        RunSeconds(2);
        Assert.Equal(before + 1, Logins);
        Assert.Single(_tips);

        // The server is back: the next try (within the longest pause) logs in, and no further login follows.
        _healthy = true;
        Assert.True(RunUntil(() => BlockManager.Instance.IsLogin, (int)(LoginRetry.LongestPause + 5) * 60), what);
        int after = Logins;
        RunSeconds(60);
        Assert.Equal(after, Logins);
        Assert.Equal(70, VantorUserData.Instance().totalCash);
    }
}
