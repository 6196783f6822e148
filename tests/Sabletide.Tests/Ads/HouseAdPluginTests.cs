/*
 * Plays house ads through the real plug-in on the headless host: units are requested and shown
 * through the ad managers, buttons are pressed in the ad's own node tree, and the results are read
 * from the plug-in, the callbacks and the analytics events. The tests work on the shared plug-in
 * instance, whose settings the constructor replaces before each one. Time passes only when a test
 * steps the host, so a few frames have to run between an action and the check of its effect.
 */
using Sabletide.Ads;
using Sabletide.Ads.HouseAds;
using Sabletide.Ads.Native;
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;
using Sabletide.Util;
using Xunit;

namespace Sabletide.Tests.Ads;

public sealed class HouseAdPluginTests : AdsTest
{
    /// <summary>
    /// Callbacks append their name here, so comparing the whole list checks their order and also
    /// that none ran twice.
    /// </summary>
    private readonly List<string> _order = new();

    public HouseAdPluginTests() : base(housePlugin: true)
    {
        LogUtil.isLogOn = true;
        // The tests compare displayed wording such as "Reward in 15 s", so the language text is
        // loaded before an ad is built.
        LangProxy.Instance.LoadText(Host.Resources.LoadBytes(LangProxy.ResourcePath)!);
        // The waits in the tests follow from these two numbers: 10 s of video leaves 5 s to go,
        // and 3.1 s is just past the close delay.
        Plugin.Settings = new HouseAdSettings { RewardSeconds = 15, CloseDelaySeconds = 3 };
    }

    private static HouseAdPlugin Plugin => HouseAdPlugin.Instance;

    /// <summary>
    /// A wrong path or a node without a button throws here, so a renamed node fails the test
    /// instead of passing as a press that did nothing.
    /// </summary>
    private static void Press(Node root, string name) => root.FindPath(name)!.GetComponent<Button>()!.SimulateClick();

    private void LoadAll()
    {
        Ads.isAdUnlock = true;
        Ads.RequestDefault("TEST");
        Host.RunSeconds(2);
    }

    [Fact]
    public void Loads_finish_after_a_short_delay_and_report_success()
    {
        Ads.RequestReward("GameLaunch");
        Host.Step(2);
        // Two frames carry the request to the plug-in but are too few for the load delay to run
        // out.
        Assert.False(Ads.IsRewardAvaiable(false));
        Host.RunSeconds(1.7);
        Assert.True(Ads.IsRewardAvaiable(false));
        var response = Assert.Single(AdEvents(), e => e.Name == "AD_Response");
        Assert.Equal("success", response.Params["msg"]);
        Assert.DoesNotContain(Logged, l => l.line.Contains("dropped"));
    }

    [Fact]
    public void Failing_formats_and_the_fill_rate_decide_which_loads_fail()
    {
        // The odd casing and the space after the comma are deliberate input: both names must still
        // be recognised.
        Plugin.Settings = new HouseAdSettings { FailFormats = HouseAdSettings.ParseFormats("rewardvideo, Banner") };
        LoadAll();
        Assert.False(Ads.IsRewardAvaiable(false));
        Assert.False(Ads.IsBannerAvaiable());
        Assert.True(Ads.IsNormalAvaiable());
        Assert.True(Ads.IsNativeAvaiable());
        var failures = AdEvents().Where(e => e.Name == "AD_Response" && e.Params["msg"] == HouseAdSettings.NoFill).Select(e => e.Params["adunit"]);
        // Loads finish after varying delays, so the failed units are sorted before comparing;
        // ordinal order puts "unit-banner" ahead of "unit-reward".
        Assert.Equal([BannerUnit, RewardUnit], failures.Order(StringComparer.Ordinal));

        // The new settings carry no list of failing formats, so the reward load below can fail
        // only through the fill rate of 0.
        Plugin.Settings = new HouseAdSettings { FillRate = 0 };
        Ads.RequestIntDefault("TEST"); // already loaded: nothing asked
        Ads.RequestReward("TEST");
        Host.RunSeconds(2);
        Assert.False(Ads.IsRewardAvaiable(false));
    }

