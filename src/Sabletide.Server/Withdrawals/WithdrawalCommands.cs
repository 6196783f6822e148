/*
 * Carries out one operator command on withdrawals and turns the outcome into text and an exit
 * code. Run takes one timestamp, picks the branch by action and leaves the database work to
 * WithdrawalAdmin. It returns 0 when the command was carried out and 1 when no withdrawal with
 * that id was under review; that failure line goes to standard error even if a writer was passed.
 */
using System.Globalization;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Withdrawals;

/// <summary>The "withdrawals" commands: list those under review, pay one, reject one.</summary>
public static class WithdrawalCommands
{
    public static async Task<int> Run(Database db, string action, long id, TextWriter? output = null)
    {
        var o = output ?? Console.Out;
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        switch (action)
        {
            case "list":
                var pending = WithdrawalAdmin.ListUnderReview(db);
                if (pending.Count == 0) o.WriteLine("No withdrawals under review.");
                // Amounts are kept in hundredths, so 1250 prints as 12.50; the invariant culture
                // keeps the point as decimal separator on every machine.
                foreach (var w in pending)
                    o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{w.Id}\taccount {w.Account} ({w.AccountName})\t{w.Amount / 100m:0.00}\tto {w.PayNumber}\t{DateTimeOffset.FromUnixTimeMilliseconds(w.CreatedAt):yyyy-MM-dd HH:mm} UTC"));
                return 0;
            case "pay":
                var order = await WithdrawalAdmin.Pay(db, id, now);
                if (order is null) { Console.Error.WriteLine($"No withdrawal {id} under review."); return 1; }
                o.WriteLine($"Withdrawal {id} paid, order number {order}.");
                return 0;
            case "reject":
                if (!await WithdrawalAdmin.Reject(db, id, now)) { Console.Error.WriteLine($"No withdrawal {id} under review."); return 1; }
                o.WriteLine($"Withdrawal {id} rejected; its amount is back on the balance.");
                return 0;
            default:
                throw new ArgumentOutOfRangeException(nameof(action), action, "list, pay or reject");
        }
    }
}
