using Sabletide.Ads.Native;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Ui;
using Sabletide.Util;

namespace Sabletide.Ads;

/// <summary>
/// The ad policy: the one place the game asks for ads. It decides whether a format may be loaded
/// or shown now (unlocks, interstitial kinds and intervals), forwards to the format managers,
/// tracks whether a full-screen ad is up, pauses and resumes the game around rewarded videos, and
/// asks for the next ad shortly after one has closed.
/// </summary>
public sealed partial class AdTool
{
    /// <summary>Shown when a rewarded video is asked for before one has loaded.</summary>
    public const string LoadingVideoTip = "正在加载视频，请稍等。";
    public const float LoadingTipSeconds = 2f;
    /// <summary>Delay before the next ad is asked for after a close or hide.</summary>
    public const float ReRequestDelay = 0.1f;

    // The next ad is app-wide work: the host owns the call, whatever screen asked.
    private static void ReRequestLater(Action request) => GameHost.Current.Routines.After(null, ReRequestDelay, request);

    private bool _isShowing;

    /// <summary>Banners, native cards and interstitials may show only when true; persisted, set once the tutorial is done.</summary>
    public bool isAdUnlock;
    /// <summary>Rewarded videos may load and show only when true.</summary>
    public bool isRewardUnlock = true;
    /// <summary>True from a successful banner show until the next banner hide.</summary>
    public bool isBannerShow;
    /// <summary>Real time since start at the last interstitial close; far in the past so the first one of a run is never held back.</summary>
    public float lastShowIntTime = -2147483648.0f;

    private AdTool() => isAdUnlock = PrefsManager.inst.GetBool(PrefsKeys.AppIsAdUnlock, false);

    public static AdTool inst => GameHost.Current.Instances.Get(static () => new AdTool());

    /// <summary>True while an interstitial or a rewarded video is on screen.</summary>
    public bool IsShowing
    {
        get => _isShowing;
        set
        {
            _isShowing = value;
            LogUtil.Log("Corvel set IsShowing:" + (value ? "True" : "False"));
        }
    }

    /// <summary>Starts the ad plug-in.</summary>
    public void Init()
    {
        Tag("Init", "");
        AdManager.Instance.Init();
    }

    /// <summary>
    /// The tutorial's end unlocks ads; views make their ad placeholders here; a dialog closing with
    /// its ad flag asks for an interstitial of its kind ("Type2").
    /// </summary>
    public static void ConnectCallers()
    {
        GameData.UnlockAd = static () => inst.UnlockAd();
        UiServices.CreateNativeAdHolder = NativeAdHolder.Create;
        UiServices.ShowInterstitial = static (type, source, onClose) =>
            inst.ShowIntAd(Enum.TryParse<IntType>(type, out var kind) ? kind : (IntType)(-1), source, onClose);
    }

    /// <summary>Unlocks banners, native cards and interstitials for good and loads the defaults.</summary>
    public void UnlockAd()
    {
        if (isAdUnlock) return;
        isAdUnlock = true;
        PrefsManager.inst.SetBool(PrefsKeys.AppIsAdUnlock, true);
        RequestDefault("FirstUnlock");
    }

    public void UnlockRewardAd()
    {
        if (isRewardUnlock) return;
        isRewardUnlock = true;
        RequestReward("FirstVideoUnlock");
    }

    /// <summary>Loads every default format that is not loaded yet.</summary>
    public void RequestDefault(string source)
    {
        Tag("RequestDefault ", source);
        RequestReward(source);
        RequestBannerDefault(source);
        RequestNative(source);
        RequestIntDefault(source);
    }

    /// <summary>The ad policy's debug line for an operation and the place that asked.</summary>
    private static void Tag(string tag, string source) => LogUtil.Log(string.Format("AdTool tag:{0} , source:{1}.", tag, source));

    private static bool Guarded(Func<bool> query) => GameUtil.TryCatchAction(query);

    private static void Guarded(Action call) => GameUtil.TryCatchAction(call);

    private static float Now => (float)GameHost.Current.Clock.RealTime;

    public void OnAdsWatchChange(object? value)
    {
        if (value is bool showing) IsShowing = showing;
    }

    /// <summary>Writes the hint to the debug log only.</summary>
    public void ShowTip(string hint) => LogUtil.Log(hint);

    private static void PushLoadingTip() => ContextManager.PushTip(LoadingVideoTip, LoadingTipSeconds);

    private static void SendPlayState(MsgSubType state) => Message.Send(MsgType.GAME_PLAY_STATE, state);

}
