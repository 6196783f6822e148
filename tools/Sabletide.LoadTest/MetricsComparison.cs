using System.Globalization;

namespace Sabletide.LoadTest;

/// <summary>
/// "--metrics compare": the same run with the server's metrics off and on, in rounds (--rounds, default 5) of one each (the
/// order turning every round, off-on then on-off), so that a change in the machine's load falls on both
/// alike. Prints each run's line, then the median of the rounds' on/off ratios of bookings/s and the
/// median server CPU per booking of each, which the machine's load moves far less.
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
            var perSecond = new Dictionary<string, double>();
            foreach (var metrics in round % 2 == 0 ? new[] { "off", "on" } : ["on", "off"])
            {
                var result = await LoadRun.RunAsync(new LoadOptions
                {
                    Players = options.Players, Seconds = options.Seconds, WarmupSeconds = options.WarmupSeconds, MaxBookings = options.MaxBookings,
                    Postgres = options.Postgres, ServerDll = options.ServerDll, Metrics = metrics,
                });
                output.WriteLine(result.ToJson());
                perSecond[metrics] = result.BookingsPerSecond;
                rates[metrics].Add(result.BookingsPerSecond);
                cpu[metrics].Add(result.ServerCpuSeconds * 1000 / Math.Max(1, result.Bookings));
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
