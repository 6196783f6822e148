namespace Sabletide.LoadTest;

/// <summary>What one load run does: how many players, for how long, on which store, and whether the server is killed midway.</summary>
public sealed class LoadOptions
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

    public int Players { get; init; } = 64;
    public int Seconds { get; init; } = 10;
    public int WarmupSeconds { get; init; } = 2;
    public long MaxBookings { get; init; } = 5_000_000;
    public string? Postgres { get; init; }
    public int Servers { get; init; } = 1;
    public double? KillAfter { get; init; }
    public double? TermAfter { get; init; }
    /// <summary>"on", "off" or "compare" (the tool's own loop of both).</summary>
    public string Metrics { get; init; } = "on";
    /// <summary>With --metrics compare: how many rounds of one run off and one on.</summary>
    public int Rounds { get; init; } = 5;
    public string? ServerDll { get; init; }
    public string? Work { get; init; }

    private static readonly string[] Known = ["--players", "--seconds", "--warmup", "--max-bookings", "--postgres", "--kill-after", "--term-after", "--metrics", "--rounds", "--server-dll", "--work", "--servers"];

    public static LoadOptions? Parse(string[] args, out string? error)
    {
        var o = new Dictionary<string, string>();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--help") { error = ""; return null; }
            if (!Known.Contains(args[i])) { error = $"unknown option {args[i]}"; return null; }
            if (i + 1 >= args.Length) { error = $"{args[i]} needs a value"; return null; }
            o[args[i]] = args[++i];
        }
        if (o.ContainsKey("--kill-after") && o.ContainsKey("--term-after")) { error = "give --kill-after or --term-after, not both"; return null; }
        if (o.ContainsKey("--servers") && (o.ContainsKey("--kill-after") || o.ContainsKey("--term-after"))) { error = "--kill-after and --term-after stop one server: not with --servers"; return null; }
        try
        {
            return new LoadOptions
            {
                Players = Bounded(o, "--players", 64, 1, 1024),
                Seconds = Bounded(o, "--seconds", 10, 1, 600),
                WarmupSeconds = Bounded(o, "--warmup", 2, 0, 60),
                MaxBookings = Bounded(o, "--max-bookings", 5_000_000, 1, int.MaxValue),
                Postgres = o.GetValueOrDefault("--postgres"),
                Servers = Bounded(o, "--servers", 1, 1, 8),
                KillAfter = o.TryGetValue("--kill-after", out var k) ? Bounded(o, "--kill-after", 0, 1, 600) : null,
                TermAfter = o.ContainsKey("--term-after") ? Bounded(o, "--term-after", 0, 1, 600) : null,
                Metrics = o.GetValueOrDefault("--metrics") is { } m ? (m is "on" or "off" or "compare" ? m : throw new FormatException("--metrics takes on, off or compare")) : "on",
                Rounds = Bounded(o, "--rounds", 5, 1, 51),
                ServerDll = o.GetValueOrDefault("--server-dll"),
                Work = o.GetValueOrDefault("--work"),
            };
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static int Bounded(Dictionary<string, string> o, string name, int fallback, int min, int max)
    {
        if (!o.TryGetValue(name, out var text)) return fallback;
        if (!int.TryParse(text, out var v) || v < min || v > max) throw new FormatException($"{name} takes a whole number from {min} to {max}");
        return v;
    }
}
