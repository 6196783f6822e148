/*
 * Runs the rewarded-video unit: Load and Show pass requests to MopubWrapper, and the answers
 * return through the OnRewardAd callbacks. Show keeps the caller's handlers in fields, from which
 * the callbacks hand them to Common along with each event. Availability goes to
 * calleeVideoStateChange, which the first Load binds, so earlier reports reach nobody unless a
 * caller has set it.
 */
using Sabletide.Ads.Bridge;
using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Ads;

public sealed partial class AdManager
{
    /// <summary>The rewarded video: loads, shows with the caller's handlers, and reports its availability on the bus.</summary>
    public sealed class Reward : MopubWrapper.RewardAdListener
    {
        public readonly string key = ADDefine.Instance().AD_UNIT_REWARD;
        /// <summary>Bound on the first load: tells the bus the availability changed.</summary>
        public Action<bool>? calleeVideoStateChange;
        public Action<bool>? onRewarded;
        public Action? onClosed;
        public Action? onShow;
        public Action? onFailed;
        public bool isInited;

        public static Reward Instance => GameHost.Current.Instances.Get(static () => new Reward());

        public void Load(string source)
        {
            if (!isInited)
            {
                calleeVideoStateChange = Common.Instance.OnVideoStateChange;
                isInited = true;
            }
            GameUtil.TryCatchAction(() =>
            {
                // The listener is registered before the load because a wrapper such as
                // DefaultWrapper answers while the load call is still running.
                MopubWrapper.Instance.SetRewardAdListener(this);
                MopubWrapper.Instance.LoadReward(key);
            });
            ReportAvailability(GameUtil.TryCatchAction(() => isAvaiable));
            Common.Instance.Load(key, source);
        }

        public bool isAvaiable => MopubWrapper.Instance.IsRewardLoaded(key);

        public void Show(string source, Action<bool>? onReward, Action? onClose, Action? onShow, Action? onFailed)
        {
            // Handlers are stored before ShowReward, since the close can arrive during that call.
            // ShowReward is not guarded here, so a throw reaches AdTool.ShowVideo, which then
            // fails the show.
            onRewarded = onReward;
            onClosed = onClose;
            this.onShow = onShow;
            this.onFailed = onFailed;
            Common.Instance.Show(key, source);
            MopubWrapper.Instance.ShowReward(key);
            ReportAvailability(GameUtil.TryCatchAction(() => isAvaiable));
        }

        public void OnRewardAdLoad(string unitId)
        {
            LogUtil.Log(string.Format("Mopub Ad Video load , unitId:{0}.", unitId));
            Common.Instance.OnLoaded(unitId);
            ReportAvailability(true);
        }

        public void OnRewardAdFail(string unitId, string errorMsg)
        {
            LogUtil.Log(string.Format("Mopub Ad Video load fail , with message: {0} , unitId:{1}", errorMsg, unitId));
            // This is the handler of the latest show, null before the first one; AdTool.ShowVideo
            // ignores the call once its show has settled.
            Common.Instance.OnLoadError(unitId, errorMsg, onFailed);
            ReportAvailability(false);
        }

        public void OnRewardAdImpression(string unitId)
        {
            Common.Instance.OnVideoWatch(true);
            Common.Instance.OnShow(unitId, onShow);
        }

        public void OnRewardAdClick(string unitId) => Common.Instance.OnClick(unitId);

        public void OnRewardAdClose(string unitId, bool isRewarded)
        {
            LogUtil.Log("Mopub HandleRewardBasedVideoClosed event received");
            Common.Instance.OnClose(unitId, isRewarded, onRewarded, onClosed);
            // False is sent without a query, which could still answer true: DefaultWrapper clears
            // its loaded flag only after the close is delivered.
            ReportAvailability(false);
            Common.Instance.OnVideoWatch(false);
        }

        /// <summary>
        /// The value is fixed when queued, but the handler is read when the queue runs.
        /// </summary>
        private void ReportAvailability(bool available) => Loom.QueueOnMainThread(() => calleeVideoStateChange?.Invoke(available));
    }
}
