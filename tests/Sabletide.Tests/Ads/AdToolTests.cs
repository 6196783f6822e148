/*
 * Tests the rules that decide whether an ad may be shown, and what the caller gets back when it
 * may not. A request passes the tutorial unlock, the lock of its kind, the time since the last
 * interstitial and the plug-in's loaded state. If an interstitial is refused, its close handler
 * runs at once, so that the game can go on. Accepted ads set IsShowing, and the plug-in's
 * callbacks, played by Deliver, clear it and run the handlers on a later frame. Rewarded videos
 * skip the tutorial rule and can pause and resume the game through the bus.
 */
using Sabletide.Ads;
using Sabletide.Ads.Native;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Xunit;

namespace Sabletide.Tests.Ads;

public sealed class AdToolTests : AdsTest
{
    /// <summary>
    /// Handlers add their label here, so one comparison shows which of them ran, how often and in
    /// what order.
    /// </summary>
    private readonly List<string> _order = new();

    private void Unlock(params string[] loaded)
    {
        // Sets the flag directly, without finishing the tutorial, so tests about other rules do
        // not meet this one. The units passed in are the ones that count as loaded, and with none
        // passed no ad is ready.
        Ads.isAdUnlock = true;
        LoadDefaults(loaded);
    }

    /// <summary>Shows an interstitial and lets the plug-in answer with impression and close.</summary>
    private void WatchInterstitial(IntType type = IntType.Type1)
    {
        // The close handler runs on a later frame, so the helper steps once before it returns.
        // After that the interval counts from this close.
        Ads.ShowIntAd(type, "TEST", () => _order.Add("closed"));
        Deliver("OnInterstitialImpression", "unitId", IntUnit);
        Deliver("OnInterstitialClose", "unitId", IntUnit);
        Host.Step();
    }

    [Fact]
    public void Before_the_tutorial_ends_only_rewarded_videos_show()
    {
        // All four units are loaded, so a refusal below can only come from the unlock rule and not
        // from a missing ad.
        LoadDefaults(IntUnit, BannerUnit, CardUnit, RewardUnit);
        var slot = NativeAdSlotRoot.Create(null, null, NativeAdType.Banner)!;

        Ads.ShowIntAd(IntType.Type1, "TEST", () => _order.Add("closed"));
        Assert.Equal(["closed"], _order); // at once, before ShowIntAd returned
        Assert.Empty(Platform.CallsOf("ShowInterstitial"));
        Assert.False(Ads.IsShowing);
        Assert.False(Ads.ShowBannerDefault(slot, "TEST"));
        Assert.False(Ads.ShowNativeDefault(NativeAdSlotRoot.Create(null, null, NativeAdType.LevelComplete)!, "TEST", null));

        // A rewarded video is allowed while ads are still locked, because the unlock rule does not
        // cover it.
        Assert.True(Ads.ShowVideo("TEST"));
        Assert.Equal([$"ShowRewardVideo {RewardUnit}"], Platform.CallsOf("ShowRewardVideo"));
    }

    [Fact]
    public void First_interstitial_of_a_run_is_not_held_back_but_the_next_is_within_the_interval()
    {
        Unlock(IntUnit);
        // Far longer than the test runs, so the second show is held back for certain. The first
        // still passes, because there is no earlier close to count from.
        AdPolicyInputs.IntAdTimeDt = () => 100_000;

        Ads.ShowIntAd(IntType.Type1, "TEST", () => _order.Add("closed"));
        Assert.Single(Platform.CallsOf("ShowInterstitial"));
        Assert.True(Ads.IsShowing);
        Assert.Empty(_order);
        Deliver("OnInterstitialImpression", "unitId", IntUnit);
        Deliver("OnInterstitialClose", "unitId", IntUnit);
        Assert.Empty(_order); // the close handler runs on a later frame
        Host.Step();
        Assert.Equal(["closed"], _order);
        Assert.False(Ads.IsShowing);

        // 30 seconds are well inside the 100,000 of the interval.
        Host.RunSeconds(30);
        Ads.ShowIntAd(IntType.Type1, "TEST", () => _order.Add("held back"));
        // A show that is held back runs its handler at once, without a frame in between, so a
        // caller waiting for the close is not stuck.
        Assert.Equal(["closed", "held back"], _order);
        Assert.Single(Platform.CallsOf("ShowInterstitial"));
    }

