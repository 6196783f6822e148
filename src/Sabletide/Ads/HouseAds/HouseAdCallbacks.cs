namespace Sabletide.Ads.HouseAds;

/// <summary>The callback message names of each format: native ads begin with "on", the others with "On".</summary>
public static class HouseAdCallbacks
{
    public static string MessageName(HouseAdFormat format, HouseAdEvent e)
    {
        string prefix = format switch
        {
            HouseAdFormat.Interstitial => "OnInterstitial",
            HouseAdFormat.RewardVideo => "OnRewardAd",
            HouseAdFormat.Banner => "OnBanner",
            _ => "onNative",
        };
        return prefix + e;
    }

    public static bool IsFullScreen(HouseAdFormat format) =>
        format is HouseAdFormat.Interstitial or HouseAdFormat.RewardVideo or HouseAdFormat.NativeFull;

    public static bool IsNative(HouseAdFormat format) =>
        format is HouseAdFormat.NativeBanner or HouseAdFormat.NativeCard or HouseAdFormat.NativeFull;
}
