/*
 * Checks both directions of the ad bridge: game calls that become plug-in calls, and plug-in
 * messages that become listener calls. Outgoing calls are read back from the recording platform,
 * whose list already holds the Init call when a test body starts, so comparisons of the whole list
 * skip one entry. Incoming messages go in as a method name with JSON text, through Deliver or
 * ReceiveMessage, and a RecordingListener turns each callback into a line to compare. A listener
 * has to be set before its message arrives.
 */
using System.Numerics;
using Sabletide.Ads;
using Sabletide.Ads.Bridge;
using Xunit;

namespace Sabletide.Tests.Ads;

public sealed class MopubWrapperTests : AdsTest
{
    /// <summary>
    /// Halves go to the even neighbour: 12.5 gives 12 and 40.5 gives 40, but 13.5 gives 14 and 2.5
    /// gives 2. The -0.5 row rounds to negative zero, which must still be written as 0 and not -0.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 40.5f, 300.0f, 180.4f, "{\"posX\":\"12\",\"posY\":\"40\",\"sizeX\":\"300\",\"sizeY\":\"180\"}")]
    [InlineData(0f, 40f, 300f, 180f, "{\"posX\":\"0\",\"posY\":\"40\",\"sizeX\":\"300\",\"sizeY\":\"180\"}")]
    [InlineData(13.5f, -0.5f, 1079.6f, 2.5f, "{\"posX\":\"14\",\"posY\":\"0\",\"sizeX\":\"1080\",\"sizeY\":\"2\"}")]
    public void Rects_travel_as_whole_pixels_rounded_half_to_even(float x, float y, float w, float h, string json)
    {
        var rect = new AdRect(x, y, w, h);
        Assert.Equal(json, rect.ToJson());
        Assert.True(AdRect.TryParse(json, out var back));
        // Parsing returns the rounded width, so 1079.6 comes back as 1080 and the fraction is lost
        // for good.
        Assert.Equal(MathF.Round(w, MidpointRounding.ToEven), back.Width);
    }

    /// <summary>
    /// The body makes no Init call of its own, as the call is already recorded when the test
    /// starts. Key and id share one argument, key first.
    /// </summary>
    [Fact]
    public void Starting_the_bridge_sends_the_app_key_and_id_joined_by_a_bar() =>
        Assert.Equal(["Init app-key|app-id"], Platform.CallsOf("Init"));

    [Fact]
    public void Native_calls_go_to_the_plug_in_class_of_their_unit()
    {
        // An unknown unit answers false without reaching the plug-in; the one entry skipped below
        // is the earlier Init.
        Assert.False(Bridge.IsNativeLoaded("some-other-unit"));
        Assert.Empty(Platform.Calls.Skip(1));

        Bridge.IsNativeLoaded(FullUnit);
        Bridge.IsNativeLoaded(NativeBannerUnit);
        Bridge.IsNativeLoaded(CardUnit);
        // The unknown unit adds nothing to the expected list, so load, show and hide ignore it as
        // well.
        foreach (var unit in new[] { CardUnit, FullUnit, NativeBannerUnit, "some-other-unit" })
        {
            Bridge.LoadNative(unit);
            // Each unit gets the same rectangle, but the full format's plug-in call carries only
            // the unit. Card and banner get it rounded: 12.5 to 12, 40.5 to 40, 180.4 to 180.
            Bridge.ShowNative(unit, new Vector2(12.5f, 40.5f), new Vector2(300, 180.4f));
            Bridge.HideNative(unit);
        }
        const string rect = "{\"posX\":\"12\",\"posY\":\"40\",\"sizeX\":\"300\",\"sizeY\":\"180\"}";
        Assert.Equal([
            $"IsNativeFullLoaded {FullUnit}", $"IsNativeBannerLoaded {NativeBannerUnit}", $"IsNativeCardLoaded {CardUnit}",
            $"LoadNativeCard {CardUnit}", $"ShowNativeCard {CardUnit} {rect}", $"HideNativeCard {CardUnit}",
            $"LoadNativeFull {FullUnit}", $"ShowNativeFull {FullUnit}", $"HideNativeFull {FullUnit}",
            $"LoadNativeBanner {NativeBannerUnit}", $"ShowNativeBanner {NativeBannerUnit} {rect}", $"HideNativeBanner {NativeBannerUnit}",
        ], Platform.Calls.Skip(1));
    }

