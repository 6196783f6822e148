using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Timing;
using Sabletide.Util;

namespace Sabletide.Analytics;

/// <summary>
/// Decides when the rating prompt may appear and remembers what happened: the first offer comes
/// at the first chance; a repeat needs 72 hours since the last offer and enough completed levels
/// counted after them; confirming the prompt once ends all offers.
/// </summary>
public sealed class RateModel
{
    /// <summary>The store's web path and query key of an app's page.</summary>
    public const string StorePath = "store/apps/details", StoreQueryKey = "id";

    /// <summary>Engine setting holding the store's web host.</summary>
    public const string StoreHostSetting = "STORE_HOST";
    public const string DefaultStoreHost = "https://play.google.com";

    /// <summary>The app's package identifier on the store.</summary>
    public const string PackageId = AppsflyerSDK.AppId;

    /// <summary>Seconds an offer blocks the next one.</summary>
    public const long RepeatSeconds = 72 * 3600;

    private readonly GameHost _host;
    private bool _isRated;
    private uint _lastRateTime;
    private int _curWeekCompleteLevels;

    /// <summary>Set when the store page is opened.</summary>
    public bool isRating;

    private RateModel()
    {
        _host = GameHost.Current;
        var prefs = PrefsManager.inst;
        _isRated = prefs.GetBool(PrefsKeys.AppIsRated, false);
        _lastRateTime = prefs.GetUint(PrefsKeys.AppLastRateTime, 0);
        _curWeekCompleteLevels = prefs.GetInt(PrefsKeys.AppCompleteLevels, 0);
        Message.AddListener(MsgType.PASS_NORMAL_LEVEL, this, OnCompleteLevel);
    }

    /// <summary>The model of the running host, read from the preferences on first use.</summary>
    public static RateModel Instance => GameHost.Current.Instances.Get(static () => new RateModel());

    public bool isRated
    {
        get => _isRated;
        private set
        {
            if (!value || _isRated) return;
            _isRated = true;
            PrefsManager.inst.SetBool(PrefsKeys.AppIsRated, true);
        }
    }

    /// <summary>Seconds since 1970 UTC of the last offer; 0 = never.</summary>
    public uint lastRateTime
    {
        get => _lastRateTime;
        private set
        {
            if (value == _lastRateTime) return;
            _lastRateTime = value;
            PrefsManager.inst.SetUint(PrefsKeys.AppLastRateTime, value);
        }
    }

    public int curWeekCompleteLevels
    {
        get => _curWeekCompleteLevels;
        private set
        {
            if (value == _curWeekCompleteLevels) return;
            _curWeekCompleteLevels = value;
            PrefsManager.inst.SetInt(PrefsKeys.AppCompleteLevels, value);
        }
    }

    /// <summary>Whether the prompt is due; when it is, the offer is recorded.</summary>
    public bool ShowRate()
    {
        if (!RateConfig.inst.isEnable || isRated) return false;
        if (lastRateTime != 0 && (!IsDifferentWeek() || !IsWeekCompleteAvailable())) return false;
        lastRateTime = (uint)NowSeconds();
        curWeekCompleteLevels = 0;
        return true;
    }

    public void HasRated() => isRated = true;

    /// <summary>The tip shown when nothing could open the store page: it gives the address instead.</summary>
    public const string NoOpenerKey = "LB_RATE_NO_OPENER";

    /// <summary>Opens the app's store page and reports it; when no program opens it, a tip gives its address.</summary>
    public void GotoRate(string source)
    {
        isRating = true;
        var url = StoreUrl();
        if (UrlOpener.OpenAddress(url) == UrlOpener.Outcome.NoProgram)
            Ui.ContextManager.PushTip(Ui.Localization.LangProxy.Instance.getText(NoOpenerKey).Replace("%url%", url), 5f);
        AnalyticsTool.Instance.EventBuild("GotoRate", "source", source);
    }

    /// <summary>The store page of the app: the configured host, the store path and the package id.</summary>
    public static string StoreUrl()
    {
        var host = GameHost.Current.Settings.GetString(StoreHostSetting, DefaultStoreHost).TrimEnd('/');
        return $"{host}/{StorePath}?{StoreQueryKey}={Uri.EscapeDataString(PackageId)}";
    }

    /// <summary>True from 72 hours after the last offer on (both times in UTC); false when there was none.</summary>
    public bool IsDifferentWeek() => lastRateTime != 0 && NowSeconds() - lastRateTime >= RepeatSeconds;

    public bool IsWeekCompleteAvailable() => curWeekCompleteLevels >= RateConfig.inst.APP_RATE_WEEK_PARAMT;

    /// <summary>Counts a completed level once the repeat window has opened.</summary>
    public void OnCompleteLevel(object? obj)
    {
        if (IsDifferentWeek()) curWeekCompleteLevels += 1;
    }

    private static long NowSeconds() => new DateTimeOffset(WallClock.Current.UtcNow).ToUnixTimeSeconds();
}
