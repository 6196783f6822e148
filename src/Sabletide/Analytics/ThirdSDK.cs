using Sabletide.Engine.Hosts;

namespace Sabletide.Analytics;

/// <summary>
/// The facade of the outside analytics services: starts them, tells them about pause and resume,
/// and hands every event to each of them.
/// </summary>
public sealed class ThirdSDK
{
    public static ThirdSDK Instance => GameHost.Current.Instances.Get(static () => new ThirdSDK());

    /// <summary>Starts the services (Firebase is started earlier, on its own, by <see cref="FirebaseSDK.Init"/>).</summary>
    public void Init()
    {
        AppsflyerSDK.Instance.Init();
        FacebookSDK.Instance.Init();
        ReYunSDK.Instance.Init();
        TKDataSDK.Instance.Init();
    }

    /// <summary>The app went to the background.</summary>
    public void OnPause() => TKDataSDK.Instance.OnPause();

    /// <summary>The app came back to the foreground.</summary>
    public void OnResume() => TKDataSDK.Instance.OnResume();

    /// <summary>Hands the event to AppsFlyer, Firebase, ReYun and TalkingData, in that order; each applies its own rules.</summary>
    public void SendAnalyticsEvent(string eventName, IReadOnlyDictionary<string, string>? map)
    {
        AppsflyerSDK.Instance.SendAnalyticsEvent(eventName, map);
        FirebaseSDK.Instance.SendAnalyticsEvent(eventName, map);
        ReYunSDK.Instance.SendAnalyticsEvent(eventName, map);
        TKDataSDK.Instance.SendAnalyticsEvent(eventName, map);
    }

    /// <summary>Exceptions are not reported to any service at present.</summary>
    public void RecordException(Exception e)
    {
    }

}