    [Fact]
    public void The_first_native_listener_stays_while_a_later_banner_listener_replaces_the_earlier()
    {
        var first = new RecordingListener();
        var second = new RecordingListener();
        Bridge.SetNativeListener(CardUnit, first);
        // This registration names another unit yet changes nothing: the native listener is shared
        // between units and the first one set is kept.
        Bridge.SetNativeListener(FullUnit, second);
        Bridge.SetBannerListener(first);
        Bridge.SetBannerListener(second);
        Deliver("onNativeLoad", "unitId", FullUnit);
        Deliver("OnBannerLoad", "unitId", BannerUnit);
        Assert.Equal([$"native load {FullUnit}"], first.Heard);
        Assert.Equal([$"banner load {BannerUnit}"], second.Heard);
        // No listener was set under this unit, and the lookup still returns the first one.
        Assert.Same(first, Bridge.getNativeListener(NativeBannerUnit));
    }

    /// <summary>
    /// The flag travels as JSON text and not as a JSON boolean, so its spelling matters.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    public void A_rewarded_close_reads_its_flag_in_any_letter_case(string flag, bool rewarded)
    {
        var listener = new RecordingListener();
        Bridge.SetRewardAdListener(listener);
        Deliver("OnRewardAdClose", "unitId", RewardUnit, "isRewarded", flag);
        Assert.Equal([$"reward close {RewardUnit} {rewarded}"], listener.Heard);
    }

    /// <summary>
    /// Each row breaks one thing: flag missing, flag not a boolean, error text missing, unit key
    /// misnamed, argument not JSON, method unknown.
    /// </summary>
    [Theory]
    [InlineData("OnRewardAdClose", "{\"unitId\":\"unit-reward\"}")]
    [InlineData("OnRewardAdClose", "{\"unitId\":\"unit-reward\",\"isRewarded\":\"yes\"}")]
    [InlineData("onNativeFail", "{\"unitId\":\"unit-card\"}")]
    [InlineData("OnBannerLoad", "{\"unit\":\"unit-banner\"}")]
    [InlineData("OnBannerLoad", "not json")]
    [InlineData("OnSomethingElse", "{\"unitId\":\"unit-banner\"}")]
    public void A_message_that_cannot_be_decoded_is_dropped(string method, string argument)
    {
        // One listener is set for reward, native and banner, so an empty list means the message
        // was dropped and not that nobody was listening.
        var listener = new RecordingListener();
        Bridge.SetRewardAdListener(listener);
        Bridge.SetNativeListener(CardUnit, listener);
        Bridge.SetBannerListener(listener);
        Bridge.ReceiveMessage(method, argument);
        Assert.Empty(listener.Heard);
    }

    /// <summary>
    /// A JSON reader that recognises dates, as Newtonsoft.Json does by default, can turn such
    /// strings into date values whose text form differs from what was sent.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01T10:00:00Z")]
    [InlineData("2024-05-01T10:00:00+02:00")]
    [InlineData("2024-05-01T10:00:00.1234567")]
    [InlineData("2024-05-01")]
    [InlineData("/Date(1714557600000)/")]
    public void Callback_texts_that_look_like_dates_arrive_as_sent(string text)
    {
        // The text is checked along two paths: here through the ad manager into the msg parameter
        // of an analytics event, and below through a plain native listener.
        AdManager.Interstitial.Instance.Load(IntUnit, "GameLaunch");
        Deliver("OnInterstitialFail", "unitId", IntUnit, "errorMsg", text);
        var response = Assert.Single(AdEvents(), e => e.Name == "AD_Response");
        Assert.Equal(text, response.Params["msg"]);

        var listener = new RecordingListener();
        Bridge.SetNativeListener(CardUnit, listener);
        // The unit is a date-like text too, and it matches no configured unit, so native failures
        // reach the listener whatever unit they name.
        Deliver("onNativeFail", "unitId", text, "errorMsg", text);
        Assert.Equal([$"native fail {text} {text}"], listener.Heard);
    }

