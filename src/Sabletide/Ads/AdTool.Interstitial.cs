using Sabletide.Util;

namespace Sabletide.Ads;

public sealed partial class AdTool
{
    public void RequestIntDefault(string source)
    {
        Tag("Int Request", source);
        if (IsNormalAvaiable()) return;
        Guarded(() => AdManager.Interstitial.Instance.Load(ADDefine.Instance().AD_UNIT_INT_NORMAL, source));
    }

    public bool IsNormalAvaiable()
    {
        Tag("Int IsNormalAvaiable", "");
        return Guarded(() => AdManager.Interstitial.Instance.isAvaiable(ADDefine.Instance().AD_UNIT_INT_NORMAL));
    }

    /// <summary>Whether the interstitial kind is switched on: a positive lock value in the ad section switches it off.</summary>
    public bool IsIntUnlock(IntType type)
    {
        var config = AdConfig.inst;
        return type switch
        {
            IntType.Type1 => config.cdt123Level < 1,
            IntType.Type2 => config.cdt45Level < 1,
            IntType.Type3 => config.cdt6Level < 1,
            _ => true,
        };
    }

    /// <summary>The interstitial interval in seconds for the player's cash: the highest step the balance is above, else the base interval.</summary>
    public float intLimitTime
    {
        get
        {
            var config = AdConfig.inst;
            float cash = AdPolicyInputs.TotalCash() / 100f;
            if (cash > (float)config.ControlStep3Lv) return config.ControlStep3Value;
            if (cash > (float)config.ControlStep2Lv) return config.ControlStep2Value;
            if (cash > (float)config.ControlStep1Lv) return config.ControlStep1Value;
            return AdPolicyInputs.IntAdTimeDt();
        }
    }

    /// <summary>Whether an interstitial of the kind must be held back now: switched off, or within the interval since the last close.</summary>
    public bool IsTimeLimit(IntType type)
    {
        if (!IsIntUnlock(type)) return true;
        return Now - lastShowIntTime <= intLimitTime;
    }

    /// <summary>
    /// Shows a normal interstitial when the policy allows and one is loaded. <paramref name="onClose"/>
    /// always runs once: at once when nothing shows, else when the interstitial has closed.
    /// </summary>
    public void ShowIntAd(IntType type, string source, Action? onClose, Action? onShow = null)
    {
        Tag("Int Show", source);
        bool limited = IsTimeLimit(type);
        bool unlocked = IsIntUnlock(type);
        if (!isAdUnlock || limited)
        {
            LogUtil.Log(string.Format("Int Show refused: locked:{0} , limited:{1} , unlocked:{2}", !isAdUnlock, limited, unlocked));
            onClose?.Invoke();
            return;
        }
        if (!IsNormalAvaiable())
        {
            onClose?.Invoke();
            return;
        }
        IsShowing = true;
        GameUtil.TryCatchAction(() => AdManager.Interstitial.Instance.Show(ADDefine.Instance().AD_UNIT_INT_NORMAL, source, () =>
        {
            onClose?.Invoke();
            IsShowing = false;
            lastShowIntTime = Now;
            ReRequestLater(() => RequestIntDefault("IntAdClosed"));
        }, onShow), _ =>
        {
            // The plug-in refused the show outright: no close will come, so the caller goes on now.
            IsShowing = false;
            onClose?.Invoke();
        });
    }
}
