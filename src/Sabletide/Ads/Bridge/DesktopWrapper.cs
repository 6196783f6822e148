/*
 * Forwards each bridge call to one HouseAdPlugin, choosing the HouseAdFormat that matches the
 * method. Commands go through Later, which queues them on the main thread, so they return before
 * the plug-in has acted and give no result. Loaded queries bypass the queue and read the plug-in
 * directly. Arguments that need building, the rect JSON and the full-screen text, are made before
 * queuing.
 */
using Sabletide.Ads.HouseAds;
using Sabletide.Util;

namespace Sabletide.Ads.Bridge;

/// <summary>
/// The bridge on the desktop: passes every call to the house-ad plug-in with the arguments a
/// phone plug-in receives (unit texts, rect JSON, "unit|layout" for a full-screen native show).
/// Loads, shows, hides, the start and the click limit are made on a later frame; the loaded
/// queries answer at once.
/// </summary>
public sealed class DesktopWrapper : IMopubWrapper
{
    private readonly HouseAdPlugin _plugin;

    public DesktopWrapper(HouseAdPlugin plugin) => _plugin = plugin;

    public void Init(string key) => Later(() => _plugin.Init(key));
    public void LoadInterstitial(string key) => Load(HouseAdFormat.Interstitial, key);
    public void ShowInterstitial(string key) => Later(() => _plugin.Show(HouseAdFormat.Interstitial, key));
    /// <summary>
    /// Asked in the same frame as a load, this describes the plug-in before that load has run, so a
    /// false answer does not mean the load failed.
    /// </summary>
    public bool IsInterstitialLoaded(string key) => _plugin.IsLoaded(HouseAdFormat.Interstitial, key);
    public void LoadRewardVideo(string key) => Load(HouseAdFormat.RewardVideo, key);
    public void ShowRewardVideo(string key) => Later(() => _plugin.Show(HouseAdFormat.RewardVideo, key));
    public bool IsRewardVideoLoaded(string key) => _plugin.IsLoaded(HouseAdFormat.RewardVideo, key);
    public void LoadNativeBanner(string key) => Load(HouseAdFormat.NativeBanner, key);
    public void ShowNativeBanner(string key, AdRect rect) => ShowAt(HouseAdFormat.NativeBanner, key, rect);
    public bool IsNativeBannerLoaded(string key) => _plugin.IsLoaded(HouseAdFormat.NativeBanner, key);
    public void HideNativeBanner(string key) => Hide(HouseAdFormat.NativeBanner, key);
    public void LoadBanner(string key) => Load(HouseAdFormat.Banner, key);
    public void ShowBanner(string key, AdRect rect) => ShowAt(HouseAdFormat.Banner, key, rect);
    public bool IsBannerLoaded(string key) => _plugin.IsLoaded(HouseAdFormat.Banner, key);
    public void HideBanner(string key) => Hide(HouseAdFormat.Banner, key);
    public void LoadNativeFull(string key) => Load(HouseAdFormat.NativeFull, key);

    public void ShowNativeFull(string key)
    {
        // Built now, so a later change of FULL_LAYOUT_TYPE does not affect a show already queued.
        // Key "u1" with layout 2 would give "u1|2".
        string argument = key + "|" + ADDefine.Instance().FULL_LAYOUT_TYPE;
        Later(() => _plugin.ShowNativeFull(argument));
    }

    public bool IsNativeFullLoaded(string key) => _plugin.IsLoaded(HouseAdFormat.NativeFull, key);
    public void HideNativeFull(string key) => Hide(HouseAdFormat.NativeFull, key);
    public void SetMaxNativeFullClick(int value) => Later(() => _plugin.SetMaxClickCnt(value));
    public void LoadNativeCard(string key) => Load(HouseAdFormat.NativeCard, key);
    public void ShowNativeCard(string key, AdRect rect) => ShowAt(HouseAdFormat.NativeCard, key, rect);
    public bool IsNativeCardLoaded(string key) => _plugin.IsLoaded(HouseAdFormat.NativeCard, key);
    public void HideNativeCard(string key) => Hide(HouseAdFormat.NativeCard, key);

    private void Load(HouseAdFormat format, string key) => Later(() => _plugin.Load(format, key));

    private void ShowAt(HouseAdFormat format, string key, AdRect rect)
    {
        // The plug-in gets whole pixels, with halves rounded to even: left 10.5 and width 300.4
        // are sent as "10" and "300", while left 11.5 is sent as "12".
        string json = rect.ToJson();
        Later(() => _plugin.Show(format, key, json));
    }

    private void Hide(HouseAdFormat format, string key) => Later(() => _plugin.Hide(format, key));

    /// <summary>
    /// The call runs after the caller has returned, so an exception from the plug-in is raised
    /// outside the caller's TryCatchAction and cannot trigger its failure handler.
    /// </summary>
    private static void Later(Action call) => Loom.QueueOnMainThread(call);
}
