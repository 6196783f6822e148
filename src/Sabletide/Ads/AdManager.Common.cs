using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Ads;

public sealed partial class AdManager
{
    /// <summary>
    /// What the format managers share: per-unit start marks and sources, the ad analytics events,
    /// delivery of caller handlers on the frame loop, and the two ad messages of the bus.
    /// </summary>
    public sealed class Common
    {
        /// <summary>Start mark per unit, milliseconds since 1970 UTC: set at every load and every show request.</summary>
        public readonly Dictionary<string, long> loadTimeDic = new();
        /// <summary>Source of the latest load request per unit.</summary>
        public readonly Dictionary<string, string> loadSource = new();
        /// <summary>Source of the latest show request per unit.</summary>
        public readonly Dictionary<string, string> showSource = new();

        public static Common Instance => GameHost.Current.Instances.Get(static () => new Common());

        public void Load(string unit, string source)
        {
            CollectAdData("AD_Request", unit, "", -1, source);
            loadTimeDic[unit] = Now();
            loadSource[unit] = source;
        }

        public void Show(string unit, string source)
        {
            CollectAdData("AD_Require", unit, "", -1, source);
            showSource[unit] = source;
            loadTimeDic[unit] = Now();
        }

        public void OnLoaded(string unit) => CollectAdData("AD_Response", unit, "success", Elapsed(unit), LoadSourceOf(unit));

        public void OnLoadError(string unit, string message, Action? onFailed = null)
        {
            CollectAdData("AD_Response", unit, message, Elapsed(unit), LoadSourceOf(unit));
            OnMainThread(onFailed);
        }

        public void OnShow(string unit, Action? onShow = null)
        {
            CollectAdData("AD_Show", unit, "", Elapsed(unit), ShowSourceOf(unit));
            OnMainThread(onShow);
        }

        /// <summary>Kept for a plug-in that reports failed shows; none does at present.</summary>
        public void OnShowFailed(string unit, string message, Action? onFailed = null)
        {
            CollectAdData("AD_ShowFailed", unit, message, Elapsed(unit), ShowSourceOf(unit));
            OnMainThread(onFailed);
        }

        public void OnClick(string unit) => CollectAdData("AD_Click", unit, "", Elapsed(unit), ShowSourceOf(unit));

        /// <summary>On the frame loop: the reward handler with the flag, then the close handler.</summary>
        public void OnClose(string unit, bool isRewarded, Action<bool>? onRewarded, Action? onClose) =>
            Loom.QueueOnMainThread(() =>
            {
                onRewarded?.Invoke(isRewarded);
                onClose?.Invoke();
            });

        /// <summary>Tells listeners the rewarded availability changed; they query it themselves.</summary>
        public void OnVideoStateChange(bool available) => Loom.QueueOnMainThread(() => Message.Send(MsgType.ADS_STATE_CHANGE));

        /// <summary>A full-screen ad started (true) or stopped (false) playing.</summary>
        public void OnVideoWatch(bool isPlaying) => Loom.QueueOnMainThread(() => Message.Send(MsgType.ADS_WATCH_CHANGE, isPlaying));

        /// <summary>
        /// One ad analytics event: "adunit" and "source" ("null" when empty); load requests and
        /// responses also carry "loadTime" (seconds) and "msg".
        /// </summary>
        public void CollectAdData(string strEvent, string unit, string reason, long loadSec, string? source)
        {
            LogUtil.Log(string.Format("Corvel AD {0} unit:{1} reason:{2} loadTime:{3} source:{4}", strEvent, unit, reason, loadSec, source));
            var map = AnalyticsTool.Instance.GetTempDic();
            map["adunit"] = unit;
            map["source"] = string.IsNullOrEmpty(source) ? "null" : source;
            if (strEvent is "AD_Request" or "AD_Response")
            {
                map["loadTime"] = loadSec / 1000f;
                map["msg"] = reason;
            }
            AnalyticsTool.Instance.EventBuild(strEvent, map);
        }

        private static void OnMainThread(Action? action)
        {
            if (action != null) Loom.QueueOnMainThread(action);
        }

        private static long Now() => GameUtil.Time.GetMillisecondsByUtcNow();

        // A unit without a start mark reports 0 rather than the time since 1970.
        private long Elapsed(string unit) => loadTimeDic.TryGetValue(unit, out long mark) ? Now() - mark : 0;

        private string LoadSourceOf(string unit) => loadSource.GetValueOrDefault(unit, "");

        private string ShowSourceOf(string unit) => showSource.GetValueOrDefault(unit, "");
    }
}