    [Fact]
    public void A_message_for_a_format_without_a_listener_is_dropped_quietly()
    {
        // No interstitial was loaded and no listener set in this test; the message must not leave
        // an error in the log either.
        Deliver("OnInterstitialClose", "unitId", IntUnit);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_in_process_stand_in_loads_and_shows_at_once()
    {
        var listener = new RecordingListener();
        Bridge.SetInterstitialListener(listener);
        Bridge.SetRewardAdListener(listener);
        var stand = new DefaultWrapper();
        // A second Init swaps the wrapper, while the listeners set before it stay registered and
        // hear the new one.
        Bridge.Init(stand);
        // A banner counts as loaded without any load call, whereas a reward ad has to be loaded
        // first.
        Assert.True(Bridge.IsBannerLoaded(BannerUnit));
        Assert.False(Bridge.IsRewardLoaded(RewardUnit));
        Bridge.LoadReward(RewardUnit);
        Assert.True(Bridge.IsRewardLoaded(RewardUnit));
        Bridge.ShowReward(RewardUnit);
        Bridge.LoadInterstitial(IntUnit);
        Bridge.ShowInterstitial(IntUnit);
        // Showing uses up the loaded ad, so the unit is no longer ready.
        Assert.False(Bridge.IsInterstitialLoaded(IntUnit));
        // The callbacks arrive inside the calls, with no frame stepped. A reward show reports only
        // a rewarded close; an interstitial show reports an impression and then a close.
        Assert.Equal([
            $"reward load {RewardUnit}", $"reward close {RewardUnit} True",
            $"int load {IntUnit}", $"int impression {IntUnit}", $"int close {IntUnit}",
        ], listener.Heard);
    }

    /// <summary>
    /// Serves four formats with one list, so the order of callbacks across formats can be compared.
    /// The first word of each line tells the format.
    /// </summary>
    private sealed class RecordingListener : MopubWrapper.NativeAdListener, MopubWrapper.BannerListener, MopubWrapper.RewardAdListener, MopubWrapper.InterstitialListener
    {
        public List<string> Heard { get; } = new();
        public void OnNativeLoad(string unitId) => Heard.Add($"native load {unitId}");
        public void OnNativeFail(string unitId, string errorMsg) => Heard.Add($"native fail {unitId} {errorMsg}");
        public void OnNativeImpression(string unitId) => Heard.Add($"native impression {unitId}");
        public void OnNativeClick(string unitId) => Heard.Add($"native click {unitId}");
        public void OnNativeClose(string unitId) => Heard.Add($"native close {unitId}");
        public void OnBannerLoad(string unitId) => Heard.Add($"banner load {unitId}");
        /// <summary>
        /// The error text is recorded for native failures only; the banner, reward and interstitial
        /// lines leave it out, so comparing them says nothing about the message.
        /// </summary>
        public void OnBannerFail(string unitId, string errorMsg) => Heard.Add($"banner fail {unitId}");
        public void OnBannerImpression(string unitId) => Heard.Add($"banner impression {unitId}");
        public void OnBannerClick(string unitId) => Heard.Add($"banner click {unitId}");
        public void OnBannerClose(string unitId) => Heard.Add($"banner close {unitId}");
        public void OnRewardAdLoad(string unitId) => Heard.Add($"reward load {unitId}");
        public void OnRewardAdFail(string unitId, string errorMsg) => Heard.Add($"reward fail {unitId}");
        public void OnRewardAdImpression(string unitId) => Heard.Add($"reward impression {unitId}");
        public void OnRewardAdClick(string unitId) => Heard.Add($"reward click {unitId}");
        public void OnRewardAdClose(string unitId, bool isRewarded) => Heard.Add($"reward close {unitId} {isRewarded}");
        public void OnInterstitialLoad(string unitId) => Heard.Add($"int load {unitId}");
        public void OnInterstitialFail(string unitId, string errorMsg) => Heard.Add($"int fail {unitId}");
        public void OnInterstitialImpression(string unitId) => Heard.Add($"int impression {unitId}");
        public void OnInterstitialClick(string unitId) => Heard.Add($"int click {unitId}");
        public void OnInterstitialClose(string unitId) => Heard.Add($"int close {unitId}");
    }
}
