/*
 * Runs one operator action on withdrawals and returns 0 when it was carried out, 1 when the given
 * id is not under review. Listing only reads; paying and rejecting are decided inside
 * WithdrawalAdmin, whose null or false becomes the 1.
 */
using Sabletide.Server.Storage;

namespace Sabletide.Server.Withdrawals;

/// <summary>The "withdrawals" commands: list those under review, pay one, reject one.</summary>
public static class WithdrawalCommands
{
    public static async Task<int> Run(Database db, string action, long id, TextWriter? output = null,
        WithdrawalFilter filter = WithdrawalFilter.Reviewing, string format = "text")
    {
        var o = output ?? Console.Out;
        // Stored as the decision time; Pay also builds the order number from it.
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        switch (action)
        {
            case "list":
                var rows = WithdrawalListing.Read(db, filter);
                // Only text gets a sentence for zero rows; other formats still go through Write.
                if (rows.Count == 0 && format == "text")
                    o.WriteLine(filter == WithdrawalFilter.Reviewing ? "No withdrawals under review." : $"No withdrawals in state {filter.ToString().ToLowerInvariant()}.");
                else WithdrawalListing.Write(rows, format, o);
                return 0;
            case "pay":
                var order = await WithdrawalAdmin.Pay(db, id, now);
                // Null covers an unknown id and one already decided, so paying twice returns 1 the
                // second time.
                if (order is null) { Console.Error.WriteLine($"No withdrawal {id} under review."); return 1; }
                o.WriteLine($"Withdrawal {id} paid, order number {order}.");
                return 0;
            case "reject":
                if (!await WithdrawalAdmin.Reject(db, id, now)) { Console.Error.WriteLine($"No withdrawal {id} under review."); return 1; }
                o.WriteLine($"Withdrawal {id} rejected; its amount is back on the balance.");
                return 0;
            default:
                // Matching is case-sensitive: "Pay" throws.
                throw new ArgumentOutOfRangeException(nameof(action), action, "list, pay or reject");
        }
    }
}
