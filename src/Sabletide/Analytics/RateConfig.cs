using Sabletide.Engine.Hosts;

namespace Sabletide.Analytics;

/// <summary>The rating section of the remote number configuration. JSON members are the field names.</summary>
public sealed class RateConfig
{
    public bool isEnable = true;
    /// <summary>Completed levels needed before a repeated offer.</summary>
    public int APP_RATE_WEEK_PARAMT = 3;
    public int APP_RATE_UNLOCK_PARAMT = 7;

    /// <summary>
    /// The section in use: the remote configuration's when it carried one (it assigns it here),
    /// else a record of defaults, created on first read and kept.
    /// </summary>
    public static RateConfig inst
    {
        get => GameHost.Current.Instances.Get(static () => new RateConfig());
        set => GameHost.Current.Instances.Set(value);
    }
}
