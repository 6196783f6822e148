namespace Sabletide.Backend;

/// <summary>The rating section of the remote configuration.</summary>
public sealed class RateConfig
{
    public bool isEnable = true;
    /// <summary>Completed levels needed before a repeated offer.</summary>
    public int APP_RATE_WEEK_PARAMT = 3;
    public int APP_RATE_UNLOCK_PARAMT = 7;

    /// <summary>The section of the current configuration, created with its defaults when absent.</summary>
    public static RateConfig inst => NumberConfig.Instance.rateConfig ??= new RateConfig();
}
