namespace Sabletide.Analytics.Desktop;

/// <summary>
/// The desktop stand-in of the Firebase client: its dependencies are always there, and it records
/// the collection switch and every logged event.
/// </summary>
public sealed class DesktopFirebaseClient
{
    public const string Service = "Firebase";

    private readonly AnalyticsLog _log;

    public DesktopFirebaseClient(AnalyticsLog log) => _log = log;

    public bool DebugLogging { get; set; }

    public bool CollectionEnabled { get; private set; }

    /// <summary>What the dependency check reports; tests set another outcome.</summary>
    internal DependencyStatus CheckResult { get; set; } = DependencyStatus.Available;

    /// <summary>Checks (and would repair) the client's dependencies, then reports the outcome.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        _log.Write(Service, AnalyticsCall.Start, parameters: new Dictionary<string, string>
        {
            ["dependencies"] = CheckResult.ToString(),
            ["debugLogging"] = DebugLogging ? "True" : "False",
        });
        done(CheckResult);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        _log.Write(Service, AnalyticsCall.Collection, parameters: new Dictionary<string, string> { ["enabled"] = enabled ? "True" : "False" });
    }

    /// <summary>Logs an event, with one text parameter per entry, or none.</summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, string>? parameters) =>
        _log.Write(Service, AnalyticsCall.Event, eventName, parameters);
}
