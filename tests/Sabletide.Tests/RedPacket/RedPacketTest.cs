using Sabletide.Ads;
using Sabletide.Ads.Bridge;
using Sabletide.Ads.HouseAds;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Puzzle;
using Sabletide.RedPacket;
using Sabletide.Server;
using Sabletide.Server.Hosting;
using Sabletide.Tests.Backend;
using Sabletide.Ui;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.RedPacket;

/// <summary>
/// The whole app, second launch (tutorial done), against the real game server started in the test
/// process with its own database and settings, with house ads that play a short rewarded video.
/// </summary>
public abstract class RedPacketTest : BackendTest
{
    public const float VideoSeconds = 3;

    private readonly RunningServer _server;

    protected RedPacketTest(ServerSettings? settings = null)
    {
        var root = Path.Combine(DataDir, "server");
        _server = ServerHost.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            Sqlite = Path.Combine(root, "sabletide.db"),
            Secrets = Path.Combine(root, "secrets"),
            // The game runs far faster than real time here: the rate limit would refuse it at random.
            Settings = (settings ?? new ServerSettings()).WithoutRateLimit(),
        }).GetAwaiter().GetResult();
        UseServer(_server.Origin, _server.KeyText, _server.IvText);
    }

    /// <summary>Records the red-packet replies (the bus of a new launch starts empty, so after each launch).</summary>
    protected void ListenToReplies() =>
        Listen(OPERATION.START_USER_ACCOUNT, OPERATION.QUERY_REWARD, OPERATION.PERFORM_REWARD, OPERATION.PERFORM_REDRAW, OPERATION.REDRAW_HISTORY);

    protected RunningServer Server => _server;

    protected static VantorUserData Account => BlockManager.Instance.UserData;

    protected static SpriteManager Red => SpriteManager.Instance;

    /// <summary>Second launch into a running game, logged in, with house ads and no interstitials in the way.</summary>
    protected GameController StartGame()
    {
        Launch();
        FinishTutorial();
        Relaunch();
        ListenToReplies();
        Assert.True(RunUntil(() => BlockManager.Instance.IsLogin, 600), "the client did not log in");
        MopubWrapper.Instance.Init();
        AdTool.inst.isAdUnlock = false;
        HouseAdPlugin.Instance.Settings = new HouseAdSettings { RewardSeconds = VideoSeconds, CloseDelaySeconds = 1, LoadDelayMin = 0.1f, LoadDelayMax = 0.2f };
        GlobalGameManager.Instance.StartGame("Test", 0);
        // The opening rises may clear a row, and the free first packet needs no luck: it may be up already.
        Assert.True(RunUntil(() => Game is { CURRENT_STATE: GAME_EVENT_TYPE.PLAY } && (Top == UIType.GameView || Top == UIType.RedPackageView1), 60 * 10),
            "the game did not start");
        return Game!;
    }

    /// <summary>A cleared row offers a red packet (the chance made certain).</summary>
    protected void Trigger(bool certain = true)
    {
        if (certain) Red.NextChance = () => 0;
        Message.Send(MsgType.ON_TRIGGER_RED);
        App.Step();
    }

    protected void Press(UIType view, string button)
    {
        var b = ButtonOf(view, button);
        Assert.True(b.Interactable && b.IsActiveAndEnabled, $"{view.Name}/{button} cannot be pressed");
        b.SimulateClick();
        App.Step();
    }

    protected void LoadVideo()
    {
        AdTool.inst.RequestReward("Test");
        RunSeconds(0.5);
        Assert.True(AdTool.inst.IsRewardAvaiable(false));
    }

    /// <summary>The house video now playing; closed after <paramref name="seconds"/> (to its end when null).</summary>
    protected void WatchVideo(double? seconds = null)
    {
        App.Step(2);
        var player = Assert.IsType<RewardVideoPlayer>(HouseAdPlugin.Instance.FullScreen);
        RunSeconds(seconds ?? VideoSeconds + 0.1);
        if (seconds == null) Assert.True(player.IsFinished);
        player.Root.FindPath("Top/Close")!.GetComponent<Button>()!.SimulateClick();
        App.Step(2);
    }

    /// <summary>Opens the red packet on screen 1 (free or after a whole video) and waits for the amount screen.</summary>
    protected void OpenToAmount()
    {
        bool free = GameData.HasFreeRedPack;
        if (!free) LoadVideo();
        Press(UIType.RedPackageView1, "BtnOpen");
        if (!free) WatchVideo();
        Assert.True(RunUntil(() => Top == UIType.RedPackageView2, 600), "the amount screen did not open");
    }

    /// <summary>A whole red packet: triggered, opened, booked; the balance screen is left on top.</summary>
    protected void BookOne()
    {
        Trigger();
        Assert.Equal(UIType.RedPackageView1, Top);
        OpenToAmount();
        int replies = Replies[OPERATION.PERFORM_REWARD].Count;
        Press(UIType.RedPackageView2, "BtnOk");
        Assert.IsType<BaseResponseInfo>(AwaitReply(OPERATION.PERFORM_REWARD, replies + 1));
        Assert.Equal(UIType.RedPackageView3, Top);
    }

    /// <summary>The player's balance as the server's ledger sums it (there is one player; the house account is left out).</summary>
    protected long LedgerBalance() =>
        Server.Database.Read(s => s.Scalar<long?>("SELECT SUM(l.amount) FROM ledger l JOIN accounts a ON a.id = l.account_id WHERE a.uuid_hash <> 'house'") ?? 0);

    protected bool GamePaused => Game!.isPause;

    public override void Dispose()
    {
        base.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
