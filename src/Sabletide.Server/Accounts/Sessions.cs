using System.Collections.Concurrent;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Accounts;

/// <summary>
/// Session tokens: issued at login, stored as digests with their expiry, checked on every other
/// request. A login ends the account's earlier sessions. Known tokens are remembered in a bounded
/// cache for a few seconds: long enough to spare the store a read per request, short enough that a
/// session ended by a login on another server sharing the database stops working soon after.
/// </summary>
public sealed class Sessions(Database db, TimeProvider clock, ServerSettings settings)
{
    private const int MaxCached = 100_000;
    /// <summary>How long a token checked in the store is believed without asking again.</summary>
    internal const long CacheMs = 10_000;
    private readonly ConcurrentDictionary<string, Known> _known = new(StringComparer.Ordinal);
    // A count of the logins made here, and the count at each account's last one: a token cached before it is asked about again.
    private long _logins;
    private readonly ConcurrentDictionary<long, long> _lastLogin = new();

    private readonly record struct Known(long Account, long ExpiresAt, long CheckedAt, long Logins);

    /// <summary>
    /// Makes a new token for the account (in the caller's transaction) and ends its other sessions; the
    /// token text is returned once, never stored.
    /// </summary>
    internal string Issue(SqlSession s, long account, long now)
    {
        var token = Hashing.NewToken();
        s.Exec("DELETE FROM sessions WHERE account_id = @a", ("@a", account));
        s.Exec("INSERT INTO sessions(token_hash, account_id, expires_at) VALUES (@h, @a, @e)",
            ("@h", Hashing.Digest(token)), ("@a", account), ("@e", now + settings.SessionDays * 86_400_000L));
        return token;
    }

    /// <summary>
    /// Told after a login has committed: the account's tokens cached before it are no longer believed here,
    /// and its new token is known good at once (its first request is the account's, not its address's).
    /// </summary>
    internal void LoggedIn(long account, string token, long now)
    {
        if (_lastLogin.Count >= MaxCached) _lastLogin.Clear();
        var login = _lastLogin[account] = Interlocked.Increment(ref _logins);
        if (_known.Count >= MaxCached) _known.Clear();
        _known[Hashing.Digest(token)] = new Known(account, now + settings.SessionDays * 86_400_000L, now, login);
    }

    private bool Fresh(in Known known, long now) => now - known.CheckedAt < CacheMs && !Superseded(known);

    /// <summary>Whether a login here since the token was checked ended its session.</summary>
    private bool Superseded(in Known known) => _lastLogin.TryGetValue(known.Account, out var login) && known.Logins < login;

    /// <summary>
    /// The account of a token this server has found good before, without asking the store (whom to count a
    /// request against; <see cref="Authenticate"/> still checks it again once its cached check is old); null
    /// for a token it never saw good.
    /// </summary>
    public long? Cached(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128) return null;
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        return _known.TryGetValue(Hashing.Digest(token), out var known) && !Superseded(known) && known.ExpiresAt > now
            ? known.Account
            : null;
    }

    /// <summary>The account of a valid, unexpired token; null otherwise.</summary>
    public long? Authenticate(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128) return null;
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var digest = Hashing.Digest(token);
        if (!_known.TryGetValue(digest, out var known) || !Fresh(known, now))
        {
            var row = db.Read(s => s.Row("SELECT account_id, expires_at FROM sessions WHERE token_hash = @h",
                r => (Account: r.GetInt64(0), ExpiresAt: r.GetInt64(1)), ("@h", digest)));
            if (row == default)
            {
                _known.TryRemove(digest, out _);
                return null;
            }
            if (_known.Count >= MaxCached) _known.Clear();
            _known[digest] = known = new Known(row.Account, row.ExpiresAt, now, Volatile.Read(ref _logins));
        }
        return known.ExpiresAt > now ? known.Account : null;
    }
}