    /// <summary>
    /// The cash is in hundredths, so 2001 means 20.01. A step is taken only when the cash lies
    /// above its threshold, which is why 2000 keeps the base interval of 7 and 2001 moves to 11.
    /// 2501 and 2801 land in the second and third step.
    /// </summary>
    [Theory]
    [InlineData(2000, 7)] // exactly 20.00: not above step 1, the base interval
    [InlineData(2001, 11)]
    [InlineData(2501, 12)]
    [InlineData(2801, 13)]
    [InlineData(0, 7)]
    public void Interval_follows_the_cash_steps(int totalCash, float expected)
    {
        AdPolicyInputs.IntAdTimeDt = () => 7;
        AdPolicyInputs.TotalCash = () => totalCash;
        // Sets the intervals and leaves the cash thresholds at the record's defaults, so changing
        // those defaults can break the cases above. All four intervals differ, so the result tells
        // which step was chosen.
        AdConfig.inst = new AdConfig { ControlStep1Value = 11, ControlStep2Value = 12, ControlStep3Value = 13 };
        Assert.Equal(expected, Ads.intLimitTime);
    }

    [Fact]
    public void An_interval_of_zero_holds_back_nothing_once_time_has_moved()
    {
        Unlock(IntUnit);
        WatchInterstitial();
        // The limit still holds when the elapsed time equals the interval, here zero and zero. One
        // frame makes the elapsed time greater, and the limit is gone.
        Assert.True(Ads.IsTimeLimit(IntType.Type1)); // no time at all since the close
        Host.Step();
        Assert.False(Ads.IsTimeLimit(IntType.Type1));
        WatchInterstitial();
        Assert.Equal(2, Platform.CallsOf("ShowInterstitial").Count);
    }

    [Fact]
    public void A_lock_value_switches_off_only_its_own_interstitial_kind()
    {
        Unlock(IntUnit);
        // This value locks Type2, and the other two kinds keep their defaults and stay open.
        AdConfig.inst = new AdConfig { cdt45Level = 1 };
        Assert.True(Ads.IsIntUnlock(IntType.Type1));
        Assert.False(Ads.IsIntUnlock(IntType.Type2));
        Assert.True(Ads.IsIntUnlock(IntType.Type3));

        // A locked kind acts like one held back by the interval: the handler runs at once and the
        // plug-in is not called.
        Ads.ShowIntAd(IntType.Type2, "DIALOG", () => _order.Add("type2 closed"));
        Assert.Equal(["type2 closed"], _order);
        Assert.Empty(Platform.CallsOf("ShowInterstitial"));
        // A null handler is allowed when the caller has nothing to do after the close.
        Ads.ShowIntAd(IntType.Type1, "HOME", null);
        Assert.Single(Platform.CallsOf("ShowInterstitial"));
    }

    [Fact]
    public void A_second_banner_show_without_a_hide_is_refused()
    {
        Unlock(BannerUnit);
        var slot = NativeAdSlotRoot.Create(null, null, NativeAdType.Banner)!;
        Assert.True(Ads.ShowBannerDefault(slot, "HOME"));
        // Refused because the first banner has not been hidden. The plug-in sees one call, and
        // after the hide below a new show is accepted.
        Assert.False(Ads.ShowBannerDefault(slot, "HOME"));
        Assert.Single(Platform.CallsOf("ShowBanner"));
        Ads.HideBannerDefault("HOME");
        Assert.True(Ads.ShowBannerDefault(slot, "HOME"));
    }

    [Fact]
    public void A_video_asked_for_before_it_loaded_shows_the_tip_and_requests_nothing()
    {
        bool anyHandler = false;
        // All four handlers set the same flag, so one check proves that none of them ran. The
        // caller learns of the refusal from the return value alone.
        bool shown = Ads.ShowVideo("BtnUseItem", () => anyHandler = true, () => anyHandler = true, () => anyHandler = true, () => anyHandler = true, true);
        Host.Step();
        Assert.False(shown);
        Assert.False(anyHandler);
        Assert.False(Ads.IsShowing);
        Assert.Empty(Platform.CallsOf("LoadRewardVideo"));
        // The player gets a tip on top of the context stack instead of the video.
        var tip = Assert.IsType<TipContext>(ContextManager.Instance.PeekOrNull());
        Assert.Equal("正在加载视频，请稍等。", tip.content);
        Assert.Equal(2f, tip.duraction);
    }

