/*
 * Applies the ad policy to banners, native cards and the full-screen native unit. A request skips
 * the load when its unit is already loaded, and a refused show gives false without reaching the
 * format manager. Calls to the managers go through Guarded. Hiding a banner or a card also queues
 * its next load after ReRequestDelay, so a placement cycles through request, show and hide. Only
 * the banner keeps a shown flag here, isBannerShow.
 */
using Sabletide.Ads.Native;

namespace Sabletide.Ads;

public sealed partial class AdTool
{
    /// <summary>
    /// Needs isAdUnlock, unlike the native requests below, so UnlockAd must set that flag before it
    /// calls RequestDefault or no banner would load.
    /// </summary>
    public void RequestBannerDefault(string source)
    {
        Tag("Banner Request", source);
        if (!isAdUnlock || IsBannerAvaiable()) return;
        Tag("Banner Request load", source);
        Guarded(() => AdManager.Banner.Instance.Load(source));
    }

    public bool IsBannerAvaiable()
    {
        Tag("Banner IsAvaiable ", "");
        return Guarded(() => AdManager.Banner.Instance.IsAvaiable);
    }

    /// <summary>Shows the banner over the placeholder; false when ads are locked, none is loaded, or a banner is already up.</summary>
    public bool ShowBannerDefault(NativeAdSlot nativeUI, string source)
    {
        Tag("Banner Show", source);
        // While a banner is up, a second placeholder is refused; HideBannerDefault has to run
        // before another show can succeed.
        if (!isAdUnlock || !IsBannerAvaiable() || isBannerShow) return false;
        Guarded(() => AdManager.Banner.Instance.Show(nativeUI, source, () => { }, null));
        isBannerShow = true;
        return true;
    }

    public void HideBannerDefault(string source)
    {
        // Cleared ahead of the guarded call and even when no banner was up, so a hide that throws
        // cannot block later shows.
        isBannerShow = false;
        Tag("Banner Hide", source);
        Guarded(() => AdManager.Banner.Instance.HideBanner(source));
        ReRequestLater(() => RequestBannerDefault(source));
    }

    public bool IsBannerShow() => isBannerShow;

    public void RequestNative(string source)
    {
        Tag("NativeDefault Request", source);
        // Does not test isAdUnlock: a card may load while ads are locked, and ShowNativeDefault
        // applies the lock.
        if (IsNativeAvaiable()) return;
        Guarded(() => AdManager.Native.Instance.Load(ADDefine.Instance().AD_UNIT_NATIVE_CARD, source, null));
    }

    public bool IsNativeAvaiable()
    {
        Tag("NativeDefault IsAvaiable", "");
        return Guarded(() => AdManager.Native.Instance.IsAvaiable(ADDefine.Instance().AD_UNIT_NATIVE_CARD));
    }

    /// <summary>Shows the native card over the placeholder; false when ads are locked or none is loaded.</summary>
    public bool ShowNativeDefault(NativeAdSlot nativeUI, string source, Action? onClose)
    {
        Tag("NativeDefault Show", source);
        // On false, onClose is not handed on and will not run, so the caller must carry on by
        // itself.
        if (!isAdUnlock || !IsNativeAvaiable()) return false;
        Guarded(() => AdManager.Native.Instance.Show(nativeUI, ADDefine.Instance().AD_UNIT_NATIVE_CARD, source, onClose));
        return true;
    }

    public void HideNativeDefault(string source)
    {
        Tag("NativeDefault Hide", source);
        Guarded(() => AdManager.Native.Instance.HideNative(ADDefine.Instance().AD_UNIT_NATIVE_CARD, source));
        ReRequestLater(() => RequestNative(source));
    }

    /// <summary>Loads the full-screen native unit, falling back to an interstitial load when it fails.</summary>
    public void RequestNativeFull(string source)
    {
        Tag("NativeFull request", source);
        if (IsNativeFullAvaiable()) return;
        string full = ADDefine.Instance().AD_UNIT_NATIVE_FULL;
        Guarded(() => AdManager.Native.Instance.Load(full, source, (unit, success) =>
        {
            // Only a failed load of this unit falls back; RequestIntDefault then skips its own
            // load if an interstitial is already there.
            if (unit == full && !success) RequestIntDefault(source);
        }));
    }

    public bool IsNativeFullAvaiable()
    {
        Tag("NativeFull isAvaiable", "");
        return Guarded(() => AdManager.Native.Instance.IsAvaiable(ADDefine.Instance().AD_UNIT_NATIVE_FULL));
    }

    public bool IsNativeFullShowing()
    {
        Tag("NativeFull isShowing", "");
        return Guarded(() => AdManager.Native.Instance.IsShowing(ADDefine.Instance().AD_UNIT_NATIVE_FULL));
    }
}
