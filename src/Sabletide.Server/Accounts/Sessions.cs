using System.Collections.Concurrent;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Accounts;

/// <summary>
/// Session tokens: issued at login, stored as digests with their expiry, checked on every other
/// request. Known tokens are remembered in a bounded cache; a token's account and expiry never
/// change, so the cache stays true when several servers share one database.
/// </summary>
public sealed class Sessions(Database db, TimeProvider clock, ServerSettings settings)
{
    private const int MaxCached = 100_000;
    private readonly ConcurrentDictionary<string, (long Account, long ExpiresAt)> _known = new(StringComparer.Ordinal);

    /// <summary>Makes a new token for the account (in the caller's transaction); the token text is returned once, never stored.</summary>
    internal string Issue(SqlSession s, long account, long now)
    {
        var token = Hashing.NewToken();
        s.Exec("INSERT INTO sessions(token_hash, account_id, expires_at) VALUES (@h, @a, @e)",
            ("@h", Hashing.Digest(token)), ("@a", account), ("@e", now + settings.SessionDays * 86_400_000L));
        // Expired sessions of the account go with the next login.
        s.Exec("DELETE FROM sessions WHERE account_id = @a AND expires_at < @now", ("@a", account), ("@now", now));
        return token;
    }

    /// <summary>The account of a valid, unexpired token; null otherwise.</summary>
    public long? Authenticate(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128) return null;
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var digest = Hashing.Digest(token);
        if (!_known.TryGetValue(digest, out var known))
        {
            var row = db.Read(s => s.Row("SELECT account_id, expires_at FROM sessions WHERE token_hash = @h",
                r => (Account: r.GetInt64(0), ExpiresAt: r.GetInt64(1)), ("@h", digest)));
            if (row == default) return null;
            if (_known.Count >= MaxCached) _known.Clear();
            _known[digest] = known = row;
        }
        return known.ExpiresAt > now ? known.Account : null;
    }
}
