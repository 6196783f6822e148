using Sabletide.Server.Accounts;
using Sabletide.Server.Battles;
using Sabletide.Server.Protocol;
using Sabletide.Server.Rewards;
using Sabletide.Server.Withdrawals;

namespace Sabletide.Server.Hosting;

/// <summary>
/// Every operation the server answers, by its name below the protocol's base path. A plain
/// dictionary, read-only once made: a frozen one would load an assembly more into the game process.
/// </summary>
internal static class OperationTable
{
    public static readonly IReadOnlyDictionary<string, Operation> ByName =
        new[] { AccountEndpoints.Operations, RewardEndpoints.Operations, WithdrawalEndpoints.Operations, BattleEndpoints.Operations }
            .SelectMany(ops => ops)
            .ToDictionary(op => op.Name, StringComparer.Ordinal);
}
