using System.Text.Json;
using Sabletide.Analytics.Desktop;
using Sabletide.App.Bus;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;
using Sabletide.Util;

namespace Sabletide.Analytics;

/// <summary>
/// The AppsFlyer facade: starts the client, keeps the install attribution it reports (which
/// decides whether cash rewards are offered) and passes on the level and ad events.
/// </summary>
public sealed class AppsflyerSDK
{
    /// <summary>The name under which the client addresses its callbacks.</summary>
    public const string CallbackObjectName = "AppsFlyerTrackerCallbacks";

    /// <summary>The app's package identifier, which AppsFlyer knows the app by.</summary>
    public const string AppId = "com.corvel.sabletide";

    /// <summary>The last attribution received; null until one arrives.</summary>
    public AppsflyerData? appsflyerData;

    private AppsflyerSDK(DesktopAppsFlyerClient client)
    {
        Client = client;
        // The client may report from its own thread; the record is game state, so it is handed
        // over on the frame thread, as a bus message like every attribution callback.
        Client.ConversionDataReceived += text => Loom.QueueOnMainThread(() => Message.Send(MsgType.AppsFlyerData, text));
    }

    public static AppsflyerSDK Instance => GameHost.Current.Instances.Get(static () => new AppsflyerSDK(new DesktopAppsFlyerClient(AnalyticsLog.Current)));

    internal DesktopAppsFlyerClient Client { get; }

    public void Init()
    {
        Message.AddListener(MsgType.AppsFlyerData, this, OnAppsFlyerData);
        LogUtil.Log("AppsflyerSDK Inited");
        Client.Start(AnalyticsInputs.Keys().AppsFlyerDevKey, AppId, isDebug: true, CallbackObjectName);
    }

    /// <summary>Bus handler of the attribution: a JSON text becomes the record; anything else keeps the last one.</summary>
    public void OnAppsFlyerData(object? payload)
    {
        var text = payload as string ?? "";
        LogUtil.Log("OnAppsFlyerData: " + text);
        var record = Parse(text);
        if (record == null)
        {
            LogUtil.LogWarning("OnAppsFlyerData: not an attribution record, keeping the last one");
            return;
        }
        appsflyerData = record;
        LogUtil.Log("OnAppsFlyerData: af_status:" + record.af_status);
    }

    /// <summary>True until an attribution arrives, and while it says "Organic".</summary>
    public bool IsOrganic() => appsflyerData == null || appsflyerData.af_status == "Organic";

    /// <summary>Only level and ad show/click events reach AppsFlyer.</summary>
    public void SendAnalyticsEvent(string eventName, IReadOnlyDictionary<string, string>? map)
    {
        LogUtil.Log("AppsflyerSDK SendAnalyticsEvent: " + eventName);
        if (!eventName.StartsWith("Level_", StringComparison.Ordinal) && eventName != "AD_Show" && eventName != "AD_Click") return;
        Client.TrackEvent(eventName, map ?? new Dictionary<string, string>());
    }

    private static AppsflyerData? Parse(string text)
    {
        try
        {
            // Only a JSON object is a record; an error text, a bare value or null is not.
            var root = StoredJson.Parse(text);
            if (root.ValueKind != JsonValueKind.Object) return null;
            return new AppsflyerData { af_status = StoredJson.Member(root, "af_status") is { } status ? LenientStringConverter.TextOf(status) : null };
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
