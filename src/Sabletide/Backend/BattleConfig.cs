namespace Sabletide.Backend;

/// <summary>The battle section of the remote configuration.</summary>
public sealed class BattleConfig
{
    /// <summary>Milliseconds between two refills of the opponent list.</summary>
    public int changeGroupTimeDt = 1200000;
    /// <summary>Seconds between heartbeats.</summary>
    public int heartTimeDt = 10;

    /// <summary>The section of the current configuration, created with its defaults when absent.</summary>
    public static BattleConfig inst => NumberConfig.Instance.battleConfig ??= new BattleConfig();
}
