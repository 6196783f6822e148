using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Battle;
using Sabletide.Server;
using Sabletide.Tests.Backend;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.Battle;

/// <summary>
/// Wins the real server refuses (the day's cap used up): the balance the game shows, and stores,
/// is the ledger's. (Booked for less, a robbed player with less than the stake: the battle manager's
/// tests and the server's.)
/// </summary>
public sealed class RefusedWinTests : InProcessServerTest
{
    // A cap of two bookings a UTC day; every fight a win.
    public RefusedWinTests()
        : base(new ServerSettings { BattleDayCount = 1, BattleVideoCount = 0, BattleWinPercent = 100, BattleListSize = 4 }.WithoutRateLimit())
    {
    }

    // The one player's ledger (the house is account 1).
    private long Ledger() => Server.Database.Read(s => s.Scalar<long>("SELECT COALESCE(SUM(amount), 0) FROM ledger WHERE account_id <> 1"));

    private static int Shown => VantorUserData.Instance().totalCash;

    private int StoredBalance()
    {
        var stored = App.Settings.GetString(Sabletide.Data.PrefsKeys.KeyVantorUserInfo);
        return (int)Sabletide.Tests.Support.RawJson.Parse(stored)["totalCash"]!;
    }

    [Fact]
    public void WinsPastTheServersCapLeaveTheShownAndStoredBalanceEqualToTheLedger()
    {
        Launch();
        Assert.True(RunUntil(() => BlockManager.Instance.IsLogin, 600));
        Listen(OPERATION.BATTLE_INFOS, OPERATION.BATTLE_START);
        var manager = BattleManager.Instance;
        manager.RequestBattleInfos();
        var list = Assert.IsType<BattleInfos>(AwaitReply(OPERATION.BATTLE_INFOS));
        Assert.All(list.list, e => Assert.Equal(1, e.result));

        // A lying clock (or a second local day inside one UTC day): three wins against a cap of two.
        manager._userData.leftBattleCnt = 3;
        for (int i = 0; i < 3; i++)
        {
            Assert.True(manager.RequestBattlePlayer(list.list[i]));
            AwaitReply(OPERATION.BATTLE_START, i + 1);
        }
        Assert.IsType<BattleResult>(Replies[OPERATION.BATTLE_START][1]);
        Assert.Null(Replies[OPERATION.BATTLE_START][2]); // refused: the cap
        Assert.Equal(list.list[0].credit + list.list[1].credit, Shown);
        Assert.Equal(Ledger(), Shown);
        Assert.Equal(Shown, StoredBalance());
    }
}
