namespace Sabletide.Server;

/// <summary>
/// The operator's settings (documented in the README). Amounts are in cents. Read from the
/// configuration section "Sabletide" (<see cref="Configuration.SettingsStack"/>), e.g. the environment
/// variable SABLETIDE__RedrawAmount=5000 or the option --RedrawAmount 5000.
/// </summary>
public sealed class ServerSettings
{
    /// <summary>The balance needed to withdraw, and the amount a withdrawal pays out.</summary>
    public long RedrawAmount { get; set; } = 10000;
    /// <summary>A red packet's amount is drawn evenly from this range...</summary>
    public long AwardMinCents { get; set; } = 100;
    public long AwardMaxCents { get; set; } = 150;
    /// <summary>...until the balance reaches this share (percent) of the withdrawal amount; then from the near range.</summary>
    public int NearRedrawPercent { get; set; } = 90;
    public long NearAwardMinCents { get; set; } = 1;
    public long NearAwardMaxCents { get; set; } = 30;
    /// <summary>How long a session token from "user/start" is accepted.</summary>
    public int SessionDays { get; set; } = 30;
    /// <summary>The largest request body accepted, in bytes.</summary>
    public int MaxBodyBytes { get; set; } = 16 * 1024;
    /// <summary>Requests per second per account (counted once its token is known good), with the burst allowed above it.</summary>
    public int RatePerSecond { get; set; } = 20;
    public int RateBurst { get; set; } = 60;
    /// <summary>Requests per second per client address that no good token vouches for (logins, unknown or bad tokens), and their burst.</summary>
    public int AnonymousRatePerSecond { get; set; } = 5;
    public int AnonymousRateBurst { get; set; } = 30;
    /// <summary>New accounts per client address per hour (a login with an unknown uuid makes one).</summary>
    public int NewAccountsPerAddressPerHour { get; set; } = 20;
    /// <summary>
    /// The pace floor of earning: at least this many milliseconds between two red packets booked to one
    /// account (a person opens one every several seconds at most). 0 = no floor (the embedded server).
    /// </summary>
    public int EarnFloorMs { get; set; } = 5000;

    /// <summary>
    /// Lifts the rate limits and the pace floor, for a server whose only clients are programs on this
    /// machine (tests, the load tool): they go far faster than a person plays. Returns these settings.
    /// </summary>
    public ServerSettings WithoutRateLimit()
    {
        RatePerSecond = RateBurst = AnonymousRatePerSecond = AnonymousRateBurst = NewAccountsPerAddressPerHour = 1_000_000;
        EarnFloorMs = 0;
        return this;
    }

    /// <summary>Connections open at once; beyond it new ones are refused. Kept well below the process's file limit.</summary>
    public int MaxConnections { get; set; } = 2000;
    /// <summary>An idle kept-alive connection is closed after this many seconds, and one that has not sent its request headers after the second figure.</summary>
    public int KeepAliveSeconds { get; set; } = 30;
    public int RequestHeadersSeconds { get; set; } = 10;
    /// <summary>Serve the remote number configuration encrypted with the body cipher rather than as plain JSON.</summary>
    public bool EncryptRemoteConfig { get; set; }
    /// <summary>Group-committing writers on PostgreSQL (SQLite always has one).</summary>
    public int PostgresWriters { get; set; } = 8;
    /// <summary>Battles per day and extra battles by video per day, told to the client, which counts them per local day.</summary>
    public int BattleDayCount { get; set; } = 5;
    public int BattleVideoCount { get; set; } = 3;

    /// <summary>
    /// The cap on battle bookings per account and UTC day: two local days' worth. The server cannot see the
    /// client's time zone, and any UTC day overlaps at most two of the client's local days, so a client that
    /// keeps to its counts is never refused; one that lies about its day gains at most one day's worth more.
    /// </summary>
    public int BattleBookingsPerUtcDay => 2 * (BattleDayCount + BattleVideoCount);
    /// <summary>Opponents in a list, and how many of them may be real players of this server.</summary>
    public int BattleListSize { get; set; } = 6;
    public int BattleRealPlayers { get; set; } = 4;
    /// <summary>Chance (percent) that a fight is a win, and that a revenge on a robber wins.</summary>
    public int BattleWinPercent { get; set; } = 60;
    public int RevengeWinPercent { get; set; } = 60;
    /// <summary>The amount at stake: this share (percent) of the opponent's balance, kept within the range below.</summary>
    public int BattleStakePercent { get; set; } = 5;
    public long BattleMinCredit { get; set; } = 10;
    public long BattleMaxCredit { get; set; } = 200;
    /// <summary>
    /// How long a list can be fought after it was issued: a client holds its list through its local day,
    /// which is up to 25 hours long. Older lists are deleted.
    /// </summary>
    public int BattleListHours { get; set; } = 26;
    /// <summary>Lists issued to one account within <see cref="BattleListHours"/>; a request beyond it is served the latest list again.</summary>
    public int BattleListsPerDay { get; set; } = 4;
    /// <summary>
    /// The house robber: a player whose game is running (it sends heartbeats) is robbed at most once
    /// every this many seconds, of <see cref="HouseRobberPercent"/> of the balance up to
    /// <see cref="HouseRobberMaxCredit"/> (only with at least <see cref="HouseRobberMinBalance"/>), in the
    /// name of a made-up robber; a revenge on it is paid by the house. 0 = off, the default; the server
    /// the game embeds turns it on (its only player has nobody else to be robbed by).
    /// </summary>
    public int HouseRobberSeconds { get; set; }
    public int HouseRobberPercent { get; set; } = 10;
    public long HouseRobberMaxCredit { get; set; } = 100;
    public long HouseRobberMinBalance { get; set; } = 20;
    /// <summary>The house robber's pace in the server the game embeds.</summary>
    public const int EmbeddedHouseRobberSeconds = 20 * 60;
    /// <summary>SQLite waits for the disk at every commit (survives a power loss, not only a killed process); slower.</summary>
    public bool SqliteFullSync { get; set; }
    /// <summary>Whether the server keeps and serves its metrics (/metrics).</summary>
    public bool Metrics { get; set; } = true;
    /// <summary>
    /// How long a stop (SIGTERM) may take to answer the requests under way and commit the queued writes
    /// before the process ends regardless (nothing acknowledged is lost either way).
    /// </summary>
    public int ShutdownSeconds { get; set; } = 20;
}
