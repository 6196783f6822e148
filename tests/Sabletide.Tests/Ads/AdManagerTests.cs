/*
 * Drives the ad managers through load, show, hide and close, with plug-in callbacks imitated by
 * Deliver, and checks the analytics events, handlers and bus messages that result. The base class
 * starts the bridge on a recording platform and gives each format its own unit name. A manager has
 * to be asked for an ad before its callbacks are heard, so most tests load first and deliver
 * afterwards. Analytics events can be read straight after a delivery, whereas several of the
 * handlers run on a later frame and need Host.Step first.
 */
using Sabletide.Ads;
using Sabletide.Ads.Native;
using Sabletide.App.Bus;
using Sabletide.Engine.Timing;
using Xunit;

namespace Sabletide.Tests.Ads;

public sealed class AdManagerTests : AdsTest
{
    /// <summary>
    /// Stands still until a test advances it, which makes the load times exact.
    /// </summary>
    private readonly ManualWallClock _clock = new(new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// The base constructor has already run by now, but no test has loaded an ad yet, so each load
    /// time is measured on this clock.
    /// </summary>
    public AdManagerTests() => WallClock.Current = _clock;

    [Fact]
    public void A_load_reports_its_request_and_its_response_with_the_seconds_it_took()
    {
        AdManager.Interstitial.Instance.Load(IntUnit, "GameLaunch");
        _clock.Advance(TimeSpan.FromMilliseconds(1500));
        Deliver("OnInterstitialLoad", "unitId", IntUnit);
        _clock.Advance(TimeSpan.FromMilliseconds(250));
        // A second answer to the same request is still timed from the load: 1.5 s plus 0.25 s
        // gives 1.75, so the first answer does not clear the start time.
        Deliver("OnInterstitialFail", "unitId", IntUnit, "errorMsg", "NO_FILL");

        var events = AdEvents();
        Assert.Equal(["AD_Request", "AD_Response", "AD_Response"], events.Select(e => e.Name));
        Assert.Equal(new Dictionary<string, string> { ["adunit"] = IntUnit, ["source"] = "GameLaunch", ["loadTime"] = "-0.001", ["msg"] = "" }, events[0].Params);
        Assert.Equal(new Dictionary<string, string> { ["adunit"] = IntUnit, ["source"] = "GameLaunch", ["loadTime"] = "1.5", ["msg"] = "success" }, events[1].Params);
        Assert.Equal("1.75", events[2].Params["loadTime"]);
        Assert.Equal("NO_FILL", events[2].Params["msg"]);
    }

    [Fact]
    public void Shows_clicks_and_requires_carry_only_the_unit_and_the_show_source_an_empty_one_as_null()
    {
        AdManager.Reward.Instance.Load("");
        Deliver("OnRewardAdLoad", "unitId", RewardUnit);
        // All the handlers are null, so the impression and click below must work without them.
        AdManager.Reward.Instance.Show("", null, null, null, null);
        Deliver("OnRewardAdImpression", "unitId", RewardUnit);
        Deliver("OnRewardAdClick", "unitId", RewardUnit);

        var events = AdEvents();
        Assert.Equal(["AD_Request", "AD_Response", "AD_Require", "AD_Show", "AD_Click"], events.Select(e => e.Name));
        Assert.All(events, e => Assert.Equal("null", e.Params["source"]));
        // Skips the request and the response, which also carry loadTime and msg; the remaining
        // three must have exactly these two parameters.
        Assert.All(events.Skip(2), e => Assert.Equal(["adunit", "source"], e.Params.Keys.Order()));
    }

    [Fact]
    public void An_unknown_unit_reports_zero_seconds_rather_than_the_time_since_1970()
    {
        Deliver("OnInterstitialLoad", "unitId", IntUnit); // no listener yet: dropped
        // Called directly because the plug-in route needs a listener. Single() below also proves
        // that the dropped message left no event.
        AdManager.Common.Instance.OnLoaded("never-requested");
        Assert.Equal("0", AdEvents().Single().Params["loadTime"]);
    }

    [Fact]
    public void A_banner_hidden_before_its_impression_is_closed_on_impression_without_a_show_event()
    {
        var slot = NativeAdSlotRoot.Create(null, null, NativeAdType.Banner)!;
        var banner = AdManager.Banner.Instance;
        banner.Load("HOME");
        int shown = 0;
        banner.Show(slot, "HOME", () => shown++, null);
        // The banner has no impression yet, so this hide has to be remembered: the platform gets
        // one HideBanner call now and a second when the impression arrives, hence the count of
        // two.
        banner.HideBanner("HOME");
        Deliver("OnBannerImpression", "unitId", BannerUnit);
        Host.Step();

        Assert.Equal(2, Platform.CallsOf("HideBanner").Count);
        Assert.Equal(0, shown);
        Assert.DoesNotContain(AdEvents(), e => e.Name == "AD_Show");

        // Showing again cancels the remembered hide without a new load. The count reaches 1, not
        // 2, because the first show's handler was never run.
        banner.Show(slot, "HOME", () => shown++, null);
        Deliver("OnBannerImpression", "unitId", BannerUnit);
        Assert.Equal(1, shown); // the banner's show handler runs inside the callback
        Assert.Contains(AdEvents(), e => e.Name == "AD_Show");
    }

    [Fact]
    public void Native_loads_share_the_last_load_finished_handler_which_hears_every_unit()
    {
        var first = new List<(string, bool)>();
        var last = new List<(string, bool)>();
        AdManager.Native.Instance.Load(CardUnit, "A", (u, ok) => first.Add((u, ok)));
        // Replaces the handler given for CardUnit, so the card's result goes to the second list as
        // well, in order of delivery.
        AdManager.Native.Instance.Load(FullUnit, "B", (u, ok) => last.Add((u, ok)));
        Deliver("onNativeLoad", "unitId", CardUnit);
        Deliver("onNativeFail", "unitId", FullUnit, "errorMsg", "NO_FILL");
        Assert.Empty(last); // on a later frame, not inside the callback
        Host.Step();
        Assert.Empty(first);
        Assert.Equal([(CardUnit, true), (FullUnit, false)], last);
    }

    [Fact]
    public void A_rewarded_close_calls_the_reward_handler_with_its_flag_before_the_close_handler()
    {
        var order = new List<string>();
        var reward = AdManager.Reward.Instance;
        reward.Load("TEST");
        reward.Show("TEST", r => order.Add($"reward {r}"), () => order.Add("close"), null, null);
        // Listening starts after Show, so the lists hold only what the impression and the close
        // send.
        var watching = Listen(MsgType.ADS_WATCH_CHANGE);
        var states = Listen(MsgType.ADS_STATE_CHANGE);
        Deliver("OnRewardAdImpression", "unitId", RewardUnit);
        // The flag travels as text. The reward handler runs even when it is false, so a caller
        // must check its argument before granting anything.
        Deliver("OnRewardAdClose", "unitId", RewardUnit, "isRewarded", "false");
        Host.Step(2);
        Assert.Equal(["reward False", "close"], order);
        Assert.Equal([true, false], watching.Cast<bool>());
        // Assert.All passes on an empty list, so this line is what proves that a state message was
        // sent at all.
        Assert.NotEmpty(states);
        Assert.All(states, Assert.Null);
    }

    [Fact]
    public void A_native_click_reports_the_click()
    {
        var slot = NativeAdSlotRoot.Create(null, null, NativeAdType.LevelComplete)!;
        var native = AdManager.Native.Instance;
        native.Load(CardUnit, "GameOver", null);
        // No onNativeLoad has been delivered; showing the unit is enough for its click to be
        // reported with the source.
        native.Show(slot, CardUnit, "GameOver", null);
        Deliver("onNativeClick", "unitId", CardUnit);
        Host.Step();
        var click = Assert.Single(AdEvents(), e => e.Name == "AD_Click");
        Assert.Equal("GameOver", click.Params["source"]);
    }

    [Fact]
    public void A_native_placeholder_stays_registered_until_the_plug_in_reports_the_close()
    {
        var slot = NativeAdSlotRoot.Create(null, null, NativeAdType.LevelComplete)!;
        var native = AdManager.Native.Instance;
        int closed = 0;
        native.Load(CardUnit, "GameOver", null);
        native.Show(slot, CardUnit, "GameOver", () => closed++);
        // Registration follows from Show itself, before any impression. HideNative only asks for
        // the close, so the unit counts as showing until onNativeClose has been handled, and the
        // close handler then runs once.
        Assert.True(native.IsShowing(CardUnit));
        native.HideNative(CardUnit, "GameOver");
        Assert.True(native.IsShowing(CardUnit));
        Deliver("onNativeClose", "unitId", CardUnit);
        Host.Step();
        Assert.False(native.IsShowing(CardUnit));
        Assert.Equal(1, closed);
    }
}
