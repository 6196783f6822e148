using System.Globalization;

namespace Sabletide.LoadTest;

/// <summary>
/// "--metrics compare": the same run with the server's metrics off and on side by side, both at once (two
/// servers, each with --players of its own), in rounds (--rounds, default 5), so that whatever else the
/// machine runs falls on both alike. Prints each run's line, then the median of the rounds' on/off
/// ratios of bookings/s and the median server CPU per booking of each.
/// </summary>
public static class MetricsComparison
{
    public static async Task<int> RunAsync(LoadOptions options, TextWriter output)
    {
        var ratios = new List<double>();
        var cpu = new Dictionary<string, List<double>> { ["off"] = [], ["on"] = [] };
        var rates = new Dictionary<string, List<double>> { ["off"] = [], ["on"] = [] };
        var problems = 0;
        for (var round = 0; round < options.Rounds; round++)
        {
            // Both at once, each with its own server and players: whatever else the machine runs falls on both alike.
            var pair = await Task.WhenAll(new[] { "off", "on" }.Select(metrics => LoadRun.RunAsync(new LoadOptions
            {
                Players = options.Players, Seconds = options.Seconds, WarmupSeconds = options.WarmupSeconds, MaxBookings = options.MaxBookings,
                Postgres = options.Postgres, ServerDll = options.ServerDll, Metrics = metrics,
            })));
            var perSecond = new Dictionary<string, double>();
            foreach (var result in pair)
            {
                output.WriteLine(result.ToJson());
                perSecond[result.Metrics] = result.BookingsPerSecond;
                rates[result.Metrics].Add(result.BookingsPerSecond);
                cpu[result.Metrics].Add(result.ServerCpuSeconds * 1000 / Math.Max(1, result.Bookings));
                problems += result.Problems.Count + result.Failures.Count;
            }
            ratios.Add(perSecond["on"] / perSecond["off"]);
        }
        static double Median(IEnumerable<double> v) => v.Order().ElementAt(v.Count() / 2);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"rounds\":{options.Rounds},\"metricsOffBookingsPerSecond\":{Median(rates["off"]):0},\"metricsOnBookingsPerSecond\":{Median(rates["on"]):0},\"medianOnOffRatio\":{Median(ratios):0.000},\"ratios\":[{string.Join(',', ratios.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture)))}],\"serverCpuMsPerBookingOff\":{Median(cpu["off"]):0.000},\"serverCpuMsPerBookingOn\":{Median(cpu["on"]):0.000}}}"));
        return problems == 0 ? 0 : 1;
    }
}
