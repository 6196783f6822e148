using Sabletide.Analytics.Desktop;
using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Analytics;

/// <summary>
/// The Firebase facade. Firebase takes events only once its dependency check has succeeded;
/// events before that are dropped, not queued.
/// </summary>
public sealed class FirebaseSDK
{
    /// <summary>Set when the client reported its dependencies available.</summary>
    public bool firebaseInitComplete;

    private FirebaseSDK(DesktopFirebaseClient client) => Client = client;

    public static FirebaseSDK Instance => GameHost.Current.Instances.Get(static () => new FirebaseSDK(new DesktopFirebaseClient(AnalyticsLog.Current)));

    /// <summary>Raised on the frame thread once Firebase is ready; the remote settings holder marks itself initialised here.</summary>
    public event Action? InitCompleted;

    internal DesktopFirebaseClient Client { get; }

    /// <summary>Starts the dependency check; the rest of the start-up follows on the frame thread when it reports.</summary>
    public void Init()
    {
        Client.DebugLogging = true;
        Client.CheckAndFixDependencies(status => Loom.QueueOnMainThread(() => OnDependenciesChecked(status)));
    }

    public void SendAnalyticsEvent(string eventName, IReadOnlyDictionary<string, string>? map)
    {
        LogUtil.Log("Call Firebase SendAnalyticsEvent:" + eventName);
        if (!firebaseInitComplete) return;
        LogUtil.Log("Firebase SendAnalyticsEvent:" + eventName);
        Client.LogEvent(eventName, map);
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            LogUtil.LogError($"Could not resolve all Firebase dependencies: {status}");
            return;
        }
        firebaseInitComplete = true;
        Client.SetAnalyticsCollectionEnabled(true);
        InitCompleted?.Invoke();
    }
}
