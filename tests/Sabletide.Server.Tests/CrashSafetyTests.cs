using Sabletide.LoadTest;

namespace Sabletide.Server.Tests;

/// <summary>
/// The server as its own process, stopped in the middle of a load of bookings and started again: killed
/// with SIGKILL, or stopped with SIGTERM (then it must exit 0 within its bound). Either way every
/// acknowledged booking is in the ledger once and the store's audit is clean.
/// </summary>
public sealed class CrashSafetyTests
{
    public static TheoryData<StoreKind, string> Stops => new()
    {
        { StoreKind.Sqlite, "SIGKILL" }, { StoreKind.Postgres, "SIGKILL" }, { StoreKind.Sqlite, "SIGTERM" }, { StoreKind.Postgres, "SIGTERM" },
    };

    [SkippableTheory]
    [MemberData(nameof(Stops))]
    public async Task Every_acknowledged_booking_survives_a_stop_once(StoreKind store, string signal)
    {
        var postgres = Environment.GetEnvironmentVariable(TestServer.PostgresVariable);
        Skip.If(store == StoreKind.Postgres && string.IsNullOrEmpty(postgres), $"PostgreSQL tests skipped: set {TestServer.PostgresVariable}.");
        var result = await LoadRun.RunAsync(new LoadOptions
        {
            Players = 16,
            Seconds = 30,
            KillAfter = signal == "SIGKILL" ? 2 : null,
            TermAfter = signal == "SIGTERM" ? 2 : null,
            Postgres = store == StoreKind.Postgres ? postgres : null,
        });
        Assert.True(result.Killed);
        Assert.True(result.Bookings > 0, "no booking was acknowledged before the stop");
        Assert.Empty(result.Problems); // includes a SIGTERM that did not end the server with 0
        if (signal == "SIGTERM")
            Assert.True(result.Terminated!.Value.Seconds < new ServerSettings().ShutdownSeconds, $"the stop took {result.Terminated.Value.Seconds:0.0} s");
    }
}
