namespace Sabletide.Analytics;

/// <summary>The install attribution AppsFlyer reported: only its status is read.</summary>
public sealed class AppsflyerData
{
    /// <summary>"Organic" for an organic install, "Non-organic" for an attributed one.</summary>
    public string? af_status;
}
