/*
 * Runs the load tool once per store, killing the server during the load, and passes only if the
 * kill took place, bookings had been acknowledged and the run reported no problems.
 */
using Sabletide.LoadTest;

namespace Sabletide.Server.Tests;

/// <summary>The server as its own process, killed with SIGKILL in the middle of a load of bookings and started again.</summary>
public sealed class CrashSafetyTests
{
    public static TheoryData<StoreKind> Stores => new() { StoreKind.Sqlite, StoreKind.Postgres };

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task Every_acknowledged_booking_survives_a_kill_once(StoreKind store)
    {
        var postgres = Environment.GetEnvironmentVariable(TestServer.PostgresVariable);
        // Skips only the PostgreSQL case, so the SQLite case runs even where no connection string
        // is set.
        Skip.If(store == StoreKind.Postgres && string.IsNullOrEmpty(postgres), $"PostgreSQL tests skipped: set {TestServer.PostgresVariable}.");
        var result = await LoadRun.RunAsync(new LoadOptions
        {
            Players = 16,
            Seconds = 30,
            KillAfter = 2,
            Postgres = store == StoreKind.Postgres ? postgres : null,
        });
        Assert.True(result.Killed);
        // Without a booking, an empty problem list would prove nothing about survival.
        Assert.True(result.Bookings > 0, "no booking was acknowledged before the kill");
        Assert.Empty(result.Problems);
    }
}
