using System.Numerics;
using Sabletide.Ads.HouseAds;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ads.Bridge;

/// <summary>
/// The game's end of the ad plug-in: owns the platform implementation, routes native ad calls by
/// unit, and receives the plug-in's callback messages (as the scene object "MopubWrapper"), which
/// it decodes and hands to the registered listener of each format.
/// </summary>
public sealed partial class MopubWrapper : Component, IPluginMessageReceiver
{
    /// <summary>The object name the plug-in addresses its callback messages to.</summary>
    public const string ObjectName = "MopubWrapper";


    public IMopubWrapper? wrapper;
    public NativeAdListener? nativeAdListener;
    public RewardAdListener? rewardAdListener;
    public InterstitialListener? interstitialListener;
    public BannerListener? bannerListener;

    /// <summary>The bridge object of the running host, created (and kept across scene loads) on first use.</summary>
    public static MopubWrapper Instance
    {
        get => GameHost.Current.Instances.GetComponent<MopubWrapper>(ObjectName);
    }

    /// <summary>Starts the desktop ad plug-in with the ad service's app key and app id.</summary>
    public void Init() => Init(new DesktopWrapper(HouseAdPlugin.Instance));

    /// <summary>Starts the given platform implementation (tests hand in their own).</summary>
    public void Init(IMopubWrapper platform)
    {
        wrapper = platform;
        var keys = ADDefine.Instance();
        wrapper.Init(keys.AD_APPKEY + "|" + keys.AD_APPID);
    }

    private IMopubWrapper Platform => wrapper ?? throw new InvalidOperationException("The ad bridge is not started: call AdManager.Init (MopubWrapper.Init) first.");

    public void LoadInterstitial(string key) => Platform.LoadInterstitial(key);
    public void ShowInterstitial(string key) => Platform.ShowInterstitial(key);
    public bool IsInterstitialLoaded(string key) => Platform.IsInterstitialLoaded(key);
    public void LoadReward(string key) => Platform.LoadRewardVideo(key);
    public void ShowReward(string key) => Platform.ShowRewardVideo(key);
    public bool IsRewardLoaded(string key) => Platform.IsRewardVideoLoaded(key);
    public void LoadBanner(string key) => Platform.LoadBanner(key);
    public void ShowBanner(string key, AdRect rect) => Platform.ShowBanner(key, rect);
    public void HideBanner(string key) => Platform.HideBanner(key);
    public bool IsBannerLoaded(string key) => Platform.IsBannerLoaded(key);
    public void SetMaxNativeFullClick(int value) => Platform.SetMaxNativeFullClick(value);

    /// <summary>Whether a native unit is loaded; false, without asking the plug-in, for a unit that is no native unit.</summary>
    public bool IsNativeLoaded(string key)
    {
        var d = ADDefine.Instance();
        if (key == d.AD_UNIT_NATIVE_FULL) return Platform.IsNativeFullLoaded(key);
        if (key == d.AD_UNIT_NATIVE_BANNER) return Platform.IsNativeBannerLoaded(key);
        if (key == d.AD_UNIT_NATIVE_CARD) return Platform.IsNativeCardLoaded(key);
        return false;
    }

    // The native calls test each native unit in turn and make every matching call: a deployment
    // that gives two kinds the same unit loads both.
    public void LoadNative(string key)
    {
        var d = ADDefine.Instance();
        if (key == d.AD_UNIT_NATIVE_CARD) Platform.LoadNativeCard(key);
        if (key == d.AD_UNIT_NATIVE_FULL) Platform.LoadNativeFull(key);
        if (key == d.AD_UNIT_NATIVE_BANNER) Platform.LoadNativeBanner(key);
    }

    public void ShowNative(string key, Vector2 pos, Vector2 size)
    {
        var d = ADDefine.Instance();
        var rect = new AdRect(pos, size);
        if (key == d.AD_UNIT_NATIVE_CARD) Platform.ShowNativeCard(key, rect);
        if (key == d.AD_UNIT_NATIVE_FULL) Platform.ShowNativeFull(key);
        if (key == d.AD_UNIT_NATIVE_BANNER) Platform.ShowNativeBanner(key, rect);
    }

    public void HideNative(string key)
    {
        var d = ADDefine.Instance();
        if (key == d.AD_UNIT_NATIVE_FULL) Platform.HideNativeFull(key);
        if (key == d.AD_UNIT_NATIVE_BANNER) Platform.HideNativeBanner(key);
        if (key == d.AD_UNIT_NATIVE_CARD) Platform.HideNativeCard(key);
    }

    /// <summary>Registers the native listener; the first one registered stays.</summary>
    public void SetNativeListener(string key, NativeAdListener listener) => nativeAdListener ??= listener;

    /// <summary>The native listener (one serves every unit).</summary>
    public NativeAdListener? getNativeListener(string key) => nativeAdListener;

    public void SetRewardAdListener(RewardAdListener listener) => rewardAdListener = listener;
    public void SetInterstitialListener(InterstitialListener listener) => interstitialListener = listener;
    public void SetBannerListener(BannerListener listener) => bannerListener = listener;
}
