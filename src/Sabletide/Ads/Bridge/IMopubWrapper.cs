namespace Sabletide.Ads.Bridge;

/// <summary>
/// The platform side of the ad bridge: one implementation per platform. Units are ad unit
/// identifiers; a rect is left, top, width, height in screen pixels with y measured down from the
/// top edge. Answers come back later as callback messages to the "MopubWrapper" object.
/// </summary>
public interface IMopubWrapper
{
    void Init(string key);
    void LoadInterstitial(string key);
    void ShowInterstitial(string key);
    bool IsInterstitialLoaded(string key);
    void LoadRewardVideo(string key);
    void ShowRewardVideo(string key);
    bool IsRewardVideoLoaded(string key);
    void LoadNativeBanner(string key);
    void ShowNativeBanner(string key, AdRect rect);
    bool IsNativeBannerLoaded(string key);
    void HideNativeBanner(string key);
    void LoadBanner(string key);
    void ShowBanner(string key, AdRect rect);
    bool IsBannerLoaded(string key);
    void HideBanner(string key);
    void LoadNativeFull(string key);
    void ShowNativeFull(string key);
    bool IsNativeFullLoaded(string key);
    void HideNativeFull(string key);
    void SetMaxNativeFullClick(int value);
    void LoadNativeCard(string key);
    void ShowNativeCard(string key, AdRect rect);
    bool IsNativeCardLoaded(string key);
    void HideNativeCard(string key);
}
