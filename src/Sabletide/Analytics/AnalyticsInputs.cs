using Sabletide.Engine.Hosts;

namespace Sabletide.Analytics;

/// <summary>
/// What the analytics clients read from the key configuration, which the ad layer keeps: the app
/// keys they start with and the kind of ad a unit serves (ad events are named after it). The ad
/// layer connects both at start-up (<c>ADDefine.ConnectAnalytics</c>); until then each key is its
/// own name, as an unset key of that record is, and every unit's kind is "NONE".
/// </summary>
public sealed class AnalyticsInputs
{
    private Func<AppKeys> _keys = static () => AppKeys.Unset;
    private Func<string?, string> _adKindOf = static _ => "NONE";

    private static AnalyticsInputs Current => GameHost.Current.Instances.Get(static () => new AnalyticsInputs());

    /// <summary>The app keys of AppsFlyer, Facebook and TalkingData.</summary>
    public static Func<AppKeys> Keys
    {
        get => Current._keys;
        set => Current._keys = value;
    }

    /// <summary>The kind of ad a unit serves, as ad event names carry it ("REWARD", …, "NONE").</summary>
    public static Func<string?, string> AdKindOf
    {
        get => Current._adKindOf;
        set => Current._adKindOf = value;
    }
}

/// <summary>The app keys the analytics clients start with.</summary>
public sealed record AppKeys(string AppsFlyerDevKey, string FacebookAppId, string TalkingDataAppId)
{
    public static readonly AppKeys Unset = new("APPSFLYER_DEV_KEY", "FacebookAppID", "TKDATA_APPID");
}
