/*
 * Turns the ad plug-in's callback messages into calls on the registered listeners.
 * PluginMessages.Deliver hands a name and an argument to ReceiveMessage, which looks the name up
 * in the decoder table, parses the argument as JSON and runs the decoder. The decoder reads its
 * members through Unit, UnitError or UnitRewarded, which forward only when each member they need
 * can be read. The table is static and holds no bridge, so the receiving instance is passed in and
 * its listener is looked up when the message arrives.
 */
using System.Collections.Frozen;
using System.Text.Json;
using Sabletide.Engine.Storage;
using Sabletide.Util;

namespace Sabletide.Ads.Bridge;

public sealed partial class MopubWrapper
{
    // Callback message name → decoder. Each decodes its JSON members and calls the format's
    // listener when one is registered; a message missing a member cannot be decoded and is dropped.
    private static readonly FrozenDictionary<string, Action<MopubWrapper, JsonElement>> Decoders = new Dictionary<string, Action<MopubWrapper, JsonElement>>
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
    }.ToFrozenDictionary();

    /// <summary>The callback message names the plug-in may send (besides "OnInitFinish").</summary>
    public static IEnumerable<string> CallbackNames => Decoders.Keys;

    /// <summary>
    /// A callback message from the ad plug-in: the message name and its argument, a JSON object
    /// whose values are all strings ("OnInitFinish" carries plain text). Frame thread only.
    /// </summary>
    public void ReceiveMessage(string method, string argument)
    {
        // Tested before the table and the parser because its argument is plain text, which would
        // be dropped as invalid JSON.
        if (method == "OnInitFinish")
        {
            LogUtil.Log("Mopub Init Result:" + argument);
            return;
        }
        // The lookup is case-sensitive: native callbacks start with "on" and the other formats
        // with "On", so "OnNativeLoad" would end here as unknown.
        if (!Decoders.TryGetValue(method, out var decode))
        {
            LogUtil.LogWarning($"Mopub unknown callback {method} dropped");
            return;
        }
        JsonElement json;
        try
        {
            json = StoredJson.ParseObject(argument);
        }
        catch (JsonException e)
        {
            LogUtil.LogWarning($"Mopub callback {method} dropped, its argument is not JSON: {e.Message}");
            return;
        }
        // Kept outside the try, so a JsonException thrown inside a listener is not reported as a
        // bad argument.
        decode(this, json);
    }

    /// <summary>
    /// An empty unitId still counts as present and is forwarded; only a null from Member stops the
    /// call.
    /// </summary>
    private static void Unit(JsonElement o, Action<string> forward)
    {
        if (Member(o, "unitId") is { } unit) forward(unit);
    }

    /// <summary>
    /// Both members are required: a failure without errorMsg never reaches the listener. When
    /// unitId is missing, errorMsg is not read, so just one warning is logged.
    /// </summary>
    private static void UnitError(JsonElement o, Action<string, string> forward)
    {
        if (Member(o, "unitId") is { } unit && Member(o, "errorMsg") is { } error) forward(unit, error);
    }

    private static void UnitRewarded(JsonElement o, Action<string, bool> forward)
    {
        if (Member(o, "unitId") is not { } unit || Member(o, "isRewarded") is not { } text) return;
        // TryParse ignores case, so "True", "true" and a bare JSON true give true. A text such as
        // "1" does not parse, and the close is then dropped rather than forwarded as unrewarded.
        if (!bool.TryParse(text, out bool rewarded))
        {
            LogUtil.LogWarning($"Mopub callback dropped, isRewarded is '{text}'");
            return;
        }
        forward(unit, rewarded);
    }

    // The members are texts, read as they were sent; a number or true/false is taken as written.
    private static string? Member(JsonElement o, string name)
    {
        // A JSON null, object or array is treated like an absent member. Raw text keeps the
        // sender's spelling: the number 1.50 becomes "1.50", and a bare true becomes "true", which
        // UnitRewarded can parse.
        if (StoredJson.Member(o, name) is { ValueKind: JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False } v)
            return v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
        LogUtil.LogWarning($"Mopub callback dropped, member '{name}' is missing: {o.GetRawText()}");
        return null;
    }
}
