using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Analytics;

/// <summary>The ReYun facade: nothing to start, and events are only written to the debug log.</summary>
public sealed class ReYunSDK
{
    public static ReYunSDK Instance => GameHost.Current.Instances.Get(static () => new ReYunSDK());

    public void Init()
    {
    }

    public void SendAnalyticsEvent(string eventName, IReadOnlyDictionary<string, string>? map) =>
        LogUtil.Log("ReYunSDK SendAnalyticsEvent: " + eventName);

}
