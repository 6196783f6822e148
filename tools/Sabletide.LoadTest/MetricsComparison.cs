using System.Globalization;

namespace Sabletide.LoadTest;

/// <summary>
/// "--metrics compare": the same run with the server's metrics off and on, in turn (so a change in the
/// machine's load falls on both alike), each line printed, then the medians and the cost of metrics.
/// </summary>
public static class MetricsComparison
{
    private const int Rounds = 3;

    public static async Task<int> RunAsync(LoadOptions options, TextWriter output)
    {
        var rates = new Dictionary<string, List<double>> { ["off"] = [], ["on"] = [] };
        var problems = 0;
        for (var round = 0; round < Rounds; round++)
            foreach (var metrics in new[] { "off", "on" })
            {
                var result = await LoadRun.RunAsync(new LoadOptions
                {
                    Players = options.Players, Seconds = options.Seconds, WarmupSeconds = options.WarmupSeconds, MaxBookings = options.MaxBookings,
                    Postgres = options.Postgres, ServerDll = options.ServerDll, Metrics = metrics,
                });
                output.WriteLine(result.ToJson());
                rates[metrics].Add(result.BookingsPerSecond);
                problems += result.Problems.Count + result.Failures.Count;
            }
        double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        var (off, on) = (Median(rates["off"]), Median(rates["on"]));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"metricsOffBookingsPerSecond\":{off:0},\"metricsOnBookingsPerSecond\":{on:0},\"metricsCostPercent\":{(off - on) * 100 / off:0.0},\"rounds\":{Rounds}}}"));
        return problems == 0 ? 0 : 1;
    }
}
