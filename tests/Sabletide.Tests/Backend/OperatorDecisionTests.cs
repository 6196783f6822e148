/*
 * Takes two withdrawals to the operator's verdict, the first paid and the second rejected, against
 * the in-process server that the base class starts. For each, the game earns a reward and asks for
 * a withdrawal, a separate process decides it on the same SQLite file, and the balance screen is
 * opened so that the account is fetched again. Replies are recorded per operation and pile up over
 * the test, so the helpers wait for a reply by its ordinal.
 */
using System.Diagnostics;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.RedPacket;
using Sabletide.Server;
using Sabletide.Ui;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.Backend;

/// <summary>
/// The operator pays or rejects a withdrawal with the server's own command on the game's database
/// while the game runs: the balance screen opened next shows it, without a restart.
/// </summary>
public sealed class OperatorDecisionTests : InProcessServerTest
{
    /// <summary>
    /// Only operations listened to here have recorded replies to await. The RedrawAmount of 50 is
    /// the sum the test expects back after the rejection.
    /// </summary>
    public OperatorDecisionTests() : base(new ServerSettings { RedrawAmount = 50 }.WithoutRateLimit()) =>
        Listen(OPERATION.START_USER_ACCOUNT, OPERATION.QUERY_REWARD, OPERATION.PERFORM_REWARD, OPERATION.PERFORM_REDRAW);

    /// <summary>"withdrawals pay|reject ID" run as the operator runs it, in a process of its own.</summary>
    private void Operator(string decision)
    {
        // The highest id is the newest withdrawal, so the decision falls on the one
        // EarnAndWithdraw has just made.
        var id = Server.Database.Read(s => s.Scalar<long>("SELECT MAX(id) FROM withdrawals"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Sabletide.Server.dll"), "withdrawals", decision, id.ToString(), "--sqlite", DatabaseFile })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Reading starts before the wait, so a child that writes a lot to stderr cannot block on a
        // full pipe until the time runs out.
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the operator's command did not end");
        Assert.True(p.ExitCode == 0, $"withdrawals {decision} {id}: exit {p.ExitCode}\n{stderr.Result}");
    }

    /// <summary>
    /// Rewards asked for so far, which is also the ordinal of the reply to await.
    /// </summary>
    private int _packets;

    private void EarnAndWithdraw()
    {
        BlockManager.Instance.QueryReward();
        AwaitReply(OPERATION.QUERY_REWARD, ++_packets);
        BlockManager.Instance.PerformReward();
        AwaitReply(OPERATION.PERFORM_REWARD, _packets);
        var asked = Replies[OPERATION.PERFORM_REDRAW].Count + 1;
        BlockManager.Instance.PerformRedraw("payout@example.org", "", "");
        var status = Assert.IsType<BaseResponseInfo>(AwaitReply(OPERATION.PERFORM_REDRAW, asked)).status;
        Assert.True(status is BaseConfig.STATUS_RED_REACH_ING or BaseConfig.STATUS_RED_REACH_ING_AGAIN, $"state {status}");
    }

    /// <summary>Opens the balance screen and waits for the account's refresh (at most one every RefreshEvery seconds).</summary>
    private RedPackageView3 OpenBalance()
    {
        // Lets the refresh interval run out first; opened sooner, the screen might send no login
        // and the wait below would fail.
        RunSeconds(BlockManager.RefreshEvery);
        var logins = Replies[OPERATION.START_USER_ACCOUNT].Count;
        RedPackageContext3.Push();
        AwaitReply(OPERATION.START_USER_ACCOUNT, logins + 1);
        RunSeconds(0.2);
        return View<RedPackageView3>(UIType.RedPackageView3);
    }

    private void Close(UIType type)
    {
        ContextManager.Instance.Pop(type);
        RunSeconds(1);
    }

    [Fact]
    public void APaidAndARejectedWithdrawalShowWhenTheBalanceScreenIsNextOpened()
    {
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        EarnAndWithdraw();
        var account = VantorUserData.Instance();
        var left = account.totalCash;
        // A withdrawal still waiting for its decision does not bring up the history button.
        Assert.False(OpenBalance().historyBtn!.Node.ActiveSelf);
        Close(UIType.RedPackageView3);

        Operator("pay");
        var screen = OpenBalance();
        Assert.Equal(BaseConfig.STATUS_RED_REACH_FINISH, account.status);
        Assert.True(screen.historyBtn!.Node.ActiveSelf, "the paid withdrawal's history button");
        screen.History();
        Assert.True(RunUntil(() => ContextManager.Instance.GetUIType(UIType.RedPackageHistoryView) != null, 600));
        RunSeconds(1);
        Assert.Single(View<RedPackageHistoryView>(UIType.RedPackageHistoryView).rows);
        Close(UIType.RedPackageHistoryView);
        Close(UIType.RedPackageView3);

        EarnAndWithdraw();
        // Read while the second withdrawal's 50 is out of the balance, so the rejection must raise
        // it by exactly that.
        var beforeReject = account.totalCash;
        Operator("reject");
        screen = OpenBalance();
        Assert.Equal(BaseConfig.STATUS_RED_REACH_ERROR, account.status);
        Assert.Equal(beforeReject + 50, account.totalCash); // the amount is back in the balance
        Assert.Contains(VantorTools.GetMoneyString(account.totalCash, true, false), screen.balanceTxt!.Label!.Value);
        Assert.True(left >= 0);
    }
}
