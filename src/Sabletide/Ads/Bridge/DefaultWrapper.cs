/*
 * Simulates the ad platform with two loaded flags and no real ads. Interstitial and reward calls
 * set a flag and send their callbacks through Deliver to MopubWrapper before returning, so
 * listeners and handlers must be in place before the call. The other formats do nothing and send
 * no callbacks; their loaded queries return constants.
 */
using Sabletide.Util;

namespace Sabletide.Ads.Bridge;

/// <summary>
/// An in-process stand-in for the plug-in: interstitials and rewarded videos load at once and
/// "show" by answering impression and close (a rewarded close with the reward) straight away.
/// The answers are handed to the bridge object synchronously, inside the call.
/// </summary>
public sealed class DefaultWrapper : IMopubWrapper
{
    public bool isInterstitialLoaded;
    public bool isRewardLoaded;

    public void Init(string key) { }

    public void LoadInterstitial(string key)
    {
        // Flags are raised before the callback, so a listener that queries during it sees the ad
        // as loaded. The key is not part of the state.
        isInterstitialLoaded = true;
        isRewardLoaded = true;
        Deliver("OnInterstitialLoad", "unitId", key);
    }

    public void ShowInterstitial(string key)
    {
        Deliver("OnInterstitialImpression", "unitId", key);
        Deliver("OnInterstitialClose", "unitId", key);
        // Cleared after both callbacks; the reload AdTool queues on close comes 0.1 seconds later,
        // finds false and loads again.
        isInterstitialLoaded = false;
    }

    public bool IsInterstitialLoaded(string key) => isInterstitialLoaded;

    public void LoadRewardVideo(string key)
    {
        isRewardLoaded = true;
        Deliver("OnRewardAdLoad", "unitId", key);
    }

    public void ShowRewardVideo(string key)
    {
        // A rewarded show sends only the close, with no impression before it.
        Deliver("OnRewardAdClose", "unitId", key, "isRewarded", "true");
        isRewardLoaded = false;
    }

    public bool IsRewardVideoLoaded(string key) => isRewardLoaded;
    public void LoadNativeBanner(string key) { }
    public void ShowNativeBanner(string key, AdRect rect) { }
    public bool IsNativeBannerLoaded(string key) => false;
    public void HideNativeBanner(string key) { }
    public void LoadBanner(string key) { }
    public void ShowBanner(string key, AdRect rect) { }
    public bool IsBannerLoaded(string key) => true;
    public void HideBanner(string key) { }
    public void LoadNativeFull(string key) { }
    public void ShowNativeFull(string key) { }
    public bool IsNativeFullLoaded(string key) => false;
    public void HideNativeFull(string key) { }
    public void SetMaxNativeFullClick(int value) { }
    public void LoadNativeCard(string key) { }
    public void ShowNativeCard(string key, AdRect rect) { }
    public bool IsNativeCardLoaded(string key) => true;
    public void HideNativeCard(string key) { }

    /// <summary>
    /// Pairs alternate name and value: "unitId", "u1", "isRewarded", "true" becomes
    /// {"unitId":"u1","isRewarded":"true"}.
    /// </summary>
    private static void Deliver(string method, params string[] pairs) =>
        MopubWrapper.Instance.ReceiveMessage(method, GameUtil.ConvertKeyValue2Json(pairs));
}
