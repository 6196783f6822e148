namespace Sabletide.Analytics.Desktop;

/// <summary>The kinds of call an analytics log line records.</summary>
public static class AnalyticsCall
{
    /// <summary>The client was started (keys given, dependencies checked).</summary>
    public const string Start = "start";
    public const string Event = "event";
    public const string SessionStart = "session_start";
    public const string SessionEnd = "session_end";
    public const string Activation = "activation";
    /// <summary>Install attribution delivered to the game.</summary>
    public const string Attribution = "attribution";
    /// <summary>Analytics collection switched on or off.</summary>
    public const string Collection = "collection";
}
