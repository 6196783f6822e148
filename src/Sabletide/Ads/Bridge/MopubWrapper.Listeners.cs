/*
 * Declares the callbacks through which ad events leave the bridge, one interface per ad format.
 * ReceiveMessage decodes a plug-in message and calls the matching method on the listener
 * registered for that format, so implementations run on the frame thread.
 */
namespace Sabletide.Ads.Bridge;

public sealed partial class MopubWrapper
{
    /// <summary>Receives the native ad callbacks of every native unit.</summary>
    public interface NativeAdListener
    {
        void OnNativeLoad(string unitId);
        /// <summary>
        /// A load that was not filled and a show of a unit that was not ready both arrive here,
        /// told apart by errorMsg alone.
        /// </summary>
        void OnNativeFail(string unitId, string errorMsg);
        void OnNativeImpression(string unitId);
        void OnNativeClick(string unitId);
        void OnNativeClose(string unitId);
    }

    /// <summary>Receives the rewarded video callbacks.</summary>
    public interface RewardAdListener
    {
        void OnRewardAdLoad(string unitId);
        void OnRewardAdFail(string unitId, string errorMsg);
        void OnRewardAdImpression(string unitId);
        void OnRewardAdClick(string unitId);
        void OnRewardAdClose(string unitId, bool isRewarded);
    }

    /// <summary>Receives the interstitial callbacks.</summary>
    public interface InterstitialListener
    {
        void OnInterstitialLoad(string unitId);
        void OnInterstitialFail(string unitId, string errorMsg);
        void OnInterstitialImpression(string unitId);
        void OnInterstitialClick(string unitId);
        void OnInterstitialClose(string unitId);
    }

    /// <summary>Receives the banner callbacks.</summary>
    public interface BannerListener
    {
        void OnBannerLoad(string unitId);
        void OnBannerFail(string unitId, string errorMsg);
        void OnBannerImpression(string unitId);
        void OnBannerClick(string unitId);
        /// <summary>
        /// HouseAdPlugin.Hide reports a close for native formats only, so hiding a banner there
        /// does not lead here.
        /// </summary>
        void OnBannerClose(string unitId);
    }
}
