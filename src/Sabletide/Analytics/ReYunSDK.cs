using Sabletide.Util;

namespace Sabletide.Analytics;

/// <summary>The ReYun facade: nothing to start, and events are only written to the debug log.</summary>
public sealed class ReYunSDK
{
    private static ReYunSDK? _instance;

    public static ReYunSDK Instance => _instance ??= new ReYunSDK();

    public void Init()
    {
    }

    public void SendAnalyticsEvent(string eventName, IReadOnlyDictionary<string, string>? map) =>
        LogUtil.Log("ReYunSDK SendAnalyticsEvent: " + eventName);

    /// <summary>Forgets the instance; tests start from a fresh one.</summary>
    internal static void ResetForTests() => _instance = null;
}
