/*
 * Runs one red packet at a time through the whole app against a live game server, and checks after
 * each step which screen is on top, whether the game is paused and what the player's balance is.
 * The base class starts the server, launches the app and supplies the helpers that trigger, open
 * and book a packet. A packet goes from the open screen to the amount screen to the balance
 * screen, and the button on the game shows the total once it is booked. Leaving the open screen
 * early sends the packet to that button instead, where it waits. Booked sums are compared both
 * with the client's account and with the server's ledger, so a figure that is only displayed
 * cannot pass.
 */
using Sabletide.Ads.HouseAds;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.RedPacket;
using Sabletide.Server;
using Sabletide.Ui;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.RedPacket;

/// <summary>A red packet from the trigger to the balance against the real server: the free first one, the video after it, the booking, the pause around it.</summary>
public sealed class RedPacketFlowTests : RedPacketTest
{
    /// <summary>
    /// Equal minimum and maximum leave the server a single possible award, so the tests can expect
    /// exact sums: 35 cents, shown as $0.35, after one packet and 70 after two.
    /// </summary>
    public RedPacketFlowTests() : base(new ServerSettings { AwardMinCents = 35, AwardMaxCents = 35 }) { }

    [Fact]
    public void The_first_packet_opens_free_is_booked_by_the_server_and_the_game_pauses_until_the_balance_closes()
    {
        StartGame();
        Assert.True(GameData.HasFreeRedPack);
        Trigger(certain: false); // the free first packet needs no luck
        Assert.Equal(UIType.RedPackageView1, Top);
        Assert.True(GamePaused);
        Assert.Contains(Events(), e => e.Name == "RED_GET" && (string?)e.Params!["source"] == SpriteManager.SourceSpot);

        Press(UIType.RedPackageView1, "BtnOpen");
        Assert.True(RunUntil(() => Top == UIType.RedPackageView2, 600));
        // By now the amount screen is up, so a video started by the press would still be found
        // here as the full-screen ad.
        Assert.False(HouseAdPlugin.Instance.FullScreen is RewardVideoPlayer, "the free packet played a video");
        Assert.Equal("ClickOpen_Free", View<RedPackageView1>(UIType.RedPackageView1).envsource);
        Assert.False(GameData.HasFreeRedPack);
        Assert.Equal(35, Account.curRewardCash);
        Assert.Equal("$0.35", View<RedPackageView2>(UIType.RedPackageView2).txt!.Label!.Value);
        Assert.True(GamePaused);

        Press(UIType.RedPackageView2, "BtnOk");
        Assert.IsType<BaseResponseInfo>(AwaitReply(OPERATION.PERFORM_REWARD));
        Assert.Equal(UIType.RedPackageView3, Top);
        Assert.Equal(35, Account.totalCash);
        Assert.Equal(35, LedgerBalance());
        Assert.Equal("$0.35", Red.redPackageButton!.txt!.Value);
        Assert.True(GamePaused);

        Press(UIType.RedPackageView3, "BtnContinue");
        Assert.True(RunUntil(() => Top == UIType.GameView, 60));
        Assert.False(GamePaused);
        Assert.Equal(0, Account.curRewardCash);
    }

    [Fact]
    public void After_the_free_one_a_packet_is_asked_for_as_soon_as_its_video_is_accepted()
    {
        StartGame();
        BookOne();
        Press(UIType.RedPackageView3, "BtnClose");
        RunSeconds(0.5);

        Trigger();
        Assert.Equal(UIType.RedPackageView1, Top);
        var open = View<RedPackageView1>(UIType.RedPackageView1);
        Assert.Equal(RedPackageView1.VideoHintKey, open.hintTxt!.TextID);
        // Counted before the press, because booking the free packet has already recorded a query
        // reply; waiting for one more than this cannot be satisfied by that older reply.
        int queries = Replies[OPERATION.QUERY_REWARD].Count;
        LoadVideo();
        Press(UIType.RedPackageView1, "BtnOpen");
        // The query goes with the video's start, not with its reward: a video closed early opens it too.
        AwaitReply(OPERATION.QUERY_REWARD, queries + 1);
        // One second of a three-second video: the close button is usable after one second, so this
        // leaves well before the reward is earned.
        WatchVideo(seconds: 1);
        Assert.True(RunUntil(() => Top == UIType.RedPackageView2, 600));
        Assert.Equal("ClickOpen_AD", open.envsource);
        Press(UIType.RedPackageView2, "BtnOk");
        // The free packet's booking was reply 1, so this waits for reply 2; two awards of 35 make
        // the 70 checked below.
        AwaitReply(OPERATION.PERFORM_REWARD, 2);
        Assert.Equal(70, Account.totalCash);
        Assert.Equal(70, LedgerBalance());
        Assert.Equal("$0.70", Red.redPackageButton!.txt!.Value);
    }

