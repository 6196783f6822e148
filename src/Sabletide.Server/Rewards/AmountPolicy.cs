using System.Security.Cryptography;

namespace Sabletide.Server.Rewards;

/// <summary>
/// How much a red packet holds: an even draw from the normal range, and from the small near range
/// once the balance has come close to the withdrawal amount, so the last steps take longer.
/// </summary>
public sealed class AmountPolicy(ServerSettings settings)
{
    public long Draw(long balance)
    {
        var near = balance * 100 >= settings.RedrawAmount * settings.NearRedrawPercent;
        var (min, max) = near
            ? (settings.NearAwardMinCents, settings.NearAwardMaxCents)
            : (settings.AwardMinCents, settings.AwardMaxCents);
        min = Math.Max(1, min);
        max = Math.Max(min, max);
        return RandomNumberGenerator.GetInt32((int)min, (int)max + 1);
    }
}