    [Fact]
    public void Settings_come_from_the_key_configuration_and_the_settings_store_wins()
    {
        Host.Settings.SetFloat(HouseAdSettings.FillRateKey, 0.25f);
        // "Nonsense" names no format and is expected to be skipped without losing the valid name
        // before it.
        Host.Settings.SetString(HouseAdSettings.FailFormatsKey, "NativeCard,Nonsense");
        Host.Settings.SetFloat(HouseAdSettings.RewardSecondsKey, 5);
        var settings = HouseAdSettings.Read();
        Assert.Equal(0.25f, settings.FillRate);
        Assert.Equal([HouseAdFormat.NativeCard], settings.FailFormats);
        Assert.Equal(5f, settings.RewardSeconds);
        // From the shipped key configuration:
        Assert.Equal(3f, settings.CloseDelaySeconds);
        Assert.Equal((0.4f, 1.6f), (settings.LoadDelayMin, settings.LoadDelayMax));
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_counts_down_then_grants_the_reward_on_close()
    {
        LoadAll();
        // Listening has to start before the show, or the pause message would be missed.
        var states = Listen(MsgType.GAME_PLAY_STATE);
        // The callbacks are passed as reward, closed, shown, but they run as shown, reward,
        // closed.
        Assert.True(Ads.ShowVideo("BtnUseItem", () => _order.Add("reward"), () => _order.Add("closed"), () => _order.Add("shown"), isResume: true));
        Host.Step(3);
        var player = Assert.IsType<RewardVideoPlayer>(Plugin.FullScreen);
        Assert.Equal(["shown"], _order);
        Assert.Equal("Reward in 15 s", player.CountdownText);

        Host.RunSeconds(10);
        // Slightly under 5 s remain, because the three frames stepped earlier count too. The text
        // still reads 5, so the countdown does not cut off the fraction.
        Assert.Equal("Reward in 5 s", player.CountdownText);
        // Together with the 10 s above this makes 15.1 s, just past the 15 s the reward needs.
        Host.RunSeconds(5.1);
        Assert.True(player.IsFinished);
        Assert.Equal("Reward earned!", player.CountdownText);
        Assert.Equal(["shown"], _order); // nothing until the player closes it

        Press(player.Root, "Top/Close");
        Host.Step(2);
        Assert.Equal(["shown", "reward", "closed"], _order);
        Assert.Null(Plugin.FullScreen);
        Assert.False(Ads.IsShowing);
        Assert.Equal([MsgSubType.GAME_PAUSE, MsgSubType.GAME_RESUME], states.Cast<MsgSubType>());
    }

    [Fact]
    public void Closing_a_rewarded_video_early_closes_it_without_the_reward()
    {
        LoadAll();
        Ads.ShowVideo("BtnUseItem", () => _order.Add("reward"), () => _order.Add("closed"));
        // 6 s of the 15 s video leaves it unfinished, yet its close button already works.
        Host.RunSeconds(6);
        var player = Assert.IsType<RewardVideoPlayer>(Plugin.FullScreen);
        Assert.False(player.IsFinished);
        Press(player.Root, "Top/Close");
        Host.Step(2);
        Assert.Equal(["closed"], _order);
        // Two frames after the close the unit is empty and not yet loading; the 2.2 s below cover
        // both the new request and its load.
        Assert.Equal(HouseAdUnitState.Idle, Plugin.StateOf(HouseAdFormat.RewardVideo, RewardUnit));
        Host.RunSeconds(2.2);
        Assert.True(Ads.IsRewardAvaiable(false)); // asked for again after the close
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_after_the_countdown()
    {
        LoadAll();
        Ads.ShowIntAd(IntType.Type1, "GAMEOVER_HOME", () => _order.Add("closed"));
        Host.Step(2);
        var card = Assert.IsType<InterstitialCard>(Plugin.FullScreen);
        Assert.False(card.CanClose);
        Assert.False(card.Root.FindPath("Card/Close")!.ActiveSelf);

        Host.RunSeconds(3.1);
        Assert.True(card.CanClose);
        Press(card.Root, "Card/Close");
        Host.Step(2);
        Assert.Equal(["closed"], _order);
        Assert.False(Ads.IsShowing);
    }

    [Fact]
    public void An_interstitial_s_call_to_action_reports_the_click_and_closes_the_card_at_once()
    {
        LoadAll();
        Ads.ShowIntAd(IntType.Type1, "GAMEOVER_HOME", () => _order.Add("closed"));
        Host.Step(2);
        var card = Assert.IsType<InterstitialCard>(Plugin.FullScreen);
        // The card is two frames old, so the 3 s close countdown is still running; the call to
        // action does not wait for it. The second press must not add a second click event.
        Press(card.Root, "Card/Play");
        Press(card.Root, "Card/Play");
        Host.Step();
        Assert.Single(AdEvents(), e => e.Name == "AD_Click" && e.Params["source"] == "GAMEOVER_HOME");
        Assert.Same(card, Plugin.FullScreen); // it shrinks away first
        Host.RunSeconds(InterstitialCard.LeaveSeconds + 0.1);
        Assert.Null(Plugin.FullScreen);
        Assert.Equal(["closed"], _order);
    }

    [Fact]
    public void A_banner_is_drawn_over_its_placeholder_and_goes_with_the_hide()
    {
        LoadAll();
        var slot = NativeAdSlotRoot.Create(null, null, NativeAdType.Banner)!;
        slot.Show(null);
        Host.Step(2);
        var strip = Assert.IsType<BannerStrip>(Plugin.Placed(HouseAdFormat.Banner, BannerUnit));
        // Placeholder and strip are compared by their place on screen, to one decimal, so the
        // check holds wherever each sits in the node tree.
        var placeholder = Layout.ScreenMatrix(slot.root);
        var drawn = Layout.ScreenMatrix(strip.Root);
        Assert.Equal(placeholder.Translation.X, drawn.Translation.X, 1);
        Assert.Equal(placeholder.Translation.Y, drawn.Translation.Y, 1);
        Assert.Equal(NativeAdLayout.BannerAdSize.X, strip.Root.Size.X, 1);

        slot.Hide(null, false);
        Host.Step(2);
        Assert.Null(Plugin.Placed(HouseAdFormat.Banner, BannerUnit));
        // The reference taken earlier shows that the strip itself was destroyed, not merely
        // dropped from the plug-in's placed ads.
        Assert.True(strip.Root.IsDestroyed);
    }

    [Fact]
    public void A_hidden_native_card_is_reported_closed_so_its_placeholder_is_let_go()
    {
        LoadAll();
        var slot = NativeAdSlotRoot.Create(null, null, NativeAdType.LevelComplete)!;
        slot.Show(null);
        Host.Step(2);
        Assert.IsType<NativeCardView>(Plugin.Placed(HouseAdFormat.NativeCard, CardUnit));
        Assert.True(AdManager.Native.Instance.IsShowing(CardUnit));
        slot.Hide(null, false);
        Host.Step(2);
        // The manager lets go of the unit only once the close report has come back, which is why
        // frames are stepped after the hide.
        Assert.False(AdManager.Native.Instance.IsShowing(CardUnit));
        Assert.Null(Plugin.Placed(HouseAdFormat.NativeCard, CardUnit));
    }

    [Fact]
    public void A_show_before_the_load_has_finished_is_answered_with_a_failure()
    {
        Ads.RequestReward("TEST");
        // Request and show fall in the same frame, so the load cannot have finished. The refusal
        // arrives as an AD_Response event carrying the not-ready message.
        Plugin.Show(HouseAdFormat.RewardVideo, RewardUnit);
        Host.Step(2);
        Assert.Null(Plugin.FullScreen);
        Assert.Contains(AdEvents(), e => e.Name == "AD_Response" && e.Params["msg"] == HouseAdSettings.NotReady);
    }

    [Fact]
    public void The_full_screen_native_unit_plays_over_the_game_and_counts_clicks_up_to_its_limit()
    {
        var watching = Listen(MsgType.ADS_WATCH_CHANGE);
        Ads.RequestNativeFull("TEST");
        Host.RunSeconds(2);
        Assert.True(Ads.IsNativeFullAvaiable());
        // With a limit of 1, the two presses below must give a single click event.
        AdManager.Native.Instance.SetMaxNativeFullClick(1);
        var slot = NativeAdSlotRoot.Create(null, null, NativeAdType.LevelComplete)!;
        AdManager.Native.Instance.Show(slot, FullUnit, "TEST", () => _order.Add("closed"));
        Host.Step(3);
        var card = Assert.IsType<InterstitialCard>(Plugin.FullScreen);
        Assert.True(Ads.IsNativeFullShowing());
        Press(card.Root, "Card/Play");
        Press(card.Root, "Card/Play");
        Host.Step(2);
        Assert.Single(AdEvents(), e => e.Name == "AD_Click");

        AdManager.Native.Instance.HideNative(FullUnit, "TEST");
        Host.Step(3);
        Assert.Null(Plugin.FullScreen);
        Assert.False(Ads.IsNativeFullShowing());
        Assert.Equal(["closed"], _order);
        // One true when the ad opens and one false when it closes; the listener was added before
        // the load so that neither is missed.
        Assert.Equal([true, false], watching.Cast<bool>());
    }

    [Fact]
    public void A_native_banner_is_drawn_as_a_strip_at_its_rect()
    {
        AdManager.Native.Instance.Load(NativeBannerUnit, "TEST", null);
        Host.RunSeconds(2);
        Assert.True(AdManager.Native.Instance.IsAvaiable(NativeBannerUnit));
        var slot = NativeAdSlotRoot.Create(null, null, NativeAdType.Banner)!;
        AdManager.Native.Instance.Show(slot, NativeBannerUnit, "TEST", null);
        Host.Step(2);
        Assert.IsType<BannerStrip>(Plugin.Placed(HouseAdFormat.NativeBanner, NativeBannerUnit));
        Assert.Contains(Logged, l => l.line.StartsWith("Mopub Init Result:house ads ready", StringComparison.Ordinal));
        Assert.DoesNotContain(Logged, l => l.line.Contains("dropped"));
    }

    /// <summary>
    /// The rows cover different ways to be out of range. NaN needs its own rows because it compares
    /// false with every bound, and 1e30 is finite but far too long.
    /// </summary>
    [Theory]
    [InlineData(HouseAdSettings.RewardSecondsKey, float.NaN)]
    [InlineData(HouseAdSettings.RewardSecondsKey, float.PositiveInfinity)]
    [InlineData(HouseAdSettings.RewardSecondsKey, 1e30f)]
    [InlineData(HouseAdSettings.CloseDelayKey, float.NaN)]
    [InlineData(HouseAdSettings.CloseDelayKey, 1e30f)]
    [InlineData(HouseAdSettings.CloseDelayKey, -1f)]
    [InlineData(HouseAdSettings.FillRateKey, float.NaN)]
    [InlineData(HouseAdSettings.FillRateKey, 2f)]
    [InlineData(HouseAdSettings.LoadDelayMinKey, 5f)]
    public void A_setting_out_of_its_range_falls_back_to_its_default_and_is_logged(string key, float value)
    {
        Host.Settings.SetFloat(key, value);
        // A minimum of 5 is only wrong beside a smaller maximum, here 1. The comparison below
        // expects both delays at their defaults, not just the minimum.
        if (key == HouseAdSettings.LoadDelayMinKey) Host.Settings.SetFloat(HouseAdSettings.LoadDelayMaxKey, 1f); // min above max
        var settings = HouseAdSettings.Read();
        var defaults = new HouseAdSettings();
        Assert.Equal((defaults.RewardSeconds, defaults.CloseDelaySeconds, defaults.FillRate, defaults.LoadDelayMin, defaults.LoadDelayMax),
            (settings.RewardSeconds, settings.CloseDelaySeconds, settings.FillRate, settings.LoadDelayMin, settings.LoadDelayMax));
        Assert.Contains(Logged, l => l.line.Contains(key));
    }

    [Fact]
    public void The_back_key_closes_a_full_screen_ad_and_goes_no_further()
    {
        LoadAll();
        int backsBelow = 0;
        // The counter sits below the ads for the whole test, so a back press that an ad lets
        // through raises the count.
        var below = new Node("Below").AddComponent<BackCounter>();
        below.Pressed = () => backsBelow++;

        Ads.ShowIntAd(IntType.Type1, "GAMEOVER_HOME", () => _order.Add("interstitial closed"));
        Host.Step(2);
        Assert.False(Assert.IsType<InterstitialCard>(Plugin.FullScreen).CanClose);
        Host.PressBack(); // even during its countdown
        Host.Step(2);
        Assert.Null(Plugin.FullScreen);

        Host.RunSeconds(2);
        Ads.ShowVideo("BtnUseItem", () => _order.Add("reward"), () => _order.Add("video closed"));
        Host.RunSeconds(1);
        Assert.IsType<RewardVideoPlayer>(Plugin.FullScreen);
        // Only about 1 s of the video has played, so closing it by the back key gives "video
        // closed" without "reward".
        Host.PressBack();
        Host.Step(3);
        Assert.Null(Plugin.FullScreen);

        Assert.Equal(["interstitial closed", "video closed"], _order);
        Assert.Equal(0, backsBelow);
        // This press proves that the counter works, which gives the 0 above its meaning.
        Host.PressBack();
        Host.Step();
        Assert.Equal(1, backsBelow); // with no ad up, the key reaches the game again
    }

    /// <summary>Stands for whatever lies under the ads and acts on the back key.</summary>
    private sealed class BackCounter : Component
    {
        public Action? Pressed;

        protected internal override void Update()
        {
            // Polls the input each frame, so it sees a back press only if nothing above has used
            // it up first.
            if (Sabletide.Engine.Hosts.GameHost.Current.Input.BackPressed) Pressed?.Invoke();
        }
    }
}
