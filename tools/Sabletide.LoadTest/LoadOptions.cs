/*
 * Turns the command line into one immutable record that steers the load run. Parse starts from the
 * property defaults and swaps in one value per option, so an option left out keeps its default.
 * Number ranges are checked as each option is read; rules joining two options wait until the loop
 * ends, so typing order does not matter.
 */
using Sabletide.CommandLine;

namespace Sabletide.LoadTest;

/// <summary>What one load run does: how many players, for how long, on which store, and whether the server is killed midway.</summary>
public sealed record LoadOptions
{
    public const string Usage = """
        usage: Sabletide.LoadTest [--players N] [--seconds S] [--warmup S] [--max-bookings N] [--postgres CONNSTRING] [--servers N]
                                  [--kill-after S | --term-after S] [--metrics on|off|compare [--rounds R]] [--server-dll PATH] [--work DIR]
          Starts its own server on 127.0.0.1 (SQLite in a temporary folder unless --postgres), lets N virtual
          players book red packets (award/wheel + credit/wheel) over the real protocol for S seconds or N bookings,
          and prints bookings/s, request latency percentiles and the server's peak RSS. The first --warmup
          seconds (default 2) run the same load uncounted.
          --servers N: N server processes on the one store (PostgreSQL), the players spread over them in turn.
          --kill-after S: SIGKILL the server S seconds into the counted part, restart it and check that every acknowledged
          booking is in the ledger exactly once.
          --term-after S: SIGTERM the server S seconds into the counted part instead: it must exit 0 within its
          ShutdownSeconds, every acknowledged booking in the ledger once, and the store's audit clean.
          --metrics: the server keeps its metrics (on, default; scraped once a second as Prometheus would),
          or not (off), or compare: --rounds R (default 5) of two runs at once, off and on, each line printed, then the median on/off ratio.
          --server-dll PATH: the server to start: an assembly (run on dotnet) or a published executable.
        """;

    /// <summary>
    /// The total over all servers, dealt out in turn: with 3 servers, player 4 (counting from 0)
    /// goes to server 4 % 3 = 1.
    /// </summary>
    public int Players { get; init; } = 64;
    /// <summary>
    /// An upper bound on the counted time, which starts after the warm-up; reaching MaxBookings or
    /// stopping the server ends it sooner.
    /// </summary>
    public int Seconds { get; init; } = 10;
    public int WarmupSeconds { get; init; } = 2;
    /// <summary>
    /// Compared with the sum of all players' measured bookings, so warm-up bookings do not use it
    /// up. Bookings in flight when it is reached can carry the count slightly past it.
    /// </summary>
    public long MaxBookings { get; init; } = 5_000_000;
    /// <summary>
    /// Null means a SQLite file in the work folder; otherwise each run creates its own schema in
    /// this database and drops it afterwards.
    /// </summary>
    public string? Postgres { get; init; }
    public int Servers { get; init; } = 1;
    public double? KillAfter { get; init; }
    public double? TermAfter { get; init; }
    /// <summary>"on", "off" or "compare" (the tool's own loop of both).</summary>
    public string Metrics { get; init; } = "on";
    /// <summary>With --metrics compare: how many rounds of one run off and one on.</summary>
    public int Rounds { get; init; } = 5;
    public string? ServerDll { get; init; }
    /// <summary>
    /// Null means a new temporary folder, deleted after the run; a folder named here is kept.
    /// </summary>
    public string? Work { get; init; }

    /// <summary>Reads the tool's command line; throws <see cref="CommandLineException"/> naming what cannot work.</summary>
    public static LoadOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LoadOptions();
        var a = new ArgumentReader(args);
        while (a.Next())
        {
            o = a.Current switch
            {
                "--players" => o with { Players = a.Int(1, 1024) },
                "--seconds" => o with { Seconds = a.Int(1, 600) },
                "--warmup" => o with { WarmupSeconds = a.Int(0, 60) },
                "--max-bookings" => o with { MaxBookings = a.Int(1) },
                "--postgres" => o with { Postgres = a.Text("connection string") },
                "--servers" => o with { Servers = a.Int(1, 8) },
                "--kill-after" => o with { KillAfter = a.Int(1, 600) },
                "--term-after" => o with { TermAfter = a.Int(1, 600) },
                "--metrics" => o with { Metrics = a.OneOf("on", "off", "compare") },
                "--rounds" => o with { Rounds = a.Int(1, 51) },
                "--server-dll" => o with { ServerDll = a.Text("file name") },
                "--work" => o with { Work = a.Text("folder") },
                _ => throw a.Unknown(),
            };
        }
        // LoadRun has one timer for both, taking its delay from KillAfter first but sending
        // SIGTERM whenever TermAfter is set: 3 and 8 together would give a SIGTERM at 3 s.
        if (o.KillAfter != null && o.TermAfter != null) throw new CommandLineException("Give --kill-after or --term-after, not both.");
        // At most one of the two is set by now, so ?? yields whichever was given.
        if (o.Servers > 1 && (o.KillAfter ?? o.TermAfter) != null) throw new CommandLineException("--kill-after and --term-after stop one server: not with --servers.");
        return o;
    }
}
