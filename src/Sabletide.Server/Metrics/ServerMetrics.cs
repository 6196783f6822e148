using System.Collections.Immutable;
using System.Diagnostics;
using System.Diagnostics.Metrics;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Metrics;

/// <summary>
/// The server's own instruments (meter "Sabletide.Server"), exported on /metrics in Prometheus text:
/// requests by operation and envelope code, their latency, the write queue, commits, rate refusals and
/// the money moved. With nothing listening (the game's embedded server) each call costs a flag check.
/// One per server; disposing it ends its instruments.
/// </summary>
public sealed class ServerMetrics : IDisposable
{
    public const string MeterName = "Sabletide.Server";

    private readonly Meter _meter = new(MeterName);
    private readonly Counter<long> _requests;
    private readonly Histogram<double> _duration;
    private readonly Histogram<long> _batchSize;
    private readonly Counter<long> _commits;
    private readonly Counter<long> _rateRefusals;
    private readonly Counter<long> _money;
    private readonly WithdrawalTotals _withdrawals;

    public ServerMetrics(Database db)
    {
        _requests = _meter.CreateCounter<long>("sabletide.requests", "{request}", "Protocol requests answered, by operation and envelope code.");
        _duration = _meter.CreateHistogram<double>("sabletide.request.duration", "s", "Time to answer a protocol request, by operation.",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = [0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5] });
        _batchSize = _meter.CreateHistogram<long>("sabletide.write.batch_size", "{write}", "Writes committed together in one transaction.",
            advice: new InstrumentAdvice<long> { HistogramBucketBoundaries = [1, 2, 4, 8, 16, 32, 64, 128, 256, 512] });
        _commits = _meter.CreateCounter<long>("sabletide.write.commits", "{commit}", "Transactions committed by the writers.");
        _rateRefusals = _meter.CreateCounter<long>("sabletide.rate_refusals", "{request}", "Requests refused by the rate limit.");
        _money = _meter.CreateCounter<long>("sabletide.money", "cents", "Money moved by this process: booked (red packets), withdrawn, robbed (battles won).");
        _meter.CreateObservableGauge("sabletide.write.queue_depth", () => (long)db.QueuedWrites, "{write}", "Writes waiting for a writer.");
        // Paying happens in the operator's command, not in a server: the store's totals, which every process sees alike.
        _withdrawals = new WithdrawalTotals(db);
        _meter.CreateObservableGauge("sabletide.withdrawals", () => _withdrawals.Read().Select(t => new Measurement<long>(t.Count, new KeyValuePair<string, object?>("state", t.State))),
            "{withdrawal}", "Withdrawals in the store, by state (reviewing, paid, rejected).");
        _meter.CreateObservableGauge("sabletide.withdrawals.amount", () => _withdrawals.Read().Select(t => new Measurement<long>(t.Cents, new KeyValuePair<string, object?>("state", t.State))),
            "cents", "The amounts of the withdrawals in the store, by state: paid is the money paid out.");
        db.Committed = Committed;
    }

    /// <summary>A protocol request answered with envelope <paramref name="code"/>, <paramref name="started"/> being its <see cref="Stopwatch.GetTimestamp"/>.</summary>
    public void Answered(string operation, int code, long started)
    {
        if (_requests.Enabled) _requests.Add(1, new KeyValuePair<string, object?>("operation", operation), new KeyValuePair<string, object?>("code", Boxed(code)));
        if (_duration.Enabled) _duration.Record(Stopwatch.GetElapsedTime(started).TotalSeconds, new KeyValuePair<string, object?>("operation", operation));
    }

    private static readonly ImmutableArray<object> BoxedCodes = Enumerable.Range(0, 1000).Select(c => (object)c).ToImmutableArray();

    private static object Boxed(int code) => (uint)code < (uint)BoxedCodes.Length ? BoxedCodes[code] : code;

    public void RateRefused() => _rateRefusals.Add(1);

    /// <summary>Money this process moved, in cents: "booked", "withdrawn" or "robbed".</summary>
    public void Moved(string kind, long cents)
    {
        if (cents > 0) _money.Add(cents, new KeyValuePair<string, object?>("kind", kind));
    }

    private void Committed(int writes)
    {
        _commits.Add(1);
        _batchSize.Record(writes);
    }

    public void Dispose() => _meter.Dispose();
}
