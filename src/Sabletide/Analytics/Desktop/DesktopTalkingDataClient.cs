/*
 * Writes session and event calls to the given log under one service name. The session flag only
 * mirrors the last start or end call; events are logged whatever its state.
 */
namespace Sabletide.Analytics.Desktop;

/// <summary>The desktop stand-in of the TalkingData client: records sessions and tracked events.</summary>
public sealed class DesktopTalkingDataClient
{
    public const string Service = "TalkingData";

    private readonly AnalyticsLog _log;

    public DesktopTalkingDataClient(AnalyticsLog log) => _log = log;

    public bool IsSessionActive { get; private set; }

    public void StartSession(string appId, string channelId)
    {
        IsSessionActive = true;
        // The app id is logged only as "given" or "missing", while the channel id is written as
        // passed.
        _log.Write(Service, AnalyticsCall.SessionStart, parameters: new Dictionary<string, string>
        {
            ["appId"] = ServiceKeyText.Describe(appId),
            ["channelId"] = channelId,
        });
    }

    public void EndSession()
    {
        IsSessionActive = false;
        _log.Write(Service, AnalyticsCall.SessionEnd);
    }

    public void TrackEvent(string eventId, string label, IReadOnlyDictionary<string, string> parameters) =>
        _log.Write(Service, AnalyticsCall.Event, eventId, parameters, label);
}
