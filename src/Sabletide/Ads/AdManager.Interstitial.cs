/*
 * Loads and shows interstitials for whichever unit the caller names, and relays the bridge's
 * callbacks to Common. Load registers this object as listener once and requests the ad; Show
 * stores the caller's handlers before asking the bridge to display it. Impression and close then
 * queue those handlers and announce that full-screen playback started or stopped. One pair of
 * handlers serves all units, so the latest Show decides who is told.
 */
using Sabletide.Ads.Bridge;
using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Ads;

public sealed partial class AdManager
{
    /// <summary>Interstitials of any unit the caller names.</summary>
    public sealed class Interstitial : MopubWrapper.InterstitialListener
    {
        /// <summary>Registered as the bridge's interstitial listener.</summary>
        public bool isInited;
        public Action? onClose;
        public Action? onShow;

        public static Interstitial Instance => GameHost.Current.Instances.Get(static () => new Interstitial());

        public void Load(string key, string source)
        {
            LogUtil.Log("Mopub inter load");
            GameUtil.TryCatchAction(() =>
            {
                // One registration covers every unit, since the callbacks carry the unit id. The
                // flag is set only after the call, so if registering throws, the next load tries
                // again.
                if (!isInited)
                {
                    MopubWrapper.Instance.SetInterstitialListener(this);
                    isInited = true;
                }
                MopubWrapper.Instance.LoadInterstitial(key);
            });
            Common.Instance.Load(key, source);
        }

        public bool isAvaiable(string key) => GameUtil.TryCatchAction(() => MopubWrapper.Instance.IsInterstitialLoaded(key));

        public void Show(string key, string source, Action? onClose, Action? onShow)
        {
            // Stored ahead of ShowInterstitial because the impression and close callbacks read
            // these fields.
            this.onClose = onClose;
            this.onShow = onShow;
            LogUtil.Log(string.Format("Corvel UpAdBoker Show {0} success", key));
            MopubWrapper.Instance.ShowInterstitial(key);
            Common.Instance.Show(key, source);
        }

        public void OnInterstitialLoad(string unitId)
        {
            LogUtil.Log(string.Format("Mopub Ad Interstitial load , unitId:{0}.", unitId));
            Common.Instance.OnLoaded(unitId);
        }

        public void OnInterstitialFail(string unitId, string errorMsg)
        {
            LogUtil.Log(string.Format("Mopub Ad Interstitial load fail , with message: {0} , unitId:{1}", errorMsg, unitId));
            Common.Instance.OnLoadError(unitId, errorMsg);
        }

        public void OnInterstitialImpression(string unitId)
        {
            LogUtil.Log("Mopub Ad Interstitial showed !");
            // Common skips a null handler and queues any other one for the frame loop, so onShow
            // does not run inside the bridge's callback.
            Common.Instance.OnShow(unitId, onShow);
            Common.Instance.OnVideoWatch(true);
        }

        public void OnInterstitialClick(string unitId)
        {
            LogUtil.Log("Mopub Ad Interstitial Click !");
            Common.Instance.OnClick(unitId);
        }

        public void OnInterstitialClose(string unitId)
        {
            LogUtil.Log("Mopub Ad Interstitial Close !");
            // Interstitials give no reward, hence false and no reward handler; the close handler
            // is queued ahead of the message that playback stopped.
            Common.Instance.OnClose(unitId, false, null, onClose);
            Common.Instance.OnVideoWatch(false);
        }
    }
}
