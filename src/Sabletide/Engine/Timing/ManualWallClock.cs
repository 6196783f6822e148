namespace Sabletide.Engine.Timing;

/// <summary>A wall clock that only moves when told to; for tests and reproducible runs.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime utcNow, TimeSpan? localOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; set; }

    /// <summary>Offset of local time from UTC.</summary>
    public TimeSpan LocalOffset { get; set; }

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}
