/*
 * Runs the client against the real server code in the same process, reached through the transport
 * that the server hands out. A test calls Start first, which creates the server on a temporary
 * folder and points the client at it, and then Launch, whose start-up logs in. From there the
 * tests compare the replies on the bus with the client's user data and with rows read straight
 * from the server's database.
 */
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Server;
using Sabletide.Server.Hosting;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.Backend;

/// <summary>The client on the headless host against the game server embedded in this process as the game runs it (answering in process), a fresh database per test.</summary>
public sealed class EmbeddedServerClientTests : BackendTest
{
    private readonly TempDir _serverDir = new();
    private ServerHandle? _server;

    public EmbeddedServerClientTests()
    {
        Listen(OPERATION.START_USER_ACCOUNT, OPERATION.QUERY_REWARD, OPERATION.PERFORM_REWARD, OPERATION.PERFORM_REDRAW, OPERATION.REDRAW_HISTORY);
    }

    /// <summary>
    /// Must come before Launch, which needs the endpoint. The configuration is written to a file
    /// only if one is given; otherwise the server is started with ConfigFile null.
    /// </summary>
    private ServerHandle Start(string? config = null)
    {
        string? configFile = null;
        if (config != null) File.WriteAllText(configFile = _serverDir.File("config.json"), config);
        _server = InProcessServer.Start(new ServerOptions
        {
            Sqlite = _serverDir.File(EmbeddedServer.DatabaseFile),
            Secrets = _serverDir.File(EmbeddedServer.SecretsFolder),
            ConfigFile = configFile,
        });
        UseServer(_server.Origin, _server.KeyText, _server.IvText, _server.Transport);
        return _server;
    }

    // The house account (the first row) pays the red packets; the players are the others.
    private long Accounts() => _server!.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE id <> 1"));

    [Fact]
    public void TheFirstLoginMakesOneAccountAndARestartLogsInAsTheSameAccount()
    {
        Start();
        Launch();
        var first = Assert.IsType<UserAccountSettings>(AwaitReply(OPERATION.START_USER_ACCOUNT));
        Assert.False(string.IsNullOrEmpty(first.token));
        Assert.Equal(10000, first.redraw);
        // The stored login record is kept for comparison: the token may change with a restart, the
        // identity may not.
        var stored = App.Settings.GetString(Sabletide.Data.PrefsKeys.KeyPostUserInfo);

        Relaunch(); // the start-up logs in again
        Assert.True(BlockManager.Instance.IsLogin);
        Assert.NotEqual(first.token, UserSetting.token); // a new session for the new process…
        Assert.Equal(stored, App.Settings.GetString(Sabletide.Data.PrefsKeys.KeyPostUserInfo));
        Assert.Equal(1, Accounts()); // …of the same account
        // A login ends the account's earlier sessions: only the new one is left.
        Assert.Equal(1, _server!.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM sessions WHERE account_id = @a", ("@a", (long)first.id))));
    }

    [Fact]
    public void ARedPacketIsDrawnShownAtOnceWhenBookedAndThenTheServersTotal()
    {
        Start();
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        BlockManager.Instance.QueryReward();
        var drawn = Assert.IsType<BaseResponseInfo>(AwaitReply(OPERATION.QUERY_REWARD));
        Assert.InRange(drawn.credit, 100, 150);
        // Drawing only offers the credit; the server's total stays 0 until it is booked.
        Assert.Equal(0, drawn.total);

        var data = VantorUserData.Instance();
        // The local numbers are set apart from the server's on purpose. With a drawn credit of
        // 120, the client shows 100 + 35 = 135 at once and 120 when the reply comes, so the
        // server's total wins over the local sum.
        data.curRewardCash = 35;
        data.totalCash = 100;
        BlockManager.Instance.PerformReward();
        Assert.Equal(135, data.totalCash);
        var booked = Assert.IsType<BaseResponseInfo>(AwaitReply(OPERATION.PERFORM_REWARD));
        Assert.Equal(drawn.credit, booked.total);
        Assert.Equal(drawn.credit, data.totalCash);
        if (string.IsNullOrEmpty(booked.text)) Assert.Null(TipText());

        // Booking again books nothing.
        BlockManager.Instance.PerformReward();
        // The draw was used up by the first booking, so the total stays as it was. The second
        // reply is awaited because the first is still recorded.
        Assert.Equal(drawn.credit, Assert.IsType<BaseResponseInfo>(AwaitReply(OPERATION.PERFORM_REWARD, 2)).total);
    }

    [Fact]
    public void AWithdrawalBelowTheAmountIsRefusedWithItsTextAndTheHistoryIsEmpty()
    {
        Start();
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        // The new account has booked nothing, so it is below the amount. The refusal still arrives
        // as a full reply with a status and a text, not as null.
        BlockManager.Instance.PerformRedraw("payout@example.org", "", "");
        var refused = Assert.IsType<BaseResponseInfo>(AwaitReply(OPERATION.PERFORM_REDRAW));
        Assert.Equal(BaseConfig.STATUS_RED_UNREACH, refused.status);
        Assert.False(string.IsNullOrEmpty(refused.text));
        Assert.Equal(refused.text, TipText());
        BlockManager.Instance.RedrawHistory();
        Assert.Empty(Assert.IsType<List<RedrawHistoryData>>(AwaitReply(OPERATION.REDRAW_HISTORY)));
    }

    [Fact]
    public void WithCashRewardsSwitchedOffTheServerSeesNoLogin()
    {
        Start(config: "{\"isEnableRP\":false}");
        Launch();
        RunSeconds(1);
        Assert.False(BlockManager.Instance.isEnable);
        Assert.Empty(Replies[OPERATION.START_USER_ACCOUNT]);
        // The account is made by the login, so a count of 0 confirms on the server's side that
        // none got through.
        Assert.Equal(0, Accounts());
    }

    public override void Dispose()
    {
        // The app goes first, while its server still exists, then the server, which has its
        // database in the folder, and the folder last.
        base.Dispose();
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _serverDir.Dispose();
    }
}
