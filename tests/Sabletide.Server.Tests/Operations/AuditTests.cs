/*
 * Builds a small set of books through the real protocol and the withdrawal administration, then
 * runs StoreAudit over it. Books prepares the same state for both tests: three accounts and one
 * withdrawal in each of three states. The healthy test compares the whole summary line, on both
 * stores. The damage test runs one row of SQL against the finished books and looks for one exact
 * fault text, so amounts and wording in Damage depend on the numbers Books produces.
 */
using Sabletide.Server.Audit;
using Sabletide.Server.Withdrawals;

namespace Sabletide.Server.Tests.Operations;

/// <summary>"audit" on healthy books (both stores) and on books damaged by hand in each way it checks.</summary>
public sealed class AuditTests
{
    /// <summary>Three players with red packets booked and a withdrawal each: one under review, one paid, one rejected.</summary>
    private static async Task<(TestServer Server, long[] Accounts, long[] Withdrawals)> Books(StoreKind store)
    {
        // Two packets of 60 give each player 120 cents, enough for one withdrawal of 100, which
        // leaves 20. Changing these amounts breaks the expected summary and several fault texts.
        var t = await TestServer.StartAsync(store, s => { s.RedrawAmount = 100; s.AwardMinCents = s.AwardMaxCents = 60; });
        var accounts = new List<long>();
        foreach (var player in new[] { "a", "b", "c" })
        {
            var (token, id) = await t.Client.Login("audit-" + player);
            accounts.Add(id);
            for (var i = 0; i < 2; i++)
            {
                await t.Client.Post("award/wheel", new { version = 103 }, token);
                await t.Client.Post("credit/wheel", new { version = 103 }, token);
            }
            Assert.Equal(200, (await t.Client.Post("user/redraw", new { version = 103, payNumber = "p-" + player, phoneNumber = "", name = "" }, token)).Code);
        }
        // Positions matter: index 0 stays under review, 1 is paid and 2 is rejected. Damage also
        // takes index 0 to belong to the first player, so the listing has to follow the order of
        // filing.
        var withdrawals = WithdrawalListing.Read(t.Server.Database, WithdrawalFilter.All).Select(w => w.Id).ToArray();
        Assert.NotNull(await WithdrawalAdmin.Pay(t.Server.Database, withdrawals[1], 1));
        Assert.True(await WithdrawalAdmin.Reject(t.Server.Database, withdrawals[2], 1));
        return (t, [.. accounts], withdrawals);
    }

    public static TheoryData<StoreKind> Stores => new() { StoreKind.Sqlite, StoreKind.Postgres };

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task Healthy_books_pass_with_a_one_line_summary(StoreKind store)
    {
        var (t, _, _) = await Books(store);
        // Books hands over a running server, so the caller must dispose it; this declaration does
        // so at the end of the test.
        await using var _ = t;
        var report = StoreAudit.Run(t.Server.Database);
        Assert.Empty(report.Faults);
        // The rejected player has the 100 back, so holdings are 20 + 20 + 120 = 160 cents. The
        // rows are 12 for six packets, 6 for three withdrawals and 2 for the rejection, each
        // booking being a debit and a credit; paying adds none.
        Assert.Equal("3 player accounts holding 1.60, 20 ledger rows summing to 0.00, 3 withdrawals (1 under review, 1 paid, 1 rejected)", report.Summary);
    }

    /// <summary>
    /// Each row pairs SQL with the fault it must cause, and both texts go through the same
    /// placeholders. For example, adding 7 to the first player's 20 cents gives "balance 0.27"
    /// against ledger rows of 0.20. In the below-zero row the ledger is lowered by 25 as well, so
    /// that balance and rows agree at -5 and the sign is what stands out.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        // {0} = the first player, {1} = the paid withdrawal, {2} = the rejected one, {3} = the one under review
        { "UPDATE accounts SET balance = balance + 7 WHERE id = {0}", "account {0}: balance 0.27 but its ledger rows sum to 0.20" },
        // The store refuses a balance below zero itself (CHECK); a database from before that rule may hold one.
        { "PRAGMA ignore_check_constraints = ON; UPDATE accounts SET balance = -5 WHERE id = {0}; UPDATE ledger SET amount = amount - 25 WHERE account_id = {0} AND ref = 'withdrawal:{3}'; PRAGMA ignore_check_constraints = OFF", "account {0}: balance -0.05 is below zero" },
        { "UPDATE ledger SET amount = amount + 1 WHERE side = 1 AND ref LIKE 'award:%' AND account_id = {0} AND ref LIKE '%:000000000001:%'", "the ledger sums to 0.01, not 0" },
        { "DELETE FROM ledger WHERE side = -1 AND ref LIKE 'award:000000000002:{0}'", "ledger reference award:000000000002:{0}: 1 row(s) summing to 0.60, not a debit and its credit" },
        { "UPDATE withdrawals SET state = 9 WHERE id = {3}", "withdrawal {3}: in no known state (9)" },
        { "UPDATE withdrawals SET order_no = NULL WHERE id = {1}", "withdrawal {1}: paid without an order number or a time" },
        { "UPDATE withdrawals SET state = 2, order_no = 'x' WHERE id = {2}", "withdrawal {2}: paid and also booked back to the balance" },
        { "UPDATE withdrawals SET state = 3, decided_at = 1 WHERE id = {3}", "withdrawal {3}: rejected but its amount was booked back as 0.00" },
        { "UPDATE withdrawals SET decided_at = 1 WHERE id = {3}", "withdrawal {3}: under review but also decided (paid or rejected)" },
        { "UPDATE withdrawals SET under_review = NULL WHERE id = {3}", "withdrawal {3}: under review but not marked so (the account could file another)" },
        { "UPDATE withdrawals SET under_review = 1 WHERE id = {1}", "withdrawal {1}: decided but still marked under review" },
        { "DELETE FROM ledger WHERE ref = 'withdrawal:{1}'", "withdrawal {1}: its amount 1.00 was taken from the balance as 0.00" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task Books_damaged_by_hand_fail_naming_the_fault(string damage, string fault)
    {
        var (t, accounts, withdrawals) = await Books(StoreKind.Sqlite);
        await using var _ = t;
        // Placeholder numbers are not list positions: {3} is withdrawals[0], the one still under
        // review.
        string Fill(string text) => string.Format(System.Globalization.CultureInfo.InvariantCulture, text, accounts[0], withdrawals[1], withdrawals[2], withdrawals[0]);
        await t.Server.Database.Write(0, s =>
        {
            // Statements are split at each semicolon, so a damage text must not have one inside a
            // quoted value.
            foreach (var statement in Fill(damage).Split(';')) s.Exec(statement);
            return 0;
        });
        var report = StoreAudit.Run(t.Server.Database);
        // Looks for the fault among others, since one damage can upset several checks: deleting a
        // packet's debit also leaves the whole ledger summing to 0.60.
        Assert.Contains(Fill(fault), report.Faults);
    }
}
