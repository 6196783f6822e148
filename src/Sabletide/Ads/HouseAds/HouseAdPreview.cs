using System.Collections.Immutable;
using Sabletide.Engine.Hosts;
using Sabletide.Ads.Native;

namespace Sabletide.Ads.HouseAds;

/// <summary>
/// Shows one house ad straight after start-up, for looking at them (and for the window tests):
/// SABLETIDE_PREVIEW=reward plays a rewarded video, =banner shows the banner over its
/// placeholder, =card the native card, =interstitial an interstitial. Loads are quick and always
/// filled; nothing is stored.
/// </summary>
public static class HouseAdPreview
{
    public const string Source = "Preview";

    /// <summary>The house ads that can be previewed.</summary>
    public static readonly ImmutableArray<string> Kinds = ["reward", "interstitial", "banner", "card"];

    public static bool Start(string? kind)
    {
        var tool = AdTool.inst;
        Action? show = kind?.Trim().ToLowerInvariant() switch
        {
            "reward" => () =>
            {
                tool.RequestReward(Source);
                WhenLoaded(() => tool.IsRewardAvaiable(false), () => tool.ShowVideo(Source));
            },
            "interstitial" => () =>
            {
                tool.RequestIntDefault(Source);
                WhenLoaded(tool.IsNormalAvaiable, () => tool.ShowIntAd(IntType.Type1, Source, null));
            },
            "banner" => () =>
            {
                tool.RequestBannerDefault(Source);
                NativeAdSlotRoot.Create(null, null, NativeAdType.Banner)?.Show(null);
            },
            "card" => () =>
            {
                tool.RequestNative(Source);
                NativeAdSlotRoot.Create(null, null, NativeAdType.LevelComplete)?.Show(null);
            },
            _ => null, // none, or another part's preview (the one variable names them all)
        };
        if (show == null) return false;
        var plugin = HouseAdPlugin.Instance;
        plugin.Settings = new HouseAdSettings
        {
            LoadDelayMin = 0.05f,
            LoadDelayMax = 0.1f,
            RewardSeconds = plugin.Settings.RewardSeconds,
            CloseDelaySeconds = plugin.Settings.CloseDelaySeconds,
        };
        // For this run only: the stored unlock stays as it is.
        tool.isAdUnlock = true;
        show();
        return true;
    }

    // Checks every few frames until the ad has loaded, then shows it once.
    private static void WhenLoaded(Func<bool> loaded, Action show)
    {
        if (loaded()) show();
        else GameHost.Current.Routines.After(null, 0.05f, () => WhenLoaded(loaded, show));
    }
}
