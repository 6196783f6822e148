using System.Diagnostics;
using Sabletide.Server.Storage;
using Sabletide.Server.Withdrawals;

namespace Sabletide.Server.Metrics;

/// <summary>
/// The count and amount of the store's withdrawals by state, read at a scrape and kept a few seconds, so
/// that scrapes close together (two gauges, several scrapers) cost one query. Empty while the store does
/// not answer: the scrape goes on with the other metrics.
/// </summary>
internal sealed class WithdrawalTotals(Database db)
{
    private static readonly TimeSpan Kept = TimeSpan.FromSeconds(1);
    private readonly Lock _lock = new();
    private long _readAt = long.MinValue;
    private IReadOnlyList<(string State, long Count, long Cents)> _totals = [];

    public IReadOnlyList<(string State, long Count, long Cents)> Read()
    {
        lock (_lock)
        {
            if (_readAt != long.MinValue && Stopwatch.GetElapsedTime(_readAt) < Kept) return _totals;
            _readAt = Stopwatch.GetTimestamp();
            try
            {
                _totals = db.Read(s => s.Rows("SELECT state, COUNT(*), COALESCE(SUM(amount), 0) FROM withdrawals GROUP BY state",
                        r => (State: WithdrawalListing.StateName((int)r.GetInt64(0)), Count: r.GetInt64(1), Cents: r.GetInt64(2))))
                    .GroupBy(t => t.State).Select(g => (g.Key, g.Sum(t => t.Count), g.Sum(t => t.Cents))).ToList();
            }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException)
            {
                _totals = [];
            }
            return _totals;
        }
    }
}