    [Fact]
    public void A_video_closed_before_its_end_resumes_the_game_without_the_reward()
    {
        LoadDefaults(RewardUnit);
        // Has to listen before ShowVideo, because the pause is sent during that call and not on a
        // later frame.
        var states = Listen(MsgType.GAME_PLAY_STATE);
        Assert.True(Ads.ShowVideo("BtnUseItem", () => _order.Add("reward"), () => _order.Add("closed"), isResume: true));
        Assert.True(Ads.IsShowing);
        Assert.Equal([MsgSubType.GAME_PAUSE], states.Cast<MsgSubType>());

        // The flag is false, so the reward handler is left out. The close handler runs and the
        // game resumes all the same.
        Deliver("OnRewardAdClose", "unitId", RewardUnit, "isRewarded", "false");
        Host.Step();
        Assert.Equal(["closed"], _order);
        Assert.Equal([MsgSubType.GAME_PAUSE, MsgSubType.GAME_RESUME], states.Cast<MsgSubType>());
        Assert.False(Ads.IsShowing);
    }

    [Fact]
    public void A_video_watched_to_the_end_rewards_before_it_closes()
    {
        LoadDefaults(RewardUnit);
        Ads.ShowVideo("BattleAdd", () => _order.Add("reward"), () => _order.Add("closed"));
        Deliver("OnRewardAdImpression", "unitId", RewardUnit);
        Deliver("OnRewardAdClose", "unitId", RewardUnit, "isRewarded", "true");
        Host.Step();
        // The reward comes first, so a close handler can count on it having been given.
        Assert.Equal(["reward", "closed"], _order);
    }

    [Fact]
    public void Closing_asks_for_the_next_ad_a_tenth_of_a_second_later()
    {
        Unlock(IntUnit, RewardUnit);
        WatchInterstitial();
        Ads.ShowVideo("TEST");
        Deliver("OnRewardAdClose", "unitId", RewardUnit, "isRewarded", "true");
        Host.Step();
        // Without this the units would still read as loaded. The list is emptied before the delay
        // runs out, so the request finds nothing ready and has to load.
        Platform.Loaded.Clear(); // both were used up
        Assert.Empty(Platform.CallsOf("Load"));

        // Half of the tenth of a second, so nothing may be requested yet. The next 0.1 seconds
        // bring the total to 0.15, past the delay, and both loads go out.
        Host.RunSeconds(0.05);
        Assert.Empty(Platform.CallsOf("Load"));
        Host.RunSeconds(0.1);
        Assert.Equal([$"LoadInterstitial {IntUnit}", $"LoadRewardVideo {RewardUnit}"], Platform.CallsOf("Load"));
        // Each request names the close that caused it, so the events can tell an interstitial's
        // reload from a video's.
        var sources = AdEvents().Where(e => e.Name == "AD_Request").Select(e => (e.Params["adunit"], e.Params["source"]));
        Assert.Equal([(IntUnit, "IntAdClosed"), (RewardUnit, "RewardAdClosed")], sources);
    }

    [Fact]
    public void A_failed_video_show_resumes_the_game_once_and_frees_the_screen()
    {
        LoadDefaults(RewardUnit);
        var states = Listen(MsgType.GAME_PLAY_STATE);
        int failed = 0;
        Ads.ShowVideo("ClickOpen", onFailed: () => failed++, isResume: true);
        Deliver("OnRewardAdFail", "unitId", RewardUnit, "errorMsg", "NOT_READY");
        // The first failure has already ended the show. The second finds no show waiting, so it
        // neither calls the handler nor resumes the game again.
        Deliver("OnRewardAdFail", "unitId", RewardUnit, "errorMsg", "NO_FILL");
        Host.Step();
        Assert.Equal(1, failed);
        Assert.False(Ads.IsShowing);
        Assert.Equal([MsgSubType.GAME_PAUSE, MsgSubType.GAME_RESUME], states.Cast<MsgSubType>());
    }

