using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Battle;
using Sabletide.RedPacket;
using Sabletide.RedPacket.Templates;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Storage;
using Sabletide.Server;
using Sabletide.Server.Hosting;
using Sabletide.Tests.Backend;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Protocol;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.Battle;

/// <summary>
/// Two players, each the whole game on its own data folder, against one real game server on the
/// loopback: B earns a red packet, A robs B as the server decided, B's next start hears of it and
/// strikes back; the server's ledger agrees with what each game shows.
/// </summary>
public sealed class TwoClientsBattleTests : BackendTest
{
    private static readonly OPERATION[] Kinds =
        [OPERATION.START_USER_ACCOUNT, OPERATION.QUERY_REWARD, OPERATION.PERFORM_REWARD, OPERATION.BATTLE_INFOS,
         OPERATION.BATTLE_START, OPERATION.BATTLE_HEART, OPERATION.REVENGE_INFOS];

    private readonly TempDir _server = new();
    private readonly TempDir _playerA = new();
    private RunningServer? _running;

    private RunningServer StartServer()
    {
        _running = ServerHost.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            Sqlite = Path.Combine(_server.Path, "sabletide.db"),
            Secrets = Path.Combine(_server.Path, "secrets"),
            Settings = new ServerSettings
            {
                BattleWinPercent = 100, RevengeWinPercent = 100, AwardMinCents = 1000, AwardMaxCents = 1000,
                BattleStakePercent = 10, BattleMaxCredit = 500,
            }.WithoutRateLimit(),
        }).GetAwaiter().GetResult();
        return _running;
    }

    /// <summary>Starts the game on <paramref name="dataFolder"/> (again, as a new process would) and waits for its login.</summary>
    private void Start(string dataFolder, bool first)
    {
        DataFolder.Use(dataFolder);
        if (first) Launch();
        else Relaunch();
        Assert.True(RunUntil(() => BlockManager.Instance.IsLogin, 600), "the game did not log in");
        // A new run starts with an empty bus: listen afresh.
        foreach (var op in Kinds) Replies.Remove(op);
        Listen(Kinds);
    }

    /// <summary>Runs frames until the next reply of the kind and returns it.</summary>
    private object? Next(OPERATION op, Action send)
    {
        int before = Replies[op].Count;
        send();
        return AwaitReply(op, before + 1);
    }

    private long ServerBalance(string name) =>
        _running!.Database.Read(s => s.Scalar<long>("SELECT balance FROM accounts WHERE name = @n", ("@n", name)));

    private void AssertLedgerMatchesBalances() =>
        Assert.Empty(_running!.Database.Read(s => s.Rows(
            "SELECT a.id FROM accounts a LEFT JOIN (SELECT account_id, SUM(amount) AS t FROM ledger GROUP BY account_id) l ON l.account_id = a.id WHERE a.id <> 1 AND a.balance <> COALESCE(l.t, 0)",
            r => r.GetInt64(0))));

    private static int Shown => VantorUserData.Instance().totalCash;

    [Fact]
    public void ARobsBAsTheServerDecidedBIsToldOnItsNextStartAndStrikesBackAndTheLedgerAgreesWithBoth()
    {
        var server = StartServer();
        UseServer(server.Origin, server.KeyText, server.IvText);
        var manager = () => BattleManager.Instance;

        // B earns a red packet and looks at its opponents once, which tells B its own name.
        Start(DataDir, first: true);
        Next(OPERATION.QUERY_REWARD, BlockManager.Instance.QueryReward);
        Next(OPERATION.PERFORM_REWARD, BlockManager.Instance.PerformReward);
        Assert.Equal(1000, Shown);
        var listB = Assert.IsType<BattleInfos>(Next(OPERATION.BATTLE_INFOS, manager().RequestBattleInfos));
        string nameB = listB.id;

        // A's list holds B at B's balance, and A wins against B as the server decided.
        Start(_playerA.Path, first: false);
        Assert.IsType<BattleInfos>(Next(OPERATION.BATTLE_INFOS, manager().RequestBattleInfos));
        string nameA = manager().List!.id;
        Assert.NotEqual(nameB, nameA);
        var entryB = manager().List!.list.Single(e => e.name == nameB);
        Assert.Equal((1000, 100, 1), (entryB.total, entryB.credit, entryB.result));
        SpriteManager.Instance.redPackageButton = ButtonTemplate.Build(new Node("ButtonHolder"), "RedPackageButton");
        Next(OPERATION.BATTLE_START, () => Assert.True(manager().RequestBattlePlayer(entryB)));
        Assert.IsType<BattleResult>(Replies[OPERATION.BATTLE_START][^1]);
        Assert.Equal(100, Shown);
        Assert.Equal("$1.00", SpriteManager.Instance.redPackageButton!.txt!.Value);
        Assert.Equal((100L, 900L), (ServerBalance(nameA), ServerBalance(nameB)));

        // B's next start: the heartbeat opens the robbery notice naming A and the amount, and B shows what the server holds.
        Start(DataDir, first: false);
        var heart = Assert.IsType<BattleHeart>(Next(OPERATION.BATTLE_HEART, manager().StartHeart));
        Assert.Equal((BattleDefine.STATUS_DELETED, nameA, 100), (heart.status, heart.name, heart.credit));
        var notice = Assert.IsType<DialogContext>(ContextManager.Instance.GetUIType(UIType.BattleNotifyView));
        Assert.Contains(nameA, notice.content);
        Assert.Contains("$1.00", notice.content);
        Assert.Equal(900, Shown);
        Assert.Equal(BattleDefine.STATUS_DELETED_AND_CHECKED, Assert.IsType<BattleHeart>(Next(OPERATION.BATTLE_HEART, manager().StartHeart)).status);

        // B's revenge list holds A; the revenge books what the server decided, once.
        Assert.IsType<HistoryInfos>(Next(OPERATION.REVENGE_INFOS, () => manager().RequestHistory(true)));
        var robbery = manager().revengeHistorys!.list.Single(r => r.name == nameA);
        Assert.Equal((BattleDefine.TYPE_DELETED, 100, 1), (robbery.type, robbery.credit, robbery.backResult));
        int back = robbery.backCredit;
        Assert.InRange(back, 1, 100);
        Next(OPERATION.BATTLE_START, () => Assert.True(manager().RequestRevengePlayer(robbery)));
        Assert.False(manager().RequestRevengePlayer(robbery));
        Assert.Equal(900 + back, Shown);
        Assert.Equal((100L - back, 900L + back), (ServerBalance(nameA), ServerBalance(nameB)));
        AssertLedgerMatchesBalances();

        // A's next start shows what the server holds for A.
        Start(_playerA.Path, first: false);
        Assert.Equal(100 - back, Shown);
    }

    public override void Dispose()
    {
        base.Dispose();
        _running?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _server.Dispose();
        _playerA.Dispose();
    }
}
