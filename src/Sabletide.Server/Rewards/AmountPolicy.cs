using System.Security.Cryptography;

namespace Sabletide.Server.Rewards;

/// <summary>
/// How much a red packet holds: an even draw from the normal range, and from the small near range
/// once the balance has come close to the withdrawal amount, so the last steps take longer.
/// </summary>
public sealed class AmountPolicy(ServerSettings settings)
{
    /// <summary>Balance × 100 from which the near range applies.</summary>
    public long NearFrom => settings.RedrawAmount * settings.NearRedrawPercent;

    public long DrawNormal() => Between(settings.AwardMinCents, settings.AwardMaxCents);

    public long DrawNear() => Between(settings.NearAwardMinCents, settings.NearAwardMaxCents);

    private static long Between(long min, long max)
    {
        min = Math.Max(1, min);
        max = Math.Max(min, max);
        return RandomNumberGenerator.GetInt32((int)min, (int)Math.Min(int.MaxValue - 1, max) + 1);
    }
}
