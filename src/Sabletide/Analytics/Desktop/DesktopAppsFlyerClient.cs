using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Storage;

namespace Sabletide.Analytics.Desktop;

/// <summary>
/// The desktop stand-in of the AppsFlyer client: records the start and every in-app event, and
/// after the start delivers the install's conversion data as AppsFlyer would. The install is
/// organic unless a conversion record is supplied, as JSON text under the setting
/// <see cref="AttributionSetting"/> or in the data folder's <see cref="AttributionFileName"/>.
/// </summary>
public sealed class DesktopAppsFlyerClient
{
    public const string Service = "AppsFlyer";
    public const string AttributionSetting = "AppsFlyerConversionData";
    public const string AttributionFileName = "attribution.json";
    public const string OrganicRecord = "{\"af_status\":\"Organic\"}";
    /// <summary>Largest attribution record read (file or setting); a conversion record is a few hundred bytes.</summary>
    public const int MaxAttributionBytes = 64 * 1024;

    private readonly AnalyticsLog _log;

    public DesktopAppsFlyerClient(AnalyticsLog log) => _log = log;

    /// <summary>Conversion data (a JSON text, or an error text). May be raised on any thread.</summary>
    public event Action<string>? ConversionDataReceived;

    public bool IsStarted { get; private set; }

    /// <summary>Starts tracking; the conversion data follows.</summary>
    public void Start(string devKey, string appId, bool isDebug, string callbackObjectName)
    {
        IsStarted = true;
        _log.Write(Service, AnalyticsCall.Start, parameters: new Dictionary<string, string>
        {
            ["devKey"] = ServiceKeyText.Describe(devKey),
            ["appId"] = appId,
            ["isDebug"] = isDebug ? "True" : "False",
            ["callbackObject"] = callbackObjectName,
        });
        var data = SuppliedConversionData() ?? OrganicRecord;
        _log.Write(Service, AnalyticsCall.Attribution, parameters: new Dictionary<string, string> { ["data"] = data });
        ConversionDataReceived?.Invoke(data);
    }

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, string> values) =>
        _log.Write(Service, AnalyticsCall.Event, eventName, values);

    private static string? SuppliedConversionData()
    {
        if (GameHost.HasCurrent)
        {
            var setting = GameHost.Current.Settings.GetString(AttributionSetting);
            if (setting.Length > MaxAttributionBytes)
                Log.Warning($"Setting '{AttributionSetting}' is longer than {MaxAttributionBytes} characters; it is ignored.");
            else if (!string.IsNullOrWhiteSpace(setting)) return setting;
        }
        var path = DataFolder.File(AttributionFileName);
        switch (StoredFile.Read(path, MaxAttributionBytes, out var text, out var problem))
        {
            case StoredFile.Status.Read:
                if (!string.IsNullOrWhiteSpace(text)) return text;
                break;
            case StoredFile.Status.Damaged or StoredFile.Status.ReadFailed:
                // The player's own file: said and left as it is.
                Log.Warning($"Attribution file '{path}' {problem}; it is not used.");
                break;
        }
        return null;
    }
}
