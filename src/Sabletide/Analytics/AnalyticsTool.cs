using Sabletide.Engine.Hosts;

namespace Sabletide.Analytics;

/// <summary>
/// The one way the game reports an analytics event: parameters become text here and the event
/// goes to <see cref="ThirdSDK"/>, which hands it to every service.
/// </summary>
public sealed class AnalyticsTool
{
    /// <summary>Shared scratch map for callers that build parameters; see <see cref="GetTempDic"/>.</summary>
    public readonly Dictionary<string, object?> tempDictionary = new();

    public static AnalyticsTool Instance => GameHost.Current.Instances.Get(static () => new AnalyticsTool());

    /// <summary>
    /// The scratch map, emptied. Hand it to <see cref="EventBuild(string, IDictionary{string, object?}?)"/>
    /// before anyone else takes it; the event copies it, so it may be reused right after.
    /// </summary>
    public Dictionary<string, object?> GetTempDic()
    {
        tempDictionary.Clear();
        return tempDictionary;
    }

    /// <summary>Sends the event with a text copy of the parameters (none given: an empty map).</summary>
    public void EventBuild(string eventType, IDictionary<string, object?>? map)
    {
        var texts = new Dictionary<string, string>();
        if (map != null)
        {
            foreach (var (key, value) in map) texts[key] = AnalyticsText.Of(value);
        }
        ThirdSDK.Instance.SendAnalyticsEvent(eventType, texts);
    }

    /// <summary>
    /// Sends the event with parameters given as key, value, key, value… An odd count drops the
    /// event without a word; a repeated key keeps its last value.
    /// </summary>
    public void EventBuild(string eventType, params string[]? pairs)
    {
        pairs ??= [];
        if (pairs.Length % 2 != 0) return;
        var map = GetTempDic();
        for (int i = 0; i < pairs.Length; i += 2) map[pairs[i]] = pairs[i + 1];
        EventBuild(eventType, map);
    }

    /// <summary>Sends the event without a parameter map.</summary>
    public void EventBuild(string eventType) => ThirdSDK.Instance.SendAnalyticsEvent(eventType, null);

    /// <summary>The scratch map filled with the description of this machine (all values text).</summary>
    public Dictionary<string, object?> GetDeviceInfo()
    {
        var map = GetTempDic();
        DeviceDescription.Fill(map);
        return map;
    }

    /// <summary>The device description is not sent at present.</summary>
    public void CheckSendDeviceInfo()
    {
    }

}
