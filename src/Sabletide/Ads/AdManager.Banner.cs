/*
 * Runs the one default banner unit between game code and the ad bridge. Load registers this object
 * as the banner listener and requests the ad; Show places it over a placeholder's rectangle; the
 * bridge then reports back through the OnBanner methods, which pass analytics and the close
 * handler to Common. The handlers of the latest Show and the isClosed flag are the state that
 * links requests to later callbacks.
 */
using Sabletide.Ads.Bridge;
using Sabletide.Ads.Native;
using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Ads;

public sealed partial class AdManager
{
    /// <summary>The default banner: loads, shows over a placeholder, hides, and hears the banner callbacks.</summary>
    public sealed class Banner : MopubWrapper.BannerListener
    {
        /// <summary>
        /// Read once when the instance is created; every request of this class uses this unit.
        /// </summary>
        public readonly string key = ADDefine.Instance().AD_UNIT_BANNER;
        /// <summary>Set by a hide, cleared by a show: a banner hidden before it appeared is closed on its impression.</summary>
        public bool isClosed;
        public Action? onShow;
        public Action? onClose;

        public static Banner Instance => GameHost.Current.Instances.Get(static () => new Banner());

        public void Load(string source)
        {
            AdManager.Log("Banner " + key, "Load " + source);
            Common.Instance.Load(key, source);
            GameUtil.TryCatchAction(() =>
            {
                // The listener goes in before the request, so that a result arriving at once has a
                // receiver.
                MopubWrapper.Instance.SetBannerListener(this);
                MopubWrapper.Instance.LoadBanner(key);
            });
        }

        public bool IsAvaiable => MopubWrapper.Instance.IsBannerLoaded(key);

        public void Show(NativeAdSlot nativeUI, string source, Action? onShow, Action? onClose)
        {
            AdManager.Log("Banner " + key, "Show " + source);
            this.onShow = onShow;
            this.onClose = onClose;
            // Must be cleared before ShowBanner, because an impression that still finds the flag
            // set closes the banner.
            isClosed = false;
            var camera = AdManager.Instance.FindUiCamera();
            var pos = GetLeftTopPos(camera, nativeUI.root, nativeUI.scale);
            var size = GetSize(nativeUI.root, nativeUI.scale);
            LogUtil.Log(string.Format("Corvel UpAdbanner Show {0} success", key));
            MopubWrapper.Instance.ShowBanner(key, new AdRect(pos, size));
            Common.Instance.Show(key, source);
        }

        public void HideBanner(string source)
        {
            // The flag outlives this call: with Show, HideBanner, then a late impression,
            // OnBannerImpression finds it true and hides the banner again without reporting a
            // show.
            isClosed = true;
            CloseBanner();
        }

        public void CloseBanner()
        {
            AdManager.Log("Banner " + key, "CloseBanner ");
            // Common queues the close handler for the frame loop, so it has not necessarily run
            // when this method returns.
            Common.Instance.OnClose(key, false, null, onClose);
            MopubWrapper.Instance.HideBanner(key);
        }

        public void OnBannerLoad(string unitId) => Common.Instance.OnLoaded(unitId);

        public void OnBannerFail(string unitId, string errorMsg) => Common.Instance.OnLoadError(unitId, errorMsg);

        public void OnBannerImpression(string unitId)
        {
            if (isClosed)
            {
                LogUtil.Log("Mopub HandleAdBanner auto close on impress !");
                CloseBanner();
                return;
            }
            Common.Instance.OnShow(unitId);
            // The one handler called inside the callback rather than on a later frame.
            onShow?.Invoke();
            LogUtil.Log("Mopub HandleAdBanner on impress !");
        }

        public void OnBannerClick(string unitId) => Common.Instance.OnClick(unitId);

        public void OnBannerClose(string unitId) => Common.Instance.OnClose(unitId, false, null, onClose);
    }
}