    [Fact]
    public void A_load_failure_after_the_video_closed_does_not_resume_the_game_again()
    {
        LoadDefaults(RewardUnit);
        var states = Listen(MsgType.GAME_PLAY_STATE);
        Ads.ShowVideo("BtnUseItem", isResume: true);
        Deliver("OnRewardAdClose", "unitId", RewardUnit, "isRewarded", "true");
        Host.Step();
        // Set by hand, so the test can see whether the late failure clears a flag that now belongs
        // to another ad.
        Ads.IsShowing = true; // say an interstitial is up by now
        // The plug-in uses the same callback for a failed load and a failed show. With the video
        // closed this can only be a load, and it must leave the pause state and IsShowing alone.
        Deliver("OnRewardAdFail", "unitId", RewardUnit, "errorMsg", "NO_FILL");
        Host.Step();
        Assert.Equal([MsgSubType.GAME_PAUSE, MsgSubType.GAME_RESUME], states.Cast<MsgSubType>());
        Assert.True(Ads.IsShowing);
    }

    [Fact]
    public void Finishing_the_tutorial_unlocks_ads_for_good_and_loads_the_defaults()
    {
        // Must come before the tutorial flag is set, since it connects the change of that flag to
        // the ad unlock.
        AdTool.ConnectCallers();
        GameData.HasFinishTutorial = true;
        Assert.True(Ads.isAdUnlock);
        // The unlock is also written to the preferences, which is how it survives the restart
        // below.
        Assert.True(PrefsManager.inst.GetBool(PrefsKeys.AppIsAdUnlock, false));
        // The unlock itself requests all four default units, in this order, without waiting for a
        // show.
        Assert.Equal([$"LoadRewardVideo {RewardUnit}", $"LoadBanner {BannerUnit}", $"LoadNativeCard {CardUnit}", $"LoadInterstitial {IntUnit}"],
            Platform.CallsOf("Load"));
        Assert.All(AdEvents().Where(e => e.Name == "AD_Request"), e => Assert.Equal("FirstUnlock", e.Params["source"]));

        StartNextRun();
        Assert.True(AdTool.inst.isAdUnlock);
    }

    [Fact]
    public void A_plug_in_that_throws_on_queries_reads_as_nothing_loaded()
    {
        Unlock();
        // An exception from a query is taken as not loaded. The interstitial then follows the path
        // of a refused show and runs its handler at once, and the exception does not reach the
        // caller.
        Platform.ThrowOnQueries = true;
        Ads.ShowIntAd(IntType.Type1, "TEST", () => _order.Add("closed"));
        Assert.Equal(["closed"], _order);
        Assert.False(Ads.IsRewardAvaiable(false));
        Assert.False(Ads.IsShowing);
    }

    [Fact]
    public void A_dialog_asks_for_its_interstitial_kind_through_the_ui_hook()
    {
        Unlock(IntUnit);
        AdConfig.inst = new AdConfig { cdt45Level = 1 };
        AdTool.ConnectCallers();
        // The UI names the kind as text, so this checks that Type2 is mapped to the right enum
        // value. With that kind locked, the handler must run and the plug-in must see no call.
        UiServices.ShowInterstitial("Type2", "RedPackageDialog", () => _order.Add("closed"));
        Assert.Equal(["closed"], _order);
        Assert.Empty(Platform.CallsOf("ShowInterstitial"));
    }

    [Fact]
    public void A_show_the_plug_in_refuses_outright_lets_the_caller_go_on_and_the_game_resume()
    {
        Unlock(IntUnit, RewardUnit);
        // Set after the units are loaded, so the requests pass all earlier checks and fail in the
        // plug-in's show call itself.
        Platform.ThrowOnShows = true;
        var states = Listen(MsgType.GAME_PLAY_STATE);
        Ads.ShowIntAd(IntType.Type1, "PAUSE_RESTART", () => _order.Add("int closed"));
        Ads.ShowVideo("BtnUseItem", () => _order.Add("reward"), () => _order.Add("video closed"), onFailed: () => _order.Add("video failed"), isResume: true);
        // The two formats report the refusal differently: the interstitial as closed, the video as
        // failed, with neither reward nor close. Both do so before the call returns, since no
        // frame is stepped here.
        Assert.Equal(["int closed", "video failed"], _order);
        Assert.False(Ads.IsShowing);
        // The pause had already been sent when the show failed, so a resume has to follow it or
        // the game would stay paused.
        Assert.Equal([MsgSubType.GAME_PAUSE, MsgSubType.GAME_RESUME], states.Cast<MsgSubType>());
    }
}
