namespace Sabletide.Ads.HouseAds;

/// <summary>The ad formats the desktop plug-in serves, one per plug-in class of the bridge.</summary>
public enum HouseAdFormat
{
    Interstitial,
    RewardVideo,
    Banner,
    NativeBanner,
    NativeCard,
    NativeFull,
}
