using Sabletide.Analytics.Desktop;
using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Analytics;

/// <summary>The Facebook facade: only started and told that the app was activated.</summary>
public sealed class FacebookSDK
{
    private FacebookSDK(DesktopFacebookClient client) => Client = client;

    public static FacebookSDK Instance => GameHost.Current.Instances.Get(static () => new FacebookSDK(new DesktopFacebookClient(AnalyticsLog.Current)));

    internal DesktopFacebookClient Client { get; }

    /// <summary>Initialises the client if needed and reports an app activation once it is ready.</summary>
    public void Init()
    {
        if (Client.IsInitialized)
        {
            Client.ActivateApp();
            return;
        }
        Client.Init(AnalyticsInputs.Keys().FacebookAppId, () => Loom.QueueOnMainThread(OnInitComplete));
    }

    private void OnInitComplete()
    {
        if (Client.IsInitialized) Client.ActivateApp();
        else LogUtil.LogError("Failed to Initialize the Facebook SDK");
    }
}
