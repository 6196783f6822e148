using System.Collections.Immutable;
using Sabletide.Server.Protocol;
using Sabletide.Protocol;
using Sabletide.Protocol.Records;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Accounts;

/// <summary>"user/start": the device's account, found or made, and a new session token.</summary>
public static class AccountEndpoints
{
    private const int MaxUuidLength = 128;

    public const string TooManyAccountsText = "too many new accounts from this address";

    public static async Task<Reply> Start(ServerContext ctx, Caller caller, PostUserInfo request)
    {
        var uuid = request.uuid?.Trim();
        if (string.IsNullOrEmpty(uuid) || uuid.Length > MaxUuidLength)
            return Reply.Error(Reply.BadRequest, "uuid missing or too long");
        var uuidHash = Hashing.Digest(uuid);
        var now = ctx.NowMs;
        // One device's logins share a writer, so they meet in order.
        var writer = (long)(uint)uuidHash.GetHashCode(StringComparison.Ordinal);
        var mayMake = ctx.Limits?.MayMakeAccount(caller.Address) ?? true;
        var reply = await ctx.Db.Write(writer, s =>
        {
            // The balance shown holds the robbed amounts not yet told (see RewardEndpoints.BalanceAndStatus).
            var account = s.Row("SELECT id, balance + unreported_loss, status FROM accounts WHERE uuid_hash = @u",
                r => (Id: r.GetInt64(0), Balance: r.GetInt64(1), Status: (int)r.GetInt64(2)), ("@u", uuidHash));
            var isNew = account == default;
            if (isNew)
            {
                if (!mayMake) return null;
                // Another server on the same database may make it first: then take that one.
                var id = s.Scalar<long?>(
                    "INSERT INTO accounts(uuid_hash, name, balance, status, created_at) VALUES (@u, @n, 0, 0, @now) ON CONFLICT (uuid_hash) DO NOTHING RETURNING id",
                    ("@u", uuidHash), ("@n", PlayerNames.New()), ("@now", now));
                account = id is { } made
                    ? (made, 0L, 0)
                    : s.Row("SELECT id, balance + unreported_loss, status FROM accounts WHERE uuid_hash = @u",
                        r => (Id: r.GetInt64(0), Balance: r.GetInt64(1), Status: (int)r.GetInt64(2)), ("@u", uuidHash));
            }
            return new UserAccountSettings
            {
                id = WireInt.Of(account.Id),
                token = ctx.Sessions.Issue(s, account.Id, now),
                newUser = isNew,
                total = WireInt.Of(account.Balance),
                status = account.Status,
                redraw = WireInt.Of(ctx.Settings.RedrawAmount),
            };
        }).ConfigureAwait(false);
        if (reply is null) return Reply.Error(Reply.TooManyRequests, TooManyAccountsText);
        if (reply.newUser) ctx.Limits?.AccountMade(caller.Address);
        ctx.Sessions.LoggedIn(reply.id, reply.token!, now); // just issued above, never null
        return Reply.Ok(reply);
    }

    /// <summary>The operations this file answers, for every transport.</summary>
    public static readonly ImmutableArray<Operation> Operations =
    [
        Operation.Open<PostUserInfo>("user/start", Start),
    ];
}
