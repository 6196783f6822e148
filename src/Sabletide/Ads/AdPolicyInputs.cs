namespace Sabletide.Ads;

/// <summary>
/// The two numbers the interstitial interval depends on that live with the cash layer: the base
/// interval of the remote configuration and the player's balance. The cash layer replaces these
/// readers when it starts; until then the base interval is 0 and the balance 0.
/// </summary>
public static class AdPolicyInputs
{
    /// <summary>Base interstitial interval in seconds (the remote configuration's <c>intAdTimeDt</c>).</summary>
    public static Func<int> IntAdTimeDt { get; set; } = static () => 0;

    /// <summary>The cash balance in hundredths of the currency unit (<c>totalCash</c>).</summary>
    public static Func<int> TotalCash { get; set; } = static () => 0;

    internal static void ResetForTests()
    {
        IntAdTimeDt = static () => 0;
        TotalCash = static () => 0;
    }
}
