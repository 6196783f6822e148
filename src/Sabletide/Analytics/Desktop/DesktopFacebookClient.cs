namespace Sabletide.Analytics.Desktop;

/// <summary>The desktop stand-in of the Facebook client: initialises at once and records activations.</summary>
public sealed class DesktopFacebookClient
{
    public const string Service = "Facebook";

    private readonly AnalyticsLog _log;

    public DesktopFacebookClient(AnalyticsLog log) => _log = log;

    public bool IsInitialized { get; private set; }

    /// <summary>Initialises the client, then calls <paramref name="onInitComplete"/>.</summary>
    public void Init(string appId, Action onInitComplete)
    {
        IsInitialized = true;
        _log.Write(Service, AnalyticsCall.Start, parameters: new Dictionary<string, string> { ["appId"] = ServiceKeyText.Describe(appId) });
        onInitComplete();
    }

    public void ActivateApp() => _log.Write(Service, AnalyticsCall.Activation);
}
