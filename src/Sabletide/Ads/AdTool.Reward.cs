using Sabletide.App.Bus;
using Sabletide.Util;

namespace Sabletide.Ads;

public sealed partial class AdTool
{
    public void RequestReward(string source)
    {
        Tag("RewardVideo Request", source);
        if (isRewardUnlock && !IsRewardAvaiable(false)) Guarded(() => AdManager.Reward.Instance.Load(source));
    }

    /// <summary>Whether a rewarded video is loaded; with <paramref name="isTip"/> the player is told to wait when not.</summary>
    public bool IsRewardAvaiable(bool isTip)
    {
        bool loaded = Guarded(() => AdManager.Reward.Instance.isAvaiable);
        Tag("RewardVideo IsAvaiable", "-" + (loaded ? "True" : "False"));
        if (!loaded && isTip) PushLoadingTip();
        return loaded;
    }

    /// <summary>
    /// Shows a rewarded video, pausing the game meanwhile. False, with none of the handlers run,
    /// when videos are locked or none is loaded (then the loading tip shows). Otherwise, when the
    /// video closes, <paramref name="onReward"/> runs if it was watched to the end, then
    /// <paramref name="onClosedOrFail"/>; a failed show runs <paramref name="onFailed"/> once.
    /// With <paramref name="isResume"/> the game is resumed afterwards.
    /// </summary>
    public bool ShowVideo(string source, Action? onReward = null, Action? onClosedOrFail = null, Action? onShow = null,
        Action? onFailed = null, bool isResume = false)
    {
        Tag("RewardVideo Show", source);
        if (!isRewardUnlock || !IsRewardAvaiable(true)) return false;
        IsShowing = true;
        SendPlayState(MsgSubType.GAME_PAUSE);
        // The plug-in may report a load failure for this unit long after the show has ended; a
        // settled show ignores it, so it neither resumes the game again nor clears a later ad's state.
        bool settled = false;
        void Failed()
        {
            if (settled) return;
            settled = true;
            if (isResume) SendPlayState(MsgSubType.GAME_RESUME);
            // A video that failed to show is not on screen: the resume interstitial may show again.
            IsShowing = false;
            Tag("RewardVideo Show Failed", source);
            var failed = onFailed;
            onFailed = null;
            failed?.Invoke();
        }
        GameUtil.TryCatchAction(() => AdManager.Reward.Instance.Show(source, rewarded =>
        {
            if (!rewarded || onReward == null) return;
            Tag("Reward OnReward", source);
            onReward();
        }, () =>
        {
            settled = true;
            if (isResume) SendPlayState(MsgSubType.GAME_RESUME);
            IsShowing = false;
            if (onClosedOrFail != null)
            {
                Tag("Reward onClosedOrFail", source);
                onClosedOrFail();
            }
            // Asked for in the frame after the delay, as the rewarded format always has been.
            ReRequestLater(() => Loom.QueueOnMainThread(() => RequestReward("RewardAdClosed")));
        }, onShow, Failed), _ => Failed()); // a show the plug-in refused outright fails at once
        return true;
    }
}
