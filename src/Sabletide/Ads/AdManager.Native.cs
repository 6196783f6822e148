/*
 * Loads, shows and closes native ads through the plug-in bridge and passes its callbacks on to the
 * game. Load and Show store the caller's handler and record the request with Common before calling
 * the bridge. The bridge answers through the OnNative methods, which report analytics and queue
 * the handlers on the frame loop. A shown unit stays in nativeAdViews until OnNativeClose runs
 * Dispose.
 */
using Sabletide.Ads.Bridge;
using Sabletide.Ads.Native;
using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Ads;

public sealed partial class AdManager
{
    /// <summary>Native ads of every native unit; one listener, one load-finished and one close handler serve them all.</summary>
    public sealed class Native : MopubWrapper.NativeAdListener
    {
        /// <summary>The placeholder showing each unit, from its show until the plug-in reports its close.</summary>
        public readonly Dictionary<string, NativeAdSlot?> nativeAdViews = new();
        /// <summary>Shared by all units; each load replaces it, with an absent handler too.</summary>
        public Action<string, bool>? onLoadFinish;
        /// <summary>Shared by all units; each show replaces it.</summary>
        public Action? onClose;

        public static Native Instance => GameHost.Current.Instances.Get(static () => new Native());

        public void Load(string key, string source, Action<string, bool>? onLoadFinish)
        {
            LogUtil.Log("Mopub native load:" + key);
            Common.Instance.Load(key, source);
            this.onLoadFinish = onLoadFinish;
            // The handler is stored and the listener registered before the load starts, so a
            // result that arrives at once already finds both.
            GameUtil.TryCatchAction(() =>
            {
                MopubWrapper.Instance.SetNativeListener(key, this);
                MopubWrapper.Instance.LoadNative(key);
            });
        }

        public bool IsAvaiable(string key) => GameUtil.TryCatchAction(() => MopubWrapper.Instance.IsNativeLoaded(key));

        /// <summary>
        /// A key stored with a null placeholder counts as not showing.
        /// </summary>
        public bool IsShowing(string key) => nativeAdViews.TryGetValue(key, out var view) && view != null;

        public void Show(NativeAdSlot nativeUI, string key, string source, Action? onClose)
        {
            this.onClose = onClose;
            var camera = AdManager.Instance.FindUiCamera();
            // Position and size use the same root and scale, so they describe one rectangle: a 300
            // wide root at scale 2 is 600 wide, and with pivot 0.5 its left edge lies 300 left of
            // the pivot.
            var pos = GetLeftTopPos(camera, nativeUI.root, nativeUI.scale);
            var size = GetSize(nativeUI.root, nativeUI.scale);
            LogUtil.Log(string.Format("Corvel UpAdbanner Show {0} success", key));
            Common.Instance.Show(key, source);
            // A unit that is already present keeps its earlier placeholder; the new one is not
            // stored.
            nativeAdViews.TryAdd(key, nativeUI);
            LogUtil.Log("ShowNative:pos:" + pos + ", size:" + size);
            GameUtil.TryCatchAction(() => MopubWrapper.Instance.ShowNative(key, pos, size));
        }

        /// <summary>Asks the plug-in to hide the unit; the placeholder is let go when the plug-in reports the close.</summary>
        public void HideNative(string key, string source)
        {
            LogUtil.Log("Mopub ADBase HideNative");
            GameUtil.TryCatchAction(() => MopubWrapper.Instance.HideNative(key));
        }

        public void Dispose(string key) => GameUtil.TryCatchAction(() =>
        {
            if (nativeAdViews.Remove(key)) LogUtil.Log("Mopub HideNative--->");
            else LogUtil.Log("Mopub upArpuNativeAdView is null");
            // The close handler is read here, when the close is queued, so a later Show does not
            // change which one runs. Native ads carry no reward, hence false and no reward
            // handler.
            Common.Instance.OnClose(key, false, null, onClose);
        });

        public void SetMaxNativeFullClick(int value) => MopubWrapper.Instance.SetMaxNativeFullClick(value);

        public void OnNativeLoad(string unitId)
        {
            Common.Instance.OnLoaded(unitId);
            // The field is read when the queued action runs, so a Load made in between receives
            // this result in its own handler.
            Loom.QueueOnMainThread(() => onLoadFinish?.Invoke(unitId, true));
        }

        public void OnNativeFail(string unitId, string errorMsg)
        {
            // The error text goes to analytics alone; the load handler learns only the unit and
            // false.
            Common.Instance.OnLoadError(unitId, errorMsg);
            Loom.QueueOnMainThread(() => onLoadFinish?.Invoke(unitId, false));
        }

        public void OnNativeImpression(string unitId)
        {
            Common.Instance.OnShow(unitId);
            // Only the full-screen unit announces playing; cards and banners send no watch
            // message. OnNativeClose sends the matching stop.
            if (IsFull(unitId)) Common.Instance.OnVideoWatch(true);
        }

        public void OnNativeClick(string unitId)
        {
            Common.Instance.OnClick(unitId);
        }

        public void OnNativeClose(string unitId)
        {
            // Dispose comes first, so the close handler is queued ahead of the message that
            // playing stopped.
            Dispose(unitId);
            if (IsFull(unitId)) Common.Instance.OnVideoWatch(false);
        }

        /// <summary>
        /// The id is compared with the configured record, so which unit counts as full-screen
        /// depends on ADDefine.
        /// </summary>
        private static bool IsFull(string unitId) => unitId == ADDefine.Instance().AD_UNIT_NATIVE_FULL;
    }
}
