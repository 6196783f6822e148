/*
 * Covers ServerCommandLine's parsing, the key and IV files of SecretFiles, and the withdrawal
 * commands on a running server's database. The withdrawal test first creates its records through
 * the protocol client, because a withdrawal needs an account with booked money, and then works on
 * the same Database object as the server. Exit codes carry the outcome there: 0 for a decision
 * made, 1 for one that was not. The tests share no state, so the secrets test creates and deletes
 * its own folder.
 */
using Sabletide.Server.Cli;
using Sabletide.Server.Secrets;
using Sabletide.Server.Withdrawals;

namespace Sabletide.Server.Tests;

/// <summary>The operator's side: the command line, the secret files, and the withdrawal commands on a live store.</summary>
public sealed class OperatorTests
{
    /// <summary>
    /// A null second value means the line must be accepted; otherwise it is the complete message.
    /// The empty line splits into no arguments and so reaches the "No command" refusal.
    /// </summary>
    public static TheoryData<string, string?> CommandLines => new()
    {
        { "serve", null },
        { "serve --urls http://127.0.0.1:6000 --sqlite x.db --secrets s", null },
        { "withdrawals list --postgres Host=x", null },
        { "withdrawals pay 12", null },
        { "withdrawals reject 3 --sqlite x.db", null },
        { "", "No command: give serve, withdrawals, audit or backup." },
        { "serve extra", "Not a command: 'serve extra'." },
        { "withdrawals pay", "Not a command: 'withdrawals pay'." },
        { "withdrawals pay -1", "Not a withdrawal id: '-1'." },
        { "withdrawals pay x", "Not a withdrawal id: 'x'." },
        { "serve --sqlite a.db --postgres Host=x", "Give --sqlite or --postgres, not both." },
        { "serve --port 5", "Unknown option '--port'." },
        { "serve --urls", "--urls needs a value." },
        { "serve --config /no/such/file.json", "--config: no such configuration file: '/no/such/file.json'." },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void The_command_line_is_read_or_refused_with_a_reason(string line, string? error)
    {
        var parsed = ServerCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var message);
        // For accepted lines this also demands that no message is set, and the next check that a
        // result comes back exactly when there is no error.
        Assert.Equal(error, message);
        Assert.Equal(error is null, parsed is not null);
    }

    [Fact]
    public void Secrets_are_made_once_readable_only_by_their_owner_and_kept()
    {
        // The folder is only named here, so LoadOrCreate has to create it.
        var folder = Path.Combine(Path.GetTempPath(), "sabletide-secrets-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (key, iv) = SecretFiles.LoadOrCreate(folder);
            Assert.Equal(14, key.Length);
            Assert.Equal(16, iv.Length);
            // The second call must read the pair back from disk; drawing a new one would give
            // different values.
            Assert.Equal((key, iv), SecretFiles.LoadOrCreate(folder));
            if (!OperatingSystem.IsWindows())
            {
                // The comparison is exact, so a permission bit for the group or others fails it.
                // Windows has no such modes.
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, "key.txt")));
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, "iv.txt")));
            }
            // An operator's editor may leave a newline; an IV of the wrong length is refused with the fix.
            File.WriteAllText(Path.Combine(folder, "key.txt"), key + "\n");
            Assert.Equal(key, SecretFiles.LoadOrCreate(folder).Key);
            // Five characters instead of 16. key.txt still ends in the newline accepted above, so
            // the refusal comes from the IV.
            File.WriteAllText(Path.Combine(folder, "iv.txt"), "short");
            var e = Assert.Throws<InvalidDataException>(() => SecretFiles.LoadOrCreate(folder));
            Assert.Contains("delete it", e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_withdrawal_commands_list_pay_and_reject()
    {
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, s => { s.RedrawAmount = 100; s.AwardMinCents = s.AwardMaxCents = 100; });
        var (token, id) = await t.Client.Login("device");
        // Two accounts with one withdrawal each: an account has one under review at a time.
        var (other, _) = await t.Client.Login("device-2");
        foreach (var player in new[] { token, other })
        {
            // The order matters: the award draws an amount, the credit books it, and only then
            // does the balance cover the withdrawal of 100.
            await t.Client.Post("award/wheel", new { version = 103 }, player);
            await t.Client.Post("credit/wheel", new { version = 103 }, player);
            await t.Client.Post("user/redraw", new { version = 103, payNumber = "acct-7", phoneNumber = "", name = "" }, player);
        }
        var db = t.Server.Database;
        var listed = new StringWriter();
        // The 0 fills the place of the withdrawal id, which a list has no use for.
        Assert.Equal(0, await WithdrawalCommands.Run(db, "list", 0, listed));
        var lines = listed.ToString().Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        // Amounts are kept in cents, so 100 is listed as 1.00.
        Assert.Contains("1.00", lines[0]);
        Assert.Contains("acct-7", lines[0]);
        // The ids are read before any decision, because a paid or rejected withdrawal leaves this
        // list.
        var ids = WithdrawalAdmin.ListUnderReview(db).Select(w => w.Id).ToArray();
        Assert.Equal(0, await WithdrawalCommands.Run(db, "pay", ids[0], TextWriter.Null));
        // The withdrawal was decided by the call before, so a repeat reports 1 and cannot pay it
        // twice. The unknown id 999 below ends the same way.
        Assert.Equal(1, await WithdrawalCommands.Run(db, "pay", ids[0], TextWriter.Null));
        Assert.Equal(0, await WithdrawalCommands.Run(db, "reject", ids[1], TextWriter.Null));
        Assert.Equal(1, await WithdrawalCommands.Run(db, "reject", ids[1], TextWriter.Null));
        Assert.Equal(1, await WithdrawalCommands.Run(db, "pay", 999, TextWriter.Null));
        var empty = new StringWriter();
        await WithdrawalCommands.Run(db, "list", 0, empty);
        Assert.Contains("No withdrawals under review", empty.ToString());
        // Relies on the list putting the first account's withdrawal first, so that it was the one
        // paid: 100 earned less 100 withdrawn is 0. Had it been rejected, the amount would be back
        // and the balance 100.
        Assert.Equal(0L, LedgerCheck.Balance(db, id));
        LedgerCheck.AssertBalanced(db);
    }
}
