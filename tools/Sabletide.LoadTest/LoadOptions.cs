namespace Sabletide.LoadTest;

/// <summary>What one load run does: how many players, for how long, on which store, and whether the server is killed midway.</summary>
public sealed class LoadOptions
{
    public const string Usage = """
        usage: Sabletide.LoadTest [--players N] [--seconds S] [--max-bookings N] [--postgres CONNSTRING]
                                  [--kill-after S] [--server-dll PATH] [--work DIR]
          Starts its own server on 127.0.0.1 (SQLite in a temporary folder unless --postgres), lets N virtual
          players book red packets (award/wheel + credit/wheel) over the real protocol for S seconds or N bookings,
          and prints bookings/s, request latency percentiles and the server's peak RSS.
          --kill-after S: SIGKILL the server after S seconds, restart it and check that every acknowledged
          booking is in the ledger exactly once.
        """;

    public int Players { get; private set; } = 64;
    public int Seconds { get; private set; } = 10;
    public long MaxBookings { get; private set; } = 5_000_000;
    public string? Postgres { get; private set; }
    public double? KillAfter { get; private set; }
    public string? ServerDll { get; private set; }
    public string? Work { get; private set; }

    public static LoadOptions? Parse(string[] args, out string? error)
    {
        var o = new LoadOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--help") { error = ""; return null; }
            if (i + 1 >= args.Length) { error = $"{args[i]} needs a value"; return null; }
            var v = args[++i];
            switch (args[i - 1])
            {
                case "--players" when int.TryParse(v, out var p) && p is >= 1 and <= 1024: o.Players = p; break;
                case "--seconds" when int.TryParse(v, out var s) && s is >= 1 and <= 600: o.Seconds = s; break;
                case "--max-bookings" when long.TryParse(v, out var m) && m >= 1: o.MaxBookings = m; break;
                case "--postgres": o.Postgres = v; break;
                case "--kill-after" when double.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out var k) && k > 0: o.KillAfter = k; break;
                case "--server-dll": o.ServerDll = v; break;
                case "--work": o.Work = v; break;
                default: error = $"bad option or value: {args[i - 1]} {v} (players 1-1024, seconds 1-600)"; return null;
            }
        }
        return o;
    }
}
