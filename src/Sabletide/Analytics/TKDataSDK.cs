using Sabletide.Analytics.Desktop;
using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Analytics;

/// <summary>
/// The TalkingData facade: a session while the app is in the foreground, and every event, with
/// ad events named after the kind of ad they concern.
/// </summary>
public sealed class TKDataSDK
{
    public const string ChannelId = "guoneibao";

    private TKDataSDK(DesktopTalkingDataClient client) => Client = client;

    public static TKDataSDK Instance => GameHost.Current.Instances.Get(static () => new TKDataSDK(new DesktopTalkingDataClient(AnalyticsLog.Current)));

    internal DesktopTalkingDataClient Client { get; }

    /// <summary>Starts a session.</summary>
    public void Init()
    {
        LogUtil.Log("TKData Inited");
        Client.StartSession(AnalyticsInputs.Keys().TalkingDataAppId, ChannelId);
    }

    /// <summary>The app went to the background: the session ends.</summary>
    public void OnPause() => Client.EndSession();

    /// <summary>The app came back: a new session starts.</summary>
    public void OnResume() => Init();

    /// <summary>Tracks the event; an "AD_" event with an ad unit gets the unit's ad kind appended ("AD_ShowREWARD").</summary>
    public void SendAnalyticsEvent(string eventName, IReadOnlyDictionary<string, string>? map)
    {
        LogUtil.Log("TKData SendAnalyticsEvent: " + eventName);
        var parameters = map != null ? new Dictionary<string, string>(map) : new Dictionary<string, string>();
        var name = eventName;
        if (name.Contains("AD_", StringComparison.Ordinal) && parameters.TryGetValue("adunit", out var unit)) name += AnalyticsInputs.AdKindOf(unit);
        Client.TrackEvent(name, name, parameters);
    }

}
