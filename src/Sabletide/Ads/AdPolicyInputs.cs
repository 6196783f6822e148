using Sabletide.Engine.Hosts;

namespace Sabletide.Ads;

/// <summary>
/// The two numbers the interstitial interval depends on that live with the cash layer: the base
/// interval of the remote configuration and the player's balance. The cash layer replaces these
/// readers when it starts; until then the base interval is 0 and the balance 0.
/// </summary>
public sealed class AdPolicyInputs
{
    private Func<int> _intAdTimeDt = static () => 0;
    private Func<int> _totalCash = static () => 0;

    private static AdPolicyInputs Current => GameHost.Current.Instances.Get(static () => new AdPolicyInputs());

    /// <summary>Base interstitial interval in seconds (the remote configuration's <c>intAdTimeDt</c>).</summary>
    public static Func<int> IntAdTimeDt
    {
        get => Current._intAdTimeDt;
        set => Current._intAdTimeDt = value;
    }

    /// <summary>The cash balance in hundredths of the currency unit (<c>totalCash</c>).</summary>
    public static Func<int> TotalCash
    {
        get => Current._totalCash;
        set => Current._totalCash = value;
    }
}
