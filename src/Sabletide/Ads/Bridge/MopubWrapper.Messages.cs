/*
 * Turns the plug-in's text messages into listener calls. ReceiveMessage logs the init result
 * itself, looks up any other name in Decoders, parses the argument into a JSON object and runs the
 * decoder on it. The decoder passes through Unit, UnitError or UnitRewarded, which fetch their
 * members with Member and call the listener only once they have them all. Listener fields are read
 * when the message arrives, so a listener receives nothing sent before it was registered.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sabletide.Util;

namespace Sabletide.Ads.Bridge;

public sealed partial class MopubWrapper
{
    // Callback message name → decoder. Each decodes its JSON members and calls the format's
    // listener when one is registered; a message missing a member cannot be decoded and is dropped.
    private static readonly Dictionary<string, Action<MopubWrapper, JObject>> Decoders = new()
    {
        ["onNativeLoad"] = (w, o) => Unit(o, u => w.nativeAdListener?.OnNativeLoad(u)),
        ["onNativeFail"] = (w, o) => UnitError(o, (u, e) => w.nativeAdListener?.OnNativeFail(u, e)),
        ["onNativeImpression"] = (w, o) => Unit(o, u => w.nativeAdListener?.OnNativeImpression(u)),
        ["onNativeClick"] = (w, o) => Unit(o, u => w.nativeAdListener?.OnNativeClick(u)),
        ["onNativeClose"] = (w, o) => Unit(o, u => w.nativeAdListener?.OnNativeClose(u)),
        ["OnRewardAdLoad"] = (w, o) => Unit(o, u => w.rewardAdListener?.OnRewardAdLoad(u)),
        ["OnRewardAdFail"] = (w, o) => UnitError(o, (u, e) => w.rewardAdListener?.OnRewardAdFail(u, e)),
        ["OnRewardAdImpression"] = (w, o) => Unit(o, u => w.rewardAdListener?.OnRewardAdImpression(u)),
        ["OnRewardAdClick"] = (w, o) => Unit(o, u => w.rewardAdListener?.OnRewardAdClick(u)),
        ["OnRewardAdClose"] = (w, o) => UnitRewarded(o, (u, r) => w.rewardAdListener?.OnRewardAdClose(u, r)),
        ["OnInterstitialLoad"] = (w, o) => Unit(o, u => w.interstitialListener?.OnInterstitialLoad(u)),
        ["OnInterstitialFail"] = (w, o) => UnitError(o, (u, e) => w.interstitialListener?.OnInterstitialFail(u, e)),
        ["OnInterstitialImpression"] = (w, o) => Unit(o, u => w.interstitialListener?.OnInterstitialImpression(u)),
        ["OnInterstitialClick"] = (w, o) => Unit(o, u => w.interstitialListener?.OnInterstitialClick(u)),
        ["OnInterstitialClose"] = (w, o) => Unit(o, u => w.interstitialListener?.OnInterstitialClose(u)),
        ["OnBannerLoad"] = (w, o) => Unit(o, u => w.bannerListener?.OnBannerLoad(u)),
        ["OnBannerFail"] = (w, o) => UnitError(o, (u, e) => w.bannerListener?.OnBannerFail(u, e)),
        ["OnBannerImpression"] = (w, o) => Unit(o, u => w.bannerListener?.OnBannerImpression(u)),
        ["OnBannerClick"] = (w, o) => Unit(o, u => w.bannerListener?.OnBannerClick(u)),
        ["OnBannerClose"] = (w, o) => Unit(o, u => w.bannerListener?.OnBannerClose(u)),
    };

    /// <summary>The callback message names the plug-in may send (besides "OnInitFinish").</summary>
    public static IEnumerable<string> CallbackNames => Decoders.Keys;

    /// <summary>
    /// A callback message from the ad plug-in: the message name and its argument, a JSON object
    /// whose values are all strings ("OnInitFinish" carries plain text). Frame thread only.
    /// </summary>
    public void ReceiveMessage(string method, string argument)
    {
        // Handled before the lookup because it has no decoder and its plain text would fail the
        // JSON parse.
        if (method == "OnInitFinish")
        {
            LogUtil.Log("Mopub Init Result:" + argument);
            return;
        }
        // The lookup is case-sensitive, so these keys must match what HouseAdCallbacks.MessageName
        // builds: "onNative" + Load finds its decoder, "OnNativeLoad" would not.
        if (!Decoders.TryGetValue(method, out var decode))
        {
            LogUtil.LogWarning($"Mopub unknown callback {method} dropped");
            return;
        }
        JObject json;
        try
        {
            // Only the parse is guarded; an exception thrown by a listener leaves ReceiveMessage.
            json = ParseRaw(argument);
        }
        catch (JsonException e)
        {
            LogUtil.LogWarning($"Mopub callback {method} dropped, its argument is not JSON: {e.Message}");
            return;
        }
        decode(this, json);
    }

    // The members are texts: read as they were sent, with no date or number conversion.
    private static JObject ParseRaw(string argument)
    {
        // With the default date handling, a text shaped like an ISO date would become a date value
        // and lose its spelling.
        using var reader = new JsonTextReader(new StringReader(argument)) { DateParseHandling = DateParseHandling.None };
        var json = JObject.Load(reader);
        // Load stops at the closing brace, so this extra read checks the rest: trailing white
        // space ends quietly, while other content throws here or inside Read, and ReceiveMessage
        // drops the message.
        if (reader.Read()) throw new JsonReaderException("text after the JSON object");
        return json;
    }

    private static void Unit(JObject o, Action<string> forward)
    {
        if (Member(o, "unitId") is { } unit) forward(unit);
    }

    private static void UnitError(JObject o, Action<string, string> forward)
    {
        // A missing unitId ends the test, so one message logs one missing member at most.
        if (Member(o, "unitId") is { } unit && Member(o, "errorMsg") is { } error) forward(unit, error);
    }

    private static void UnitRewarded(JObject o, Action<string, bool> forward)
    {
        if (Member(o, "unitId") is not { } unit || Member(o, "isRewarded") is not { } text) return;
        // TryParse ignores case and outer white space: "True" passes, "1" is dropped without a
        // close call.
        if (!bool.TryParse(text, out bool rewarded))
        {
            LogUtil.LogWarning($"Mopub callback dropped, isRewarded is '{text}'");
            return;
        }
        forward(unit, rewarded);
    }

    private static string? Member(JObject o, string name)
    {
        // A JSON null, object or array counts as missing, but an empty string passes. Other plain
        // values become their JSON text, so a bare true yields "true" and still suits
        // UnitRewarded.
        if (o[name] is JValue { Value: not null } v) return v.Type == JTokenType.String ? (string)v.Value : v.ToString(Formatting.None);
        LogUtil.LogWarning($"Mopub callback dropped, member '{name}' is missing: {o.ToString(Formatting.None)}");
        return null;
    }
}
