/*
 * Performs one load run and prints its figures as JSON, then the audit verdict, or hands over to
 * the metrics comparison, which prints its own lines and returns its own exit status.
 */
using Sabletide.CommandLine;
using Sabletide.LoadTest;

return await CommandLineRun.RunAsync("Sabletide.LoadTest", LoadOptions.Usage, args, LoadOptions.Parse, async options =>
{
    if (options.Metrics == "compare") return await MetricsComparison.RunAsync(options, Console.Out);
    var result = await LoadRun.RunAsync(options, Console.Out);
    Console.WriteLine(result.ToJson());
    if (!result.Killed && result.Failures.Count > 0) Console.Error.WriteLine("failures: " + string.Join(", ", result.Failures));
    Console.WriteLine(result.Problems.Count == 0
        ? $"ledger audit: all {result.AckedBookings} acknowledged bookings present, none twice, every balance equals its ledger"
        : "ledger audit FAILED:\n  " + string.Join("\n  ", result.Problems.Take(20)));
    // A stopped server cuts players off mid-request, so their failures count only when nothing was
    // killed; audit problems always give 1.
    return result.Problems.Count > 0 || (!result.Killed && result.Failures.Count > 0) ? 1 : 0;
});
