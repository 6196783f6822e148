using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Engine.Scenes;
using Sabletide.RedPacket;
using Sabletide.Screens.Preview;
using Sabletide.Screens;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Preview;
using Sabletide.Ui;
using Sabletide.Protocol.Records;

namespace Sabletide.App.RedPacketPreview;

/// <summary>
/// Previews of the red-packet screens over a running game, for checking them by eye
/// (SABLETIDE_PREVIEW=NAME): each screen in a typical state, the demand dialog, the fly-in and the
/// button calling for attention. The account is made up for the preview; nothing is sent or stored.
/// </summary>
public static class RedPacketPreviews
{
    public const string Open = "redpacket-open", OpenVideo = "redpacket-open-video", VideoPlaying = "redpacket-video-playing", Amount = "redpacket-amount",
        Balance = "redpacket-balance", BalanceFull = "redpacket-balance-full", Review = "redpacket-review",
        Payout = "redpacket-payout", PayoutSaved = "redpacket-payout-saved", Demand = "redpacket-demand",
        Fly = "redpacket-fly", Button = "redpacket-button", History = "redpacket-history", Home = "redpacket-home";


    /// <summary>One preview per screen (and the demand dialog, the fly-in and the button), leaving out the further states.</summary>
    public static IEnumerable<string> Screens => [Open, Amount, Balance, Review, Payout, Demand, Fly, Button, History];

    /// <summary>Frames after which a preview's picture shows its moment (the fly-in stops mid-flight by itself).</summary>
    public static int FramesFor(string name) => name == Fly ? 300 : 150;

    public static IEnumerable<string> Names => [Open, OpenVideo, Amount, Balance, BalanceFull, Review, Payout, PayoutSaved, Demand, Fly, Button, History, Home];

    public static void Register()
    {
        RegisterHome();
        Over(Open, _ => GameData.HasFreeRedPack = true, RedPackageContext1.Push);
        Over(OpenVideo, _ => { }, RedPackageContext1.Push);
        // The rewarded video playing over the dialog that asked for it, as in play (the window benchmark's costliest frame).
        Over(VideoPlaying, _ => { }, () =>
        {
            RedPackageContext1.Push();
            Ads.HouseAds.HouseAdPreview.Start("reward");
        });
        Over(Amount, a => a.curRewardCash = 35, RedPackageContext2.Push);
        Over(Balance, a => (a.curRewardCash, a.totalCash) = (35, 84), RedPackageContext3.Push);
        Over(BalanceFull, a => (a.totalCash, a.status) = (126, BaseConfig.STATUS_RED_REACH_FINISH), RedPackageContext3.Push);
        Over(Review, a => (a.totalCash, a.status) = (112, BaseConfig.STATUS_RED_REACH_ING), RedPackageContext4.Push);
        Over(Payout, a => a.totalCash = 104, RedPackageContext5.Push);
        Over(PayoutSaved, a => (a.totalCash, a.alipay) = (131, "player@example.com"), RedPackageContext5.Push);
        Over(Demand, a => a.totalCash = 99, () =>
        {
            RedPackageContext3.Push();
            UIManager.Instance.GetSingleUI(UIType.RedPackageView3, false).GetComponent<RedPackageView3>()!.Withdraw();
        });
        Over(Fly, a => a.totalCash = 57, () =>
        {
            RedPackageFlyContext.Push();
            // Stop the clock mid-flight (about halfway to the button), whenever the picture is taken.
            var fly = UIManager.Instance.GetSingleUI(UIType.RedPackageFlyView, false).GetComponent<RedPackageFlyView>()!;
            new Node("FreezeMidFlight").AddComponent<PreviewFreeze>().When = () => fly.rootObj!.LocalScale.X < 0.8f;
        });
        Over(Button, a => (a.totalCash, a.hasUnopenReward) = (57, true), () => SpriteManager.Instance.SetRedPacketButtonAnimate(true));
        Over(History, a => (a.totalCash, a.status) = (26, BaseConfig.STATUS_RED_REACH_FINISH), () => RedPackageHistoryContext.Push(
        [
            new RedrawHistoryData { redrawM = "SB20261219-0042", bonusT = 1797679815000 },
            new RedrawHistoryData { redrawM = "SB20261207-0017", bonusT = 1796637600000 },
            new RedrawHistoryData { redrawM = "SB20261122-0003", bonusT = 1795341307000 },
        ]));
    }

    /// <summary>Home with the red-packet button and the notice ticker running.</summary>
    private static void RegisterHome() =>
        UiPreviewScene.Register(Home, _ =>
        {
            LocalData.Start();
            GameData.HasFinishTutorial = true;
            AppServices.CreateManagers();
            PreviewAccount.Enable();
            BlockManager.Instance.UserData.totalCash = 57;
            LangProxy.Instance.Init(() => ContextManager.Instance.Push(new HomeContext()));
        });

    /// <summary>A running game with the red-packet button, the account made up by <paramref name="account"/>, then <paramref name="open"/>.</summary>
    private static void Over(string name, Action<VantorUserData> account, Action open) =>
        UiPreviewScene.Register(name, scene =>
        {
            // No packet of its own comes up over the one shown: the opening rows may clear.
            GameData.HasFreeRedPack = false;
            SpriteManager.Instance.NextChance = () => 1;
            PreviewAccount.Enable();
            var data = BlockManager.Instance.UserData;
            data.redrawCash = 100;
            account(data);
            ScreenPreviews.OverGame(scene, game =>
            {
                ShowButton();
                open();
            });
        });

    private static void ShowButton()
    {
        var view = UIManager.Instance.GetSingleUI(UIType.GameView, false).GetComponent<GameView>();
        if (view?.redBtn == null) return;
        var manager = SpriteManager.Instance;
        manager.isStageStarted = true;
        manager.OnRedPacketResumeUi(view.redBtn);
        view.redBtn.Node.SetActive(true);
    }
}
