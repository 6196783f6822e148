using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Battle;
using Sabletide.Server;
using Sabletide.Tests.Backend;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.Battle;

/// <summary>
/// The one player of the server the game embeds, with the house robber on a fast pace: the robbery
/// notice shows on home and over the battle screen, the revenge tab lists the robber, the revenge
/// is booked once and paid by the house, and the balance shown is the ledger's throughout.
/// </summary>
public sealed class HouseRobberFlowTests : InProcessServerTest
{
    private sealed class HandClock(DateTimeOffset start) : TimeProvider
    {
        private DateTimeOffset _now = start;
        public override DateTimeOffset GetUtcNow() => _now;
        public void Advance(TimeSpan by) => _now += by;
    }

    private const int PaceSeconds = 60;
    private readonly HandClock _serverClock;

    public HouseRobberFlowTests() : this(new HandClock(DateTimeOffset.UtcNow)) { }

    private HouseRobberFlowTests(HandClock clock) : base(new ServerSettings
    {
        HouseRobberSeconds = PaceSeconds, HouseRobberPercent = 10, HouseRobberMaxCredit = 100,
        RevengeWinPercent = 100, AwardMinCents = 500, AwardMaxCents = 500,
    }.WithoutRateLimit(), clock) => _serverClock = clock;

    private long Ledger(long account) => Server.Database.Read(s => s.Scalar<long>("SELECT COALESCE(SUM(amount), 0) FROM ledger WHERE account_id = @a", ("@a", account)));
    private long AccountId => Server.Database.Read(s => s.Scalar<long>("SELECT id FROM accounts WHERE id <> 1"));
    private static int Shown => VantorUserData.Instance().totalCash;
    private static bool NoticeOnTop => Top == UIType.BattleNotifyView;

    /// <summary>The pace passes on the server's clock; the game's next heartbeat brings the notice.</summary>
    private DialogContext AwaitRobbery()
    {
        _serverClock.Advance(TimeSpan.FromSeconds(PaceSeconds + 1));
        Assert.True(RunUntil(() => NoticeOnTop, 60 * 15), "no robbery notice within 15 s");
        return Assert.IsType<DialogContext>(ContextManager.Instance.PeekOrNull(typeof(TipContext)));
    }

    [Fact]
    public void TheHouseRobberRobsTheNoticeShowsOnHomeAndOnTheBattleScreenAndARevengeIsPaidOnceByTheHouse()
    {
        Launch();
        FinishTutorial();
        Relaunch(); // home, with the heartbeat started
        Assert.True(RunUntil(() => BlockManager.Instance.IsLogin, 600));
        Listen(OPERATION.QUERY_REWARD, OPERATION.PERFORM_REWARD, OPERATION.BATTLE_START, OPERATION.REVENGE_INFOS);
        BlockManager.Instance.QueryReward();
        AwaitReply(OPERATION.QUERY_REWARD);
        BlockManager.Instance.PerformReward();
        AwaitReply(OPERATION.PERFORM_REWARD);
        Assert.Equal(500, Shown);

        // On home.
        var notice = AwaitRobbery();
        Assert.Equal(UIType.HomeView, ContextManager.Instance._contextStack[^2].ViewType);
        Assert.Equal(450, Shown);
        Assert.Equal(Ledger(AccountId), Shown);
        var robber = Server.Database.Read(s => s.Scalar<string>("SELECT robber_name FROM robberies"))!;
        Assert.Contains(robber, notice.content);

        // Its button goes to the battles; the revenge tab lists the robber.
        View<DialogView>(UIType.BattleNotifyView).btnOk!.SimulateClick();
        Assert.True(RunUntil(() => Top == UIType.BattleMainView, 120));
        var main = View<BattleMainView>(UIType.BattleMainView);
        main.tgRevenge!.IsOn = true;
        AwaitReply(OPERATION.REVENGE_INFOS);
        RunSeconds(0.2);
        var row = Assert.Single(main.revengeRows, r => r.Node.ActiveSelf);
        Assert.Equal(robber, row.txtName!.Label!.Value);

        // The revenge, booked once, from the house.
        row.btnBattle!.SimulateClick();
        Assert.True(RunUntil(() => Top == UIType.BattleGameView, 120));
        RunSeconds(0.3);
        View<BattleGameView>(UIType.BattleGameView).btnPause!.SimulateClick();
        AwaitReply(OPERATION.BATTLE_START);
        Assert.IsType<BattleResult>(Replies[OPERATION.BATTLE_START][0]);
        Assert.Equal(500, Shown);
        Assert.Equal(Ledger(AccountId), Shown);
        var revenges = Server.Database.Read(s => s.Rows("SELECT account_id, amount FROM ledger WHERE kind = 'revenge'", r => (r.GetInt64(0), r.GetInt64(1))));
        Assert.Equal([(1L, -50L), (AccountId, 50L)], revenges.OrderBy(r => r.Item1));
        Assert.False(BattleManager.Instance.RequestRevengePlayer(BattleManager.Instance.revengeHistorys!.list.Single()));
        Assert.True(RunUntil(() => Top == UIType.BattleWinView, 120));
        View<DialogView>(UIType.BattleWinView).btnOk!.SimulateClick();
        Assert.True(RunUntil(() => Top == UIType.BattleMainView, 120));

        // Over the battle screen.
        AwaitRobbery();
        Assert.Equal(UIType.BattleMainView, ContextManager.Instance._contextStack[^2].ViewType);
        Assert.Equal(450, Shown);
        Assert.Equal(Ledger(AccountId), Shown);
        Assert.Equal(0, Server.Database.Read(s => s.Scalar<long>("SELECT COUNT(*) FROM robberies WHERE reported = 0")));
    }
}