    [Fact]
    public void A_trigger_over_a_red_packet_screen_is_ignored_but_over_the_history_it_is_not()
    {
        StartGame();
        Trigger();
        Assert.Equal(UIType.RedPackageView1, Top);
        // A second open screen stacked on the first would leave the same view type on top, so only
        // the depth of the stack can show that the trigger was ignored.
        int depth = ContextManager.Instance.GetCount();
        Trigger();
        Assert.Equal(depth, ContextManager.Instance.GetCount());

        Press(UIType.RedPackageView1, "BtnClose");
        RunSeconds(0.5);
        RedPackageHistoryContext.Push([]);
        App.Step();
        Assert.Equal(UIType.RedPackageHistoryView, Top);
        // Closing the open screen marked the packet as waiting. With that mark still set, the next
        // trigger would start the fly-in rather than the open screen, so it is cleared to test the
        // history screen alone.
        Account.hasUnopenReward = false;
        Trigger();
        Assert.Equal(UIType.RedPackageView1, Top);
    }

    [Fact]
    public void A_packet_left_unopened_flies_to_the_button_which_then_calls_and_opens_it()
    {
        StartGame();
        Trigger();
        Press(UIType.RedPackageView1, "BtnClose");
        Assert.False(GamePaused);
        Assert.Equal(UIType.RedPackageFlyView, Top);
        var button = Red.redPackageButton!;
        // The fly-in's three phases are added up from its own constants, with 0.2 seconds to
        // spare, so the wait follows any change to the animation's timing.
        RunSeconds(RedPackageFlyView.DropSeconds + RedPackageFlyView.HoldSeconds + RedPackageFlyView.FlySeconds + 0.2);
        Assert.Equal(UIType.GameView, Top);
        Assert.True(Account.hasUnopenReward);
        Assert.True(button.isCanOpen);
        Assert.True(button.img1!.ActiveSelf);
        Assert.False(button.txt!.Node.ActiveSelf);

        // Another cleared row: the waiting packet flies in again, and the game goes on.
        Trigger();
        Assert.Equal(UIType.RedPackageFlyView, Top);
        Assert.False(GamePaused);
        RunSeconds(3);

        button.btn!.SimulateClick();
        App.Step();
        Assert.Equal(UIType.RedPackageView1, Top);
        Assert.True(GamePaused);
        Assert.False(button.isCanOpen);
    }

    [Fact]
    public async Task A_failed_query_closes_the_open_screen_as_its_close_button_does_and_the_game_goes_on()
    {
        StartGame();
        Trigger();
        // Stopped only after login and the trigger, which need nothing more from the server here;
        // the query sent by the next press then gets no answer, and its reply is recorded as null.
        await Server.DisposeAsync();
        Press(UIType.RedPackageView1, "BtnOpen");
        Assert.Null(AwaitReply(OPERATION.QUERY_REWARD));
        App.Step();
        Assert.NotEqual(UIType.RedPackageView1, Top);
        Assert.False(GamePaused);
        // The packet is not lost with the failed query: it is kept as unopened, just as when the
        // player closes the screen.
        Assert.True(Account.hasUnopenReward);
        Assert.Contains(LangProxyText("LANG_NETWORK_ERROR"), TipText() ?? "");
    }

    private static string LangProxyText(string key) => Sabletide.Ui.Localization.LangProxy.Instance.getText(key);
}
